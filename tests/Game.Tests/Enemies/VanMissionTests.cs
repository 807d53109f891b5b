/*
 * Runs vans and road bombs in headless worlds and checks how Vehicle, Enemyvan and Bombexplosion
 * act on each other and on the level's log. MakeVan, Road and Zone make the pieces, TwoVans and
 * BombSite join them inside ActorsFixture.Build, and each test then moves the run to a time or a
 * condition and reads the state. Vehicle.Isstop and Vehicle.Mee are static, so the vans of a run
 * share them, and GameRun.Create puts them back before each test. Scripted draws must be queued
 * before the world is built. The second class plays the same mission on the set that VanSet
 * builds.
 */
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Scenes.Vehicles;

namespace Steadyhand.Tests.Enemies;

/// <summary>The escaping van: the target pick, the hold and release, the zones that decide and the road bombs.</summary>
public sealed class VanMissionTests
{
    /// <summary>
    /// Root only places the van. The rigidbody sits on the child "Base", so a test that follows a
    /// driving van reads the position of Base, not of Root.
    /// </summary>
    private sealed record Van(Entity Root, Rigidbody Body, Wheel Wheel, Vehicle Drive, Entity Flag);

    /// <summary>A van as one body on four wheels; the front-left wheel drives and carries the drive and a small trigger.</summary>
    private static Van MakeVan(Vector3 at, float timetostart)
    {
        var root = new Entity("Van") { Position = at };
        // 1.05 is half the box's height of 2.1, so the hull's underside lies level with the root,
        // which the tests place at the height of the road's top.
        var hull = new Entity("Base", root) { LocalPosition = new Vector3(0, 1.05f, 0) };
        var box = hull.AddComponent<BoxCollider>()!;
        box.Size = new Vector3(2.2f, 2.1f, 5f);
        // The box's underside lies at road height, so friction there would work against the
        // wheels.
        box.Friction = 0;
        var body = hull.AddComponent<Rigidbody>()!;
        body.Mass = VanDrive.Mass;
        var flag = new Entity("Flag", hull) { LocalPosition = new Vector3(0, 1.4f, 0) };
        // Filled in by the one wheel that passes the filter in the loop; the record below needs
        // both.
        Wheel drives = null!;
        Vehicle drive = null!;
        foreach (var (x, z) in new[] { (-1f, 1.6f), (1f, 1.6f), (-1f, -1.6f), (1f, -1.6f) })
        {
            // The -1.05 cancels the hull's own height, which leaves the wheel's centre one radius
            // above the road.
            var w = new Entity(x < 0 && z > 0 ? "Frontwheel" : "Wheel", hull) { LocalPosition = new Vector3(x, -1.05f + VanDrive.WheelRadius, z) };
            var wheel = w.AddComponent<Wheel>()!;
            wheel.Radius = VanDrive.WheelRadius;
            wheel.TopSpeed = VanDrive.TopSpeed;
            wheel.Wheelbase = VanDrive.Wheelbase;
            // Only (-1, 1.6) gets past this: x = 1 fails the first half and z = -1.6 the second.
            // The other three stay plain wheels without a trigger or a Vehicle.
            if (x > 0 || z < 0) continue;
            drives = wheel;
            var touch = w.AddComponent<SphereCollider>()!;
            touch.Radius = VanDrive.WheelRadius;
            touch.IsTrigger = true;
            drive = w.AddComponent<Vehicle>()!;
            drive.Timetostart = timetostart;
        }
        return new Van(root, body, drives, drive, flag);
    }

    /// <summary>
    /// The position is the middle of the box, so the driving surface is at center.Y + size.Y / 2:
    /// with -0.5 and a height of 1 it comes out at 0.
    /// </summary>
    private static Entity Road(Vector3 center, Vector3 size, string name = "Road")
    {
        var e = new Entity(name) { Position = center };
        e.AddComponent<BoxCollider>()!.Size = size;
        return e;
    }

