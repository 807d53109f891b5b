/*
 * Checks the older enemy script on bare scenes with three patrol points, a player and one or more
 * enemies. Scene builds them, frames or direct calls drive them, and a MessageLog on each enemy
 * records the messages it sends to its own object. Where a test needs certain choices it scripts
 * the game's random integers, which are used up in the order the enemies draw them, so an extra
 * draw in the script shifts all that follow. The attack flag and the patrol counter are static and
 * thus shared by all enemies.
 */
using Steadyhand.Enemies;
using Steadyhand.Levelplay;

namespace Steadyhand.Tests.Enemies;

/// <summary>The older enemy script: its patrol, its shared alarm, its random fighting, its health and its one death.</summary>
public sealed class ActorsOlderEnemyTests
{
    /// <summary>
    /// The points and the player are only placed in the scene, not assigned to the enemies, which
    /// have to find them on their own. The returned arrays keep creation order, so a scripted index
    /// of 2 means points[2].
    /// </summary>
    private static (Moveaiplayers[] Enemies, Entity[] Points, Entity Player) Scene(HeadlessRun run, int enemies, float health = 10)
    {
        return ActorsFixture.Build(run, () =>
        {
            var container = new Entity("Waypoints");
            var points = new[] { new Vector3(10, 0, 10), new Vector3(-10, 0, 12), new Vector3(0, 0, 20) }
                .Select((p, i) => new Entity("Cube" + i, container) { Position = p }).ToArray();
            var player = new Entity("Player_backup") { Tag = "Player", Position = new Vector3(0, 0, -20) };
            var list = new Moveaiplayers[enemies];
            for (int i = 0; i < enemies; i++)
            {
                // Enemy 0 stands at the origin, so its home equals the offsets drawn for it.
                var e = new Entity("Oldenemy" + i) { Position = new Vector3(6 * i, 0, 0) };
                e.AddComponent<NavAgent>();
                e.AddComponent<MessageLog>();
                var ai = e.AddComponent<Moveaiplayers>()!;
                // Set inside the build, before the component wakes with it.
                ai.Health = health;
                ai.Gunobject = new Entity("Gun", e) { LocalPosition = new Vector3(0.3f, 1.3f, 0.4f) };
                list[i] = ai;
            }
            return (list, points, player);
        });
    }

    [Fact]
    public void It_makes_its_home_a_few_whole_units_off_where_it_stands_and_patrols_from_two_seconds_on_every_eight()
    {
        using var run = GameRun.Create();
        // The home offsets drawn on x and z, then the first patrol point.
        run.Runtime.GameRandom.ScriptInts(-5, 4, 2);
        var (enemies, points, player) = Scene(run, 1);
        var ai = enemies[0];
        run.Step();

        // The three scripted draws appear here in turn: -5 on x, 4 on z, and 2 for the point.
        Assert.Equal(new Vector3(-5, 0, 4), ai.waypoint[0]!.Position);
        Assert.Same(points[2], ai.waypoint[1]);
        Assert.Equal(points, ai.Totalpoints);
        Assert.Same(player, ai.Playertarget);
        Assert.True(ai.character != null, "a character controller is added when it has none");
        // Single also proves that nothing else is scheduled for this enemy.
        var patrol = run.Runtime.Scheduler.Pending(ai).Single();
        Assert.Equal((nameof(Moveaiplayers.Dopatrol), 8.0), (patrol.Method, patrol.Period));
        Assert.InRange(patrol.Due, 2.0, 2.05); // 2 s after its start in the first frame

        // Scripted just before the first patrol at 2 s, which draws its next point; the second
        // patrol, at 10 s, leads home.
        run.Runtime.GameRandom.ScriptInts(1);
        ActorsFixture.RunTo(run, 2.05);
        Assert.Equal(15 * 0.25f, ai.Meshobject!.Speed);
        Assert.Equal(points[1].Position, ai.Meshobject.Destination);
        ActorsFixture.RunTo(run, 10.05);
        Assert.Equal(ai.waypoint[0]!.Position.X, ai.Meshobject.Destination.X, 3);
        Assert.Equal(ai.waypoint[0]!.Position.Z, ai.Meshobject.Destination.Z, 3);
        Assert.Equal("Walk", ai.State);
    }

