namespace Steadyhand.Platform;

/// <summary>What a clip does when it reaches its end.</summary>
public enum WrapMode
{
    /// <summary>Stops at the end (and rewinds).</summary>
    Once,
    /// <summary>Starts over.</summary>
    Loop,
    /// <summary>Plays back and forth.</summary>
    PingPong,
    /// <summary>Holds the last frame and keeps playing.</summary>
    ClampForever,
}

/// <summary>Which other clips a play or cross-fade stops.</summary>
public enum PlayMode
{
    StopSameLayer,
    StopAll,
}

/// <summary>One clip of a <see cref="ClipAnimation"/>: its length, wrap mode, speed, layer and playback position.</summary>
public sealed class ClipState
{
    internal bool playing;
    internal float fadeTarget = 1f, fadeRate;

    internal ClipState(string name, float length, WrapMode wrap, int layer)
    {
        Name = name;
        Length = length > 0 ? length : 1f;
        Wrap = wrap;
        Layer = layer;
    }

    public string Name { get; }
    /// <summary>Length in seconds at speed 1.</summary>
    public float Length { get; }
    public WrapMode Wrap { get; set; }
    /// <summary>Playback speed; negative plays backwards (a play from rest then starts at the end).</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Clips on higher layers win over lower ones when a pose is picked.</summary>
    public int Layer { get; set; }
    /// <summary>Seconds into the clip. Looping and ping-pong clips keep counting past the length.</summary>
    public float Time { get; set; }

    /// <summary><see cref="Time"/> over <see cref="Length"/>.</summary>
    public float NormalizedTime
    {
        get => Time / Length;
        set => Time = value * Length;
    }

    /// <summary>How much the clip counts, 0 to 1 (cross-fades move it).</summary>
    public float Weight { get; set; }

    public bool IsPlaying => playing;

    /// <summary>The position within one play of the clip, 0 to <see cref="Length"/>, after wrapping.</summary>
    public float SampleTime => Wrap switch
    {
        WrapMode.Loop => PositiveMod(Time, Length),
        WrapMode.PingPong => Mathx.PingPong(Time, Length),
        _ => Mathx.Clamp(Time, 0, Length),
    };

    private static float PositiveMod(float t, float len)
    {
        float m = t % len;
        return m < 0 ? m + len : m;
    }

    internal ClipState CopyFor() => new(Name, Length, Wrap, Layer) { Speed = Speed };
}

/// <summary>
/// A simple clip player: named clips with lengths, played one at a time or cross-faded, each with its
/// own speed, wrap mode and layer. Advances on scaled time after the tweens of each frame. On start
/// it plays its default clip (the first one added unless set) when nothing else is playing yet.
/// </summary>
public sealed class ClipAnimation : Component
{
    [NotCopied] private List<ClipState> clips = new();
    [NotCopied] private AnimationSystem? system;
    [NotCopied] private HashSet<string>? reported;
    [SceneValue] private bool playOnStart = true;
    [SceneValue] private string? defaultClip;

    public IReadOnlyList<ClipState> Clips => clips;

    /// <summary>Whether the default clip starts by itself when the component starts.</summary>
    public bool PlayOnStart
    {
        get => playOnStart;
        set => playOnStart = value;
    }

    /// <summary>The clip <see cref="Play()"/> plays (the first clip when unset).</summary>
    public string? DefaultClip
    {
        get => defaultClip ?? (clips.Count > 0 ? clips[0].Name : null);
        set => defaultClip = value;
    }

    /// <summary>Adds a clip (replacing one of the same name).</summary>
    public ClipState AddClip(string name, float length, WrapMode wrap = WrapMode.Once, int layer = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var c = new ClipState(name, length, wrap, layer);
        int at = IndexOf(name);
        if (at >= 0) clips[at] = c;
        else clips.Add(c);
        return c;
    }

    public void RemoveClip(string name)
    {
        int at = IndexOf(name);
        if (at >= 0) clips.RemoveAt(at);
    }

    /// <summary>The clip of that name, or null (reported once).</summary>
    public ClipState? this[string name] => Find(name);

