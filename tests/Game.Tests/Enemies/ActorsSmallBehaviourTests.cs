/*
 * Steps a game run to chosen moments and checks what timed scene-dressing components have done to
 * their entities by then. Each test makes its own GameRun, builds its entities through
 * ActorsFixture.Build and moves the clock with ActorsFixture.RunTo or run.Step. RunTo takes a
 * moment on the run's own clock, so a later showing is timed by adding to the run.Now saved when
 * it began. Readings sit a little before or after a due time, because state changes only on a
 * frame.
 */
using Steadyhand.Enemies;

namespace Steadyhand.Tests.Enemies;

/// <summary>The scene dressing's timers, fades, typewriters, scrollers and swings.</summary>
public sealed class ActorsSmallBehaviourTests
{
    /// <summary>A see-through flash with its fade.</summary>
    private static MeshRenderer Flash()
    {
        var e = new Entity("Bang");
        var r = e.AddComponent<MeshRenderer>()!;
        // Starting at alpha 0 means that a later reading of 1 can only come from the fade.
        r.Color = new Color(1, 1, 1, 0);
        e.AddComponent<Makealpha>();
        return r;
    }

    [Fact]
    public void A_flash_fades_in_and_out_and_is_gone_after_a_second_and_starts_over_when_shown_again()
    {
        using var run = GameRun.Create();
        var look = ActorsFixture.Build(run, Flash);
        var e = look.Entity;

        // One showing is read at three points: opaque at 0.3 s, clear but still active at 0.7 s,
        // inactive at 1.05 s. The middle reading keeps the fade-out apart from the switch-off,
        // which are separate events.
        ActorsFixture.RunTo(run, 0.3);
        Assert.Equal(1, look.Color.A, 2);
        ActorsFixture.RunTo(run, 0.7);
        Assert.Equal(0, look.Color.A, 2);
        Assert.True(e.ActiveSelf);
        ActorsFixture.RunTo(run, 1.05);
        Assert.False(e.ActiveSelf);

        e.SetActive(true);
        double shown = run.Now;
        ActorsFixture.RunTo(run, shown + 0.3);
        Assert.Equal(1, look.Color.A, 2);
        Assert.True(e.ActiveSelf);
        ActorsFixture.RunTo(run, shown + 1.05);
        Assert.False(e.ActiveSelf);
    }

    [Fact]
    public void A_flash_shown_again_midway_keeps_the_new_showing_whole()
    {
        using var run = GameRun.Create();
        var look = ActorsFixture.Build(run, Flash);
        ActorsFixture.RunTo(run, 0.2);
        look.Entity.SetActive(false);
        look.Entity.SetActive(true);
        // The old timers would strike about 0.25 s and 0.8 s into this showing, and its own are
        // due at 0.45 s and 1 s. Readings at 0.35 s and 0.95 s fall between the two sets, so a
        // leftover timer would show.
        double shown = run.Now;
        // The first showing's fade-out and switch-off (due at 0.45 s and 1 s) must not cut this one short.
        ActorsFixture.RunTo(run, shown + 0.35);
        Assert.Equal(1, look.Color.A, 2);
        ActorsFixture.RunTo(run, shown + 0.95);
        Assert.True(look.Entity.ActiveSelf);
        ActorsFixture.RunTo(run, shown + 1.05);
        Assert.False(look.Entity.ActiveSelf);
    }

