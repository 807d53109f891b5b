using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Steadyhand.Platform.Raylib;

/// <summary>
/// Sound output through Raylib. Once per frame it mirrors the runtime's <see cref="AudioSystem"/>: a voice
/// with a new serial starts a sound, a freed one stops it, and gain, pitch, pan and pause follow the
/// voice. Non-looping voices play as aliases of one loaded sound per clip (so a clip can overlap itself);
/// looping voices stream the clip round and round, so loops have no gap. Clips become Raylib sounds the
/// first time they play. Without a device, <see cref="Open"/> returns false and everything stays silent.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per stream buffer (Raylib double-buffers each stream).</summary>
    private const int StreamChunk = 4096;

    private readonly Runtime? runtime;
    private readonly Dictionary<AudioClip, ClipSounds> loaded = new();
    private readonly List<StreamPlayer> idleStreams = new();
    private readonly short[] chunk = new short[StreamChunk];
    private Slot[] slots = [];
    private AudioSystem? mirrored;
    private bool open;

    /// <summary>A device that follows whichever runtime is current.</summary>
    public RaylibAudioDevice() { }

    /// <summary>A device that mirrors one runtime's sound.</summary>
    public RaylibAudioDevice(Runtime runtime) => this.runtime = runtime;

    public bool IsOpen => open;

    public bool Open()
    {
        if (open) return true;
        try
        {
            if (!QuietSoundLibraries.While(static () => { RL.InitAudioDevice(); return (bool)RL.IsAudioDeviceReady(); })) return false;
            RL.SetAudioStreamBufferSizeDefault(StreamChunk);
            open = true;
            // With a device to play them on, the sounds are made ahead, off the frames.
            _ = AudioClips.PrepareInBackground();
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
        catch (BadImageFormatException) { return false; }
    }

    public void Update()
    {
        if (!open) return;
        var system = (runtime ?? Runtime.CurrentOrNull)?.GetSystem<AudioSystem>();
        if (!ReferenceEquals(system, mirrored))
        {
            ReleaseAll();
            mirrored = system;
        }
        if (system is null) return;
        int count = system.VoiceSlots;
        if (slots.Length < count) Grow(count);
        for (int i = 0; i < count; i++)
        {
            ref readonly var v = ref system.Voice(i);
            var slot = slots[i];
            if (slot.Serial != v.Serial)
            {
                Release(slot);
                if (v.Serial != 0) Start(slot, in v);
            }
            if (slot.Serial != 0) Follow(slot, in v);
        }
    }

    public void Close()
    {
        if (!open) return;
        ReleaseAll();
        foreach (var s in idleStreams) RL.UnloadAudioStream(s.Stream);
        idleStreams.Clear();
        foreach (var c in loaded.Values)
        {
            foreach (var alias in c.Aliases) RL.UnloadSoundAlias(alias);
            RL.UnloadSound(c.Base);
        }
        loaded.Clear();
        RL.CloseAudioDevice();
        open = false;
        mirrored = null;
    }

    // ---- voices --------------------------------------------------------------------------------------

    private void Grow(int count)
    {
        int old = slots.Length;
        Array.Resize(ref slots, count);
        for (int i = old; i < count; i++) slots[i] = new Slot();
    }

    private void Start(Slot slot, in AudioVoice v)
    {
        var clip = v.Clip!;
        var sounds = SoundsFor(clip);
        slot.Serial = v.Serial;
        slot.Paused = false;
        slot.Gain = slot.Pitch = slot.Pan = float.NaN;
        if (v.Loop)
        {
            var player = TakeStream(clip.SampleRate);
            player.Pcm = sounds.Pcm ??= ToPcm(clip);
            player.Cursor = (int)(v.Position * clip.SampleRate) % player.Pcm.Length;
            slot.Stream = player;
            Feed(player, true);
            SetMix(slot, in v);
            RL.PlayAudioStream(player.Stream);
        }
        else
        {
            slot.Clip = sounds;
            slot.Sound = sounds.Take();
            slot.HasSound = true;
            SetMix(slot, in v);
            RL.PlaySound(slot.Sound);
        }
        if (v.Paused) SetPaused(slot, true);
    }

    /// <summary>Keeps a sounding slot in line with its voice: mix, pause, stream feeding, restarts of a looped sound.</summary>
    private void Follow(Slot slot, in AudioVoice v)
    {
        SetMix(slot, in v);
        if (v.Paused != slot.Paused) SetPaused(slot, v.Paused);
        if (slot.Stream is { } player)
        {
            if (!v.Paused) Feed(player, v.Loop);
        }
        else if (slot.HasSound && v.Loop && !v.Paused && !RL.IsSoundPlaying(slot.Sound))
        {
            // A voice that became looping after it started: start it over at its end.
            RL.PlaySound(slot.Sound);
        }
    }

    private static void SetMix(Slot slot, in AudioVoice v)
    {
        float gain = Mathx.Clamp01(v.Gain);
        // Raylib's pan is the left share: 1 is hard left, 0.5 the middle.
        float pan = 0.5f - 0.5f * Mathx.Clamp(v.Pan, -1f, 1f);
        float pitch = v.Pitch > 0 ? v.Pitch : 1f;
        if (slot.Stream is { } player)
        {
            if (gain != slot.Gain) RL.SetAudioStreamVolume(player.Stream, gain);
            if (pitch != slot.Pitch) RL.SetAudioStreamPitch(player.Stream, pitch);
            if (pan != slot.Pan) RL.SetAudioStreamPan(player.Stream, pan);
        }
        else if (slot.HasSound)
        {
            if (gain != slot.Gain) RL.SetSoundVolume(slot.Sound, gain);
            if (pitch != slot.Pitch) RL.SetSoundPitch(slot.Sound, pitch);
            if (pan != slot.Pan) RL.SetSoundPan(slot.Sound, pan);
        }
        slot.Gain = gain;
        slot.Pitch = pitch;
        slot.Pan = pan;
    }

    private static void SetPaused(Slot slot, bool paused)
    {
        slot.Paused = paused;
        if (slot.Stream is { } player)
        {
            if (paused) RL.PauseAudioStream(player.Stream);
            else RL.ResumeAudioStream(player.Stream);
        }
        else if (slot.HasSound)
        {
            if (paused) RL.PauseSound(slot.Sound);
            else RL.ResumeSound(slot.Sound);
        }
    }

    private void Release(Slot slot)
    {
        if (slot.Serial == 0) return;
        if (slot.Stream is { } player)
        {
            RL.StopAudioStream(player.Stream);
            player.Pcm = null;
            idleStreams.Add(player);
        }
        else if (slot.HasSound)
        {
            RL.StopSound(slot.Sound);
            slot.Clip!.Give(slot.Sound);
        }
        slot.Serial = 0;
        slot.Stream = null;
        slot.Clip = null;
        slot.HasSound = false;
        slot.Sound = default;
    }

    private void ReleaseAll()
    {
        for (int i = 0; i < slots.Length; i++) Release(slots[i]);
    }

    // ---- clips and streams ------------------------------------------------------------------------------

    private ClipSounds SoundsFor(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var sounds)) return sounds;
        sounds = new ClipSounds(LoadSound(clip));
        loaded[clip] = sounds;
        return sounds;
    }

    /// <summary>A Raylib sound from the clip's samples, as 16-bit mono PCM (Raylib copies the data).</summary>
    private static Sound LoadSound(AudioClip clip)
    {
        var samples = clip.Samples;
        short* data = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            for (int i = 0; i < samples.Length; i++) data[i] = ToShort(samples[i]);
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return RL.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    private static short[] ToPcm(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToShort(samples[i]);
        return pcm;
    }

    private static short ToShort(float s) => (short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767);

    private StreamPlayer TakeStream(int sampleRate)
    {
        for (int i = idleStreams.Count - 1; i >= 0; i--)
        {
            var s = idleStreams[i];
            if (s.SampleRate != sampleRate) continue;
            idleStreams.RemoveAt(i);
            return s;
        }
        return new StreamPlayer(RL.LoadAudioStream((uint)sampleRate, 16, 1), sampleRate);
    }

    /// <summary>Refills whichever stream buffers Raylib has played: the clip round and round, or silence past its end.</summary>
    private void Feed(StreamPlayer player, bool loop)
    {
        var pcm = player.Pcm;
        if (pcm is null) return;
        for (int k = 0; k < 2 && RL.IsAudioStreamProcessed(player.Stream); k++)
        {
            int cursor = player.Cursor;
            for (int i = 0; i < StreamChunk; i++)
            {
                if (cursor >= pcm.Length)
                {
                    if (loop) cursor = 0;
                    else
                    {
                        chunk[i] = 0;
                        continue;
                    }
                }
                chunk[i] = pcm[cursor++];
            }
            player.Cursor = cursor;
            fixed (short* p = chunk) RL.UpdateAudioStream(player.Stream, p, StreamChunk);
        }
    }

    /// <summary>One output voice: a sound alias or a stream, and what was last sent to Raylib.</summary>
    private sealed class Slot
    {
        public int Serial;
        public ClipSounds? Clip;
        public Sound Sound;
        public bool HasSound;
        public StreamPlayer? Stream;
        public bool Paused;
        public float Gain, Pitch, Pan;
    }

    /// <summary>A clip loaded once, with aliases that share its data so it can overlap itself.</summary>
    private sealed class ClipSounds(Sound baseSound)
    {
        public readonly Sound Base = baseSound;
        public readonly List<Sound> Aliases = new();
        private readonly Stack<Sound> free = new();
        public short[]? Pcm;

        public Sound Take()
        {
            if (free.Count > 0) return free.Pop();
            var alias = RL.LoadSoundAlias(Base);
            Aliases.Add(alias);
            return alias;
        }

        public void Give(Sound alias) => free.Push(alias);
    }

    private sealed class StreamPlayer(AudioStream stream, int sampleRate)
    {
        public readonly AudioStream Stream = stream;
        public readonly int SampleRate = sampleRate;
        public short[]? Pcm;
        public int Cursor;
    }
}
