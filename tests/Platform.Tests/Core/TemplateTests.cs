/*
 * Tests the border between dormant templates and live objects. BuildTemplate makes a tree with
 * many kinds of component, and the tests then let frames or physics steps pass and look for any
 * trace of it in searches, queries, drawing and sound. The probes write what happens to them into
 * the journal J, so an empty J means that nothing woke. The later tests copy templates with
 * Instantiate, try to move objects across the border, and load scenes to see which templates
 * remain.
 */
using Steadyhand.Platform.Tests.Simulation;

namespace Steadyhand.Platform.Tests.Core;

/// <summary>Templates: dormant object trees that are never found, run, drawn or touched, and copies of them that are live.</summary>
public sealed class TemplateTests : RuntimeTest
{
    /// <summary>A soldier-like template: a probe on the root, a tagged child with a collider, a body, a renderer, a light, a camera and a sound.</summary>
    private Entity BuildTemplate(bool viaBuild = true)
    {
        // Assigned inside Make, which has to run before this method returns, either directly or
        // through rt.Build.
        Entity root = null!;
        void Make()
        {
            root = new Entity("Trooper") { Tag = "Enemy" };
            // Outside a build, components wake as they are added: the root becomes a template first.
            if (!viaBuild) root.MarkAsTemplate();
            AddProbe(root, "root");
            var head = new Entity("Head", root) { Tag = "Enemy", LocalPosition = new Vector3(0, 1.6f, 0) };
            head.AddComponent<SphereCollider>()!.Radius = 0.5f;
            AddProbe(head, "head");
            var trigger = new Entity("Sensor", root).AddComponent<BoxCollider>()!;
            trigger.Size = new Vector3(4, 4, 4);
            trigger.IsTrigger = true;
            trigger.Entity.AddComponent<ContactLog>();
            root.AddComponent<Rigidbody>();
            new Entity("Model", root).AddComponent<MeshRenderer>();
            new Entity("Lamp", root).AddComponent<Light>();
            new Entity("Eye", root).AddComponent<Camera>();
            new Entity("Voice", root).AddComponent<AudioSource>()!.PlayOnAwake = true;
            var hidden = new Entity("Spare", root);
            // Switched off before its probe is added, so a live copy wakes the root and the head
            // but writes nothing for "spare".
            hidden.SetActive(false);
            AddProbe(hidden, "spare");
            // A reference from one part of the tree to another; the copy test uses it to see that
            // it is redirected to the copied head.
            root.AddComponent<Holder>()!.Target = head;
            // Inside a build nothing has woken yet, so marking at the end is early enough. On the
            // other path the root is already a template, and the second call must be harmless.
            root.MarkAsTemplate();
        }
        if (viaBuild) rt.Build(Make);
        else Make();
        return root;
    }

    private sealed class Holder : Component
    {
        public Entity? Target;
    }

    [Fact]
    public void A_template_is_never_found_woken_updated_drawn_or_heard()
    {
        Tags.Register("Enemy");
        var t = BuildTemplate();
        Frames(2);
        // Switching a template (or a part of it) off and on again wakes nothing.
        t.SetActive(false);
        t.SetActive(true);
        t.FindChild("Spare")!.SetActive(true);
        t.FindChild("Spare")!.SetActive(false);
        Frames(30);
        // Covers the three probes over 32 frames and the four switches: no wake, enable or update
        // was written.
        Assert.Empty(J);
        Assert.All(t.Descendants(), e => Assert.True(e.IsTemplate && !e.ActiveInHierarchy, e.Name));
        // Being a template makes ActiveInHierarchy false but leaves ActiveSelf as it was set,
        // which a copy needs to know which parts to switch on.
        Assert.True(t.FindChild("Head")!.ActiveSelf);
        Assert.False(t.FindChild("Spare")!.ActiveSelf);
        Assert.All(t.Descendants().SelectMany(e => e.Components), c => Assert.Equal(LifeStage.Created, c.Stage));
        Assert.Null(rt.Find("Trooper"));
        Assert.Null(rt.Find("Head"));
        Assert.Null(rt.FindWithTag("Enemy"));
        Assert.Empty(rt.FindComponents<Probe>());
        Assert.Null(rt.FindComponent<SphereCollider>());
        Assert.DoesNotContain(t, rt.Roots);
        Assert.DoesNotContain(rt.AllEntities(), e => e.IsTemplate);
        Assert.Equal([t], rt.Templates);
        Assert.False(t.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.IsVisible);
        Assert.False(t.GetComponentInChildren<Light>(includeInactive: true)!.IsShining);
        Assert.Equal(0, Camera.GetAll(new List<Camera>()));
        Assert.False(t.GetComponentInChildren<AudioSource>(includeInactive: true)!.IsPlaying);
        Assert.Null(ScreenLocator.Locate(rt, "Head", out _));
        NoErrors();
    }

