/*
 * Puts a single AudioSource through its life: play, pause, seek, delayed plays, one-shots,
 * settings, copying and waking with a scene. Each test creates a Runtime, which the using
 * declaration disposes at the end, then builds a source, steps frames of a fixed length and reads
 * the source's own state. Where it matters, AudioSystem's voice count is read as well, to show
 * that a voice was really released. The runtime has to come first, because entities are created
 * without being told which runtime they belong to.
 */
using static Steadyhand.Platform.Tests.Sound.AudioKit;

namespace Steadyhand.Platform.Tests.Sound;

public class AudioSourceTests
{
    [Fact]
    public void A_source_added_at_run_time_starts_stopped()
    {
        using var rt = NewRuntime();
        var s = Source("Radio", Clip(1f));
        // A source that had wrongly started would have moved its Time off zero within five frames.
        rt.Frames(5);
        Assert.False(s.IsPlaying);
        Assert.False(s.PlayOnAwake);
        Assert.Equal(0f, s.Time);
        Assert.Equal(0, AudioSystem.Of(rt).VoiceCount);
    }

    /// <summary>
    /// Thirty frames of 1/60 s must give 0.5 s at every scale. In the last row 45 frames give 0.75
    /// s; a clock that followed the scale of 0.25 would give only 0.1875 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 30, 0.5f)]
    [InlineData(0f, 30, 0.5f)]   // the game is paused: sound keeps real time
    [InlineData(0.25f, 45, 0.75f)]
    public void Playback_keeps_real_time_whatever_the_time_scale(float timeScale, int frames, float expected)
    {
        using var rt = NewRuntime();
        var s = Source("Radio", Clip(2f));
        rt.Time.Scale = timeScale;
        // This frame passes before Play, so it adds nothing to the expected time.
        rt.Frame(Dt);
        s.Play();
        rt.Frames(frames);
        Assert.True(s.IsPlaying);
        Assert.Equal(expected, s.Time, 4);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_by_itself_at_its_end()
    {
        using var rt = NewRuntime();
        var s = Source("Radio", Clip(1f));
        s.Play();
        // Fifty-nine frames leave the 1 s clip one step short of its end. The sixtieth has to
        // count as the end although 1f / 60 is a rounded value, and it must also put Time back to
        // 0 and free the voice.
        rt.Frames(59);
        Assert.True(s.IsPlaying);
        Assert.Equal(59f / 60, s.Time, 4);
        rt.Frame(Dt);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Equal(0, AudioSystem.Of(rt).VoiceCount);
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_keeps_playing()
    {
        using var rt = NewRuntime();
        var s = Source("Engine", Clip(1f), loop: true);
        s.Play();
        // 75 frames are 1.25 s, so the position has gone once round the 1 s clip and stands at
        // 0.25 s.
        rt.Frames(75);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 4);
    }

    [Fact]
    public void Pitch_sets_the_playback_speed()
    {
        using var rt = NewRuntime();
        var s = Source("Radio", Clip(1f));
        s.Pitch = 2f;
        s.Play();
        // A quarter of a second at double speed covers 0.5 s of the clip. The second batch covers
        // the other half, so the 1 s clip ends after 0.5 s of real time.
        rt.Frames(15);
        Assert.Equal(0.5f, s.Time, 4);
        rt.Frames(15);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_there()
    {
        using var rt = NewRuntime();
        var s = Source("Radio", Clip(1f));
        s.Play();
        rt.Frames(30);
        s.Pause();
        // Two seconds is twice the clip's length, so a position that kept moving during the pause
        // would have reached the end. IsPlaying is false while paused; IsPaused is what tells this
        // state from a stopped one.
        rt.Frames(120);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(0.5f, s.Time, 4);
        s.UnPause();
        rt.Frames(15);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.75f, s.Time, 4);
    }

    [Fact]
    public void Play_starts_over_from_the_beginning_even_when_paused()
    {
        using var rt = NewRuntime();
        var s = Source("Radio", Clip(1f));
        s.Play();
        rt.Frames(30);
        s.Pause();
        // Play, unlike UnPause, drops the held 0.5 s. The position reads 0 at once, before any
        // frame has run, and six frames later it stands at 0.1 s.
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        rt.Frames(6);
        Assert.Equal(0.1f, s.Time, 4);
    }

    [Fact]
    public void A_muted_source_keeps_playing_silently()
    {
        using var rt = NewRuntime();
        var s = Source("Radio", Clip(1f));
        s.Play();
        s.Mute = true;
        // Muting touches only what can be heard, not the clock, so the position still reaches 0.5
        // s.
        rt.Frames(30);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 4);
        Assert.Equal(0f, s.Audibility);
        s.Mute = false;
        // No frame runs between clearing Mute and this read, so Audibility has to follow the
        // setting immediately. It returns to 1 because the volume was left at its default.
        Assert.Equal(1f, s.Audibility);
    }

