using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// The screen the game draws on: the part of the window the picture fills. A game can limit the
/// picture's shape (<see cref="SetAspectLimits"/>): in a window wider than the widest shape it allows,
/// the picture is pillarboxed (bars left and right), in a narrower one letterboxed (bars above and
/// below), so cameras never show more than the game was laid out for. <see cref="Width"/>,
/// <see cref="Height"/> and every screen point (touches, the pointer, camera rays) are in the picture's
/// pixels, origin at its bottom left; <see cref="Area"/> says where it lies in the window.
/// </summary>
public static class Screen
{
    private static Runtime? R => Runtime.CurrentOrNull;

    /// <summary>Width of the picture in pixels.</summary>
    public static int Width => R is { } r ? r.ScreenWidth : 1280;

    /// <summary>Height of the picture in pixels.</summary>
    public static int Height => R is { } r ? r.ScreenHeight : 720;

    /// <summary>Width over height of the picture.</summary>
    public static float Aspect => Height > 0 ? Width / (float)Height : 1f;

    public static int WindowWidth => R is { } r ? r.WindowWidth : 1280;
    public static int WindowHeight => R is { } r ? r.WindowHeight : 720;

    /// <summary>Where the picture lies in the window, in window pixels with the origin at the bottom left.</summary>
    public static Rect Area => R is { } r ? r.ScreenArea : new Rect(0, 0, Width, Height);

    /// <summary>The narrowest and widest picture shapes the game allows (0 and infinity: any).</summary>
    public static float MinAspect => R is { } r ? r.minAspect : 0;
    public static float MaxAspect => R is { } r ? r.maxAspect : float.PositiveInfinity;

    /// <summary>
    /// Raised (in the running game) when the picture changed size or shape: after a window resize, or
    /// new aspect limits. Layout code that placed things by the screen's shape places them again.
    /// </summary>
    public static event Action Resized
    {
        add => Runtime.Current.screenResized += value;
        remove
        {
            if (R is { } r) r.screenResized -= value;
        }
    }

    /// <summary>Limits the picture's shape to width/height between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static void SetAspectLimits(Runtime runtime, float min, float max)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!(min > 0) || !(max >= min)) throw new ArgumentOutOfRangeException(nameof(min), $"aspect limits {min} to {max} make no sense");
        runtime.minAspect = min;
        runtime.maxAspect = max;
        runtime.UpdateScreenArea();
    }

    /// <summary>The host reports a new window size (sizes below one pixel count as one).</summary>
    public static void SetSize(Runtime runtime, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.windowWidth = Math.Max(1, width);
        runtime.windowHeight = Math.Max(1, height);
        runtime.UpdateScreenArea();
    }

    /// <summary>A window point (pixels, origin bottom left) as a point of the picture.</summary>
    public static Vector2 FromWindow(Vector2 windowPoint)
    {
        var a = Area;
        return new Vector2(windowPoint.X - a.X, windowPoint.Y - a.Y);
    }

    /// <summary>Whether a window point lies on the picture (not on a bar).</summary>
    public static bool InArea(Vector2 windowPoint)
    {
        var a = Area;
        return windowPoint.X >= a.X && windowPoint.X <= a.XMax && windowPoint.Y >= a.Y && windowPoint.Y <= a.YMax;
    }
}

public sealed partial class Runtime
{
    internal int windowWidth, windowHeight;
    internal float minAspect, maxAspect = float.PositiveInfinity;
    internal event Action? screenResized;
    private Rect screenArea;
    private bool screenAreaSet;

    internal int WindowWidth => windowWidth > 0 ? windowWidth : Math.Max(1, Settings.ScreenWidth);
    internal int WindowHeight => windowHeight > 0 ? windowHeight : Math.Max(1, Settings.ScreenHeight);

    /// <summary>The picture's width in pixels: the window's (within the aspect limits) when a host reported one, else the design width.</summary>
    internal int ScreenWidth => (int)ScreenArea.Width;
    internal int ScreenHeight => (int)ScreenArea.Height;

    internal Rect ScreenArea
    {
        get
        {
            if (!screenAreaSet) screenArea = FitArea(WindowWidth, WindowHeight, minAspect, maxAspect);
            return screenArea;
        }
    }

    /// <summary>The largest picture of an allowed shape that fits the window, centred.</summary>
    internal static Rect FitArea(int w, int h, float min, float max)
    {
        float aspect = w / (float)h;
        int aw = w, ah = h;
        if (aspect > max) aw = Math.Max(1, (int)MathF.Round(h * max));
        else if (aspect < min) ah = Math.Max(1, (int)MathF.Round(w / min));
        return new Rect((w - aw) / 2, (h - ah) / 2, aw, ah);
    }

    internal void UpdateScreenArea()
    {
        var before = ScreenArea;
        screenArea = FitArea(WindowWidth, WindowHeight, minAspect, maxAspect);
        screenAreaSet = true;
        if (screenArea.Width == before.Width && screenArea.Height == before.Height) return;
        var handlers = screenResized;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Error($"[screen] a resize handler failed: {ex.Message}"); }
        }
    }
}
