/*
 * Sets off a barrel by sending Blastnow up from its entity, then checks who is damaged and pushed,
 * the alarm, and what becomes of the barrel. Site places the barrel at the origin with one enemy
 * in range, one out of range and a player, whose MessageLog components record the damage they
 * receive. Damage is read straight after the message, since it arrives within that call.
 * Velocities need one more step, and the blast's removal needs the clock to run on.
 */
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Scenes.Poses;
using Steadyhand.Scenes.Templates;

namespace Steadyhand.Tests.Enemies;

/// <summary>The explosive barrel's burst: who it hurts, how far, how hard, and what it leaves.</summary>
public sealed class BarrelBlastTests
{
    /// <summary>An enemy whose hit boxes (tagged "Enemy") stand at the given distances from the barrel along x.</summary>
    private static (MessageLog Log, Rigidbody Body) Enemy(string name, params float[] boxesAt)
    {
        // At least one distance is required, because the first also places the root.
        var root = new Entity(name) { Tag = "Enemy", Position = new Vector3(boxesAt[0], 1, 0) };
        var log = root.AddComponent<MessageLog>()!;
        var model = new Entity("Soldier", root);
        var body = model.AddComponent<Rigidbody>()!;
        // Without gravity, a velocity on this body comes from the blast alone.
        body.UseGravity = false;
        var brain = root.AddComponent<MoveAI>()!;
        brain.Enabled = false; // its own reaction to the damage is not what these tests are about
        brain.Playeranim = model.AddComponent<Animator>()!;
        brain.Playeranim.Controller = AnimcountMachines.Enemy();
        foreach (float x in boxesAt)
        {
            // The offset is half the box's width: 9 gives a box from 9 to 9.5, and -10.5 gives one
            // from -10.5 to -10.
            var box = new Entity("Hitbox", model) { Tag = "Enemy", Position = new Vector3(x + 0.25f, 1, 0) };
            box.AddComponent<BoxCollider>()!.Size = new Vector3(0.5f, 0.5f, 0.5f);
        }
        return (log, body);
    }

    private static (Barellblast Barrel, MessageLog Near, Rigidbody NearBody, MessageLog Far, MessageLog Player) Site(HeadlessRun run)
    {
        return ActorsFixture.Build(run, () =>
        {
            var barrel = BarrelSet.Build(new Entity("Barrels"), Vector3.Zero);
            // The near edge of each box is the distance given.
            var (near, nearBody) = Enemy("Near", 9f, 9.3f);
            var (far, _) = Enemy("Far", -10.5f, -12f);
            var player = new Entity("Player_backup") { Tag = "Player", Position = new Vector3(0, 1, -6) };
            var playerLog = player.AddComponent<MessageLog>()!;
            player.AddComponent<CapsuleCollider>();
            // A second player collider besides the capsule, so the player is hit twice by one
            // burst.
            new Entity("Playercollider", player) { Tag = "Player", LocalPosition = new Vector3(0, 0, 0.5f) }.AddComponent<SphereCollider>();
            return (barrel, near, nearBody, far, playerLog);
        });
    }

    [Fact]
    public void A_burst_hits_every_enemy_collider_within_ten_units_with_the_full_damage_and_the_player_with_a_fiftieth()
    {
        using var run = GameRun.Create();
        var site = Site(run);
        run.Step();

        site.Barrel.Entity.SendUp("Blastnow");
        // Damage is dealt per collider, not per enemy: two hit boxes give two entries of 1000. The
        // player's two colliders likewise give two of 1000 / 50 = 20.
        Assert.Equal([1000f, 1000f], site.Near.Damage);
        Assert.Empty(site.Far.Damage);
        Assert.Equal([20f, 20f], site.Player.Damage);
        Assert.True(MoveAI.Isattacking);

        // Two pushes of 300 per collider, on the body model's body, up and to the side.
        run.Step();
        var v = site.NearBody.Velocity;
        Assert.True(v.Y > 0.5f && MathF.Abs(v.X) > 0.5f, $"the body was pushed to {v}");
    }

    [Fact]
    public void A_burst_barrel_is_broken_retagged_thrown_and_bursts_no_more_and_its_blast_goes_after_a_second_and_a_half()
    {
        using var run = GameRun.Create();
        var site = Site(run);
        var barrel = site.Barrel;
        run.Step();
        Assert.False(barrel.Brokenobj.ActiveSelf);
        // Kept from before the burst, so that its removal can still be checked through this
        // reference.
        var blast = barrel.Explosionpar;

        barrel.Entity.SendUp("Blastnow");
        Assert.Equal("Normalbarell", barrel.Entity.Tag);
        Assert.True(barrel.Brokenobj.ActiveSelf);
        Assert.True(blast.ActiveSelf);
        // The broken model and the blast sit under the barrel too and must show, so their
        // renderers are left out of the check.
        Assert.All(barrel.Entity.GetComponentsInChildren<MeshRenderer>().Where(r => !r.Entity.IsChildOf(barrel.Brokenobj) && !r.Entity.IsChildOf(blast)),
            r => Assert.False(r.Enabled, $"{r.Entity.Name} still shows"));
        Assert.Contains(AudioSystem.Of(run.Runtime).Events, e => e.Kind == AudioEventKind.Play && e.Source == blast.Name);
        var own = barrel.Entity.GetComponent<Rigidbody>()!;
        Assert.False(own.IsKinematic);
        run.Step();
        Assert.True(own.Velocity.Y > 0, "thrown up by its own burst");

        barrel.Entity.SendUp("Blastnow");
        // Still the two hits of the first burst; a second one would have made four.
        Assert.Equal(2, site.Near.Damage.Count);

        // RunTo counts from the start of the run and the burst came one frame in, so its 1.5 s end
        // at about 1.52 s, between these two readings.
        ActorsFixture.RunTo(run, 1.45);
        Assert.True(blast.IsAlive);
        ActorsFixture.RunTo(run, 1.6);
        Assert.False(blast.IsAlive);
        Assert.True(barrel.Entity.GetComponent<Collider>()!.Enabled, "a burst barrel still stops shots");
    }

    [Fact]
    public void A_burst_with_nobody_near_still_raises_the_alarm_and_a_muted_game_hears_nothing()
    {
        using var run = GameRun.Create();
        Pausescreen.Ismute = true;
        // The barrel is the only thing built here, so the alarm cannot depend on the burst having
        // hit an enemy or the player.
        var barrel = ActorsFixture.Build(run, () => BarrelSet.Build(new Entity("Barrels"), new Vector3(0, 0, 50)));
        run.Step();
        barrel.Entity.SendUp("Blastnow");
        run.Step(3);
        Assert.True(MoveAI.Isattacking);
        Assert.True(barrel.Explosionpar.ActiveSelf);
        Assert.DoesNotContain(AudioSystem.Of(run.Runtime).Events, e => e.Kind == AudioEventKind.Play);
    }
}
