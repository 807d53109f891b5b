/*
 * Feeds raw key, mouse and touch events into the runtime's input and checks what the snapshot
 * reports once frames have passed. Fed events wait until the next frame, so the tests feed first,
 * call Frames and then read phases, deltas and axes. The later tests parse text scripts and replay
 * them through a HeadlessRun, where a script's times decide the frame in which its events appear.
 */
namespace Steadyhand.Platform.Tests.Core;

/// <summary>The per-frame input snapshot, mouse as finger 0, held-key fingers and input scripts.</summary>
public sealed class InputTests : RuntimeTest
{
    private InputState In => rt.Input;

    [Fact]
    public void A_press_and_release_in_one_interval_show_in_two_consecutive_frames()
    {
        // Both edges arrive before a frame runs. The release is held back one frame so the press
        // is not lost: frame 1 shows Began, frame 2 Ended, and by frame 3 the finger is gone.
        In.FeedButton(MouseButton.Left, true, new Vector2(100, 200));
        In.FeedButton(MouseButton.Left, false, new Vector2(100, 200));
        Frames(1);
        Assert.True(In.ButtonDown(MouseButton.Left));
        Assert.Equal(TouchPhase.Began, In.GetTouch(0).Phase);
        Assert.Equal(new Vector2(100, 200), In.GetTouch(0).Position);
        Frames(1);
        Assert.True(In.ButtonUp(MouseButton.Left));
        Assert.False(In.ButtonHeld(MouseButton.Left));
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).Phase);
        Frames(1);
        Assert.Equal(0, In.TouchCount);
    }

    [Fact]
    public void A_held_mouse_is_a_finger_that_moves_or_rests_and_drives_the_axes()
    {
        In.FeedButton(MouseButton.Left, true, new Vector2(10, 10));
        Frames(1);
        In.FeedPointer(new Vector2(30, 5));
        Frames(1);
        var t = In.GetTouch(0);
        // The delta is the new position minus the old one: (30, 5) - (10, 10) = (20, -5). The
        // mouse axes report a tenth of that, 2 and -0.5.
        Assert.Equal((TouchPhase.Moved, new Vector2(20, -5)), (t.Phase, t.Delta));
        Assert.Equal(2f, In.Axis("Mouse X"), 5);
        Assert.Equal(-0.5f, In.Axis("Mouse Y"), 5);
        Frames(1);
        Assert.Equal(TouchPhase.Stationary, In.GetTouch(0).Phase);
        Assert.Equal(0f, In.Axis("Mouse X"));
    }

    [Fact]
    public void Keys_are_down_and_up_for_exactly_one_frame()
    {
        In.FeedKey(Key.R, true);
        Frames(1);
        Assert.True(In.KeyDown(Key.R) && In.KeyHeld(Key.R));
        Frames(1);
        Assert.False(In.KeyDown(Key.R));
        Assert.True(In.KeyHeld(Key.R));
        In.FeedKey(Key.R, false);
        In.FeedKey(Key.Escape, true);
        Frames(1);
        Assert.True(In.KeyUp(Key.R));
        Assert.True(In.BackPressed);
    }

    [Fact]
    public void Two_fingers_have_their_own_phases()
    {
        In.FeedTouchDown(1, new Vector2(100, 100));
        Frames(1);
        In.FeedTouchDown(2, new Vector2(900, 100));
        In.FeedTouchMove(1, new Vector2(110, 100));
        Frames(1);
        Assert.Equal(2, In.TouchCount);
        // GetTouch takes an index, not a finger id: finger 1 sits at index 0 and finger 2 at index
        // 1.
        Assert.Equal((1, TouchPhase.Moved), (In.GetTouch(0).Id, In.GetTouch(0).Phase));
        Assert.Equal((2, TouchPhase.Began), (In.GetTouch(1).Id, In.GetTouch(1).Phase));
        // The switch acts on reading; the count drops from 2 to 1 without another frame.
        In.MultiTouch = false;
        Assert.Equal(1, In.TouchCount);
    }

    [Fact]
    public void A_held_key_can_stand_for_a_second_finger_on_a_button()
    {
        // The finger's position comes from the callback. It returns the same point each time, so
        // the held finger rests instead of moving.
        In.BindHeldTouch(Key.Space, () => new Vector2(1200, 100));
        In.FeedKey(Key.Space, true);
        Frames(1);
        Assert.Equal(TouchPhase.Began, In.GetTouch(0).Phase);
        Frames(1);
        Assert.Equal(TouchPhase.Stationary, In.GetTouch(0).Phase);
        In.FeedKey(Key.Space, false);
        Frames(1);
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).Phase);
        Frames(1);
        Assert.Equal(0, In.TouchCount);
    }

    [Fact]
    public void Developer_keys_answer_only_with_the_switch_on()
    {
        In.FeedKey(Key.Space, true);
        Frames(1);
        Assert.True(Controls.DebugKeyDown(Key.Space));
        // Creating a second runtime makes it the one the static Controls read. The base class's
        // runtime has DebugKeys on, so the same key gives a different answer here.
        using var players = new Runtime(new HostSettings { DebugKeys = false });
        players.Input.FeedKey(Key.Space, true);
        players.Frame(1f / 60);
        Assert.False(Controls.DebugKeyDown(Key.Space));
        Assert.True(Controls.KeyDown(Key.Space));
    }

    [Theory]
    [InlineData("1.0 tap 10 20", true)]
    [InlineData("0 tap-object Fire Button", true)]
    [InlineData("2 key RightControl\n# comment\n\n3 keyup 1", true)]
    [InlineData("x tap 1 2", false)]
    [InlineData("1 jump", false)]
    [InlineData("1 tap 1", false)]
    [InlineData("1 key Nokey", false)]
    [InlineData("-1 tap 1 2", false)]
    [InlineData("0 down-object Movepoint 3 mask=-2049 camera=Maincam\n1 up-object Movepoint 3", true)]
    [InlineData("0 aim Enemy frames=600 camera=Fpssetup/Cameraweapon", true)]
    [InlineData("0 tap-object mask=3", false)]
    [InlineData("0 tap-object Fire mask=x", false)]
    [InlineData("0 up-object Fire speed=3", false)]
    [InlineData("0 tap-object Fire frames=3", false)]
    [InlineData("1 tap 1 2\n+0.5 key Z\n+0 shot /tmp/a.png", true)]
    [InlineData("+1 tap 1 2", false)]
    [InlineData("1 tap 1 2\n++1 key Z", false, 2)]
    [InlineData("1 tap 1 2\n+-1 key Z", false, 2)]
    [InlineData("2 tap 1 2\n+1 key Z\n2.5 key X", false, 3)]
    [InlineData("2 tap 1 2\n+1 key Z\n3.5 key X\n1 key Y", true)]
    [InlineData("1 shot", false)]
    public void Input_scripts_parse_or_say_which_line_is_wrong(string text, bool ok, int line = 1)
    {
        if (ok) Assert.NotEmpty(InputScript.Parse(text).Steps);
        else Assert.Contains($"line {line}:", Assert.Throws<FormatException>(() => InputScript.Parse(text)).Message);
    }

    [Fact]
    public void An_input_script_feeds_its_events_in_the_frame_their_time_comes()
    {
        var script = InputScript.Parse("0.5 tap 640 360\n1.0 key Z");
        using var run = new HeadlessRun();
        run.Script = script;
        long downFrame = 0, zFrame = 0;
        // The condition doubles as the recorder: it notes the frame of each press, and 0 means not
        // seen yet. At 60 frames a second, 0.5 s is frame 30 and 1.0 s is frame 60.
        run.RunUntil(() =>
        {
            if (run.Runtime.Input.ButtonDown(MouseButton.Left)) downFrame = run.Frame;
            if (run.Runtime.Input.KeyDown(Key.Z)) zFrame = run.Frame;
            return zFrame > 0;
        }, "the Z key", 5);
        Assert.Equal(30, downFrame);
        Assert.Equal(60, zFrame);
    }

    [Fact]
    public void Shot_lines_hand_the_host_their_pictures_in_the_frame_they_are_due_and_each_once()
    {
        var script = InputScript.Parse("0.5 shot /tmp/a.png\n+0.25 shot /tmp/b.png\n+0 shot /tmp/c.png");
        using var run = new HeadlessRun();
        run.Script = script;
        var taken = new List<(long Frame, string Path)>();
        // Shots b and c fall due together, at 0.5 + 0.25 = 0.75 s or frame 45, so the loop empties
        // the queue in each check. Taking one per check would date c too late.
        run.RunUntil(() =>
        {
            while (script.TakeShot() is { } p) taken.Add((run.Frame, p));
            return script.Finished;
        }, "the end of the script", 5);
        Assert.Equal([(30L, "/tmp/a.png"), (45L, "/tmp/b.png"), (45L, "/tmp/c.png")], taken);
        Assert.Null(script.TakeShot());
    }
}
