/*
 * Steps a fresh runtime through game time and checks two things: what repeated runs of a tween
 * show, and where moves along point lists pass and end. The common pattern is to create a tween on
 * an entity, advance with RunTo to an absolute game time or with Frame by one step, then read the
 * entity. Path tests give the points directly or by name, and a name is looked up among the paths
 * the current scene provides. Expected values follow from linear easing wherever a tween is read
 * partway.
 */
using static Steadyhand.Platform.Tests.Tweens.TweenKit;

namespace Steadyhand.Platform.Tests.Tweens;

/// <summary>Looping shapes and moves along paths.</summary>
public class TweenLoopAndPathTests
{
    /// <summary>
    /// With the delay, runs cover 0.5–1.5 s, 1.5–2.5 s and 2.5–3.5 s; the delay is not repeated
    /// between them. At 1.75 s the second run is a quarter done, so "loop" shows 1 again, while
    /// "pingPong" is on its way back from 4 and shows 3. The upper-case row requires the loop type
    /// to be matched without regard to case.
    /// </summary>
    [Theory]
    // loop type, time, expected x (linear 0 → 4 in 1 s, begun after a 0.5 s delay from x = 0)
    [InlineData("loop", 0.75, 1f)]
    [InlineData("loop", 1.25, 3f)]
    [InlineData("loop", 1.75, 1f)]
    [InlineData("loop", 3.25, 3f)]
    [InlineData("pingPong", 0.75, 1f)]
    [InlineData("pingPong", 1.25, 3f)]
    [InlineData("pingPong", 1.75, 3f)]
    [InlineData("pingPong", 2.25, 1f)]
    [InlineData("PINGPONG", 3.25, 3f)]
    public void Loops_repeat_from_the_start_of_their_first_run_and_ping_pongs_come_back(string loop, double at, float x)
    {
        using var rt = NewRuntime();
        var buoy = new Entity("Buoy");
        int completions = 0;
        Tween.MoveTo(buoy, Tween.Args("x", 4f, "time", 1f, "delay", 0.5f, "easetype", "linear", "looptype", loop,
            "oncomplete", (Action)(() => completions++)));
        RunTo(rt, 0.25);
        buoy.Position = Vector3.Zero; // captured at the first begin

        RunTo(rt, at);

        // At 4 units a second, a tolerance of 0.07 allows for about 0.0175 s of frame rounding.
        Near(x, buoy.Position.X, 0.07f);
        Assert.Equal(0, completions);
        // A tween that repeats without end has no finite time left, and the end of a run does not
        // count as a completion.
        Assert.Equal(float.PositiveInfinity, Tween.Running(buoy).Single().TimeLeft);
    }

    [Fact]
    public void A_looping_punch_starts_each_run_from_the_first_start()
    {
        using var rt = NewRuntime();
        var heart = new Entity("Heart");
        Tween.PunchScale(heart, Tween.Args("amount", new Vector3(0.5f), "time", 0.5f, "looptype", "loop"));
        RunTo(rt, 0.1);
        var first = heart.LocalScale;
        // 0.6 s is 0.1 s into the second 0.5 s run, so the scale has to match the one seen at 0.1
        // s.
        RunTo(rt, 0.6);
        Near(first, heart.LocalScale, 1e-3f);
    }

    [Fact]
    public void A_path_move_goes_from_where_the_object_is_through_every_point_to_exactly_the_last()
    {
        using var rt = NewRuntime();
        var bird = new Entity("Bird") { Position = new Vector3(0, 0, 0) };
        Vector3[] points = [new(5, 0, 0), new(5, 0, 5), new(0, 0, 5)];
        Tween.MoveTo(bird, Tween.Args("path", points, "time", 3f, "easetype", "linear"));

        var closest = new float[points.Length];
        Array.Fill(closest, float.MaxValue);
        bool leftThePlane = false;
        while (rt.Time.Now + 1e-7 < 2.99)
        {
            rt.Frame(Dt);
            // Frames rarely land exactly on a point, so the smallest distance seen over the flight
            // is kept for each one.
            for (int i = 0; i < points.Length; i++) closest[i] = MathF.Min(closest[i], Vector3.Distance(points[i], bird.Position));
            leftThePlane |= bird.Position.Y != 0;
        }
        Assert.All(closest, d => Assert.True(d < 0.1f, $"passed {d} away from a point"));
        Assert.False(leftThePlane);
        RunTo(rt, 3);
        // Equality is exact here: the end must be the last point itself, not a value computed near
        // it.
        Assert.Equal(new Vector3(0, 0, 5), bird.Position);
    }

