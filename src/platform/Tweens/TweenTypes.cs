namespace Steadyhand.Platform;

/// <summary>
/// What a tween animates. When a tween begins it ends every running tween of the same kind on the same
/// object, so a new move replaces the old move but leaves a fade alone.
/// </summary>
public enum TweenKind
{
    Move,
    Scale,
    Rotate,
    /// <summary>Fades and colour changes.</summary>
    Color,
    Punch,
    Shake,
    Value,
    Volume,
}

/// <summary>What a tween does when it reaches its end.</summary>
public enum TweenLoop
{
    /// <summary>Writes the end value and completes.</summary>
    None,
    /// <summary>Starts over from the start values of its first run, for ever.</summary>
    Loop,
    /// <summary>Plays forward, then back, for ever.</summary>
    PingPong,
}

/// <summary>
/// One tween of an object, as tests and debug screens see it. <see cref="Target"/> holds the value the
/// tween heads for: positions, scales and Euler angles in X, Y, Z; alphas, volumes and numbers in X;
/// colours as R, G, B, A. Components the tween leaves alone (and ends not known before it begins) read NaN.
/// <see cref="TimeLeft"/> is the seconds until it completes, delay included: infinity for a loop, NaN
/// for a tween timed by speed that has not begun yet.
/// </summary>
public readonly record struct TweenInfo(TweenKind Kind, string Method, System.Numerics.Vector4 Target, float TimeLeft, bool Delayed, TweenLoop Loop)
{
    /// <summary>True once the delay is over.</summary>
    public bool IsRunning => !Delayed;
}

/// <summary>
/// Refers to one tween so game code can ask about it or stop it. It goes stale (reads as not active)
/// once the tween has completed, been stopped, taken over or dropped.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenJob? job;
    private readonly int generation;

    internal TweenHandle(TweenJob job)
    {
        this.job = job;
        generation = job.generation;
    }

    /// <summary>Still waiting out its delay or running.</summary>
    public bool IsActive => job is not null && job.generation == generation && !job.dead;

    /// <summary>Its delay is over and it has not ended.</summary>
    public bool IsRunning => IsActive && job!.begun;

    /// <summary>Ends the tween where it is, without its completion callback.</summary>
    public void Stop()
    {
        if (IsActive) job!.dead = true;
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(job, other.job) && generation == other.generation;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(job, generation);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