    [Theory]
    // text, start delay, (time, text shown)...
    [InlineData("ABC", 0f, new[] { 0.05, 0.15, 0.25, 0.35, 2.0 }, new[] { "", "A", "AB", "ABC", "ABC" })]
    [InlineData("Go", 0.5f, new[] { 0.55, 0.65, 0.75 }, new[] { "", "G", "Go" })]
    [InlineData("", 0f, new[] { 0.5 }, new[] { "" })]
    public void A_typewriter_text_builds_up_one_letter_a_tenth_of_a_second(string text, float delay, double[] times, string[] shown)
    {
        using var run = GameRun.Create();
        var mesh = ActorsFixture.Build(run, () =>
        {
            var e = new Entity("Intro");
            var t = e.AddComponent<TextMesh>()!;
            // The expected text before the first letter is empty, so this has to be cleared by the
            // component and not merely overwritten letter by letter.
            t.Text = "placeholder";
            var w = e.AddComponent<OnStartText>()!;
            w.mytext = text;
            w.Startdelay = delay;
            return t;
        });
        // times and shown pair up by index and must be equally long. Readings fall midway between
        // letters: "Go" with a 0.5 s delay gains its letters at about 0.6 s and 0.7 s, so it is
        // read at 0.55, 0.65 and 0.75 s.
        for (int i = 0; i < times.Length; i++)
        {
            ActorsFixture.RunTo(run, times[i]);
            Assert.Equal(shown[i], mesh.Text);
        }
    }

    [Fact]
    public void Endless_scenery_moves_every_frame_wraps_past_zero_and_stands_still_while_paused()
    {
        using var run = GameRun.Create();
        var pieces = ActorsFixture.Build(run, () =>
        {
            // The first piece starts closer to zero than one frame's move: 0.03 - 0.05 = -0.02, so
            // the very first step makes it wrap. The others start far enough away to show plain
            // movement.
            var list = new[] { 0.03f, 400, 800, 1200 }.Select(z => new Entity("Road piece") { Position = new Vector3(3, 1, z) }).ToArray();
            var path = list[0].AddComponent<LoopingPath>()!;
            path.speed = 0.05f;
            path.path2 = list[1];
            path.path3 = list[2];
            path.path4 = list[3];
            return list;
        });
        run.Step();
        // The comparison is exact: x and y are kept, and z becomes WrapZ itself, without the 0.02
        // overshoot being carried over.
        Assert.Equal(new Vector3(3, 1, LoopingPath.WrapZ), pieces[0].Position);
        Assert.Equal(400 - 0.05f, pieces[1].Position.Z, 3);
        // Per frame, not per second: twice the frame rate, twice the distance in the same time.
        run.Step(9);
        // Ten steps in all, 1 + 9, at 0.05 each make 0.5.
        Assert.Equal(400 - 0.5f, pieces[1].Position.Z, 3);

        GameTime.Scale = 0;
        run.Step();
        // Recorded after a step at scale 0, so the ten steps that follow are compared with a
        // position already held under the pause.
        var held = pieces.Select(p => p.Position).ToArray();
        run.Step(10);
        Assert.Equal(held, pieces.Select(p => p.Position).ToArray());
        GameTime.Scale = 1;
        run.Step();
        Assert.Equal(held[1].Z - 0.05f, pieces[1].Position.Z, 3);
    }

    [Fact]
    public void A_blood_burst_hides_a_moment_after_each_showing_while_a_timed_prop_goes_once()
    {
        using var run = GameRun.Create();
        var (burst, timed) = ActorsFixture.Build(run, () =>
        {
            var b = new Entity("Bloodburst");
            b.AddComponent<DestroyAfter>();
            var t = new Entity("Timedprop");
            t.AddComponent<KVB_destroyThisTimed>();
            return (b, t);
        });
        ActorsFixture.RunTo(run, 0.1);
        Assert.True(burst.ActiveSelf);
        ActorsFixture.RunTo(run, 0.2);
        Assert.False(burst.ActiveSelf);

        // Shown again, hidden midway and shown again: the last showing gets its full 0.15 s.
        burst.SetActive(true);
        run.Step(3);
        burst.SetActive(false);
        burst.SetActive(true);
        // Three frames, 0.05 s, of the previous showing were used up, so its 0.15 s timer would
        // strike about 0.1 s into this one. The reading at 0.12 s comes after that and before the
        // new timer.
        double shown = run.Now;
        ActorsFixture.RunTo(run, shown + 0.12);
        Assert.True(burst.ActiveSelf);
        ActorsFixture.RunTo(run, shown + 0.2);
        Assert.False(burst.ActiveSelf);

        // Hiding and showing must not restart this prop's 5 s countdown. It is toggled well after
        // the start, so a restarted countdown would leave it alive at 5.05 s.
        timed.SetActive(false);
        timed.SetActive(true);
        ActorsFixture.RunTo(run, 4.95);
        Assert.True(timed.IsAlive);
        ActorsFixture.RunTo(run, 5.05);
        Assert.False(timed.IsAlive);
    }