    [Fact]
    public void A_template_takes_part_in_no_query_no_fall_and_no_contact()
    {
        Tags.Register("Enemy");
        var t = BuildTemplate();
        t.Position = new Vector3(0, 5, 0);
        var runner = Scene.Ball("Runner", new Vector3(-6, 5, 0), 0.5f);
        Scene.Body(runner).UseGravity = false;
        var log = runner.Entity.AddComponent<ContactLog>()!;
        // The runner goes from x = -6 along y = 5, straight through the Sensor box, which is 4
        // wide and centred on the template, so a live trigger would have logged a contact.
        runner.AttachedBody!.Velocity = new Vector3(6, 0, 0);
        rt.Step(100);

        Assert.Equal(new Vector3(0, 5, 0), t.Position); // its body never fell
        Assert.True(runner.Entity.Position.X > 4, "the runner passed through the template's space");
        Assert.Empty(log.Events);
        Assert.Empty(t.FindChild("Sensor")!.GetComponent<ContactLog>()!.Events);
        // The ray runs at y = 5 + 1.6 = 6.6, through the centre of the head's sphere, and the
        // overlap sphere below also reaches both colliders. Neither may report them.
        Assert.False(Physics.Raycast(new Vector3(0, 6.6f, -10), Vector3.UnitZ, out _, 20, Layers.Everything));
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0, 5, 0), 3, new Collider[4]));
        NoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_is_live_named_as_a_clone_woken_inside_the_call_and_the_template_stays_dormant(bool builtInsideABuild)
    {
        Tags.Register("Enemy");
        var t = BuildTemplate(builtInsideABuild);
        Frames(2);
        var copy = rt.Instantiate(t, position: new Vector3(3, 0, 0));
        // Read straight after the call with no frame between, so the wakes happened inside
        // Instantiate. The exact list also fixes the order: the root is woken and enabled before
        // its child, and the two earlier frames added nothing.
        Assert.Equal(["root.Wake", "root.Enable", "head.Wake", "head.Enable"], J);
        Assert.Equal("Trooper(Clone)", copy.Name);
        Assert.False(copy.IsTemplate);
        Assert.Contains(copy, rt.Roots);
        Assert.Same(copy, rt.FindWithTag("Enemy"));
        var head = copy.FindChild("Head")!;
        Assert.Same(head, copy.GetComponent<Holder>()!.Target); // references inside the tree point at the copy
        Assert.False(copy.FindChild("Spare")!.ActiveSelf);
        // Triggers must be ignored here. The copied Sensor box spans z = -2 to 2 around the same
        // line, so the ray would meet it before the head, whose surface begins at z = -0.5.
        Assert.True(Physics.Raycast(new Vector3(3, 1.6f, -10), Vector3.UnitZ, out var hit, 20, Layers.Everything, QueryTriggers.Ignore));
        Assert.Same(head, hit.Collider.Entity);
        Frames(1);
        Assert.Contains("root.Update", J);
        // Copying and running the copy must not advance the life stage of the source's components.
        Assert.All(t.Descendants().SelectMany(e => e.Components), c => Assert.Equal(LifeStage.Created, c.Stage));

        var second = World.Instantiate(t);
        Assert.Equal("Trooper(Clone)", second.Name);
        Assert.NotSame(copy, second);
        Assert.Single(rt.Templates);
        NoErrors();
    }

    [Fact]
    public void Objects_added_to_a_template_later_are_template_parts_and_objects_do_not_cross_the_boundary()
    {
        var t = new Entity("Crate").MarkAsTemplate();
        // Being a template comes from the parent, so the probe added next stays asleep.
        var late = new Entity("Lid", t);
        AddProbe(late, "lid");
        Assert.True(late.IsTemplate);
        Assert.Empty(J);

        var live = new Entity("Shelf");
        // Three moves are refused: a template part under a live object, a template part out to the
        // root level, and a live object into a template.
        Assert.Throws<InvalidOperationException>(() => late.SetParent(live));
        Assert.Throws<InvalidOperationException>(() => late.SetParent(null));
        Assert.Throws<InvalidOperationException>(() => live.SetParent(t));

        var awake = new Entity("Awake");
        AddProbe(awake, "awake");
        // A probe that has already woken cannot go back to being dormant, so the call throws and
        // leaves the entity unmarked. BuildTemplate avoids this by marking the root before it adds
        // components.
        Assert.Throws<InvalidOperationException>(() => awake.MarkAsTemplate());
        Assert.False(awake.IsTemplate);

        // A copy made under a template part becomes part of that template.
        var inner = rt.Instantiate(live, parent: late);
        Assert.True(inner.IsTemplate);
        Assert.DoesNotContain(inner, rt.Roots);
    }

    [Fact]
    public void Templates_go_with_their_scene_unless_kept_and_copies_outlive_a_destroyed_template()
    {
        rt.Scenes.Register(0, "Level", () =>
        {
            new Entity("Bomb").MarkAsTemplate();
            new Entity("Knife").MarkAsTemplate().KeepAcrossLoads();
        });
        rt.Scenes.Register(1, "Other", () => _ = new Entity("Ground"));
        rt.Scenes.LoadImmediately("Level");
        var bomb = rt.Templates.Single(e => e.Name == "Bomb");
        var knife = rt.Templates.Single(e => e.Name == "Knife");
        var spare = rt.Instantiate(knife);
        // Kept in its own right, so that it survives the load and can be compared with its
        // template after that is destroyed.
        spare.KeepAcrossLoads();
        rt.Scenes.LoadImmediately("Other");
        // An entity used as a condition is false once destroyed, even though the variable still
        // holds the reference.
        Assert.False(bomb);
        Assert.True(knife);
        Assert.Equal([knife], rt.Templates);

        World.Destroy(knife);
        Assert.Empty(rt.Templates);
        Assert.True(spare);
        Assert.Same(spare, rt.Find("Knife(Clone)"));
        NoErrors();
    }
}
