/*
 * Checks how distance and direction turn into loudness and pan for spatial sources. The gain curve
 * is tested directly through AudioSystem.DistanceGain, then through a source and a listener placed
 * in a scene. Audibility answers as soon as something changes, while the Gain and Pan of a voice
 * are read only after a frame has run, since the mix is worked out there.
 */
using static Steadyhand.Platform.Tests.Sound.AudioKit;

namespace Steadyhand.Platform.Tests.Sound;

public class SpatialAudioTests
{
    [Theory]
    [InlineData(Rolloff.Linear, 0f, 1f)]
    [InlineData(Rolloff.Linear, 2f, 1f)]
    [InlineData(Rolloff.Linear, 6f, 0.75f)]
    [InlineData(Rolloff.Linear, 12f, 0.375f)]
    [InlineData(Rolloff.Linear, 18f, 0f)]
    [InlineData(Rolloff.Linear, 100f, 0f)]
    [InlineData(Rolloff.Inverse, 1f, 1f)]
    [InlineData(Rolloff.Inverse, 4f, 0.5f)]
    [InlineData(Rolloff.Inverse, 16f, 0.125f)]
    [InlineData(Rolloff.Inverse, 18f, 0f)]
    public void Distance_gain_follows_the_rolloff_between_near_and_far(Rolloff rolloff, float distance, float expected)
    {
        // With near 2 and far 18, the linear gain is 1 - (d - 2) / 16, so 6 m gives 0.75. The
        // inverse gain is 2 / d, so 4 m gives 0.5, but at the far distance it is cut to 0 instead
        // of reaching 2 / 18.
        Assert.Equal(expected, AudioSystem.DistanceGain(distance, 2f, 18f, rolloff), 5);
    }

    [Fact]
    public void Distance_gain_never_rises_with_distance()
    {
        foreach (var rolloff in new[] { Rolloff.Linear, Rolloff.Inverse })
        {
            // Starting at 1 for each curve also proves that no gain goes above 1. The steps run
            // past the far distance of 40, so the inverse curve's final drop is included.
            float last = 1f;
            for (float d = 0; d < 60; d += 0.25f)
            {
                float g = AudioSystem.DistanceGain(d, 3f, 40f, rolloff);
                Assert.InRange(g, 0f, last);
                last = g;
            }
        }
    }

