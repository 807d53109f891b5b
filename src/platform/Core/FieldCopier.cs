using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Steadyhand.Platform;

/// <summary>
/// Marks a field of a component that a copy of its object does not take over: state of the running
/// object (contacts, timers, playing sounds, caches, registrations) that a copy starts afresh, or state
/// that the component's own <c>CopyFrom</c> gives the copy in a way of its own (a deep copy, a rebind).
/// Every field of a component is copied (public, or marked <see cref="SceneValueAttribute"/>) or
/// carries this mark; a test holds every component type to it, so no state is dropped unnoticed.
/// On an auto-property, mark its field: <c>[field: NotCopied]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>How one field of a component type fares when its object is copied.</summary>
public enum FieldCopy
{
    /// <summary>Copied by the field copier (public, or marked <see cref="SceneValueAttribute"/>).</summary>
    Copied,
    /// <summary>Marked <see cref="NotCopiedAttribute"/>.</summary>
    NotCopied,
    /// <summary>Neither: a copy would drop it without anyone having decided so.</summary>
    Unmarked,
    /// <summary>Marked to be copied but read-only, so it cannot be written on the copy.</summary>
    ReadOnlyCopied,
}

/// <summary>
/// Copies a component's copied fields onto another of the same type. The copy for each type is
/// compiled once into a delegate of plain field reads and writes, so a copy costs no reflection:
/// values and strings are assigned, references to objects and components inside the copied subtree
/// are pointed at their copies, and arrays and lists are copied (their elements remapped likewise).
/// </summary>
public static class FieldCopier
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every instance field of a component type (its own and those of its bases up to <see cref="Component"/>) and how it is copied.</summary>
    public static IEnumerable<(FieldInfo Field, FieldCopy Copy)> Plan(Type componentType)
    {
        if (!typeof(Component).IsAssignableFrom(componentType)) throw new ArgumentException($"{componentType.Name} is not a component", nameof(componentType));
        for (Type? k = componentType; k is not null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(Declared))
                yield return (f, Classify(f));
    }

    private static FieldCopy Classify(FieldInfo f)
    {
        if (f.GetCustomAttribute<NotCopiedAttribute>() is not null) return FieldCopy.NotCopied;
        bool copied = f.IsPublic || f.GetCustomAttribute<SceneValueAttribute>() is not null;
        if (!copied) return FieldCopy.Unmarked;
        return f.IsInitOnly ? FieldCopy.ReadOnlyCopied : FieldCopy.Copied;
    }

    internal static void Copy(Component from, Component to, CloneMap map)
    {
        var facts = from.facts;
        (facts.copier ??= Compile(from.GetType()))(from, to, map);
    }

    /// <summary>Builds the copy of one type's copied fields: (from, to, map) => { to.a = from.a; to.b = map.Remap(from.b); ... }.</summary>
    internal static Action<Component, Component, CloneMap> Compile(Type type)
    {
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var src = Expression.Variable(type, "src");
        var dst = Expression.Variable(type, "dst");
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(from, type)),
            Expression.Assign(dst, Expression.Convert(to, type)),
        };
        foreach (var (f, how) in Plan(type))
        {
            if (how != FieldCopy.Copied) continue;
            body.Add(Expression.Assign(Expression.Field(dst, f), CopyOf(Expression.Field(src, f), f.FieldType, map)));
        }
        if (body.Count == 2) return static (_, _, _) => { };
        var block = Expression.Block([src, dst], body);
        return Expression.Lambda<Action<Component, Component, CloneMap>>(block, from, to, map).Compile();
    }

    private static Expression CopyOf(Expression value, Type t, ParameterExpression map)
    {
        if (t.IsValueType || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t)) return value;
        if (typeof(EngineObject).IsAssignableFrom(t))
            return Expression.Call(map, typeof(CloneMap).GetMethod(nameof(CloneMap.Remap))!.MakeGenericMethod(t), value);
        if (t.IsArray && t.GetArrayRank() == 1)
            return Expression.Call(typeof(FieldCopier).GetMethod(nameof(CopyArray), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t.GetElementType()!), value, map);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return Expression.Call(typeof(FieldCopier).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t.GetGenericArguments()[0]), value, map);
        if (t.IsSealed) return value; // a class of its own kind (a material, a controller, a sprite): shared, as before
        // Declared as object, an interface or a base class: what it holds decides.
        return Expression.Convert(Expression.Call(map, typeof(CloneMap).GetMethod(nameof(CloneMap.RemapValue), BindingFlags.NonPublic | BindingFlags.Instance)!, Expression.Convert(value, typeof(object))), t);
    }

    private static T[]? CopyArray<T>(T[]? array, CloneMap map)
    {
        if (array is null) return null;
        var copy = (T[])array.Clone();
        if (IsReference<T>.Engine)
            for (int i = 0; i < copy.Length; i++) copy[i] = (T)(object)map.Remap((EngineObject?)(object?)copy[i])!;
        return copy;
    }

    private static List<T>? CopyList<T>(List<T>? list, CloneMap map)
    {
        if (list is null) return null;
        var copy = new List<T>(list.Count);
        if (IsReference<T>.Engine)
            foreach (var item in list) copy.Add((T)(object)map.Remap((EngineObject?)(object?)item)!);
        else if (RuntimeHelpers.IsReferenceOrContainsReferences<T>() && !typeof(T).IsValueType && typeof(T) != typeof(string))
            foreach (var item in list) copy.Add((T)map.RemapValue(item)!);
        else copy.AddRange(list);
        return copy;
    }

    private static class IsReference<T>
    {
        public static readonly bool Engine = typeof(EngineObject).IsAssignableFrom(typeof(T));
    }
}
