/*
 * Tests when delayed calls and routines run, counted in frames of 1/60 s. Make gives a woken
 * Probe, which counts its pings and writes them to the journal J; a test then schedules something,
 * moves time on with Frames or rt.Frame, and checks the count, the journal or the frame number.
 * The first half covers calls scheduled by method name, with cancelling and the time scale. The
 * second covers routines: when a wait resumes, what ends a routine, and how it depends on its
 * host.
 */
using System.Collections;
using System.Globalization;

namespace Steadyhand.Platform.Tests.Core;

/// <summary>Delayed calls, repeating calls, routines and the time scale.</summary>
public sealed class TimingTests : RuntimeTest
{
    /// <summary>
    /// Built inside rt.Build so that the label is set before the probe wakes; the journal entries
    /// start with that label.
    /// </summary>
    private Probe Make(string label = "p")
    {
        Probe p = null!;
        rt.Build(() =>
        {
            p = new Entity(label).AddComponent<Probe>()!;
            p.Label = label;
        });
        return p;
    }

    /// <summary>
    /// Takes the frame number from journal lines such as "p.Ping@31", which gives 31. It reads from
    /// the first '@', so a label must not contain one.
    /// </summary>
    private List<long> PingFrames() => J.Where(l => l.Contains(".Ping@")).Select(l => long.Parse(l[(l.IndexOf('@') + 1)..], CultureInfo.InvariantCulture)).ToList();

    [Theory]
    [InlineData(0f, 2)]      // zero delay: the next frame
    [InlineData(-1f, 2)]     // negative delay: the next frame too
    [InlineData(0.05f, 4)]   // 1/60 s frames: frame 4 is the first whose time reaches 1/60 + 0.05
    [InlineData(0.5f, 31)]
    public void A_delayed_call_runs_in_the_first_later_frame_whose_time_has_come(float delay, long expectedFrame)
    {
        var p = Make();
        // Puts the scheduling at 1/60 s rather than at zero. A delay of 0.5 s is then due at 1/60
        // + 30/60 = 31/60, which is frame 31.
        Frames(1);
        p.Schedule(nameof(Probe.Ping), delay);
        Assert.Equal(0, p.Calls); // never inside the scheduling call
        Frames(40);
        Assert.Equal([expectedFrame], PingFrames());
    }

    [Fact]
    public void Calls_of_one_name_stack_and_cancel_by_name_removes_them_all()
    {
        var p = Make();
        p.Schedule(nameof(Probe.Ping), 1f);
        p.Schedule(nameof(Probe.Ping), 2f);
        p.ScheduleRepeating(nameof(Probe.Ping), 0.5f, 0.5f);
        Assert.Equal(3, rt.Scheduler.Pending(p).Count);
        p.Unschedule(nameof(Probe.Ping));
        Assert.False(p.IsScheduled(nameof(Probe.Ping)));
        // 200 frames are about 3.3 s, past the due times of all three calls.
        Frames(200);
        Assert.Equal(0, p.Calls);
    }

    [Fact]
    public void Delayed_calls_survive_deactivation_and_disabling()
    {
        var p = Make();
        p.Schedule(nameof(Probe.Ping), 3f);
        Frames(15); // 0.25 s
        p.Entity.SetActive(false);
        p.Enabled = false;
        // One long frame takes the clock from 0.25 s to 3.25 s, past the due time of 3 s, while
        // the object is inactive and the component disabled.
        rt.Frame(3f);
        Frames(1);
        Assert.Equal(1, p.Calls);
    }

    [Fact]
    public void Destroying_the_component_drops_its_pending_calls()
    {
        var p = Make();
        p.Schedule(nameof(Probe.Ping), 0.1f);
        World.Destroy(p);
        // 20 frames are about 0.33 s, well past the 0.1 s delay.
        Frames(20);
        Assert.Equal(0, p.Calls);
    }

