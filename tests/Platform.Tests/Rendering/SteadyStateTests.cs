/*
 * Checks that a running demo scene settles into frames that allocate no managed memory while a
 * button is clicked, a trail moves and cameras are queried. The same Step drives the warm-up and
 * the measured frames, so both follow the same paths.
 */
namespace Steadyhand.Platform.Tests.Rendering;

public sealed class SteadyStateTests
{
    [Fact]
    public void A_busy_scene_with_taps_on_the_hud_allocates_nothing_per_frame_once_warmed_up()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        rt.Build(DemoScene.Build);
        var canvas = rt.Find("Canvas")!;
        var button = new Entity("Tap Target", canvas);
        button.AddComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(600, 300), new Vector2(100, 100), Vector2.Zero);
        var ui = button.AddComponent<UiButton>()!;
        int clicks = 0;
        ui.OnClick = () => clicks++;
        var trail = rt.Find("Player")!.AddComponent<TrailRenderer>()!;
        var world = RenderWorld.Of(rt);
        var cams = new List<Camera>();

        void Step(int i)
        {
            // Down on even steps and up on odd ones, so the 240 steps make the 120 clicks asserted
            // below.
            rt.Input.FeedButton(MouseButton.Left, i % 2 == 0, new Vector2(650, 350));
            trail.Entity.Position = new Vector3(MathF.Sin(i * 0.1f) * 3, 1, 0);
            rt.Frame(1f / 60);
            _ = Camera.Main;
            Camera.GetAll(cams);
            _ = world.Sun;
        }

        for (int i = 0; i < 120; i++) Step(i);
        // The counter covers this thread only, so work done on other threads is not measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 240; i++) Step(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(120, clicks);
        Assert.Empty(rt.Log.Errors);
    }
}
