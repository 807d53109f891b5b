/*
 * Checks that StaticState.Reset puts the static fields of the game assembly back. The main test
 * resets, records a text and the reference for each covered field, lets Disturb change them,
 * resets again and compares. Disturb changes the inside of an object first and then the field
 * itself, with Other supplying a differing value; Describe turns a value into text, so the
 * comparison sees contents too. It works on the real statics of the process, so the second reset
 * also undoes the test's own changes.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Steadyhand.Tests;

/// <summary>
/// Every static of the game goes back between runs: the test changes each one (its value, and what is
/// inside an array, a collection or an object), resets, and finds them all as they were.
/// </summary>
public sealed class StaticsResetTests
{
    private static readonly Assembly Game = typeof(GameSetup).Assembly;
    private static readonly Assembly Platform = typeof(Runtime).Assembly;

    /// <summary>
    /// Decides how far the reflection goes: objects of these two assemblies are opened field by
    /// field, while other reference types that are not collections are told apart by identity.
    /// </summary>
    private static bool Ours(Type t) => t.Assembly == Game || t.Assembly == Platform;

    [Fact]
    public void Nothing_in_the_game_is_beyond_a_reset()
    {
        Assert.Empty(StaticState.NotCovered(Game));
    }

    [Fact]
    public void Every_static_of_the_game_is_put_back_after_a_run_changed_it()
    {
        // Resets first so that the snapshot below is the reset state, whatever ran earlier in this
        // process.
        StaticState.Reset(Game);
        var fields = StaticState.CoveredFields(Game).ToList();
        Assert.NotEmpty(fields);
        // The text is taken now because the object may be changed in place later; the reference is
        // kept beside it to prove that the same object comes back.
        var before = fields.Select(f => (Value: f.GetValue(null), Text: Describe(f.GetValue(null), 0))).ToList();

        var changed = new List<string>();
        foreach (var f in fields)
            if (Disturb(f)) changed.Add(f.Name);
        // The walk reaches the hidden fields of auto-properties too.
        Assert.Contains(fields, f => f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal));

        StaticState.Reset(Game);

        for (int i = 0; i < fields.Count; i++)
        {
            var now = fields[i].GetValue(null);
            string where = $"{fields[i].DeclaringType!.Name}.{fields[i].Name}";
            Assert.True(before[i].Text == Describe(now, 0), $"{where} is {Describe(now, 0)} after the reset, not {before[i].Text}");
            // GetValue boxes a value type afresh on each call, so a reference comparison would
            // fail for those and their text has to do.
            if (before[i].Value is not null && !before[i].Value!.GetType().IsValueType)
                Assert.True(ReferenceEquals(before[i].Value, now), $"{where} holds another object after the reset");
        }
        // Guards against an empty pass: if Disturb changed little, the comparisons above would
        // prove little. With 9 fields, 9 / 2 is 4, so at least 5 must have changed.
        Assert.True(changed.Count > fields.Count / 2, $"only {changed.Count} of {fields.Count} statics could be changed");
    }

    // ---- changing a static ----------------------------------------------------------------------

    /// <summary>Changes the field's value (when it may change) and what is inside it; true when something changed.</summary>
    private static bool Disturb(FieldInfo f)
    {
        var v = f.GetValue(null);
        bool changed = DisturbInside(v, 0);
        if (f.IsInitOnly) return changed;
        var other = Other(f.FieldType, v);
        if (other.Found)
        {
            f.SetValue(null, other.Value);
            changed = true;
        }
        return changed;
    }

    private static bool DisturbInside(object? v, int depth)
    {
        // The order of cases matters: an array is also an IList, though of fixed size, so it must
        // be taken before the list case.
        switch (v)
        {
            case null or string or Delegate or ValueType:
                return false;
            case Array a:
                if (a.Length == 0) return false;
                var o = Other(a.GetType().GetElementType()!, a.GetValue(0));
                if (o.Found) a.SetValue(o.Value, 0);
                return o.Found;
            case IList list when !list.IsReadOnly && !list.IsFixedSize:
                if (list.Count > 0) list.Clear();
                else return false;
                return true;
            case IDictionary dict when !dict.IsReadOnly:
                if (dict.Count == 0) return false;
                dict.Clear();
                return true;
            default:
                // Own objects are opened only at the top level; arrays, lists and dictionaries in
                // their fields are still changed at depth 1. Stopping there also ends object
                // cycles.
                if (!Ours(v.GetType()) || v is EngineObject || depth > 0) return false;
                bool any = false;
                foreach (var f in v.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    var inner = f.GetValue(v);
                    // The inner object is changed before the field lets go of it, so a reset has
                    // to restore both the reference and the contents.
                    any |= DisturbInside(inner, depth + 1);
                    var other = Other(f.FieldType, inner);
                    if (!other.Found) continue;
                    f.SetValue(v, other.Value);
                    any = true;
                }
                return any;
        }
    }

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="v"/>.</summary>
    private static (bool Found, object? Value) Other(Type type, object? v)
    {
        // A nullable type is treated as its underlying type: an int? that is null counts as 0 and
        // becomes 1.
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(string)) return (true, (string?)v + "~");
        if (t == typeof(bool)) return (true, !(bool)(v ?? false));
        if (t.IsEnum)
        {
            var values = Enum.GetValues(t);
            foreach (var e in values)
                if (!e.Equals(v)) return (true, e);
            return (false, null);
        }
        if (t.IsPrimitive) return (true, Convert.ChangeType(Convert.ToDouble(v ?? 0, CultureInfo.InvariantCulture) + 1, t, CultureInfo.InvariantCulture));
        if (t.IsValueType)
        {
            var boxed = v ?? RuntimeHelpers.GetUninitializedObject(t);
            // Works on a copy, so the box passed in stays as it was, and changes the first field
            // only: a struct starting with an int of 3 gets 4 there.
            var copy = RuntimeHelpers.GetUninitializedObject(t);
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)) f.SetValue(copy, f.GetValue(boxed));
            var first = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).FirstOrDefault();
            if (first is null) return (false, null);
            var o = Other(first.FieldType, first.GetValue(copy));
            if (!o.Found) return (false, null);
            first.SetValue(copy, o.Value);
            return (true, copy);
        }
        // A reference that is set becomes null; only a null one needs a new object, made below
        // without running a constructor.
        if (v is not null) return (true, null);
        if (t.IsArray) return (true, Array.CreateInstance(t.GetElementType()!, 1));
        if (t.IsAbstract || t.IsInterface || typeof(Delegate).IsAssignableFrom(t)) return (false, null);
        return (true, RuntimeHelpers.GetUninitializedObject(t));
    }

    // ---- comparing ------------------------------------------------------------------------------

    private static string Describe(object? v, int depth) => v switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        IFormattable fmt when v.GetType().IsPrimitive || v.GetType().IsEnum => fmt.ToString(null, CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        EngineObject => "object#" + RuntimeHelpers.GetHashCode(v),
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(x => Describe(x, depth + 1))) + "]",
        _ when depth < 3 && (v.GetType().IsValueType || Ours(v.GetType())) =>
            "{" + string.Join(", ", v.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Select(f => f.Name + "=" + Describe(f.GetValue(v), depth + 1))) + "}",
        ValueType => v.ToString() ?? "",   // deep inside: a value reads as itself, never by the identity of its box
        _ => v.GetType().Name + "#" + RuntimeHelpers.GetHashCode(v),
    };
}
