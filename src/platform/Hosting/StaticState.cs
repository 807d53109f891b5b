using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Steadyhand.Platform;

/// <summary>
/// Puts the static fields of an assembly back to the values they had when first seen, so one test run
/// of the game does not leak singletons, flags, counters or lists into the next (statics live for a
/// whole test process). Every static counts, the hidden fields behind static auto-properties and events
/// included. A field is given back the very object it held, with its insides as they were: an array's
/// elements, a collection's items (read-only fields too, refilled in place) and the fields of the
/// assembly's own plain objects and the platform's. <see cref="NotCovered"/> lists the statics that cannot be put back.
/// </summary>
public static class StaticState
{
    private static readonly Dictionary<Type, List<(FieldInfo Field, Saved Value)>> snapshots = new();
    private static readonly Lock gate = new();

    /// <summary>Records the current static values of the assembly's types (once), or restores the recorded ones.</summary>
    public static void Reset(Assembly assembly)
    {
        foreach (var t in Types(assembly)) Reset(t, assembly);
    }

    /// <summary>The same for one type (its nested types are types of their own).</summary>
    public static void Reset(Type type) => Reset(type, type.Assembly);

    private static void Reset(Type type, Assembly home)
    {
        lock (gate)
        {
            if (!snapshots.TryGetValue(type, out var snap))
            {
                snapshots[type] = Fields(type).Select(f => (f, Save(f.GetValue(null), home, 0))).ToList();
                return;
            }
            foreach (var (f, saved) in snap)
            {
                var value = saved.Put();
                if (!f.IsInitOnly) f.SetValue(null, value);
            }
        }
    }

    /// <summary>Every static field that <see cref="Reset(Assembly)"/> looks after.</summary>
    public static IEnumerable<FieldInfo> CoveredFields(Assembly assembly) => Types(assembly).SelectMany(Fields);

    /// <summary>
    /// Statics whose state cannot be put back, each with the reason: statics of generic types (one set
    /// per type argument), and objects of other assemblies' kinds that hold state of their own.
    /// </summary>
    public static IReadOnlyList<string> NotCovered(Assembly assembly) => NotCovered(assembly.GetTypes(), assembly);

    /// <summary>The same for some types (nested types are types of their own).</summary>
    public static IReadOnlyList<string> NotCovered(params Type[] types) => NotCovered(types, null);

    private static List<string> NotCovered(IEnumerable<Type> types, Assembly? home)
    {
        var list = new List<string>();
        foreach (var t in types.Where(t => !IsCompilerMade(t)))
        {
            if (t.IsGenericTypeDefinition)
            {
                if (Fields(t).Any()) list.Add($"{t.FullName}: a generic type's statics exist once per type argument");
                continue;
            }
            lock (gate)
            {
                if (!snapshots.ContainsKey(t)) Reset(t, home ?? t.Assembly);
                foreach (var (f, saved) in snapshots[t])
                    if (saved.Partial is { } kind) list.Add($"{t.FullName}.{f.Name}: only the reference to its {kind} is put back, not what is inside");
            }
        }
        return list;
    }

    private const BindingFlags StaticFlags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> Types(Assembly assembly) =>
        assembly.GetTypes().Where(t => !t.IsGenericTypeDefinition && !IsCompilerMade(t));

    /// <summary>Compiler-made types hold caches of stateless delegates and constant data only.</summary>
    private static bool IsCompilerMade(Type t)
    {
        for (Type? k = t; k is not null; k = k.DeclaringType)
            if (k.GetCustomAttribute<CompilerGeneratedAttribute>() is not null || k.Name.StartsWith('<')) return true;
        return false;
    }

    private static IEnumerable<FieldInfo> Fields(Type t) =>
        t.GetFields(StaticFlags).Where(f => !f.IsLiteral);

    // ---- saving a value ---------------------------------------------------------------------------