    [Fact]
    public void Two_of_them_patrolling_in_turn_send_one_to_a_new_point_and_the_other_home()
    {
        using var run = GameRun.Create();
        var (enemies, points, _) = Scene(run, 2);
        run.Step();
        // The counter decides whose turn it is: at 0 an enemy goes to a point and sets it to 1, at
        // 1 it goes home and sets it back to 0. Because it is shared, two enemies calling in turn
        // split the two cases between them.
        Moveaiplayers.ChangeNumber = 0;
        enemies[0].Dopatrol();
        enemies[1].Dopatrol();
        Assert.Contains(enemies[0].Meshobject!.Destination, points.Select(p => p.Position));
        Assert.Equal(enemies[1].waypoint[0]!.Position, enemies[1].Meshobject!.Destination);
        Assert.Equal(0, Moveaiplayers.ChangeNumber);
        enemies[0].Dopatrol();
        Assert.Equal(1, Moveaiplayers.ChangeNumber);
    }

    [Fact]
    public void A_hit_hurts_it_ends_its_patrol_and_sets_every_one_of_its_kind_fighting()
    {
        using var run = GameRun.Create();
        var (enemies, _, _) = Scene(run, 2);
        run.Step();

        enemies[0].Entity.SendUp("Checkhealth", 4f);
        Assert.Equal(6, enemies[0].Health);
        Assert.True(Moveaiplayers.Isattack);
        // Only the enemy that was hit drops its patrol at once.
        Assert.False(enemies[0].IsScheduledAny());
        Assert.True(enemies[1].IsScheduled(nameof(Moveaiplayers.Dopatrol)), "the others patrol until their first action");

        // Both start fighting in their next frame: the first action cancels the patrol.
        run.Runtime.GameRandom.ScriptInts(1, 4, 1, 4);
        // Each enemy used two of the scripted numbers in this frame: action 1, which is to fire,
        // and a wait of 4 seconds.
        run.Step();
        Assert.All(enemies, e => Assert.Equal(1, e.Restrictcount));
        Assert.All(enemies, e => Assert.Equal("Fire", e.State));
        Assert.All(enemies, e => Assert.Equal(1, e.Entity.GetComponent<MessageLog>()!.Shootnows));
        Assert.False(enemies[1].IsScheduledAny());
    }

    [Fact]
    public void It_fights_with_a_random_action_every_four_to_six_seconds()
    {
        using var run = GameRun.Create();
        var (enemies, points, player) = Scene(run, 1);
        var ai = enemies[0];
        run.Step();
        // Fire and wait 4, hide at point 2 and wait 6, "Die" (nothing) and wait 5, step out and fire.
        run.Runtime.GameRandom.ScriptInts(1, 4, 2, 2, 6, 4, 5, 3, 4);
        // Raising the flag directly starts the fight without costing the enemy any health.
        Moveaiplayers.Isattack = true;
        run.Step();
        // The waits count from here: fire at 0, hide at 4, "Die" at 4 + 6 = 10 and step out at 10
        // + 5 = 15. Each change is checked 0.05 s to the side of its moment.
        double began = run.Now;
        var log = ai.Entity.GetComponent<MessageLog>()!;
        Assert.Equal("Fire", ai.State);
        Assert.Equal(ai.Entity.Position, ai.Meshobject!.Destination);
        var toPlayer = player.Position - ai.Entity.Position;
        // Height is removed because only the turn on the ground counts; a product above 0.999
        // allows an error of about 2.6 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(toPlayer with { Y = 0 }), ai.Entity.Forward) > 0.999f, "it faces the player");

        ActorsFixture.RunTo(run, began + 3.95);
        Assert.Equal("Fire", ai.State);
        ActorsFixture.RunTo(run, began + 4.05);
        Assert.Equal("Hide", ai.State);
        Assert.Equal(15, ai.Meshobject.Speed);
        Assert.Equal(points[2].Position, ai.Meshobject.Destination);
        ActorsFixture.RunTo(run, began + 10.05);
        Assert.Equal("Hide", ai.State); // "Die" changes nothing
        ActorsFixture.RunTo(run, began + 15.05);
        Assert.Equal("Fire", ai.State);
        Assert.Equal(15 * 0.25f, ai.Meshobject.Speed);
        // One for firing at the start and one for stepping out; hiding and "Die" send none.
        Assert.Equal(2, log.Shootnows);
    }

