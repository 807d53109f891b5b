using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// An object of the scene: a name, a tag, a layer, an active switch, a place in the hierarchy, a pose
/// (see Entity.Pose.cs) and a list of components. Creating one adds it to the running scene as a root.
/// </summary>
public sealed partial class Entity : EngineObject
{
    private string name;
    private string tag = Tags.Untagged;
    private int layer;
    private bool activeSelf = true;
    internal bool activeInHierarchy = true;
    internal bool kept, dying, templateMode;
    internal Entity? parent;
    internal readonly List<Entity> children = new();
    internal readonly List<Component> components = new(4);
    internal readonly long seq;
    // Place among its siblings, valid while it matches the runtime's order version (scene-order sorts).
    internal int siblingIndex, siblingIndexVersion = -1;
    internal readonly Runtime runtime;

    /// <summary>Creates an empty object as the last root of the running scene.</summary>
    public Entity(string name) : this(name, null) { }

    /// <summary>Creates an empty object under <paramref name="parent"/> (or as a root when null), at the parent's origin.</summary>
    public Entity(string name, Entity? parent)
    {
        runtime = Runtime.Current;
        this.name = name;
        seq = runtime.NextSeq();
        if (parent is not null)
        {
            this.parent = parent;
            parent.children.Add(this);
            runtime.orderVersion++;
            activeInHierarchy = parent.activeInHierarchy;
            templateMode = parent.templateMode;
            runtime.NoteBuiltChild(this);
        }
        else runtime.AddRoot(this);
    }

    public string Name
    {
        get => name;
        set { EnsureAlive(); name = value ?? ""; }
    }

    /// <summary>The object's tag; setting or comparing an unregistered tag logs an error.</summary>
    public string Tag
    {
        get => tag;
        set { EnsureAlive(); Tags.Check(value); tag = value; }
    }

    public bool CompareTag(string t)
    {
        Tags.Check(t);
        return tag == t;
    }

    /// <summary>Layer number 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            EnsureAlive();
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            layer = value;
        }
    }

    /// <summary>The object's own switch.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Itself and every ancestor switched on.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed && !dying;

    /// <summary>Switches the object on or off; enable/disable (and a first wake) run inside this call.</summary>
    public void SetActive(bool value)
    {
        EnsureAlive();
        if (activeSelf == value) return;
        activeSelf = value;
        runtime.HierarchyChanged(this);
    }

    /// <summary>Keeps this root object (and everything under it) alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        EnsureAlive();
        if (parent is not null)
        {
            runtime.Log.Warning($"[runtime] only root objects can be kept across scene loads: '{name}' has a parent");
            return;
        }
        kept = true;
    }

    public bool IsKept => kept;

    internal bool Dead => destroyed || dying;

    private protected override string DescribeForError() => $"object '{name}'";

    public override string ToString() => destroyed ? $"{name} (destroyed)" : name;

    internal void RecomputeActive(List<Entity> changed)
    {
        bool now = !templateMode && activeSelf && (parent is null || parent.activeInHierarchy);
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            changed.Add(this);
        }
        foreach (var c in children) c.RecomputeActive(changed);
    }

    internal void MarkDestroyed() => destroyed = true;

    internal void SetActiveSelfRaw(bool v) => activeSelf = v;
}
