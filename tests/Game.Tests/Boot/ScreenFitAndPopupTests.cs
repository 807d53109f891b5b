/*
 * Exercises how interface objects are placed for different screen shapes, and how popup and canvas
 * state follow entity activation. Most screen tests go through Adapter, which builds a small scene
 * with a camera, one target and a UIResolutionSet, then returns the run for the caller to dispose.
 * The expected figures come from one factor: the rounded screen aspect divided by the design
 * aspect. The resize test also steps the run after each size change, while the popup and canvas
 * tests build their own entities and toggle them.
 */
using System.Numerics;
using Steadyhand.Boot;

namespace Steadyhand.Tests.Boot;

/// <summary>The screen-aspect adapter's figures, the popup flag and the canvas switch.</summary>
public sealed class ScreenFitAndPopupTests
{
    /// <summary>
    /// The screen size is set before the scene is built, and callers read the target without
    /// stepping, so the correction has to be done by the time Build returns. Only the property
    /// named by prop receives start. Without designRes the adapter keeps its own DefaultRes, which
    /// the expected figures take as 3:2.
    /// </summary>
    private static (HeadlessRun Run, Entity Target) Adapter(int width, int height, TransformProperty prop, Direction dir, float multiply,
        Vector3 start, bool orthographic = true, Vector2? designRes = null)
    {
        var run = GameRun.Create();
        Screen.SetSize(run.Runtime, width, height);
        Entity target = null!;
        run.Runtime.Build(() =>
        {
            var cam = new Entity("Uicam") { Tag = "MainCamera" }.AddComponent<Camera>()!;
            cam.Orthographic = orthographic;
            cam.OrthographicSize = 5;
            target = new Entity("Button");
            if (prop == TransformProperty.POSITION) target.Position = start;
            else if (prop == TransformProperty.ROTATION) target.LocalEulerAngles = start;
            else target.LocalScale = start;
            var adapter = new Entity("Adapter").AddComponent<UIResolutionSet>()!;
            if (designRes is { } d) adapter.DefaultRes = d;
            adapter.UIObjects.Add(new ObjectCustom { MainObject = target, transformPropery = prop, direction = dir, Multiply = multiply });
        });
        return (run, target);
    }

    /// <summary>
    /// At 1280x720 the factor is 1.778 / 1.5 = 1.1853, so x goes from 4 to 4.741. A Multiply of 0.5
    /// takes off another 0.5 × 4 = 2, giving 2.741. Y stays at 1 because the record names only X.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 4.741f)]     // 16:9 against the 3:2 design
    [InlineData(1280, 720, 0.5f, 2.741f)]
    [InlineData(1200, 800, 0f, 4f)]         // the design aspect corrects nothing
    [InlineData(1024, 768, 0f, 3.5547f)]     // 4:3 pulls it in (1.333 / 1.5)
    public void A_position_record_moves_by_the_aspect_factor(int w, int h, float k, float expectedX)
    {
        var (run, target) = Adapter(w, h, TransformProperty.POSITION, Direction.X, k, new Vector3(4, 1, 0));
        using (run)
        {
            Assert.Equal(expectedX, target.Position.X, 2);
            Assert.Equal(1f, target.Position.Y, 5);
            run.AssertNoErrors();
        }
    }

    /// <summary>
    /// Each size must be worked out from the starting x of 4. Correcting the already corrected
    /// 4.741 for 4:3 would give about 4.213 instead of 3.5547, and the last step could not return
    /// to exactly the design position.
    /// </summary>
    [Fact]
    public void A_resize_corrects_again_from_the_first_values_and_the_picture_keeps_to_the_shapes_the_game_allows()
    {
        var (run, target) = Adapter(1280, 720, TransformProperty.POSITION, Direction.X, 0, new Vector3(4, 1, 0));
        using (run)
        {
            var rt = run.Runtime;
            Entity scaled = null!, parked = null!;
            rt.Build(() =>
            {
                scaled = new Entity("Medikit") { Position = new Vector3(-3, 2, 0) };
                scaled.AddComponent<adjustToScreen>()!.ShouldScale = true;
                parked = new Entity("Checkbombs") { Position = new Vector3(10, -3, 0) }; // parked beside the view
            });
            run.Step();
            var cam = World.Find("Uicam")!.GetComponent<Camera>()!;
            // Window shape, the position the record comes to, the medikit's x.
            (int W, int H, float X, float Medikit)[] steps =
            [
                (1024, 768, 3.5547f, -2.6667f),   // 4:3
                (2560, 1080, 4.741f, -3.556f),     // 21:9: pillarboxed to 16:9, so corrected as 16:9
                (3440, 1440, 4.741f, -3.556f),
                (1000, 1000, 3.5547f, -2.6667f),   // square: letterboxed to 4:3
                (1200, 800, 4f, -3f),              // back to the design shape: the first values exactly
            ];
            foreach (var (w, h, x, medikit) in steps)
            {
                // The new size takes effect on the objects during the step, so the positions are
                // read only afterwards.
                Screen.SetSize(rt, w, h);
                run.Step();
                Assert.Equal(x, target.Position.X, 2);
                Assert.Equal(medikit, scaled.Position.X, 2);
                // Screen.Aspect must describe the boxed picture, not the window: 2560x1080 is
                // about 2.37 and 1000x1000 is 1.
                Assert.InRange(Screen.Aspect, GameSetup.MinAspect - 0.01f, GameSetup.MaxAspect + 0.01f);
                // Taking the camera size of 5 as half the height, a 16:9 picture reaches x = 8.89
                // and hides the button at 10, whereas an unboxed 21:9 picture would reach about
                // 11.85 and show it. The offset of 5 in z tests a point away from the camera's own
                // plane.
                Assert.False(cam.Sees(parked.Position + new Vector3(0, 0, 5)), $"a parked button shows at {w}x{h}");
            }
            Assert.Equal(1f, target.Position.Y, 5);
            run.AssertNoErrors();
        }
    }

