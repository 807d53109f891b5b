/*
 * Checks the Enablecam trigger by moving kinematic bodies into it and watching what becomes of
 * them, the HUD and the level result. Level starts a run with a zone at z = 40, optionally with a
 * cut-away camera and a front wheel, and hands back both run and zone; the caller disposes the
 * run. A visitor is created at z = 10, stepped once there and then placed in the zone, so that the
 * physics steps that follow see an arrival.
 */
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Levelplay;

/// <summary>The escape zone: the first enemy to reach it vanishes, the cut-away shows and the level fails four seconds later.</summary>
public sealed class EscapeZoneTests
{
    /// <summary>A runner: its root with a body part tagged "Enemy" (and a head), moved by a kinematic body.</summary>
    private static Entity Runner(string name, Vector3 at)
    {
        // The root carries the rigid body while the tagged colliders sit on its children. The zone
        // therefore meets a child, yet the tests expect the root to be switched off.
        var root = new Entity(name) { Position = at };
        var body = new Entity("Body", root) { Tag = "Enemy", Layer = GameLayers.Characters };
        Shapes.Capsule(body, 0.4f, 1.8f);
        var head = new Entity("Head", root) { Tag = "Enemyhead", Layer = GameLayers.Characters, LocalPosition = new Vector3(0, 1.1f, 0) };
        Shapes.Ball(head, 0.2f);
        Shapes.Body(root, kinematic: true, gravity: false);
        return root;
    }

    /// <summary>
    /// The options are applied inside the start callback, and extra runs last, after the zone has
    /// been wired up.
    /// </summary>
    private static (HeadlessRun Run, Enablecam Zone) Level(bool camera = true, bool van = false, Action? extra = null)
    {
        Enablecam zone = null!;
        var run = LevelFixture.Start(extra: () =>
        {
            var z = new Entity(Names.Escapezone) { Position = new Vector3(0, 1, 40), Layer = GameLayers.Sensors };
            Shapes.Box(z, new Vector3(6, 3, 6), trigger: true);
            zone = z.AddComponent<Enablecam>()!;
            if (camera) zone.Camerobj = Rigs.Cutaway(Names.Cutaway, z, new Vector3(0, 5, -8)).Entity;
            if (van) zone.Frontwheel = new Entity("Frontwheel");
            extra?.Invoke();
        });
        return (run, zone);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_enemy_in_the_zone_vanishes_and_the_level_fails_four_seconds_later(bool van)
    {
        // Isstop is static, so a value from an earlier test could linger. It is cleared after the
        // zone is wired, which means a true value below was set later, as the level started.
        var (run, zone) = Level(van: van, extra: () => Vehicle.Isstop = false);
        using (run)
        {
            Assert.Equal(van, Vehicle.Isstop); // a van level holds its vans until then
            Assert.False(zone.Camerobj!.ActiveSelf);
            var runner = Runner("Runner", new Vector3(0, 1, 10));
            run.Step();
            // The zone is 6 deep around z = 40, so it spans 37 to 43 and the runner lands in its
            // middle.
            runner.Position = new Vector3(0, 1, 40);
            run.Step(2);
            double at = run.Now;
            Assert.False(runner.ActiveSelf);
            Assert.True(zone.Camerobj!.ActiveSelf);
            Assert.Equal(UIcontrol.HiddenAt, LevelFixture.Hub.UIcontrolsgrp.Position);
            Assert.False(Vehicle.Isstop); // and lets them go
            // The time is read after the two steps, so the zone's own wait may have begun slightly
            // earlier. Checking at 3.9 s and again at 4.1 s leaves room for that.
            run.AdvanceScaled(at + 3.9 - run.Now);
            Assert.Null(LevelFixture.Hub.Result);
            run.AdvanceScaled(0.2);
            Assert.Equal(UIcontrol.Lost, LevelFixture.Hub.Result);
            run.AssertNoErrors();
        }
    }

    [Fact]
    public void Two_enemies_arriving_together_fire_the_zone_once()
    {
        var (run, _) = Level();
        using (run)
        {
            var a = Runner("RunnerA", new Vector3(-1, 1, 10));
            var b = Runner("RunnerB", new Vector3(1, 1, 10));
            run.Step();
            a.Position = new Vector3(-1, 1, 40);
            b.Position = new Vector3(1, 1, 40);
            run.Step(2);
            // Either runner may be the one that vanishes, so the test does not depend on the order
            // in which contacts are reported.
            Assert.Single(new[] { a, b }, r => !r.ActiveSelf);
            Assert.False(World.Find(Names.Escapezone)!.GetComponent<BoxCollider>()!.Enabled);
        }
    }

    [Theory]
    [InlineData(true, "Player")]
    [InlineData(true, "Enemyhead")] // only a body part counts
    [InlineData(false, "Enemy")]    // a zone without its camera does nothing
    public void Other_arrivals_change_nothing(bool camera, string tag)
    {
        var (run, zone) = Level(camera);
        using (run)
        {
            var visitor = new Entity("Visitor") { Tag = tag, Layer = GameLayers.Characters, Position = new Vector3(0, 1, 10) };
            Shapes.Ball(visitor, 0.3f);
            Shapes.Body(visitor, kinematic: true, gravity: false);
            run.Step();
            visitor.Position = new Vector3(0, 1, 40);
            run.Step(2);
            // Longer than the four-second wait, so a failure that was merely delayed would show up
            // too.
            run.AdvanceScaled(5);
            Assert.True(visitor.ActiveSelf);
            Assert.Null(LevelFixture.Hub.Result);
            Assert.Equal(UIcontrol.ShownAt, LevelFixture.Hub.UIcontrolsgrp.Position);
        }
    }
}
