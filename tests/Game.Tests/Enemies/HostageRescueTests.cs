/*
 * Plays out hostage executions on a simulated clock and checks what each actor has done by a given
 * moment. Private builders assemble the actors, a test places them in a GameRun, and the clock is
 * then run to just before and just after a due time. Results are read from the actors' own state,
 * from the shots counted by MessageLog and from the calls still pending in the scheduler. Tests
 * that expect a level failure set up the level before building the actors. MoveAI.Isattacking is
 * static, so raising the alarm reaches every soldier in the run.
 */
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Scenes.Poses;

namespace Steadyhand.Tests.Enemies;

/// <summary>The hostage and its captors: its death failing the level, the guard's execution, the executioner's run.</summary>
public sealed class HostageRescueTests
{
    private sealed record Views(Entity Maincam, Entity WeaponCamera, Entity Aim);

    /// <summary>The player's cameras, as the hostage's and the guard's cut-aways hide them.</summary>
    private static Views PlayerCameras()
    {
        // The two weapon cameras are nested under Fpssetup, one inside the other, while Maincam
        // hangs directly from the body. The hostage test checks the flag of each of the three, so
        // hiding Maincam alone would not pass.
        var player = ActorsFixture.DormantPlayer(out var body);
        player.Maincam = new Entity("Maincam", body);
        player.Fpssetup = new Entity("Fpssetup", body);
        var weapon = new Entity("Weapon Camera", player.Fpssetup);
        var aim = new Entity("Cameraweapon", weapon);
        return new Views(player.Maincam, weapon, aim);
    }

    /// <summary>A hostage alone at the root, with its two markers and a blood template.</summary>
    private static Hostagehit Hostage(Vector3 at)
    {
        // The hostage starts as a child of this set and leaves it during its first step, which the
        // first test confirms by finding no parent. The cut-away camera is a child of the set and
        // not of the hostage.
        var set = new Entity("Hostageset") { Position = at };
        var e = new Entity("Hostage", set) { Tag = "Hostage" };
        e.AddComponent<CapsuleCollider>();
        e.AddComponent<Animator>()!.Controller = AnimcountMachines.Hostage();
        e.AddComponent<MessageLog>();
        var hit = e.AddComponent<Hostagehit>()!;
        hit.Cameraobj = new Entity("Hostagecam", set);
        var blood = new Entity("Bloodparticle");
        blood.MarkAsTemplate();
        hit.Bloodparticleprefab = blood;
        // The executioner looks these two children up by name, so the names are part of the
        // contract. Hostagepos is where it runs to and Aimpos is what it aims at. For an unrotated
        // hostage at (4, 0, 10) the firing place is (4, 0, 11.6).
        new Entity("Hostagepos", e) { LocalPosition = new Vector3(0, 0, 1.6f) };
        new Entity("Aimpos", e) { LocalPosition = new Vector3(0, 1.3f, 0) };
        return hit;
    }

    /// <summary>
    /// Sends Death twice, three steps apart, and expects the second message to change nothing. One
    /// pending Makelevelfail, still due FailDelay after the first message, shows that the failure
    /// was neither booked again nor postponed.
    /// </summary>
    [Fact]
    public void A_hostage_shot_twice_dies_once_cuts_to_its_camera_and_fails_the_level_three_seconds_later()
    {
        using var run = GameRun.Create();
        var (_, hud) = ActorsFixture.Level(run);
        var (hit, views) = ActorsFixture.Build(run, () => (Hostage(new Vector3(2, 0, 30)), PlayerCameras()));
        run.Step();
        Assert.Null(hit.Entity.Parent);
        Assert.False(hit.Cameraobj.ActiveSelf);
        Assert.False(hit.Bloodpar!.ActiveSelf);

        hit.Entity.Send("Death");
        // Read before the clock moves, so it is the moment of the first death. Taken after the
        // steps below, it would hide a failure that was booked late.
        double at = run.Now;
        run.Step(3);
        hit.Entity.Send("Death");
        run.Step(20);

        Assert.Equal(0, hit.Health);
        Assert.Equal(AnimcountMachines.HostageDeath, hit.Hostageanim!.GetCurrentState().Name);
        Assert.True(hit.Cameraobj.ActiveSelf);
        Assert.True(hit.Bloodpar.ActiveSelf);
        Assert.Equal(hit.Entity.Position + new Vector3(0, 0.5f, 0), hit.Bloodpar.Position);
        Assert.False(views.Maincam.ActiveSelf);
        Assert.False(views.WeaponCamera.ActiveSelf);
        Assert.False(views.Aim.ActiveSelf);
        Assert.False(hud.Crosshairimage!.ActiveSelf);
        // Single also serves as a check here, because it throws if a second call is pending for
        // the hostage.
        var fail = run.Runtime.Scheduler.Pending(hit).Single();
        Assert.Equal(nameof(Hostagehit.Makelevelfail), fail.Method);
        Assert.Equal(at + Hostagehit.FailDelay, fail.Due, 3);
        ActorsFixture.RunTo(run, at + 3.05);
        Assert.Empty(run.Runtime.Scheduler.Pending(hit));
    }

