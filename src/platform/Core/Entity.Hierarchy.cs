namespace Steadyhand.Platform;

public sealed partial class Entity
{
    public Entity? Parent => parent;

    /// <summary>The topmost ancestor (itself for a root).</summary>
    public Entity Root
    {
        get
        {
            var e = this;
            while (e.parent is not null) e = e.parent;
            return e;
        }
    }

    /// <summary>Direct children in order, including inactive ones.</summary>
    public IReadOnlyList<Entity> Children => children;
    public int ChildCount => children.Count;
    public Entity GetChild(int index) => children[index];

    /// <summary>A direct child by name, or a path of children separated by '/'; inactive ones included.</summary>
    public Entity? FindChild(string path)
    {
        EnsureAlive();
        Entity? at = this;
        int start = 0;
        while (at is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            Entity? next = null;
            foreach (var c in at.children)
            {
                if (!c.Dead && string.CompareOrdinal(c.name, 0, path, start, end - start) == 0 && c.name.Length == end - start)
                {
                    next = c;
                    break;
                }
            }
            at = next;
            if (slash < 0) return at;
            start = slash + 1;
        }
        return null;
    }

    /// <summary>True when <paramref name="other"/> is this object or one of its ancestors.</summary>
    public bool IsChildOf(Entity other)
    {
        for (var e = this; e is not null; e = e.parent)
            if (ReferenceEquals(e, other)) return true;
        return false;
    }

    /// <summary>
    /// Moves the object under <paramref name="newParent"/> (null: to the root). With
    /// <paramref name="keepWorldPose"/> the object stays where it is in the world; otherwise its local
    /// pose is kept. Liveness changes caused by the move run their callbacks inside this call.
    /// </summary>
    public void SetParent(Entity? newParent, bool keepWorldPose = true)
    {
        EnsureAlive();
        if (ReferenceEquals(newParent, parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot put '{name}' under its own descendant '{newParent.name}'");
        CheckTemplateMove(newParent);
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        runtime.orderVersion++;
        if (parent is not null) parent.children.Remove(this);
        else runtime.RemoveRoot(this);
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            kept = false;
        }
        else runtime.AddRoot(this);
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
            SetLossyScale(worldScale);
        }
        else MarkPoseDirty();
        runtime.HierarchyChanged(this);
    }

    /// <summary>Moves every child to the root, keeping their world poses.</summary>
    public void DetachChildren()
    {
        EnsureAlive();
        while (children.Count > 0) children[^1].SetParent(null, true);
    }

    // ---- components ----------------------------------------------------------------------------

    /// <summary>Components in order (live and disabled; destroyed ones are gone).</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Adds a component; on an active object its wake and enable run inside this call, its start later.</summary>
    public T? AddComponent<T>() where T : Component, new() => (T?)AddComponent(typeof(T));

    public Component? AddComponent(Type type)
    {
        EnsureAlive();
        var facts = TypeFacts.Of(type);
        if (facts.SingleInstance)
        {
            foreach (var c in components)
            {
                if (c.GetType() == type || type.IsInstanceOfType(c))
                {
                    runtime.Log.Error($"[runtime] '{name}' already has a {type.Name}; an object can hold only one");
                    return null;
                }
            }
        }
        var comp = (Component)Activator.CreateInstance(type)!;
        AttachComponent(comp);
        return comp;
    }

    internal void AttachComponent(Component comp)
    {
        comp.Attach(this);
        components.Add(comp);
        comp.Attached();
        runtime.ComponentAdded(comp);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.dying) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.dying) return c;
        return null;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with this object's components of a type.</summary>
    public int GetComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in components)
            if (c is T t && !c.dying) into.Add(t);
        return into.Count;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var e = this; e is not null; e = e.parent)
        {
            var c = e.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>First component of a type on this object or below it, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var ch in children)
        {
            if (ch.Dead) continue;
            var c = ch.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and below it, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (Dead || (!includeInactive && !activeInHierarchy)) return;
        foreach (var c in components)
            if (c is T t && !c.dying) list.Add(t);
        foreach (var ch in children) ch.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object and every object below it, pre-order, including inactive ones.</summary>
    public List<Entity> Descendants(bool includeSelf = true)
    {
        var list = new List<Entity>();
        if (includeSelf) list.Add(this);
        CollectDescendants(list);
        return list;
    }

    internal void CollectDescendants(List<Entity> list)
    {
        foreach (var c in children)
        {
            if (c.Dead) continue;
            list.Add(c);
            c.CollectDescendants(list);
        }
    }
}