    /// <summary>
    /// Turns a stretch of road into a trigger box: 30 to 34 becomes a centre at 32 and a length of
    /// 4. The width of 20 covers both lanes of TwoVans at x = -4 and 4. The name matters, as the
    /// target's Status takes it over.
    /// </summary>
    private static Entity Zone(string name, float fromZ, float toZ)
    {
        var e = new Entity(name) { Position = new Vector3(0, 1.5f, (fromZ + toZ) / 2), Layer = GameLayers.Sensors };
        var box = e.AddComponent<BoxCollider>()!;
        box.Size = new Vector3(20, 3, toZ - fromZ);
        box.IsTrigger = true;
        return e;
    }

    /// <summary>Two vans side by side on a long straight road; <paramref name="pick"/> is the one the draw names.</summary>
    private static (Van Target, Van Other, Enemyvan Control) TwoVans(HeadlessRun run, int pick, float timetostart, params (string Name, float From, float To)[] zones)
    {
        // Queued before the build, so that the draw for the target van finds it waiting.
        run.Runtime.GameRandom.ScriptInts(pick);
        return ActorsFixture.Build(run, () =>
        {
            Road(new Vector3(0, -0.5f, 100), new Vector3(20, 1, 240));
            foreach (var z in zones) Zone(z.Name, z.From, z.To);
            var a = MakeVan(new Vector3(-4, 0, 0), timetostart);
            var b = MakeVan(new Vector3(4, 0, 0), timetostart);
            var vans = new Entity("Vans").AddComponent<Enemyvan>()!;
            // Mainwheels and Flags run in parallel: one index must name the wheel and the flag of
            // the same van, or the draw would show the wrong flag.
            vans.Mainwheels = [a.Wheel.Entity, b.Wheel.Entity];
            vans.Flags = [a.Flag, b.Flag];
            // The drawn van always comes first, so callers need not look at pick again: 1 returns
            // b as the target and a as the other.
            return pick == 0 ? (a, b, vans) : (b, a, vans);
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_level_picks_one_target_van_shows_its_flag_alone_and_holds_every_van_for_its_first_seconds(int pick)
    {
        using var run = GameRun.Create();
        Vehicle.Isstop = false; // left over from an earlier level
        var (target, other, _) = TwoVans(run, pick, 2);

        Assert.True(target.Drive.Checkforthis);
        Assert.False(other.Drive.Checkforthis);
        Assert.True(target.Flag.ActiveSelf);
        Assert.False(other.Flag.ActiveSelf);
        Assert.Equal(1, ActorsFixture.Count(run, "Number " + pick));

        // Target and flags are settled once the build returns; Mee and the hold are read only
        // after a first step.
        run.Step();
        Assert.Same(target.Drive, Vehicle.Mee);
        Assert.True(Vehicle.Isstop);
        // Times 1.9 and 2.1 lie on either side of the start time of 2 given to both vans, so the
        // release is pinned to within a tenth of a second.
        ActorsFixture.RunTo(run, 1.9);
        Assert.True(Vehicle.Isstop);
        Assert.True(target.Body.Speed < 0.01f && other.Body.Speed < 0.01f, "held vans stay put");
        ActorsFixture.RunTo(run, 2.1);
        Assert.False(Vehicle.Isstop);
        // A second of driving tells a van that really pulls away from one that only had its hold
        // lifted.
        run.Advance(1);
        Assert.True(target.Body.Speed > 2 && other.Body.Speed > 2, $"released vans drive off ({target.Body.Speed}, {other.Body.Speed})");
    }

    [Theory]
    // zone, lines "Level Cleared", lines "Level failed" (the zone's and the decision's own)
    [InlineData("Vanfall", 2, 0)]
    [InlineData("Vanreached", 0, 2)]
    [InlineData("Vanstay", 0, 0)]
    [InlineData("Vansafe", 0, 0)]
    public void The_target_van_reaching_a_zone_decides_or_prepares_the_level_and_the_other_van_changes_nothing(string zone, int cleared, int failed)
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run);
        // The other van starts ahead, so it passes the zone well before the target.
        var (target, other, _) = TwoVans(run, 0, 0.5f, (zone, 30, 34));
        // Moved before the first step, so it starts at z = 20 against the target's 0. At z = 40
        // its tail, 2.5 behind the middle, is at 37.5 and clear of the zone's end at 34.
        other.Root.Position += new Vector3(0, 0, 20);

        run.RunUntil(() => other.Root.FindChild("Base")!.Position.Z > 40, "the other van to pass the zone");
        // The other van has now been right through the zone, so a status line here could only come
        // from a van that is not the target.
        Assert.Equal(0, run.Log.Lines.Count(l => l.Text.StartsWith("Status", StringComparison.Ordinal)));
        run.RunUntil(() => target.Root.FindChild("Base")!.Position.Z > 40, "the target van to pass the zone");

        Assert.Equal(zone, target.Drive.Status);
        Assert.Equal(1, ActorsFixture.Count(run, "Status " + zone));
        Assert.Equal(cleared, ActorsFixture.Count(run, "Level Cleared"));
        Assert.Equal(failed, ActorsFixture.Count(run, "Level failed"));
        Assert.Equal("", other.Drive.Status);
    }

    /// <summary>A level with the target van held on a road of three sections and two bombs beside the middle one.</summary>
    private static (Van Target, Entity[] Roads, Bombexplosion Bomb, Bombexplosion Second, Entity Barrier) BombSite(HeadlessRun run, bool makevalue)
    {
        // There is one main wheel, so 0 is the only index the draw can use.
        run.Runtime.GameRandom.ScriptInts(0);
        return ActorsFixture.Build(run, () =>
        {
            // The sections cover z = 0 to 10, 25 to 35 and 50 to 350. The gaps set the middle one
            // apart, so a blast beside it can throw it and leave its neighbours lying.
            var roads = new[]
            {
                Road(new Vector3(0, -0.5f, 5), new Vector3(10, 1, 10)),
                Road(new Vector3(0, -0.5f, 30), new Vector3(10, 1, 10)),
                Road(new Vector3(0, -0.5f, 200), new Vector3(10, 1, 300)),
            };
            var van = MakeVan(new Vector3(0, 0, 2), 1);
            new Entity("Vans").AddComponent<Enemyvan>()!.Mainwheels = [van.Wheel.Entity];
            var barrier = new Entity("Barrier") { Position = new Vector3(6, 1, 40) };
            // Both bombs share the one barrier and the same brake value. They stand at x = 6 and
            // -6, just off the road's edge at 5, and their height of 0.25 is half their box, so
            // they rest at road level.
            Bombexplosion Bomb(string name, Vector3 at)
            {
                var e = new Entity(name) { Position = at };
                e.AddComponent<BoxCollider>()!.Size = new Vector3(0.7f, 0.5f, 0.7f);
                e.AddComponent<MeshRenderer>();
                // A renderer on a child, so that the tests can tell whether a blast hides the
                // whole bomb or just its own mesh.
                new Entity("Lamp", e).AddComponent<MeshRenderer>();
                var b = e.AddComponent<Bombexplosion>()!;
                b.Explosionobj = new Entity(name + "blast") { Position = at };
                b.Explosionobj.SetActive(false);
                // Not switched off here, unlike the blast object; the test with held vans expects
                // it off once the run has stepped.
                b.Cameraobj = new Entity(name + "cam");
                b.Stopingobj = barrier;
                b.Makevalue = makevalue;
                return b;
            }
            return (van, roads, Bomb("Explosionbomb", new Vector3(6, 0.25f, 30)), Bomb("Explosionbomb", new Vector3(-6, 0.25f, 33)), barrier);
        });
    }

    [Fact]
    public void A_bomb_shot_while_the_vans_are_held_stays_whole_and_can_be_shot_again_once_they_drive()
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run);
        var (_, roads, bomb, _, _) = BombSite(run, makevalue: true);
        // One step puts the hold in force; the site's van is released only at 1 second.
        run.Step();

