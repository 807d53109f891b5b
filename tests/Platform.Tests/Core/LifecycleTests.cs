/*
 * Builds small scenes of Probe components, runs frames and compares the journal of
 * "label.Callback" lines with the expected order. Objects made inside rt.Build hold their
 * callbacks until the build ends, while those made outside it wake within the creating call. Start
 * waits for a later flush in either case. Several tests hook an action into a callback to create,
 * disable or throw at an exact point of the frame.
 */
namespace Steadyhand.Platform.Tests.Core;

/// <summary>Wake, enable, start and the per-frame callbacks: when each runs and in which order.</summary>
public sealed class LifecycleTests : RuntimeTest
{
    /// <summary>
    /// Label and Enabled are set only after AddComponent returns. Inside a build that is early
    /// enough for the first callbacks to see them; outside one, Wake and Enable have already run
    /// and are journalled under the default label "?".
    /// </summary>
    private static Probe P(Entity e, string label, bool enabled = true)
    {
        var p = e.AddComponent<Probe>()!;
        p.Label = label;
        p.Enabled = enabled;
        return p;
    }

    [Fact]
    public void Scene_load_wakes_and_enables_each_component_in_order_then_starts_after_every_wake()
    {
        rt.Build(() =>
        {
            var a = new Entity("A");
            P(a, "a1");
            P(a, "a2", enabled: false);
            var child = new Entity("A/child", a);
            P(child, "c");
            var b = new Entity("B");
            P(b, "b");
        });
        // Wake and Enable run as a pair per component, and A's child comes before the next root B.
        // The disabled a2 wakes but gets no Enable.
        Assert.Equal(["a1.Wake", "a1.Enable", "a2.Wake", "c.Wake", "c.Enable", "b.Wake", "b.Enable"], J);
        J.Clear();
        Frames(1);
        // Each phase finishes for the whole scene before the next begins: starts, then updates,
        // then after-updates. The disabled a2 takes part in none of them.
        Assert.Equal(["a1.Start", "c.Start", "b.Start", "a1.Update", "c.Update", "b.Update", "a1.After", "c.After", "b.After"], J);
        NoErrors();
    }

    [Fact]
    public void A_static_written_in_one_wake_is_seen_by_an_earlier_objects_start()
    {
        int seen = -1;
        rt.Build(() =>
        {
            // The reader is created first, so it also wakes first. It can still see the 42 because
            // no Start runs until every Wake of the build is done.
            var reader = P(new Entity("Reader"), "r");
            reader.OnStartDo = _ => seen = SharedCounter;
            var writer = P(new Entity("Writer"), "w");
            writer.OnWakeDo = _ => SharedCounter = 42;
        });
        Frames(1);
        Assert.Equal(42, seen);
    }

    private static int SharedCounter;

    [Fact]
    public void A_copy_made_in_a_wake_is_configured_before_its_start()
    {
        string? nameAtStart = null;
        rt.Build(() =>
        {
            var spawner = P(new Entity("Spawner"), "s");
            spawner.OnWakeDo = _ =>
            {
                var enemy = new Entity("Enemy");
                var p = P(enemy, "e");
                // This hook is set after the enemy's Wake has run, yet in time for its Start,
                // which waits for the next flush. The rename below is seen for the same reason.
                p.OnStartDo = me => nameAtStart = me.Entity.Name;
                enemy.Name = "Enemy7";
            };
        });
        Assert.Contains("?.Wake", J); // the copy woke inside the creating call, before its fields were set
        Frames(1);
        Assert.Equal("Enemy7", nameAtStart);
    }

    [Fact]
    public void A_disabled_component_wakes_at_load_but_starts_only_at_its_first_enable()
    {
        Probe p = null!;
        rt.Build(() => p = P(new Entity("Cam"), "cam", enabled: false));
        Frames(3);
        Assert.Equal(["cam.Wake"], J);
        // The setter itself calls Enable. Start needs a frame, and it runs once there, ahead of
        // the first Update.
        p.Enabled = true;
        Assert.Equal(["cam.Wake", "cam.Enable"], J);
        Frames(1);
        Assert.Equal(["cam.Wake", "cam.Enable", "cam.Start", "cam.Update", "cam.After"], J);
    }