    [Fact]
    public void Repeating_call_runs_at_most_once_a_frame_and_keeps_its_rhythm()
    {
        var p = Make();
        p.ScheduleRepeating(nameof(Probe.Ping), 0f, 0.01f); // faster than the frame rate
        Frames(5);
        // About 1.7 intervals pass in a frame of 1/60 s, yet the missed ones are not made up: 5
        // frames give 5 calls.
        Assert.Equal(5, p.Calls);
        var q = Make("q");
        q.ScheduleRepeating(nameof(Probe.Ping), 1f, 0.5f);
        rt.Frame(1.0f); // due at 1.0
        rt.Frame(0.5f); // due at 1.5
        rt.Frame(0.25f);
        rt.Frame(0.25f); // due at 2.0
        // Counted from the scheduling, the frames end at 1.0, 1.5, 1.75 and 2.0 s. Nothing is due
        // at 1.75, so four frames give three calls.
        Assert.Equal(3, q.Calls);
    }

    [Fact]
    public void Repeating_call_with_no_first_delay_started_in_a_wake_is_seen_by_an_enable_subscriber()
    {
        // The timer's first tick comes in the next frame, after the whole wake/enable pass of the scene.
        int ticksSeenBySubscriber = 0;
        rt.Build(() =>
        {
            // Made before the listener, so it wakes before the listener subscribes. A tick raised
            // inside the wake would be missed, and with the next one 0.5 s away the count after
            // one frame would be 0.
            var timer = new Entity("Timer").AddComponent<Ticker>()!;
            var listener = new Entity("Label").AddComponent<Probe>()!;
            listener.OnEnableDo = _ => Ticker.Ticked += () => ticksSeenBySubscriber++;
        });
        Frames(1);
        Assert.Equal(1, ticksSeenBySubscriber);
    }

    private sealed class Ticker : Component
    {
        public static event Action? Ticked;
        protected internal override void OnWake() => ScheduleRepeating(nameof(Tick), 0, 0.5f);
        private void Tick() => Ticked?.Invoke();
    }

    [Fact]
    public void Cancelling_a_repeating_call_from_inside_its_own_run_stops_it()
    {
        var c = new Entity("Lives").AddComponent<SelfCancel>()!;
        c.ScheduleRepeating(nameof(SelfCancel.Tick), 0, 0.1f);
        rt.Frame(0.1f);
        // With the frame before it, 21 frames of 0.1 s pass, enough for many more runs than the
        // three allowed.
        for (int i = 0; i < 20; i++) rt.Frame(0.1f);
        Assert.Equal(3, c.Runs);
    }

    private sealed class SelfCancel : Component
    {
        public int Runs;
        public void Tick()
        {
            // Cancels while the scheduler is running this same call, so the scheduler must not
            // queue the next repeat after the method returns.
            if (++Runs == 3) Unschedule(nameof(Tick));
        }
    }

