using System.Diagnostics;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Bench;

/// <summary>
/// "The heaviest level": the headless frame of a real level, opened as the level map opens it (through
/// the loading scene into its theme scene, all five layouts built, one switched on) and played only by
/// a player's input. Level 95 fields the most enemies at once: five guards in the street, and a wave
/// of three after each of the first three kills (up to eleven standing). The figure is taken in a
/// state the level table's runs spend many frames in: the intro closed, the alarm raised by one shot from the
/// aim view, and the five guards fighting while the player stays in cover.
/// </summary>
internal static class LevelFrameFigure
{
    public const int Level = 95;
    private const int Frames = 5000;

    public static void Print()
    {
        // The first run only warms the frame path up (the JIT swaps its optimised code in after a while);
        // each run is a fresh game, so the second one measures the same fight.
        Measure(Frames, out _);
        var r = Measure(Frames, out string state);
        Console.WriteLine($"heaviest level ({Level}, {state}): median {r.Median:F1} us, p95 {r.P95:F1} us, " +
                          $"{1e6 / r.Median:F0} frames/s, {r.Bytes:F1} bytes allocated per frame");
    }

    /// <summary>Frames of the level for a sampling profiler: fresh fights one after another for <paramref name="seconds"/>.</summary>
    public static void Loop(double seconds)
    {
        var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until) Measure(Frames, out _);
    }

    private readonly record struct Figures(double Median, double P95, double Bytes);

    private static Figures Measure(int frames, out string state)
    {
        using var run = Open();
        var rt = run.Runtime;
        var times = new List<double>(frames);
        int alive = Standing();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames && !Decided(); i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Frame(1f / 60);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        state = $"{alive} guards fighting, {times.Count} frames" + (Decided() ? ", cut short by the end of the level" : "");
        if (times.Count == 0)
        {
            string last = string.Join(" / ", run.Log.Lines.Where(l => l.Text.StartsWith("[level]", StringComparison.Ordinal)).TakeLast(3).Select(l => l.Text));
            throw new InvalidOperationException($"level {Level} was decided before its frames could be measured: {last}");
        }
        times.Sort();
        return new Figures(times[times.Count / 2], times[times.Count * 95 / 100], bytes / (double)Math.Max(1, times.Count));
    }

    /// <summary>The level open, its intro closed, one shot fired from the aim view (the alarm) and the player back down.</summary>
    private static HeadlessRun Open()
    {
        StaticState.Reset(typeof(GameSetup).Assembly);
        var run = new HeadlessRun(GameSetup.Install, new HostSettings { Seed = 1 }, new MemoryPrefStore());
        // The level map and the help levels are not in the build: the boot's hand-over to them is logged.
        foreach (var scene in new[] { "Helplevel1", "Menu" })
            if (!run.Runtime.Scenes.Exists(scene)) run.ExpectError($"[scene] cannot load {scene}: it is not in the build list");
        run.Start(Launcher.PrepareLevel(run.Runtime, Level));
        run.RunUntil(() => UIcontrol.Mee != null && GameTime.Scale == 0, "the intro's pause", 30);
        run.Step();
        run.TapObject(Names.Okbtn);
        HudBack(run);
        run.TapObject(Names.Zoom);
        run.Advance(1.5);
        run.PressObject(Names.Fire);
        run.Advance(0.3);
        var at = run.Runtime.Input.PointerPosition;
        run.PointerUp(at.X, at.Y);
        run.RunUntil(() => Decided() || GameTime.Scale == 1, "the shot's end", 30);
        HudBack(run);
        if (Aiming()) run.TapObject(Names.Dock);
        run.Advance(1);
        return run;
    }

    private static IEnumerable<Entity> Guards() =>
        World.FindComponents<Enemies.MoveAI>().Where(e => e.Health > 0 && e.Entity.ActiveInHierarchy).Select(e => e.Entity);

    /// <summary>The bullet camera hides the HUD while it flies; wait for the buttons to come back.</summary>
    private static void HudBack(HeadlessRun run) =>
        run.RunUntil(() => Decided() || UIcontrol.Mee!.UIcontrolsgrp.Position == UIcontrol.ShownAt, "the HUD back", 15);

    private static bool Aiming() => Commando.Player.Mee != null && Commando.Player.Mee.Fpssetup.ActiveInHierarchy;

    private static bool Decided() => UIcontrol.Mee == null || UIcontrol.Mee.Islevelover;

    private static int Standing() => Guards().Count();
}
