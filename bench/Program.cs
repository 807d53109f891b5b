using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Steadyhand.Bench;
using Steadyhand.Platform;

// dotnet run -c Release --project bench             quick figures: headless frame cost and allocations,
//                                                   and what copying an enemy-sized tree costs
// dotnet run -c Release --project bench -- bdn      the same frame under BenchmarkDotNet
// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- rendered
//                                                   our renderer against plain Raylib drawing, in a window
// dotnet run -c Release --project bench -- loop 10  ten seconds of frames, for a sampling profiler
//                                        (loop 10 level: of the heaviest level instead)
// xvfb-run ... dotnet run -c Release --project bench -- startup [N] [GAME]
//                                                   start to first picture, the game against a bare
//                                                   Raylib-cs program, median of N starts each (15)
// dotnet run -c Release --project bench -- sounds   what making each of the game's sounds costs
// xvfb-run ... dotnet run -c Release --project bench -- look FILE.png (or look-level FILE.png)
//                                                   a picture of the look yard (or of the synthetic level)
// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench -- layouts DIR [POSITION...]
//                                                   pictures of the layouts from behind the player's stops
if (args.Contains("bdn"))
{
    BenchmarkRunner.Run<HeadlessFrame>(args: args.Where(a => a != "bdn").ToArray());
    return 0;
}
if (args.Contains("rendered")) return RenderedFigures.Run();
if (args.Contains("sounds")) return SoundFigures.Run();
if (args.Length >= 1 && args[0] == "startup")
    return StartupFigures.Run(args.Length >= 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15, args.Length >= 3 ? args[2] : null);
if (args.Length >= 2 && args[0] is "look" or "look-level") return LookScene.Shoot(args[1], level: args[0] == "look-level");
if (args.Length >= 2 && args[0] == "layouts")
{
    var positions = args.Skip(2).Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToList();
    return LayoutShots.Run(args[1], positions.Count > 0 ? positions : [.. Enumerable.Range(1, 25)]);
}
if (args.Length >= 3 && args[0] == "loop" && args[2] == "level")
{
    LevelFrameFigure.Loop(double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
    return 0;
}
if (args.Length >= 2 && args[0] == "loop")
{
    // A long steady run to attach a sampling profiler to (perf with DOTNET_PerfMapEnabled=1).
    using var rt = SyntheticLevel.Create();
    var until = Stopwatch.GetTimestamp() + (long)(double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) * Stopwatch.Frequency);
    while (Stopwatch.GetTimestamp() < until) rt.Frame(1f / 60);
    return 0;
}
QuickFigures.Headless();
LevelFrameFigure.Print();
CopyFigures.Run();
SceneFigures.Print();
ThemeSceneFigure.Print();
return 0;

/// <summary>The headless frame of the synthetic level under BenchmarkDotNet.</summary>
[MemoryDiagnoser]
public class HeadlessFrame
{
    private Runtime rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        rt = SyntheticLevel.Create();
        for (int i = 0; i < 120; i++) rt.Frame(1f / 60);
    }

    [Benchmark]
    public void Frame() => rt.Frame(1f / 60);

    [GlobalCleanup]
    public void Cleanup() => rt.Dispose();
}

internal static class QuickFigures
{
    public static void Headless()
    {
        using var rt = SyntheticLevel.Create();
        WarmUp(rt.Frame);
        const int frames = 5000;
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Frame(1f / 60);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"headless frame: median {times[frames / 2]:F1} us, p95 {times[frames * 95 / 100]:F1} us, " +
                          $"{1e6 / times[frames / 2]:F0} frames/s, {bytes / (double)frames:F1} bytes allocated per frame");
    }

    /// <summary>
    /// Runs frames for a few seconds first: the JIT compiles the frame path in tiers and swaps in the
    /// optimised code only after it has been called for a while, so a short warm-up measures the JIT.
    /// </summary>
    public static void WarmUp(Action<float> frame, double seconds = 3)
    {
        long until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        int n = 0;
        while (Stopwatch.GetTimestamp() < until || n < 5000)
        {
            frame(1f / 60);
            n++;
        }
    }
}