    [Fact]
    public void Scheduling_an_unknown_method_logs_an_error()
    {
        ExpectError("no method of that name without parameters");
        var p = Make();
        // Neither this nor the next call throws; each logs one error, which makes the two counted
        // below.
        p.Schedule("Nothere", 1);
        p.Schedule(nameof(Probe.Hit), 1); // needs a parameter
        Assert.Equal(2, rt.Log.Errors.Count());
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 1.0)]   // half speed: 0.5 scaled s take 1 real s
    [InlineData(1f, 1f, 1.0)]
    public void Time_scale_stretches_delayed_calls(float scale, float delay, double realSecondsUntilCall)
    {
        var p = Make();
        rt.Time.Scale = scale;
        // A new scale takes effect from the next frame, so one frame passes before the delay is
        // scheduled.
        Frames(1);
        p.Schedule(nameof(Probe.Ping), delay);
        // Measured on the real clock, which the scale does not touch. The limit of 10 s in the
        // loop ends the test if the call never comes.
        double start = rt.Time.RealNow;
        while (p.Calls == 0 && rt.Time.RealNow < 10) Frames(1);
        // At scale 0.5 a frame adds 1/120 scaled s, so 0.5 s takes 60 frames, or 1 real second.
        // The upper bound allows one late frame and half a frame for rounding.
        Assert.InRange(rt.Time.RealNow - start, realSecondsUntilCall, realSecondsUntilCall + 1.5 / 60);
    }

    [Fact]
    public void At_time_scale_zero_nothing_scaled_moves_and_a_new_scale_applies_from_the_next_frame()
    {
        var p = Make();
        p.Schedule(nameof(Probe.Ping), 1f);
        Frames(1);
        rt.Time.Scale = 0;
        Assert.Equal(1f / 60, rt.Time.Delta, 6); // this frame keeps its scale
        Frames(600);
        Assert.Equal(0, p.Calls);
        Assert.Equal(1f / 60, rt.Time.Now, 6);
        Assert.Equal(601f / 60, rt.Time.RealNow, 4);
        rt.Time.Scale = 1;
        // Scaled time goes on from 1/60 s, so the call, due at 1 s, needs 59 more frames; 61
        // leaves two to spare.
        Frames(61);
        Assert.Equal(1, p.Calls);
    }

    // ---- routines ----------------------------------------------------------------------------

    [Fact]
    public void A_routines_first_step_runs_inside_the_starting_call()
    {
        var p = Make();
        bool raised = false;
        // No frame runs between this and the assertion, so the flag can only have been set by the
        // call itself.
        p.StartRoutine(Raise());
        Assert.True(raised);

        IEnumerator Raise()
        {
            raised = true;
            yield return null;
        }
    }

    [Fact]
    public void Waits_resume_in_the_right_frame()
    {
        var p = Make();
        var log = new List<string>();
        Frames(1);
        p.StartRoutine(Body());
        for (int i = 0; i < 200; i++) Frames(1);
        // The routine starts in frame 1. A null yield and a zero wait cost one frame each, giving
        // 2 and 3. One second from frame 3 is 60 frames, giving 63. The 0.01 real seconds are
        // shorter than a frame, giving 64. EndOfFrame resumes in that same frame, and a nested
        // routine, even one with no steps, hands back in the next, giving 65.
        Assert.Equal(["f2", "zero:f3", "sec:f63", "real:f64", "eof:f64", "nested-done:f65"], log);

        IEnumerator Body()
        {
            yield return null;
            log.Add("f" + rt.Time.Frame);
            yield return Wait.Seconds(0);
            log.Add("zero:f" + rt.Time.Frame);
            yield return Wait.Seconds(1);
            log.Add("sec:f" + rt.Time.Frame);
            yield return Wait.RealSeconds(0.01f);
            log.Add("real:f" + rt.Time.Frame);
            yield return Wait.EndOfFrame;
            log.Add("eof:f" + rt.Time.Frame);
            yield return Nested();
            log.Add("nested-done:f" + rt.Time.Frame);
        }

        static IEnumerator Nested()
        {
            yield break;
        }
    }

    [Fact]
    public void A_routine_looping_on_zero_second_waits_runs_once_per_frame()
    {
        var p = Make();
        int passes = 0;
        p.StartRoutine(Loop());
        Frames(10);
        // One pass inside StartRoutine and one in each of the 10 frames.
        Assert.Equal(11, passes);

        IEnumerator Loop()
        {
            while (true)
            {
                passes++;
                yield return Wait.Seconds(0);
            }
        }
    }

    [Fact]
    public void Deactivating_the_host_ends_its_routines_for_good()
    {
        var p = Make();
        p.StartRoutine(nameof(Probe.Waiter), 1f);
        // 30 frames are half of the 1 s wait, so the routine is still waiting when its object is
        // switched off.
        Frames(30);
        p.Entity.SetActive(false);
        Frames(6);
        p.Entity.SetActive(true);
        Frames(120);
        // The 120 frames after reactivation would have been enough to finish the wait, so the
        // missing end entry shows that the routine was dropped and not paused.
        Assert.Equal(["p.WaitBegin"], J.Where(l => l.Contains("Wait")).ToList());
        Assert.Empty(rt.Routines.Running(p));
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_finishes_the_step_and_ends()
    {
        var p = Make();
        var log = new List<string>();
        p.StartRoutine(Body());
        Frames(5);
        Assert.Equal(["before", "after-in-same-step"], log);

        IEnumerator Body()
        {
            log.Add("before");
            // Code between two yields runs without a break, so the next line is still reached; the
            // routine ends at the yield after it.
            p.Entity.SetActive(false);
            log.Add("after-in-same-step");
            yield return null;
            log.Add("never");
        }
    }

    [Fact]
    public void A_routine_belongs_to_its_host_not_to_the_class_of_its_method()
    {
        Probe owner = Make("owner"), host = Make("host");
        // The iterator is a method of owner, but the routine is registered with host, so stopping
        // host's routines ends it.
        host.StartRoutine(owner.Waiter(1f));
        host.StopAllRoutines();
        Frames(120);
        Assert.DoesNotContain(J, l => l.StartsWith("owner.WaitEnd", StringComparison.Ordinal));
        // Disabling (not deactivating) the host leaves its routines running.
        host.StartRoutine(owner.Waiter(0.5f));
        host.Enabled = false;
        Frames(60);
        // The check above found no such entry, so this one comes from the second routine.
        Assert.Contains(J, l => l.StartsWith("owner.WaitEnd", StringComparison.Ordinal));
    }

    [Fact]
    public void Several_routines_run_side_by_side_and_one_can_be_stopped_alone()
    {
        var p = Make();
        var a = p.StartRoutine(nameof(Probe.Waiter), 0.5f);
        var b = p.StartRoutine(nameof(Probe.Waiter), 0.5f);
        // Both routines run the same method, so the returned handle is what tells them apart. The
        // single end entry below belongs to b.
        p.StopRoutine(a);
        Frames(60);
        Assert.Single(J, l => l.StartsWith("p.WaitEnd", StringComparison.Ordinal));
        Assert.False(b!.IsRunning);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_an_error_and_does_nothing()
    {
        ExpectError("its object is inactive");
        var p = Make();
        p.Entity.SetActive(false);
        Assert.Null(p.StartRoutine(nameof(Probe.Waiter), 1f));
        Assert.Single(rt.Log.Errors);
    }

    [Fact]
    public void A_failing_routine_step_is_logged_and_ends_that_routine_only()
    {
        ExpectError("step failed");
        var p = Make();
        p.StartRoutine(Failing());
        // Still waiting when the other routine throws in the first frame, and finished after 0.1
        // s, about 6 frames.
        p.StartRoutine(nameof(Probe.Waiter), 0.1f);
        Frames(20);
        Assert.Single(rt.Log.Errors);
        Assert.Contains(J, l => l.StartsWith("p.WaitEnd", StringComparison.Ordinal));

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("step failed");
        }
    }

    [Fact]
    public void A_scaled_wait_freezes_at_time_scale_zero_and_a_real_one_does_not()
    {
        var p = Make();
        bool scaledDone = false, realDone = false;
        p.StartRoutine(W(Wait.Seconds(1), () => scaledDone = true));
        p.StartRoutine(W(Wait.RealSeconds(1), () => realDone = true));
        // Set after both waits have begun but before any frame, so no scaled time passes, while 90
        // frames give 1.5 real seconds.
        rt.Time.Scale = 0;
        Frames(90);
        Assert.False(scaledDone);
        Assert.True(realDone);

        static IEnumerator W(object wait, Action done)
        {
            yield return wait;
            done();
        }
    }
}
