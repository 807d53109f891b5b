namespace Steadyhand.Platform.Tests.Hosting;

/// <summary>
/// Aiming at a named object through a view the aimer knows nothing about: whatever the drag gain, its
/// sign, a dead zone, swapped axes or an easing view, the crosshair ends on the object, the finger is
/// up again, and no HUD button under the drag is pressed.
/// </summary>
public sealed class AimTests : IDisposable
{
    private const string AimTag = "Aimview";
    private const int HudLayer = 12;
    private readonly HeadlessRun run = new();
    private DragTurner turner = null!;
    private HudButton hud = null!;

    public AimTests()
    {
        Tags.Register(AimTag);
        run.Runtime.AimViewTag = AimTag;
        run.Runtime.Build(() =>
        {
            var view = new Entity("Aimcam") { Tag = AimTag };
            view.AddComponent<Camera>()!.CullingMask = ~(1 << HudLayer);
            turner = view.AddComponent<DragTurner>()!;

            Box("Near", new Vector3(3, 1, 10), 1);
            Box("Wide", new Vector3(-12, -4, 6), 1.5f);
            Box("High", new Vector3(2, 8, 10), 1);
            Box("Behind", new Vector3(0, 0, -10), 1);
            Box("Hidden", new Vector3(-3, 0, 20), 1);
            Box("Wall", new Vector3(-1.5f, 0, 10), 2);
            var soldier = new Entity("Soldier") { Position = new Vector3(6, 0, 14) };
            var body = new Entity("Body", soldier) { LocalPosition = new Vector3(0, -0.5f, 0) };
            body.AddComponent<CapsuleCollider>();
            var head = new Entity("Head", soldier) { LocalPosition = new Vector3(0, 0.9f, 0) };
            head.AddComponent<SphereCollider>()!.Radius = 0.25f;

            // A HUD drawn over the view, with a wide button across the middle of the screen.
            var hudCam = new Entity("Hudcam") { Position = new Vector3(0, 0, -150) };
            var hc = hudCam.AddComponent<Camera>()!;
            (hc.Orthographic, hc.OrthographicSize, hc.Depth, hc.CullingMask, hc.ClearMode) = (true, 5, 1, 1 << HudLayer, CameraClear.DepthOnly);
            var button = new Entity("Fire") { Layer = HudLayer, Position = new Vector3(0, 0, -140) };
            button.AddComponent<BoxCollider>()!.Size = new Vector3(8, 1.5f, 1);
            hud = button.AddComponent<HudButton>()!;
            hud.Camera = hc;
        });
    }

    private static void Box(string name, Vector3 at, float size) =>
        new Entity(name) { Position = at }.AddComponent<BoxCollider>()!.Size = new Vector3(size);

