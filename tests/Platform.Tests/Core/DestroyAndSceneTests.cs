/*
 * Checks the order in which objects are destroyed, scenes switched and copies wired up. Probes
 * write their lifecycle calls to the journal J under their labels, and the tests compare that
 * order after stepping a number of frames. RegisterScenes supplies two scenes to switch between,
 * built afresh by their callbacks on each load. A test clears J when it wants only the entries of
 * the step it is about to take.
 */
using System.Collections;

namespace Steadyhand.Platform.Tests.Core;

/// <summary>Destruction, absence of destroyed objects, scenes, kept objects and copies.</summary>
public sealed class DestroyAndSceneTests : RuntimeTest
{
    /// <summary>
    /// Static, so it goes on referring to the page's probe after that object is destroyed, as a
    /// game's own singleton would.
    /// </summary>
    public static Probe? Singleton;

    private void RegisterScenes()
    {
        rt.Scenes.Register(0, "First", () =>
        {
            var e = new Entity("Page");
            var p = e.AddComponent<Probe>()!;
            p.Label = "page";
            // Set after AddComponent and still in time, because a scene's objects wake only once
            // its callback has built them. The labels rely on the same order.
            p.OnWakeDo = me => Singleton = me;
            new Entity("Deep", e).AddComponent<Probe>()!.Label = "deep";
        });
        rt.Scenes.Register(1, "Second", () => new Entity("Other").AddComponent<Probe>()!.Label = "other");
    }

