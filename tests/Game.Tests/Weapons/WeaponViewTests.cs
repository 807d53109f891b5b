/*
 * Checks four small view components, each on an entity built for the one test in a headless run.
 * The tests feed a field of view, a pointer drag, an upgrade number or a mouse button, let frames
 * pass, and read the resulting pose, clip or active model. Stepping once after the build matters
 * where a test needs the component to have started before its input changes.
 */
using Steadyhand.Weapons;

namespace Steadyhand.Tests.Weapons;

/// <summary>The small parts of the first-person view: scope sway, breathing, weapon lag and the two-model switch.</summary>
public sealed class WeaponViewTests
{
    /// <summary>
    /// The expected speed is the field of view divided by 40: 20 gives 0.5 and 10 gives 0.25. At 60
    /// the animator is off, so its speed is not compared.
    /// </summary>
    [Theory]
    [InlineData(60f, false, 0f)]
    [InlineData(20f, true, 0.5f)]
    [InlineData(10f, true, 0.25f)]
    public void The_scope_sways_only_while_the_view_is_narrower_than_forty_degrees(float fov, bool sways, float speed)
    {
        using var run = GameRun.Create();
        Camera cam = null!;
        Animator sway = null!;
        run.Runtime.Build(() =>
        {
            // The camera starts off centre so that the return to zero in the wide view is a
            // visible change.
            var e = new Entity("Cameraweapon") { LocalPosition = new Vector3(0.02f, -0.01f, 0) };
            cam = e.AddComponent<Camera>()!;
            cam.FieldOfView = 40;
            sway = e.AddComponent<Animator>()!;
            e.AddComponent<Accuracy>();
        });
        run.Step();
        cam.FieldOfView = fov;
        run.AdvanceScaled(0.13);
        Assert.Equal(sways, sway.Enabled);
        if (sways) Assert.Equal(speed, sway.Speed, 3);
        else Assert.Equal(Vector3.Zero, cam.Entity.LocalPosition);
        Assert.Equal(fov, cam.Entity.GetComponent<Accuracy>()!.View);
    }

    [Fact]
    public void The_weapon_model_trails_a_drag_by_at_most_three_hundredths_and_settles_back()
    {
        using var run = GameRun.Create();
        Entity model = null!;
        run.Runtime.Build(() =>
        {
            model = new Entity("Gunmodel") { LocalPosition = new Vector3(0.2f, -0.2f, 0.4f) };
            model.AddComponent<Delay_0020effect>();
        });
        run.Step();
        var rest = model.LocalPosition;
        run.PointerMove(400, 300);
        run.PointerDown(400, 300);
        // The press is given time to settle and the rest position is read again, so that the next
        // difference comes from the drag alone.
        run.Advance(3);
        Assert.Equal(rest.X, model.LocalPosition.X, 3);
        rest = model.LocalPosition;
        run.PointerMove(500, 300); // a fast drag: "Mouse X" of 10 in one frame
        run.Step();
        float moved = model.LocalPosition.X - rest.X;
        // The offset is capped at 0.03 against the drag, and one frame covers 3/60 of the way
        // there: 0.03 * 0.05 = 0.0015 to the left.
        Assert.Equal(-0.03f * (1 / 60f) * 3, moved, 4);
        run.PointerUp(500, 300);
        run.Advance(3);
        Assert.Equal(rest.X, model.LocalPosition.X, 3);
    }

    [Fact]
    public void The_two_model_switch_ignores_a_model_it_does_not_have()
    {
        using var run = GameRun.Create();
        RUpgrade up = null!;
        run.Runtime.Build(() =>
        {
            var e = new Entity("Guns");
            up = e.AddComponent<RUpgrade>()!;
            up.gun1 = new Entity("Gun1", e);
            up.gun2 = new Entity("Gun2", e);
        });
        run.Step();
        Assert.Same(up, RUpgrade.obj);
        Assert.Equal((true, false), (up.gun1.ActiveSelf, up.gun2.ActiveSelf));
        // Model 3 is asked for while model 1 is active, so both the number and the two active
        // flags must stay as they were.
        up.UpgradeTo(3);
        Assert.Equal(1, up.getCurrentGun());
        Assert.Equal((true, false), (up.gun1.ActiveSelf, up.gun2.ActiveSelf));
        up.UpgradeTo(2);
        Assert.Equal(2, up.getCurrentGun());
        Assert.Equal((false, true), (up.gun1.ActiveSelf, up.gun2.ActiveSelf));
    }

    [Theory]
    [InlineData(false, "DrawUnsil")]
    [InlineData(true, BreathAnim.BreathClip)]
    public void The_weapon_breathes_while_the_second_button_is_held(bool held, string playing)
    {
        using var run = GameRun.Create();
        ClipAnimation clips = null!;
        run.Runtime.Build(() =>
        {
            var e = new Entity("Gunmodel");
            clips = e.AddComponent<ClipAnimation>()!;
            clips.AddClip("DrawUnsil", 0.5f);
            clips.AddClip(BreathAnim.BreathClip, 2f);
            e.AddComponent<BreathAnim>();
        });
        // The button goes down before the first step. Without it the first clip added, DrawUnsil,
        // plays by itself.
        if (held) run.Runtime.Input.FeedButton(MouseButton.Right, true, new Vector2(10, 10));
        run.Step(3);
        Assert.True(clips.IsPlaying(playing));
    }
}
