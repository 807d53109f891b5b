/*
 * Tests what AudioSystem keeps for a whole runtime: the record of audio events, the list of
 * sources, the voices and the master settings. Some tests go through the static Audio calls, which
 * take no runtime and so act on the one the test has just created; AudioSystem.Of(rt) then reads
 * the result. Events are compared as rows that carry the frame number, so where a test places its
 * Frame calls is part of what it expects.
 */
using static Steadyhand.Platform.Tests.Sound.AudioKit;

namespace Steadyhand.Platform.Tests.Sound;

public class AudioSystemTests
{
    /// <summary>
    /// Flattens an event into a tuple, so that whole records can be compared by value and in order.
    /// </summary>
    private static (long Frame, AudioEventKind Kind, string Source, string Clip, float Value) Row(AudioEvent e) =>
        (e.Frame, e.Kind, e.Source, e.Clip, e.Value);

    [Fact]
    public void The_record_lists_every_play_stop_pause_mute_and_volume_change_with_its_frame()
    {
        using var rt = NewRuntime();
        var audio = AudioSystem.Of(rt);
        var s = Source("Sniper", Clip(2f, "scope_hum"));
        var shot = Clip(0.5f, "sniper_shot");
        // An event carries the number of frames run so far, so anything done before the first
        // frame would be stamped 0.
        rt.Frame(Dt); // frame 1
        s.Play();
        s.Volume = 0.5f;
        s.Volume = 0.5f; // no change, no line
        rt.Frame(Dt); // frame 2
        s.PlayOneShot(shot, 0.7f);
        s.Mute = true;
        // Repeating a setting the source already has adds no line, for Mute as for Volume.
        s.Mute = true;
        s.Mute = false;
        rt.Frame(Dt); // frame 3
        s.Pause();
        s.UnPause();
        audio.MuteAll();
        audio.UnmuteAll();
        s.Stop();

        // Value holds the new volume or the one-shot's scale, and 0 for the other kinds here. Mute
        // lines name the source's main clip even while a one-shot sounds. MuteAll writes a single
        // line with empty names, and Stop writes a single line although the 0.5 s shot has not
        // finished.
        Assert.Equal(
            new[]
            {
                (1L, AudioEventKind.Play, "Sniper", "scope_hum", 0f),
                (1L, AudioEventKind.Volume, "Sniper", "scope_hum", 0.5f),
                (2L, AudioEventKind.OneShot, "Sniper", "sniper_shot", 0.7f),
                (2L, AudioEventKind.Mute, "Sniper", "scope_hum", 0f),
                (2L, AudioEventKind.Unmute, "Sniper", "scope_hum", 0f),
                (3L, AudioEventKind.Pause, "Sniper", "scope_hum", 0f),
                (3L, AudioEventKind.UnPause, "Sniper", "scope_hum", 0f),
                (3L, AudioEventKind.MuteAll, "", "", 0f),
                (3L, AudioEventKind.UnmuteAll, "", "", 0f),
                (3L, AudioEventKind.Stop, "Sniper", "scope_hum", 0f),
            },
            audio.Events.Select(Row));
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void A_delayed_play_is_recorded_when_asked_for_and_again_when_it_starts()
    {
        using var rt = NewRuntime();
        var audio = AudioSystem.Of(rt);
        var s = Source("Alarm", Clip(2f, "music_alarm"));
        s.PlayDelayed(0.25f);
        // Fifteen frames are exactly the 0.25 s delay. The request is stamped with frame 0 and
        // carries the delay as its value; the start is stamped with frame 15.
        rt.Frames(15);
        Assert.Equal(
            new[]
            {
                (0L, AudioEventKind.PlayScheduled, "Alarm", "music_alarm", 0.25f),
                (15L, AudioEventKind.Play, "Alarm", "music_alarm", 0f),
            },
            audio.Events.Select(Row));
    }

    [Fact]
    public void Switching_off_records_a_stop_only_when_something_was_sounding()
    {
        using var rt = NewRuntime();
        var audio = AudioSystem.Of(rt);
        var quiet = Source("Quiet", Clip(1f));
        var loud = Source("Loud", Clip(1f));
        loud.Play();
        // Removes the line written by loud.Play, so that only the lines from the switch-offs are
        // left to count.
        audio.ClearEvents();
        quiet.Entity.SetActive(false);
        loud.Entity.SetActive(false);
        var stop = Assert.Single(audio.Events);
        Assert.Equal((AudioEventKind.Stop, "Loud"), (stop.Kind, stop.Source));
    }

    [Fact]
    public void The_record_drops_its_oldest_half_when_full()
    {
        using var rt = NewRuntime();
        var audio = AudioSystem.Of(rt);
        var s = Source("Radio", null);
        // The loop runs EventLimit + 1 times, and the alternating values make each pass a real
        // change. The line that overflows the record first pushes out the oldest half, leaving
        // half the limit plus itself. It is written with i equal to EventLimit, so expecting 0.25
        // relies on that limit being even.
        for (int i = 0; i <= AudioSystem.EventLimit; i++) s.Volume = i % 2 == 0 ? 0.25f : 0.75f;
        Assert.Equal(AudioSystem.EventLimit / 2 + 1, audio.Events.Count);
        Assert.Equal(0.25f, audio.Events[^1].Value);
    }

    [Fact]
    public void Finding_sources_lists_those_on_active_objects_into_the_callers_list()
    {
        using var rt = NewRuntime();
        var a = Source("A", null);
        var b = Source("B", null);
        var c = Source("C", null);
        b.Entity.SetActive(false);
        c.Enabled = false;
        // The list starts with stale entries to show that FindSources empties it before filling
        // it.
        var found = new List<AudioSource> { a, a, a };
        Assert.Equal(1, Audio.FindSources(found));
        Assert.Equal(new[] { a }, found);
        // Switched-off and disabled sources stay registered; only destroying one takes it off this
        // list.
        Assert.Equal(3, AudioSystem.Of(rt).Sources.Count);
        World.Destroy(a.Entity);
        Assert.Equal(0, Audio.FindSources(found));
        Assert.Equal(2, AudioSystem.Of(rt).Sources.Count);
    }

    [Fact]
    public void Mute_all_silences_everything_while_it_keeps_time_and_unmute_brings_it_back()
    {
        using var rt = NewRuntime();
        var music = Source("Music", Clip(5f));
        var engine = Source("Engine", Clip(5f), loop: true);
        engine.Volume = 0.5f;
        music.Play();
        engine.Play();
        Audio.MuteAll();
        rt.Frames(30);
        Assert.True(Audio.Muted);
        Assert.Equal((0f, 0f), (music.Audibility, engine.Audibility));
        Assert.True(music.IsPlaying && engine.IsPlaying);
        Assert.Equal(0.5f, music.Time, 4);
        Audio.UnmuteAll();
        Assert.Equal((1f, 0.5f), (music.Audibility, engine.Audibility));
        // MuteAll leaves each source's own Mute flag alone, which is how UnmuteAll can restore
        // every source to its own level.
        Assert.False(music.Mute);
    }

    [Fact]
    public void Stop_all_and_pause_all_reach_every_source()
    {
        using var rt = NewRuntime();
        var a = Source("A", Clip(5f));
        var b = Source("B", Clip(5f));
        a.Play();
        b.Play();
        // No frame has run since the plays began, so both positions must still be exactly 0 after
        // ten paused frames.
        Audio.PauseAll();
        rt.Frames(10);
        Assert.Equal((0f, 0f), (a.Time, b.Time));
        Assert.True(a.IsPaused && b.IsPaused);
        Audio.UnPauseAll();
        Audio.StopAll();
        Assert.False(a.IsPlaying || b.IsPlaying);
        Assert.Equal(0, AudioSystem.Of(rt).VoiceCount);
    }

    [Fact]
    public void Master_volume_is_kept_between_0_and_1()
    {
        using var rt = NewRuntime();
        Audio.MasterVolume = 4f;
        Assert.Equal(1f, Audio.MasterVolume);
        Audio.MasterVolume = -1f;
        Assert.Equal(0f, Audio.MasterVolume);
    }

    [Fact]
    public void Playing_at_a_point_leaves_a_spatial_sound_that_removes_itself_when_done_even_while_paused()
    {
        using var rt = NewRuntime();
        rt.Time.Scale = 0f;
        var at = new Vector3(3, 0, 4);
        var s = Audio.PlayAt(Clip(0.5f, "explosion"), at, 0.9f)!;
        Assert.True(s.IsPlaying);
        Assert.True(s.Spatial);
        Assert.Equal(at, s.Entity.Position);
        // Fetched while the source is alive, because the entity is asked about again after it has
        // removed itself.
        var e = s.Entity;
        // The 0.5 s clip needs 30 frames. At 29 the entity must still exist; two more cover the
        // end of the clip and the removal, all with the time scale at 0.
        rt.Frames(29);
        Assert.True(e.IsAlive);
        rt.Frames(2);
        Assert.False(e.IsAlive);
        Assert.Equal(0, AudioSystem.Of(rt).VoiceCount);
        // An unknown clip name gives null and one logged error, not an exception.
        Assert.Null(Audio.PlayAt("no_such_clip", at));
        Assert.Single(rt.Log.Errors);
    }

    [Fact]
    public void A_scene_switch_takes_its_sounds_with_it()
    {
        using var rt = NewRuntime();
        var audio = AudioSystem.Of(rt);
        var kept = Source("Music", Clip(5f), loop: true);
        kept.Entity.KeepAcrossLoads();
        var local = Source("Guard radio", Clip(5f), loop: true);
        kept.Play();
        local.Play();
        // The scene's source must lose its voice and its place in the list right here, as no frame
        // follows.
        rt.DestroySceneObjects();
        Assert.True(kept.IsPlaying);
        Assert.Equal(1, audio.VoiceCount);
        Assert.Single(audio.Sources);
    }

    [Fact]
    public void The_frame_allocates_nothing_while_sounds_play()
    {
        using var rt = NewRuntime();
        var audio = AudioSystem.Of(rt);
        new Entity("Camera").AddComponent<AudioListener>();
        var engine = Source("Van", Clip(1f, "van_loop"), loop: true);
        engine.Spatial = true;
        engine.Entity.Position = new Vector3(3, 0, 8);
        engine.Play();
        var gun = Source("Gun", null);
        var shot = Clip(0.2f, "rifle_shot");
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // A 0.2 s shot lasts 12 frames and a new one starts every 7, so shots overlap and
                // voices are taken and released all the time. The volume flips between 0.5 and
                // 0.9, which adds an event on every frame.
                if (i % 7 == 0) gun.PlayOneShot(shot);
                engine.Volume = 0.5f + 0.4f * (i % 2);
                rt.Frame(Dt);
            }
        }
        // A warm-up run of the same length lets methods be compiled and buffers reach their size,
        // so the second run measures only the steady state.
        Run(300);
        audio.ClearEvents();
        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(engine.IsPlaying);
    }
}
