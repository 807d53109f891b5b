/*
 * Drives the aiming drag with simulated finger input and checks the aim angles it keeps, the view
 * it turns and how long it stays held. Aiming gives the common start: the cover camera is placed
 * and switched off before the weapon view with its drag is added, so the drag can only begin from
 * what that camera left. Tests then feed finger moves and step the stage, since a move shows in
 * the aim after a step. The later tests aim by target name instead, directly or through an input
 * script, and judge by a ray through the middle of the scope view.
 */
using Steadyhand.Commando;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Commando;

/// <summary>The aiming drag: sensitivity by zoom, the take-over from the cover camera, its limits, the hold window, and scripted aims through it.</summary>
public sealed class CameraAimTests
{
    /// <summary>The stage in the aiming stance: the cover camera off, the aiming rig at the player's eyes with the drag on its gun-model view.</summary>
    private static (CameraStage Stage, Camrotate Aim, Camera Scope) Aiming(float yaw = 0, float followX = 0, float followY = 0, float fov = 40)
    {
        var stage = new CameraStage(yaw);
        stage.Step();
        (stage.Follow.x, stage.Follow.y) = (followX, followY);
        // Yaw goes in second and pitch first, so this agrees with the x and y set above. The
        // take-over test compares the new view with this rotation as well as with the two numbers.
        stage.Maincam.Rotation = Angles.FromEuler(followY, followX, 0); // where the cover camera's orbit looks
        stage.Maincam.SetActive(false);
        var (aim, scope) = stage.Add(() =>
        {
            var rig = new Entity(Names.Fpssetup) { Position = stage.Body.Position + new Vector3(0, 0.6f, 0.1f) };
            var view = Rigs.Weapon(rig, Vector3.Zero);
            var scope = Rigs.Aim(view.Entity);
            scope.FieldOfView = fov;
            // The drag sits on the weapon view, while the scope camera, whose field of view sets
            // the sensitivity, is handed to it before the next step runs.
            var drag = view.Entity.AddComponent<Camrotate>()!;
            drag.Camweapon = scope.Entity;
            return (drag, scope);
        });
        stage.Step();
        // Set after the step, so start-up cannot overwrite it. With a factor of 1 a turn is pixels
        // times sensitivity: at a field of view of 40, 10 pixels give 2 degrees.
        aim.Multiplier = 1;
        return (stage, aim, scope);
    }

    /// <summary>A finger down, then moved by <paramref name="perFrame"/> pixels in each of <paramref name="frames"/> frames.</summary>
    private static void Drag(CameraStage stage, Vector2 perFrame, int frames)
    {
        // Grab already carries the first move, so the loop starts at 1 and 40 frames mean 40
        // moves.
        stage.Grab(perFrame);
        for (int i = 1; i < frames; i++)
        {
            stage.FingerMove(perFrame);
            stage.Step();
        }
    }

    /// <summary>
    /// The rows for 60, 40, 35, 20 and 10 fit the field of view divided by 200. Those for 30, 5 and
    /// 2 expect a fixed 0.02 instead, so the 30 row is slower than both of its neighbours.
    /// </summary>
    [Theory]
    [InlineData(60, 0.3f)]
    [InlineData(40, 0.2f)]
    [InlineData(35, 0.175f)]
    [InlineData(30, 0.02f)]
    [InlineData(20, 0.1f)]
    [InlineData(10, 0.05f)]
    [InlineData(5, 0.02f)]
    [InlineData(2, 0.02f)]
    public void A_narrower_scope_turns_slower_per_pixel_except_in_two_slow_bands(float fov, float degreesPerPixel)
    {
        Assert.Equal(degreesPerPixel, Camrotate.Sensitivity(fov), 5);
        var (stage, aim, _) = Aiming(fov: fov);
        using var _s = stage;
        float before = aim.rotationX;
        stage.Grab(new Vector2(10, 0));
        Assert.Equal(before + 10 * degreesPerPixel, aim.rotationX, 4);
    }

    [Fact]
    public void The_aim_takes_over_where_the_cover_camera_looked()
    {
        var (stage, aim, _) = Aiming(followX: 30, followY: 10);
        using var _s = stage;
        Assert.Equal(30, aim.rotationX);
        // The sign flips in the take-over: the cover camera counts pitch positive downwards, the
        // aim positive upwards.
        Assert.Equal(-10, aim.rotationY);
        Assert.True(Angles.Between(aim.Entity.Rotation, stage.Maincam.Rotation) < 0.01f, "the view starts turned like the cover camera");
        Assert.Equal(8, aim.rotationSpeed);
    }