    /// <summary>
    /// The aspect is rounded to three decimals before the division: 1.778 / 1.5 is 1.18533, while
    /// the unrounded aspect would give 1.18519 and fail the exact comparison. checkPosition is
    /// expected to hand its argument back unchanged.
    /// </summary>
    [Fact]
    public void The_factor_is_the_rounded_aspects_divided()
    {
        var (run, _) = Adapter(1280, 720, TransformProperty.SCALE, Direction.XY, 0, Vector3.One);
        using (run)
        {
            Assert.Equal(1.778f / 1.5f, UIResolutionSet.Multiplier);
            Assert.False(UIResolutionSet.isDefaultResolution);
            Assert.Equal(1.778f / 1.5f * 4, UIResolutionSet.newPosX(4), 5);
            Assert.Equal(new Vector3(2, 3, 4), UIResolutionSet.checkPosition(new Vector3(2, 3, 4)));
        }
    }

    /// <summary>
    /// An angle of -10 is read back as 350, and that is what gets scaled: 350 × 1.1853 is 414.87,
    /// which wraps to 54.87. Scaling -10 directly would end near 348.15.
    /// </summary>
    [Fact]
    public void A_rotation_record_scales_the_angle_as_read_back()
    {
        var (run, target) = Adapter(1280, 720, TransformProperty.ROTATION, Direction.Z, 0, new Vector3(0, 0, -10));
        using (run) Assert.Equal(Angles.Wrap360(350f * (1.778f / 1.5f)), target.LocalEulerAngles.Z, 1);
    }

    /// <summary>
    /// X and Z each become 2 × 1.1853 = 2.371 and Y stays 2. Applying the factor twice to an axis
    /// would give about 2.81.
    /// </summary>
    [Fact]
    public void Multi_axis_records_correct_each_named_axis_once()
    {
        var (run, target) = Adapter(1280, 720, TransformProperty.SCALE, Direction.XZ, 0, new Vector3(2, 2, 2));
        float m = 1.778f / 1.5f;
        using (run) Assert.Equal(new Vector3(2 * m, 2, 2 * m), target.LocalScale);
    }

    [Theory]
    [InlineData(false, 0f, 0f, "It works for only OrthoGraphic Cameras")]
    [InlineData(true, 0f, 800f, "has no design resolution")]
    [InlineData(true, 1200f, 0f, "has no design resolution")]
    public void A_perspective_camera_or_a_missing_design_size_leaves_everything_as_it_was(bool ortho, float dw, float dh, string logged)
    {
        // Two zeros mean that the adapter keeps its own design size, which the perspective case
        // needs so that the camera is the only obstacle. A single zero is passed on as a real but
        // unusable size.
        Vector2? design = dw == 0 && dh == 0 ? null : new Vector2(dw, dh);
        var (run, target) = Adapter(1280, 720, TransformProperty.POSITION, Direction.X, 0, new Vector3(4, 0, 0), ortho, design);
        using (run)
        {
            run.ExpectError(logged);
            Assert.Equal(4f, target.Position.X);
            Assert.Equal(1f, UIResolutionSet.Multiplier); // nothing placed before an adapter collapses to 0
            Assert.False(float.IsNaN(target.Position.X));
            Assert.True(run.Log.Contains(logged));
        }
    }

    /// <summary>
    /// The markers share one flag that holds the latest switch, not a count of open popups. Popup C
    /// is switched off while the scene is still being built, and the flag is nevertheless up
    /// afterwards.
    /// </summary>
    [Fact]
    public void The_popup_flag_follows_the_last_marker_switched()
    {
        using var run = GameRun.Create();
        Entity a = null!, b = null!, hidden = null!;
        run.Runtime.Build(() =>
        {
            a = new Entity("Popup A");
            a.AddComponent<Checkforcanvasobjects>();
            b = new Entity("Popup B");
            b.AddComponent<Checkforcanvasobjects>();
            hidden = new Entity("Popup C");
            hidden.AddComponent<Checkforcanvasobjects>();
            hidden.SetActive(false);
        });
        Assert.True(Checkforcanvasobjects.IsPopupopened);
        b.SetActive(false); // one of two open popups closed: the flag is down although A is still open
        Assert.False(Checkforcanvasobjects.IsPopupopened);
        hidden.SetActive(true);
        Assert.True(Checkforcanvasobjects.IsPopupopened);
        World.Destroy(hidden); // a marker that goes away with its scene clears it too
        Assert.False(Checkforcanvasobjects.IsPopupopened);
    }

    /// <summary>
    /// The handler acts on the canvas assigned to _Thiscanvas, so that is set before the first
    /// toggle. Each toggle must show at once, as the run is not stepped.
    /// </summary>
    [Fact]
    public void The_canvas_switch_follows_its_object()
    {
        using var run = GameRun.Create();
        var e = new Entity("Popupcanvas");
        var canvas = e.AddComponent<Canvas>()!;
        var handler = e.AddComponent<Canvashandler>()!;
        handler._Thiscanvas = canvas;
        e.SetActive(false);
        Assert.False(canvas.Enabled);
        e.SetActive(true);
        Assert.True(canvas.Enabled);
    }
}
