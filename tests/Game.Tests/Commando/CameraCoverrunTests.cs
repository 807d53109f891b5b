/*
 * Plays the older cover-run scheme through its on-screen buttons and finger drags and reads the
 * outcome from the character, the camera controller and the view. Yard sets the screen size,
 * starts the scene and steps it twice, after which the scripts are reached through their static
 * obj fields. Tap presses a button and steps once, and RunTo also waits for the run to end, so the
 * next order meets a character standing at a cover. Standing up, firing and zooming build on each
 * other: a shot needs the firing pose, and the zoom button stands the character up first.
 */
using Steadyhand.Commando;
using Steadyhand.Scenes.Coverruntest;

namespace Steadyhand.Tests.Commando;

/// <summary>
/// The older cover-run scheme in its own developer scene, played through its screen buttons and drags:
/// the button layout, runs between the covers of the wave, standing up and firing, the scope view, the
/// aim drag and its limits.
/// </summary>
public sealed class CameraCoverrunTests
{
    private sealed class Yard : IDisposable
    {
        public HeadlessRun Run { get; }
        public Yard(int width = 1280, int height = 720)
        {
            // The size is set before the scene starts, so the buttons are laid out for it from the
            // beginning.
            Run = GameRun.Create(before: rt => Screen.SetSize(rt, width, height));
            Run.Start(CoverruntestScene.Name);
            Run.Step(2);
        }

        /// <summary>
        /// Looked up at each use, and valid only once the scene has started and the scripts have
        /// set their obj fields.
        /// </summary>
        public AnimControlScript Character => AnimControlScript.obj!;
        public ShootControls Buttons => ShootControls.obj!;
        public ControllerScript Rig => ControllerScript.obj!;
        public Camera View => Run.Get(CoverruntestScene.ViewCamera).GetComponent<Camera>()!;
        public Entity Hero => Run.Get(CoverruntestScene.Character);
        public Animator Body => Character.anim!;

        public void Tap(string button)
        {
            // The step afterwards lets the press take effect, so callers can check the result
            // straight away.
            Run.TapObject(button);
            Run.Step();
        }

        /// <summary>Taps a run arrow and waits until the character has arrived.</summary>
        public void RunTo(string arrow)
        {
            Tap(arrow);
            // Tap has already stepped, so the run is under way and this wait does not end too
            // early. At the last cover in a direction the run is over by then, and the wait
            // returns at once.
            Run.RunUntil(() => !Character.runstarted, "the end of the run", 20);
        }

        /// <summary>
        /// Marks are found by name among the roots, as copies with the suffix a cloned object gets.
        /// </summary>
        public int Marks() => Run.Runtime.Roots.Count(e => e.Name == ShootControls.Mark + "(Clone)");

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The shoot button, for example, is 120 wide, a tenth of 1200, and its corner at 1080 puts it
    /// against the right edge. The scope picture has the size of the whole screen but starts at
    /// (30, 8).
    /// </summary>
    public static TheoryData<string, Rect> Layout => new()
    {
        // At 1200 x 800: sizes from the screen's width, corners at viewport points.
        { nameof(ShootControls.shootButton), new Rect(1080, 0, 120, 120) },
        { nameof(ShootControls.unhideCharButton), new Rect(1116, 192, 72, 72) },
        { nameof(ShootControls.hideCharButton), new Rect(1116, 192, 72, 72) },
        { nameof(ShootControls.runRightSide), new Rect(1116, 400, 84, 144) },
        { nameof(ShootControls.runLeftSide), new Rect(0, 400, 84, 144) },
        { nameof(ShootControls.zoom_icon), new Rect(24, 40, 72, 72) },
        { nameof(ShootControls.sniper_target_1), new Rect(30, 8, 1200, 800) },
        { nameof(ShootControls.pointer), new Rect(573.6f, 376, 60, 60) },
    };

