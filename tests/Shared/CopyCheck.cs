/*
 * Checks the copying of component fields in two ways, both starting from FieldCopier's plan for a
 * type. Unmarked works by reflection alone and lists the fields whose plan entry is unmarked or
 * read-only. Dropped builds a small inactive tree, fills the copied fields through TryMake,
 * instantiates the tree and has Compare judge each value on the copy. TryMake and Compare belong
 * together: the first decides whether a reference points into the copied tree or out of it, the
 * second what must become of it. A kind of value added to one needs a matching rule in the other.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Steadyhand.Platform;

namespace Steadyhand.Testing;

/// <summary>
/// Holds every component type of an assembly to the copy rule: each field is copied or marked as not
/// copied, and each copied field really arrives on a copy of its object (references into the copied
/// tree pointing at the copies, lists and arrays copied, not shared).
/// </summary>
internal static class CopyCheck
{
    /// <summary>The concrete component types of <paramref name="assembly"/> that can be made without arguments.</summary>
    public static IEnumerable<Type> ComponentTypes(Assembly assembly) =>
        assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition
                                       && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);

    /// <summary>"Type.field" for each field of the assembly's component kinds that is neither copied nor marked as not copied.</summary>
    public static List<string> Unmarked(Assembly assembly)
    {
        // Abstract component types are scanned too, unlike in ComponentTypes: a field is reported
        // only with its declaring type, so skipping an abstract base would lose its fields.
        var list = new List<string>();
        foreach (var t in assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && t != typeof(Component) && !t.IsGenericTypeDefinition))
        {
            foreach (var (f, how) in FieldCopier.Plan(t))
            {
                if (f.DeclaringType != t) continue; // reported with the type that declares it
                if (how == FieldCopy.Unmarked) list.Add($"{t.Name}.{f.Name} ({f.FieldType.Name}): mark it [SceneValue] or [NotCopied]");
                if (how == FieldCopy.ReadOnlyCopied) list.Add($"{t.Name}.{f.Name}: a read-only field cannot be copied; drop readonly or mark it [NotCopied]");
            }
        }
        return list;
    }

    /// <summary>
    /// Gives every copied field of <paramref name="type"/> a value of its own, copies the object and
    /// returns what did not arrive; <paramref name="probed"/> counts the fields checked.
    /// </summary>
    public static List<string> Dropped(Runtime rt, Type type, out int probed)
    {
        var problems = new List<string>();
        probed = 0;
        // Assigned inside the Build callback and used right after it, so the callback has to have
        // run by the time Build returns.
        Entity root = null!, child = null!, outside = null!;
        Component original = null!;
        rt.Build(() =>
        {
            outside = new Entity("Outside");
            root = new Entity("Original");
            root.SetActive(false); // nothing wakes: the copy is the only thing that happens
            child = new Entity("Child", root);
            original = root.AddComponent(type)!;
        });
        if (original is null) return [$"{type.Name}: could not be added to an object"];

        var expected = new List<(FieldInfo Field, object? Value)>();
        // Raised for each copied field, even one TryMake then gives up on, so fields get different
        // numbers and mostly different values.
        int k = 0;
        foreach (var (f, how) in FieldCopier.Plan(type))
        {
            if (how != FieldCopy.Copied) continue;
            // A field no value can be made for is left out of the expected list, so it shows up
            // neither as a problem nor in the probed count.
            if (!TryMake(f.FieldType, f.GetValue(original), ++k, child, outside, out var value)) continue;
            f.SetValue(original, value);
            expected.Add((f, value));
        }

        var copy = rt.Instantiate(root);
        var copied = copy.Components.First(c => c.GetType() == type);
        // Child is created before the component is added, and the Part hosts go below Child rather
        // than beside it, so index 0 is Child's copy.
        var copyChild = copy.GetChild(0);
        foreach (var (f, value) in expected)
        {
            probed++;
            var got = f.GetValue(copied);
            string? why = Compare(value, got, child, copyChild);
            if (why is not null) problems.Add($"{type.Name}.{f.Name}: {why}");
        }
        rt.Destroy(copy);
        rt.Destroy(root);
        // Outside has no parent, so destroying the root does not cover it.
        rt.Destroy(outside);
        return problems;
    }

    // ---- values of one's own --------------------------------------------------------------------

    private static bool TryMake(Type t, object? current, int k, Entity inside, Entity outside, out object? value)
    {
        // Returns false when no value can be made. The type tests run from special to general:
        // Nullable and enums are value types too, so they must be handled before the struct
        // branch.
        value = null;
        var under = Nullable.GetUnderlyingType(t);
        if (under is not null) return TryMake(under, null, k, inside, outside, out value);
        if (t == typeof(bool)) { value = current is not true; return true; }
        if (t == typeof(string)) { value = "value" + k; return true; }
        if (t.IsEnum)
        {
            // Takes the first enum value that differs from the current one; an enum whose only
            // value is already set gives false.
            foreach (var e in Enum.GetValues(t))
                if (!e.Equals(current)) { value = e; return true; }
            return false;
        }
        if (t.IsPrimitive)
        {
            // Offsets the current value so that a field left at its default is noticed: a current
            // 5 with k = 3 becomes 9.
            value = Convert.ChangeType(Convert.ToDouble(current ?? 0, System.Globalization.CultureInfo.InvariantCulture) + k + 1, t, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        if (t.IsValueType)
        {
            // Reflection writes into the box, so the struct must stay typed as object while it is
            // filled. Its fields get numbers derived from k (k = 3 gives 31, 32 and so on); those
            // that cannot be made keep what they had.
            var boxed = current ?? RuntimeHelpers.GetUninitializedObject(t);
            bool any = false;
            int n = 0;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!TryMake(f.FieldType, f.GetValue(boxed), k * 10 + ++n, inside, outside, out var part)) continue;
                f.SetValue(boxed, part);
                any = true;
            }
            value = boxed;
            return any;
        }
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            var invoke = t.GetMethod("Invoke")!;
            // Builds a delegate of any signature that ignores its arguments and returns the
            // default of its return type.
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            value = Expression.Lambda(t, Expression.Default(invoke.ReturnType), parameters).Compile();
            return true;
        }
        // Even numbers point into the copied tree, odd ones out of it. An entity array in field 1
        // numbers its items 10 and 11 and so tests both.
        if (t == typeof(Entity)) { value = k % 2 == 0 ? inside : outside; return true; }
        if (typeof(Component).IsAssignableFrom(t))
        {
            // An abstract component type is stood in for by the first concrete subtype in its own
            // assembly with a public parameterless constructor.
            var kind = t.IsAbstract ? t.Assembly.GetTypes().FirstOrDefault(x => t.IsAssignableFrom(x) && !x.IsAbstract && x.GetConstructor(Type.EmptyTypes) is not null) : t;
            if (kind is null) return false;
            // Hosted below Child, so the copy must refer to its own component and not to this one.
            var host = new Entity("Part" + k, inside);
            host.SetActive(false);
            value = host.AddComponent(kind);
            return value is not null;
        }
        if (t.IsArray)
        {
            var element = t.GetElementType()!;
            var array = Array.CreateInstance(element, 2);
            for (int i = 0; i < 2; i++)
            {
                // One item that cannot be made gives up the whole array.
                if (!TryMake(element, null, k * 10 + i, inside, outside, out var item)) return false;
                array.SetValue(item, i);
            }
            value = array;
            return true;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            if (!TryMake(t.GetGenericArguments()[0], null, k * 10, inside, outside, out var item)) return false;
            list.Add(item);
            value = list;
            return true;
        }
        if (t.IsAbstract || t.IsInterface) return false;
        try
        {
            // Other classes keep what their constructor sets; k plays no part here.
            value = Activator.CreateInstance(t, nonPublic: true);
            return value is not null;
        }
        catch (MissingMethodException)
        {
            return false;
        }
    }

    // ---- did it arrive ------------------------------------------------------------------------------

    private static string? Compare(object? want, object? got, Entity inside, Entity copyInside)
    {
        // Order matters: references into the copied tree must be caught by the first cases, before
        // the EngineObject case, which demands the very same object.
        switch (want)
        {
            case null:
                return got is null ? null : "became set";
            case Entity e when e.IsChildOf(inside):
                return got is Entity g && !ReferenceEquals(g, e) && g.IsChildOf(copyInside) && g.Name == e.Name ? null : "does not point at the copy's own object";
            case Component c when c.Entity.IsChildOf(inside):
                return got is Component gc && !ReferenceEquals(gc, c) && gc.GetType() == c.GetType() && gc.Entity.IsChildOf(copyInside) ? null : "does not point at the copy's own component";
            case EngineObject:
                return ReferenceEquals(want, got) ? null : "lost its reference";
            case Array or IList:
                if (got is not IList gl || ReferenceEquals(want, got)) return "is shared with the original instead of copied";
                var wl = (IList)want;
                if (gl.Count != wl.Count) return $"has {gl.Count} items instead of {wl.Count}";
                // Items are compared by the same rules in order, so an entity inside a list must
                // also be redirected to the copy.
                for (int i = 0; i < wl.Count; i++)
                    if (Compare(wl[i], gl[i], inside, copyInside) is { } why) return $"item {i} {why}";
                return null;
            case ValueType or string or Delegate:
                return Equals(want, got) ? null : $"is {got ?? "null"} instead of {want}";
            default:
                // An object of its own kind: the same one, or a copy of it with the same insides.
                if (ReferenceEquals(want, got)) return null;
                if (got is null || got.GetType() != want.GetType()) return "did not arrive";
                // Only value-type fields decide; a reference field may differ, since a copy can
                // hold an object of its own there.
                foreach (var f in want.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    if (!Equals(f.GetValue(want), f.GetValue(got)) && f.FieldType.IsValueType) return $"arrived with another {f.Name}";
                return null;
        }
    }
}