    public bool HasClip(string name) => IndexOf(name) >= 0;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying()
    {
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].playing) return true;
        return false;
    }

    public bool IsPlaying(string name) => Find(name) is { playing: true };

    /// <summary>A clip's length in seconds (0 for an unknown clip).</summary>
    public float Length(string name) => Find(name)?.Length ?? 0;

    /// <summary>The clip that shows: the playing clip on the highest layer, the heaviest on a tie.</summary>
    public ClipState? Leading
    {
        get
        {
            ClipState? best = null;
            for (int i = 0; i < clips.Count; i++)
            {
                var c = clips[i];
                if (!c.playing) continue;
                if (best is null || c.Layer > best.Layer || (c.Layer == best.Layer && c.Weight > best.Weight)) best = c;
            }
            return best;
        }
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => DefaultClip is { } d && Play(d);

    /// <summary>
    /// Plays a clip at full weight, stopping all others (or only those of its layer). A clip already
    /// playing keeps its place; one at rest starts from its beginning (from its end when the speed is negative).
    /// </summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopAll)
    {
        var c = Find(name);
        if (c is null) return false;
        for (int i = 0; i < clips.Count; i++)
        {
            var o = clips[i];
            if (o != c && (mode == PlayMode.StopAll || o.Layer == c.Layer)) StopClip(o);
        }
        Begin(c);
        c.Weight = 1f;
        c.fadeTarget = 1f;
        c.fadeRate = 0;
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while the others of its layer (or all) fade out and stop.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var c = Find(name);
        if (c is null) return false;
        if (fadeLength <= 0) return Play(name, mode);
        float rate = 1f / fadeLength;
        for (int i = 0; i < clips.Count; i++)
        {
            var o = clips[i];
            if (o == c || !o.playing || (mode == PlayMode.StopSameLayer && o.Layer != c.Layer)) continue;
            o.fadeTarget = 0;
            o.fadeRate = rate;
        }
        if (!c.playing) c.Weight = 0;
        Begin(c);
        c.fadeTarget = 1f;
        c.fadeRate = rate;
        return true;
    }

    /// <summary>Puts a clip back to its start without changing whether it plays.</summary>
    public void Rewind(string name)
    {
        var c = Find(name);
        if (c is not null) c.Time = 0;
    }

    public void Rewind()
    {
        for (int i = 0; i < clips.Count; i++) clips[i].Time = 0;
    }

    /// <summary>Stops and rewinds every clip.</summary>
    public void Stop()
    {
        for (int i = 0; i < clips.Count; i++) StopClip(clips[i]);
    }

    public void Stop(string name)
    {
        var c = Find(name);
        if (c is not null) StopClip(c);
    }

    private static void Begin(ClipState c)
    {
        if (c.playing) return;
        if (c.Speed < 0 && c.Time <= 0) c.Time = c.Length;
        else if (c.Speed >= 0 && c.Time >= c.Length && c.Wrap is WrapMode.Once or WrapMode.ClampForever) c.Time = 0;
        c.playing = true;
    }

    private static void StopClip(ClipState c)
    {
        c.playing = false;
        c.Time = 0;
        c.Weight = 0;
        c.fadeRate = 0;
        c.fadeTarget = 1f;
    }

    internal void Advance(float dt)
    {
        for (int i = 0; i < clips.Count; i++)
        {
            var c = clips[i];
            if (!c.playing) continue;
            if (c.fadeRate > 0)
            {
                c.Weight = Mathx.MoveTowards(c.Weight, c.fadeTarget, c.fadeRate * dt);
                if (c.Weight == c.fadeTarget)
                {
                    c.fadeRate = 0;
                    if (c.fadeTarget <= 0)
                    {
                        StopClip(c);
                        continue;
                    }
                }
            }
            c.Time += dt * c.Speed;
            switch (c.Wrap)
            {
                case WrapMode.Once:
                    if ((c.Speed >= 0 && c.Time >= c.Length) || (c.Speed < 0 && c.Time <= 0)) StopClip(c);
                    break;
                case WrapMode.ClampForever:
                    c.Time = Mathx.Clamp(c.Time, 0, c.Length);
                    break;
            }
        }
    }

    protected internal override void OnStart()
    {
        if (playOnStart && !IsPlaying() && DefaultClip is { } d && HasClip(d)) Play(d);
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == name) return i;
        return -1;
    }

    private ClipState? Find(string name)
    {
        int at = IndexOf(name);
        if (at >= 0) return clips[at];
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(name)) Entity.runtime.Log.Error($"[animation] '{Entity.Name}' has no clip named \"{name}\"");
        return null;
    }

    internal override void Attached()
    {
        system = AnimationSystem.Of(Entity.runtime);
        system.Add(this);
    }

    internal override void Detached() => system?.Remove(this);

    internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var from = (ClipAnimation)source;
        clips = new List<ClipState>(from.clips.Count);
        foreach (var c in from.clips) clips.Add(c.CopyFor());
    }
}
