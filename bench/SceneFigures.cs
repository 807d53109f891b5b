/*
 * Times scene builds and enemy spawns for the benchmark and prints a line for each of the two.
 * Print hands every named build to Measure for a warm-up and then 30 timed runs, and finishes with
 * SpawnWave. Measure gives each build its own runtime, while SpawnWave keeps one runtime for all
 * its waves and so must clear the soldiers away between them. Both get their runtimes from
 * NewRuntime, so the same seed and game setup stand behind each figure.
 */
using System.Diagnostics;
using System.Numerics;
using Steadyhand.Platform;
using Steadyhand.Scenes;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Layouts;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Bench;

/// <summary>
/// Scene-building figures beside the frame figures: building each scene that exists (and the HUD tree
/// and a level's templates alone), each in a fresh runtime, every build under 50 ms; and "spawn a wave
/// of 20 enemies", twenty live copies of the real soldier template made in one frame.
/// </summary>
internal static class SceneFigures
{
    public const double BudgetMs = 50;
    private const int Runs = 30;
    public const int Wave = 20;

    public static void Print()
    {
        var parts = new List<string>();
        double worst = 0;
        foreach (var (name, build) in new (string, Action<Runtime>)[]
        {
            (BuildList.Startup, rt => rt.Scenes.LoadImmediately(BuildList.Startup)),
            (BuildList.Boot, rt => rt.Scenes.LoadImmediately(BuildList.Boot)),
            (BuildList.Loading, rt => rt.Scenes.LoadImmediately(BuildList.Loading)),
            ("HUD tree", rt => rt.Build(() => HudTree.Build())),
            ("level templates", rt => rt.Build(() => LevelTemplates.Build())),
            ("player rig", rt => rt.Build(() => PlayerRig.Build(new Entity("Layout"), Vector3.Zero, new Entity("Look"), SharedTemplates.Build()))),
            ("theme 4's layouts with the real templates", rt => rt.Build(() => ThemeLayouts.Build(4, new GameLayoutTemplates()))),
        })
        {
            // Five untimed builds come first, so that compiling the code on first use does not
            // land in the figures.
            for (int i = 0; i < 5; i++) Measure(build, out _);
            var times = new double[Runs];
            int objects = 0;
            for (int i = 0; i < Runs; i++) times[i] = Measure(build, out objects);
            Array.Sort(times);
            // The array is sorted, so its last entry is the slowest run; the budget is judged on
            // that, not on the median.
            worst = Math.Max(worst, times[^1]);
            // With 30 runs this is entry 15, the upper of the two middle values.
            parts.Add($"{name} {times[Runs / 2]:F2} ms ({objects} objects)");
        }
        Console.WriteLine($"build a scene: {string.Join(", ", parts)}; slowest run {worst:F1} ms " +
                          (worst < BudgetMs ? $"(under {BudgetMs:F0} ms)" : $"(OVER {BudgetMs:F0} ms)"));
        SpawnWave();
    }

    private static double Measure(Action<Runtime> build, out int objects)
    {
        using var rt = NewRuntime();
        // The clock starts only once the runtime is set up, and stops before the objects are
        // counted.
        long t0 = Stopwatch.GetTimestamp();
        build(rt);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        objects = rt.AllEntities().Count() + rt.Templates.Sum(t => t.Descendants().Count);
        return ms;
    }

    /// <summary>Twenty copies of the rifleman, woken inside the frame that makes them; the median of many waves.</summary>
    private static void SpawnWave()
    {
        using var rt = NewRuntime();
        // Filled by the callback below, which must have run by the time Build returns, because
        // each wave reads Rifleman.
        LevelTemplates templates = null!;
        rt.Build(() => templates = LevelTemplates.Build());
        var spawned = new List<Entity>(Wave);
        void OneWave()
        {
            for (int i = 0; i < Wave; i++) spawned.Add(rt.Instantiate(templates.Rifleman, position: new Vector3(i * 2, SoldierTemplate.Middle, 30)));
            rt.Frame(1f / 60);
            foreach (var e in spawned) rt.Destroy(e);
            spawned.Clear();
            rt.Frame(1f / 60);
        }
        for (int i = 0; i < 10; i++) OneWave();
        var times = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // Only the making of the copies is timed; the frames and the destruction come after
            // the clock has been read.
            for (int k = 0; k < Wave; k++) spawned.Add(rt.Instantiate(templates.Rifleman, position: new Vector3(k * 2, SoldierTemplate.Middle, 30)));
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            rt.Frame(1f / 60);
            foreach (var e in spawned) rt.Destroy(e);
            spawned.Clear();
            rt.Frame(1f / 60);
        }
        Array.Sort(times);
        int parts = templates.Rifleman.Descendants().Count;
        // Times are in microseconds: a median of 3000 prints as 3.00 ms a wave and 150 us an
        // enemy.
        Console.WriteLine($"spawn a wave of {Wave} enemies: median {times[Runs / 2] / 1000:F2} ms a wave, {times[Runs / 2] / Wave:F0} us an enemy ({parts} objects each)");
    }

    private static Runtime NewRuntime()
    {
        var rt = new Runtime(new HostSettings { Seed = 1 });
        GameSetup.Install(rt);
        return rt;
    }
}