    [Theory]
    [MemberData(nameof(Layout))]
    public void The_buttons_are_laid_out_by_the_screens_width_at_their_viewport_points(string button, Rect expected)
    {
        using var yard = new Yard(1200, 800);
        // Find gives nothing for a hidden object, and three of these buttons start hidden, so the
        // fallback walks down from the roots.
        var rect = yard.Run.Runtime.Find(button) ?? yard.Run.Runtime.Roots.SelectMany(r => r.Descendants()).First(e => e.Name == button);
        var at = rect.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(MathF.Abs(at.X - expected.X) < 0.01f && MathF.Abs(at.Y - expected.Y) < 0.01f
            && MathF.Abs(at.Width - expected.Width) < 0.01f && MathF.Abs(at.Height - expected.Height) < 0.01f, $"{button} at {at}, expected {expected}");
        bool shownAtStart = button is not (nameof(ShootControls.hideCharButton) or nameof(ShootControls.sniper_target_1) or nameof(ShootControls.pointer));
        Assert.Equal(shownAtStart, rect.ActiveSelf);
    }

    [Fact]
    public void The_run_arrows_move_the_character_and_the_camera_cover_to_cover_within_the_wave()
    {
        using var yard = new Yard();
        var covers = yard.Character.CharLocs;
        // Covers and camera spots go in pairs by index: arriving at cover 1 puts the controller at
        // spot 1 and brings that spot's limits into force.
        var spots = yard.Character.CamLocs;
        Assert.Same(spots[0].GetComponent<CamRestrictions>(), yard.Rig.cam_restrict_vals);
        var controller = yard.Run.Get(AnimControlScript.ControllerName);

        yard.Tap(nameof(ShootControls.runRightSide));
        Assert.True(yard.Character.runstarted);
        Assert.True(yard.Body.GetBool(AnimControlScript.StartRun));
        // The limits belong to a spot, so they are lifted during the run and return on arrival
        // with the values of the new spot.
        Assert.False(ControllerScript.is_Cam_Restricted, "no limits while running");
        yard.Run.RunUntil(() => !yard.Character.runstarted, "the end of the run", 20);

        Assert.Equal(1, yard.Character.c_index);
        // The tolerance is tight enough to show that the character ends on the cover itself and
        // not merely near it.
        Assert.True(Vector3.Distance(covers[1].Position, yard.Hero.Position) < 1e-4f);
        Assert.True(Vector3.Distance(spots[1].Position, controller.Position) < 1e-4f);
        Assert.True(ControllerScript.is_Cam_Restricted);
        Assert.Same(spots[1].GetComponent<CamRestrictions>(), yard.Rig.cam_restrict_vals);
        Assert.False(yard.Body.GetBool(AnimControlScript.StartRun));
        Assert.True(yard.Run.Log.Contains("In this"));

        yard.RunTo(nameof(ShootControls.runRightSide));
        Assert.Equal(2, yard.Character.c_index);
        // At the last cover of the wave a right run targets the cover it stands at and ends at the next step.
        yard.Tap(nameof(ShootControls.runRightSide));
        Assert.False(yard.Character.runstarted);
        // The target index stays at 2 instead of moving on past the wave's last cover.
        Assert.Equal(2, yard.Character.nxt_index);
        Assert.True(Vector3.Distance(covers[2].Position, yard.Hero.Position) < 1e-4f);

        yard.RunTo(nameof(ShootControls.runLeftSide));
        Assert.Equal(1, yard.Character.c_index);
        yard.RunTo(nameof(ShootControls.runLeftSide));
        // The second left run goes from cover 1 to 0. This third one starts at 0 and has to stay
        // there.
        yard.RunTo(nameof(ShootControls.runLeftSide));
        Assert.Equal(0, yard.Character.c_index);
        Assert.True(Vector3.Distance(covers[0].Position, yard.Hero.Position) < 1e-4f);
    }

