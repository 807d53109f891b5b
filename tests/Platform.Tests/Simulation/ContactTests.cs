/*
 * Checks when physics steps tell components that colliders touch: trigger and collision enter,
 * stay and exit, and what keeps them silent, such as switched-off objects, ignored layers or
 * pairs, and colliders sharing one body. Each test opens a Runtime before it builds anything,
 * because neither the entities nor the static Physics calls are handed one. It then moves or
 * switches something and calls Step, which is where callbacks are delivered. ContactLog components
 * record those callbacks as text in order, and the assertions compare the records. Two nested
 * components disturb delivery on purpose, one by disabling its collider and one by throwing.
 */
namespace Steadyhand.Platform.Tests.Simulation;

public class ContactTests
{
    /// <summary>A trigger zone at the origin and a kinematic mover well outside it; both keep a log.</summary>
    private static (ContactLog zone, ContactLog mover, Entity moverEntity) ZoneAndMover(string moverKind = "kinematic")
    {
        // The zone spans -1 to 1 on each axis and the sphere at z = -5 reaches only to -4.5, so
        // nothing touches until a test moves the mover. The zone gets no Rigidbody, which leaves
        // it to the mover's kind whether the pair may report.
        var zone = Scene.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.Entity.AddComponent<ContactLog>()!;
        var mover = new Entity("Mover") { Position = new Vector3(0, 0, -5) };
        if (moverKind == "controller") mover.AddComponent<CharacterController>()!.Height = 1;
        else mover.AddComponent<SphereCollider>()!.Radius = 0.5f;
        // A "controller" mover has its character instead of a body, and "none" stays a bare
        // collider. Gravity is off so that a dynamic mover stays where the test puts it.
        if (moverKind is "kinematic" or "dynamic")
        {
            var body = mover.AddComponent<Rigidbody>()!;
            body.IsKinematic = moverKind == "kinematic";
            body.UseGravity = false;
        }
        return (zoneLog, mover.AddComponent<ContactLog>()!, mover);
    }

    [Fact]
    public void A_mover_passing_through_a_zone_enters_stays_every_step_and_exits_and_both_sides_hear_it()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var (zone, mover, e) = ZoneAndMover();

        // This step sees the pair apart, so the enter below must come from the move and not from
        // the scene being new.
        rt.Step();
        e.Position = new Vector3(0, 0, -0.5f);
        // At z = -0.5 the sphere covers -1 to 0, inside the zone. Three steps there give one enter
        // and two stays, as the step that enters sends no stay as well.
        rt.Step(3);
        e.Position = new Vector3(0, 0, 5);
        // The first of these steps sends the exit and the second must add nothing, which the exact
        // event lists prove.
        rt.Step(2);

