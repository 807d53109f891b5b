/*
 * Builds a helicopter with a rider, two hover points and a final point, then follows it along the
 * clock through its flights. Activating the helicopter starts the engine and the first flight; the
 * random draws are scripted where a test needs to know the point, the swing and the pause. The
 * rider controls the ending: its death stops the flight where it is, and its removal or
 * deactivation sends the helicopter to the final point, after which it is destroyed. RunTo takes
 * an absolute time, so the tests add their offsets to a recorded moment or count from the start of
 * the run.
 */
using Steadyhand.Enemies;
using Steadyhand.Levelplay;

namespace Steadyhand.Tests.Enemies;

/// <summary>The helicopter: its wandering flights, its hover once the rider dies and its departure once the rider is gone.</summary>
public sealed class HeliFlightTests
{
    /// <summary>
    /// Holds the parts a test needs to steer or observe, since the helicopter, its rider and its
    /// points are separate entities.
    /// </summary>
    private sealed record Set(Helimove Heli, Entity Rider, Helienemy Seat, Entity[] Points, Entity Final, AudioSource Engine);

    private static Set Helicopter(HeadlessRun run, float restHeading = 30)
    {
        return ActorsFixture.Build(run, () =>
        {
            var heli = new Entity("Helicopter") { Position = new Vector3(0, 20, 50) };
            heli.LocalRotation = Angles.AngleAxis(restHeading, Vector3.UnitY);
            // Kept inactive while it is built, so that nothing starts before its fields are
            // filled; each test decides when the flight begins.
            heli.SetActive(false);
            var engine = heli.AddComponent<AudioSource>()!;
            engine.Clip = ActorsEffectsTests.Clip("Rotorloop");
            Entity Rotor(string name, string axis)
            {
                var r = new Entity(name, heli);
                var w = r.AddComponent<Heliwing>()!;
                w.Axisname = axis;
                w.Timetofinish = 0.1f;
                return r;
            }
            var seat = new Entity("Seat", heli) { LocalPosition = new Vector3(0.9f, -0.6f, 0.2f) };
            var points = new[] { new Entity("Hover1") { Position = new Vector3(-8, 20, 50) }, new Entity("Hover2") { Position = new Vector3(8, 24, 54) } };
            var final = new Entity("Finalpoint") { Position = new Vector3(0, 60, -70) };
            var spawn = new Entity("Helienemyobj");
            spawn.SetActive(false);
            var rider = new Entity("Rider") { Position = new Vector3(0, 0, 0) };
            var riding = rider.AddComponent<Helienemy>()!;
            // The links run both ways: the rider knows its seat and its helicopter, which lets it
            // follow the seat and report its death or disappearance.
            riding.Enemypos = seat;
            riding.Helicopterobject = heli;
            var move = heli.AddComponent<Helimove>()!;
            move.Helienemyobj = spawn;
            move.Finalpoint = final;
            move.Helixtop = Rotor("Helixtop", "Y");
            move.Helixback = Rotor("Helixback", "X");
            move.Movepoints = [.. points];
            return new Set(move, rider, riding, points, final, engine);
        });
    }

    [Fact]
    public void Once_shown_it_flies_to_a_point_swings_its_heading_off_and_back_and_books_its_next_flight_with_its_engine_heard_even_when_muted()
    {
        using var run = GameRun.Create();
        Pausescreen.Ismute = true;
        var set = Helicopter(run);
        run.Step();
        // The draws: the second point, a swing of -10 degrees, the next flight after 8 s.
        run.Runtime.GameRandom.ScriptInts(1, -10, 8);
        set.Heli.Entity.SetActive(true);
        run.Step();
        double shown = run.Now;
        Assert.True(World.Find("Helienemyobj") != null, "the rider's spawn point is switched on");
        Assert.True(set.Engine.IsPlaying);
        Assert.Equal(30, set.Heli.Rotatinvalue.Y, 2);

        // Wrapping to 0-360 keeps the comparison independent of how the angle is stored: -340
        // would read as 20.
        float Heading() => Angles.Wrap360(set.Heli.Entity.LocalEulerAngles.Y);
        ActorsFixture.RunTo(run, shown + 2.02);
        // The resting heading of 30 plus the drawn swing of -10 gives 20 after 2 s. It holds until
        // the flight ends at 4 s and is back at 30 by 6 s, two seconds before the next flight.
        Assert.Equal(20, Heading(), 1);
        ActorsFixture.RunTo(run, shown + 4.02);
        Assert.True(Vector3.Distance(set.Points[1].Position, set.Heli.Entity.Position) < 0.01f, $"at {set.Heli.Entity.Position}");
        Assert.Equal(20, Heading(), 1);
        ActorsFixture.RunTo(run, shown + 6.05);
        Assert.Equal(30, Heading(), 1);

        // The rider stays in its seat as the helicopter moves.
        Assert.True(Vector3.Distance(set.Seat.Enemypos.Position, set.Rider.Position) < 0.3f);
        var next = run.Runtime.Scheduler.Pending(set.Heli).Single(c => c.Method == nameof(Helimove.Movenow));
        Assert.Equal(shown + 8, next.Due, 1);
    }