    /// <summary>
    /// Needs a live runtime. The listener stays at the origin, looking along +z, and the source
    /// uses a volume of 0.8 and the range 2 to 18 on which the expected values rest.
    /// </summary>
    private static (AudioSource Source, AudioListener Listener) Scene(Vector3 sourceAt)
    {
        var ears = new Entity("Camera").AddComponent<AudioListener>()!;
        var s = Source("Guard", Clip(5f), loop: true);
        s.Spatial = true;
        s.MinDistance = 2f;
        s.MaxDistance = 18f;
        s.Volume = 0.8f;
        s.Entity.Position = sourceAt;
        return (s, ears);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0.8f)]
    [InlineData(0f, 0f, 6f, 0.6f)]
    [InlineData(4f, 3f, 7f, 0.4f)]   // the listener stands at (4, 3, -3): 10 m away
    [InlineData(0f, 0f, 30f, 0f)]
    public void A_spatial_source_fades_with_its_distance_to_the_listener(float x, float y, float z, float expected)
    {
        using var rt = NewRuntime();
        var (s, ears) = Scene(new Vector3(x, y, z));
        // Only the third row moves the listener. At 10 m the gain is 0.5, and 0.5 * 0.8 gives 0.4;
        // measured from the origin, the result would be about 0.47.
        if (x != 0) ears.Entity.Position = new Vector3(4f, 3f, -3f);
        Assert.Equal(expected, s.Audibility, 4);
    }

    [Fact]
    public void Without_a_live_listener_a_spatial_source_plays_unfaded()
    {
        using var rt = NewRuntime();
        var (s, ears) = Scene(new Vector3(0, 0, 30f));
        // At 30 m the source is beyond its far distance, so hearing 0.8 shows that the fading is
        // skipped, not merely reduced.
        ears.Entity.SetActive(false);
        Assert.Equal(0.8f, s.Audibility, 5);
        ears.Entity.SetActive(true);
        Assert.Equal(0f, s.Audibility);
    }

    [Fact]
    public void A_second_listener_takes_over_when_the_first_is_switched_off()
    {
        using var rt = NewRuntime();
        var (s, first) = Scene(new Vector3(0, 0, 6f));
        var second = new Entity("Scope camera").AddComponent<AudioListener>()!;
        // This listener is 1 m from the source, inside the near distance, while the first is 6 m
        // away and would give 0.6. The 0.8 at the end therefore proves which one is used.
        second.Entity.Position = new Vector3(0, 0, 5f);
        Assert.Same(first, AudioSystem.Of(rt).Listener);
        first.Enabled = false;
        Assert.Same(second, AudioSystem.Of(rt).Listener);
        Assert.Equal(0.8f, s.Audibility, 5);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 1f)]     // to the right
    [InlineData(-10f, 0f, 0f, -1f)]   // to the left
    [InlineData(0f, 0f, 10f, 0f)]     // straight ahead
    [InlineData(0.5f, 0f, 0f, 0.25f)] // right but inside the near distance: pulled to the middle
    public void The_voice_pans_to_the_side_of_the_listener_it_is_on(float x, float y, float z, float expectedPan)
    {
        using var rt = NewRuntime();
        var (s, _) = Scene(new Vector3(x, y, z));
        s.Play();
        rt.Frame(Dt);
        // Inside the near distance the pan shrinks in proportion: 0.5 m of 2 m gives 0.25, so a
        // source passing close by does not jump from one side to the other.
        Assert.Equal(expectedPan, Voice(rt, s).Pan, 4);
    }

    [Fact]
    public void Turning_the_listener_round_swaps_the_sides()
    {
        using var rt = NewRuntime();
        var (s, ears) = Scene(new Vector3(10f, 0, 0));
        ears.Entity.EulerAngles = new Vector3(0, 180f, 0);
        s.Play();
        rt.Frame(Dt);
        Assert.Equal(-1f, Voice(rt, s).Pan, 4);
    }

    [Fact]
    public void The_mix_multiplies_master_volume_source_volume_one_shot_scale_and_distance()
    {
        using var rt = NewRuntime();
        var audio = AudioSystem.Of(rt);
        var (s, _) = Scene(new Vector3(0, 0, 6f)); // 0.75 of the way in: gain 0.75
        audio.MasterVolume = 0.5f;
        s.PlayOneShot(Clip(1f, "shot"), 0.5f);
        rt.Frame(Dt);
        // The product is 0.15. The sound is a one-shot, so its voice is not the source's main one
        // and has to be looked up among the slots.
        Assert.Equal(0.5f * 0.8f * 0.5f * 0.75f, OnlyVoice(audio).Gain, 5);

        audio.MuteAll();
        // The voice's gain changes only with the next frame. The voice itself is kept, silent, so
        // that the sound can go on after an unmute.
        rt.Frame(Dt);
        Assert.Equal(0f, OnlyVoice(audio).Gain);
        Assert.Equal(1, audio.VoiceCount);
    }

    [Fact]
    public void A_plain_source_is_not_faded_and_uses_its_own_pan()
    {
        using var rt = NewRuntime();
        // At 500 m a spatial source would be silent, so the full 0.8 shows that distance is
        // ignored.
        var (s, _) = Scene(new Vector3(0, 0, 500f));
        s.Spatial = false;
        s.StereoPan = -0.3f;
        s.Play();
        rt.Frame(Dt);
        Assert.Equal(0.8f, Voice(rt, s).Gain, 5);
        Assert.Equal(-0.3f, Voice(rt, s).Pan, 5);
    }

    [Fact]
    public void Far_distance_never_comes_closer_than_near()
    {
        using var rt = NewRuntime();
        var s = Source("Guard", null);
        s.MinDistance = 10f;
        // A far distance below the near one is raised to it, here to 10, and a negative near
        // distance becomes 0.
        s.MaxDistance = 4f;
        Assert.Equal(10f, s.MaxDistance);
        s.MinDistance = -3f;
        Assert.Equal(0f, s.MinDistance);
    }

    /// <summary>
    /// Reads the voice of the source's main clip, so the source must be playing it; one-shots have
    /// voices of their own.
    /// </summary>
    private static AudioVoice Voice(Runtime rt, AudioSource s) => AudioSystem.Of(rt).Voice(s.mainSlot);

    /// <summary>
    /// Returns the first slot in use, a Serial of 0 marking a free one. The answer is only
    /// meaningful while a single voice exists.
    /// </summary>
    private static AudioVoice OnlyVoice(AudioSystem audio)
    {
        for (int i = 0; i < audio.VoiceSlots; i++)
            if (audio.Voice(i).Serial != 0) return audio.Voice(i);
        throw new InvalidOperationException("no voice");
    }
}
