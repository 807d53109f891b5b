using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>What an audio source was told to do (one line of the <see cref="AudioSystem.Events"/> record).</summary>
public enum AudioEventKind
{
    /// <summary>Playback of the source's clip began (at once, or when a delayed play came due).</summary>
    Play,
    /// <summary>A delayed play was asked for; Value is the delay in real seconds.</summary>
    PlayScheduled,
    /// <summary>A one-shot was fired; Value is its volume scale.</summary>
    OneShot,
    Stop,
    Pause,
    UnPause,
    Mute,
    Unmute,
    /// <summary>The volume changed; Value is the new volume.</summary>
    Volume,
    /// <summary>All sound was muted (Source is empty).</summary>
    MuteAll,
    UnmuteAll,
}

/// <summary>One recorded audio action: the frame, what happened, the source object's name and the clip's name.</summary>
public readonly record struct AudioEvent(long Frame, AudioEventKind Kind, string Source, string Clip, float Value);

/// <summary>How a spatial source fades with distance between its near and far distances.</summary>
public enum Rolloff
{
    /// <summary>Full volume up to the near distance, falling in a straight line to silence at the far distance.</summary>
    Linear,
    /// <summary>Falls as near / distance past the near distance (the way sound thins out in the open), silent past the far distance.</summary>
    Inverse,
}

/// <summary>One sounding voice: the main playback of a source or one of its one-shots.</summary>
internal struct AudioVoice
{
    /// <summary>Unique per started playback; 0 marks a free slot. The device starts a sound when it sees a new serial.</summary>
    public int Serial;
    public AudioSource? Source;
    public AudioClip? Clip;
    /// <summary>Seconds into the clip.</summary>
    public double Position;
    public float VolumeScale;
    public bool OneShot;
    // The mix, refreshed at the end of every frame for the output device.
    public float Gain, Pitch, Pan;
    public bool Paused, Loop;
}