    /// <summary>
    /// The long yaw drags ask for 40 x 100 x 0.2 = 800 degrees, far past the limit. From a heading
    /// of 350 the stop is 450, the same direction as 90; from 20 to the left it is -80.
    /// </summary>
    public static TheoryData<string, float, float, float, Vector2, float, float> Limits => new()
    {
        // why, player yaw, the cover camera's yaw and pitch, a drag for 40 frames, the aim's yaw and pitch after it
        { "a yaw of 10 against a heading of 350 stays 20 to the right", 350, 10, 10, Vector2.Zero, 10, -10 },
        { "a pitch read back as 355 stays 5 up", 0, 0, 355, Vector2.Zero, 0, 5 },
        { "a long drag right stops 100 right of the heading", 350, 10, 10, new Vector2(100, 0), 90, -10 },
        { "a long drag left stops 100 left of the heading", 20, 20, 0, new Vector2(-100, 0), -80, 0 },
        { "a long drag up stops at 50", 0, 0, 0, new Vector2(0, 100), 0, 50 },
        { "a long drag down stops at -50", 0, 0, 0, new Vector2(0, -100), 0, -50 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Aim_limits_act_on_signed_angles(string why, float yaw, float followX, float followY, Vector2 drag, float wantX, float wantY)
    {
        var (stage, aim, _) = Aiming(yaw, followX, followY);
        using var _s = stage;
        Drag(stage, drag, 40);
        // Compared as a signed difference, so 450 and 90 count as the same yaw. The pitch has to
        // lie within -50 to 50 as a plain number too.
        Assert.True(MathF.Abs(Angles.Signed(aim.rotationX - wantX)) < 0.01f, $"{why}: yaw {aim.rotationX}, wanted {wantX}");
        Assert.True(MathF.Abs(Angles.Signed(aim.rotationY - wantY)) < 0.01f, $"{why}: pitch {aim.rotationY}, wanted {wantY}");
        Assert.InRange(aim.rotationY, -50, 50);
        Assert.True(MathF.Abs(Angles.Signed(aim.rotationX - yaw)) <= 100.01f, why);
    }

    [Fact]
    public void A_drag_back_from_the_edge_turns_the_view_at_once()
    {
        var (stage, aim, _) = Aiming();
        using var _s = stage;
        Drag(stage, new Vector2(100, 0), 40);
        Assert.Equal(100, aim.rotationX, 3);
        stage.FingerMove(new Vector2(-50, 0));
        stage.Step();
        // Fifty pixels back are 10 degrees, so 100 becomes 90. Had the 700 degrees asked for
        // beyond the limit been stored, this move would have changed nothing.
        Assert.Equal(90, aim.rotationX, 3);
    }

    [Fact]
    public void The_view_eases_on_for_a_second_after_the_release_and_a_new_touch_keeps_the_hold()
    {
        var (stage, aim, _) = Aiming();
        using var _s = stage;
        stage.Grab(new Vector2(100, 0));
        stage.FingerUp();
        stage.Step();
        Assert.True(aim.Ishold);
        float turnedAtRelease = aim.Entity.EulerAngles.Y;
        stage.Advance(0.5);
        Assert.True(aim.Ishold);
        // This reads the view's own angle, which lags behind rotationX, and so shows the easing
        // rather than the drag.
        Assert.True(aim.Entity.EulerAngles.Y > turnedAtRelease + 1, "the view goes on turning towards the aim after the release");

        stage.FingerDown();
        stage.Step();
        // By now 1.3 seconds have passed since the first release, so only a cancelled timer can
        // explain a hold that is still on.
        stage.Advance(0.8);
        Assert.True(aim.Ishold, "the touch within the second cancelled the pending end of the hold");
        stage.FingerUp();
        stage.Step();
        stage.Advance(0.9);
        Assert.True(aim.Ishold);
        // Together with the 0.9 before it this makes 1.05 seconds, so the end of the hold is
        // pinned close to one second after the second release.
        stage.Advance(0.15);
        Assert.False(aim.Ishold);
    }

    [Fact]
    public void The_drag_marker_is_10_only_in_frames_that_moved_and_0_when_the_aim_goes_off()
    {
        var (stage, aim, _) = Aiming();
        using var _s = stage;
        stage.FingerDown();
        stage.Step();
        Assert.Equal(0, Camrotate.Diff);
        stage.FingerMove(new Vector2(0.3f, 0));
        stage.Step();
        Assert.Equal(10, Camrotate.Diff);
        stage.Step();
        Assert.Equal(0, Camrotate.Diff);
        // A move of 0.15 pixels leaves the marker at 0 where 0.3 set it, so very small moves do
        // not count.
        stage.FingerMove(new Vector2(0.15f, 0));
        stage.Step();
        Assert.Equal(0, Camrotate.Diff);
        stage.FingerMove(new Vector2(5, 0));
        stage.Step();
        Assert.Equal(10, Camrotate.Diff);
        // The marker stands at 10 here and is static, so it must be cleared by the switch-off
        // itself, without a further step.
        aim.Entity.SetActive(false);
        Assert.Equal(0, Camrotate.Diff);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("timed out")]
    public void The_view_freezes_while_the_player_is(string state)
    {
        var (stage, aim, _) = Aiming();
        using var _s = stage;
        stage.Grab(new Vector2(100, 40));
        if (state == "dead") stage.Player.Isplayerdead = true;
        else stage.Player.Istimeout = true;
        // The view is still easing towards the grabbed aim at this point, so an unchanged rotation
        // after 30 steps shows that the easing stops as well as the drag.
        var turn = aim.Entity.Rotation;
        float x = aim.rotationX;
        stage.FingerMove(new Vector2(100, 40));
        stage.Step(30);
        Assert.Equal(x, aim.rotationX);
        Assert.Equal(turn, aim.Entity.Rotation);
    }

    private static Entity Dummy(CameraStage stage, string name, Vector3 at) => stage.Add(() =>
    {
        var e = new Entity(name) { Layer = GameLayers.Characters, Position = at };
        e.AddComponent<BoxCollider>()!.Size = new Vector3(0.6f, 1.8f, 0.6f);
        return e;
    });

    /// <summary>
    /// The ray has to report the target entity itself; a hit on a child, or on something standing
    /// in front, counts as not centred.
    /// </summary>
    private static bool Centred(Camera scope, Entity target) =>
        Physics.Raycast(scope.ViewportPointToRay(new Vector2(0.5f, 0.5f)), out var hit) && hit.Entity == target;

    [Fact]
    public void A_scripted_aim_drags_the_scope_view_onto_the_named_target()
    {
        var (stage, aim, scope) = Aiming(yaw: 0, followX: 0, followY: 5);
        using var _s = stage;
        var target = Dummy(stage, "Rooftopguard", new Vector3(9, 4, 24));
        // Guards the test: a target already in the centre would let it pass without any turn.
        Assert.False(Centred(scope, target));

        stage.Run.AimAt("Rooftopguard");

        Assert.True(Centred(scope, target), "the centre of the scope view is on the target");
        Assert.True(aim.rotationX > 15, "the drag turned the aim itself, to the right");
    }

    [Fact]
    public void An_aim_line_of_an_input_script_brings_each_named_target_under_the_crosshair_in_turn()
    {
        var (stage, aim, scope) = Aiming(yaw: 180, followX: 180, followY: 0, fov: 15);
        using var _s = stage;
        // The player faces -z, so +x is on the left: the target at x = 12 is the left one and that
        // at x = -10 the right one.
        var left = Dummy(stage, "Sentry1", new Vector3(12, 2, -40));
        var right = Dummy(stage, "Sentry2", new Vector3(-10, 1, -30));
        stage.Run.Script = InputScript.Parse("0.1 aim Sentry1\n0.2 keydown Z\n0.3 aim Sentry2\n");
        bool sawFirst = false;
        stage.Run.RunUntil(() =>
        {
            // The held Z proves that the script has gone past its first aim line. The result is
            // accumulated because the second aim takes the view off the first target again.
            sawFirst |= Centred(scope, left) && stage.Rt.Input.KeyHeld(Key.Z);
            return stage.Run.Script.Finished;
        }, "the script", 60);
        stage.Step(5);

        Assert.True(sawFirst, "the first target was under the crosshair when the next line ran");
        Assert.True(Centred(scope, right), "the second target is under the crosshair");
        stage.Run.AssertNoErrors();
    }
}

/// <summary>
/// The aim on the player's real rig, in the cameras' look-at scene: the stand-up turns the view to the
/// first enemy, and a script's <c>aim</c> line turns it on to another, through the drag.
/// </summary>
public sealed class CameraAimRigTests
{
    [Fact]
    public void An_aim_line_brings_a_far_enemy_under_the_scope_views_crosshair_on_the_player_rig()
    {
        using var run = GameRun.Create();
        run.Start(Steadyhand.Scenes.Dev.CameraShowScene.Name);
        run.Script = InputScript.Parse("6.5 key Alpha2\n7 aim EnemyB\n");
        run.RunUntil(() => run.Script.Finished, "the script", 40);
        run.Step(3);

        var scope = run.Get(Names.Cameraweapon).GetComponent<Camera>()!;
        Assert.True(scope.IsActiveCamera);
        Assert.True(Physics.Raycast(scope.ViewportPointToRay(new Vector2(0.5f, 0.5f)), out var hit));
        // The ray may report a part of the enemy's body, so the hit is looked up among the enemy's
        // children instead of compared with its root.
        Assert.True(hit.Entity.IsChildOf(run.Get("EnemyB")), $"the crosshair is on {hit.Name}");
        run.AssertNoErrors();
    }
}
