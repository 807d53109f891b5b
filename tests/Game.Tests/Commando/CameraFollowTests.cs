/*
 * Drives Camfollow with fed touches and set player states, then checks its orbit angles, the drag
 * marker and where the camera ends up. Tests seed x and y first and then call Grab, which puts a
 * finger down for one frame and moves it in the next, so the angles read afterwards are the result
 * of one drag frame. Theories hold the yaw and pitch limits, the states that block a drag and the
 * player states that have a shot of their own. The settle and the shots are checked against
 * positions worked out from the player's body and its anchors.
 */
using Steadyhand.Commando;
using Steadyhand.Tutorial;

namespace Steadyhand.Tests.Commando;

/// <summary>The follow camera: the drag orbit and its limits, the pull-in before obstacles, the drag marker, the settle and the state shots.</summary>
public sealed class CameraFollowTests
{
    /// <summary>
    /// The yaw is the player's heading, which the yaw limits are centred on. Multiplier is set
    /// after the first frame has run, and the drag figures below hold for a value of 1.
    /// </summary>
    private static CameraStage Stage(float yaw = 0)
    {
        var stage = new CameraStage(yaw);
        stage.Step();
        stage.Follow.Multiplier = 1;
        return stage;
    }

    [Fact]
    public void A_drag_of_10_by_10_pixels_turns_the_orbit_15_degrees_across_and_3_down_at_distance_5()
    {
        using var stage = Stage();
        var f = stage.Follow;
        // The degrees expected below depend on these speeds, so a changed default shows up here
        // first.
        Assert.Equal(60, f.xSpeed);
        Assert.Equal(60, f.ySpeed);
        Assert.Equal(Camfollow.PullInMask, f.layerMaskval);
        (f.x, f.y) = (10, 20);

        stage.Grab(new Vector2(10, 10));

        // Yaw goes from 10 to 25 and pitch from 20 to 17: a drag with positive y lowers the pitch.
        Assert.Equal(25, f.x, 3);
        Assert.Equal(17, f.y, 3);
        Assert.True(f.Isclicked);
    }