    /// <summary>
    /// Skips ActorsFixture.Level, so there is no HUD in the run. The death animation must still
    /// play, but the camera stays off and no level failure is booked.
    /// </summary>
    [Fact]
    public void Without_a_hud_a_hostage_only_falls()
    {
        using var run = GameRun.Create();
        var hit = ActorsFixture.Build(run, () => Hostage(Vector3.Zero));
        run.Step();
        hit.Entity.Send("Death");
        run.Step(20);
        Assert.Equal(AnimcountMachines.HostageDeath, hit.Hostageanim!.GetCurrentState().Name);
        Assert.False(hit.Cameraobj.ActiveSelf);
        Assert.Empty(run.Runtime.Scheduler.Pending(hit));
    }

    private sealed record Guarding(HostageAI Guard, NavAgent Agent, Animator Body, MessageLog Log, Entity Target);

    /// <summary>
    /// Builds a guard whose NavAgent, HostageAI and MessageLog share the root, while the Animator
    /// sits on a child. The patrol point lies 6 units along +z and the target 5 units along +x, so
    /// facing the target means facing +x and cannot be confused with walking the beat.
    /// </summary>
    private static Guarding Guard(Vector3 at)
    {
        var root = new Entity("Guard") { Position = at };
        var agent = root.AddComponent<NavAgent>()!;
        var log = root.AddComponent<MessageLog>()!;
        var body = new Entity("Soldier", root).AddComponent<Animator>()!;
        body.Controller = AnimcountMachines.Enemy();
        var guard = root.AddComponent<HostageAI>()!;
        guard.Playeranim = body;
        guard.Movepoint = new Entity("Guardpoint") { Position = at + new Vector3(0, 0, 6) };
        var target = new Entity("Hostage target") { Position = at + new Vector3(5, 0, 0) };
        guard.Targetobject = target;
        guard.Hostagecamera = new Entity("Hostagecamera", root);
        return new Guarding(guard, agent, body, log, target);
    }

