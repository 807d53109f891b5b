/*
 * Exercises finding the screen point at which a named object can be pressed, and the reasons given
 * when there is none. The constructor builds the same scene afresh for each test case: a front
 * camera, boxes that cover one another, a canvas button and a side camera that is switched off.
 * Some tests press through HeadlessRun and watch clicks or the touch state; others call
 * ScreenLocator.Locate and compare the point or reason it gives.
 */
namespace Steadyhand.Platform.Tests.Rendering;

/// <summary>Tapping an object by name: the point where its camera shows it, or a clear reason why not.</summary>
public sealed class TapByNameTests : IDisposable
{
    private readonly HeadlessRun run = new();
    private Entity button = null!, cover = null!;
    /// <summary>
    /// The world box adds 1 and the canvas button adds 10, so the total tells which of them was
    /// hit.
    /// </summary>
    private int clicks;

    public TapByNameTests()
    {
        run.Runtime.Build(() =>
        {
            var cam = new Entity("Cam");
            var c = cam.AddComponent<Camera>()!;
            c.Orthographic = true;
            c.OrthographicSize = 5;
            // The camera looks along +z, so a smaller z is nearer: Wall at -1 hides Behindwall at
            // 1.
            cam.Position = new Vector3(0, 0, -10);
            button = Box("Fire", new Vector3(3, -2, 0));
            button.AddComponent<Clicker>()!.Hit = () => clicks++;
            cover = Box("Wall", new Vector3(-3, 0, -1));
            Box("Behindwall", new Vector3(-3, 0, 1));
            // A move point with its idle marker in front of it, on the layer the move ray skips.
            var point = Box("Movepoint", new Vector3(0, 3, 0));
            // The marker's collider spans z from -0.6 to -0.4 around the same x and y as its
            // parent, so a ray from the front meets it first unless the mask leaves out layer 11.
            var idle = new Entity("Idle", point) { Layer = 11, LocalPosition = new Vector3(0, 0, -0.5f) };
            idle.AddComponent<BoxCollider>()!.Size = new Vector3(1.5f, 1.5f, 0.2f);
            // A parked camera looking at the scene from the side, as a game's third-person camera may be.
            var side = new Entity("Sidecam") { Position = new Vector3(-20, 0, 0), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) };
            side.AddComponent<Camera>();
            // While it is off, the front camera is the one GetAllFirst returns, yet a TapRay that
            // names this one must still work.
            side.SetActive(false);
            var canvas = new Entity("Canvas");
            canvas.AddComponent<Canvas>();
            var ui = new Entity("ClaimBtn", canvas);
            ui.AddComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            ui.AddComponent<UiButton>()!.OnClick = () => clicks += 10;
        });
    }

    private static Entity Box(string name, Vector3 at)
    {
        var e = new Entity(name) { Position = at };
        e.AddComponent<BoxCollider>();
        return e;
    }

    /// <summary>Casts the pointer's ray like a HUD does and counts hits on its own object.</summary>
    private sealed class Clicker : Component
    {
        public Action? Hit;
        protected internal override void OnUpdate()
        {
            if (!Controls.ButtonDown()) return;
            var ray = CameraTestExtensions.GetAllFirst().ScreenPointToRay(Controls.PointerPosition);
            // Only the nearest hit counts, so a tap that lands on something in front of this
            // object does not invoke Hit.
            if (Physics.Raycast(ray, out var hit) && ReferenceEquals(hit.Entity, Entity)) Hit?.Invoke();
        }
    }

    [Fact]
    public void A_world_object_is_tapped_where_its_camera_shows_it()
    {
        run.Step();
        run.TapObject("Fire");
        Assert.Equal(1, clicks);
        run.AssertNoErrors();
    }

    [Fact]
    public void A_canvas_button_is_tapped_at_the_centre_of_its_rectangle()
    {
        run.Step();
        run.TapObject("ClaimBtn");
        Assert.Equal(10, clicks);
    }

    [Theory]
    [InlineData("Behindwall", "covered by 'Wall'")]
    [InlineData("Nothing", "no object of that name")]
    [InlineData("Hidden", "inactive")]
    [InlineData("Off", "collider is disabled")]
    public void An_object_that_cannot_be_tapped_says_why(string name, string why)
    {
        new Entity("Hidden").SetActive(false);
        // This box stands exactly where Movepoint does, behind the Idle marker, so the disabled
        // collider has to be reported rather than the cover.
        Box("Off", new Vector3(0, 3, 0)).GetComponent<BoxCollider>()!.Enabled = false;
        run.Step();
        var ex = Assert.Throws<InvalidOperationException>(() => run.TapObject(name));
        Assert.Contains(why, ex.Message);
        _ = cover;
    }

    /// <summary>
    /// -2049 is ~(1 &lt;&lt; 11), every layer except 11. With it the ray passes through Idle and
    /// reaches Movepoint, and Idle itself can no longer be tapped.
    /// </summary>
    [Theory]
    [InlineData("Movepoint", Layers.DefaultRaycastMask, null, "covered by 'Idle'")]
    [InlineData("Movepoint", -2049, null, null)]
    [InlineData("Idle", -2049, null, "its layer 11 is not in the ray's mask -2049")]
    [InlineData("Fire", Layers.DefaultRaycastMask, "Sidecam", null)]
    [InlineData("Behindwall", Layers.DefaultRaycastMask, "Sidecam", null)]  // hidden from the front, seen from the side
    [InlineData("Fire", Layers.DefaultRaycastMask, "Nocam", "no camera named 'Nocam'")]
    public void A_tap_checks_its_point_with_the_games_own_mask_and_camera(string name, int mask, string? camera, string? why)
    {
        run.Step();
        var at = ScreenLocator.Locate(run.Runtime, name, new TapRay(mask, camera), out string? reason);
        if (why is not null)
        {
            Assert.Null(at);
            Assert.Contains(why, reason);
            return;
        }
        Assert.True(at.HasValue, reason);
        // Without a camera name the first active camera is expected to have been used; with one,
        // the named camera, even though Sidecam is switched off.
        var cam = camera is null ? CameraTestExtensions.GetAllFirst() : run.Get(camera).GetComponent<Camera>()!;
        var expected = cam.WorldToScreenPoint(run.Get(name).GetComponent<Collider>()!.Bounds.Center);
        Assert.Equal(new Vector2(expected.X, expected.Y), at.Value);
        // Casts back through the found point with the same mask: the named object must be the
        // first thing struck, not merely lie somewhere along the ray.
        var ray = cam.ScreenPointToRay(at.Value);
        Assert.True(Physics.Raycast(ray, out var hit, float.PositiveInfinity, mask) && hit.Entity == run.Get(name));
    }

    [Theory]
    [InlineData(true, null)]                                  // the others are in layouts switched off
    [InlineData(false, "2 cameras are named 'Sidecam'; give a path")]
    public void Of_cameras_sharing_a_name_the_one_in_the_part_switched_on_is_meant(bool otherOff, string? why)
    {
        // The scene's own Sidecam is off by itself, whereas this one is on but may sit under a
        // parent that is off. Only the parent's state rules a camera out, so with the layout on
        // both qualify and the name is ambiguous.
        var layout = new Entity("Layout2");
        var other = new Entity("Sidecam", layout) { Position = new Vector3(20, 0, 0) };
        other.AddComponent<Camera>();
        if (otherOff) layout.SetActive(false);
        run.Step();
        var at = ScreenLocator.Locate(run.Runtime, "Fire", new TapRay(Layers.DefaultRaycastMask, "Sidecam"), out string? reason);
        Assert.Equal(why, reason);
        Assert.Equal(why is null, at.HasValue);
    }

    [Fact]
    public void A_named_object_can_be_pressed_held_and_released_by_the_harness_and_by_a_script()
    {
        var fire = CameraTestExtensions.GetAllFirst().WorldToScreenPoint(button.Position);
        var at = new Vector2(fire.X, fire.Y);
        run.Step();
        run.PressObject("Fire");
        // The touch is read straight after the press, with no Step between, so PressObject must
        // leave Began visible to the caller; ReleaseObject does the same with Ended.
        Assert.Equal((TouchPhase.Began, at), (Controls.GetTouch(0).Phase, Controls.GetTouch(0).Position));
        run.Advance(0.5);
        Assert.Equal(TouchPhase.Stationary, Controls.GetTouch(0).Phase);
        run.ReleaseObject("Fire");
        Assert.Equal((TouchPhase.Ended, at), (Controls.GetTouch(0).Phase, Controls.GetTouch(0).Position));
        run.Step();

        run.Script = InputScript.Parse("1 down-object Fire\n2 up-object Fire mask=-1\n3 down-object Hidden\n3.5 up-object Nothing");
        run.ExpectError("[input] line 3: cannot press \"Hidden\": its object is inactive");
        run.ExpectError("[input] line 4: cannot release the finger on \"Nothing\"");
        new Entity("Hidden").SetActive(false);
        var phases = new List<(double, TouchPhase)>();
        run.RunUntil(() =>
        {
            // Leaves out the frames in which the finger merely rests, so the list holds only the
            // changes; rounding absorbs small errors in the summed frame times.
            if (Controls.TouchCount > 0 && Controls.GetTouch(0).Phase != TouchPhase.Stationary) phases.Add((Math.Round(run.RealNow, 2), Controls.GetTouch(0).Phase));
            return run.Script.Finished && run.RealNow > 4;
        }, "the script", 10);
        Assert.Equal([(1.0, TouchPhase.Began), (2.0, TouchPhase.Ended)], phases);
        // The failed press is reported once and not tried again on later frames.
        Assert.Equal(1, run.Log.Count("[input] line 3"));
        Assert.False(run.Runtime.Input.ButtonHeld(MouseButton.Left));
    }

    [Fact]
    public void A_held_key_can_hold_a_finger_on_a_named_object()
    {
        // The binding is by name, and the finger goes down at the object's place on the screen in
        // the first step with the key held.
        run.Runtime.Input.BindHeldTouch(Key.Space, "Fire");
        run.HoldKey(Key.Space);
        run.Step();
        var touch = Controls.GetTouch(0);
        Assert.Equal(TouchPhase.Began, touch.Phase);
        var expected = CameraTestExtensions.GetAllFirst().WorldToScreenPoint(button.Position);
        Assert.Equal(new Vector2(expected.X, expected.Y), touch.Position);
    }

    public void Dispose() => run.Dispose();
}

internal static class CameraTestExtensions
{
    /// <summary>
    /// Needs at least one camera that GetAll reports, since indexing an empty list throws.
    /// </summary>
    public static Camera GetAllFirst()
    {
        var list = new List<Camera>();
        Camera.GetAll(list);
        return list[0];
    }
}