    [Fact]
    public void Its_rider_killed_mid_flight_it_hovers_where_it_is_and_once_the_body_is_gone_it_leaves_by_its_final_point()
    {
        using var run = GameRun.Create();
        var set = Helicopter(run);
        run.Runtime.GameRandom.ScriptInts(0, 5, 8);
        set.Heli.Entity.SetActive(true);
        run.Step();

        ActorsFixture.RunTo(run, 2);
        // At 2 s the four-second flight is only half done, so the helicopter is stopped between
        // points, with its tweens gone and no next flight booked.
        set.Seat.Stophelicoptermove(); // what the rider's death calls
        var stopped = set.Heli.Entity.Position;
        Assert.Equal(0, Tween.Count(set.Heli.Entity));
        Assert.False(set.Heli.IsScheduled(nameof(Helimove.Movenow)));
        ActorsFixture.RunTo(run, 7);
        Assert.Equal(stopped, set.Heli.Entity.Position);
        // The rotors are tweened on their own entities, so ending the helicopter's tweens leaves
        // them running.
        Assert.True(Tween.Count(set.Heli.Helixtop) > 0, "the rotors keep turning");

        World.Destroy(set.Rider);
        run.Step();
        double gone = run.Now;
        ActorsFixture.RunTo(run, gone + 4.05);
        Assert.True(Vector3.Distance(set.Final.Position, set.Heli.Entity.Position) < 0.01f);
        Assert.True(set.Heli.Entity.IsAlive);
        // Arrival and removal are separate steps: the flight out takes 4 s, and the helicopter is
        // destroyed within the second after that.
        ActorsFixture.RunTo(run, gone + 5.05);
        Assert.False(set.Heli.Entity.IsAlive);
    }

    [Fact]
    public void A_rider_switched_off_without_dying_sends_it_away_from_its_wandering_at_once()
    {
        using var run = GameRun.Create();
        var set = Helicopter(run);
        set.Heli.Entity.SetActive(true);
        ActorsFixture.RunTo(run, 1);

        // No death is reported here, so the helicopter is still wandering when it loses its rider;
        // it must drop that flight and reach the final point in the same 4 s.
        set.Rider.SetActive(false);
        double at = run.Now;
        ActorsFixture.RunTo(run, at + 4.05);
        Assert.True(Vector3.Distance(set.Final.Position, set.Heli.Entity.Position) < 0.01f);
        ActorsFixture.RunTo(run, at + 5.05);
        Assert.False(set.Heli.Entity.IsAlive);
    }

    [Fact]
    public void A_level_left_while_the_helicopter_flies_unloads_cleanly()
    {
        using var run = GameRun.Create();
        var set = Helicopter(run);
        set.Heli.Entity.SetActive(true);
        ActorsFixture.RunTo(run, 1);
        // Leaving the level switches the rider off too, which asks the helicopter to fly away as it goes.
        run.Start("Loading");
        run.Advance(1);
        // Being gone is not enough: a departure begun during the unloading could act on objects
        // already destroyed, and AssertNoErrors would report that.
        Assert.False(set.Heli.Entity.IsAlive);
        run.AssertNoErrors();
    }
}