    [Fact]
    public void A_swinging_prop_turns_rests_and_turns_back_and_starts_over_when_shown_again()
    {
        using var run = GameRun.Create();
        var prop = ActorsFixture.Build(run, () =>
        {
            var e = new Entity("Sign");
            var swing = e.AddComponent<Rotateobj>()!;
            swing.Axisname = "y";
            swing.Value1 = 30;
            swing.Value2 = -30;
            swing.Timevalue = 1;
            return e;
        });
        // Signed, so that a turn back to 0 that ends a hair below it does not read as almost 360.
        float Yaw() => Angles.Signed(prop.EulerAngles.Y);

        // The cycle is a 1 s turn to 30, a rest until about 1.5 s, then a 1 s turn back. Value2 is
        // added to the angle reached, 30 - 30 = 0, so the prop ends at 0 and not at -30.
        ActorsFixture.RunTo(run, 1.02);
        Assert.Equal(30, Yaw(), 1);
        ActorsFixture.RunTo(run, 1.48);
        Assert.Equal(30, Yaw(), 1);
        ActorsFixture.RunTo(run, 2.0);
        Assert.InRange(Yaw(), 5, 25);
        ActorsFixture.RunTo(run, 2.52);
        Assert.Equal(0, Yaw(), 1);

        // Shown again midway through a rest: the next step is the first one again.
        ActorsFixture.RunTo(run, 2.7);
        prop.SetActive(false);
        prop.SetActive(true);
        // The first turn, begun afresh at 2.7 s, is complete by 3.7 s. Had the old rest run on to
        // about 3 s, a one-second turn would still be under way at this reading.
        ActorsFixture.RunTo(run, 3.75);
        Assert.Equal(30, Yaw(), 1);
    }

    [Fact]
    public void A_rotor_spins_its_two_steps_without_end()
    {
        using var run = GameRun.Create();
        var rotor = ActorsFixture.Build(run, () =>
        {
            var e = new Entity("Helixback");
            var wing = e.AddComponent<Heliwing>()!;
            wing.Axisname = "x";
            wing.Timetofinish = 1;
            return e;
        });
        // 180° then 90° about its own x axis, then 180° again: always the same way round, past every angle.
        var turned = new List<float>();
        // The total angle is summed frame by frame, because a rotation alone cannot tell 90° from
        // 450°.
        float last = 0;
        for (int frame = 1; frame <= 180; frame++)
        {
            run.Step();
            var now = rotor.Rotation;
            float step = Angles.Between(Angles.AngleAxis(last, Vector3.UnitX), now);
            // The turn this frame, measured forward about +x.
            var delta = Quaternion.Inverse(Angles.AngleAxis(last, Vector3.UnitX)) * now;
            // Between gives only the size of the turn, so its direction is checked here. For a
            // small turn about +x, X and W of the quaternion share a sign, and for a turn back
            // they differ. The product also stays the same when both flip, since q and -q are one
            // rotation. The tolerance covers rounding.
            Assert.True(delta.X * delta.W >= -1e-6f, $"the rotor turned back at frame {frame} ({rotor.EulerAngles})");
            last += step;
            turned.Add(last);
        }
        // At 60 frames a second, index 119 is the end of the second one-second step, 180 + 90 =
        // 270, and index 179 the end of the third, 270 + 180 = 450.
        Assert.Equal(270, turned[119], 1); // at 2 s
        Assert.Equal(450, turned[179], 1); // at 3 s
    }
}