        bomb.Entity.Send("Blastnow");
        bomb.Entity.Send("Safeblast");
        Assert.True(bomb.Entity.GetComponent<Collider>()!.Enabled);
        Assert.True(bomb.Entity.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(bomb.Explosionobj.ActiveSelf);
        Assert.False(bomb.Cameraobj.ActiveSelf);
        // A thrown section is known by its Rigidbody. None here means that the road is still fixed
        // in place.
        Assert.True(roads[1].GetComponent<Rigidbody>() == null);

        // Just past the van's start time of 1, so the same bomb now gets its message with the vans
        // driving.
        ActorsFixture.RunTo(run, 1.1);
        bomb.Entity.Send("Blastnow");
        // Read straight after Send with no step between: the message does its work at once, not on
        // the next frame.
        Assert.False(bomb.Entity.GetComponent<Collider>()!.Enabled);
        Assert.All(bomb.Entity.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled, $"{r.Entity.Name} still shows"));
        Assert.True(bomb.Explosionobj.ActiveSelf);
        Assert.True(bomb.Cameraobj.ActiveSelf);
        Assert.True(roads[1].GetComponent<Rigidbody>() != null, "the section beside the bomb falls");
        Assert.True(roads[0].GetComponent<Rigidbody>() == null, "a section 25 units off stays");
        Assert.True(Vehicle.Isstop, "a blast that catches a section with the brake value set stops the vans");
        // The blast object is on for a limited time only and must be off again within 1.6 seconds.
        run.Advance(1.6);
        Assert.False(bomb.Explosionobj.ActiveSelf);
    }

    [Fact]
    public void A_road_section_the_blast_throws_is_walkable_ground_no_more_and_the_sections_out_of_reach_stay_so()
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run);
        var (_, roads, bomb, _, _) = BombSite(run, makevalue: true);
        // Walkable road, as the layouts build it: a tumbling section left walkable has the ground built again every frame.
        var ground = roads.Select(r => { var s = r.AddComponent<NavSurface>()!; s.Size = Vector3.One; return s; }).ToArray();
        // Past the release at 1 second, since a bomb ignores its messages while the vans are held.
        ActorsFixture.RunTo(run, 1.1);

        bomb.Entity.Send("Blastnow");
        Assert.True(roads[1].GetComponent<Rigidbody>() != null);
        Assert.False(ground[1].Enabled, "the thrown section is still walkable");
        Assert.True(ground[0].Enabled && ground[2].Enabled, "sections out of the blast's reach stay walkable");
        // A further second lets the thrown section tumble, so errors that come only in later
        // frames are caught too.
        run.Advance(1);
        run.AssertNoErrors();
    }

    [Theory]
    // the target van's last zone when the bomb goes off, the decision 5.5 s later
    [InlineData("", "Level Cleared")]
    [InlineData("Vanstay", "Level failed")]
    [InlineData("Vansafe", "Level Cleared")]
    public void A_road_blast_decides_the_level_five_and_a_half_seconds_later_by_the_target_vans_last_zone(string status, string decision)
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run);
        var (target, _, bomb, _, _) = BombSite(run, makevalue: true);
        ActorsFixture.RunTo(run, 1.1);
        // Set by hand because this site has no zones. The blast then stops the vans, so the value
        // stands until the decision reads it.
        target.Drive.Status = status;

        bomb.Entity.Send("Blastnow");
        double at = run.Now;
        // 5.4 and 5.6 enclose the delay of 5.5 seconds, counted from the blast and not from the
        // start of the run.
        ActorsFixture.RunTo(run, at + 5.4);
        Assert.Equal(0, ActorsFixture.Count(run, decision));
        ActorsFixture.RunTo(run, at + 5.6);
        Assert.Equal(1, ActorsFixture.Count(run, decision));
        Assert.Equal(1, ActorsFixture.Count(run, "Exists"));
    }

    [Fact]
    public void A_second_blast_on_a_road_section_thrown_by_an_earlier_one_pushes_its_body_again_and_runs_whole()
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run);
        // Blasts that leave the vans driving: a later bomb still acts, on the same sections.
        var (_, roads, first, second, _) = BombSite(run, makevalue: false);
        ActorsFixture.RunTo(run, 1.1);

        first.Entity.Send("Blastnow");
        var body = roads[1].GetComponent<Rigidbody>();
        Assert.True(body != null);
        // A few steps let the thrown section move, so the second blast meets a body already in
        // motion.
        run.Step(5);
        second.Entity.Send("Blastnow");

        var bodies = new List<Rigidbody>();
        // GetComponents returns how many it found. One, and the same object as before, shows that
        // the second blast reused the body instead of adding another.
        Assert.Equal(1, roads[1].GetComponents(bodies));
        Assert.Same(body, bodies[0]);
        Assert.True(second.Cameraobj.ActiveSelf, "the rest of the second blast ran");
        // The decision is scheduled by method name, so the name must go on matching the method.
        Assert.True(second.IsScheduled(nameof(Bombexplosion.Checknow)));
        Assert.False(Vehicle.Isstop);
        // Six seconds outlast the 5.5 second delay of both bombs, and each then logs its own
        // decision, hence two lines.
        run.Advance(6);
        Assert.Equal(2, ActorsFixture.Count(run, "Level Cleared"));
        run.AssertNoErrors();
    }

    [Fact]
    public void A_safe_blast_swings_the_barrier_down_and_decides_nothing_and_a_stopping_blast_turns_later_bombs_off()
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run);
        var (_, _, bomb, second, barrier) = BombSite(run, makevalue: true);
        ActorsFixture.RunTo(run, 1.1);

        second.Entity.Send("Safeblast");
        double at = run.Now;
        Assert.True(second.Explosionobj.ActiveSelf);
        Assert.True(second.Cameraobj.ActiveSelf);
        // The three readings fit a swing that waits 0.5 seconds and then turns 6 degrees a second
        // for 5 seconds: 0 at 0.45, (3 - 0.5) * 6 = 15 at 3, and the full 30 at 5.55.
        ActorsFixture.RunTo(run, at + 0.45);
        Assert.Equal(0, Angles.Signed(barrier.EulerAngles.Z), 2);
        ActorsFixture.RunTo(run, at + 3);
        Assert.Equal(15, Angles.Signed(barrier.EulerAngles.Z), 0);
        ActorsFixture.RunTo(run, at + 5.55);
        Assert.Equal(30, Angles.Signed(barrier.EulerAngles.Z), 1);
        Assert.False(second.Explosionobj.ActiveSelf);
        // The bomb carries the brake value, yet Safeblast leaves the vans driving; only Blastnow
        // below stops them.
        Assert.False(Vehicle.Isstop);
        Assert.Equal(0, ActorsFixture.Count(run, "Exists"));

        bomb.Entity.Send("Blastnow");
        Assert.True(Vehicle.Isstop);
        // Built only after the vans were stopped, so this bomb has known no other state; the step
        // below lets it start before the message comes.
        var third = ActorsFixture.Build(run, () =>
        {
            var e = new Entity("Explosionbomb_Save") { Position = new Vector3(0, 0, 60) };
            e.AddComponent<BoxCollider>();
            var b = e.AddComponent<Bombexplosion>()!;
            b.Explosionobj = new Entity("Blast3");
            b.Cameraobj = new Entity("Cam3");
            b.Stopingobj = new Entity("Barrier3");
            return b;
        });
        run.Step();
        third.Entity.Send("Safeblast");
        Assert.True(third.Entity.GetComponent<Collider>()!.Enabled, "with the vans stopped a later bomb does nothing");
    }

    [Theory]
    // vans held, bullet camera running: the motor torque and the body's drag
    [InlineData(false, false, VanDrive.Power * 60 / 60f, 0f)]
    [InlineData(false, true, 10f, 100f)]
    public void Driving_vans_crawl_while_the_slow_motion_bullet_camera_runs(bool held, bool bulletCamera, float torque, float drag)
    {
        using var run = GameRun.Create();
        var (van, rig) = ActorsFixture.Build(run, () =>
        {
            Road(new Vector3(0, -0.5f, 100), new Vector3(20, 1, 240));
            var v = MakeVan(Vector3.Zero, 0.2f);
            // No Enemyvan is built here to draw a target, so the van is marked by hand.
            v.Drive.Checkforthis = true;
            var player = ActorsFixture.DormantPlayer(out _);
            player.Followbulletsetup = new Entity("Followbulletsetup");
            player.Followbulletsetup.SetActive(bulletCamera);
            return (v, player.Followbulletsetup);
        });
        // Past the start time of 0.2, so the van is already released when its state is set below.
        ActorsFixture.RunTo(run, 0.5);
        Vehicle.Isstop = held;
        // One step is enough for the van to work out its torque and drag anew from the two flags.
        run.Step();
        Assert.Equal(torque, van.Wheel.MotorTorque, 1);
        Assert.Equal(drag, van.Body.Drag, 3);
        Assert.True(rig.ActiveSelf == bulletCamera);
    }
}

