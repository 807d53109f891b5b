/*
 * Checks the life of a single tween in time: creation, delay, begin, evaluation, completion or
 * early stop. Tests create tweens on entities in a fresh runtime, advance it to an absolute time
 * with RunTo (or RunToReal for the unscaled clock), and compare values and callback counts. A "to"
 * tween reads its start when it begins, while a "from" tween writes its start inside the creating
 * call. Completion belongs to the frame loop and never runs inside the creating call. Stopping a
 * tween or destroying its object ends it without completion.
 */
using static Steadyhand.Platform.Tests.Tweens.TweenKit;

namespace Steadyhand.Platform.Tests.Tweens;

/// <summary>When tweens begin, what they start from, when they end and when their callbacks run.</summary>
public class TweenTimingTests
{
    /// <summary>
    /// The three colour channels differ from each other and from white, so a fade that disturbed
    /// any of them would show in the comparison.
    /// </summary>
    private static (Entity Panel, Swatch Swatch) Panel(float alpha)
    {
        var e = new Entity("Panel");
        var s = e.AddComponent<Swatch>()!;
        s.Color = new Color(0.2f, 0.4f, 0.6f, alpha);
        return (e, s);
    }

    /// <summary>
    /// The fade-in runs 0–0.25 s and the fade-out 0.45–0.65 s. At 0.1 s the first is 0.1 / 0.25 =
    /// 0.4 done; at 0.55 s the second is half done. A start taken at creation would be alpha 0, and
    /// the row for 0.55 s would read 0 instead of 0.5.
    /// </summary>
    [Theory]
    // time, alpha expected
    [InlineData(0.1, 0.4f)]
    [InlineData(0.25, 1f)]
    [InlineData(0.45, 1f)]
    [InlineData(0.55, 0.5f)]
    [InlineData(0.65, 0f)]
    public void A_delayed_fade_out_starts_from_the_alpha_an_earlier_fade_in_left(double at, float alpha)
    {
        using var rt = NewRuntime();
        var (panel, swatch) = Panel(0f);
        Tween.FadeTo(panel, Tween.Args("alpha", 1f, "time", 0.25f));
        Tween.FadeTo(panel, Tween.Args("alpha", 0f, "time", 0.2f, "delay", 0.45f));

        RunTo(rt, at);

        Near(alpha, swatch.Color.A, 0.02f);
        // Alpha is set to 1 on the copy so that only the colour channels are compared.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), swatch.Color with { A = 1 });
        NoErrors(rt);
    }

    [Fact]
    public void A_to_tween_takes_its_start_at_its_begin_not_at_its_creation()
    {
        using var rt = NewRuntime();
        var box = new Entity("Box");
        Tween.MoveTo(box, Tween.Args("x", 10f, "time", 1f, "delay", 1f, "easetype", "linear"));
        // Something else moves the box while the tween waits.
        RunTo(rt, 0.5);
        box.Position = new Vector3(6, 2, 0);
        // Halfway through the run from 6 to 10 is x = 8; a start taken at creation would give 5.
        // Only x was asked for, so y keeps the 2 it was given during the delay.
        RunTo(rt, 1.5);

        Near(new Vector3(8, 2, 0), box.Position, 0.02f);
        RunTo(rt, 2.0);
        Assert.Equal(new Vector3(10, 2, 0), box.Position);
    }

    /// <summary>
    /// The delay ends at 2.5 s and the run at 3 s. The rows before that check that zero is held,
    /// and the one at 4 s that the end value stays after the tween is gone.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(1.0, 0f)]
    [InlineData(2.45, 0f)]
    [InlineData(3.0, 1f)]
    [InlineData(4.0, 1f)]
    public void A_scale_from_zero_shows_zero_at_once_holds_it_through_the_delay_and_ends_at_the_creation_scale(double at, float scale)
    {
        using var rt = NewRuntime();
        var badge = new Entity("Badge");
        Tween.ScaleFrom(badge, Tween.Args("scale", Vector3.Zero, "delay", 2.5f, "time", 0.5f));
        Assert.Equal(Vector3.Zero, badge.LocalScale); // inside the creating call

        RunTo(rt, at);

        Near(new Vector3(scale), badge.LocalScale, 1e-3f);
    }

    /// <summary>
    /// Keeps the scale as it stands right after the call in OnStart, because by the time the test
    /// can look, the frame has moved on.
    /// </summary>
    private sealed class PopsInAtStart : Component
    {
        public Vector3 ScaleRightAfterCall;
        protected internal override void OnStart()
        {
            // A single number sets all three axes, as the comparison with Vector3.Zero requires.
            Tween.ScaleFrom(Entity, Tween.Args("scale", 0f, "delay", 2.5f, "time", 0.5f));
            ScaleRightAfterCall = Entity.LocalScale;
        }
    }