    public static TheoryData<string, Vector2, float, float, bool> Views => new()
    {
        // target, gain (degrees per pixel, sign = direction), dead zone (pixels a frame), easing (1/s, 0: at once), swapped axes
        { "Near", new Vector2(0.1f, 0.1f), 0, 0, false },
        { "Wide", new Vector2(-0.25f, 0.05f), 0, 8, false },
        { "High", new Vector2(0.07f, -0.15f), 3, 8, false },
        { "Wide", new Vector2(0.1f, -0.1f), 0, 0, true },
        { "Wide", new Vector2(0.02f, 0.02f), 6, 4, false },   // a slow view: many grips
        { "Soldier", new Vector2(0.3f, 0.3f), 2, 12, false },  // colliders on the children only
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_crosshair_ends_on_the_object_whatever_the_drag_does(string target, Vector2 gain, float deadZone, float easing, bool swapped)
    {
        (turner.Gain, turner.DeadZone, turner.Easing, turner.SwapAxes) = (gain, deadZone, easing, swapped);
        run.Step();

        int frames = run.AimAt(target);

        Assert.InRange(frames, 1, new AimOptions().MaxFrames);
        Assert.True(UnderCrosshair(target), $"the crosshair is on '{CrosshairHit()}', not '{target}'");
        Assert.Equal(0, run.Runtime.Input.TouchCount);
        Assert.Equal(0, hud.Presses);
        // The lifted finger leaves the view where it was: it is still on the object once the view rests.
        run.Advance(2);
        Assert.True(UnderCrosshair(target), $"after the release the crosshair drifted to '{CrosshairHit()}'");
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData("Nothing", "no object of that name")]
    [InlineData("Hidden", "covered by 'Wall'")]
    [InlineData("Behind", "the view stops turning before it gets there (it is")]
    [InlineData("Frozen", "the view does not turn when dragged sideways")]
    [InlineData("Noview", "the aim view is not up: no active perspective camera is tagged \"Aimview\"")]
    public void An_aim_that_cannot_succeed_says_why_and_lifts_the_finger(string target, string why)
    {
        turner.Gain = target == "Frozen" ? Vector2.Zero : new Vector2(0.1f, 0.1f);
        if (target == "Noview") turner.Entity.Tag = Tags.Untagged;
        run.Step();

        var ex = Assert.Throws<InvalidOperationException>(() => run.AimAt(target is "Frozen" or "Noview" ? "Near" : target));

        Assert.Contains(why, ex.Message);
        Assert.False(run.Runtime.Input.ButtonHeld(MouseButton.Left), "the finger is still down");
        Assert.Equal(0, hud.Presses);
        Assert.True(run.Frame < new AimOptions().MaxFrames, $"it took {run.Frame} frames to give up");
    }

    [Fact]
    public void A_script_aims_then_goes_on_and_a_failed_aim_is_an_error_naming_its_line()
    {
        run.ExpectError("[input] line 3: cannot aim at \"Nothing\": no object of that name");
        run.Script = InputScript.Parse("0.5 aim Wide\n0.6 keydown Z\n4 aim Nothing\n");
        long zAt = 0;
        run.RunUntil(() =>
        {
            if (run.Runtime.Input.KeyDown(Key.Z)) zAt = run.Frame;
            return run.Script.Finished;
        }, "the end of the script", 60);

        Assert.True(run.Log.Contains("[input] line 1: aimed at \"Wide\" in"));
        Assert.True(UnderCrosshair("Wide"));
        // The key waited for the aim instead of coming at 0.6 s.
        Assert.True(zAt > 0.6 * 60 + 5, $"the key came at frame {zAt}, while the aim was still running");
        Assert.True(run.Log.Contains("[input] line 3: cannot aim at \"Nothing\""));
    }

    [Fact]
    public void A_line_timed_after_an_aim_comes_its_wait_after_the_aim_ended()
    {
        run.Script = InputScript.Parse("0.5 aim Wide\n+0.5 keydown Z\n");
        long aimedAt = 0, zAt = 0;
        run.RunUntil(() =>
        {
            if (aimedAt == 0 && run.Log.Contains("[input] line 1: aimed at")) aimedAt = run.Frame;
            if (run.Runtime.Input.KeyDown(Key.Z)) zAt = run.Frame;
            return zAt > 0;
        }, "the Z key", 60);
        Assert.InRange(zAt - aimedAt, 29, 31);
    }

    private bool UnderCrosshair(string target) => CrosshairHit() is { } hit && hit.IsChildOf(run.Get(target));

    private Entity? CrosshairHit()
    {
        var ray = turner.GetComponent<Camera>()!.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        return Physics.Raycast(ray, out var hit) ? hit.Entity : null;
    }

    public void Dispose() => run.Dispose();

    /// <summary>Turns its camera by the fingers' movement: yaw and pitch limited, with a gain, a dead zone and easing of its own.</summary>
    private sealed class DragTurner : Component
    {
        public Vector2 Gain = new(0.1f, 0.1f);
        public float DeadZone, Easing;
        public bool SwapAxes;
        private float yaw, pitch;

        protected internal override void OnAfterUpdate()
        {
            for (int i = 0; i < Controls.TouchCount; i++)
            {
                var t = Controls.GetTouch(i);
                var d = SwapAxes ? new Vector2(t.Delta.Y, t.Delta.X) : t.Delta;
                if (MathF.Abs(d.X) >= DeadZone) yaw += d.X * Gain.X;
                if (MathF.Abs(d.Y) >= DeadZone) pitch += d.Y * Gain.Y;
            }
            yaw = Math.Clamp(yaw, -100, 100);
            pitch = Math.Clamp(pitch, -50, 50);
            var goal = Quaternion.CreateFromYawPitchRoll(yaw * Angles.Deg2Rad, pitch * Angles.Deg2Rad, 0);
            Entity.LocalRotation = Easing <= 0 ? goal : Quaternion.Slerp(Entity.LocalRotation, goal, MathF.Min(1, Easing * GameTime.Delta));
        }
    }

    /// <summary>Counts the fingers that come down on it, seen through its HUD camera.</summary>
    private sealed class HudButton : Component
    {
        public Camera Camera = null!;
        public int Presses;

        protected internal override void OnUpdate()
        {
            for (int i = 0; i < Controls.TouchCount; i++)
            {
                var t = Controls.GetTouch(i);
                if (t.Phase is not (TouchPhase.Began or TouchPhase.Stationary)) continue;
                if (Physics.Raycast(Camera.ScreenPointToRay(t.Position), out var hit) && ReferenceEquals(hit.Entity, Entity)) Presses++;
            }
        }
    }
}
