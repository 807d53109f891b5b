using System.Globalization;

namespace Steadyhand.Tests.Reliability;

/// <summary>
/// How much the reliability tests do. A normal run keeps to small seeded counts (seconds in all);
/// STEADYHAND_RELIABILITY=long runs the long version with the counts of the README's figures, and
/// STEADYHAND_RELIABILITY_SEED picks another seed.
/// </summary>
internal static class Budget
{
    public static bool Long { get; } = string.Equals(Environment.GetEnvironmentVariable("STEADYHAND_RELIABILITY"), "long", StringComparison.OrdinalIgnoreCase);

    public static int Seed { get; } =
        int.TryParse(Environment.GetEnvironmentVariable("STEADYHAND_RELIABILITY_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : 20_260_107;

    /// <summary><paramref name="normal"/> in a normal run, <paramref name="longRun"/> in the long one.</summary>
    public static int Count(int normal, int longRun) => Long ? longRun : normal;

    /// <summary>A seed of its own for each generator, so adding one does not change the others.</summary>
    public static int SeedFor(string generator)
    {
        int h = Seed;
        foreach (char c in generator) h = unchecked(h * 31 + c);
        return h;
    }
}