    /// <summary>
    /// The first hit starts the countdown and the second, three seconds in, only plays a hurt
    /// reaction. A countdown restarted by the second hit would fire at ten seconds, and the checks
    /// on either side of seven would catch it.
    /// </summary>
    [Fact]
    public void A_guard_hurt_twice_executes_once_seven_seconds_after_the_first_hit_and_the_level_fails_five_seconds_on()
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run);
        var (g, views) = ActorsFixture.Build(run, () => (Guard(new Vector3(0, 0, 10)), PlayerCameras()));
        run.Step();
        Assert.False(g.Guard.Hostagecamera.ActiveSelf);

        double first = run.Now;
        g.Guard.Checkfortarget();
        run.Step(2);
        Assert.Equal("AI_Identification", g.Body.GetCurrentState().Name);
        ActorsFixture.RunTo(run, first + 3);
        g.Guard.Checkfortarget();
        run.Step(2);
        Assert.Equal("AI_Standhurt", g.Body.GetCurrentState().Name);

        // Stops 0.05 seconds short of the seven and then 0.05 past them, so the shot is pinned to
        // a tenth of a second.
        ActorsFixture.RunTo(run, first + 6.95);
        Assert.Equal(0, g.Log.Hostageshots);
        ActorsFixture.RunTo(run, first + 7.05);
        Assert.Equal(1, g.Log.Hostageshots);
        Assert.Equal(AnimcountMachines.StandShoot, g.Body.GetCurrentState().Name);
        Assert.True(g.Guard.Hostagecamera.ActiveSelf);
        Assert.False(views.Maincam.ActiveSelf);
        // Selects by method name, so other calls pending for the guard do not matter. The failure
        // is due at 7 + 5 = 12 seconds after the first hit, compared to one decimal because the
        // execution itself happens on a step of the clock.
        var fail = run.Runtime.Scheduler.Pending(g.Guard).Single(c => c.Method == nameof(HostageAI.Makelevelfail));
        Assert.Equal(first + 12, fail.Due, 1);

        // It turns to face the hostage, and stands to shoot.
        run.Advance(2);
        // The target lies along +x from the guard. A dot product above 0.99 allows an error of
        // about 8 degrees.
        Assert.True(Vector3.Dot(g.Guard.Entity.Forward, Vector3.UnitX) > 0.99f, $"facing {g.Guard.Entity.Forward}");
        Assert.Equal(0, g.Agent.Speed);

        // Killed after the execution began: the level still fails.
        World.Destroy(g.Agent);
        ActorsFixture.RunTo(run, first + 12.05);
        Assert.Empty(run.Runtime.Scheduler.Pending(g.Guard));
        Assert.Equal(1, g.Log.Hostageshots);
    }

    /// <summary>
    /// Destroying the NavAgent stands for the guard's death. Done before the seven seconds are up
    /// it cancels the execution, whereas in the test above the same step comes after the shot and
    /// is too late to matter.
    /// </summary>
    [Fact]
    public void A_guard_killed_before_its_seven_seconds_are_up_never_executes()
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run);
        var g = ActorsFixture.Build(run, () => Guard(new Vector3(0, 0, 10)));
        run.Step();
        // The lethal hit: the hurt reaction first, then the death takes the agent.
        g.Guard.Checkfortarget();
        World.Destroy(g.Agent);
        // Thirteen seconds reach past both the shot at seven and the level failure at twelve, so
        // neither can still be to come.
        run.Advance(13);
        Assert.Equal(0, g.Log.Hostageshots);
        Assert.True(g.Guard.Hostagecamera != null && !g.Guard.Hostagecamera.ActiveSelf);
        Assert.Empty(run.Runtime.Scheduler.Pending(g.Guard));
    }

    [Fact]
    public void A_guard_walks_its_own_beat_between_its_post_and_its_point_once_it_has_arrived()
    {
        using var run = GameRun.Create();
        // Fixes the first integers drawn from the game's random source. This must come before the
        // guard is built, so that no draw is made ahead of the script.
        run.Runtime.GameRandom.ScriptInts(2, 1);
        var g = ActorsFixture.Build(run, () => Guard(Vector3.Zero));
        run.Step();
        // The first leg (after that, every arrival books the next one).
        g.Guard.Walk();
        Assert.Equal(1, g.Agent.Speed); // speed 5 in whole quarters
        Assert.Equal(g.Guard.Movepoint.Position, g.Guard.Destpos);
        // While the animator is blending, the walk is the next state. Once the blend has ended
        // there is no valid next state and the walk is the current one, so both cases are
        // accepted.
        Assert.Equal("AI_Walk2", g.Body.GetNextState().IsValid ? g.Body.GetNextState().Name : g.Body.GetCurrentState().Name);
        // A change of Destpos marks an arrival, since each arrival books the next leg. The 6 units
        // take about 6 seconds at speed 1, well inside the limit of 20.
        run.RunUntil(() => g.Guard.Destpos == g.Guard.Initialpos, "the walk back home", 20);
        Assert.Equal(0, g.Guard.Walkcount);
        run.RunUntil(() => g.Guard.Destpos == g.Guard.Movepoint.Position, "the next walk out", 20);
    }

    private sealed record Execution(HostageAI2 Executioner, MoveAI Brain, NavAgent Agent, Animator Body, MessageLog Log, Hostagehit Hostage);

    /// <summary>
    /// Builds an executioner together with its own hostage. The MoveAI is switched off but still
    /// serves as a data source: HostageAI2 takes its running speed from it and heeds its Stopnow
    /// and Health, so tests steer the executioner by setting those fields.
    /// </summary>
    private static Execution Executioner(Vector3 at, Vector3 hostageAt, float delay = 8)
    {
        var hostage = Hostage(hostageAt);
        var root = new Entity("Executioner") { Position = at };
        var agent = root.AddComponent<NavAgent>()!;
        var log = root.AddComponent<MessageLog>()!;
        var body = new Entity("Soldier", root) { LocalPosition = new Vector3(0, -1.4f, 0) }.AddComponent<Animator>()!;
        body.Controller = AnimcountMachines.Enemy(executioner: true);
        var brain = root.AddComponent<MoveAI>()!;
        brain.Enabled = false; // its soldier behaviour is not what these tests are about
        brain.Playeranim = body;
        brain.Health = 10;
        brain.Speed = 8;
        var ex = root.AddComponent<HostageAI2>()!;
        ex.Timetoshoothostage = delay;
        return new Execution(ex, brain, agent, body, log, hostage);
    }

    /// <summary>
    /// Without an alarm the start is half the level time in whole seconds: 300 gives 150 and 45
    /// gives 22. With an alarm it is the alarm time plus the default delay of 8, so 40 gives 48 and
    /// 0 gives 8.
    /// </summary>
    [Theory]
    // level time, alarm raised at (-1: never, 0: before the executioner starts), when it sets off
    [InlineData(300, -1.0, 150.0)]
    [InlineData(300, 40.0, 48.0)]
    [InlineData(300, 0.0, 8.0)]
    [InlineData(45, -1.0, 22.0)]
    public void The_executioner_sets_off_after_half_the_level_time_or_its_delay_after_the_alarm(int levelTime, double alarmAt, double setsOff)
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run, timeSeconds: levelTime);
        // Raised before the build, so the executioner finds the alarm already on when it starts
        // and needs no call to Findhostage. A later alarm takes the branch below, where the test
        // makes that call itself because the brain is disabled.
        if (alarmAt == 0) MoveAI.Isattacking = true;
        var x = ActorsFixture.Build(run, () => Executioner(new Vector3(0, 0, 0), new Vector3(0, 0, 40)));
        run.Step();
        double start = run.Now;
        if (alarmAt > 0)
        {
            ActorsFixture.RunTo(run, start + alarmAt);
            MoveAI.Isattacking = true;
            x.Executioner.Findhostage(); // what the soldier does in its first alarmed frame
        }
        ActorsFixture.RunTo(run, start + setsOff - 0.1);
        Assert.False(x.Executioner.Activenow);
        ActorsFixture.RunTo(run, start + setsOff + 0.1);
        Assert.True(x.Executioner.Activenow);
        Assert.Same(x.Hostage.Entity, x.Executioner.Hostage);
    }

    [Fact]
    public void The_executioner_runs_to_its_place_shoots_once_keeps_facing_the_hostage_and_stands_when_the_gun_hits()
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run);
        MoveAI.Isattacking = true;
        var x = ActorsFixture.Build(run, () => Executioner(new Vector3(-6, 0, 0), new Vector3(4, 0, 10), delay: 1));
        // With the alarm already on and a delay of 1, the executioner has set off by 1.2 seconds.
        // The soldier model has then been raised from -1.4 to -0.88 under its root.
        ActorsFixture.RunTo(run, 1.2);
        Assert.True(x.Executioner.Activenow);
        Assert.Equal(x.Brain.Speed, x.Agent.Speed);
        Assert.Equal(-0.88f, x.Body.Entity.LocalPosition.Y, 3);
        Assert.Equal(x.Hostage.Entity.FindChild("Hostagepos")!.Position, x.Agent.Destination);
        Assert.Same(x.Hostage.Entity.FindChild("Aimpos"), x.Executioner.Aimpos);
        run.Step(12);
        Assert.Equal("AI_Run", x.Body.GetCurrentState().Name);

        run.RunUntil(() => x.Executioner.Islook, "the executioner to reach the hostage", 20);
        Assert.True(Vector3.Distance(x.Executioner.Entity.Position, x.Executioner.Hostagepos!.Position) < HostageAI2.FiringDistance);
        Assert.Equal(20, x.Body.GetInteger(AnimcountMachines.Parameter));
        run.Advance(2);
        Assert.Equal(1, x.Log.Hostageshots);
        Assert.Equal(0, x.Agent.Speed);
        // Height is removed before normalising, so only the heading is compared and a difference
        // in level between the two roots cannot spoil the check.
        var toHostage = Vector3.Normalize((x.Hostage.Entity.Position - x.Executioner.Entity.Position) with { Y = 0 });
        Assert.True(Vector3.Dot(toHostage, x.Executioner.Entity.Forward) > 0.99f, "it keeps facing the hostage");

        x.Executioner.Standpose();
        run.Step(10);
        Assert.Equal(0, x.Body.GetInteger(AnimcountMachines.Parameter));
        Assert.Equal(AnimcountMachines.IdleStand1, x.Body.GetCurrentState().Name);
    }

    /// <summary>
    /// Covers two ways of being out of action: one executioner is stopped before its delay of 1
    /// second ends and must not set off, the other is killed while running and must neither take
    /// aim nor shoot.
    /// </summary>
    [Fact]
    public void An_executioner_killed_on_its_way_stops_acting_and_a_dead_one_never_sets_off()
    {
        using var run = GameRun.Create();
        ActorsFixture.Level(run);
        MoveAI.Isattacking = true;
        var (running, dead) = ActorsFixture.Build(run, () =>
            (Executioner(new Vector3(-20, 0, 0), new Vector3(4, 0, 10), delay: 1), Executioner(new Vector3(20, 0, 0), new Vector3(40, 0, 10), delay: 1)));
        dead.Brain.Stopnow = true;
        ActorsFixture.RunTo(run, 1.5);
        Assert.True(running.Executioner.Activenow);
        Assert.False(dead.Executioner.Activenow);

        // At 1.5 seconds the runner has moved for about half a second at speed 8, some 4 of the
        // nearly 27 units to its firing place, so the kill surely falls on the way.
        running.Brain.Health = 0;
        running.Agent.Enabled = false;
        run.Advance(15);
        Assert.False(running.Executioner.Islook);
        Assert.Equal(0, running.Log.Hostageshots);
    }
}