    [Fact]
    public void Standing_up_turns_the_character_slides_the_view_in_and_a_shot_from_the_firing_pose_leaves_a_mark_where_the_view_centre_meets()
    {
        using var yard = new Yard();
        var cam = yard.View.Entity;
        // The aiming spot is a child of the controller, like the view camera, so the two are
        // compared by local position and the controller's own place does not matter.
        var near = yard.Run.Get(AnimControlScript.ControllerName).FindChild(ControllerScript.FinalCamPoint)!;

        yard.Tap(nameof(ShootControls.unhideCharButton));
        Assert.True(yard.Character.isStand());
        Assert.True(yard.Run.Get(nameof(ShootControls.hideCharButton)).ActiveSelf);
        // A hidden button is not found by Find, so null here means switched off.
        Assert.Null(yard.Run.Find(nameof(ShootControls.unhideCharButton)));
        Assert.True(yard.Run.Get(nameof(ShootControls.pointer)).ActiveSelf);
        // Long enough for the slide, the turn and the change to the firing pose, which the shot
        // below depends on.
        yard.Run.Advance(0.8);
        Assert.True(Vector3.Distance(near.LocalPosition, cam.LocalPosition) < 1e-3f, "the view slid to its aiming spot");
        Assert.Equal(AnimControlScript.AimTurn, yard.Character.Entity.LocalEulerAngles.Y, 2);
        Assert.True(yard.Body.GetCurrentState().IsName(AnimControlScript.FiringState));

        yard.Run.AimAt("Crate3", new AimOptions { Camera = CoverruntestScene.ViewCamera });
        // Repeats the shot's ray through the middle of the screen before firing. Its hit point is
        // where the mark has to appear.
        var ray = yard.View.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(Physics.Raycast(ray, out var aimed, ShootControls.ShotLength));
        Assert.Equal("Crate3", aimed.Name);
        yard.Tap(nameof(ShootControls.shootButton));
        Assert.True(yard.Body.GetBool(AnimControlScript.FireOnceParam));
        Assert.Equal(1, yard.Marks());
        var mark = yard.Run.Runtime.Roots.First(e => e.Name == ShootControls.Mark + "(Clone)");
        Assert.True(Vector3.Distance(aimed.Point, mark.Position) < 1e-3f);
        // The fire flag drops again by itself once the shot is over, and the test waits for that
        // before sending the character back to cover.
        yard.Run.RunUntil(() => !yard.Body.GetBool(AnimControlScript.FireOnceParam), "the shot's end", 2);

        yard.Tap(nameof(ShootControls.hideCharButton));
        Assert.False(yard.Character.isStand());
        Assert.True(yard.Run.Get(nameof(ShootControls.unhideCharButton)).ActiveSelf);
        Assert.Null(yard.Run.Find(nameof(ShootControls.pointer)));
        yard.Run.Advance(0.8);
        var far = yard.Run.Get(AnimControlScript.ControllerName).FindChild(ControllerScript.InitCamPoint)!;
        Assert.True(Vector3.Distance(far.LocalPosition, cam.LocalPosition) < 1e-3f, "the view slid back to its cover spot");
    }

    [Fact]
    public void The_shoot_button_from_cover_only_stands_up_and_a_shot_on_the_enemys_gun_leaves_no_mark()
    {
        using var yard = new Yard();
        yard.Tap(nameof(ShootControls.shootButton));
        Assert.True(yard.Character.isStand());
        // The first press only brings the character up; without the firing pose there is neither a
        // shot nor a mark.
        Assert.False(yard.Body.GetBool(AnimControlScript.FireOnceParam), "no shot before the firing pose");
        Assert.Equal(0, yard.Marks());
        yard.Run.Advance(0.8);

        yard.Run.AimAt(ShootControls.EnemyGun, new AimOptions { Camera = CoverruntestScene.ViewCamera });
        yard.Tap(nameof(ShootControls.shootButton));
        // Shows that the shot did go off, so the missing mark is due to what was hit and not to a
        // press that did nothing.
        Assert.True(yard.Body.GetBool(AnimControlScript.FireOnceParam));
        Assert.Equal(0, yard.Marks());
        yard.Run.AssertNoErrors();
    }

