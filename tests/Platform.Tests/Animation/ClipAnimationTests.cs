/*
 * Checks the simple clip player: how clips wrap, stop, fade, rewind and start by themselves, and
 * what a copy takes along. Tests add named clips to a player, call Play or CrossFade, then let Run
 * turn seconds into fixed frames and compare times, weights and playing flags. The times are
 * compared with a small tolerance because they add up from frames of a sixtieth of a second.
 */
namespace Steadyhand.Platform.Tests.Animation;

public class ClipAnimationTests
{
    private const float Dt = 1f / 60;

    private static ClipAnimation MakePlayer()
    {
        var p = new Entity("Door").AddComponent<ClipAnimation>()!;
        // Automatic start is turned off so that a clip plays because the test asked for it. The
        // test of the default clip builds its players without this helper.
        p.PlayOnStart = false;
        return p;
    }

    private static void Run(Runtime rt, float seconds)
    {
        // Rounded to whole frames, so 1.1 s is 66 frames even if the division comes out slightly
        // under.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) rt.Frame(Dt);
    }

    /// <summary>
    /// All rows use a 1 s clip. Backwards, a clip starts at its end: Once at 0.3 s stands at 0.7,
    /// and Loop at 1.25 s has wrapped to 0.75. PingPong at 1.5 s is halfway back. Once stops and
    /// returns to 0 when it runs out, while ClampForever stays on its last pose and still counts as
    /// playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1f, 0.5f, true, 0.5f)]
    [InlineData(WrapMode.Once, 1f, 1.1f, false, 0f)]
    [InlineData(WrapMode.Once, 2f, 0.6f, false, 0f)]
    [InlineData(WrapMode.Once, -1f, 0.3f, true, 0.7f)]
    [InlineData(WrapMode.Once, -1f, 1.1f, false, 0f)]
    [InlineData(WrapMode.Loop, 1f, 2.5f, true, 0.5f)]
    [InlineData(WrapMode.Loop, -1f, 1.25f, true, 0.75f)]
    [InlineData(WrapMode.PingPong, 1f, 1.5f, true, 0.5f)]
    [InlineData(WrapMode.ClampForever, 1f, 1.5f, true, 1f)]
    [InlineData(WrapMode.ClampForever, -1f, 1.5f, true, 0f)]
    public void Clips_wrap_as_their_mode_says(WrapMode wrap, float speed, float seconds, bool playing, float sampleTime)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var p = MakePlayer();
        p.AddClip("Swing", 1f, wrap).Speed = speed;

        Assert.True(p.Play("Swing"));
        Run(rt, seconds);

