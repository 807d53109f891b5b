/*
 * Checks the values each kind of tween writes to an entity or its components: moves, turns,
 * scales, colours, punches, shakes, plain values and volumes. A test builds entities in a fresh
 * runtime, starts tweens, steps 60 Hz frames and compares what was written. RunTo takes an
 * absolute time on the scaled clock and not a duration, so successive calls in one test must name
 * growing times. Midway samples are compared with a tolerance, while many end values must match
 * exactly, because a tween is expected to land on its goal. The tables feed the theories, where a
 * text label selects the method to call.
 */
using static Steadyhand.Platform.Tests.Tweens.TweenKit;

namespace Steadyhand.Platform.Tests.Tweens;

/// <summary>What each kind of tween writes, sampled at given times.</summary>
public class TweenKindTests
{
    public static TheoryData<string, Vector3, Vector3> Moves => new()
    {
        // method, amount or goal, end (object starts at (1, 2, 3), turned 90° about y)
        { "MoveTo y", new Vector3(0, 5, 0), new Vector3(1, 5, 3) },
        { "MoveTo all", new Vector3(4, 5, 6), new Vector3(4, 5, 6) },
        { "MoveAdd", new Vector3(0, 0, 2), new Vector3(1, 2, 5) },
        { "MoveBy", new Vector3(0, 0, 2), new Vector3(3, 2, 3) }, // own forward is world +x
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moves_change_only_what_they_name(string method, Vector3 value, Vector3 end)
    {
        using var rt = NewRuntime();
        var cart = new Entity("Cart");
        cart.Position = new Vector3(1, 2, 3);
        cart.Rotation = Angles.FromEuler(0, 90, 0);
        // The label selects the call. The single-axis cases pass just one component of the value,
        // so the other axes stay unnamed.
        _ = method switch
        {
            "MoveTo y" => Tween.MoveTo(cart, Tween.Args("y", value.Y, "time", 0.5f)),
            "MoveTo all" => Tween.MoveTo(cart, Tween.Args("position", value, "time", 0.5f)),
            "MoveAdd" => Tween.MoveAdd(cart, Tween.Args("amount", value, "time", 0.5f)),
            _ => Tween.MoveBy(cart, Tween.Args("z", value.Z, "time", 0.5f)),
        };
        // One frame lets the move begin before game code changes x, so the change falls in the
        // middle of the tween.
        rt.Frame(Dt);
        // The axes a move does not name are free for game code to change meanwhile.
        if (method == "MoveTo y") cart.Position = cart.Position with { X = 7 };

        RunTo(rt, 0.5);

        // For "MoveTo y" the expected x is the 7 written meanwhile, not the 1 the cart started
        // with.
        Near(method == "MoveTo y" ? end with { X = 7 } : end, cart.Position, 1e-4f);
    }

    [Fact]
    public void A_move_to_an_object_heads_for_where_it_was_at_the_begin()
    {
        using var rt = NewRuntime();
        var drone = new Entity("Drone");
        var pad = new Entity("Pad") { Position = new Vector3(5, 0, 5) };
        // The move begins at 0.5 seconds because of the delay. The pad's change at 0.25 comes
        // before that and counts; the one at 0.75 comes after and must be ignored.
        Tween.MoveTo(drone, Tween.Args("position", pad, "time", 1f, "delay", 0.5f));
        RunTo(rt, 0.25);
        pad.Position = new Vector3(-5, 0, 0);
        RunTo(rt, 0.75);
        pad.Position = new Vector3(9, 9, 9);
        RunTo(rt, 1.5);

        Assert.Equal(new Vector3(-5, 0, 0), drone.Position);
    }

    [Theory]
    [InlineData(false, 2f, 2f)] // world: the world position goes to x = 2
    [InlineData(true, 2f, 12f)] // local: the local position goes to x = 2, under a parent at x = 10
    public void Islocal_tweens_the_position_relative_to_the_parent(bool isLocal, float localGoal, float worldX)
    {
        using var rt = NewRuntime();
        var rack = new Entity("Rack") { Position = new Vector3(10, 0, 0) };
        var shelf = new Entity("Shelf", rack);
        // The shelf starts at the rack's position, world x = 10. A local goal of 2 therefore ends
        // at 10 + 2 = 12 in the world, and a world goal of 2 ends at 2.
        Tween.MoveTo(shelf, Tween.Args("x", localGoal, "time", 0.2f, "islocal", isLocal));
        RunTo(rt, 0.2);
        Near(worldX, shelf.Position.X, 1e-4f);
    }

    /// <summary>
    /// The label's first word matters: "to" leads to RotateTo, and the others to RotateBy. For a
    /// turn by y = -30 and z = 10, the start of 30 gives y = 0 and z = 10.
    /// </summary>
    public static TheoryData<string, object[], Vector3> Turns => new()
    {
        // how, named parameters, Euler angles at the end (from (0, 30, 0))
        { "to y", ["y", 120f], new Vector3(0, 120, 0) },
        { "to the short way round", ["rotation", new Vector3(0, 330, 0)], new Vector3(0, 330, 0) },
        { "by an axis named by text", ["axis", "Y", "amount", 45f], new Vector3(0, 75, 0) },
        { "by an axis in lower case", ["axis", "x", "amount", 20f], new Vector3(20, 30, 0) },
        { "by x, y, z", ["z", 10f, "y", -30f], new Vector3(0, 0, 10) },
        { "by an amount", ["amount", new Vector3(0, 90, 0)], new Vector3(0, 120, 0) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Turns_end_exactly_where_asked(string how, object[] args, Vector3 euler)
    {
        using var rt = NewRuntime();
        var turret = new Entity("Turret") { EulerAngles = new Vector3(0, 30, 0) };
        // The time is appended to each row's pairs, so the rows hold just what differs between the
        // cases.
        var o = Tween.Args([.. args, "time", 0.5f]);
        if (how.StartsWith("to", StringComparison.Ordinal)) Tween.RotateTo(turret, o);
        else Tween.RotateBy(turret, o);

        // Stops at the moment the half-second turn is due to end, so the final value must be
        // written in that very frame.
        RunTo(rt, 0.5);

        Near(euler, turret.EulerAngles, 1e-3f);
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Turning_to_330_from_30_goes_back_through_0_and_a_turn_by_720_spins_twice()
    {
        using var rt = NewRuntime();
        var turret = new Entity("Turret") { EulerAngles = new Vector3(0, 30, 0) };
        var wheel = new Entity("Wheel");
        // 330 is the same heading as -30, so the short way is 60 degrees backwards and the linear
        // midpoint is 0. Going forwards, the midpoint would be 180.
        Tween.RotateTo(turret, Tween.Args("y", 330f, "time", 1f, "easetype", "linear"));
        // Twice round has to be kept as an amount: reduced to an end orientation, 720 degrees
        // would be no turn at all.
        Tween.RotateBy(wheel, Tween.Args("y", 720f, "time", 1f, "easetype", "linear"));

        RunTo(rt, 0.5);
        // Signed form is compared because an angle just below 0 may read as nearly 360, which
        // would miss the tolerance.
        Near(0f, Angles.Signed(turret.EulerAngles.Y), 0.05f);
        Near(0f, Angles.Signed(wheel.EulerAngles.Y), 0.05f); // 360 in
        RunTo(rt, 0.75);
        // Three quarters of 720 is 540, which reads as 180. This sample shows that the wheel is
        // really turning, since 360 at the midpoint looks the same as standing still.
        Near(180f, wheel.EulerAngles.Y, 0.05f); // 540 in
    }

    [Fact]
    public void Rotate_from_shows_the_from_angle_at_once_and_turns_back_the_short_way()
    {
        using var rt = NewRuntime();
        var hatch = new Entity("Hatch");
        Tween.RotateFrom(hatch, Tween.Args("rotation", new Vector3(0, 270, 0), "time", 1f, "easetype", "linear"));
        // Checked before any frame has run: the starting angle is applied by the call itself.
        Near(270f, hatch.EulerAngles.Y, 1e-3f);
        RunTo(rt, 0.5);
        // From 270 the short way back to 0 is 90 degrees forwards through 360, so halfway is 270 +
        // 45 = 315.
        Near(315f, hatch.EulerAngles.Y, 0.05f);
        RunTo(rt, 1);
        Near(0f, Angles.Signed(hatch.EulerAngles.Y), 1e-3f);
    }

    /// <summary>
    /// Each row starts from a scale of 2 on all axes. Factors multiply, so 0.5 on y gives 1 and (2,
    /// 1, 0) gives (4, 2, 0); the "add" row gives 2 + 1 = 3 on x.
    /// </summary>
    public static TheoryData<string, object[], Vector3> Scales => new()
    {
        { "to a number", ["scale", 3f], new Vector3(3) },
        { "to x", ["x", 4f], new Vector3(4, 2, 2) },
        { "by a factor on y", ["y", 0.5f], new Vector3(2, 1, 2) },
        { "by a vector", ["amount", new Vector3(2, 1, 0)], new Vector3(4, 2, 0) },
        { "add", ["amount", new Vector3(1, 0, 0)], new Vector3(3, 2, 2) },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void Scales_end_exactly_where_asked(string how, object[] args, Vector3 scale)
    {
        using var rt = NewRuntime();
        var blob = new Entity("Blob") { LocalScale = new Vector3(2) };
        var o = Tween.Args([.. args, "time", 0.3f]);
        if (how.StartsWith("to", StringComparison.Ordinal)) Tween.ScaleTo(blob, o);
        else if (how.StartsWith("by", StringComparison.Ordinal)) Tween.ScaleBy(blob, o);
        else Tween.ScaleAdd(blob, o);
        RunTo(rt, 0.3);
        Assert.Equal(scale, blob.LocalScale);
    }

    /// <summary>
    /// Builds a three-level tree whose visible parts differ in colour and in alpha (1, 0.8 and
    /// 0.6), so a test can tell whether each part is faded from its own start. The fourth part sits
    /// on an inactive object and keeps the default white.
    /// </summary>
    private static (Entity Root, Swatch Own, Swatch Child, Swatch Grandchild, Swatch Hidden) Sign()
    {
        var root = new Entity("Sign");
        var own = root.AddComponent<Swatch>()!;
        own.Color = new Color(1, 0, 0, 1);
        var child = new Entity("Text", root).AddComponent<Swatch>()!;
        child.Color = new Color(0, 1, 0, 0.8f);
        var grandchild = new Entity("Glyph", child.Entity).AddComponent<Swatch>()!;
        grandchild.Color = new Color(0, 0, 1, 0.6f);
        var hiddenObject = new Entity("Hidden", root);
        var hidden = hiddenObject.AddComponent<Swatch>()!;
        hiddenObject.SetActive(false);
        return (root, own, child, grandchild, hidden);
    }

    [Fact]
    public void A_fade_changes_the_alpha_of_everything_active_under_the_object_and_keeps_their_colours()
    {
        using var rt = NewRuntime();
        var (sign, own, child, grandchild, hidden) = Sign();
        Tween.FadeTo(sign, Tween.Args("alpha", 0f, "time", 1f));

        RunTo(rt, 0.5);
        // A fade is linear by default, so halfway each alpha is half its start: 0.5, 0.4 and 0.3.
        Near(0.5f, own.Color.A, 0.01f);
        Near(0.4f, child.Color.A, 0.01f); // each from its own start
        Near(0.3f, grandchild.Color.A, 0.01f);
        RunTo(rt, 1);

        Assert.Equal(new Color(1, 0, 0, 0), own.Color);
        Assert.Equal(new Color(0, 1, 0, 0), child.Color);
        Assert.Equal(new Color(0, 0, 1, 0), grandchild.Color);
        // The inactive part was not picked up by the fade and still has its full alpha.
        Assert.Equal(Color.White, hidden.Color);
    }

    [Fact]
    public void A_fade_without_children_leaves_the_children_alone()
    {
        using var rt = NewRuntime();
        var (sign, own, child, _, _) = Sign();
        Tween.FadeTo(sign, new TweenOptions { Alpha = 0, Time = 0.2f, IncludeChildren = false });
        RunTo(rt, 0.2);
        // The child's 0.8 is the value it was built with, so the fade reached the root alone.
        Assert.Equal((0f, 0.8f), (own.Color.A, child.Color.A));
    }

    [Fact]
    public void A_colour_tween_changes_colour_and_alpha_and_a_colour_from_shows_its_colour_at_once()
    {
        using var rt = NewRuntime();
        var (sign, own, child, _, _) = Sign();
        var warning = new Color(1, 1, 0, 0.5f);
        Tween.ColorTo(sign, Tween.Args("color", warning, "time", 0.4f));
        RunTo(rt, 0.4);
        Assert.Equal(warning, own.Color);
        // Both parts reach the same colour and alpha, although they started from different ones.
        Assert.Equal(warning, child.Color);

        var flash = new Entity("Flash");
        var f = flash.AddComponent<Swatch>()!;
        Tween.ColorFrom(flash, Tween.Args("color", Color.Red, "time", 0.4f, "delay", 0.2f));
        // The 0.2-second delay does not hold back the starting colour; it is visible before the
        // first frame.
        Assert.Equal(Color.Red, f.Color);
        RunTo(rt, 1.0);
        // The object's own white was remembered when red was applied, and the tween returns to it
        // at 0.6 seconds.
        Assert.Equal(Color.White, f.Color);
    }

    [Fact]
    public void A_fade_from_starts_every_part_at_the_given_alpha_and_returns_each_to_its_own()
    {
        using var rt = NewRuntime();
        var (sign, own, child, grandchild, _) = Sign();
        Tween.FadeFrom(sign, Tween.Args("a", 0f, "time", 0.5f));
        // No frame has run yet, so the call itself must set the alpha on all three parts.
        Assert.Equal((0f, 0f, 0f), (own.Color.A, child.Color.A, grandchild.Color.A));
        RunTo(rt, 0.5);
        Assert.Equal((1f, 0.8f, 0.6f), (own.Color.A, child.Color.A, grandchild.Color.A));
    }

    /// <summary>
    /// The empty text stands for passing no ease at all; the other rows name eases that must make
    /// no difference.
    /// </summary>
    public static TheoryData<string> PunchEases => new() { "", "linear", "spring", "easeInBack" };

    [Theory]
    [MemberData(nameof(PunchEases))]
    public void A_punch_follows_its_own_curve_whatever_the_ease_and_comes_back_to_the_start(string ease)
    {
        using var rt = NewRuntime();
        var button = new Entity("Button") { LocalScale = new Vector3(1, 1, 1) };
        var args = ease == "" ? Tween.Args("amount", new Vector3(0.5f, 0.5f, 0), "time", 1f)
            : Tween.Args("amount", new Vector3(0.5f, 0.5f, 0), "time", 1f, "easetype", ease);
        Tween.PunchScale(button, args);

        foreach (double at in new[] { 0.05, 0.2, 0.5 })
        {
            RunTo(rt, at);
            // The punch lasts one second and starts at clock 0, so the clock reading is also its
            // progress. Reading it back avoids assuming that the frames stopped exactly at the
            // requested time.
            float u = (float)rt.Time.Now;
            Near(1f + 0.5f * Eases.Punch(u), button.LocalScale.X, 1e-4f);
            // x and y have equal amounts and must agree exactly, while z has an amount of 0 and
            // must not move.
            Assert.Equal(button.LocalScale.X, button.LocalScale.Y);
            Assert.Equal(1f, button.LocalScale.Z);
        }
        RunTo(rt, 1);
        // Exact equality: the end restores the start value and leaves no rounding residue.
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void Punches_of_position_and_rotation_return_to_the_values_the_object_had_when_they_began()
    {
        using var rt = NewRuntime();
        var gun = new Entity("Gun") { Position = new Vector3(1, 1, 1), EulerAngles = new Vector3(0, 10, 0) };
        Tween.PunchPosition(gun, Tween.Args("z", -0.3f, "time", 0.4f));
        // The delay makes this punch begin at 0.6 seconds, after the position punch has ended at
        // 0.4, so the sample at 0.7 finds one finished and the other under way.
        Tween.PunchRotation(gun, Tween.Args("amount", new Vector3(-8, 0, 0), "time", 0.4f, "delay", 0.6f));
        RunTo(rt, 0.1);
        Assert.NotEqual(1f, gun.Position.Z);
        RunTo(rt, 0.7);
        Assert.Equal(new Vector3(1, 1, 1), gun.Position);
        Assert.NotEqual(0f, Angles.Signed(gun.EulerAngles.X));
        RunTo(rt, 1.0);
        Near(new Vector3(0, 10, 0), gun.EulerAngles, 1e-3f);
    }

    [Fact]
    public void A_bare_number_shakes_every_axis_alike()
    {
        using var rt = NewRuntime();
        var cam = new Entity("Camera");
        // A single number stands for the same amount on x, y and z.
        Tween.ShakePosition(cam, Tween.Args("amount", 0.5f, "time", 1f));
        Vector3 widest = Vector3.Zero;
        for (int frame = 0; frame < 20; frame++)
        {
            rt.Frame(Dt);
            // Keeps the largest offset per axis over 20 frames, since a shake can be near zero in
            // any one frame. The entity starts at the origin, so its position is the offset.
            widest = Vector3.Max(widest, Vector3.Abs(cam.Position));
        }
        // The lower bound proves that all three axes really move; the upper bound keeps them
        // within the amount.
        Assert.True(widest.X > 0.05f && widest.Y > 0.05f && widest.Z > 0.05f, $"widest {widest}");
        Assert.True(widest.X <= 0.5f && widest.Y <= 0.5f && widest.Z <= 0.5f, $"widest {widest}");
    }

    [Fact]
    public void A_shake_stays_within_its_shrinking_reach_on_the_named_axes_and_ends_at_the_start()
    {
        using var rt = NewRuntime();
        var cam = new Entity("Camera") { Position = new Vector3(0, 5, -10) };
        var amount = new Vector3(0.4f, 0, 0.2f);
        Tween.ShakePosition(cam, Tween.Args("amount", amount, "time", 1f, "easetype", "linear"));
        float widest = 0;
        // Steps 59 of the 60 frames, leaving the final one for the exact check after the loop.
        for (int frame = 1; frame < 60; frame++)
        {
            rt.Frame(Dt);
            // With a linear ease and a one-second time, the reach falls from 1 to 0 with the
            // clock. At frame 30 it is 0.5, so x may be off by at most 0.4 * 0.5 = 0.2.
            float reach = 1f - (float)rt.Time.Now;
            var off = cam.Position - new Vector3(0, 5, -10);
            Assert.True(MathF.Abs(off.X) <= amount.X * reach + 1e-4f, $"x {off.X} beyond {amount.X * reach} at frame {frame}");
            Assert.True(MathF.Abs(off.Z) <= amount.Z * reach + 1e-4f, $"z {off.Z} beyond {amount.Z * reach} at frame {frame}");
            // The amount on y is 0, so y must hold still, here to five decimal places.
            Assert.Equal(0f, off.Y, 5);
            widest = MathF.Max(widest, MathF.Abs(off.X));
        }
        // Without this, a shake that never moved would pass the limits above.
        Assert.True(widest > 0.1f, "the shake hardly moved");
        rt.Frame(Dt);
        Assert.Equal(new Vector3(0, 5, -10), cam.Position);
    }

    [Fact]
    public void A_value_tween_reports_every_evaluation_including_the_exact_last_value()
    {
        using var rt = NewRuntime();
        var hud = new Entity("Hud");
        var ears = hud.AddComponent<Listener>()!;
        var seen = new List<float>();
        // Half a second at 60 Hz is 30 evaluations. Running on to one second shows that none
        // follow after the end.
        Tween.ValueTo(hud, 0f, 100f, 0.5f, seen.Add);
        Tween.ValueTo(new Entity("Bar"), Tween.Args("from", 1f, "to", 0f, "time", 0.5f, "easetype", "linear",
            "onupdate", "Level", "onupdatetarget", hud));

        RunTo(rt, 1);

        Assert.Equal(30, seen.Count);
        Assert.Equal(100f, seen[^1]);
        // The first report comes after one frame of progress, 1/30 of the way, and not at the
        // start value.
        Near(100f * Eases.Evaluate(Ease.OutExpo, Dt / 0.5f), seen[0], 1e-3f);
        Assert.Equal(30, ears.Levels.Count);
        Assert.Equal(0f, ears.Levels[^1]);
        // Index 14 is the 15th of 30 reports, so the linear run from 1 to 0 is at 0.5.
        Near(0.5f, ears.Levels[14], 1e-3f);
        NoErrors(rt);
    }

    [Fact]
    public void A_vector_value_tween_calls_a_vector_receiver_by_name()
    {
        using var rt = NewRuntime();
        var hud = new Entity("Hud");
        var ears = hud.AddComponent<Listener>()!;
        Tween.ValueTo(hud, Tween.Args("from", Vector3.Zero, "to", new Vector3(2, 4, 6), "time", 0.25f, "onupdate", "Track"));
        RunTo(rt, 0.5);
        // 0.25 seconds at 60 Hz gives 15 reports, the last of them the exact goal.
        Assert.Equal(15, ears.Points.Count);
        Assert.Equal(new Vector3(2, 4, 6), ears.Points[^1]);
    }

    [Fact]
    public void A_value_receiver_of_another_number_type_still_hears_the_value()
    {
        using var rt = NewRuntime();
        var hud = new Entity("Hud");
        var ears = hud.AddComponent<Listener>()!;
        // The tween's values are floats, but Wide takes a double, so the value must be converted
        // for the message to arrive.
        Tween.ValueTo(hud, Tween.Args("from", 0f, "to", 2f, "time", 0.1f, "onupdate", "Wide"));
        RunTo(rt, 0.1);
        Assert.Equal(2.0, ears.Heard[^1].Arg);
        NoErrors(rt);
    }

    [Fact]
    public void A_volume_tween_acts_on_the_objects_source_or_on_a_given_one()
    {
        using var rt = NewRuntime();
        var radio = new Entity("Radio");
        var own = radio.AddComponent<Speaker>()!;
        var other = new Entity("Jukebox").AddComponent<Speaker>()!;
        Tween.VolumeTo(radio, Tween.Args("volume", 0f, "time", 1f));
        // The mixer has no speaker of its own, so this tween works only through the one passed in.
        // Its starting volume of 0 is applied at once, before any frame.
        Tween.VolumeFrom(new Entity("Mixer"), Tween.Args("volume", 0f, "time", 1f, "audiosource", other));
        Assert.Equal(0f, other.Volume);

        RunTo(rt, 0.5);
        Near(0.5f, own.Volume, 0.01f);
        Near(0.5f, other.Volume, 0.01f);
        RunTo(rt, 1);
        // The "to" tween ends at the given 0, and the "from" tween returns to the speaker's
        // original 1.
        Assert.Equal((0f, 1f), (own.Volume, other.Volume));
    }

    public static TheoryData<string, Ease> DefaultEases => new()
    {
        { "FadeTo", Ease.Linear },
        { "ColorTo", Ease.Linear },
        { "VolumeTo", Ease.Linear },
        { "MoveTo", Ease.OutExpo },
        { "ScaleTo", Ease.OutExpo },
        { "RotateTo", Ease.OutExpo },
        { "ValueTo", Ease.OutExpo },
    };

    [Theory]
    [MemberData(nameof(DefaultEases))]
    public void Each_kind_has_its_default_ease(string method, Ease expected)
    {
        using var rt = NewRuntime();
        var thing = new Entity("Thing");
        var swatch = thing.AddComponent<Swatch>()!;
        // Colour and volume start at 0 and aim for 1, so their value partway is directly the eased
        // progress.
        swatch.Color = Color.Black.WithAlpha(0);
        var speaker = thing.AddComponent<Speaker>()!;
        speaker.Volume = 0;
        float value = 0;
        // One set of options serves all seven methods; each reads the goals that concern it. No
        // ease is given, which leaves the default to show.
        var o = new TweenOptions
        {
            Time = 1, X = 1, Scale = new Vector3(2), Rotation = new Vector3(0, 40, 0), Alpha = 1, Color = Color.White,
            Volume = 1, From = 0, To = 1, OnUpdateValue = v => value = v,
        };
        _ = method switch
        {
            "FadeTo" => Tween.FadeTo(thing, o),
            "ColorTo" => Tween.ColorTo(thing, o),
            "VolumeTo" => Tween.VolumeTo(thing, o),
            "MoveTo" => Tween.MoveTo(thing, o),
            "ScaleTo" => Tween.ScaleTo(thing, o),
            "RotateTo" => Tween.RotateTo(thing, o),
            _ => Tween.ValueTo(thing, o),
        };

        RunTo(rt, 0.25);

        // Brings each result to a 0 to 1 scale: the scale runs from 1 to 2, so 1 is taken off, and
        // the turn runs to 40 degrees, so it is divided by 40.
        float got = method switch
        {
            "FadeTo" => swatch.Color.A,
            "ColorTo" => swatch.Color.R,
            "VolumeTo" => speaker.Volume,
            "MoveTo" => thing.Position.X,
            "ScaleTo" => thing.LocalScale.Y - 1,
            "RotateTo" => thing.EulerAngles.Y / 40,
            _ => value,
        };
        // The tween lasts one second from clock 0, so the clock reading is the progress to put
        // through the expected ease.
        Near(Eases.Evaluate(expected, (float)rt.Time.Now), got, 1e-3f);
    }

    [Fact]
    public void Speed_sets_the_time_from_the_distance_at_the_begin()
    {
        using var rt = NewRuntime();
        var cart = new Entity("Cart");
        bool done = false;
        // The duration follows from the distance measured when the delay ends. Measured at the
        // call it would be 6 / 4 = 1.5 seconds, ending at 2.0 and not at 1.5.
        Tween.MoveTo(cart, Tween.Args("x", 6f, "speed", 4f, "delay", 0.5f, "easetype", "linear", "oncomplete", (Action)(() => done = true)));
        RunTo(rt, 0.25);
        cart.Position = new Vector3(2, 0, 0); // 4 units to go: one second at 4 per second
        RunTo(rt, 1.0);
        // Half a second into the move: 2 + 4 * 0.5 = 4.
        Near(4f, cart.Position.X, 0.02f);
        RunTo(rt, 1.45);
        // Just before and exactly at 1.5 seconds, the two checks pin down the moment of
        // completion.
        Assert.False(done);
        RunTo(rt, 1.5);
        Assert.True(done);
    }
}