    [Fact]
    public void A_tween_made_in_a_start_callback_counts_its_time_from_that_frame()
    {
        using var rt = NewRuntime();
        var badge = new Entity("Badge");
        var pop = badge.AddComponent<PopsInAtStart>()!;

        RunTo(rt, 2.45);
        Assert.Equal(Vector3.Zero, pop.ScaleRightAfterCall);
        Assert.Equal(Vector3.Zero, badge.LocalScale);
        // The 2.5 s delay and the 0.5 s run add up to 3 s. The exact scale and the count of 0
        // leave no room for a tween that lost time at its creation.
        RunTo(rt, 3.0);
        Assert.Equal(Vector3.One, badge.LocalScale);
        Assert.Equal(0, Tween.Count(badge));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_zero_time_tween_writes_its_end_at_its_begin_and_completes_in_the_tween_phase(float delay)
    {
        using var rt = NewRuntime();
        var door = new Entity("Door");
        int completions = 0;
        // The position is read inside the callback, which shows that the end value is written
        // before completion runs.
        Vector3 seenAtCompletion = default;
        Tween.MoveTo(door, new TweenOptions
        {
            Y = 3f, Time = 0f, Delay = delay,
            OnComplete = () => { completions++; seenAtCompletion = door.Position; },
        });
        // Without a delay as well, the creating call neither moves the door nor completes the
        // tween.
        Assert.Equal(0, completions);
        Assert.Equal(Vector3.Zero, door.Position);

        RunTo(rt, delay);
        // One frame past the begin time is enough for both delays, and the count must be 1 after
        // it, not 0 or 2.
        rt.Frame(Dt);
        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(0, 3, 0), seenAtCompletion);
        Assert.Equal(new Vector3(0, 3, 0), door.Position);
    }

    /// <summary>
    /// Chains rotations by passing Turn as its own completion. Depth counts the Turn calls that are
    /// nested at one moment: if RotateBy ran the completion before returning, the depth would reach
    /// 2 and keep growing.
    /// </summary>
    private sealed class Rotor : Component
    {
        public int Steps, Depth, DeepestDepth;
        public void Turn()
        {
            Steps++;
            Depth++;
            DeepestDepth = Math.Max(DeepestDepth, Depth);
            Tween.RotateBy(Entity, new TweenOptions { Y = 90, Time = 0, OnComplete = Turn });
            Depth--;
        }
    }

    [Fact]
    public void A_rotor_whose_completion_starts_the_next_zero_time_step_turns_one_step_per_frame()
    {
        using var rt = NewRuntime();
        var hub = new Entity("Hub");
        var rotor = hub.AddComponent<Rotor>()!;
        // This first step is made outside the frame loop, so Steps is already 1 when the first
        // frame runs; hence 1 + frame below.
        rotor.Turn();

        for (int frame = 1; frame <= 3; frame++)
        {
            rt.Frame(Dt);
            Assert.Equal(1 + frame, rotor.Steps);
            // Each frame writes just one quarter turn: 90, 180, then 270 degrees.
            Near(90f * frame % 360f, hub.EulerAngles.Y, 0.01f);
        }
        Assert.Equal(1, rotor.DeepestDepth);
        NoErrors(rt);
    }

    [Fact]
    public void A_tween_made_by_a_completion_callback_is_first_evaluated_in_the_next_frame()
    {
        using var rt = NewRuntime();
        var lift = new Entity("Lift");
        Tween.MoveTo(lift, new TweenOptions
        {
            Y = 1, Time = 0.1f,
            OnComplete = () => Tween.MoveTo(lift, Tween.Args("x", 6f, "time", 1f, "easetype", "linear")),
        });
        RunTo(rt, 0.1);
        Assert.Equal(new Vector3(0, 1, 0), lift.Position);
        // The follow-up tween exists already but has not moved the lift, whose x is still 0.
        Assert.Single(Tween.Running(lift));

        rt.Frame(Dt);
        // At 6 units a second, a single frame's worth of movement shows that its clock did not
        // start early.
        Near(6f * Dt, lift.Position.X, 1e-4f);
    }