    [Fact]
    public void Destroy_runs_disable_and_destroy_children_first_and_the_object_reads_as_absent_at_once()
    {
        RegisterScenes();
        rt.Scenes.LoadImmediately("First");
        Frames(1);
        J.Clear();
        var page = rt.Find("Page")!;
        World.Destroy(page);
        // The child goes completely, disable and then destroy, before its parent begins.
        Assert.Equal(["deep.Disable", "deep.Destroy", "page.Disable", "page.Destroy"], J);
        // The C# reference is still there, but the comparison with null and the conversion to bool
        // both treat a destroyed object as absent, without waiting for the end of the frame.
        Assert.True(page == null);
        Assert.False(page);
        Assert.Null(rt.Find("Page"));
        Assert.True(Singleton == null);
        Assert.Throws<DestroyedObjectException>(() => page!.Name = "x");
        Assert.Throws<DestroyedObjectException>(() => page!.Position);
        Assert.Equal("page", Singleton!.Label); // plain fields stay readable
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_seconds()
    {
        var e = new Entity("Sound");
        World.Destroy(e, 0.5f);
        // At sixty frames a second, 29 frames are about 0.48 s and 31 are about 0.52 s. Checking
        // on either side of frame 30 keeps rounding out of the result.
        Frames(29);
        Assert.True(e);
        Frames(2);
        Assert.False(e);
    }

    [Fact]
    public void Calls_and_routines_a_dying_component_starts_in_its_disable_are_dropped()
    {
        var e = new Entity("Rider");
        var d = e.AddComponent<StartsWorkOnDisable>()!;
        World.Destroy(e);
        // Two seconds, far longer than the 0.1 s delay, so a call that had survived would have run
        // by now.
        Frames(120);
        Assert.Equal(0, d.Ran);
        NoErrors();
    }

    private sealed class StartsWorkOnDisable : Component
    {
        public int Ran;
        protected internal override void OnDisable() => Schedule(nameof(Go), 0.1f);
        public void Go() => Ran++;
    }

    [Fact]
    public void A_load_switches_at_the_end_of_the_frame_after_the_rest_of_the_frame_ran()
    {
        RegisterScenes();
        rt.Scenes.LoadImmediately("First");
        Frames(1);
        var loader = rt.Find("Page")!.GetComponent<Probe>()!;
        loader.OnUpdateDo = _ => SceneLoader.Load("Second");
        J.Clear();
        Frames(1);
        // The load is asked for in the page's update, yet both probes still finish the frame. Only
        // then is the old scene destroyed, children first, and the new one woken and enabled. Its
        // Start waits for the next frame.
        Assert.Equal(["page.Update", "deep.Update", "page.After", "deep.After",
            "deep.Disable", "deep.Destroy", "page.Disable", "page.Destroy", "other.Wake", "other.Enable"], J);
        Assert.Equal("Second", SceneLoader.ActiveName);
        Assert.True(rt.Log.Contains("[scene] loaded Second (index 1)"));
        Frames(1);
        Assert.Contains("other.Start", J);
    }

    [Fact]
    public void An_async_load_runs_one_more_full_frame_of_the_old_scene()
    {
        RegisterScenes();
        rt.Scenes.LoadImmediately("First");
        rt.Find("Page")!.GetComponent<Probe>()!.OnUpdateDo = _ =>
        {
            // Asks in a single frame only, since a repeated request would replace the one still
            // pending.
            if (rt.Time.Frame == 1) SceneLoader.LoadAsync(1);
        };
        Frames(1);
        Assert.Equal("First", SceneLoader.ActiveName);
        Frames(1);
        Assert.Equal("Second", SceneLoader.ActiveName);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData(null)]
    public void Loading_an_unknown_scene_logs_an_error_and_keeps_the_current_one(string? name)
    {
        ExpectError("it is not in the build list");
        RegisterScenes();
        rt.Scenes.LoadImmediately("First");
        // The null case stands for loading by number: only 0 and 1 are registered, so 7 is
        // unknown. Both forms return null instead of throwing.
        Assert.Null(name is null ? SceneLoader.Load(7) : SceneLoader.Load(name));
        Frames(2);
        Assert.Equal("First", SceneLoader.ActiveName);
        Assert.Single(rt.Log.Errors);
    }

    [Fact]
    public void A_kept_object_keeps_its_routine_and_hears_of_the_load_before_the_new_scenes_starts()
    {
        RegisterScenes();
        rt.Scenes.LoadImmediately("First");
        var keeper = new Entity("AdManager");
        keeper.KeepAcrossLoads();
        var p = keeper.AddComponent<Probe>()!;
        p.Label = "keeper";
        rt.Scenes.Loaded += (scene, _) => J.Add("loaded:" + scene.Name + ":" + scene.BuildIndex);
        // The wait of 8 s begins 60 frames before the switch, so it can finish only if the routine
        // lives through the load.
        p.StartRoutine(nameof(Probe.Waiter), 8f);
        Frames(60);
        SceneLoader.Load("Second");
        Frames(1);
        int loaded = J.IndexOf("loaded:Second:1");
        Assert.True(loaded > 0, string.Join(", ", J));
        // The Loaded event falls between the new scene's Enable and its Start, so a listener can
        // prepare things before any Start runs.
        Assert.True(loaded > J.IndexOf("other.Enable"));
        Frames(1);
        Assert.True(loaded < J.IndexOf("other.Start"));
        Assert.DoesNotContain("keeper.Disable", J);
        Frames(8 * 60);
        Assert.Contains(J, l => l == "keeper.WaitEnd@8");
        Assert.True(keeper);
    }

    [Fact]
    public void A_new_request_replaces_a_pending_one_with_a_warning()
    {
        RegisterScenes();
        rt.Scenes.LoadImmediately("First");
        SceneLoader.LoadAsync("Second");
        SceneLoader.Load("First");
        Frames(3);
        // The list holds the immediate load and the request that won. "Second" was replaced before
        // its switch and never appears.
        Assert.Equal(["First", "First"], rt.Scenes.Switches.Select(s => s.Name).ToList());
        Assert.Contains(rt.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_copy_carries_public_fields_and_points_inner_references_at_its_own_parts()
    {
        var outside = new Entity("Outside");
        var template = new Entity("Soldier");
        var head = new Entity("Head", template);
        var brain = template.AddComponent<Brain>()!;
        brain.Health = 70;
        brain.Head = head;
        // One reference inside the copied tree and one outside it, so the array has to be handled
        // element by element: the first is redirected to the copy's own head, the second kept.
        brain.Parts = [head, outside];
        brain.Target = outside;
        brain.Secret = 5;
        // The copy takes over the inactive state too, as the last assertion checks.
        template.SetActive(false);
        var copy = World.Instantiate(template);
        var cb = copy.GetComponent<Brain>()!;
        Assert.Equal("Soldier(Clone)", copy.Name);
        Assert.Equal(70, cb.Health);
        Assert.Same(copy.FindChild("Head"), cb.Head);
        Assert.Same(copy.FindChild("Head"), cb.Parts[0]);
        Assert.Same(outside, cb.Parts[1]);
        Assert.Same(outside, cb.Target);
        Assert.Equal(0, cb.Secret); // private fields start at their defaults
        Assert.False(copy.ActiveSelf);
    }

    private sealed class Brain : Component
    {
        public int Health;
        public Entity? Head, Target;
        public Entity[] Parts = [];
        private int secret;
        public int Secret { get => secret; set => secret = value; }
    }

    [Fact]
    public void Finds_see_only_active_objects_in_scene_order_and_tags_are_checked()
    {
        Tags.Register("Enemy");
        var a = new Entity("Guard") { Tag = "Enemy" };
        var b = new Entity("Guard") { Tag = "Enemy" };
        var c = new Entity("Hidden") { Tag = "Enemy" };
        c.SetActive(false);
        Assert.Same(a, World.Find("Guard"));
        Assert.Same(a, World.FindWithTag("Enemy"));
        // All three carry the tag, but the inactive one is left out and the others come in the
        // order they were created.
        Assert.Equal([a, b], World.FindAllWithTag("Enemy"));
        Assert.Null(World.Find("Hidden"));
        NoErrors();
        a.Tag = "Explosionbarrel"; // misspelt: not registered
        ExpectError("tag \"Explosionbarrel\" is not registered");
        Assert.Single(rt.Log.Errors);
    }
}
