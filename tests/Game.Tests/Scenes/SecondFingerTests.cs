/*
 * Builds a HUD camera and a "Fire" box in a headless run, then holds the second-finger key while
 * the mouse drags. Touch 0 is the mouse and touch 1 the key's finger, and the test follows both
 * through press, drag and release.
 */
namespace Steadyhand.Tests.Scenes;

/// <summary>The desktop's second finger: a held key keeps a touch on the HUD's "Fire" while the mouse aims.</summary>
public sealed class SecondFingerTests
{
    [Fact]
    public void Holding_left_shift_keeps_a_second_touch_on_fire_while_the_mouse_drags_without_developer_keys()
    {
        using var run = GameRun.Create(settings: new HostSettings { DebugKeys = false });
        Entity fire = null!;
        run.Runtime.Build(() =>
        {
            var hud = new Entity("HUDcam") { Position = new Vector3(0, 0, -150) };
            var cam = hud.AddComponent<Camera>()!;
            cam.Orthographic = true;
            cam.OrthographicSize = 5;
            cam.CullingMask = 1 << GameLayers.Hud;
            fire = new Entity(GameSetup.SecondFingerObject) { Position = new Vector3(6.85f, -3, -100), Layer = GameLayers.Hud };
            fire.AddComponent<BoxCollider>()!.Size = new Vector3(1.2f, 1.2f, 0.2f);
        });
        run.Step();
        var cam0 = World.Find("HUDcam")!.GetComponent<Camera>()!;
        // The expected touch point is the box's centre projected through the HUD camera, so it
        // holds for whatever screen size the run has.
        var at = cam0.WorldToScreenPoint(fire.Position);
        var firePoint = new Vector2(at.X, at.Y);

        // The mouse goes down on the view and drags to aim; the left hand holds the key.
        run.PointerDown(400, 300);
        run.HoldKey(GameSetup.SecondFingerKey);
        // This step takes in both presses, so the loop sees the drag and not the first touch
        // phase.
        run.Step();
        var phases = new List<(TouchPhase Mouse, TouchPhase Second)>();
        for (int i = 1; i <= 5; i++)
        {
            run.PointerMove(400 + 20 * i, 300 + 5 * i);
            run.Step();
            Assert.Equal(2, Controls.TouchCount);
            var second = Controls.GetTouch(1);
            Assert.Equal(firePoint, second.Position);
            phases.Add((Controls.GetTouch(0).Phase, second.Phase));
        }
        run.ReleaseKey(GameSetup.SecondFingerKey);
        run.Step();
        // Read while the mouse is still down, so the lifted finger keeps index 1.
        var lifted = Controls.GetTouch(1);
        run.PointerUp(500, 325);
        run.Step();

        Assert.All(phases, p => Assert.Equal((TouchPhase.Moved, TouchPhase.Stationary), p));
        Assert.Equal(TouchPhase.Ended, lifted.Phase);
        Assert.Equal(firePoint, lifted.Position);
        // An ended touch lasts one frame; the next step clears it.
        run.Step();
        Assert.Equal(0, Controls.TouchCount);
        run.AssertNoErrors();
    }
}