/// <summary>The van set as the levels build it: its vans, road, zones and bombs together.</summary>
public sealed class VanSetTests
{
    [Fact]
    public void Left_alone_the_target_van_drives_through_its_zones_and_gets_away()
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run);
        var set = ActorsFixture.Build(run, () => Steadyhand.Scenes.Templates.VanSet.Build(new Entity("Layout"), Vector3.Zero, vans: 1, sections: 7));
        // Getting away loses the level, so the failure line marks the end of the drive; 30 is the
        // longest wait.
        run.RunUntil(() => ActorsFixture.Count(run, "Level failed") > 0, "the target van to get away", 30);
        // Compares the whole sequence, so a zone that is missed, reported twice or met out of
        // order fails the test.
        Assert.Equal(["Status Vanstay", "Status Vansafe", "Status Vanreached"],
            run.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Status", StringComparison.Ordinal)));
        Assert.Equal("Vanreached", Vehicle.Mee!.Status);
    }

    [Theory]
    // where the road bomb stands across the van's lane: beside its wheels, under its middle
    [InlineData(0.9f)]
    [InlineData(0f)]
    public void A_road_bomb_standing_in_the_vans_lane_does_not_stop_it_and_can_still_be_shot(float offset)
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run);
        var (set, bomb) = ActorsFixture.Build(run, () =>
        {
            var s = Steadyhand.Scenes.Templates.VanSet.Build(new Entity("Layout"), Vector3.Zero, vans: 1, sections: 7);
            // Taken from the built van, so the bomb stays in its path if the set moves its lane.
            float lane = s.Vans[0].Position.X;
            var parts = Steadyhand.Scenes.Templates.VanSet.RoadBomb(s.Root, new Vector3(lane + offset, 0, 25), decoy: false);
            var b = parts.Bomb.AddComponent<Bombexplosion>()!;
            b.Explosionobj = parts.Explosion;
            b.Cameraobj = new Entity("Lanebombcam");
            b.Stopingobj = new Entity("Lanebarrier");
            return (s, parts.Bomb);
        });
        // A van held up by the bomb would never reach the last zone, and the wait would run out.
        run.RunUntil(() => ActorsFixture.Count(run, "Level failed") > 0, "the target van to get away past the bomb in its lane", 30);
        Assert.Equal("Vanreached", Vehicle.Mee!.Status);

        // 20 back and 1 up makes the distance about 20.02, well inside the ray's 40. The bomb must
        // be the first thing hit.
        var eye = bomb.Position + new Vector3(0, 1, -20);
        Assert.True(Physics.Raycast(eye, Vector3.Normalize(bomb.Position - eye), out var hit, 40), "a shot along the road meets the bomb");
        Assert.Same(bomb, hit.Collider.Entity);
    }

    [Fact]
    public void Blown_while_the_target_van_is_on_the_bridge_the_bridge_drops_it_and_the_level_is_won()
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run);
        var set = ActorsFixture.Build(run, () => Steadyhand.Scenes.Templates.VanSet.Build(new Entity("Layout"), Vector3.Zero, vans: 1, sections: 7));
        run.RunUntil(() => Vehicle.Mee != null && Vehicle.Mee.Status == "Vansafe", "the target van on the bridge", 30);

        set.Roadbomb.SendUp("Blastnow");
        run.RunUntil(() => ActorsFixture.Count(run, "Status Vanfall") > 0, "the van to fall", 10);
        Assert.Equal(0, ActorsFixture.Count(run, "Level failed"));
        // The fall alone gives two lines, one from the zone and one from its decision; the bomb's
        // own delayed check may add to them, so the count has no upper limit.
        Assert.True(ActorsFixture.Count(run, "Level Cleared") >= 2);
        // Outlasts the bomb's delay of 5.5 seconds, so a late decision that turned the win into a
        // loss would show.
        run.Advance(6);
        Assert.Equal(0, ActorsFixture.Count(run, "Level failed"));
    }
}
