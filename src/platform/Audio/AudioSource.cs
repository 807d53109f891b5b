namespace Steadyhand.Platform;

/// <summary>
/// Plays clips from an object. The source's own clip plays with <see cref="Play"/> (from the start),
/// <see cref="PlayDelayed"/> (after real seconds) and loops when <see cref="Loop"/> is set; any number of
/// fire-and-forget <see cref="PlayOneShot"/> sounds can play over it. Playback keeps real time, so it goes
/// on while the game is paused; <see cref="Pause"/> holds it where it is. A muted source keeps playing
/// silently. A source stops when its object is switched off, and one added at run time starts stopped
/// (set <see cref="PlayOnAwake"/> while building a scene to have it start on its own).
/// </summary>
public sealed class AudioSource : Component, IHasVolume
{
    [SceneValue] private AudioClip? clip;
    [SceneValue] private float volume = 1f, pitch = 1f, stereoPan;
    [SceneValue] private float minDistance = 1f, maxDistance = 50f;
    [SceneValue] private bool loop, mute, spatial, playOnAwake;
    [SceneValue] private Rolloff rolloff = Rolloff.Linear;

    [NotCopied] private AudioSystem? system;
    [NotCopied] internal int mainSlot = -1;
    [NotCopied] internal bool paused, pending, destroyWhenDone;
    [NotCopied] internal double pendingLeft;
    [NotCopied] private bool autoPlayDone, playWhenLive;
    [NotCopied] private float queuedDelay;

    private Logger Logs => (EntityOrNull?.runtime ?? Runtime.Current).Log;

    private AudioSystem Sys => system ?? throw new InvalidOperationException("the audio source is not attached to an object");

