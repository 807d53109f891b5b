using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>The running game's sound, for game code (the current runtime's <see cref="AudioSystem"/>).</summary>
public static class Audio
{
    private static AudioSystem S => AudioSystem.Of(Runtime.Current);

    /// <summary>Scales every sound (0 to 1).</summary>
    public static float MasterVolume
    {
        get => S.MasterVolume;
        set => S.MasterVolume = value;
    }

    /// <summary>Silences all output; sources keep playing underneath.</summary>
    public static bool Muted
    {
        get => S.Muted;
        set => S.Muted = value;
    }

    public static void MuteAll() => S.MuteAll();
    public static void UnmuteAll() => S.UnmuteAll();
    public static void StopAll() => S.StopAll();
    public static void PauseAll() => S.PauseAll();
    public static void UnPauseAll() => S.UnPauseAll();

    /// <summary>Fills <paramref name="into"/> (cleared first) with the sources on active objects; returns the count.</summary>
    public static int FindSources(List<AudioSource> into) => S.FindSources(into);

    /// <summary>
    /// Plays a clip once at a point in the world from a temporary object that removes itself when the
    /// clip ends (explosions, shots far away). Returns its source, or null when the clip is missing.
    /// </summary>
    public static AudioSource? PlayAt(AudioClip? clip, Vector3 position, float volume = 1f, float maxDistance = 80f)
    {
        if (clip is null)
        {
            Runtime.Current.Log.Error("[audio] PlayAt was given no clip");
            return null;
        }
        var e = new Entity("One-shot audio") { Position = position };
        var s = e.AddComponent<AudioSource>()!;
        s.Clip = clip;
        s.Spatial = true;
        s.MaxDistance = maxDistance;
        s.Volume = volume;
        s.destroyWhenDone = true;
        s.Play();
        return s;
    }

    /// <summary><see cref="PlayAt(AudioClip, Vector3, float, float)"/> by clip name.</summary>
    public static AudioSource? PlayAt(string clipName, Vector3 position, float volume = 1f, float maxDistance = 80f)
    {
        var clip = AudioClips.Get(clipName); // logs the missing name
        return clip is null ? null : PlayAt(clip, position, volume, maxDistance);
    }
}
