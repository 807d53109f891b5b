/*
 * Drives the level target's spawn rules directly instead of playing a level. Most tests fill in a
 * target in the callback of LevelFixture.Start, then call Createenemies (through Death) or
 * Checkspwanpoints, and judge the result by root entity names, the remaining budget or
 * Spawnposition. The spawn point tests add a point through the extra callback and inspect the
 * MoveAI it produced. Target, hub, waypoint filter and player position are reached through static
 * members, so tests set or read them only after the level has started.
 */
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Menu;
using Steadyhand.Scenes.Kit;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Tests.Levelplay;

/// <summary>The spawn schedule after each death (special objective, bosses, waves), the spawn positions and the spawn points.</summary>
public sealed class SpawnTests
{
    private static Entity Template(string name) => new Entity(name).MarkAsTemplate();

    /// <summary>A level whose waves bring "Grunt" copies and whose bosses are "Brute"s; the deaths are booked by the test.</summary>
    private static HeadlessRun Schedule(int bossEvery, int waveEvery, int perWave, int budget, bool objective = false, int bosses = 0,
        int objectiveAt = 100)
    {
        // With bosses at 0 both boss arrays are empty. With 2, both templates are called "Brute"
        // while the name list holds "Brute 1" and "Brute 2", so a spawned name shows which list
        // entry was used.
        return LevelFixture.Start(t =>
        {
            t.Bossspawninterval = bossEvery;
            t.Spawninterval = waveEvery;
            t.Enemiesperwave = perWave;
            t.Totalenemies = budget;
            t.Bossbaseonkillcount = objectiveAt;
            t.Leveltext2 = "Enemy chopper incoming!";
            t.Normalenemies = [Template("Grunt")];
            t.Bossenemies = [.. Enumerable.Range(1, bosses).Select(i => Template("Brute"))];
            t.Assignnametoboss = [.. Enumerable.Range(1, bosses).Select(i => "Brute " + i)];
            new Entity("Position1", t.Spawnpointscontainer) { Position = new Vector3(0, 1, 10) };
            t.Issnipermode = true;
            // It starts inactive, so its ActiveSelf tells a test whether the objective has been
            // triggered.
            if (objective) t.Helicopterenemy = Shapes.Inactive(new Entity("Helicopters"));
        });
    }

    /// <summary>
    /// Looks at root entities by name prefix. The templates carry the same prefixes, so the exact
    /// counts in the tests hold only while entities marked as templates stay out of Roots.
    /// </summary>
    private static List<string> Spawned(HeadlessRun run) =>
        [.. run.Runtime.Roots.Where(r => r.Name.StartsWith("Grunt", StringComparison.Ordinal) || r.Name.StartsWith("Brute", StringComparison.Ordinal)).Select(r => r.Name)];

    private static void Death()
    {
        // The count goes up before the schedule is asked, so the schedule sees this death
        // included: with an interval of 3 it is the third call that falls due, not the fourth.
        LevelFixture.Target.Enemieskilled++;
        LevelFixture.Target.Createenemies();
    }