    /// <summary>
    /// Yaw may lie 90 either side of the heading and pitch from -20 to 80, after the angle has been
    /// brought to the nearest turn. With a heading of 350 the yaw range is 260 to 440: a yaw of 10
    /// becomes 370 and stays, while 100 becomes 460 and stops at 440. A pitch of 300 becomes -60
    /// and stops at -20.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Limits => new()
    {
        // why, player yaw, x and y before, x and y after one held frame
        { "a pitch read back as 355 stays at -5 instead of jumping to 80", 0, 0, 355, 0, -5 },
        { "a pitch past 80 stops at 80", 0, 0, 100, 0, 80 },
        { "a pitch read back as 300 (-60) stops at -20", 0, 0, 300, 0, -20 },
        { "a yaw read back as 359 is 1 to the left of a heading of 0", 0, 359, 10, -1, 10 },
        { "a yaw 160 to the left stops 90 to the left", 0, 200, 10, -90, 10 },
        { "a yaw of 10 against a heading of 350 is 20 to the right", 350, 10, 10, 370, 10 },
        { "a yaw of 100 against a heading of 350 stops 90 to the right", 350, 100, 10, 440, 10 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Orbit_limits_act_on_signed_angles(string why, float yaw, float x, float y, float wantX, float wantY)
    {
        using var stage = Stage(yaw);
        var f = stage.Follow;
        (f.x, f.y) = (x, y);

        // The finger is held without moving, so only the limits can change the angles.
        stage.Grab(Vector2.Zero);

        // Yaw is compared as a signed difference, so values a full turn apart count as equal.
        // Pitch below is compared as a plain number, because 355 in place of -5 is the very error
        // looked for.
        Assert.True(MathF.Abs(Angles.Signed(f.x - wantX)) < 0.01f, $"{why}: yaw {f.x}, wanted {wantX}");
        Assert.True(MathF.Abs(f.y - wantY) < 0.01f, $"{why}: pitch {f.y}, wanted {wantY}");
        // Catches a yaw that points the right way but lies a full turn outside the limits.
        Assert.InRange(f.x, f.XMinlimit, f.Xmaxlimit);
    }

    /// <summary>
    /// Only angles beyond a full turn are shifted: -400 becomes -40 and stops at -20, and 370
    /// becomes 10. 355 is within one turn, so it is clamped as it stands and gives 80, unlike the
    /// orbit's pitch, which reads it as -5.
    /// </summary>
    [Theory]
    [InlineData(355, -20, 80, 80)]
    [InlineData(-400, -20, 80, -20)]
    [InlineData(370, 0, 360, 10)]
    [InlineData(50, -20, 80, 50)]
    public void ClampAngle_takes_one_turn_off_beyond_a_full_turn_then_clamps(float angle, float min, float max, float expected)
    {
        using var stage = Stage();
        Assert.Equal(expected, stage.Follow.ClampAngle(angle, min, max), 3);
        // Camrotate is held to the same figures, so the two cannot drift apart unnoticed.
        Assert.Equal(expected, stage.Dormant<Camrotate>().ClampAngle(angle, min, max), 3);
    }

    [Fact]
    public void A_wall_behind_the_player_pulls_the_camera_in_to_it_and_never_past_the_player_and_the_camera_goes_back_out_when_it_is_gone()
    {
        using var stage = Stage();
        var wall = stage.Add(() =>
        {
            // The wall is 0.2 thick around z -2, so its near face is 1.9 behind the player,
            // between the player and the camera's orbit distance of 5.
            var w = new Entity("Wall") { Layer = GameLayers.Obstacle, Position = new Vector3(0, 1.3f, -2) };
            w.AddComponent<BoxCollider>()!.Size = new Vector3(6, 4, 0.2f);
            return w;
        });
        var f = stage.Follow;
        (f.x, f.y) = (0, 0);

        stage.Grab(Vector2.Zero);
        var player = stage.Body.Position;
        for (int i = 0; i < 180; i++)
        {
            stage.Step();
            // The player heads along +z, so a positive value means the camera is behind and a
            // negative one that it has passed through the player.
            float behind = player.Z - stage.Maincam.Position.Z;
            Assert.True(behind >= -0.001f, $"frame {i}: the camera is {-behind:0.###} in front of the player");
            // The camera gets 60 frames to glide in; after that it must stay within the wall's 1.9
            // plus 0.05 of tolerance.
            if (i >= 60) Assert.True(behind <= 1.95f, $"frame {i}: the camera is {behind:0.###} behind the player, past the wall 1.9 behind");
        }
        // The lower bound matters too: a camera pulled in much closer than the wall requires would
        // fail here.
        Assert.InRange(player.Z - stage.Maincam.Position.Z, 1.7f, 1.95f);
        Assert.Equal(5, f.distance, 3); // the orbit distance itself is kept

        wall.SetActive(false);
        // The way back out is a glide as well, so it gets 120 frames and may still be up to 0.1
        // short of 5.
        stage.Step(120);
        Assert.InRange(player.Z - stage.Maincam.Position.Z, 4.9f, 5.01f);
    }

    [Fact]
    public void The_drag_marker_is_10_once_a_drag_moves_is_cleared_by_a_new_grab_and_by_switching_the_camera_off()
    {
        using var stage = Stage();
        var f = stage.Follow;
        stage.FingerDown();
        stage.Step();
        Assert.True(f.Isclicked);
        Assert.Equal(0, f.Diff);
        // A first move of 0.4 pixels leaves the marker at 0; 0.5 more, 0.9 in all, sets it to 10.
        stage.FingerMove(new Vector2(0.4f, 0));
        stage.Step();
        Assert.Equal(0, f.Diff);
        stage.FingerMove(new Vector2(0.5f, 0));
        stage.Step();
        Assert.Equal(10, f.Diff);
        stage.FingerUp();
        stage.Step();
        Assert.False(f.Isclicked);
        Assert.Equal(10, f.Diff); // a release keeps it: tap-to-move reads it on the release frame

        stage.FingerDown();
        stage.Step();
        Assert.Equal(0, f.Diff);
        // FingerDown landed on the middle of the screen, but the stage's finger still holds the
        // earlier 0.9, so this arrives as a move of 3.9 pixels.
        stage.FingerMove(new Vector2(3, 0));
        stage.Step();
        Assert.Equal(10, f.Diff);
        f.Enabled = false;
        // No frame runs in between: switching the camera off has to clear the marker at once.
        Assert.Equal(0, f.Diff);
    }

    /// <summary>
    /// The states are set before the finger goes down, so the drag must fail to start rather than
    /// break off. In the last case Helpcount is 3, one short of the fourth step.
    /// </summary>
    public static TheoryData<string, Action<CameraStage>> NoDrag => new()
    {
        { "running", s => s.Player.Isrunning = true },
        { "planting a bomb", s => s.Player.Isbombplanting = true },
        { "at a bomb point", s => s.Player.Isbombplace = true },
        { "dead", s => s.Player.Isplayerdead = true },
        { "timed out", s => s.Player.Istimeout = true },
        { "paused", _ => GameTime.Scale = 0 },
        { "in the second help level before its fourth step", s => { var h = s.Dormant<Level2help>(); h.Helpcount = 3; Level2help.Mee = h; } },
    };

    [Theory]
    [MemberData(nameof(NoDrag))]
    public void No_drag_turns_the_orbit_while(string why, Action<CameraStage> arrange)
    {
        using var stage = Stage();
        var f = stage.Follow;
        (f.x, f.y, f.Diff) = (10, 20, 10);
        arrange(stage);

        stage.Grab(new Vector2(40, 30));
        // A second move while the finger is still down shows that the block lasts beyond the first
        // drag frame.
        stage.FingerMove(new Vector2(40, 30));
        stage.Step();

        Assert.False(f.Isclicked, why);
        Assert.Equal(10, f.x);
        Assert.Equal(20, f.y);
        Assert.Equal(10, f.Diff); // a drag that never started leaves the marker as it was
    }

    [Fact]
    public void The_intro_settle_holds_for_1_s_turns_the_view_to_the_players_heading_and_then_takes_the_cameras_angles()
    {
        using var stage = Stage(yaw: 30);
        var f = stage.Follow;
        stage.Keeper.Playercount = 0;
        f.Setposnow();
        Assert.True(f.Initialsetpos);
        stage.Step();
        Assert.Equal(30, stage.Maincam.EulerAngles.Y, 2); // turned at once: orbit angles 0 plus the player's heading
        // The lower yaw limit is the heading minus 90, here -60, so the limits have already
        // followed the player.
        Assert.Equal(30, f.XMinlimit + 90, 3);
        var before = stage.Maincam.Position;
        stage.Step(20);
        // Compares distances to the goal instead of positions, because the easing is still under
        // way after 20 frames.
        Assert.True(Vector3.Distance(stage.Maincam.Position, stage.Body.Position + new Vector3(-0.75f, 0.3f, -5)) <
            Vector3.Distance(before, stage.Body.Position + new Vector3(-0.75f, 0.3f, -5)), "it eases to 5 behind the player, along world -z, on the settle's side");

        // With the 21 frames already run, about 0.35 s, this reaches 1.3 s, past the 1 s hold.
        stage.Advance(0.95);
        Assert.False(f.Initialsetpos);
        var e = stage.Maincam.EulerAngles;
        // The orbit takes over the camera's own yaw and pitch, so the next orbit frame starts from
        // the view on screen and does not jump.
        Assert.Equal(e.Y, f.x, 2);
        Assert.Equal(e.X, f.y, 2);
    }

    /// <summary>
    /// The rate is a share per second: at 60 frames a second, 7.5 covers 0.125 of the remaining way
    /// in one frame. Randomcamval is an index into Campos, so 1 picks the second anchor, Campos2.
    /// </summary>
    public static TheoryData<string, Action<Player>, string, float, Vector3> Shots => new()
    {
        // state, anchor, rate, where the camera looks relative to the player
        { "running", p => { p.Isrunning = true; p.Randomcamval = 1; }, "Campos2", 2.5f, Vector3.Zero },
        { "planting a bomb", p => p.Isbombplanting = true, "Bombcampos", 2, new Vector3(0, -1, 0) },
        { "dead", p => p.Isplayerdead = true, "Deadcampos", 7.5f, new Vector3(0, 0, -2) },
        { "in the escape close-up", p => p.Iscamclose = true, "Bombcamclose", 5, Vector3.Zero },
        { "timed out", p => p.Istimeout = true, "Spotcampos", 1, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void Each_state_shot_glides_its_share_of_the_way_to_its_anchor_each_frame_and_looks_at_the_player(string state, Action<Player> arrange, string anchor, float rate, Vector3 look)
    {
        using var stage = Stage();
        arrange(stage.Player);
        // Goal and start are read before the step, since the expected position is a single Lerp
        // from where the camera stood.
        var goal = stage.Body.FindChild(anchor)!.Position;
        var from = stage.Maincam.Position;

        stage.Step();

        var expected = Vector3.Lerp(from, goal, rate * stage.Run.FrameTime);
        Assert.True(Vector3.Distance(expected, stage.Maincam.Position) < 1e-3f, $"{state}: at {stage.Maincam.Position}, expected {expected}");
        // The direction is taken from the camera's new position, so the shot must move first and
        // aim afterwards.
        var toLook = Vector3.Normalize(stage.Body.Position + look - stage.Maincam.Position);
        Assert.True(Vector3.Dot(toLook, stage.Maincam.Forward) > 0.9999f, $"{state}: looks along {stage.Maincam.Forward}, expected {toLook}");
    }

    [Fact]
    public void A_run_with_no_anchor_at_its_index_leaves_the_camera_where_it_is()
    {
        using var stage = Stage();
        stage.Player.Isrunning = true;
        // The stage fills Campos with two anchors, so index 5 is out of range and the shot must be
        // skipped without an exception.
        stage.Player.Randomcamval = 5;
        var from = stage.Maincam.Position;
        stage.Step();
        Assert.Equal(from, stage.Maincam.Position);
    }
}
