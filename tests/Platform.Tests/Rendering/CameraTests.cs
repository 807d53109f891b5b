/*
 * Checks the camera's projections and rays, its viewport and culling mask, and how Camera.Main and
 * Camera.All choose among cameras. Each test creates a Runtime before any entity and disposes it
 * at the end. MakeCamera then builds a posed camera, except in the Main test, which lays out its
 * own small scene. The projection tests run points through world, viewport and screen space and
 * back, and compare the results with the starting point or with pixels worked out for a 1280 × 720
 * screen.
 */
namespace Steadyhand.Platform.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Callers must have created a Runtime first. A null viewport leaves the camera's own default
    /// in place.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool ortho = false, float fov = 60, float size = 5, Rect? viewport = null)
    {
        var e = new Entity("Cam");
        var c = e.AddComponent<Camera>()!;
        c.Orthographic = ortho;
        c.FieldOfView = fov;
        c.OrthographicSize = size;
        if (viewport is { } v) c.Viewport = v;
        e.Position = position;
        e.EulerAngles = euler;
        return c;
    }

    /// <summary>
    /// Compares by distance, so one tolerance covers the combined error of all three axes. A NaN
    /// coordinate fails, because a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // Poses and lenses the projections must agree under: moved, turned, rolled, squeezed into a part of the screen.
    public static TheoryData<bool, Vector3, Vector3, Rect> Views => new()
    {
        { false, Vector3.Zero, Vector3.Zero, Rect.Unit },
        { false, new Vector3(3, 2, -7), new Vector3(20, -35, 0), Rect.Unit },
        { false, new Vector3(-1, 5, 4), new Vector3(-10, 160, 25), new Rect(0.5f, 0.25f, 0.5f, 0.5f) },
        { true, Vector3.Zero, Vector3.Zero, Rect.Unit },
        { true, new Vector3(3, 2, -7), new Vector3(35, 70, 10), new Rect(0, 0, 0.3f, 1) },
    };

    /// <summary>
    /// Points in the camera's own space, all ahead of it. Some lie outside the picture: at depth 3
    /// a 60° view reaches only about 1.73 up, and (0.5, 7, 3) is at 7. The mapping must therefore
    /// hold off screen too.
    /// </summary>
    private static readonly Vector3[] Probes = [new(0, 0, 10), new(4, -2, 6), new(-8, 3, 25), new(0.5f, 7, 3)];

    [Theory]
    [MemberData(nameof(Views))]
    public void Viewport_and_screen_points_map_back_to_the_same_world_point(bool ortho, Vector3 at, Vector3 euler, Rect viewport)
    {
        using var rt = new Runtime();
        var cam = MakeCamera(at, euler, ortho, viewport: viewport);
        foreach (var local in Probes)
        {
            // Placing the probe through the camera's pose keeps its depth known: it stays local.Z
            // however the camera is moved or turned.
            var world = cam.Entity.TransformPoint(local);
            Near(world, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)));
            Near(world, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world)));
            Assert.Equal(local.Z, cam.WorldToScreenPoint(world).Z, 3); // z is the depth along the camera's forward axis
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void A_ray_through_a_projected_point_passes_through_that_point(bool ortho, Vector3 at, Vector3 euler, Rect viewport)
    {
        using var rt = new Runtime();
        var cam = MakeCamera(at, euler, ortho, viewport: viewport);
        foreach (var local in Probes)
        {
            var target = cam.Entity.TransformPoint(local);
            var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
            // The dot product is the distance along the ray to the point nearest the target,
            // provided Direction has length 1. If the ray really passes through the target,
            // GetPoint at that distance lands on it.
            float along = Vector3.Dot(target - ray.Origin, ray.Direction);
            Assert.True(along > 0, "the target lies ahead of the ray");
            Near(target, ray.GetPoint(along));
            // An orthographic ray starts on the near plane, a perspective one at the camera.
            if (ortho) Assert.Equal(cam.NearClip, cam.WorldToView(ray.Origin).Z, 3);
            else Near(cam.Entity.Position, ray.Origin);
        }
    }

    [Fact]
    public void Orthographic_rays_run_along_the_forward_axis_and_perspective_rays_fan_out_from_the_eye()
    {
        using var rt = new Runtime();
        // Both cameras share one pose, so any difference between their rays comes from the
        // projection.
        var ortho = MakeCamera(new Vector3(1, 2, 3), new Vector3(30, 45, 0), ortho: true);
        var persp = MakeCamera(new Vector3(1, 2, 3), new Vector3(30, 45, 0));
        foreach (var vp in new[] { new Vector2(0, 0), new Vector2(0.9f, 0.2f), new Vector2(0.5f, 0.5f) })
        {
            Near(ortho.Entity.Forward, ortho.ViewportPointToRay(vp).Direction);
            var r = persp.ViewportPointToRay(vp);
            Near(persp.Entity.Position, r.Origin);
            // Finds the same viewport position on the near plane; the line from the eye to it is
            // the direction the ray should have.
            var onNear = persp.ViewportToWorldPoint(new Vector3(vp, persp.NearClip));
            Near(Vector3.Normalize(onNear - persp.Entity.Position), r.Direction);
        }
        // The centre of the viewport is the one place where a perspective ray runs along the
        // forward axis.
        Near(persp.Entity.Forward, persp.ViewportPointToRay(new Vector2(0.5f, 0.5f)).Direction);
    }

    [Theory]
    // camera kind, depth of a thin pane straight ahead (the near plane is at 0.3), whether a centre ray hits it
    [InlineData(false, 0.15f, true)]   // a perspective ray starts at the eye: a pane inside the near plane is hit
    [InlineData(false, 5f, true)]
    [InlineData(false, -0.5f, false)]  // behind the eye
    [InlineData(true, 0.15f, false)]   // an orthographic ray starts on the near plane
    [InlineData(true, 5f, true)]
    [InlineData(true, -50f, false)]    // parked behind the camera, as the hidden HUD is
    public void Camera_rays_start_at_the_eye_or_on_the_near_plane_and_never_hit_behind_it(bool ortho, float depth, bool hits)
    {
        using var rt = new Runtime();
        var cam = MakeCamera(new Vector3(2, 1, -3), Vector3.Zero, ortho);
        // The camera is not turned, so ahead means +z. Depth 0.15 puts the pane at z = -2.85,
        // between the eye at -3 and the near plane at -2.7.
        var pane = new Entity("Pane") { Position = new Vector3(2, 1, -3 + depth) };
        // The pane is only 0.02 thick, from 0.14 to 0.16 for that depth, so it lies wholly on one
        // side of the near plane.
        pane.AddComponent<BoxCollider>()!.Size = new Vector3(4, 4, 0.02f);

        var ray = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));

        // The range of 1000 reaches far past the deepest pane, so a miss comes from where the ray
        // starts and not from its length.
        Assert.Equal(hits, Physics.Raycast(ray, out var hit, 1000));
        if (hits) Assert.Equal("Pane", hit.Name);
    }

    [Theory]
    // A camera at the origin looking along +z with a 90° view: at depth 10 the view is 20 tall and 20 × 16/9 wide.
    [InlineData(0, 0, 10, 640, 360)]
    [InlineData(17.7778f, 10, 10, 1280, 720)] // top right corner
    [InlineData(-17.7778f, -10, 10, 0, 0)] // bottom left corner
    [InlineData(8.8889f, 0, 10, 960, 360)] // +x is to the right
    [InlineData(0, 5, 10, 640, 540)] // +y is up, screen y grows upwards
    [InlineData(0, 10, 20, 640, 540)] // twice as far, half as high on screen
    public void Points_project_to_the_expected_pixels(float x, float y, float z, float px, float py)
    {
        using var rt = new Runtime();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90);
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // At depth 10 half the width is 17.7778, so x = 8.8889 is halfway from the centre to the
        // right edge: 640 + 320 = 960. The 0.05 is a tolerance in pixels, while the 4 given for
        // the depth below is a number of decimals.
        Assert.Equal(px, s.X, 0.05f);
        Assert.Equal(py, s.Y, 0.05f);
        Assert.Equal(z, s.Z, 4);
    }

    [Fact]
    public void A_viewport_rectangle_places_and_shapes_the_picture()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, viewport: new Rect(0.5f, 0, 0.5f, 1));
        Assert.Equal(new Rect(640, 0, 640, 720), cam.PixelRect);
        Assert.Equal(640f / 720f, cam.Aspect, 5);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        // The point straight ahead falls in the middle of the right half, 640 + 320 = 960. Its
        // viewport x is still 0.5, because viewport coordinates count within the camera's own
        // rectangle.
        Assert.Equal(960, centre.X, 0.01f);
        Assert.Equal(0.5f, cam.WorldToViewportPoint(new Vector3(0, 0, 5)).X, 5);

        // A new window size changes the pixels and the shape.
        Screen.SetSize(rt, 1000, 1000);
        // Nothing is set on the camera after the resize, so PixelRect and Aspect must follow the
        // current screen: half of 1000 is 500, and 500 / 1000 gives 0.5.
        Assert.Equal(new Rect(500, 0, 500, 1000), cam.PixelRect);
        Assert.Equal(0.5f, cam.Aspect, 5);
    }

    [Fact]
    public void Points_behind_the_camera_have_a_negative_depth()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(Vector3.Zero, new Vector3(0, 90, 0)); // looking along +x
        // After the 90° turn world +x is forward, so x = -5 is a depth of -5. The sign of z is
        // what marks a point as behind.
        Assert.True(cam.WorldToScreenPoint(new Vector3(-5, 0, 0)).Z < 0);
        Assert.True(cam.Sees(new Vector3(5, 0, 0)));
        Assert.False(cam.Sees(new Vector3(-5, 0, 0)));
    }

    /// <summary>
    /// Bit n stands for layer n: 1 &lt;&lt; 5 shows layer 5 alone and its complement hides only
    /// that layer. int.MinValue has just bit 31 set, the sign bit, so a test for "greater than
    /// zero" on the masked value would miss layer 31.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 31, true)]
    [InlineData(0, 0, false)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(1 << 5, 4, false)]
    [InlineData(~(1 << 5), 5, false)]
    [InlineData(~(1 << 5), 0, true)]
    [InlineData(int.MinValue, 31, true)]
    public void The_culling_mask_selects_layers_by_bit(int mask, int layer, bool shown)
    {
        using var rt = new Runtime();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.CullingMask = mask;
        Assert.Equal(shown, cam.Shows(layer));
    }

    [Fact]
    public void Main_is_the_first_active_tagged_camera_in_scene_order()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        Camera? early = null, late = null, off = null, untagged = null;
        // The cameras are used right after this call, so Build has to run the callback before it
        // returns.
        rt.Build(() =>
        {
            var first = new Entity("First root");
            var second = new Entity("Second root") { Tag = Camera.MainCameraTag };
            late = second.AddComponent<Camera>(); // made first, but later in the scene
            untagged = new Entity("Untagged", first).AddComponent<Camera>();
            off = new Entity("Switched off", first) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            early = new Entity("Early", first) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        });
        // Scene order goes through the first root's children before the second root, so the tagged
        // cameras rank off, early, late. With the first disabled, early is next.
        off!.Enabled = false;
        Assert.Same(early, Camera.Main);

        // This time the entity is switched off rather than the component; both must take a camera
        // out of the choice.
        early!.Entity.SetActive(false);
        Assert.Same(late, Camera.Main);
        off.Enabled = true;
        // Enabling the camera again puts it back at its place in the scene, ahead of late. The
        // choice is not kept from the last call.
        Assert.Same(off, Camera.Main);

        rt.Destroy(off.Entity);
        rt.Destroy(late!.Entity);
        // Early is still inactive and the other two are destroyed. The untagged camera is alive,
        // yet Main does not fall back to it.
        Assert.Null(Camera.Main);
        Assert.NotNull(untagged);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void All_lists_active_cameras_by_depth_then_scene_order()
    {
        using var rt = new Runtime();
        var hud = MakeCamera(Vector3.Zero, Vector3.Zero);
        hud.Depth = 2;
        var world = MakeCamera(Vector3.Zero, Vector3.Zero);
        world.Depth = -1;
        var tieA = MakeCamera(Vector3.Zero, Vector3.Zero);
        var tieB = MakeCamera(Vector3.Zero, Vector3.Zero);
        var off = MakeCamera(Vector3.Zero, Vector3.Zero);
        off.Enabled = false;
        // The hud was made first but has the highest depth, 2, so it comes last. The two tied
        // cameras keep the default depth and stay in the order they were made.
        Assert.Equal([world, tieA, tieB, hud], Camera.All);

        // The list starts with a camera that must not be in the result, which shows that GetAll
        // clears it before filling it. The return value is the number of cameras, 4.
        var into = new List<Camera> { off };
        Assert.Equal(4, Camera.GetAll(into));
        Assert.DoesNotContain(off, into);
    }

    [Fact]
    public void A_copied_camera_keeps_its_lens()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, ortho: true, size: 3);
        cam.CullingMask = 1 << 4;
        cam.Viewport = new Rect(0.1f, 0.2f, 0.3f, 0.4f);
        cam.ClearMode = CameraClear.DepthOnly;
        // Instantiate copies the entity with its components, so the lens settings are read from a
        // second Camera and not from the one set above.
        var copy = rt.Instantiate(cam.Entity).GetComponent<Camera>()!;
        Assert.True(copy.Orthographic);
        Assert.Equal(3, copy.OrthographicSize);
        Assert.Equal(1 << 4, copy.CullingMask);
        Assert.Equal(cam.Viewport, copy.Viewport);
        Assert.Equal(CameraClear.DepthOnly, copy.ClearMode);
    }
}
