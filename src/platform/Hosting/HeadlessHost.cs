namespace Steadyhand.Platform;

/// <summary>
/// Runs a runtime without a window: fixed 1/60 s frames as fast as the machine allows, silent, with
/// scripted input. Stops after the given unscaled seconds or frames (or when the game asks to quit).
/// </summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs frames until a limit is reached; returns the number of frames run.</summary>
    public static long Run(Runtime runtime, double? seconds, long? frames, InputScript? script = null, Func<bool>? quitRequested = null)
    {
        if (seconds is null && frames is null) throw new ArgumentException("a headless run needs --seconds or --frames");
        long ran = 0;
        while (true)
        {
            if (frames is { } f && ran >= f) break;
            if (seconds is { } s && runtime.Time.RealNow + FrameClock.Tolerance >= s) break;
            if (quitRequested?.Invoke() == true) break;
            script?.FeedDue(runtime, runtime.Time.RealNow + FrameTime);
            runtime.Frame(FrameTime);
            while (script?.TakeShot() is { } shot) runtime.Log.Warning($"[input] no picture written to {shot}: a headless run draws nothing");
            ran++;
        }
        return ran;
    }
}
