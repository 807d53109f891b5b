namespace Steadyhand.Platform;

/// <summary>Stands in for full-screen video (intros, cut-scenes): records what was asked and plays nothing.</summary>
/// <remarks>
/// <see cref="IsPlaying"/> stays true for <see cref="Length"/> seconds of real time so the desktop can
/// draw black with the file name.
/// </remarks>
public sealed class VideoPlayer
{
    private readonly List<string> played = [];
    private readonly Action<string>? info;
    private Action? onFinished;
    private double remaining;
    private int startPump;
    private int pumpCount;

    /// <summary>Creates the player; <paramref name="info"/> receives a line per video.</summary>
    public VideoPlayer(Action<string>? info = null) => this.info = info;

    /// <summary>Seconds each following <see cref="Play"/> lasts; 0 (the default) ends it in the next Pump.</summary>
    public double Length { get; set; }

    /// <summary>True from <see cref="Play"/> until the video has run its length and a later Pump has ended it.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The file playing now, or null.</summary>
    public string? CurrentFile { get; private set; }

    /// <summary>Seconds left of the current video (0 when none plays).</summary>
    public double Remaining => IsPlaying ? Math.Max(0, remaining) : 0;

    /// <summary>Every file asked for, in order.</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>Starts <paramref name="file"/>, replacing any video still playing (whose callback is dropped); <paramref name="onFinished"/> runs in the Pump that ends it.</summary>
    public void Play(string file, Action? onFinished = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        played.Add(file);
        info?.Invoke("video: play " + file);
        CurrentFile = file;
        IsPlaying = true;
        remaining = Math.Max(0, Length);
        startPump = pumpCount;
        this.onFinished = onFinished;
    }

    /// <summary>Ends the current video early (the player pressed skip); it finishes in the next Pump.</summary>
    public void Skip() => remaining = 0;

    /// <summary>Lets <paramref name="realSeconds"/> of real time pass; called by the runtime every frame.</summary>
    public void Advance(double realSeconds)
    {
        if (IsPlaying && realSeconds > 0)
        {
            remaining -= realSeconds;
        }
    }

    /// <summary>Called by the runtime at the start of every frame, before game code, on the main thread: ends a video that has run out.</summary>
    public void Pump()
    {
        pumpCount++;
        if (!IsPlaying || remaining > 0 || pumpCount <= startPump)
        {
            return;
        }

        IsPlaying = false;
        CurrentFile = null;
        var done = onFinished;
        onFinished = null;
        done?.Invoke();
    }
}