    [Fact]
    public void Named_completion_is_sent_to_the_target_after_the_last_value_with_its_params()
    {
        using var rt = NewRuntime();
        var door = new Entity("Door");
        var doorEars = door.AddComponent<Listener>()!;
        var hud = new Entity("Hud");
        var hudEars = hud.AddComponent<Listener>()!;

        // No target is named, so the message goes to the door itself; the second tween names the
        // hud and passes an argument.
        Tween.MoveTo(door, Tween.Args("y", 2f, "time", 0.5f, "oncomplete", "Hide"));
        Tween.MoveTo(door, Tween.Args("x", 2f, "time", 0.5f, "delay", 1f,
            "oncomplete", "Arrived", "oncompletetarget", hud, "oncompleteparams", "gate"));

        RunTo(rt, 0.5);
        // Comparing the frame number requires delivery in the very frame the tween ends. A message
        // without params carries null.
        Assert.Equal(("Hide", (object?)null, rt.Time.Frame), doorEars.Heard.Single());
        RunTo(rt, 1.5);
        Assert.Equal("gate", hudEars.Heard.Single(h => h.Name == "Arrived").Arg);
        Assert.Equal(1, doorEars.Count("Hide"));
        NoErrors(rt);
    }

    [Fact]
    public void Start_callbacks_run_when_the_delay_is_over_not_at_creation()
    {
        using var rt = NewRuntime();
        var door = new Entity("Door");
        var ears = door.AddComponent<Listener>()!;
        int starts = 0;
        // Both forms of start callback are set, the delegate and the message, and both must wait
        // for the delay.
        Tween.MoveTo(door, new TweenOptions { Y = 1, Delay = 0.5f, OnStart = () => starts++, OnStartMessage = "Began" });

        RunTo(rt, 0.45);
        Assert.Equal(0, starts);
        Assert.Empty(ears.Heard);
        RunTo(rt, 0.5);
        Assert.Equal(1, starts);
        Assert.Equal(1, ears.Count("Began"));
    }

    [Fact]
    public void Tweens_keep_running_while_their_object_is_inactive()
    {
        using var rt = NewRuntime();
        var crate = new Entity("Crate");
        bool done = false;
        Tween.MoveTo(crate, new TweenOptions { X = 4, Time = 1, OnComplete = () => done = true });
        RunTo(rt, 0.2);
        // Deactivating the object neither pauses the move nor keeps its completion from running.
        crate.SetActive(false);
        RunTo(rt, 1.0);

        Assert.True(done);
        Assert.Equal(new Vector3(4, 0, 0), crate.Position);
    }

    /// <summary>
    /// Either way of stopping must reach the running move and the waiting one, but not the tween on
    /// the child entity.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_ends_running_and_delayed_tweens_of_the_object_only_without_completion(bool byKind)
    {
        using var rt = NewRuntime();
        var crate = new Entity("Crate");
        var lid = new Entity("Lid", crate);
        int completions = 0;
        Tween.MoveTo(crate, new TweenOptions { X = 4, Time = 1, OnComplete = () => completions++ });
        Tween.MoveTo(crate, new TweenOptions { Y = 4, Time = 1, Delay = 2, OnComplete = () => completions++ });
        Tween.ScaleTo(lid, new TweenOptions { Scale = new Vector3(2), Time = 1, OnComplete = () => completions++ });
        RunTo(rt, 0.5);
        float xAtStop = crate.Position.X;

        if (byKind) Tween.Stop(crate, TweenKind.Move);
        else Tween.Stop(crate);
        // The delayed move would have run from 2 to 3 s, so going on to 4 s leaves it time to show
        // up if it had survived.
        RunTo(rt, 4);

        Assert.Equal(new Vector3(xAtStop, 0, 0), crate.Position); // the delayed one never began
        Assert.Equal(1, completions); // the child's scale
        Assert.Equal(new Vector3(2), lid.LocalScale);
    }

    [Fact]
    public void Stopping_everything_while_a_tween_waits_its_delay_means_it_never_begins()
    {
        using var rt = NewRuntime();
        var crate = new Entity("Crate");
        var lid = new Entity("Lid", crate);
        int calls = 0;
        Tween.MoveTo(crate, new TweenOptions { X = 4, Delay = 1, OnStart = () => calls++, OnComplete = () => calls++ });
        Tween.ScaleTo(lid, new TweenOptions { Scale = new Vector3(2), Time = 1, OnComplete = () => calls++ });
        RunTo(rt, 0.5);

        // This covers every object, so the child's scale ends as well, and neither start nor
        // completion callbacks run.
        Tween.StopAll();
        RunTo(rt, 3);

        Assert.Equal(Vector3.Zero, crate.Position);
        Assert.Equal(0, calls);
        Assert.Equal(0, TweenEngine.Of(rt).Count);
    }

