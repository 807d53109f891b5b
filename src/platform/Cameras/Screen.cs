namespace Steadyhand.Platform;

/// <summary>
/// The size of the game's screen in pixels. Headless it is the design resolution of the settings
/// (1280x720 unless changed); the desktop host reports the window's real size whenever it changes.
/// </summary>
public static class Screen
{
    public static int Width => Runtime.CurrentOrNull is { } r ? r.ScreenWidth : 1280;
    public static int Height => Runtime.CurrentOrNull is { } r ? r.ScreenHeight : 720;

    /// <summary>Width over height.</summary>
    public static float Aspect => Height > 0 ? Width / (float)Height : 1f;

    /// <summary>The host reports a new window size (sizes below one pixel count as one).</summary>
    public static void SetSize(Runtime runtime, int width, int height)
    {
        runtime.screenWidth = Math.Max(1, width);
        runtime.screenHeight = Math.Max(1, height);
    }
}

public sealed partial class Runtime
{
    internal int screenWidth, screenHeight;

    /// <summary>The screen width in pixels: the window's when a host reported one, else the design width.</summary>
    internal int ScreenWidth => screenWidth > 0 ? screenWidth : Math.Max(1, Settings.ScreenWidth);
    internal int ScreenHeight => screenHeight > 0 ? screenHeight : Math.Max(1, Settings.ScreenHeight);
}
