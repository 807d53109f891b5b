/*
 * Puts a soldier on a Battlefield together with a component that gives it a special role, and
 * checks how control passes between the two. Damage enters as a Checkhealth message sent up from
 * the soldier's root, and the alarm through the static MoveAI.Isattacking. From there the tests
 * follow the chain over time: a rider's death halts its helicopter and the body's removal sends it
 * off, while a guard or executioner turns on a hostage and a level failure is scheduled. The role
 * component is added in the configure callback, so it is present before the field first steps.
 */
using Steadyhand.Enemies;
using Steadyhand.Scenes.Poses;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Tests.Enemies;

/// <summary>The world actors with real enemy soldiers: a helicopter's rider, a guard and an executioner at work.</summary>
public sealed class ActorsWithSoldiersTests
{
    [Fact]
    public void A_riders_death_stops_the_helicopter_where_it_is_and_the_removal_of_its_body_sends_it_away()
    {
        using var field = new Battlefield(new Vector3(0, 0, 30));
        HelicopterBody heli = null!;
        Entity final = null!;
        field.Rt.Build(() =>
        {
            heli = HelicopterSet.Body(new Entity("Helicopters"), "Helicopter", new Vector3(0, 12, 0), HelicopterSet.Doorseat);
            final = new Entity("Finalpoint") { Position = new Vector3(0, 50, -80) };
            var hovers = new List<Entity> { new("Hover1") { Position = new Vector3(-6, 12, 2) }, new("Hover2") { Position = new Vector3(6, 13, 4) } };
            HelicopterSet.Fly(heli, new Entity("Helienemyobj"), hovers, final);
            // The helicopter stays inactive until the rider has been given its seat and body, and
            // is switched on below with both in place.
            heli.Body.SetActive(false);
        });
        var rider = field.Soldier(heli.Seat.Position, configure: m =>
        {
            m.Isonhelicopter = true;
            m.Stayhere = true;
            var seat = m.Entity.AddComponent<Helienemy>()!;
            seat.Enemypos = heli.Seat;
            seat.Helicopterobject = heli.Body;
        });
        heli.Body.SetActive(true);
        field.Advance(2);
        Assert.True(Vector3.Distance(heli.Seat.Position, rider.Root.Position) < 0.3f, "the rider rides on its seat");

        rider.Root.SendUp("Checkhealth", 100f);
        var held = heli.Body.Position;
        var move = heli.Body.GetComponent<Helimove>()!;
        // Neither a running tween nor a scheduled next move may remain. That is why the position
        // can be compared exactly 4.5 s later.
        Assert.Equal(0, Tween.Count(heli.Body));
        Assert.False(move.IsScheduled(nameof(Helimove.Movenow)));
        field.Advance(4.5);
        Assert.Equal(held, heli.Body.Position);

        field.Run.RunUntil(() => rider.Root == null, "the body to be taken away", 3);
        // The departure is timed from the body's removal, not from the death: after 4.1 s the
        // helicopter is at Finalpoint, and after 5.1 s it no longer exists.
        field.Advance(4.1);
        Assert.True(Vector3.Distance(final.Position, heli.Body.Position) < 0.05f, $"the helicopter is at {heli.Body.Position}");
        field.Advance(1);
        Assert.True(heli.Body == null, "gone 5 s after it set off");
    }

    private static Hostagehit Hostage(Battlefield field, Vector3 at, float yaw = 0)
    {
        // Assigned inside the build callback, so Build has to run that callback before it returns.
        Hostagehit hit = null!;
        field.Rt.Build(() => hit = HostageSet.Build(new Entity("Hostages"), at, SharedTemplates.Build(), yaw).Hit);
        return hit;
    }

    [Theory]
    [InlineData(2f, true)]    // hurt: it turns on the hostage 7 s later
    [InlineData(100f, false)] // killed by the first hit: never
    public void A_guard_hurt_by_the_player_executes_the_hostage_seven_seconds_later_unless_the_hit_killed_it(float damage, bool executes)
    {
        using var field = new Battlefield(new Vector3(0, 0, 30));
        var hostage = Hostage(field, new Vector3(0, 0, 3));
        var post = field.Point("Guardpost", new Vector3(4, 0, 0));
        HostageAI guard = null!;
        var s = field.Soldier(Vector3.Zero, configure: m =>
        {
            m.Stayhere = true;
            guard = m.Entity.AddComponent<HostageAI>()!;
            guard.Playeranim = m.Playeranim;
            guard.Movepoint = post;
            guard.Targetobject = hostage.Entity;
            guard.Hostagecamera = new Entity("Hostagecamera", m.Entity);
        });
        field.Step();

        s.Root.SendUp("Checkhealth", damage);
        // The readings at 6.9 s and 7.1 s bracket the 7 s delay, so the guard may turn neither
        // early nor late. For the killed guard both must read false.
        field.Advance(6.9);
        Assert.False(guard.Islooktarget);
        field.Advance(0.2);
        Assert.Equal(executes, guard.Islooktarget);
        Assert.Equal(executes, guard.Hostagecamera.ActiveSelf);
        Assert.Equal(executes, guard.IsScheduled(nameof(HostageAI.Makelevelfail)));
        // This binds only the executing case, where the player's main camera must be off while the
        // hostage camera is on. With executes false it holds whatever the camera does.
        Assert.False(field.Player.Maincam.ActiveSelf && executes);
    }

    [Fact]
    public void An_executioner_sets_off_eight_seconds_after_the_alarm_shoots_the_hostage_dead_and_stands_down()
    {
        using var field = new Battlefield(new Vector3(0, 0, 40));
        // The hostage faces the way the executioner comes from, its stop point in front of it.
        var hostage = Hostage(field, new Vector3(6, 0, 14), yaw: 180);
        HostageAI2 executioner = null!;
        var s = field.Soldier(Vector3.Zero, configure: m =>
        {
            m.Stayhere = true;
            m.Speed = 6;
            m.Playeranim.Controller = AnimcountMachines.Enemy(executioner: true);
            executioner = m.Entity.AddComponent<HostageAI2>()!;
            // Added after the animator has its executioner controller. No hostage or aim point is
            // assigned here; the component has to find them itself, which the Aimpos check below
            // confirms.
            executioner.Timetoshoothostage = 8;
        });
        field.Step();

        MoveAI.Isattacking = true;
        // One frame lets the alarm be noticed. The 7.9 s that follow still end short of the 8 s
        // delay, and the next 0.2 s pass it.
        field.Step();
        field.Advance(7.9);
        Assert.False(executioner.Activenow);
        field.Advance(0.2);
        Assert.True(executioner.Activenow);
        Assert.True(s.Brain.Hostagenow, "its soldier behaviour is handed over");
        Assert.Same(hostage.Entity.FindChild("Aimpos"), executioner.Aimpos);

        field.Run.RunUntil(() => executioner.Islook, "the executioner to reach the hostage", 15);
        field.Run.RunUntil(() => hostage.Health <= 0, "the shot at the hostage", 5);
        Assert.True(hostage.IsScheduled(nameof(Hostagehit.Makelevelfail)));
        // Standing down is checked in two stages: the animator parameter is back at 0 within 1.6 s
        // of the hit, then twelve frames, 0.2 s, give the state machine time to reach its idle
        // state.
        field.Advance(1.6);
        Assert.Equal(0, s.Body.GetInteger(AnimcountMachines.Parameter));
        field.Step(12);
        Assert.Equal(AnimcountMachines.IdleStand1, s.Body.GetCurrentState().Name);
    }
}
