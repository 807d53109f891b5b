using System.Diagnostics;
using Steadyhand.Platform;
using Steadyhand.Scenes.Layouts;

namespace Steadyhand.Bench;

/// <summary>
/// "Build a theme scene with its layouts": the time to build a theme's five layouts from their plans
/// (rules checked, objects made, components woken), with its sun and atmosphere, in a fresh runtime
/// each time. The plans are read once before; every scene build must stay under 50 ms.
/// </summary>
internal static class ThemeSceneFigure
{
    public const double BudgetMs = 50;
    private const int Runs = 30;

    public static void Print()
    {
        double worst = 0;
        var line = new List<string>();
        for (int theme = 1; theme <= 5; theme++)
        {
            foreach (var plan in LayoutPlans.OfTheme(theme)) _ = plan;
            for (int i = 0; i < 5; i++) Measure(theme, out _);
            var times = new double[Runs];
            int objects = 0;
            for (int i = 0; i < Runs; i++) times[i] = Measure(theme, out objects);
            Array.Sort(times);
            double median = times[Runs / 2];
            worst = Math.Max(worst, times[^1]);
            line.Add($"theme {theme} {median:F1} ms ({objects} objects)");
        }
        Console.WriteLine($"build a theme scene with its layouts: {string.Join(", ", line)}; slowest run {worst:F1} ms " +
                          (worst < BudgetMs ? $"(under {BudgetMs:F0} ms)" : $"(OVER {BudgetMs:F0} ms)"));
    }

    private static double Measure(int theme, out int objects)
    {
        using var rt = new Runtime(new HostSettings { Seed = 1 });
        GameSetup.Install(rt);
        ThemeLayoutSet? set = null;
        long t0 = Stopwatch.GetTimestamp();
        rt.Build(() =>
        {
            ThemeLayouts.Atmosphere(Content.Palettes.ThemePalette.Of(theme));
            set = ThemeLayouts.Build(theme);
        });
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        objects = set!.Container.Descendants().Count;
        return ms;
    }
}
