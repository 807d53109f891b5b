/*
 * Checks how loosely typed name/value pairs become typed tween options, and how mistakes surface:
 * as an exception for malformed pairs, a warning for unusable parameters or missing goals, and a
 * logged error for destroyed targets or failing callbacks. Most tests create a runtime, start a
 * tween through the static Tween methods, step frames and then read the entity and the runtime's
 * log. The log belongs to that runtime, so messages from one test cannot satisfy another. The last
 * test covers the query that lists an object's running tweens.
 */
using static Steadyhand.Platform.Tests.Tweens.TweenKit;

namespace Steadyhand.Platform.Tests.Tweens;

/// <summary>Named parameters, the running-tweens query and what happens with mistakes.</summary>
public class TweenArgsTests
{
    [Fact]
    public void Named_parameters_match_in_any_case_and_fill_the_typed_options()
    {
        using var rt = NewRuntime();
        var hud = new Entity("Hud");
        Action done = () => { };
        // Values differ in type as well as names in case: the double 0.4, the int 2 and the
        // decimal 0.5 all end up as floats, and ease and loop names as enum values. The value's
        // type also picks the option: an entity under "position" lands in PositionOf, and text
        // under "onUpdate" in OnUpdateMessage.
        var o = Tween.Args("Time", 0.4, "DELAY", 2, "easeType", "easeOutBack", "loopType", "pingPong", "isLocal", true,
            "ignoreTimeScale", true, "Y", 1.5f, "position", hud, "onComplete", done, "onCompleteTarget", hud,
            "onCompleteParams", 7, "onUpdate", "Level", "path", "Path1", "a", 0.25f, "colour", Color.Red, "volume", 0.5m);

        Assert.Equal(0.4f, o.Time);
        Assert.Equal(2f, o.Delay);
        Assert.Equal(Ease.OutBack, o.Ease);
        Assert.Equal(TweenLoop.PingPong, o.Loop);
        Assert.True(o.IsLocal && o.IgnoreTimeScale);
        Assert.Equal(1.5f, o.Y);
        // An axis that was not passed stays null, which keeps it distinct from a goal of 0.
        Assert.Null(o.X);
        Assert.Same(hud, o.PositionOf);
        Assert.Same(done, o.OnComplete);
        Assert.Same(hud, o.OnCompleteTarget);
        Assert.Equal(7, o.OnCompleteParams);
        Assert.Equal("Level", o.OnUpdateMessage);
        Assert.Equal("Path1", o.PathName);
        Assert.Equal(0.25f, o.Alpha);
        Assert.Equal(Color.Red, o.Color);
        Assert.Equal(0.5f, o.Volume);
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    // a parameter that cannot be used is left out with a warning, and the default applies
    [InlineData("easetype", "wobbly", "unknown ease \"wobbly\"")]
    [InlineData("looptype", "forever", "\"looptype\" wants")]
    [InlineData("time", "fast", "\"time\" wants a number")]
    [InlineData("speeed", 3f, "unknown parameter \"speeed\"")]
    [InlineData("islocal", 1, "\"islocal\" wants true or false")]
    public void Unusable_parameters_warn_and_fall_back_to_the_defaults(string name, object value, string warning)
    {
        using var rt = NewRuntime();
        var box = new Entity("Box");
        // The x goal is valid, so the tween still runs and its motion shows which defaults
        // replaced the bad pair.
        Tween.MoveTo(box, Tween.Args("x", 10f, name, value));
        Assert.True(Warned(rt, warning), string.Join("\n", rt.Log.Lines));

        RunTo(rt, 0.5);

        // Time 1, out-expo, world space, no loop.
        Near(10f * Eases.Evaluate(Ease.OutExpo, 0.5f), box.Position.X, 0.01f);
        // Nothing left after one second proves both the default duration and the absence of a
        // loop.
        RunTo(rt, 1);
        Assert.Empty(Tween.Running(box));
    }

    [Fact]
    public void Pairs_that_are_not_name_value_pairs_are_a_mistake_in_the_calling_code()
    {
        // The first list has an odd length, leaving "time" without a value; the second has a
        // number where a name belongs. Both throw while the options are built, before any tween
        // exists.
        Assert.Throws<ArgumentException>(() => Tween.Args("x", 1f, "time"));
        Assert.Throws<ArgumentException>(() => Tween.Args(3, 1f));
    }

    public static TheoryData<string> Incomplete => new() { "MoveTo", "ScaleTo", "RotateBy", "FadeTo", "ColorTo", "VolumeTo", "ValueTo", "PunchPosition", "MoveAlong" };

    [Theory]
    [MemberData(nameof(Incomplete))]
    public void A_tween_told_nothing_to_do_warns_and_makes_nothing(string method)
    {
        using var rt = NewRuntime();
        var box = new Entity("Box");
        // Gives VolumeTo something with a volume, so that a missing target is not what stops it.
        box.AddComponent<Speaker>();
        // A duration alone names no goal, amount or path, so no method below has anything to work
        // towards.
        var o = Tween.Args("time", 1f);
        var h = method switch
        {
            "MoveTo" => Tween.MoveTo(box, o),
            "ScaleTo" => Tween.ScaleTo(box, o),
            "RotateBy" => Tween.RotateBy(box, o),
            "FadeTo" => Tween.FadeTo(box, o),
            "ColorTo" => Tween.ColorTo(box, o),
            "VolumeTo" => Tween.VolumeTo(box, o),
            "ValueTo" => Tween.ValueTo(box, o),
            "PunchPosition" => Tween.PunchPosition(box, o),
            _ => Tween.MoveAlong(box, o),
        };
        Assert.False(h.IsActive);
        Assert.True(Warned(rt, $"[tween] {method} on 'Box'"));
        Assert.Equal(0, Tween.Count(box));
    }

    [Fact]
    public void A_volume_tween_on_an_object_without_a_volume_warns()
    {
        using var rt = NewRuntime();
        Assert.False(Tween.VolumeTo(new Entity("Rock"), 0f, 1f).IsActive);
        Assert.True(Warned(rt, "finds nothing with a volume"));
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_an_error_and_makes_nothing()
    {
        using var rt = NewRuntime();
        var ghost = new Entity("Ghost");
        World.Destroy(ghost);
        Assert.False(Tween.MoveTo(ghost, Vector3.One, 1f).IsActive);
        // The mistake shows up as one logged error and an inactive handle; the call itself does
        // not throw.
        Assert.Single(rt.Log.Errors);
    }

    [Fact]
    public void A_completion_message_nobody_receives_is_reported()
    {
        using var rt = NewRuntime();
        var box = new Entity("Box");
        // With a time of 0 the tween completes in the first frame, so one step is enough to send
        // the message.
        Tween.MoveTo(box, Tween.Args("x", 1f, "time", 0f, "oncomplete", "Vanish"));
        rt.Frame(Dt);
        Assert.Contains(rt.Log.Errors, l => l.Text.Contains("\"Vanish\"", StringComparison.Ordinal));
    }

    [Fact]
    public void An_update_message_nobody_receives_warns_once()
    {
        using var rt = NewRuntime();
        var box = new Entity("Box");
        Tween.ValueTo(box, Tween.Args("from", 0f, "to", 1f, "time", 0.5f, "onupdate", "Nobody"));
        // The half-second tween updates about 30 times without a receiver, yet the log must hold a
        // single line about it.
        RunTo(rt, 1);
        Assert.Equal(1, rt.Log.Count("onupdate \"Nobody\""));
    }

    [Fact]
    public void Failing_callbacks_are_logged_and_the_tweens_go_on()
    {
        using var rt = NewRuntime();
        var box = new Entity("Box");
        // One callback throws during updates and the other at completion; the different texts tell
        // them apart in the log.
        Tween.MoveTo(box, new TweenOptions { X = 1, Time = 0.1f, OnUpdate = () => throw new InvalidOperationException("boom") });
        Tween.ScaleTo(box, new TweenOptions { Scale = new Vector3(2), Time = 0.1f, OnComplete = () => throw new InvalidOperationException("bang") });
        RunTo(rt, 0.2);
        // Exact equality: the throwing update must not keep the move from writing its final value.
        Assert.Equal(new Vector3(1, 0, 0), box.Position);
        Assert.Equal(new Vector3(2), box.LocalScale);
        Assert.Contains(rt.Log.Errors, l => l.Text.Contains("boom", StringComparison.Ordinal));
        Assert.Contains(rt.Log.Errors, l => l.Text.Contains("bang", StringComparison.Ordinal));
    }

    [Fact]
    public void The_running_query_lists_kind_target_time_left_and_whether_delayed()
    {
        using var rt = NewRuntime();
        var door = new Entity("Door");
        door.AddComponent<Swatch>();
        Tween.MoveTo(door, Tween.Args("y", 2f, "time", 1f));
        Tween.FadeTo(door, Tween.Args("alpha", 0f, "time", 0.5f, "delay", 1f));
        // At 0.25 seconds the move is a quarter done while the fade is still waiting out its
        // one-second delay.
        RunTo(rt, 0.25);

        var list = Tween.Running(door);

        Assert.Equal(2, list.Count);
        // The move was started first and is expected first in the list.
        var (move, fade) = (list[0], list[1]);
        Assert.Equal((TweenKind.Move, "MoveTo", false), (move.Kind, move.Method, move.Delayed));
        Assert.Equal(2f, move.Target.Y);
        Assert.True(float.IsNaN(move.Target.X)); // a move on y leaves x alone
        Near(0.75f, move.TimeLeft);
        Assert.Equal((TweenKind.Color, true), (fade.Kind, fade.Delayed));
        // For a colour tween the target vector carries alpha in W.
        Assert.Equal(0f, fade.Target.W);
        // Time left includes the delay: 0.75 seconds of waiting plus the 0.5 seconds of the fade.
        Near(1.25f, fade.TimeLeft);
    }
}