/// <summary>
/// Keeps the time of every playing sound, headless or not: positions advance on real (unscaled) time, so
/// sound plays on while the game is paused; a paused source stays put; a clip that is not looping ends by
/// itself. At the end of each frame it works out every voice's gain, pitch and pan (volume, mute, distance
/// to the listener), which an <see cref="IAudioDevice"/> mirrors. It also keeps a record of every play,
/// stop, pause, mute and volume change for tests.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    /// <summary>At most this many one-shots sound at once; a new one cuts off the oldest.</summary>
    public const int MaxOneShots = 32;
    /// <summary>The record keeps at most this many lines (the oldest half goes when it is full).</summary>
    public const int EventLimit = 8192;

    private const double EndTolerance = 1e-6;

    private readonly Runtime runtime;
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    private readonly List<AudioEvent> events = new();
    private readonly List<AudioSource> finished = new();
    private AudioVoice[] voices = new AudioVoice[48];
    private int lastSerial, oneShots;
    private float masterVolume = 1f;
    private bool muted;

    internal AudioSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The runtime's audio system.</summary>
    public static AudioSystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.audio;
    }

    /// <summary>Scales every sound (0 to 1).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>Silences all output; sources keep playing (and keep time) underneath.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            Record(value ? AudioEventKind.MuteAll : AudioEventKind.UnmuteAll, "", "", 0);
        }
    }

    public void MuteAll() => Muted = true;
    public void UnmuteAll() => Muted = false;

    /// <summary>Every play, stop, pause, mute and volume change so far, oldest first.</summary>
    public IReadOnlyList<AudioEvent> Events => events;

    public void ClearEvents() => events.Clear();

    /// <summary>Every audio source that exists (on active objects or not).</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Fills <paramref name="into"/> (cleared first) with the sources on active objects; returns the count.</summary>
    public int FindSources(List<AudioSource> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (int i = 0; i < sources.Count; i++)
            if (sources[i].IsLive) into.Add(sources[i]);
        return into.Count;
    }

    /// <summary>The listener distances are measured from: the first live <see cref="AudioListener"/>, or null.</summary>
    public AudioListener? Listener
    {
        get
        {
            for (int i = 0; i < listeners.Count; i++)
                if (listeners[i].IsLive) return listeners[i];
            return null;
        }
    }

    /// <summary>Voices sounding now (main playbacks and one-shots, paused ones included).</summary>
    public int VoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Serial != 0) n++;
            return n;
        }
    }

    public void StopAll()
    {
        for (int i = 0; i < sources.Count; i++)
            if (sources[i].IsActive) sources[i].Stop();
    }

    public void PauseAll()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Pause();
    }

    public void UnPauseAll()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].UnPause();
    }

    /// <summary>
    /// The volume factor of a spatial source <paramref name="distance"/> away from the listener: 1 up to
    /// <paramref name="near"/>, 0 from <paramref name="far"/> on, and in between as the rolloff says.
    /// </summary>
    public static float DistanceGain(float distance, float near, float far, Rolloff rolloff = Rolloff.Linear)
    {
        if (float.IsNaN(distance)) return 0f;
        if (distance <= near) return 1f;
        if (distance >= far) return 0f;
        return rolloff switch
        {
            Rolloff.Inverse => near <= 0 ? 0f : near / distance,
            _ => 1f - (distance - near) / (far - near),
        };
    }

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Early in the frame: move every playing voice on by this frame's real time, end finished ones, start delayed plays that came due.</summary>
    protected internal override void Pump()
    {
        double dt = runtime.Time.UnscaledDelta;
        if (dt <= 0) return;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Serial == 0) continue;
            var src = v.Source!;
            if (src.paused) continue;
            v.Position += dt * src.Pitch;
            double length = v.Clip!.Length;
            if (v.Position < length - EndTolerance) continue;
            if (!v.OneShot && src.Loop)
            {
                v.Position %= length;
                continue;
            }
            bool main = !v.OneShot;
            FreeVoice(i);
            if (main && src.destroyWhenDone) finished.Add(src);
        }
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.pending || s.paused) continue;
            s.pendingLeft -= dt;
            if (s.pendingLeft > EndTolerance) continue;
            double late = Math.Max(0, -s.pendingLeft);
            s.pending = false;
            s.BeginPlayback(late * s.Pitch);
        }
        if (finished.Count == 0) return;
        for (int i = 0; i < finished.Count; i++)
            if (finished[i].IsAlive && finished[i].EntityOrNull is { } e && e.IsAlive) runtime.Destroy(e);
        finished.Clear();
    }

    /// <summary>After everything moved this frame: the gain, pitch and pan of every voice, for the output device.</summary>
    protected internal override void Render()
    {
        var listener = Listener;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Serial == 0) continue;
            var src = v.Source!;
            v.Gain = Loudness(src, listener, out v.Pan) * v.VolumeScale;
            v.Pitch = src.Pitch;
            v.Paused = src.paused;
            v.Loop = !v.OneShot && src.Loop;
        }
    }

    /// <summary>How loud a source comes out (0 to 1): master volume, mutes, its volume and, for a spatial one, its distance to the listener.</summary>
    internal float Loudness(AudioSource s, AudioListener? listener, out float pan)
    {
        pan = Mathx.Clamp(s.StereoPan, -1f, 1f);
        if (muted || s.Mute) return 0f;
        float gain = masterVolume * s.Volume;
        if (!s.Spatial || listener is null || s.EntityOrNull is not { } at) return gain;
        var le = listener.Entity;
        Vector3 d = at.Position - le.Position;
        float distance = d.Length();
        gain *= DistanceGain(distance, s.MinDistance, s.MaxDistance, s.Rolloff);
        // Left or right of the listener; a source very close in front sounds centred, not hard to one side.
        pan = 0f;
        if (distance > 1e-4f)
        {
            float side = Vector3.Dot(d / distance, le.Right);
            float closeness = s.MinDistance > 0 ? MathF.Min(1f, distance / s.MinDistance) : 1f;
            pan = Mathx.Clamp(side * closeness, -1f, 1f);
        }
        return gain;
    }

    internal float Loudness(AudioSource s, out float pan) => Loudness(s, Listener, out pan);

    // ---- voices ----------------------------------------------------------------------------------

    internal int VoiceSlots => voices.Length;

    internal ref readonly AudioVoice Voice(int slot) => ref voices[slot];

    internal ref AudioVoice VoiceRef(int slot) => ref voices[slot];

    /// <summary>Takes a free slot (a one-shot past the limit takes the oldest one-shot's) and starts a voice in it.</summary>
    internal int StartVoice(AudioSource src, AudioClip clip, bool oneShot, float volumeScale, double position)
    {
        int slot = -1;
        if (oneShot && oneShots >= MaxOneShots) slot = OldestOneShot();
        if (slot >= 0) FreeVoice(slot);
        else slot = FreeSlot();
        if (++lastSerial <= 0) lastSerial = 1;
        voices[slot] = new AudioVoice
        {
            Serial = lastSerial,
            Source = src,
            Clip = clip,
            Position = position,
            VolumeScale = volumeScale,
            OneShot = oneShot,
            Pitch = src.Pitch,
            Paused = src.paused,
            Loop = !oneShot && src.Loop,
        };
        voices[slot].Gain = Loudness(src, out voices[slot].Pan) * volumeScale;
        if (oneShot) oneShots++;
        return slot;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Serial == 0) return i;
        int at = voices.Length;
        Array.Resize(ref voices, voices.Length * 2);
        return at;
    }

    private int OldestOneShot()
    {
        int best = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Serial == 0 || !voices[i].OneShot) continue;
            if (best < 0 || voices[i].Serial < voices[best].Serial) best = i;
        }
        return best;
    }

    /// <summary>Ends the voice in a slot (and tells its source when it was the main playback).</summary>
    internal void FreeVoice(int slot)
    {
        ref var v = ref voices[slot];
        if (v.Serial == 0) return;
        if (v.OneShot) oneShots--;
        else if (v.Source is { } src && src.mainSlot == slot) src.mainSlot = -1;
        v = default;
    }

    /// <summary>Ends every one-shot of a source; true when there was one.</summary>
    internal bool FreeOneShotsOf(AudioSource src)
    {
        bool any = false;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Serial == 0 || !voices[i].OneShot || !ReferenceEquals(voices[i].Source, src)) continue;
            FreeVoice(i);
            any = true;
        }
        return any;
    }

    internal bool HasOneShots(AudioSource src)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Serial != 0 && voices[i].OneShot && ReferenceEquals(voices[i].Source, src)) return true;
        return false;
    }

    // ---- registry and record ----------------------------------------------------------------------

    internal void Add(AudioSource s) => sources.Add(s);
    internal void Remove(AudioSource s) => sources.Remove(s);
    internal void Add(AudioListener l) => listeners.Add(l);
    internal void Remove(AudioListener l) => listeners.Remove(l);

    internal void Record(AudioEventKind kind, AudioSource s, AudioClip? clip, float value) =>
        Record(kind, s.EntityOrNull?.Name ?? "", clip?.Name ?? "", value);

    private void Record(AudioEventKind kind, string source, string clip, float value)
    {
        if (events.Count >= EventLimit) events.RemoveRange(0, EventLimit / 2);
        events.Add(new AudioEvent(runtime.Time.Frame, kind, source, clip, value));
    }
}
