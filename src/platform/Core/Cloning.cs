using System.Collections;

namespace Steadyhand.Platform;

/// <summary>Maps every object and component of a copied subtree to its copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject from, EngineObject to) => map[from] = to;

    /// <summary>The copy of <paramref name="o"/> when it lies inside the copied subtree, else <paramref name="o"/> itself.</summary>
    public T? Remap<T>(T? o) where T : EngineObject =>
        o is not null && map.TryGetValue(o, out var to) ? (T)to : o;

    internal object? RemapValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var to) ? to : eo;
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                if (typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()))
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(RemapValue(copy.GetValue(i)), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(RemapValue(item));
                return copy;
            }
            default: return value;
        }
    }
}

public sealed partial class Runtime
{
    /// <summary>
    /// Copies an object with all its children and components. Public fields (and scene values) carry over;
    /// references into the copied subtree point at the copies. The copy's root is named "NAME(Clone)",
    /// placed where the original is in the world (or at <paramref name="position"/>), and wakes inside this call.
    /// A copy of a template is a live object (unless <paramref name="parent"/> is itself part of a template).
    /// </summary>
    public Entity Instantiate(Entity original, Entity? parent = null, System.Numerics.Vector3? position = null, System.Numerics.Quaternion? rotation = null)
    {
        if (!original.IsAlive) throw new DestroyedObjectException($"object '{original.Name}'");
        Entity copy = null!;
        Build(() =>
        {
            var map = new CloneMap();
            var pairs = new List<(Component, Component)>();
            copy = CopyTree(original, parent, map, pairs, true);
            foreach (var (src, dst) in pairs) dst.CopyFrom(src, map);
            copy.Position = position ?? original.Position;
            copy.Rotation = rotation ?? original.Rotation;
        });
        return copy;
    }

    private static Entity CopyTree(Entity src, Entity? parent, CloneMap map, List<(Component, Component)> pairs, bool top)
    {
        var dst = new Entity(top ? src.Name + "(Clone)" : src.Name, parent);
        map.Add(src, dst);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfRaw(src.ActiveSelf);
        dst.activeInHierarchy = dst.ActiveSelf && (parent is null || parent.activeInHierarchy);
        dst.LocalPosition = src.LocalPosition;
        dst.LocalRotation = src.LocalRotation;
        dst.LocalScale = src.LocalScale;
        foreach (var c in src.components)
        {
            if (c.dying) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            nc.Enabled = c.Enabled;
            dst.AttachComponent(nc);
            map.Add(c, nc);
            pairs.Add((c, nc));
        }
        foreach (var ch in src.children)
            if (!ch.Dead) CopyTree(ch, dst, map, pairs, false);
        return dst;
    }

    private readonly Dictionary<string, Func<Entity>> templates = new(StringComparer.Ordinal);

    /// <summary>Registers a template: a builder that makes a fresh object tree each time it is spawned.</summary>
    public void RegisterTemplate(string name, Func<Entity> builder) => templates[name] = builder;

    public bool HasTemplate(string name) => templates.ContainsKey(name);

    /// <summary>Makes a copy of a registered template, named "NAME(Clone)", woken inside this call.</summary>
    public Entity? Spawn(string template, System.Numerics.Vector3? position = null, System.Numerics.Quaternion? rotation = null, Entity? parent = null)
    {
        if (!templates.TryGetValue(template, out var builder))
        {
            Log.Error($"[runtime] no template named \"{template}\"");
            return null;
        }
        Entity root = null!;
        Build(() =>
        {
            root = builder();
            root.Name = template + "(Clone)";
            if (parent is not null) root.SetParent(parent, false);
            if (position is { } p) root.Position = p;
            if (rotation is { } r) root.Rotation = r;
        });
        return root;
    }
}
