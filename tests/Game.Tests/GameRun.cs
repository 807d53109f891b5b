namespace Steadyhand.Tests;

/// <summary>A headless run of the whole game: statics back to their first values, the game's setup installed.</summary>
public static class GameRun
{
    /// <summary>A run on <paramref name="prefs"/> (a fresh in-memory store when null), not yet started.</summary>
    public static HeadlessRun Create(IPrefStore? prefs = null, HostSettings? settings = null, Action<Runtime>? before = null)
    {
        StaticState.Reset(typeof(GameSetup).Assembly);
        var run = new HeadlessRun(rt =>
        {
            before?.Invoke(rt);
            GameSetup.Install(rt);
        }, settings ?? new HostSettings { DebugKeys = true }, prefs ?? new MemoryPrefStore());
        // The boot hands over to the help levels or the menu; until those scenes are built, their loads
        // log an error and the boot scene stays, which the start-up and boot tests go through.
        foreach (var scene in new[] { "Helplevel1", "Menu" })
            if (!run.Runtime.Scenes.Exists(scene)) run.ExpectError($"[scene] cannot load {scene}: it is not in the build list");
        return run;
    }
}

internal static class StaticsSnapshot
{
    /// <summary>Records the game's statics before any test touches them, so every run can go back to them.</summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Capture() => StaticState.Reset(typeof(GameSetup).Assembly);
}
