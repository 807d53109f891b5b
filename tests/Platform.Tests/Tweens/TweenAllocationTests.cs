/*
 * Checks that stepping running tweens costs no managed memory beyond what an empty runtime costs,
 * and that a finished tween's object returns to the engine's pool for the next tween to take. Both
 * tests step a fresh runtime by hand in 60 Hz frames, so the results depend on frame counts and
 * not on wall time.
 */
using static Steadyhand.Platform.Tests.Tweens.TweenKit;

namespace Steadyhand.Platform.Tests.Tweens;

public class TweenAllocationTests
{
    /// <summary>
    /// The counter is per thread and only grows, so the difference is what this thread allocated
    /// while the frames ran.
    /// </summary>
    private static long AllocatedOver(Runtime rt, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) rt.Frame(Dt);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Thirty_running_tweens_of_every_kind_allocate_nothing_per_frame()
    {
        using var rt = NewRuntime();
        var ears = new Entity("Hud").AddComponent<Listener>()!;
        ears.Levels.Capacity = 1000; // the listener's own list growing is not the tweens' doing
        float sink = 0;
        // Ten tweens per pass make the 30 counted below; at 100 seconds each, none ends within the
        // 130 frames (about 2.2 seconds) stepped here.
        for (int i = 0; i < 3; i++)
        {
            var e = new Entity("Prop" + i);
            e.AddComponent<Speaker>();
            new Entity("Part", e).AddComponent<Swatch>();
            Tween.MoveTo(e, Tween.Args("position", new Vector3(i, 5, 0), "time", 100f, "onupdate", (Action)(() => sink++)));
            Tween.ScaleTo(e, Tween.Args("y", 3f, "time", 100f));
            Tween.RotateBy(e, Tween.Args("axis", "y", "amount", 720f, "time", 100f, "looptype", "loop"));
            Tween.FadeTo(e, Tween.Args("alpha", 0f, "time", 100f));
            Tween.VolumeTo(e, Tween.Args("volume", 0f, "time", 100f, "ignoretimescale", true));
            Tween.ValueTo(e, Tween.Args("from", 0f, "to", 1f, "time", 100f, "onupdate", "Level", "onupdatetarget", ears.Entity));
            Tween.PunchPosition(new Entity("Punched" + i), Tween.Args("amount", Vector3.One, "time", 100f, "looptype", "pingpong"));
            Tween.ShakeRotation(new Entity("Shaken" + i), Tween.Args("amount", new Vector3(5, 5, 0), "time", 100f));
            Tween.MoveAlong(new Entity("Flyer" + i), Tween.Args("path", new[] { new Vector3(0, 1, 0), new Vector3(5, 1, 5), new Vector3(9, 0, 0) }, "time", 100f));
            Tween.ValueTo(new Entity("Counter" + i), 0f, 100f, 100f, v => sink += v);
        }
        Assert.Equal(30, TweenEngine.Of(rt).Count);
        AllocatedOver(rt, 10); // warm-up: first begins, bound receivers, list growth
        long baseline;
        // A frame may allocate on its own, so the limit is measured on a runtime without tweens,
        // after the same ten-frame warm-up.
        using (var bare = NewRuntime()) { AllocatedOver(bare, 10); baseline = AllocatedOver(bare, 120); }
        // Another runtime was created in between, so rt is made current again before it is
        // measured.
        rt.MakeCurrent();

        long allocated = AllocatedOver(rt, 120);

        Assert.Equal(30, TweenEngine.Of(rt).Count);
        Assert.True(allocated <= baseline, $"{allocated} bytes over 120 frames (an empty runtime: {baseline})");
        Assert.True(ears.Levels.Count >= 130);
    }

    [Fact]
    public void Finished_tweens_are_reused()
    {
        using var rt = NewRuntime();
        var box = new Entity("Box");
        // All five exist before the first frame, so none can reuse another's object; the last runs
        // from 0.8 to 0.9 seconds, well before 2.
        for (int i = 0; i < 5; i++) Tween.MoveTo(box, new TweenOptions { X = i, Time = 0.1f, Delay = i * 0.2f });
        RunTo(rt, 2);
        var engine = TweenEngine.Of(rt);
        Assert.Equal((0, 5), (engine.Count, engine.Pooled));

        Tween.MoveTo(box, new TweenOptions { X = 9, Time = 0.1f });
        Assert.Equal(4, engine.Pooled);
    }
}
