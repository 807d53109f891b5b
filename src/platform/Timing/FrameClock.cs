namespace Steadyhand.Platform;

/// <summary>
/// The runtime's clock. Read once at the start of every frame: within a frame "now" does not move, and a
/// change of the time scale applies from the next frame. Times are seconds, kept as doubles.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float FixedStep = 0.02f;
    /// <summary>At most this many physics steps run in one frame; the rest of the time is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;
    /// <summary>Times closer than this count as equal when deciding whether a wait is over.</summary>
    public const double Tolerance = 1e-9;

    private float requestedScale = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float Delta { get; private set; }
    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDelta { get; private set; }
    /// <summary>Scaled seconds since the run began (as of this frame's start).</summary>
    public double Now { get; private set; }
    /// <summary>Real seconds since the run began (as of this frame's start).</summary>
    public double RealNow { get; private set; }
    /// <summary>Frames begun so far (the first frame is 1).</summary>
    public long Frame { get; private set; }
    /// <summary>The scale in force this frame.</summary>
    public float ScaleThisFrame { get; private set; } = 1f;

    /// <summary>The global time scale (0 pauses scaled time). A new value applies from the next frame.</summary>
    public float Scale
    {
        get => requestedScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale cannot be negative");
            if (value != requestedScale) ScaleChanges.Add((Frame, Now, value));
            requestedScale = value;
        }
    }

    /// <summary>Every change of the time scale with the frame and scaled time at which it was asked for.</summary>
    public List<(long Frame, double Time, float Scale)> ScaleChanges { get; } = new();

    internal void BeginFrame(float realDelta)
    {
        Frame++;
        ScaleThisFrame = requestedScale;
        UnscaledDelta = realDelta;
        Delta = realDelta * ScaleThisFrame;
        RealNow += realDelta;
        Now += Delta;
    }
}

/// <summary>The running runtime's clock, for game code.</summary>
public static class GameTime
{
    private static FrameClock C => Runtime.Current.Time;

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public static float Delta => Runtime.Current.InFixedStep ? FrameClock.FixedStep : C.Delta;
    public static float UnscaledDelta => C.UnscaledDelta;
    /// <summary>Scaled seconds since the run began.</summary>
    public static double Now => C.Now;
    /// <summary>Real seconds since the run began.</summary>
    public static double RealNow => C.RealNow;
    public static long Frame => C.Frame;
    public static float FixedStep => FrameClock.FixedStep;

    /// <summary>The global time scale; a new value applies from the next frame.</summary>
    public static float Scale
    {
        get => C.Scale;
        set => C.Scale = value;
    }
}