        Assert.Equal(new[] { "trigger-enter Mover", "trigger-stay Mover", "trigger-stay Mover", "trigger-exit Mover" }, zone.Events);
        Assert.Equal(new[] { "trigger-enter Zone", "trigger-stay Zone", "trigger-stay Zone", "trigger-exit Zone" }, mover.Events);
        Assert.Empty(rt.Log.Errors);
    }

    /// <summary>
    /// A trigger and a plain collider overlap in all four cases; only what else the mover carries
    /// differs. Both logs are checked, so a pair reports to both sides or to neither.
    /// </summary>
    [Theory]
    [InlineData("none", 0)]
    [InlineData("kinematic", 1)]
    [InlineData("dynamic", 1)]
    [InlineData("controller", 1)]
    public void Only_pairs_with_a_body_or_a_character_on_one_side_report(string moverKind, int enters)
    {
        using var rt = new Runtime();
        var (zone, mover, e) = ZoneAndMover(moverKind);

        e.Position = Vector3.Zero;
        rt.Step();

        Assert.Equal(enters, zone.Count("trigger-enter"));
        Assert.Equal(enters, mover.Count("trigger-enter"));
    }

    /// <summary>
    /// Both enemies overlap the zone from the first step, so two enters fall due together. The
    /// first one delivered disables the zone's collider, and the other pair's must then be dropped
    /// even though it was found in the same step.
    /// </summary>
    [Fact]
    public void A_callback_that_switches_the_zone_off_stops_the_callbacks_queued_after_it()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        // Four wide, the zone covers x from -2 to 2, so the balls at -1 and 1 with radius 0.5 both
        // lie inside without touching each other.
        var zone = Scene.Box("Zone", Vector3.Zero, new Vector3(4, 2, 2), trigger: true);
        var once = zone.Entity.AddComponent<SwitchOffOnEnter>()!;
        var logs = new List<ContactLog>();
        foreach (var x in new[] { -1f, 1f })
        {
            var enemy = Scene.Ball("Enemy", new Vector3(x, 0, 0), 0.5f);
            Scene.Body(enemy, kinematic: true);
            logs.Add(enemy.Entity.AddComponent<ContactLog>()!);
        }

        rt.Step(3);

        Assert.Equal(1, once.Enters);
        Assert.False(zone.Enabled);
        // Summing over both logs leaves open which enemy is served first; only the total of one
        // matters.
        Assert.Equal(1, logs.Sum(l => l.Count("trigger-enter")));
        // Losing the zone by disabling it is no exit, so the enemy that heard the enter hears
        // nothing more in the later steps.
        Assert.Equal(0, logs.Sum(l => l.Count("trigger-stay") + l.Count("trigger-exit")));
        Assert.Empty(rt.Log.Errors);
    }

    public sealed class SwitchOffOnEnter : Component
    {
        public int Enters;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Enters++;
            // Runs in the middle of callback delivery, so the collider changes state while other
            // contacts of the same step may still be waiting.
            GetComponent<Collider>()!.Enabled = false;
        }
    }

    /// <summary>
    /// Every case ends the overlap, but an exit is sent only when both colliders are still active
    /// and have moved apart. Disabling, switching off or destroying either side drops the pair
    /// silently.
    /// </summary>
    [Theory]
    [InlineData("move the mover out", true)]
    [InlineData("disable the mover's collider", false)]
    [InlineData("switch the mover off", false)]
    [InlineData("destroy the mover", false)]
    [InlineData("disable the zone's collider", false)]
    [InlineData("switch the zone off", false)]
    public void Only_moving_apart_gives_an_exit(string how, bool exits)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var (zone, mover, e) = ZoneAndMover();
        e.Position = Vector3.Zero;
        // Two steps give an enter and a stay, so the pair is well established before it is broken.
        rt.Step(2);

        // The texts must match the InlineData strings exactly: with no default case, an unknown
        // one would change nothing and leave the pair touching.
        switch (how)
        {
            case "move the mover out": e.Position = new Vector3(0, 0, 5); break;
            case "disable the mover's collider": e.GetComponent<Collider>()!.Enabled = false; break;
            case "switch the mover off": e.SetActive(false); break;
            case "destroy the mover": rt.Destroy(e); break;
            case "disable the zone's collider": zone.GetComponent<Collider>()!.Enabled = false; break;
            case "switch the zone off": zone.Entity.SetActive(false); break;
        }
        rt.Step(3);

        Assert.Equal(exits ? 1 : 0, zone.Count("trigger-exit"));
        Assert.Equal(exits ? 1 : 0, mover.Count("trigger-exit"));
        // Checked for the silent cases too: a pair that sends no exit must still leave the world's
        // list of touching pairs.
        Assert.Equal(0, rt.GetSystem<PhysicsWorld>()!.TouchingPairCount);
        Assert.Empty(rt.Log.Errors);
    }

    /// <summary>
    /// The mover never leaves the zone, yet the log shows two enters with neither a stay nor an
    /// exit between them. Were the pair remembered across the switch, the second entry would be a
    /// stay.
    /// </summary>
    [Fact]
    public void Switching_back_on_inside_the_zone_enters_again()
    {
        using var rt = new Runtime();
        var (zone, _, e) = ZoneAndMover();
        e.Position = Vector3.Zero;
        rt.Step();

        e.SetActive(false);
        e.SetActive(true); // off and on between two steps still forgets the pair
        rt.Step();

        Assert.Equal(new[] { "trigger-enter Mover", "trigger-enter Mover" }, zone.Events);
    }

    /// <summary>
    /// The ignore is set with one order of arguments and lifted with the other, 9 and 8 against 8
    /// and 9, so both kinds must treat a pair as unordered.
    /// </summary>
    [Theory]
    [InlineData("layers")]
    [InlineData("pair")]
    public void Ignored_layer_pairs_and_collider_pairs_give_nothing_until_the_ignore_is_lifted(string what)
    {
        using var rt = new Runtime();
        var (zone, mover, e) = ZoneAndMover();
        zone.Entity.Layer = 8;
        e.Layer = 9;
        e.Position = Vector3.Zero;
        if (what == "layers") Physics.IgnoreLayerCollision(9, 8);
        else Physics.IgnoreCollision(e.GetComponent<Collider>()!, zone.GetComponent<Collider>()!);

        rt.Step(2);
        Assert.Empty(zone.Events);
        Assert.Empty(mover.Events);

        if (what == "layers") Physics.IgnoreLayerCollision(8, 9, false);
        else Physics.IgnoreCollision(zone.GetComponent<Collider>()!, e.GetComponent<Collider>()!, false);
        // The colliders have overlapped all along without being counted as touching, so the first
        // step after lifting gives an enter, not a stay.
        rt.Step();
        Assert.Equal(new[] { "trigger-enter Mover" }, zone.Events);
    }

    /// <summary>
    /// The ignore is set before the scene is loaded, and the scene then builds an overlap that
    /// would otherwise report an enter.
    /// </summary>
    [Fact]
    public void The_layer_table_outlives_a_scene_load()
    {
        using var rt = new Runtime();
        Physics.IgnoreLayerCollision(3, 4);
        ContactLog? zone = null;
        rt.Scenes.Register(1, "Next", () =>
        {
            var (z, _, e) = ZoneAndMover();
            zone = z;
            z.Entity.Layer = 3;
            e.Layer = 4;
            e.Position = Vector3.Zero;
        });
        rt.Scenes.LoadImmediately("Next");

        rt.Step(2);

        // The variable is filled only by the scene's build callback, so this proves the scene was
        // really built and the empty log means something.
        Assert.NotNull(zone);
        Assert.Empty(zone.Events);
    }

    /// <summary>
    /// Torso and head have no body of their own and belong to the one on the root. That makes their
    /// overlap internal, while a contact of the head goes to the head's components and to the
    /// root's.
    /// </summary>
    [Fact]
    public void Colliders_of_one_body_never_meet_each_other_and_the_body_hears_its_childrens_contacts()
    {
        using var rt = new Runtime();
        var root = new Entity("Enemy");
        var body = root.AddComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var rootLog = root.AddComponent<ContactLog>()!;
        var torso = new Entity("Torso", root);
        torso.AddComponent<BoxCollider>();
        var head = new Entity("Head", root) { LocalPosition = new Vector3(0, 0.6f, 0) };
        head.AddComponent<SphereCollider>()!.IsTrigger = true; // overlaps the torso
        var headLog = head.AddComponent<ContactLog>()!;
        var zone = Scene.Box("Zone", new Vector3(0, 5, 0), Vector3.One, trigger: true);

        rt.Step();
        Assert.Empty(rootLog.Events);
        Assert.Empty(headLog.Events);

        // The zone now covers y from 0.7 to 1.7. The head, a ball of radius 0.5 at 0.6, reaches up
        // to 1.1, while the torso ends at 0.5.
        zone.Entity.Position = new Vector3(0, 1.2f, 0); // only the head reaches it
        rt.Step();

        Assert.Equal(new[] { "trigger-enter Zone" }, headLog.Events);
        // One event, not two: the root hears the head's contact a single time.
        Assert.Equal(new[] { "trigger-enter Zone" }, rootLog.Events);
    }

    [Fact]
    public void Disabled_components_of_active_objects_hear_contacts_and_a_failing_one_does_not_stop_the_others()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var (zone, _, e) = ZoneAndMover();
        // This disables the log component, not the collider, so the zone still touches and the
        // disabled log must still hear it.
        zone.Enabled = false;
        zone.Entity.AddComponent<Throws>();
        // With one log added before the throwing component and one after it, at least one log
        // comes behind the failure whichever way the components are visited.
        var after = zone.Entity.AddComponent<ContactLog>()!;

        e.Position = Vector3.Zero;
        rt.Step();

        Assert.Equal(new[] { "trigger-enter Mover" }, zone.Events);
        Assert.Equal(new[] { "trigger-enter Mover" }, after.Events);
        // The exception is caught and logged once, naming both the callback and the message.
        var error = Assert.Single(rt.Log.Errors);
        Assert.Contains("OnTriggerEnter", error.Text, StringComparison.Ordinal);
        Assert.Contains("zone exploded", error.Text, StringComparison.Ordinal);
    }

    public sealed class Throws : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("zone exploded");
    }

    /// <summary>
    /// The crate's underside starts 1.5 above the ground's top at y = 0. It lands after about 0.55
    /// s, some 28 steps of 0.02 s, and the rest of the 100 steps must be unbroken stays, so a
    /// bounce or jitter that parts the pair would fail the test.
    /// </summary>
    [Fact]
    public void A_falling_crate_hits_the_ground_once_then_rests_in_contact_with_normals_facing_each_side()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var ground = Scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var groundLog = ground.Entity.AddComponent<ContactLog>()!;
        var crate = Scene.Box("Crate", new Vector3(0, 2, 0), Vector3.One);
        Scene.Body(crate);
        var crateLog = crate.Entity.AddComponent<ContactLog>()!;

        rt.Step(100);

        Assert.Equal(1, crateLog.Count("collision-enter Ground"));
        Assert.Equal(0, crateLog.Count("collision-exit"));
        Assert.Equal("collision-stay Ground", crateLog.Events[^1]);
        Assert.Equal(1, groundLog.Count("collision-enter Crate"));
        var up = Assert.Single(crateLog.Contacts);
        // The normal points towards the side that hears the contact: up for the crate, down for
        // the ground.
        Assert.True(up.Normal.Y > 0.99f, $"crate's normal {up.Normal}");
        Assert.True(Assert.Single(groundLog.Contacts).Normal.Y < -0.99f);
        Assert.InRange(up.Point.Y, -0.02f, 0.02f);
        // Falling 1.5 gives about 5.4 m/s, so the first recorded velocity must be the one before
        // the impact was resolved. The ground sees the same speed with the opposite sign.
        Assert.True(crateLog.RelativeVelocities[0].Y < -4f, $"impact {crateLog.RelativeVelocities[0]}");
        Assert.True(groundLog.RelativeVelocities[0].Y > 4f);
        Assert.Empty(rt.Log.Errors);
    }

    /// <summary>
    /// A floor switched off where it lies (as four of a theme's five layouts are) is no floor: a crate
    /// falls through it without a contact; switched on again, the next one rests on it. Small floors sit
    /// in the grid's cells, wide ones in its list of big shapes: both are gathered for the step.
    /// </summary>
    [Theory]
    [InlineData(4f, "its object")]
    [InlineData(4f, "its parent")]
    [InlineData(400f, "its object")]
    [InlineData(400f, "its parent")]
    public void A_floor_switched_off_in_place_neither_touches_nor_holds_a_crate_until_it_is_back_on(float width, string off)
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var layout = new Entity("Layout");
        var floor = Scene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(width, 1, width));
        floor.Entity.SetParent(layout, true);
        Scene.Box("Below", new Vector3(0, -20.5f, 0), new Vector3(width, 1, width));
        // Switching the parent must count as much as switching the floor itself, although the
        // floor's own setting is then untouched.
        var switched = off == "its parent" ? layout : floor.Entity;
        (BoxCollider crate, ContactLog log) Drop(string name)
        {
            var crate = Scene.Box(name, new Vector3(0, 2, 0), Vector3.One);
            Scene.Body(crate);
            var log = crate.Entity.AddComponent<ContactLog>()!;
            // From y = 2 the crate needs about 2.1 s, or 105 steps, to reach the lower floor's top
            // at -20, so 150 steps cover either landing.
            rt.Step(150);
            return (crate, log);
        }

        switched.SetActive(false);
        var (first, firstLog) = Drop("First");
        Assert.Equal(0, firstLog.Count("collision-enter Floor"));
        Assert.Equal(1, firstLog.Count("collision-enter Below"));
        // On the lower floor the crate's centre is near -19.5; anything above -15 means that
        // something held it on the way.
        Assert.True(first.Entity.Position.Y < -15, $"the first crate stopped at {first.Entity.Position}");

        switched.SetActive(true);
        var (second, secondLog) = Drop("Second");
        Assert.Equal(1, secondLog.Count("collision-enter Floor"));
        Assert.InRange(second.Entity.Position.Y, 0.45f, 0.55f);
        Assert.Empty(rt.Log.Errors);
    }

    /// <summary>
    /// The needle hangs 2 from the pivot and is turned by it, from (0, 2) to (2, 0) and on to (0,
    /// -2). Only the middle position meets the circle, although their depths are 3 and -7, so flat
    /// shapes are compared by x and y alone.
    /// </summary>
    [Fact]
    public void Flat_shapes_of_the_dial_trigger_each_other_whatever_their_depth()
    {
        using var rt = new Runtime(new HostSettings { DebugKeys = true });
        var pivot = new Entity("Pivot") { Position = new Vector3(0, 0, 3) };
        var needle = new Entity("Needle", pivot) { LocalPosition = new Vector3(0, 2, 0) };
        needle.AddComponent<BoxCollider2D>()!.Size = new Vector2(0.1f, 1f);
        needle.AddComponent<Rigidbody>()!.IsKinematic = true;
        var needleLog = needle.AddComponent<ContactLog>()!;
        var sweet = new Entity("SweetSpot") { Position = new Vector3(2, 0, -7) }; // a different depth
        var circle = sweet.AddComponent<CircleCollider2D>()!;
        circle.Radius = 0.4f;
        circle.IsTrigger = true;
        Scene.Box("Solid3D", new Vector3(0, 2, 3), Vector3.One); // a 3D box where the needle is: not met

        rt.Step();
        pivot.EulerAngles = new Vector3(0, 0, -90); // the needle swings round to +x
        rt.Step();
        pivot.EulerAngles = new Vector3(0, 0, -180);
        rt.Step();

        Assert.Equal(new[] { "trigger-enter SweetSpot", "trigger-exit SweetSpot" }, needleLog.Events);
        // The ray runs along z straight through the circle's centre, and must find nothing.
        Assert.False(Physics.Raycast(new Vector3(2, 0, -10), Vector3.UnitZ, out _));
        Assert.Empty(rt.Log.Errors);
    }
}