    [Fact]
    public void The_special_objective_comes_every_boss_interval_instead_of_a_wave()
    {
        using var run = Schedule(bossEvery: 3, waveEvery: 1, perWave: 2, budget: 10, objective: true);
        var target = LevelFixture.Target;
        Death();
        Death();
        // Two deaths with two grunts each give 4 copies and leave a budget of 10 - 4 = 6.
        Assert.Equal(4, Spawned(run).Count);
        Assert.Equal(6, target.Totalenemies);
        Death();
        Assert.True(target.Helicopterenemy!.ActiveSelf);
        Assert.True(LevelFixture.Hub.Initialtext.ActiveSelf);
        // Still 4: the third death switched the objective on and brought no wave, although a wave
        // interval of 1 was due as well.
        Assert.Equal(4, Spawned(run).Count);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_special_objective_also_comes_at_its_kill_count()
    {
        // A boss interval of 100 is out of reach and a budget of 0 allows no wave, so within two
        // deaths only the kill count of 2 can switch the objective on.
        using var run = Schedule(bossEvery: 100, waveEvery: 1, perWave: 1, budget: 0, objective: true, objectiveAt: 2);
        Death();
        Assert.False(LevelFixture.Target.Helicopterenemy!.ActiveSelf);
        Death();
        Assert.True(LevelFixture.Target.Helicopterenemy!.ActiveSelf);
    }

    [Fact]
    public void A_wave_is_not_cut_short_by_the_budget_and_nothing_comes_after()
    {
        using var run = Schedule(bossEvery: 100, waveEvery: 1, perWave: 3, budget: 1);
        Death();
        Assert.Equal(["Grunt(Clone)1", "Grunt(Clone)2", "Grunt(Clone)3"], Spawned(run));
        // The budget is looked at before a wave and not within it: 1 is enough to start, all 3
        // come, and 1 - 3 leaves -2. The next death then finds nothing left to spend.
        Assert.Equal(-2, LevelFixture.Target.Totalenemies);
        Death();
        Assert.Equal(3, Spawned(run).Count);
    }

    [Fact]
    public void Bosses_come_by_name_until_the_list_is_used_up_and_then_nothing_comes_on_their_deaths()
    {
        using var run = Schedule(bossEvery: 2, waveEvery: 1, perWave: 1, budget: 10, bosses: 2);
        for (int i = 0; i < 6; i++) Death();
        // Deaths 1, 3, 5 bring a wave; 2 and 4 a boss; 6 is a boss's turn with none left.
        Assert.Equal(["Grunt(Clone)1", "Brute 1", "Grunt(Clone)2", "Brute 2", "Grunt(Clone)3"], Spawned(run));
        // Bosses are charged to the same budget as wave enemies: 10 - 3 grunts - 2 bosses = 5. The
        // sixth death costs nothing.
        Assert.Equal(5, LevelFixture.Target.Totalenemies);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(3, 0)]
    public void An_interval_of_zero_never_falls_due(int bossEvery, int waveEvery)
    {
        using var run = Schedule(bossEvery, waveEvery, perWave: 1, budget: 5, bosses: 1);
        for (int i = 0; i < 3; i++) Death();
        // The terms are the waves, less the one whose turn a boss takes, plus that boss. The rows
        // give 0 for (0, 0), 3 for (0, 1) and 1 for (3, 0), where only the third death brings
        // anything.
        int expected = (waveEvery > 0 ? 3 : 0) - (bossEvery == 3 && waveEvery > 0 ? 1 : 0) + (bossEvery == 3 ? 1 : 0);
        Assert.Equal(expected, Spawned(run).Count);
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData(5.0f, false)]   // exactly 5 ahead is not ahead enough
    [InlineData(5.01f, true)]
    [InlineData(-6f, false)]    // behind
    public void A_spawn_position_is_used_only_within_reach_and_more_than_five_ahead(float ahead, bool used)
    {
        using var run = LevelFixture.Start(t =>
        {
            var filter = new Entity("Waypoints").AddComponent<Checkwaypoints>()!;
            filter.Rangetoactive = 20;
            new Entity("Candidate", t.Spawnpointscontainer) { Position = new Vector3(0, 1, ahead) };
            new Entity("Far", t.Spawnpointscontainer) { Position = new Vector3(0, 1, 30) };
        });
        // Checkspwanpoints works with the filter held in this static member, so it has to point at
        // this level's component before the first pick.
        Checkwaypoints.Mee = World.FindComponent<Checkwaypoints>();
        var target = LevelFixture.Target;
        var candidate = target.Spawnpointscontainer.FindChild("Candidate")!;
        var far = target.Spawnpointscontainer.FindChild("Far")!;
        // A first pick from where "Far" is in reach, so there is a last position to keep.
        Leveltarget.Playerpos = new Vector3(0, 1, 20);
        // From z 20 "Far" is 10 ahead, while each candidate, at z 5.01 or less, lies behind, so
        // this pick can only be "Far".
        target.Checkspwanpoints();
        Assert.Equal(far.Position, target.Spawnposition);

        // With the player at the origin, the candidate's z is exactly its distance ahead, which
        // makes the rows the boundary values themselves.
        Leveltarget.Playerpos = Vector3.Zero;
        target.Checkspwanpoints();
        Assert.Equal(used, candidate.ActiveSelf);
        Assert.False(far.ActiveSelf); // 30 away, beyond 20 + 5
        // When no position qualifies, the earlier pick is kept, which is why the unused rows
        // expect "Far" even though it is now out of reach.
        Assert.Equal(used ? candidate.Position : far.Position, target.Spawnposition);
    }

    [Theory]
    [InlineData(40f, 40f)]   // out of reach ahead: the nearest ahead
    [InlineData(-8f, -8f)]   // only behind: the nearest of all
    public void The_first_wave_with_no_position_in_reach_comes_at_the_nearest_not_at_the_origin(float z, float expectedZ)
    {
        using var run = LevelFixture.Start(t =>
        {
            var filter = new Entity("Waypoints").AddComponent<Checkwaypoints>()!;
            filter.Rangetoactive = 20;
            new Entity("Only", t.Spawnpointscontainer) { Position = new Vector3(3, 1, z) };
            // Doubling z puts the second point on the same side but further off: 40 against 80, or
            // -8 against -16. The x of 3 and y of 1 make a result left at the origin differ in
            // more than z.
            new Entity("Farther", t.Spawnpointscontainer) { Position = new Vector3(3, 1, z * 2) };
        });
        Checkwaypoints.Mee = World.FindComponent<Checkwaypoints>();
        var target = LevelFixture.Target;
        target.Checkspwanpoints();
        Assert.Equal(new Vector3(3, 1, expectedZ), target.Spawnposition);
    }

    [Fact]
    public void A_level_that_advances_toward_minus_z_takes_positions_below_the_player()
    {
        using var run = LevelFixture.Start(t =>
        {
            var filter = new Entity("Waypoints").AddComponent<Checkwaypoints>()!;
            // Playercount is the filter field that turns the direction of advance round here: with
            // 1, the point at z -12 counts as ahead and the one at z 12 as behind.
            filter.Playercount = 1;
            new Entity("Ahead", t.Spawnpointscontainer) { Position = new Vector3(0, 1, -12) };
            new Entity("Behind", t.Spawnpointscontainer) { Position = new Vector3(0, 1, 12) };
        });
        Checkwaypoints.Mee = World.FindComponent<Checkwaypoints>();
        LevelFixture.Target.Checkspwanpoints();
        Assert.Equal(new Vector3(0, 1, -12), LevelFixture.Target.Spawnposition);
        Assert.False(LevelFixture.Target.Spawnpointscontainer.FindChild("Behind")!.ActiveSelf);
    }

    /// <summary>A spawn point placing the real rifleman, in a level of <paramref name="level"/>.</summary>
    private static HeadlessRun Spawnpoint(int level, string pointName, string aiName = "")
    {
        return LevelFixture.Start(extra: () =>
        {
            // Set before the point exists, because the enemy's speed and health are looked up for
            // the selected level.
            Levelselection.Selectedlevel = level;
            var ground = new Entity("Ground") { Layer = GameLayers.Obstacle, Position = new Vector3(0, -0.5f, 10) };
            // A box 1 high centred at y -0.5 has its top at y 0, and 40 deep around z 10 it
            // reaches from -10 to 30, so the point at z 12 stands over solid ground.
            ground.AddComponent<BoxCollider>()!.Size = new Vector3(40, 1, 40);
            var templates = LevelTemplates.Build();
            var point = new Entity(pointName) { Position = new Vector3(0, 0.88f, 12) };
            var spawn = point.AddComponent<Instantiateplayers>()!;
            spawn.Prefabtobeinstantiate = templates.Rifleman;
            spawn.AIname = aiName;
            spawn.Stayhere = true;
            spawn.Alwayfire = true;
            spawn.Movepoint = new Entity("Runto");
        });
    }

    [Theory]
    [InlineData(4, 5f, 30f)]
    [InlineData(5, 8f, 30f)]
    [InlineData(29, 8f, 50f)] // the second tour's guards are tougher
    public void A_spawn_point_gives_its_enemy_the_levels_speed_and_health_and_its_flags(int level, float speed, float health)
    {
        using var run = Spawnpoint(level, "SpawnQ");
        var brain = World.FindComponent<MoveAI>()!;
        Assert.Equal(speed, brain.Speed);
        Assert.Equal(health, brain.Health);
        Assert.True(brain.Stayhere && brain.Alwaysfire && !brain.Reachtarget);
        Assert.Equal("Runto", brain.Movepoint!.Name);
        // The trailing Q comes from the point's own name, "SpawnQ", so copies made by different
        // points can be told apart.
        Assert.EndsWith("(Clone)Q", brain.Entity.Name);
        // The point keeps hold of the entity it made in Created. That entity's brain must have
        // moved past the first life stage, so it is running and not merely constructed.
        Assert.False(World.Find("SpawnQ")!.GetComponent<Instantiateplayers>()!.Created!.GetComponent<MoveAI>()!.Stage == LifeStage.Created);
    }

    [Fact]
    public void A_named_spawn_point_takes_its_enemys_name_and_health_from_the_level()
    {
        // A non-empty AIname makes the level data supply name and health: 100 here, where the
        // unnamed enemies of levels 4 and 5 get 30.
        using var run = Spawnpoint(6, "SpawnR", aiName: "boss");
        var brain = World.FindComponent<MoveAI>()!;
        Assert.Equal("Commander Rook", brain.Entity.Name);
        Assert.Equal(100, brain.Health);
    }

    [Fact]
    public void A_wave_enemy_takes_the_levels_wave_health()
    {
        using var run = LevelFixture.Start(t =>
        {
            // The real rifleman is needed because a bare "Grunt" entity has no MoveAI to carry the
            // health being checked.
            t.Normalenemies = [LevelTemplates.Build().Rifleman];
            t.Enemiesperwave = 1;
            t.Totalenemies = 1;
            t.AIplayerhealth = 55;
            t.Issnipermode = true;
        });
        Death();
        var brain = World.FindComponent<MoveAI>()!;
        // 55 matches none of the health values the spawn point tests expect, so it can only have
        // come from AIplayerhealth.
        Assert.Equal(55, brain.Health);
        Assert.EndsWith("(Clone)1", brain.Entity.Name);
    }
}