    [Fact]
    public void A_path_move_walks_the_curve_at_an_even_speed()
    {
        using var rt = NewRuntime();
        var bird = new Entity("Bird");
        // The legs are unequal: 0 to 1, then 1 to 10. By length, half the time gives x = 5; giving
        // each leg the same time would put the bird at x = 1.
        Tween.MoveAlong(bird, Tween.Args("path", new[] { new Vector3(1, 0, 0), new Vector3(10, 0, 0) }, "time", 1f, "easetype", "linear"));
        RunTo(rt, 0.5);
        Near(5f, bird.Position.X, 0.05f);
    }

    [Fact]
    public void A_path_move_of_time_zero_jumps_to_the_end_in_the_tween_phase()
    {
        using var rt = NewRuntime();
        var bird = new Entity("Bird");
        Tween.MoveTo(bird, Tween.Args("path", new[] { new Vector3(1, 2, 3), new Vector3(4, 5, 6) }, "time", 0f));
        // Creating the tween moves nothing, even with no time to run; the next frame writes the
        // last point.
        Assert.Equal(Vector3.Zero, bird.Position);
        rt.Frame(Dt);
        Assert.Equal(new Vector3(4, 5, 6), bird.Position);
    }

    [Fact]
    public void A_named_path_is_the_one_of_the_loaded_scene()
    {
        using var rt = NewRuntime();
        rt.Scenes.Register(0, "Harbour", () =>
        {
            new Entity("Path1").AddComponent<TweenPath>()!.Points = [new(1, 0, 0), new(2, 0, 0)];
            // Harbour offers paths in both ways, as a component on an entity and by registration,
            // so that the switch to Cliffs tests both.
            TweenPaths.Register("Path2", [new Vector3(0, 0, 1)]);
        });
        rt.Scenes.Register(1, "Cliffs", () =>
        {
            new Entity("Path1").AddComponent<TweenPath>()!.Points = [new(0, 9, 0)];
        });

        rt.Scenes.LoadImmediately("Harbour");
        var gull = new Entity("Gull");
        Tween.MoveTo(gull, Tween.Args("path", "Path1", "time", 0.2f));
        RunTo(rt, 0.2);
        Assert.Equal(new Vector3(2, 0, 0), gull.Position);

        rt.Scenes.LoadImmediately("Cliffs");
        var crow = new Entity("Crow");
        Tween.MoveTo(crow, Tween.Args("path", "Path1", "time", 0.2f));
        // Path2 went with Harbour. An unknown name gives an inactive handle and a warning, and
        // leaves the crow's Path1 move running to (0, 9, 0).
        Assert.False(Tween.MoveTo(crow, Tween.Args("path", "Path2", "time", 0.2f)).IsActive);
        RunTo(rt, 0.5);

        Assert.Equal(new Vector3(0, 9, 0), crow.Position);
        Assert.True(Warned(rt, "no path named \"Path2\""));
        NoErrors(rt);
    }

    [Theory]
    // layouts switched on (by index), expected end point of the flight along "Path1"
    [InlineData(new[] { 0 }, 10f)]
    [InlineData(new[] { 2 }, 30f)]
    [InlineData(new[] { 1, 2 }, 20f)]   // two live layouts: the first in scene order
    [InlineData(new int[0], -1f)]      // none live: the scene's registered path, never an inactive layout's
    public void A_path_by_name_is_the_one_active_in_the_hierarchy(int[] live, float endX)
    {
        using var rt = NewRuntime();
        var layouts = new Entity[3];
        rt.Build(() =>
        {
            // The fallback ends at x = -1, a value no layout uses, so the end point alone tells
            // which path was taken.
            TweenPaths.Register("Path1", [new Vector3(-1, 0, 0)]);
            for (int i = 0; i < layouts.Length; i++)
            {
                layouts[i] = new Entity("Level" + (i + 1));
                layouts[i].SetActive(false);
                // The path sits under a container, as a layout builds it; the later layouts are built last,
                // so the old "newest wins" lookup would have taken layout 3's path every time.
                var holder = new Entity("Intro", layouts[i]);
                new Entity("Path1", holder).AddComponent<TweenPath>()!.Points = [new(5 * (i + 1), 0, 0), new(10 * (i + 1), 0, 0)];
            }
        });
        // Switching on happens after the build, so the choice must follow the active state at the
        // time the move is made. With 1 and 2 live, index 1 wins and the flight ends at x = 20.
        foreach (int i in live) layouts[i].SetActive(true);

        var cam = new Entity("Maincam");
        Tween.MoveTo(cam, Tween.Args("path", "Path1", "time", 0.2f));
        RunTo(rt, 0.3);

        Near(new Vector3(endX, 0, 0), cam.Position);
        NoErrors(rt);
    }
}
