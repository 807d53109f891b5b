/*
 * Plays the older enemies' scene from patrol to one enemy's death, using taps on the screen
 * instead of direct messages. Shoot sends each tap through the preview camera, so aiming and hit
 * detection are covered too. The steps build on each other: the first hit raises the alarm shared
 * by all enemies, and the later ones kill a different enemy.
 */
using Steadyhand.Enemies;
using Steadyhand.Scenes.Dev;

namespace Steadyhand.Tests.Enemies;

/// <summary>The older enemy script in its own developer scene, played by taps as the rifle's stand-in shoots.</summary>
public sealed class ActorsOldEnemySceneTests
{
    private static void Shoot(HeadlessRun run, string enemy) => run.TapObject(enemy, Devrifle.RifleMask, "Previewcam");

    [Fact]
    public void They_patrol_then_a_hit_sets_them_all_fighting_and_four_hits_kill_one_for_good()
    {
        using var run = GameRun.Create();
        run.Start(OldEnemyScene.Name);
        // Sorted by name, so that index 1 is the "Oldenemy2" shot below.
        var enemies = World.FindComponents<Moveaiplayers>().OrderBy(e => e.Name).ToList();
        Assert.Equal(3, enemies.Count);

        // Just past the two seconds after which patrols begin.
        run.Advance(2.1);
        Assert.All(enemies, e => Assert.True(e.Meshobject!.HasPath, $"{e.Name} is not patrolling"));
        Assert.All(enemies, e => Assert.Equal(15 * 0.25f, e.Meshobject!.Speed));
        run.Advance(1);
        Assert.All(enemies, e => Assert.Equal("Walk", e.State));
        Assert.False(Moveaiplayers.Isattack);

        Shoot(run, "Oldenemy2");
        run.Step();
        Assert.Equal(6, enemies[1].Health);
        Assert.True(Moveaiplayers.Isattack);
        Assert.All(enemies, e => Assert.Equal(1, e.Restrictcount));

        var seen = enemies.ToDictionary(e => e, _ => new HashSet<string>());
        // Actions are drawn at random, so states are gathered over twenty seconds instead of being
        // expected at one moment.
        for (int i = 0; i < 20 * 60; i++)
        {
            run.Step();
            foreach (var e in enemies) seen[e].Add(e.State);
        }
        Assert.All(enemies, e => Assert.Contains("Fire", seen[e]));

        // Three more hits: the last one kills; a hit on the body changes nothing more.
        var target = enemies[0];
        // This enemy is still at 10, and a hit costs 4: 6, 2, -2, with the fourth tap left for the
        // body.
        for (int i = 0; i < 4; i++)
        {
            Shoot(run, target.Name);
            run.Step(2);
        }
        Assert.True(target.Health <= 0);
        Assert.False(target.Meshobject!.Enabled);
        var deadAt = target.Entity.Position;
        string state = target.State;
        // Longer than the wait between two actions, so a timer that outlived the enemy would show.
        run.Advance(8);
        Assert.Equal(state, target.State);
        Assert.Equal(deadAt, target.Entity.Position);
        Assert.True(enemies[2].Health == 10);
        run.AssertValidScene();
    }
}