    /// <summary>A saved value: <see cref="Put"/> refills its insides and returns the object to store.</summary>
    private sealed class Saved(object? original, Action? refill, string? partial = null)
    {
        /// <summary>The kind of a foreign object whose insides are not saved, or null when the value is saved whole.</summary>
        public string? Partial => partial;

        public object? Put()
        {
            refill?.Invoke();
            return original;
        }
    }

    private static Saved Save(object? v, Assembly home, int depth)
    {
        if (v is null || IsPlainValue(v) || v is EngineObject) return new Saved(v, null);
        if (v is Array array)
        {
            var copy = (Array)array.Clone();
            return new Saved(v, () => Array.Copy(copy, array, array.Length));
        }
        if (CollectionOf(v.GetType()) is { } collection && collection.Refill(v) is { } refill) return new Saved(v, refill);
        if (IsPlainData(v.GetType(), home) && depth < 2)
        {
            var inner = InstanceFields(v.GetType()).Select(f => (f, Save(f.GetValue(v), home, depth + 1))).ToList();
            return new Saved(v, () =>
            {
                foreach (var (f, s) in inner) f.SetValue(v, s.Put());
            });
        }
        return new Saved(v, null, IsStateless(v.GetType()) ? null : v.GetType().Name);
    }

    /// <summary>Objects whose insides are put back field by field: the assembly's own kinds and the platform's (plain data, no handles).</summary>
    private static bool IsPlainData(Type t, Assembly home) => t.Assembly == home || t.Assembly == typeof(StaticState).Assembly;

    /// <summary>Values that cannot change from inside: strings, delegates, boxed values (the box is ours), types.</summary>
    private static bool IsPlainValue(object v) => v is string or Delegate or ValueType or Type or Assembly;

    /// <summary>Kinds of another assembly known to carry no state worth restoring.</summary>
    private static bool IsStateless(Type t) => t == typeof(object) || t == typeof(Lock) || typeof(StringComparer).IsAssignableFrom(t) ||
        t.FullName?.StartsWith("System.Globalization.", StringComparison.Ordinal) == true;

    private static IEnumerable<FieldInfo> InstanceFields(Type t)
    {
        for (Type? k = t; k is not null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    /// <summary>How to empty and refill a kind of collection in place.</summary>
    private sealed class CollectionKind(Func<object, bool> isReadOnly, Action<object> clear, Action<object, object?> add, bool reversed)
    {
        public Action? Refill(object instance)
        {
            if (isReadOnly(instance)) return null;
            var items = ((IEnumerable)instance).Cast<object?>().ToList();
            if (reversed) items.Reverse();
            return () =>
            {
                clear(instance);
                foreach (var item in items) add(instance, item);
            };
        }
    }

    private static readonly Dictionary<Type, CollectionKind?> kinds = new();

    private static CollectionKind? CollectionOf(Type t)
    {
        lock (kinds)
        {
            if (!kinds.TryGetValue(t, out var kind)) kinds[t] = kind = MakeKind(t);
            return kind;
        }
    }

    private static CollectionKind? MakeKind(Type t)
    {
        if (t.IsArray || t == typeof(string)) return null;
        if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(Queue<>) || t.GetGenericTypeDefinition() == typeof(Stack<>)))
        {
            var clear = t.GetMethod("Clear")!;
            var add = t.GetMethod(t.GetGenericTypeDefinition() == typeof(Queue<>) ? "Enqueue" : "Push")!;
            return new CollectionKind(_ => false, o => clear.Invoke(o, null), (o, x) => add.Invoke(o, [x]), t.GetGenericTypeDefinition() == typeof(Stack<>));
        }
        var iface = t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
        if (iface is null) return null;
        var readOnly = iface.GetProperty(nameof(ICollection<int>.IsReadOnly))!;
        var clearM = iface.GetMethod(nameof(ICollection<int>.Clear))!;
        var addM = iface.GetMethod(nameof(ICollection<int>.Add))!;
        return new CollectionKind(o => (bool)readOnly.GetValue(o)!, o => clearM.Invoke(o, null), (o, x) => addM.Invoke(o, [x]), false);
    }
}