    [Fact]
    public void Activating_an_inactive_object_wakes_and_enables_inside_the_call_and_starts_before_its_next_update()
    {
        Entity guide = null!;
        rt.Build(() =>
        {
            guide = new Entity("Guide");
            P(guide, "g");
            // Switching the object off before the build ends holds back even Wake, unlike a
            // disabled component on an active object, which wakes at load.
            guide.SetActive(false);
        });
        Frames(2);
        Assert.Empty(J);
        guide.SetActive(true);
        Assert.Equal(["g.Wake", "g.Enable"], J);
        Frames(1);
        Assert.Equal(["g.Wake", "g.Enable", "g.Start", "g.Update", "g.After"], J);
    }

    [Fact]
    public void Start_never_runs_inside_the_creating_call_and_waits_for_the_next_flush()
    {
        Frames(1);
        var p = P(new Entity("Late"), "late");
        Assert.Equal(LifeStage.Awake, p.Stage);
        Frames(1);
        Assert.Equal(LifeStage.Started, p.Stage);
        Assert.Equal(["?.Wake", "?.Enable", "late.Start", "late.Update", "late.After"], J);
    }

    [Fact]
    public void Created_during_update_it_starts_before_the_after_update_of_the_same_frame_but_gets_no_update()
    {
        rt.Build(() =>
        {
            var maker = P(new Entity("Maker"), "m");
            maker.OnUpdateDo = me =>
            {
                // The update phase is already under way, so the new object misses it. Starts are
                // flushed again between update and after-update, which is why it still gets Start
                // and After in frame 2.
                if (rt.Time.Frame == 2) P(new Entity("New"), "?");
            };
        });
        Frames(2);
        // Drops frame 1 and the maker's own Update, which is journalled before its hook runs.
        int made = J.IndexOf("?.Wake");
        Assert.Equal(["?.Wake", "?.Enable", "?.Start", "m.After", "?.After"], J.Skip(made).ToList());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Toggling_enabled_or_active_calls_disable_and_enable_inside_the_call(bool viaObject)
    {
        Probe p = null!;
        Entity parent = null!;
        rt.Build(() =>
        {
            parent = new Entity("Parent");
            p = P(new Entity("Child", parent), "c");
        });
        Frames(1);
        J.Clear();
        // Switching off the parent reaches the child's component just as disabling the component
        // does, and both report before the call returns.
        if (viaObject) parent.SetActive(false); else p.Enabled = false;
        Assert.Equal(["c.Disable"], J);
        Frames(1);
        Assert.Equal(["c.Disable"], J); // no callbacks while off
        // Coming back gives only Enable; Wake is not repeated.
        if (viaObject) parent.SetActive(true); else p.Enabled = true;
        Assert.Equal(["c.Disable", "c.Enable"], J);
    }

    [Fact]
    public void A_component_added_during_a_build_to_an_older_object_wakes_when_the_build_ends()
    {
        // Made outside a build, this object is live before the build starts. What is held back
        // depends on when the component is added, not on the age of its object.
        var older = new Entity("Older");
        Frames(1);
        Probe late = null!;
        rt.Build(() =>
        {
            late = P(older, "late");
            Assert.Equal(LifeStage.Created, late.Stage); // held back like the rest of the build
        });
        Assert.Equal(LifeStage.Awake, late.Stage);
        Frames(1);
        Assert.Equal(LifeStage.Started, late.Stage);
        Assert.Contains("late.Update", J);
    }

    [Fact]
    public void A_component_switched_off_earlier_in_a_phase_is_skipped_later_in_it()
    {
        Probe second = null!;
        rt.Build(() =>
        {
            var first = P(new Entity("First"), "f");
            second = P(new Entity("Second"), "s");
            // First updates before Second because it was created first. The enabled state must
            // therefore be checked right before each callback; a list fixed at the start of the
            // phase would still call Second.
            first.OnUpdateDo = _ => second.Enabled = false;
        });
        Frames(1);
        Assert.DoesNotContain("s.Update", J);
        Assert.Contains("f.Update", J);
    }

    [Fact]
    public void Run_order_puts_early_classes_first_in_start_and_update()
    {
        rt.Build(() =>
        {
            P(new Entity("Page"), "page");
            // Created after Page, so creation order alone would put it second; the RunOrder of -10
            // on EarlyProbe moves it ahead.
            var early = new Entity("Music").AddComponent<EarlyProbe>()!;
            early.Label = "music";
        });
        Frames(1);
        Assert.True(J.IndexOf("music.Start") < J.IndexOf("page.Start"));
        Assert.True(J.IndexOf("music.Update") < J.IndexOf("page.Update"));
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        // An undeclared error fails the test in the base class, so the expected text is declared
        // here.
        ExpectError("broken update");
        rt.Build(() =>
        {
            var bad = P(new Entity("Bad"), "bad");
            bad.OnUpdateDo = _ => throw new InvalidOperationException("broken update");
            P(new Entity("Good"), "good");
        });
        Frames(2);
        Assert.Equal(2, J.Count(l => l == "good.Update"));
        // The hook throws on each update, so the check is limited to frame 1. The text names the
        // exception type, the component class, the object and the phase.
        var err = Assert.Single(rt.Log.Errors, e => e.Frame == 1);
        Assert.Contains("InvalidOperationException in Probe on 'Bad' (Update): broken update", err.Text);
    }

    [Fact]
    public void A_second_single_instance_component_is_refused_with_an_error()
    {
        ExpectError("already has a OnlyOne");
        var e = new Entity("Body");
        Assert.NotNull(e.AddComponent<OnlyOne>());
        // The refusal is a null result plus a logged error, not an exception, and the first
        // instance stays in place.
        Assert.Null(e.AddComponent<OnlyOne>());
        Assert.Single(e.Components);
        Assert.Contains(rt.Log.Errors, l => l.Text.Contains("already has a OnlyOne"));
    }

    /// <summary>
    /// The class name is part of the logged text, so a rename must also change the two strings in
    /// the test above.
    /// </summary>
    [SingleInstance]
    private sealed class OnlyOne : Component;

    [Fact]
    public void Lookups_over_the_hierarchy_include_inactive_objects_only_when_asked()
    {
        Entity root = null!;
        rt.Build(() =>
        {
            root = new Entity("Root");
            var mid = new Entity("Mid", root);
            var leaf = new Entity("Leaf", mid);
            P(leaf, "leaf");
            mid.SetActive(false);
        });
        // Leaf was never switched off itself; its inactive parent Mid is enough to hide its
        // components from the default search.
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));
        // FindChild follows a path from the object it is called on and finds inactive objects too.
        // It does not search deeper levels, so "Leaf" alone gives null.
        Assert.Equal("Leaf", root.FindChild("Mid/Leaf")!.Name);
        Assert.Null(root.FindChild("Leaf"));
        Assert.Same(root, root.FindChild("Mid/Leaf")!.Root);
        // The upward search begins at the object itself, so it finds Leaf's own probe.
        Assert.Same(root.FindChild("Mid/Leaf")!.GetComponent<Probe>(), root.FindChild("Mid/Leaf")!.GetComponentInParent<Probe>());
    }

    [Fact]
    public void Log_lines_name_the_component_that_wrote_them()
    {
        rt.Build(() =>
        {
            var p = P(new Entity("Radio"), "r");
            // The call passes no component. The origin comes from whichever callback is running,
            // so the line written from the test body has none.
            p.OnStartDo = _ => Log.Info("from start");
        });
        Log.Info("from the test");
        Frames(1);
        Assert.Equal("Probe on 'Radio'", Assert.Single(rt.Log.Lines, l => l.Text == "from start").Origin);
        Assert.Null(Assert.Single(rt.Log.Lines, l => l.Text == "from the test").Origin);
    }
}