    /// <summary>
    /// In the first row 10 - 4 - 6 leaves 0 and two more hits follow; in the second a hit follows a
    /// headshot. However many hits come after death, the kill may count once only.
    /// </summary>
    [Theory]
    // health at the start, the hits (a negative number is a headshot)
    [InlineData(10f, new[] { 4f, 6f, 3f, -1f })]
    [InlineData(10f, new[] { -1f, 2f })]
    [InlineData(0f, new[] { 1f, 1f })] // left without health in the scene: the first hit kills
    public void It_dies_once_counts_one_kill_and_its_gun_falls_silent(float health, float[] hits)
    {
        using var run = GameRun.Create();
        var (level, _) = ActorsFixture.Level(run);
        // Set above one so that this single kill does not complete the level.
        level.Noofenemiestokill = 5;
        var (enemies, _, _) = Scene(run, 1, health);
        var ai = enemies[0];
        run.Step();
        // The enemy is put into the fight first, so that its death has a firing gun to silence and
        // a pending action to cancel.
        Moveaiplayers.Isattack = true;
        run.Step();

        foreach (float h in hits)
        {
            if (h < 0) ai.Entity.SendUp("Headshot");
            else ai.Entity.SendUp("Checkhealth", h);
        }
        Assert.Equal(1, level.Enemieskilled);
        Assert.Equal(1, ai.Entity.GetComponent<MessageLog>()!.Stopshootings);
        Assert.False(ai.Meshobject!.Enabled);
        Assert.False(MoveAI.Islevelcomplete);
        string state = ai.State;
        // Longer than the longest wait of 6 seconds, so an action left over from the fight would
        // have run by now.
        run.Advance(7);
        Assert.Equal(state, ai.State); // no more fighting

        ai.Entity.SendUp("Dieanim");
        Assert.False(ai.Entity.ActiveSelf);
    }

    /// <summary>
    /// Completion needs the new count to equal the target: 2 + 1 = 3 wins, while 1 + 1 = 2 and 3 +
    /// 1 = 4 do not.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]  // the kill that reaches the target wins
    [InlineData(1, 3, false)]
    [InlineData(3, 3, false)] // already past the target: this kill is not the deciding one
    public void A_kill_that_reaches_the_levels_target_completes_the_level(int killedBefore, int target, bool completes)
    {
        using var run = GameRun.Create();
        var (level, _) = ActorsFixture.Level(run);
        level.Noofenemiestokill = target;
        level.Enemieskilled = killedBefore;
        var (enemies, _, _) = Scene(run, 1);
        run.Step();

        // A headshot kills from full health, so one message makes exactly one kill.
        enemies[0].Entity.SendUp("Headshot");
        Assert.Equal(killedBefore + 1, level.Enemieskilled);
        Assert.Equal(completes, MoveAI.Islevelcomplete);
    }

    [Fact]
    public void Space_raises_the_attack_only_with_developer_keys()
    {
        // The setting is fixed when a run is created, so each value gets a run of its own. The
        // pass without keys comes first and leaves the shared flag down for the second.
        foreach (bool keys in new[] { false, true })
        {
            using var run = GameRun.Create(settings: new HostSettings { DebugKeys = keys });
            Scene(run, 1);
            run.Step();
            run.PressKey(Key.Space);
            run.Step();
            Assert.Equal(keys, Moveaiplayers.Isattack);
        }
    }
}