        Assert.Equal(playing, p.IsPlaying("Swing"));
        Assert.Equal(playing, p.IsPlaying());
        Assert.Equal(sampleTime, p["Swing"]!.SampleTime, 1e-3f);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void A_looping_clip_counts_its_time_on_past_the_length()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var p = MakePlayer();
        var walk = p.AddClip("Walk", 0.8f, WrapMode.Loop);
        p.Play("Walk");
        Run(rt, 2f);
        Assert.Equal(2f, walk.Time, 1e-3f);
        // Time is not wrapped for a loop: 2 s over a 0.8 s clip is 2.5 rounds.
        Assert.Equal(2.5f, walk.NormalizedTime, 1e-3f);
        Assert.Equal(0.8f, p.Length("Walk"));
    }

    [Fact]
    public void Play_stops_every_other_clip_or_only_those_of_its_layer()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var p = MakePlayer();
        p.AddClip("Idle", 1f, WrapMode.Loop);
        p.AddClip("Walk", 1f, WrapMode.Loop);
        p.AddClip("Wave", 1f, WrapMode.Loop, layer: 1);

        p.Play("Idle");
        // Wave sits on layer 1, so stopping its own layer leaves Idle on layer 0 running.
        p.Play("Wave", PlayMode.StopSameLayer);
        Assert.True(p.IsPlaying("Idle"));
        Assert.True(p.IsPlaying("Wave"));
        Assert.Equal("Wave", p.Leading!.Name);

        Run(rt, 0.5f);
        // Without a mode, Play stops the clips of all layers, and a stopped clip goes back to time
        // 0.
        p.Play("Walk");
        Assert.True(p.IsPlaying("Walk"));
        Assert.False(p.IsPlaying("Idle"));
        Assert.False(p.IsPlaying("Wave"));
        Assert.Equal(0, p["Idle"]!.Time);
    }

    [Fact]
    public void Playing_a_clip_that_already_plays_keeps_its_place()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var p = MakePlayer();
        var idle = p.AddClip("Idle", 1f, WrapMode.Loop);
        p.Play("Idle");
        Run(rt, 0.5f);
        p.Play("Idle");
        Assert.Equal(0.5f, idle.Time, 1e-3f);
    }

    [Fact]
    public void CrossFade_blends_the_new_clip_in_and_stops_the_old_one_once_faded()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var p = MakePlayer();
        var idle = p.AddClip("Idle", 1f, WrapMode.Loop);
        var run = p.AddClip("Run", 1f, WrapMode.Loop);
        p.Play("Idle");
        Run(rt, 0.2f);

        p.CrossFade("Run", 0.3f);
        Run(rt, 0.15f);
        Assert.True(p.IsPlaying("Idle"));
        Assert.True(p.IsPlaying("Run"));
        // The fade is half done, 0.15 of 0.3 s, so the weight is near 0.5. The two weights add up
        // to 1 along the way.
        Assert.InRange(run.Weight, 0.4f, 0.6f);
        Assert.Equal(1f, idle.Weight + run.Weight, 1e-4f);

        Run(rt, 0.2f);
        Assert.False(p.IsPlaying("Idle"));
        Assert.Equal(1f, run.Weight);
        // The new clip has run since the fade began, not since it ended: 0.15 + 0.2 = 0.35 s.
        Assert.Equal(0.35f, run.Time, 1e-3f);
    }

    [Fact]
    public void Rewind_and_stop_act_on_one_clip_or_all()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var p = MakePlayer();
        var a = p.AddClip("A", 1f, WrapMode.Loop);
        var b = p.AddClip("B", 1f, WrapMode.Loop, layer: 1);
        p.Play("A");
        p.Play("B", PlayMode.StopSameLayer);
        Run(rt, 0.5f);

        // Rewinding sets the time to 0 but does not stop the clip, and the other one keeps its
        // place.
        p.Rewind("A");
        Assert.Equal(0, a.Time);
        Assert.True(p.IsPlaying("A"));
        Assert.Equal(0.5f, b.Time, 1e-3f);

        p.Stop("B");
        Assert.False(p.IsPlaying("B"));
        Assert.True(p.IsPlaying());
        p.Stop();
        Assert.False(p.IsPlaying());
    }

    [Fact]
    public void A_clip_played_backwards_from_rest_starts_at_its_end()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var p = MakePlayer();
        var open = p.AddClip("Open", 2f);
        // The speed is set before Play, which picks the starting end from its sign. From 2 s, half
        // a second backwards leaves 1.5 of 2, or 0.75.
        open.Speed = -1f;
        p.Play("Open");
        Assert.Equal(2f, open.Time);
        Assert.Equal(1f, open.NormalizedTime);
        Run(rt, 0.5f);
        Assert.Equal(0.75f, open.NormalizedTime, 1e-3f);
    }

    [Fact]
    public void The_default_clip_plays_on_start_unless_something_already_plays()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var e = new Entity("Fan");
        var p = e.AddComponent<ClipAnimation>()!;
        // The clip added first is the default. Stall is second, so finding it playing on the other
        // player proves that the manual start was respected.
        p.AddClip("Spin", 1f, WrapMode.Loop);
        p.AddClip("Stall", 1f, WrapMode.Loop);
        var other = new Entity("Fan2").AddComponent<ClipAnimation>()!;
        other.AddClip("Spin", 1f, WrapMode.Loop);
        other.AddClip("Stall", 1f, WrapMode.Loop);
        other.Play("Stall");

        rt.Frame(Dt);
        Assert.True(p.IsPlaying("Spin"));
        Assert.True(other.IsPlaying("Stall"));
        Assert.False(other.IsPlaying("Spin"));
    }

    [Fact]
    public void An_unknown_clip_is_reported_once()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var p = MakePlayer();
        p.AddClip("Idle", 1f);
        Assert.False(p.Play("Jump"));
        Assert.False(p.CrossFade("Jump"));
        Assert.False(p.IsPlaying("Jump"));
        Assert.Null(p["Jump"]);
        // Four lookups of the missing name leave one error in the log. The player answers with
        // false or null and does not throw.
        Assert.Contains("no clip named \"Jump\"", Assert.Single(rt.Log.Errors).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_copied_player_gets_clips_of_its_own()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var p = MakePlayer();
        p.AddClip("Idle", 1f, WrapMode.Loop).Speed = 2f;
        var copy = rt.Instantiate(p.Entity).GetComponent<ClipAnimation>()!;

        // The settings travel with the copy, here the start flag and the clip's speed, but playing
        // the copy leaves the source at rest.
        Assert.False(copy.PlayOnStart);
        Assert.Equal(2f, copy["Idle"]!.Speed);
        copy.Play("Idle");
        Assert.True(copy.IsPlaying("Idle"));
        Assert.False(p.IsPlaying("Idle"));
    }
}
