using System.Collections.Concurrent;
using System.Reflection;

namespace Steadyhand.Platform;

/// <summary>A public object or component field of a game component that was left empty when its scene was built.</summary>
public readonly record struct WiringFault(string Path, string Component, string Field)
{
    public override string ToString() => $"{Path}: {Component}.{Field} is not set";
}

/// <summary>Raised by a scene build that left fields of game components empty; the message lists every one.</summary>
public sealed class SceneWiringException : Exception
{
    public SceneWiringException(IReadOnlyList<WiringFault> faults)
        : base($"{faults.Count} field(s) left empty (mark a field [Optional] when its component copes without it):\n  "
            + string.Join("\n  ", faults))
    {
        Faults = faults;
    }

    public SceneWiringException() : base("fields left empty") => Faults = [];
    public SceneWiringException(string message) : base(message) => Faults = [];
    public SceneWiringException(string message, Exception inner) : base(message, inner) => Faults = [];

    public IReadOnlyList<WiringFault> Faults { get; }
}

/// <summary>
/// The check that runs after every scene build (and in the scene validator): each public field of a
/// game component (any component kind not defined by the platform) whose type is an object, a
/// component, or an array or list of them must hold a live value, unless the field is marked
/// <see cref="OptionalAttribute"/>. The elements of arrays and lists are not checked: slot tables
/// leave entries empty on purpose. Templates are checked like live objects.
/// </summary>
public static class WiringCheck
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> checkedFields = new();

    /// <summary>The empty fields of every game component on these objects and everything below them, in scene order.</summary>
    public static List<WiringFault> Find(IEnumerable<Entity> roots)
    {
        var faults = new List<WiringFault>();
        foreach (var root in roots)
        {
            if (root.Dead) continue;
            foreach (var e in root.Descendants())
            {
                foreach (var c in e.components)
                {
                    if (c.dying) continue;
                    foreach (var f in FieldsOf(c.GetType()))
                        if (IsEmpty(f.GetValue(c))) faults.Add(new WiringFault(PathOf(e), c.GetType().Name, f.Name));
                }
            }
        }
        return faults;
    }

    /// <summary>The object's path from its root, "Root/Child/Leaf"; a template's parts start with "template ".</summary>
    public static string PathOf(Entity e)
    {
        var parts = new List<string>();
        for (var x = e; x is not null; x = x.parent) parts.Add(x.Name);
        parts.Reverse();
        return (e.IsTemplate ? "template " : "") + string.Join("/", parts);
    }

    /// <summary>The fields of a component kind that the check reads (none for the platform's own kinds).</summary>
    internal static FieldInfo[] FieldsOf(Type t) => checkedFields.GetOrAdd(t, static k =>
    {
        if (k.Assembly == typeof(Component).Assembly) return [];
        return k.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => IsReferenceToObjects(f.FieldType) && f.GetCustomAttribute<OptionalAttribute>() is null)
            .ToArray();
    });

    private static bool IsReferenceToObjects(Type t)
    {
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (t.IsArray) return typeof(EngineObject).IsAssignableFrom(t.GetElementType());
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && typeof(EngineObject).IsAssignableFrom(t.GetGenericArguments()[0]);
    }

    private static bool IsEmpty(object? value) => value switch
    {
        null => true,
        EngineObject o => !o.IsAlive,
        _ => false,
    };
}