    [Fact]
    public void Stopping_one_kind_leaves_the_other_kinds_running()
    {
        using var rt = NewRuntime();
        var (panel, swatch) = Panel(1f);
        Tween.MoveTo(panel, new TweenOptions { X = 4, Time = 1 });
        Tween.FadeTo(panel, new TweenOptions { Alpha = 0, Time = 1 });
        RunTo(rt, 0.5);

        Tween.Stop(panel, TweenKind.Color);
        RunTo(rt, 1);

        Assert.Equal(4f, panel.Position.X);
        // The fade was stopped halfway, and the alpha stays where it was rather than going to the
        // end or back.
        Near(0.5f, swatch.Color.A, 0.02f);
    }

    [Fact]
    public void A_handle_stops_its_own_tween_and_goes_stale_when_the_tween_ends()
    {
        using var rt = NewRuntime();
        var crate = new Entity("Crate");
        var slow = Tween.MoveTo(crate, new TweenOptions { X = 4, Time = 1 });
        var spin = Tween.RotateBy(crate, new TweenOptions { Y = 90, Time = 0.2f });
        Assert.True(slow.IsActive);
        // A handle is active from creation but counts as running only once a frame has begun its
        // tween.
        Assert.False(slow.IsRunning);
        rt.Frame(Dt);
        Assert.True(slow.IsRunning);

        slow.Stop();
        RunTo(rt, 0.5);
        Assert.False(slow.IsActive);
        // The spin ended by itself at 0.2 s, the slow move by Stop; both handles go stale alike.
        Assert.False(spin.IsActive);
        Assert.True(crate.Position.X < 1f);
        // A recycled tween does not revive an old handle.
        var next = Tween.MoveTo(crate, new TweenOptions { Z = 1, Time = 1 });
        Assert.True(next.IsActive);
        Assert.False(slow.IsActive);
        Assert.NotEqual(slow, next);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_dropped_without_completion()
    {
        using var rt = NewRuntime();
        var shell = new Entity("Shell");
        var holder = new Entity("Holder");
        int completions = 0;
        Tween.MoveTo(shell, new TweenOptions { X = 4, Time = 0.5f, OnComplete = () => completions++ });
        Tween.MoveTo(shell, new TweenOptions { Y = 4, Time = 0.5f, Delay = 1, OnComplete = () => completions++ });
        // This long tween on another object keeps the engine busy, so a final count of 1 means
        // just the two on the shell were dropped.
        Tween.MoveTo(holder, new TweenOptions { Y = 1, Time = 5f });
        RunTo(rt, 0.2);

        World.Destroy(shell);
        // Both shell tweens, the one running and the one delayed to 1 s, would have completed by
        // 1.5 s.
        RunTo(rt, 2);

        Assert.Equal(0, completions);
        Assert.Equal(1, TweenEngine.Of(rt).Count);
        NoErrors(rt);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Real_time_tweens_play_while_the_game_is_paused(bool ignoreTimeScale, float expectedY)
    {
        using var rt = NewRuntime();
        var menu = new Entity("Menu");
        bool done = false;
        rt.Time.Scale = 0f;
        Tween.MoveTo(menu, Tween.Args("y", 1f, "time", 0.5f, "delay", 0.5f, "ignoretimescale", ignoreTimeScale,
            "oncomplete", (Action)(() => done = true)));

        // One real second covers the 0.5 s delay and the 0.5 s run. Game time stays at 0, so the
        // scaled tween never gets past its delay.
        RunToReal(rt, 1.0);

        Assert.Equal(ignoreTimeScale, done);
        Assert.Equal(expectedY, menu.Position.Y);
        Assert.Equal(0, rt.Time.Now);
    }

    [Fact]
    public void Real_time_tweens_ignore_a_slow_motion_scale_and_scaled_ones_follow_it()
    {
        using var rt = NewRuntime();
        var real = new Entity("Real");
        var scaled = new Entity("Scaled");
        rt.Time.Scale = 0.5f;
        Tween.MoveTo(real, new TweenOptions { X = 1, Time = 1, Ease = Ease.Linear, IgnoreTimeScale = true });
        Tween.MoveTo(scaled, new TweenOptions { X = 1, Time = 1, Ease = Ease.Linear });

        // Half a real second is 0.25 s of game time at this scale, which gives the two expected
        // positions.
        RunToReal(rt, 0.5);

        Near(0.5f, real.Position.X, 1e-3f);
        Near(0.25f, scaled.Position.X, 1e-3f);
    }
}
