namespace Steadyhand.Platform;

/// <summary>
/// A mono sound: float samples from -1 to 1 at a fixed sample rate. A clip can be made up front or
/// deferred (its length is known at once, its samples are made on first use), which keeps start-up
/// quick for long music beds.
/// </summary>
public sealed class AudioClip
{
    private float[]? samples;
    private Action<float[]>? fill;
    private float peak = -1f;

    /// <summary>A clip from ready-made samples (the array is kept, not copied).</summary>
    public AudioClip(string name, int sampleRate, float[] samples, bool seamlessLoop = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(name, sampleRate, samples.Length);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        IsSeamlessLoop = seamlessLoop;
        this.samples = samples;
    }

    private AudioClip(string name, int sampleRate, int sampleCount, Action<float[]> fill, bool seamlessLoop)
    {
        Check(name, sampleRate, sampleCount);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        IsSeamlessLoop = seamlessLoop;
        this.fill = fill;
    }

    /// <summary>A clip whose samples are written by <paramref name="fill"/> the first time they are read.</summary>
    public static AudioClip Deferred(string name, int sampleRate, int sampleCount, Action<float[]> fill, bool seamlessLoop = false)
    {
        ArgumentNullException.ThrowIfNull(fill);
        return new AudioClip(name, sampleRate, sampleCount, fill, seamlessLoop);
    }

    private static void Check(string name, int sampleRate, int sampleCount)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sampleRate < 8000 || sampleRate > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rates run from 8000 to 192000 per second");
        if (sampleCount < 1) throw new ArgumentOutOfRangeException(nameof(sampleCount), sampleCount, "a clip needs at least one sample");
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of (mono) samples.</summary>
    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>Made so that its end runs on into its start without a click (engine hums, music beds).</summary>
    public bool IsSeamlessLoop { get; }

    /// <summary>False for a deferred clip until its samples are first read.</summary>
    public bool IsReady => samples is not null;

    /// <summary>The samples (a deferred clip makes them here, once).</summary>
    public ReadOnlySpan<float> Samples => Ensure();

    /// <summary>The largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            if (peak < 0)
            {
                float p = 0;
                foreach (float s in Ensure()) p = MathF.Max(p, MathF.Abs(s));
                peak = p;
            }
            return peak;
        }
    }

    /// <summary>Root-mean-square level of the whole clip.</summary>
    public float Rms
    {
        get
        {
            double sum = 0;
            foreach (float s in Ensure()) sum += (double)s * s;
            return (float)Math.Sqrt(sum / SampleCount);
        }
    }

    private float[] Ensure()
    {
        if (samples is not null) return samples;
        var made = new float[SampleCount];
        fill!(made);
        fill = null;
        samples = made;
        return made;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s at {SampleRate} Hz)";
}

/// <summary>
/// The clips the game plays, by name, one table per runtime. A name that was never registered but is
/// one of the built-in synthesized sounds (see <see cref="ClipNames"/>) is made on first use, so game
/// code can ask for "rifle_shot" without any set-up; hosts call <see cref="LoadBuiltIns"/> at start-up
/// to do that work early.
/// </summary>
public static class AudioClips
{
    // A built-in sound is a fixed function of its name, so the process makes each one once and every
    // runtime shares it (its samples cannot be written); a music bed stays deferred in each runtime and
    // takes its samples from the shared one when first played.
    private static readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);
    private static readonly Lock madeGate = new();

    /// <summary>Adds a clip under its name (replacing a clip of the same name) in the running runtime.</summary>
    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var rt = Runtime.Current;
        lock (rt.clipsGate) rt.clips[clip.Name] = clip;
    }

    /// <summary>The clip of that name, or null (and an error in the log) when there is none.</summary>
    public static AudioClip? Get(string name)
    {
        if (TryGet(name, out var clip)) return clip;
        Runtime.CurrentOrNull?.Log.Error($"[audio] no clip named \"{name}\"");
        return null;
    }

    /// <summary>The clip of that name, if it is registered or built in; logs nothing.</summary>
    public static bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        var rt = Runtime.Current;
        lock (rt.clipsGate)
        {
            if (rt.clips.TryGetValue(name, out clip)) return true;
            if (!ClipSynth.Knows(name)) return false;
            clip = BuiltIn(name);
            rt.clips[name] = clip;
            return true;
        }
    }

    private static AudioClip BuiltIn(string name)
    {
        AudioClip shared;
        lock (madeGate)
        {
            if (!made.TryGetValue(name, out shared!)) made[name] = shared = ClipSynth.Make(name);
        }
        if (!ClipSynth.IsMusic(name)) return shared;
        return AudioClip.Deferred(name, shared.SampleRate, shared.SampleCount, buffer => shared.Samples.CopyTo(buffer), shared.IsSeamlessLoop);
    }

    public static bool Contains(string name)
    {
        var rt = Runtime.Current;
        lock (rt.clipsGate) return rt.clips.ContainsKey(name) || ClipSynth.Knows(name);
    }

    /// <summary>Makes every built-in clip now; music beds stay deferred unless <paramref name="includeMusic"/>.</summary>
    public static void LoadBuiltIns(bool includeMusic = false)
    {
        foreach (var name in ClipSynth.Names)
        {
            if (!TryGet(name, out var clip)) continue;
            if (includeMusic || !ClipSynth.IsMusic(name)) _ = clip.Samples;
        }
    }

    /// <summary>Forgets every clip the running runtime registered or made (built-ins are taken again on next use).</summary>
    public static void Clear()
    {
        var rt = Runtime.Current;
        lock (rt.clipsGate) rt.clips.Clear();
    }
}
