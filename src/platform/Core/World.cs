namespace Steadyhand.Platform;

public sealed partial class Runtime
{
    /// <summary>The first active object with that name (or path "A/B"), in scene order.</summary>
    public Entity? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            var root = Find(name[..slash]);
            var e = root?.FindChild(name[(slash + 1)..]);
            return e is not null && e.ActiveInHierarchy ? e : null;
        }
        foreach (var r in roots)
        {
            var hit = FindIn(r, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Entity? FindIn(Entity e, string name)
    {
        if (!e.ActiveInHierarchy) return null;
        if (e.Name == name) return e;
        foreach (var c in e.children)
        {
            var hit = FindIn(c, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The first active object with that tag, in scene order.</summary>
    public Entity? FindWithTag(string tag)
    {
        Tags.Check(tag);
        foreach (var e in ActiveEntities())
            if (e.Tag == tag) return e;
        return null;
    }

    public List<Entity> FindAllWithTag(string tag)
    {
        Tags.Check(tag);
        var list = new List<Entity>();
        foreach (var e in ActiveEntities())
            if (e.Tag == tag) list.Add(e);
        return list;
    }

    /// <summary>The first live-object component of a type, in scene order.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var e in ActiveEntities())
        {
            var c = e.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of a type on active objects, in scene order.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) r.CollectInChildren(list, false);
        return list;
    }

    /// <summary>Every active object, pre-order over the roots.</summary>
    public IEnumerable<Entity> ActiveEntities()
    {
        var stack = new Stack<Entity>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            if (!e.ActiveInHierarchy) continue;
            yield return e;
            for (int i = e.children.Count - 1; i >= 0; i--) stack.Push(e.children[i]);
        }
    }

    /// <summary>Every object, active or not, pre-order over the roots.</summary>
    public IEnumerable<Entity> AllEntities()
    {
        var stack = new Stack<Entity>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            if (e.Dead) continue;
            yield return e;
            for (int i = e.children.Count - 1; i >= 0; i--) stack.Push(e.children[i]);
        }
    }
}

/// <summary>Finding, copying and destroying objects of the running scene, for game code.</summary>
public static class World
{
    public static Entity? Find(string name) => Runtime.Current.Find(name);
    public static Entity? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);
    public static List<Entity> FindAllWithTag(string tag) => Runtime.Current.FindAllWithTag(tag);
    public static T? FindComponent<T>() where T : class => Runtime.Current.FindComponent<T>();
    public static List<T> FindComponents<T>() where T : class => Runtime.Current.FindComponents<T>();

    public static Entity Instantiate(Entity original, Entity? parent = null, System.Numerics.Vector3? position = null, System.Numerics.Quaternion? rotation = null) =>
        Runtime.Current.Instantiate(original, parent, position, rotation);

    public static Entity? Spawn(string template, System.Numerics.Vector3? position = null, System.Numerics.Quaternion? rotation = null, Entity? parent = null) =>
        Runtime.Current.Spawn(template, position, rotation, parent);

    /// <summary>Destroys an object or a component now, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject target, float delay = 0) => Runtime.Current.Destroy(target, delay);
}
