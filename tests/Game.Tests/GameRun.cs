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
        return run;
    }
}

internal static class StaticsSnapshot
{
    /// <summary>Records the game's statics before any test touches them, so every run can go back to them.</summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Capture() => StaticState.Reset(typeof(GameSetup).Assembly);
}