    [Fact]
    public void The_zoom_button_stands_up_and_opens_the_scope_half_a_second_later_narrowing_the_view_a_degree_a_frame()
    {
        using var yard = new Yard();
        // The scope starts switched off, so it is searched for among all descendants instead of
        // fetched by name.
        var scope = yard.Run.Runtime.Roots.SelectMany(r => r.Descendants()).First(e => e.Name == nameof(ShootControls.sniper_target_1));
        // Collected before the zoom, inactive ones included, so the same renderers can be checked
        // when hidden and again when shown.
        var skin = yard.Hero.GetComponentsInChildren<Renderer>(includeInactive: true);
        yard.Tap(nameof(ShootControls.zoom_icon));
        Assert.True(yard.Character.isStand());
        Assert.False(scope.ActiveSelf);
        yard.Run.RunUntil(() => scope.ActiveSelf, "the scope", 1);
        Assert.All(skin, r => Assert.False(r.Enabled));
        float before = yard.View.FieldOfView;
        yard.Run.Step();
        // Exactly one degree for one step: the narrowing goes by frames, not by elapsed time.
        Assert.Equal(before - 1, yard.View.FieldOfView);
        Assert.False(yard.Buttons.is_view_zoom);
        yard.Run.RunUntil(() => yard.Buttons.is_view_zoom, "the scope at its zoom", 2);
        Assert.Equal(yard.Buttons.zoom_first_view, yard.View.FieldOfView);

        yard.Tap(nameof(ShootControls.zoom_icon));
        Assert.False(scope.ActiveSelf);
        Assert.False(yard.Buttons.is_view_zoom);
        // Closing does not ease: a single tap and step bring back the normal field of view, and
        // the character's renderers come on with it.
        Assert.Equal(yard.Buttons.zoom_normal, yard.View.FieldOfView);
        Assert.All(skin, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void A_drag_turns_the_aim_and_it_stops_when_the_finger_lifts_and_at_the_spots_limits()
    {
        using var yard = new Yard();
        // The aim is held in two places: yaw as the turn of this centre, and height as the
        // position of the aim point.
        var centre = yard.Run.Get(ControllerScript.RotationCenter);
        var aim = yard.Run.Get(ControllerScript.InitPoint);
        var from = new Vector2(640, 300);
        yard.Run.Drag(from, from + new Vector2(40, 0), 4);
        float turned = Angles.Signed(centre.EulerAngles.Y);
        Assert.InRange(turned, 11, 13); // 40 pixels at 0.3 degrees each
        yard.Run.Step(30);
        Assert.Equal(turned, Angles.Signed(centre.EulerAngles.Y), 3); // no drift after the finger lifted

        // At 0.3 degrees a pixel this asks for 120 degrees on top of the 12 already turned, so the
        // stop at 35 is the limit at work.
        yard.Run.Drag(from, from + new Vector2(400, 0), 20);
        Assert.Equal(35, Angles.Signed(centre.EulerAngles.Y), 1); // the spot's right limit
        yard.Run.Drag(new Vector2(900, 300), new Vector2(100, 300), 20);
        Assert.Equal(-35, Angles.Signed(centre.EulerAngles.Y), 1); // and its left limit (325)
        // An upward drag raises the aim point, and its height ends at the spot's top limit.
        yard.Run.Drag(new Vector2(640, 100), new Vector2(640, 600), 20);
        Assert.Equal(yard.Rig.cam_restrict_vals!.toplimit, aim.Position.Y, 2);
        // Taken before the wait, to show afterwards that the direction to the aim point hardly
        // changed while the controller turned towards it.
        var toAim = Vector3.Normalize(aim.Position - yard.Run.Get(AnimControlScript.ControllerName).Position);
        // The controller turns over several frames, so it gets 60 steps to come round before its
        // forward direction is read.
        yard.Run.Step(60);
        var looking = yard.Run.Get(AnimControlScript.ControllerName).Forward;
        Assert.True(Vector3.Dot(looking, Vector3.Normalize(aim.Position - yard.Run.Get(AnimControlScript.ControllerName).Position)) > 0.999f, "the controller comes round to look at the aim point");
        Assert.True(Vector3.Dot(looking, toAim) > 0.99f);

        // A flick: the finger lifts while it is still moving; the aim stops with it.
        var input = yard.Run.Runtime.Input;
        input.FeedTouchDown(1, from);
        yard.Run.Step();
        input.FeedTouchMove(1, from + new Vector2(20, 0));
        yard.Run.Step();
        // The lift comes 20 pixels beyond the last move, so the finger is still travelling as it
        // leaves. Whatever this adds is in the angle read next, and after that nothing may change.
        input.FeedTouchUp(1, from + new Vector2(40, 0));
        yard.Run.Step();
        float flicked = Angles.Signed(centre.EulerAngles.Y);
        yard.Run.Step(30);
        Assert.Equal(flicked, Angles.Signed(centre.EulerAngles.Y), 3);
    }
}
