namespace Steadyhand.Platform;

/// <summary>
/// The order of objects in a pre-order walk of the scene (roots in order, each followed by its
/// children): the order "find by name" sees them in, and the order queries hand results back in.
/// </summary>
internal static class SceneOrder
{
    /// <summary>Negative when <paramref name="a"/> comes before <paramref name="b"/>; an ancestor comes before its descendants.</summary>
    public static int Compare(Runtime runtime, Entity a, Entity b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        Entity x = a, y = b;
        while (da > db) { x = x.parent!; da--; }
        while (db > da) { y = y.parent!; db--; }
        if (ReferenceEquals(x, y)) return ReferenceEquals(x, a) ? -1 : 1;
        while (!ReferenceEquals(x.parent, y.parent))
        {
            x = x.parent!;
            y = y.parent!;
        }
        var siblings = x.parent is null ? runtime.Roots : x.parent.children;
        return SiblingIndex(runtime, siblings, x).CompareTo(SiblingIndex(runtime, siblings, y));
    }

    /// <summary>Scene order of two components: their objects' order, then their order on one object.</summary>
    public static int Compare(Runtime runtime, Component a, Component b)
    {
        var ea = a.EntityOrNull;
        var eb = b.EntityOrNull;
        if (ea is null || eb is null) return ea is null ? (eb is null ? 0 : 1) : -1;
        if (!ReferenceEquals(ea, eb)) return Compare(runtime, ea, eb);
        return IndexIn(ea.components, a).CompareTo(IndexIn(ea.components, b));
    }

    private static int Depth(Entity e)
    {
        int d = 0;
        for (var p = e.parent; p is not null; p = p.parent) d++;
        return d;
    }

    /// <summary>
    /// The object's place among its siblings. A scene of a few hundred roots would make every compare a
    /// long walk, so the places of a whole sibling list are written once and kept until the hierarchy
    /// changes again.
    /// </summary>
    private static int SiblingIndex(Runtime runtime, IReadOnlyList<Entity> siblings, Entity e)
    {
        int version = runtime.orderVersion;
        if (e.siblingIndexVersion == version) return e.siblingIndex;
        for (int i = 0; i < siblings.Count; i++)
        {
            siblings[i].siblingIndex = i;
            siblings[i].siblingIndexVersion = version;
        }
        return e.siblingIndexVersion == version ? e.siblingIndex : int.MaxValue;
    }

    private static int IndexIn<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return int.MaxValue;
    }
}