    /// <summary>
    /// Each row pairs a label, shown when the assertion fails, with one way to take a source out of
    /// play. The parent row dereferences Entity.Parent, so the test using these rows must give the
    /// source's entity a parent.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Switches => new()
    {
        { "object switched off", s => s.Entity.SetActive(false) },
        { "parent switched off", s => s.Entity.Parent!.SetActive(false) },
        { "source disabled", s => s.Enabled = false },
        { "source destroyed", s => World.Destroy(s) },
        { "object destroyed", s => World.Destroy(s.Entity) },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_source_that_stops_being_live_stops_with_its_one_shots(string what, Action<AudioSource> switchOff)
    {
        using var rt = NewRuntime();
        var parent = new Entity("Van");
        var s = new Entity("Radio", parent).AddComponent<AudioSource>()!;
        s.Clip = Clip(5f);
        s.Loop = true;
        s.Play();
        // The clip loops and the one-shot lasts 5 s, so neither can end by itself within the six
        // frames run here. A voice count of 0 can only come from the switch-off.
        s.PlayOneShot(Clip(5f, "horn"));
        rt.Frames(3);
        switchOff(s);
        rt.Frames(3);
        // In the last two rows the source is already destroyed when this is read, so IsPlaying has
        // to answer false on a dead component rather than throw.
        Assert.False(s.IsPlaying, what);
        Assert.Equal(0, AudioSystem.Of(rt).VoiceCount);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void Switching_the_object_back_on_does_not_restart_the_sound()
    {
        using var rt = NewRuntime();
        var s = Source("Radio", Clip(5f));
        s.Play();
        // No frame runs between off and on, so a check made once per frame would miss the change.
        // The stop has to come from the switch-off itself.
        s.Entity.SetActive(false);
        s.Entity.SetActive(true);
        rt.Frames(3);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_a_switched_off_source_is_ignored_with_a_warning()
    {
        using var rt = NewRuntime();
        var s = Source("Radio", Clip(1f));
        s.Entity.SetActive(false);
        // Both calls are dropped, not stored for later, and no voice is taken. The log gets a
        // warning and the error list stays empty.
        s.Play();
        s.PlayOneShot(Clip(1f));
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioSystem.Of(rt).VoiceCount);
        Assert.True(rt.Log.Contains("not active"));
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void Play_without_a_clip_warns_and_stays_stopped()
    {
        using var rt = NewRuntime();
        var s = Source("Radio", null);
        // A missing clip is only a warning here, whereas PlayOneShot with a null clip is logged as
        // an error.
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.True(rt.Log.Contains("has no clip"));
    }

    [Fact]
    public void Changing_the_clip_stops_what_was_playing()
    {
        using var rt = NewRuntime();
        var s = Source("Radio", Clip(1f, "a"));
        s.Play();
        // Assigning another clip frees the voice straight away, with no frame in between. The new
        // clip does not start by itself.
        s.Clip = Clip(1f, "b");
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioSystem.Of(rt).VoiceCount);
    }

    [Fact]
    public void Seeking_moves_a_playing_clip_and_is_kept_within_it()
    {
        using var rt = NewRuntime();
        var s = Source("Radio", Clip(1f));
        s.Time = 0.5f; // stopped: nothing to move
        Assert.Equal(0f, s.Time);
        s.Play();
        // The seek applies at once and playback goes on from there: 0.75 s plus six frames is 0.85
        // s.
        s.Time = 0.75f;
        rt.Frames(6);
        Assert.Equal(0.85f, s.Time, 4);
        // A seek past the end is held at the clip's length, 1 s, and not wrapped or refused. The
        // next frame finds the clip at its end and stops it.
        s.Time = 7f;
        Assert.Equal(1f, s.Time);
        rt.Frame(Dt);
        Assert.False(s.IsPlaying);
    }

    // ---- delayed plays -------------------------------------------------------------------------

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_delayed_play_waits_real_seconds(float timeScale)
    {
        using var rt = NewRuntime();
        var s = Source("Alarm", Clip(2f));
        rt.Time.Scale = timeScale;
        rt.Frame(Dt);
        s.PlayDelayed(0.5f);
        // The 0.5 s delay is 30 frames long. After 29 the source is pending but not playing, and
        // the thirtieth turns one state into the other, also with the time scale at 0.
        rt.Frames(29);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPending);
        rt.Frame(Dt);
        Assert.True(s.IsPlaying);
        Assert.False(s.IsPending);
        rt.Frames(30);
        Assert.Equal(0.5f, s.Time, 3);
    }

    [Fact]
    public void A_delay_that_ends_inside_a_frame_starts_the_clip_that_far_in()
    {
        using var rt = NewRuntime();
        var s = Source("Alarm", Clip(2f));
        // Three frames of 0.1 s make 0.3 s, which is 0.05 s past the delay. That remainder becomes
        // the starting position, so the start does not drift to the next frame boundary.
        s.PlayDelayed(0.25f);
        rt.Frame(0.1f);
        rt.Frame(0.1f);
        rt.Frame(0.1f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.05f, s.Time, 4);
    }

    [Fact]
    public void Pausing_holds_a_delayed_play_and_stop_cancels_it()
    {
        using var rt = NewRuntime();
        var s = Source("Alarm", Clip(2f));
        s.PlayDelayed(0.5f);
        // These 15 frames use up 0.25 s of the delay, and the 60 paused ones use none. After
        // UnPause another 15 are still due, hence the split into 14 and 1 around the start.
        rt.Frames(15);
        s.Pause();
        rt.Frames(60);
        Assert.True(s.IsPending);
        s.UnPause();
        rt.Frames(14);
        Assert.False(s.IsPlaying);
        rt.Frame(Dt);
        Assert.True(s.IsPlaying);

        s.PlayDelayed(0.5f);
        Assert.False(s.IsPlaying); // a new delayed play replaces the playback
        s.Stop();
        // One second is twice the delay, so a schedule that survived Stop would have started by
        // now, and its 2 s clip would still be playing.
        rt.Frames(60);
        Assert.False(s.IsPlaying);
        Assert.False(s.IsPending);
    }

    // ---- one-shots -----------------------------------------------------------------------------

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_end_on_their_own()
    {
        using var rt = NewRuntime();
        var audio = AudioSystem.Of(rt);
        var s = Source("Gun", Clip(5f), loop: true);
        s.Play();
        var shot = Clip(0.5f, "shot");
        // The first shot ends at frame 30 and the second, started at frame 15, ends at frame 45.
        // The looping clip holds its voice throughout, so the counts go 3, 2, 1.
        s.PlayOneShot(shot);
        rt.Frames(15);
        s.PlayOneShot(shot);
        Assert.Equal(3, audio.VoiceCount);
        rt.Frames(15);
        Assert.Equal(2, audio.VoiceCount);
        rt.Frames(15);
        Assert.Equal(1, audio.VoiceCount);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_one_shot_alone_does_not_count_as_the_source_playing()
    {
        using var rt = NewRuntime();
        var s = Source("Gun", null);
        // The source has no clip of its own, yet the one-shot gets a voice. IsPlaying speaks only
        // for the main clip, while Stop ends the one-shots too.
        s.PlayOneShot(Clip(0.5f, "shot"), 0.5f);
        Assert.False(s.IsPlaying);
        Assert.Equal(1, AudioSystem.Of(rt).VoiceCount);
        s.Stop();
        Assert.Equal(0, AudioSystem.Of(rt).VoiceCount);
    }

    [Fact]
    public void Past_the_one_shot_limit_the_oldest_is_cut_off()
    {
        using var rt = NewRuntime();
        var audio = AudioSystem.Of(rt);
        var s = Source("Gun", null);
        var longShot = Clip(1f, "long");
        var lastShot = Clip(0.1f, "last");
        for (int i = 0; i < AudioSystem.MaxOneShots; i++) s.PlayOneShot(longShot);
        // One shot more than the limit: the count stays at the limit because an older voice gives
        // way to the new one.
        s.PlayOneShot(lastShot);
        Assert.Equal(AudioSystem.MaxOneShots, audio.VoiceCount);
        // Twelve frames are 0.2 s, enough to finish the 0.1 s clip but not the 1 s ones. The drop
        // by one proves that the late shot did get a voice; had it been refused, the count would
        // still be at the limit.
        rt.Frames(12); // the short one is done; the cut one is not coming back
        Assert.Equal(AudioSystem.MaxOneShots - 1, audio.VoiceCount);
    }

    [Fact]
    public void A_one_shot_without_a_clip_is_an_error()
    {
        using var rt = NewRuntime();
        var s = Source("Gun", null);
        s.PlayOneShot(null);
        Assert.Single(rt.Log.Errors);
        Assert.Equal(0, AudioSystem.Of(rt).VoiceCount);
    }

    // ---- settings and scene building -------------------------------------------------------------

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_between_0_and_1(float set, float expected)
    {
        using var rt = NewRuntime();
        // The value goes in through the interface, so the limits must hold there too. NaN has to
        // be caught separately, since Math.Clamp would let it through; it ends up as 0.
        IHasVolume s = Source("Radio", null);
        s.Volume = set;
        Assert.Equal(expected, s.Volume);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_pitch_that_is_not_above_zero_is_refused(float pitch)
    {
        using var rt = NewRuntime();
        var s = Source("Radio", null);
        // A bad pitch throws, where a bad volume is clamped. The check must come before the
        // assignment, because the old value of 1 has to survive.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Pitch = pitch);
        Assert.Equal(1f, s.Pitch);
    }

    [Fact]
    public void Play_on_awake_starts_a_source_built_into_the_scene_once()
    {
        using var rt = NewRuntime();
        AudioSource onAtOnce = null!, offAtFirst = null!, plain = null!;
        // Sources built in this callback wake by the time Build returns, which is why PlayOnAwake
        // may be set after AddComponent and still count. The first assertions follow with no frame
        // in between.
        rt.Build(() =>
        {
            onAtOnce = new Entity("Music").AddComponent<AudioSource>()!;
            onAtOnce.Clip = Clip(5f);
            onAtOnce.PlayOnAwake = true;
            var hidden = new Entity("Siren");
            hidden.SetActive(false);
            offAtFirst = hidden.AddComponent<AudioSource>()!;
            offAtFirst.Clip = Clip(5f);
            offAtFirst.PlayOnAwake = true;
            plain = new Entity("Radio").AddComponent<AudioSource>()!;
            plain.Clip = Clip(5f);
        });
        Assert.True(onAtOnce.IsPlaying);
        Assert.False(offAtFirst.IsPlaying);
        Assert.False(plain.IsPlaying);

        // The hidden source did not wake with the scene, so its first switch-on is its awakening
        // and starts it.
        offAtFirst.Entity.SetActive(true);
        Assert.True(offAtFirst.IsPlaying);

        // This source has already woken once, so switching it off stops it and switching it on
        // again leaves it silent.
        onAtOnce.Entity.SetActive(false);
        onAtOnce.Entity.SetActive(true);
        Assert.False(onAtOnce.IsPlaying);
    }

    [Fact]
    public void Play_called_while_the_scene_is_being_built_starts_when_it_wakes()
    {
        using var rt = NewRuntime();
        AudioSource now = null!, later = null!;
        rt.Build(() =>
        {
            now = new Entity("Music").AddComponent<AudioSource>()!;
            now.Clip = Clip(5f);
            // The object is not awake yet, so both kinds of play must be remembered and carried
            // out on waking, without the warning an inactive source would give. The last assertion
            // rejects any log line above or below Info.
            now.Play();
            later = new Entity("Alarm").AddComponent<AudioSource>()!;
            later.Clip = Clip(5f);
            later.PlayDelayed(0.5f);
        });
        Assert.True(now.IsPlaying);
        Assert.True(later.IsPending);
        rt.Frames(30);
        Assert.True(later.IsPlaying);
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_copied_object_carries_the_settings_but_not_the_playback()
    {
        using var rt = NewRuntime();
        var s = Source("Van", Clip(5f, "engine"), loop: true);
        s.Volume = 0.4f;
        s.Pitch = 1.5f;
        s.Spatial = true;
        s.MinDistance = 2f;
        s.MaxDistance = 30f;
        s.Play();
        var copy = World.Instantiate(s.Entity).GetComponent<AudioSource>()!;
        // The copy shares the same clip object; only the settings are carried over as values.
        Assert.Same(s.Clip, copy.Clip);
        Assert.Equal((0.4f, 1.5f, true, true, 2f, 30f), (copy.Volume, copy.Pitch, copy.Loop, copy.Spatial, copy.MinDistance, copy.MaxDistance));
        Assert.False(copy.IsPlaying);
        Assert.True(s.IsPlaying);
        copy.Play();
        rt.Frames(3);
        // With the original gone, the one remaining voice must be the copy's, which shows that the
        // two do not share a voice.
        World.Destroy(s.Entity);
        rt.Frames(1);
        Assert.True(copy.IsPlaying);
        Assert.Equal(1, AudioSystem.Of(rt).VoiceCount);
    }
}
