namespace Steadyhand.Platform;

/// <summary>A snapshot of the state a layer of an animator is playing.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed, bool inTransition)
    {
        this.state = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
        IsInTransition = inTransition;
    }

    /// <summary>False for the empty snapshot (no controller, no such layer, or no next state).</summary>
    public bool IsValid => state is not null;
    public string Name => state?.Name ?? "";
    /// <summary>"LAYER.NAME", e.g. "Base Layer.Idle".</summary>
    public string FullPath => state?.FullPath ?? "";
    public int NameHash => state?.NameHash ?? 0;
    public int FullPathHash => state?.FullPathHash ?? 0;
    /// <summary>Length of the state in seconds at speed 1.</summary>
    public float Length => state?.Length ?? 0;
    public bool Loop => state?.Loop ?? false;
    /// <summary>Time in the state over its length: 1 at the end of the first play, beyond it for repeats.</summary>
    public float NormalizedTime { get; }
    /// <summary>The playback speed in force: the state's speed times the animator's.</summary>
    public float Speed { get; }
    /// <summary>True while the layer blends from one state to another.</summary>
    public bool IsInTransition { get; }

    /// <summary>Whether this is the state with that short name or full path ("Base Layer.NAME").</summary>
    public bool IsName(string name) => state is not null && (name == state.Name || name == state.FullPath);

    /// <summary>Whether this is the state whose name or full path has that hash.</summary>
    public bool IsName(int hash) => state is not null && (hash == state.NameHash || hash == state.FullPathHash);

    public override string ToString() => state is null ? "(none)" : $"{FullPath} @ {NormalizedTime:0.###}";
}