    // ---- settings --------------------------------------------------------------------------------

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (mainSlot >= 0 || pending)
            {
                StopMain();
                Sys.Record(AudioEventKind.Stop, this, clip, 0);
            }
            clip = value;
        }
    }

    /// <summary>0 to 1 (values outside are clamped). Applies to one-shots too.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
            if (v == volume) return;
            volume = v;
            if (system is not null) system.Record(AudioEventKind.Volume, this, clip, v);
        }
    }

    /// <summary>Playback speed and pitch (1 is as recorded, 2 an octave up and twice as fast).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "pitch must be above 0");
            pitch = value;
        }
    }

    /// <summary>Silences the source; it keeps playing (and keeps time) underneath.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            if (system is not null) system.Record(value ? AudioEventKind.Mute : AudioEventKind.Unmute, this, clip, 0);
        }
    }

    /// <summary>The clip starts over when it ends (one-shots never loop).</summary>
    public bool Loop { get => loop; set => loop = value; }

    /// <summary>Plays when the source first becomes live (set it while building the scene).</summary>
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>A 3D sound: fades with distance to the listener and pans to its side.</summary>
    public bool Spatial { get => spatial; set => spatial = value; }

    /// <summary>Full volume up to this distance (spatial sources).</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = MathF.Max(0f, value);
    }

    /// <summary>Silent from this distance on (spatial sources); never closer than <see cref="MinDistance"/>.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = MathF.Max(minDistance, value);
    }

    public Rolloff Rolloff { get => rolloff; set => rolloff = value; }

    /// <summary>Left (-1) to right (1) for a non-spatial source; a spatial one pans by where it is.</summary>
    public float StereoPan
    {
        get => stereoPan;
        set => stereoPan = float.IsNaN(value) ? 0f : Mathx.Clamp(value, -1f, 1f);
    }

    // ---- state -------------------------------------------------------------------------------------

    /// <summary>The clip is playing (not paused, not waiting for a delayed start).</summary>
    public bool IsPlaying => mainSlot >= 0 && !paused;

    /// <summary>Held by <see cref="Pause"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>A delayed play is waiting to start.</summary>
    public bool IsPending => pending;

    /// <summary>Playing, paused, waiting, or with one-shots sounding.</summary>
    internal bool IsActive => mainSlot >= 0 || pending || (system is not null && system.HasOneShots(this));

    /// <summary>Seconds into the clip; 0 when stopped. Setting it while playing or paused jumps there.</summary>
    public float Time
    {
        get => mainSlot >= 0 ? (float)Sys.Voice(mainSlot).Position : 0f;
        set
        {
            if (mainSlot < 0) return;
            ref var v = ref Sys.VoiceRef(mainSlot);
            v.Position = Math.Clamp((double)value, 0, v.Clip!.Length);
        }
    }

    /// <summary>How loud the source comes out right now (0 to 1): master volume, mutes, volume and distance.</summary>
    public float Audibility => system is null ? 0f : system.Loudness(this, out _);

    // ---- control -------------------------------------------------------------------------------------

    /// <summary>Plays the clip from the start (restarting it if it was playing).</summary>
    public void Play()
    {
        if (!CanPlay("Play", 0)) return;
        if (clip is null)
        {
            Logs.Warning($"[audio] Play on '{Name}' has no clip");
            return;
        }
        StopMain();
        paused = false;
        BeginPlayback(0);
    }

    /// <summary>Plays the clip from the start after <paramref name="seconds"/> of real time (it waits while the source is paused).</summary>
    public void PlayDelayed(float seconds)
    {
        if (!(seconds > 0))
        {
            Play();
            return;
        }
        if (!CanPlay("PlayDelayed", seconds)) return;
        if (clip is null)
        {
            Logs.Warning($"[audio] PlayDelayed on '{Name}' has no clip");
            return;
        }
        StopMain();
        paused = false;
        pending = true;
        pendingLeft = seconds;
        Sys.Record(AudioEventKind.PlayScheduled, this, clip, seconds);
    }

    /// <summary>Plays a clip once over whatever the source is playing, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Logs.Error($"[audio] PlayOneShot on '{Name}' was given no clip");
            return;
        }
        if (!IsLive)
        {
            Logs.Warning($"[audio] PlayOneShot on '{Name}' ignored: the source is not active");
            return;
        }
        float scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale);
        Sys.StartVoice(this, oneShot, true, scale, 0);
        Sys.Record(AudioEventKind.OneShot, this, oneShot, scale);
    }

    /// <summary>Stops the clip, a waiting delayed play and every one-shot of this source.</summary>
    public void Stop()
    {
        if (system is null) return;
        StopEverything();
        system.Record(AudioEventKind.Stop, this, clip, 0);
    }

    /// <summary>Holds the clip and one-shots where they are (and a delayed play's countdown).</summary>
    public void Pause()
    {
        if (paused || !IsActive) return;
        paused = true;
        Sys.Record(AudioEventKind.Pause, this, clip, 0);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        Sys.Record(AudioEventKind.UnPause, this, clip, 0);
    }

    // ---- lifecycle -----------------------------------------------------------------------------------

    internal override void Attached()
    {
        system = AudioSystem.Of(Entity.runtime);
        system.Add(this);
    }

    internal override void Detached()
    {
        if (system is null) return;
        StopEverything();
        system.Remove(this);
    }

    protected internal override void OnEnable()
    {
        bool auto = playOnAwake && !autoPlayDone;
        autoPlayDone = true;
        if (!auto && !playWhenLive) return;
        float delay = playWhenLive ? queuedDelay : 0f;
        playWhenLive = false;
        if (delay > 0) PlayDelayed(delay);
        else Play();
    }

    protected internal override void OnDisable()
    {
        playWhenLive = false;
        if (system is null || !IsActive) return;
        StopEverything();
        system.Record(AudioEventKind.Stop, this, clip, 0);
    }

    // ---- inner workings --------------------------------------------------------------------------------

    /// <summary>Only a live source plays; one asked to play while its scene is still being built plays once it wakes.</summary>
    private bool CanPlay(string what, float delay)
    {
        if (IsLive) return true;
        if (Stage == LifeStage.Created && Enabled && EntityOrNull is { } e && e.ActiveSelf)
        {
            playWhenLive = true;
            queuedDelay = delay;
            return false;
        }
        Logs.Warning($"[audio] {what} on '{EntityOrNull?.Name}' ignored: the source is not active");
        return false;
    }

    /// <summary>Starts the clip <paramref name="position"/> seconds in (the system calls it when a delayed play comes due).</summary>
    internal void BeginPlayback(double position)
    {
        if (clip is null) return;
        if (position >= clip.Length) position = loop ? position % clip.Length : clip.Length;
        mainSlot = Sys.StartVoice(this, clip, false, 1f, position);
        Sys.Record(AudioEventKind.Play, this, clip, 0);
    }

    private void StopMain()
    {
        pending = false;
        if (mainSlot >= 0) Sys.FreeVoice(mainSlot);
        mainSlot = -1;
    }

    private void StopEverything()
    {
        StopMain();
        system?.FreeOneShotsOf(this);
        paused = false;
    }
}
