using System.Reflection;
using System.Runtime.CompilerServices;

namespace Steadyhand.Platform;

/// <summary>
/// Puts the static fields of an assembly back to the values they had when first seen, so one test run
/// of the game does not leak singletons, flags or counters into the next (statics live for a whole run).
/// </summary>
public static class StaticState
{
    private static readonly Dictionary<Assembly, List<(FieldInfo Field, object? Value)>> snapshots = new();

    /// <summary>Records the current static values of the assembly's types (once), or restores the recorded ones.</summary>
    public static void Reset(Assembly assembly)
    {
        if (!snapshots.TryGetValue(assembly, out var snap))
        {
            snapshots[assembly] = Capture(assembly);
            return;
        }
        foreach (var (f, v) in snap) f.SetValue(null, CloneValue(v));
    }

    /// <summary>The static fields that <see cref="Reset"/> covers (tests check that nothing is left out).</summary>
    public static IEnumerable<FieldInfo> CoveredFields(Assembly assembly) => Fields(assembly);

    private static List<(FieldInfo, object?)> Capture(Assembly assembly) =>
        Fields(assembly).Select(f => (f, CloneValue(f.GetValue(null)))).ToList();

    private static IEnumerable<FieldInfo> Fields(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsGenericTypeDefinition || t.GetCustomAttribute<CompilerGeneratedAttribute>() is not null) continue;
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsInitOnly || f.GetCustomAttribute<CompilerGeneratedAttribute>() is not null) continue;
                yield return f;
            }
        }
    }

    private static object? CloneValue(object? v) => v is Array a ? a.Clone() : v;
}
