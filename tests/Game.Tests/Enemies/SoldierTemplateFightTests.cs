/*
 * Runs the game's soldier template against its player rig in a Yard, from sight to gunfire to a
 * falling body. The player stands near the origin and the soldier 12 units along +z, so distances
 * and positions along z tell whether a shot reached the player, stopped at the wall or pushed the
 * body back.
 */
using Steadyhand.Enemies;
using Steadyhand.Scenes.Kit;

namespace Steadyhand.Tests.Enemies;

/// <summary>The game's own soldier against the game's own player rig: seen in the open, safe in cover, and a body that falls and lies still.</summary>
public sealed class SoldierTemplateFightTests
{
    [Fact]
    public void A_player_in_the_open_is_seen_the_alarm_follows_and_the_enemy_fires_tracers_that_reach_him()
    {
        using var yard = new Yard();
        var cover = new Vector3[] { new(3, 0, 13), new(-3, 0, 13) };
        foreach (var c in cover) CoverPoint.Build(yard.Waypoints, "Cube", c, Color.White);
        var root = yard.Soldier(new Vector3(0, 0, 12), m => m.Stayhere = true);
        var brain = root.GetComponent<MoveAI>()!;
        // Inactive children are included so that tracers not yet in use are gathered too; the list
        // is made before the first shot.
        var streaks = root.GetComponentsInChildren<Disablenewbullet>(includeInactive: true);
        yard.Run.Step();
        Assert.True(brain.Isseen, "the player 12 units ahead is seen");
        Assert.False(MoveAI.Isattacking);

        yard.Run.RunUntil(() => MoveAI.Isattacking, "the alarm", 7.2);
        yard.Run.RunUntil(() => yard.Hits.Hits.Count >= 3 && streaks.Any(t => t.scalevalue > 0), "shots and tracers", 20);
        // A streak that meets the player reaches him: its length is his distance.
        var reached = streaks.First(t => t.scalevalue > 0);
        Assert.InRange(reached.scalevalue, 10, 13.5f);
        Assert.Equal(reached.scalevalue / Disablenewbullet.Streaklength, reached.Entity.LocalScale.Z, 4);
    }

    [Fact]
    public void Behind_a_low_wall_the_player_is_neither_seen_nor_hit_and_the_shots_mark_the_wall()
    {
        using var yard = new Yard();
        // The wall is 0.5 deep and centred at z = 1.3, so its face toward the enemy is at 1.55.
        // The bullet mark is expected there, between 1.5 and 1.6.
        yard.Block("Lowwall", new Vector3(0, 0.55f, 1.3f), new Vector3(3, 1.1f, 0.5f), "concrete");
        var root = yard.Soldier(new Vector3(0, 0, 12), m => m.Alwaysfire = true);
        var gun = root.GetComponent<AIshoot>()!;
        yard.Run.Advance(2);
        Assert.False(root.GetComponent<MoveAI>()!.Isseen);

        MoveAI.Isattacking = true;
        yard.Run.Advance(3);

        Assert.True(gun.Bulletefftct.ActiveSelf, "the enemy fires");
        Assert.Empty(yard.Hits.Hits);
        Assert.True(gun.Concreteclone!.ActiveSelf);
        Assert.InRange(gun.Concreteclone.Position.Z, 1.5f, 1.6f); // on the wall's face toward the enemy
    }

    [Fact]
    public void A_shot_soldier_falls_as_one_body_lands_and_lies_still_on_the_ground()
    {
        using var yard = new Yard();
        var root = yard.Soldier(new Vector3(0, 0, 12), m => m.Stayhere = true);
        var model = root.FindChild(Names.SoldierModel)!;
        yard.Run.Step();

        root.SendUp("Headshot");
        // Pushes up and along +z, away from the player, which is why the model must end beyond
        // 12.5 after starting at 12.
        model.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 40, 250), ForceMode.Impulse);
        yard.Run.Advance(3);

        var ragdoll = model.GetComponent<Ragdoll>()!;
        Assert.True(ragdoll.IsLimp);
        var body = ragdoll.Body!;
        Assert.True(body.Speed < 0.05f, $"still moving at {body.Speed}");
        Assert.True(model.Position.Z > 12.5f, "pushed back by the shot");
        Assert.InRange(model.Position.Y, -0.05f, 0.3f); // on the ground, not through it
        // A low speed at one instant could be a brief pause in the fall, so the position is
        // compared again a second later.
        var rest = model.Position;
        yard.Run.Advance(1);
        Assert.True(Vector3.Distance(rest, model.Position) < 0.01f);
        Assert.Equal(1, yard.Run.Prefs.GetInt("Totalkills"));
    }
}
