using System.Runtime.CompilerServices;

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
    private readonly Lock gate = new();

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
    public bool IsReady => Volatile.Read(ref samples) is not null;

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
        var ready = Volatile.Read(ref samples);
        if (ready is not null) return ready;
        // A clip can be made ready ahead on another thread while a voice asks for it: it is filled once.
        lock (gate)
        {
            if (samples is not null) return samples;
            var made = new float[SampleCount];
            fill!(made);
            fill = null;
            Volatile.Write(ref samples, made);
            return made;
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s at {SampleRate} Hz)";
}

/// <summary>
/// The clips the game plays, by name, one table per runtime. A clip is either registered ready-made or
/// as a recipe that makes it the first time it is asked for, so a game can name all its sounds at
/// start-up and pay for each only when it is used (or ahead, on another thread: see
/// <see cref="PrepareInBackground"/>).
/// </summary>
public static class AudioClips
{
    // A recipe is a fixed function (seeded, so every make is the same sound), so the process makes each
    // recipe once and every runtime that names it shares the clip, whose samples cannot be written. A
    // clip whose samples wait for first use (a music bed) stays deferred in each runtime: its samples
    // are taken from the shared one when that runtime first reads them.
    private static readonly ConditionalWeakTable<Func<AudioClip>, Made> made = new();

    private sealed record Made(AudioClip Clip, bool Deferred);

    /// <summary>Adds a clip under its name (replacing a clip of the same name) in the running runtime.</summary>
    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var rt = Runtime.Current;
        lock (rt.clipsGate) rt.clips[clip.Name] = clip;
    }

    /// <summary>
    /// Names a clip that <paramref name="recipe"/> makes on first use (replacing an earlier recipe of
    /// that name) in the running runtime. A clip registered or already made under the name is kept.
    /// </summary>
    public static void RegisterRecipe(string name, Func<AudioClip> recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        var rt = Runtime.Current;
        lock (rt.clipsGate) rt.recipes[name] = recipe;
    }

    /// <summary>Every name a recipe is registered under in the running runtime.</summary>
    public static IReadOnlyList<string> RecipeNames => RecipeNamesOf(Runtime.Current);

    private static string[] RecipeNamesOf(Runtime rt)
    {
        lock (rt.clipsGate) return rt.recipes.Keys.ToArray();
    }

    /// <summary>The clip of that name, or null (and an error in the log) when there is none.</summary>
    public static AudioClip? Get(string name)
    {
        if (TryGet(name, out var clip)) return clip;
        Runtime.CurrentOrNull?.Log.Error($"[audio] no clip named \"{name}\"");
        return null;
    }

    /// <summary>The clip of that name, registered or made from its recipe now; logs nothing.</summary>
    public static bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip) =>
        TryGet(Runtime.Current, name, out clip);

    private static bool TryGet(Runtime rt, string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        Func<AudioClip>? recipe;
        lock (rt.clipsGate)
        {
            if (rt.clips.TryGetValue(name, out clip)) return true;
            if (!rt.recipes.TryGetValue(name, out recipe)) return false;
        }
        // Made outside the lock, so a long recipe never holds up a clip that is ready; when two threads
        // make the same one, the first to finish is kept and both get it.
        if (!made.TryGetValue(recipe, out var once))
        {
            var fresh = recipe();
            if (fresh is null || fresh.Name != name)
                throw new InvalidOperationException($"the recipe for \"{name}\" made {(fresh is null ? "nothing" : $"a clip named \"{fresh.Name}\"")}");
            once = made.GetValue(recipe, _ => new Made(fresh, !fresh.IsReady));
        }
        var shared = once.Clip;
        var own = !once.Deferred ? shared : AudioClip.Deferred(name, shared.SampleRate, shared.SampleCount, buffer => shared.Samples.CopyTo(buffer), shared.IsSeamlessLoop);
        lock (rt.clipsGate)
        {
            if (!rt.clips.TryGetValue(name, out clip)) rt.clips[name] = clip = own;
            return true;
        }
    }

    public static bool Contains(string name)
    {
        var rt = Runtime.Current;
        lock (rt.clipsGate) return rt.clips.ContainsKey(name) || rt.recipes.ContainsKey(name);
    }

    /// <summary>Makes every recipe's clip now; the samples of deferred clips (music beds) too when <paramref name="includeDeferred"/>.</summary>
    public static void MakeAll(bool includeDeferred = false)
    {
        var rt = Runtime.Current;
        foreach (var name in RecipeNamesOf(rt))
        {
            if (TryGet(rt, name, out var clip) && includeDeferred) _ = clip.Samples;
        }
    }

    /// <summary>
    /// Makes every recipe's clip of the running runtime, deferred samples included, on a thread of its
    /// own, so the first use of a sound in play finds it ready. A clip asked for meanwhile is made (or
    /// waited for) by the one who asks. A recipe that fails here is left for its first use, which
    /// reports it where it happens.
    /// </summary>
    public static Task PrepareInBackground()
    {
        var rt = Runtime.Current;
        return Task.Run(() =>
        {
            foreach (var name in RecipeNamesOf(rt))
            {
                try
                {
                    if (TryGet(rt, name, out var clip)) _ = clip.Samples;
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    // Made again, and reported, on first use.
                }
            }
        });
    }

    /// <summary>Forgets every clip and every recipe of the running runtime.</summary>
    public static void Clear()
    {
        var rt = Runtime.Current;
        lock (rt.clipsGate)
        {
            rt.clips.Clear();
            rt.recipes.Clear();
        }
    }
}
