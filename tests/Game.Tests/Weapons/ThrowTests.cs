/*
 * Drives the throwable pool, its bombs and its knives through a headless game run and checks what
 * is hit, when, and what is booked. A typical test builds a ThrowFixture, places targets with
 * MakeTarget, asks for a throw with RequestBomb or RequestKnife, then moves the clock with
 * AdvanceScaled or RunUntil. A request only starts a routine in the pool, and the throwable turns
 * active about one second later, so checks made straight after a request see nothing in flight.
 * Results are read from the Spy on a target's root, the stock and kill counts in Prefs, and static
 * fields such as MoveAI.Isattacking.
 */
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Shop;
using Steadyhand.Weapons;
using static Steadyhand.Tests.Weapons.WeaponFixtures;

namespace Steadyhand.Tests.Weapons;

/// <summary>The throwable pool's launch gate and stock, the bomb's lob and blast, the knife's homing and kill.</summary>
public sealed class ThrowTests
{
    /// <summary>
    /// The first bomb rests at (0, 10, -10), so a throw here covers 30 units along z.
    /// </summary>
    private static readonly Vector3 Far = new(0, 0, 20);

    // ---- the pool -------------------------------------------------------------------------------

    [Theory]
    [InlineData(0.3, 1)]
    [InlineData(0.6, 2)]
    public void Requests_closer_than_half_a_second_at_their_launch_launch_once_and_spend_once(double apart, int launched)
    {
        // With 0.3 the launches fall due at 1.0 and 1.3, too close, so the second is refused and
        // the stock goes from 3 to 2. With 0.6 they fall due at 1.0 and 1.6, both fly, and 1 is
        // left.
        using var t = new ThrowFixture(stock: 3);
        t.RequestBomb(Far);
        t.Run.AdvanceScaled(apart);
        t.RequestBomb(Far + new Vector3(3, 0, 0));
        Assert.False(t.Bombs[0].Entity.ActiveSelf);
        // The clock stands at apart, so this brings it to 0.97, just short of the first launch,
        // and the next advance to 1.01, just past it.
        t.Run.AdvanceScaled(1 - apart - 0.03);
        Assert.False(t.Bombs[0].Entity.ActiveSelf, "a bomb flies one second after its request, not before");
        t.Run.AdvanceScaled(0.04);
        Assert.True(t.Bombs[0].Entity.ActiveSelf);
        // From 1.01 this reaches 1.36 or 1.66, just after the second request falls due at 1.3 or
        // 1.6.
        t.Run.AdvanceScaled(apart + 0.05);
        // The first bomb is still out at this moment, so an accepted second throw has to take the
        // next one.
        Assert.Equal(launched == 2, t.Bombs[1].Entity.ActiveSelf);
        Assert.Equal(3 - launched, t.BombStock);
        t.Run.AssertNoErrors();
    }

    [Fact]
    public void A_knife_asked_for_within_half_a_second_of_a_bomb_launch_stays_in_the_pool_and_in_the_stock()
    {
        // The fixture writes the same number into both stocks, so bombs and knives each start at 2
        // and the two counts below can differ only through a launch.
        using var t = new ThrowFixture(stock: 2);
        var (enemy, _, _) = MakeTarget("E1", "Enemy", "Body", Far);
        t.RequestBomb(Far);
        t.Run.AdvanceScaled(0.2);
        t.RequestKnife(enemy);
        // The bomb is due at 1.0 and the knife at 1.2. The clock reaches 1.3 here, so the knife
        // has had its turn and was turned down, not merely delayed.
        t.Run.AdvanceScaled(1.1);
        Assert.True(t.Bombs[0].Entity.ActiveSelf);
        Assert.All(t.Knives, k => Assert.False(k.Entity.ActiveSelf));
        Assert.Equal(1, t.BombStock);
        Assert.Equal(2, t.KnifeStock);
    }

    [Theory]
    [InlineData(1, 3, true)]   // the only bomb is already flying
    [InlineData(2, 0, false)]  // nothing left in the stock
    public void A_refused_throw_keeps_the_stock(int bombs, int stock, bool firstFlies)
    {
        // In the first row the one bomb flies and leaves 2 of 3, and the second request finds the
        // pool empty. In the second row there is a bomb to spare but no stock, so neither request
        // flies and the count stays at 0.
        using var t = new ThrowFixture(bombs: bombs, stock: stock);
        t.RequestBomb(Far);
        // A gap of 0.6 keeps the second request clear of the half-second gate, so its refusal must
        // come from the pool or the stock.
        t.Run.AdvanceScaled(0.6);
        t.RequestBomb(Far);
        // The clock reaches 1.65, past the second request's turn at 1.6 but well before a bomb
        // launched at 1.0 is back at 2.8.
        t.Run.AdvanceScaled(1.05);
        Assert.Equal(firstFlies, t.Bombs[0].Entity.ActiveSelf);
        Assert.Equal(Math.Max(0, stock - (firstFlies ? 1 : 0)), t.BombStock);
        t.Run.AssertNoErrors();
    }

    [Fact]
    public void A_refused_throw_with_nothing_in_flight_lowers_the_in_flight_flag()
    {
        using var t = new ThrowFixture(stock: 0);
        t.RequestBomb(Far);
        // RequestBomb raises the flag itself, so it is up before the pool has looked at the stock.
        // The refusal one second later has to lower it again, since no bomb will come back to do
        // so.
        Assert.True(t.Pool.Isthorwn);
        t.Run.AdvanceScaled(1.05);
        Assert.False(t.Pool.Isthorwn, "no throw is under way, so melee offers and quick-buy must work again");
    }

    // ---- the bomb -------------------------------------------------------------------------------

    [Fact]
    public void A_bomb_lobs_to_the_point_blows_at_one_point_oh_five_and_is_back_in_the_pool_at_one_point_eight()
    {
        using var t = new ThrowFixture();
        // The bomb comes to rest half a unit below the requested point, so positions around the
        // blast are measured from here and not from Far.
        var landing = Far + new Vector3(0, -0.5f, 0);
        // A head beside the landing point, out of the bomb's way but within the blast.
        var head = MakeTarget("E1", "Enemyhead", "Head", landing + new Vector3(0.7f, 0, 0), size: new Vector3(0.3f, 0.3f, 0.3f));
        var bomb = t.Bombs[0];
        // The count is read first, so the check after the blast is on the difference.
        int kills = Prefs.GetInt(Upgradepage.Totalbombkills);
        t.RequestBomb(Far);
        t.Run.RunUntil(() => bomb.Entity.ActiveSelf, "the launch");
        double launch = t.Run.Now;
        Assert.True(t.Pool.Isthorwn);

        // Half way through the half-second lob the model stands about 1 unit above the bomb that
        // carries it. The bomb entity moves to the landing point while the model's local height
        // makes the arc.
        t.Run.AdvanceScaled(0.25 - 1 / 120.0);
        Assert.Equal(1, bomb.Bombobj.LocalPosition.Y, 1);
        // This ends just over 0.5 seconds after the launch: the bomb has arrived and the model is
        // down on it, but the blast is still half a second away, so no damage may have been sent.
        t.Run.AdvanceScaled(0.26);
        Assert.Equal(landing, bomb.Entity.Position);
        Assert.Equal(0, bomb.Bombobj.LocalPosition.Y, 2);
        Assert.Empty(head.Spy.Got);
        Assert.False(MoveAI.Isattacking);

        // The step is worked out from the launch time, so small overshoots in the earlier advances
        // don't add up. It stops 0.01 after the blast at 1.05.
        t.Run.AdvanceScaled(launch + 1.06 - t.Run.Now);
        // The hit box is a child and the Spy sits on its root, so this also shows that the damage
        // travels up from the head. A second hit would make the list longer and fail.
        Assert.Equal([("Checkhealth", 1000f)], head.Spy.Got.Select(g => (g.Message, g.Arg ?? 0)));
        Assert.Equal(kills + 1, Prefs.GetInt(Upgradepage.Totalbombkills));
        Assert.True(MoveAI.Isattacking);
        Assert.True(bomb.Explosion.ActiveSelf);

        // At 1.81 the bomb must be ready for reuse: switched off, back at its resting place, its
        // explosion hidden and the pool's flag lowered.
        t.Run.AdvanceScaled(launch + 1.81 - t.Run.Now);
        Assert.False(bomb.Entity.ActiveSelf);
        Assert.Equal(bomb.Initialpos, bomb.Entity.LocalPosition);
        Assert.False(bomb.Explosion.ActiveSelf);
        Assert.False(t.Pool.Isthorwn);
        t.Run.AssertNoErrors();
    }

    [Fact]
    public void The_blast_hits_every_head_and_the_player_within_a_unit()
    {
        // The world callback fills these while the fixture's constructor runs, so they are set
        // before the first request.
        Spy player = null!;
        Spy a = null!, b = null!, far = null!;
        var landing = Far + new Vector3(0, -0.5f, 0);
        using var t = new ThrowFixture(world: () =>
        {
            // The two heads lie 0.7 from the landing point and the player 0.8, inside the radius
            // of one unit. The third head, 3 units away, lies outside it.
            a = MakeTarget("E1", "Enemyhead", "Head", landing + new Vector3(0.7f, 0, 0), size: new Vector3(0.3f, 0.3f, 0.3f)).Spy;
            b = MakeTarget("E2", "Enemyhead", "Head", landing + new Vector3(-0.7f, 0, 0), size: new Vector3(0.3f, 0.3f, 0.3f)).Spy;
            far = MakeTarget("E3", "Enemyhead", "Head", landing + new Vector3(0, 0, 3), size: new Vector3(0.3f, 0.3f, 0.3f)).Spy;
            player = MakeTarget("Player_backup", "Player", "Playercapsule", landing + new Vector3(0, 0, 0.8f), size: new Vector3(0.3f, 0.3f, 0.3f)).Spy;
        });
        t.RequestBomb(Far);
        // One second of waiting plus 1.05 to the blast makes 2.05, so 2.2 is just enough.
        t.Run.AdvanceScaled(2.2);
        Assert.Single(a.Got);
        Assert.Single(b.Got);
        Assert.Empty(far.Got);
        var (message, damage, _) = Assert.Single(player.Got);
        Assert.Equal("Checkhealth", message);
        // The player takes a thirtieth of an enemy's 1000, about 33.333, compared to three
        // decimals.
        Assert.Equal(1000f / 30, damage!.Value, 3);
        // The two near heads count as kills; the hit on the player adds nothing.
        Assert.Equal(2, Prefs.GetInt(Upgradepage.Totalbombkills));
    }

    [Fact]
    public void A_bomb_that_brushes_a_wall_or_the_bare_floor_shows_its_blast_and_hits_heads_near_it_without_failing()
    {
        Rigidbody ragdoll = null!;
        Spy head = null!;
        using var t = new ThrowFixture(world: () =>
        {
            // A bare floor piece: no parent at all, far less four of them.
            var floor = new Entity("Basecube") { Position = new Vector3(0, 5, 0), Tag = "concrete" };
            // The box spans heights 4 to 6. The bomb starts at 10 and is sent to 5, half a unit
            // under the requested 5.5, so it must touch the top before its lob ends.
            floor.AddComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2);
            // An enemy whose head sits four levels below the body of its ragdoll, beside the floor piece.
            var root = new Entity("E1") { Position = new Vector3(1.5f, 5, 0) };
            head = root.AddComponent<Spy>()!;
            var body = new Entity("Hips", root);
            ragdoll = body.AddComponent<Rigidbody>()!;
            // Without gravity a body left alone has no vertical speed, so an upward one later can
            // only come from the blast.
            ragdoll.UseGravity = false;
            // The innermost parent is made first, which gives the chain Hips, Spine0, Spine1,
            // Spine and then Head.
            var spine = new Entity("Spine", new Entity("Spine1", new Entity("Spine0", body)));
            var h = new Entity("Head", spine) { Tag = "Enemyhead" };
            h.AddComponent<BoxCollider>()!.Size = new Vector3(0.3f, 0.3f, 0.3f);
        });
        var bomb = t.Bombs[0];
        // The lob passes through the floor piece on its way down to the point below it.
        t.RequestBomb(new Vector3(0, 5.5f, 0));
        // The wait is for the explosion object, because contact sets the blast off early and the
        // usual 1.05 seconds don't apply.
        t.Run.RunUntil(() => bomb.Explosion.ActiveSelf, "the contact with the floor", 3);
        Assert.Equal(1, head.Count("Checkhealth"));
        t.Run.Step(2);
        Assert.True(ragdoll.Velocity.Y > 0, "the ragdoll's body is thrown up");
        // Two more seconds cover the rest of the bomb's life, so an error raised after the contact
        // is caught as well.
        t.Run.AdvanceScaled(2);
        t.Run.AssertNoErrors();
    }

    [Fact]
    public void A_level_that_times_out_while_a_bomb_flies_takes_it_away_with_no_blast()
    {
        using var t = new ThrowFixture();
        var landing = Far + new Vector3(0, -0.5f, 0);
        var head = MakeTarget("E1", "Enemyhead", "Head", landing + new Vector3(0.7f, 0, 0), size: new Vector3(0.3f, 0.3f, 0.3f));
        t.RequestBomb(Far);
        t.Run.RunUntil(() => t.Bombs[0].Entity.ActiveSelf, "the launch");
        // The lob takes half a second, so at 0.3 the bomb is still in the air.
        t.Run.AdvanceScaled(0.3);
        t.Player.Istimeout = true;
        t.Run.Step();
        Assert.False(t.Bombs[0].Entity.ActiveSelf);
        // This reaches about 1.8 seconds after the launch, past the usual blast at 1.05, so a
        // blast left pending would show up here.
        t.Run.AdvanceScaled(1.5);
        Assert.Empty(head.Spy.Got);
        Assert.Equal(0, Prefs.GetInt(Upgradepage.Totalbombkills));
    }

    [Fact]
    public void An_explosion_effect_hits_every_enemy_body_within_fifty_units()
    {
        var spies = new List<Spy>();
        Entity effect = null!;
        using var t = new ThrowFixture(world: () =>
        {
            // The first three stand at most 40 units from the effect at (0, 0, 30). The one added
            // next, at z 90, is 60 units away and must be spared.
            foreach (var x in new[] { -40f, 0f, 40f }) spies.Add(MakeTarget("E" + x, "Enemy", "Body", new Vector3(x, 0, 30)).Spy);
            spies.Add(MakeTarget("Beyond", "Enemy", "Body", new Vector3(0, 0, 90)).Spy);
            effect = new Entity("Blast") { Position = new Vector3(0, 0, 30) };
            effect.AddComponent<Bombeffect>();
            effect.SetActive(false);
        });
        // No step follows before the checks, so the damage has to be sent within this call, as the
        // effect turns active.
        effect.SetActive(true);
        Assert.All(spies.Take(3), s => Assert.Equal([("Checkhealth", 1000f)], s.Got.Select(g => (g.Message, g.Arg ?? 0))));
        Assert.Empty(spies[3].Got);
    }

    // ---- the knife ------------------------------------------------------------------------------

    [Fact]
    public void A_knife_flies_at_thirty_units_a_second_and_kills_its_enemy_once()
    {
        using var t = new ThrowFixture();
        // The first knife rests one unit to the left of Rest, so this enemy stands 15 units
        // straight ahead of it.
        var enemy = MakeTarget("E1", "Enemy", "Body", ThrowFixture.Rest + new Vector3(-1, 0, 15));
        float bonus = UIcontrol.Extrabonus;
        t.RequestKnife(enemy.Root);
        var knife = t.Knives[0];
        t.Run.RunUntil(() => knife.Entity.ActiveSelf, "the launch");
        double launch = t.Run.Now;
        t.Run.RunUntil(() => enemy.Spy.Got.Count > 0, "the hit", 2);
        // At 30 units a second, 15 units take 0.5 seconds. The enemy's box reaches 0.5 towards the
        // knife and the knife's own box 0.225, so they touch after about 14.28 units, or 0.48
        // seconds.
        Assert.InRange(t.Run.Now - launch, 0.4, 0.55);
        // The extra time lets the knife return to the pool and would show a second hit.
        t.Run.AdvanceScaled(1.5);
        Assert.Equal(["Checkhealth"], enemy.Spy.Got.Select(g => g.Message));
        Assert.Equal(1000f, enemy.Spy.Got[0].Arg);
        Assert.Equal(1, Prefs.GetInt(Upgradepage.Totalsilentkills));
        Assert.Equal(bonus + 100, UIcontrol.Extrabonus);
        Assert.True(MoveAI.Iskilledbyknife);
        Assert.False(t.Pool.Isthorwn);
        Assert.False(knife.Entity.ActiveSelf);
        Assert.Equal(knife.Pos, knife.Entity.LocalPosition);
        Assert.Equal(2, t.KnifeStock);
    }

    [Fact]
    public void The_first_knife_is_watched_in_slow_motion_and_books_its_kill_once_though_it_stays_in_the_enemy()
    {
        using var t = new ThrowFixture(firstKnifeCamera: true);
        // Head and body of the enemy overlap where the knife ends up.
        var enemy = MakeTarget("E1", "Enemy", "Body", ThrowFixture.Rest + new Vector3(-1, 0, 15));
        // Both boxes belong to one root, so a kill booked for each contact would leave two
        // messages and a bonus of 200 instead of 100.
        var head = new Entity("Head", enemy.Root) { Tag = "Enemyhead", LocalPosition = new Vector3(0, 0.25f, 0) };
        head.AddComponent<BoxCollider>()!.Size = new Vector3(0.4f, 0.4f, 0.4f);
        float bonus = UIcontrol.Extrabonus;
        t.RequestKnife(enemy.Root);
        var knife = t.Knives[0];
        t.Run.RunUntil(() => knife.Entity.ActiveSelf, "the launch");
        // Slow motion stretches game time, so its length is measured on the real clock: about one
        // real second, in which only about a quarter of a second of game time passes.
        double realLaunch = t.Run.RealNow;
        t.Run.Step();
        Assert.Equal(0.25f, GameTime.Scale);
        Assert.False(t.Player.Maincam.ActiveSelf);
        Assert.True(t.Cutaway.ActiveSelf);
        Assert.True(t.Hud.Isfirstknifethrown);

        t.Run.RunUntil(() => GameTime.Scale == 1, "normal speed", 2);
        Assert.InRange(t.Run.RealNow - realLaunch, 0.95, 1.1);
        t.Run.RunUntil(() => enemy.Spy.Got.Count > 0, "the hit", 2);
        double hit = enemy.Spy.Got[0].Time;
        // The Spy stamps game time, so the checks at 1.2 and 1.3 after the hit close in on the
        // moment the player's camera returns.
        t.Run.AdvanceScaled(hit + 1.2 - t.Run.Now);
        Assert.True(t.Cutaway.ActiveSelf, "the knife camera stays on the victim for a moment");
        t.Run.AdvanceScaled(hit + 1.3 - t.Run.Now);
        Assert.True(t.Player.Maincam.ActiveSelf);
        Assert.False(t.Cutaway.ActiveSelf);
        Assert.Single(enemy.Spy.Got);
        Assert.Equal(1, Prefs.GetInt(Upgradepage.Totalsilentkills));
        Assert.Equal(bonus + 100, UIcontrol.Extrabonus);

        // The next knife of the level flies without the camera.
        t.Run.AdvanceScaled(0.6);
        var second = MakeTarget("E2", "Enemy", "Body", ThrowFixture.Rest + new Vector3(-1, 0, 6));
        enemy.Root.SetActive(false);
        t.RequestKnife(second.Root);
        // Any knife will do, since the test doesn't depend on which one the pool picks.
        t.Run.RunUntil(() => t.Knives.Any(k => k.Entity.ActiveSelf), "the second launch");
        t.Run.Step();
        Assert.Equal(1f, GameTime.Scale);
        Assert.True(t.Player.Maincam.ActiveSelf);
        Assert.False(t.Cutaway.ActiveSelf);
    }

    [Fact]
    public void After_a_first_knife_kill_that_ended_the_level_the_hud_stays_hidden()
    {
        // The real HUD tree is needed because the hub from MakeHud is given no UIcontrolsgrp to
        // compare.
        using var t = new ThrowFixture(firstKnifeCamera: true, realHud: true);
        var enemy = MakeTarget("E1", "Enemy", "Body", ThrowFixture.Rest + new Vector3(-1, 0, 15));
        t.RequestKnife(enemy.Root);
        t.Run.RunUntil(() => enemy.Spy.Got.Count > 0, "the hit", 3);
        // The knife camera hid the HUD; the kill ends the level, whose end keeps it hidden.
        var hidden = t.Hud.UIcontrolsgrp.Position;
        t.Hud.Islevelover = true;
        // The cutaway ends between 1.2 and 1.3 seconds after the hit, so by 1.4 the view has been
        // handed back and only the HUD's place is left to check.
        t.Run.AdvanceScaled(1.4);
        Assert.True(t.Player.Maincam.ActiveSelf);
        Assert.False(t.Cutaway.ActiveSelf);
        Assert.Equal(hidden, t.Hud.UIcontrolsgrp.Position);
    }

    [Fact]
    public void A_knife_passes_through_other_enemies_and_kills_only_its_target()
    {
        using var t = new ThrowFixture();
        var target = MakeTarget("E1", "Enemy", "Body", ThrowFixture.Rest + new Vector3(-1, 0, 15));
        // It stands on the same line at 7 units, so the knife has to cross its box on the way to
        // 15.
        var bystander = MakeTarget("E2", "Enemy", "Body", ThrowFixture.Rest + new Vector3(-1, 0, 7));
        t.RequestKnife(target.Root);
        t.Run.AdvanceScaled(2);
        Assert.Empty(bystander.Spy.Got);
        Assert.Single(target.Spy.Got);
    }

    [Fact]
    public void A_knife_in_flight_at_the_time_out_goes_away_and_time_runs_normally()
    {
        using var t = new ThrowFixture(firstKnifeCamera: true);
        // At 25 units the flight lasts about 0.8 seconds, so the knife is still on its way when
        // the time runs out three steps after the launch.
        var target = MakeTarget("E1", "Enemy", "Body", ThrowFixture.Rest + new Vector3(-1, 0, 25));
        t.RequestKnife(target.Root);
        t.Run.RunUntil(() => t.Knives[0].Entity.ActiveSelf, "the launch");
        t.Run.Step(3);
        t.Player.Istimeout = true;
        t.Run.Step(2);
        Assert.False(t.Knives[0].Entity.ActiveSelf);
        Assert.Equal(1f, GameTime.Scale);
        t.Run.AdvanceScaled(2);
        Assert.Empty(target.Spy.Got);
    }

    [Fact]
    public void A_knife_that_cannot_reach_its_target_gives_up_and_frees_the_throw_flag()
    {
        using var t = new ThrowFixture(firstKnifeCamera: true);
        var target = MakeTarget("E1", "Enemy", "Body", ThrowFixture.Rest + new Vector3(-1, 0, 6));
        // Its hit box is gone (switched off): the knife reaches the spot but touches nothing.
        target.Part.GetComponent<BoxCollider>()!.Enabled = false;
        float bonus = UIcontrol.Extrabonus;
        t.RequestKnife(target.Root);
        t.Run.RunUntil(() => t.Knives[0].Entity.ActiveSelf, "the launch");
        // The limit is read from the class, so the test follows a change of its value. The knife
        // must still be out 0.1 before it and gone 0.1 after.
        t.Run.AdvanceScaled(Enableknifes.MaxFlight - 0.1);
        Assert.True(t.Knives[0].Entity.ActiveSelf);
        Assert.True(t.Pool.Isthorwn);
        t.Run.AdvanceScaled(0.2);
        Assert.False(t.Knives[0].Entity.ActiveSelf);
        Assert.False(t.Pool.Isthorwn);
        Assert.True(t.Player.Maincam.ActiveSelf, "the player's view comes back");
        Assert.False(t.Cutaway.ActiveSelf);
        // Giving up hands back the camera and the flag as a hit does, but books neither bonus nor
        // kill.
        Assert.Equal(bonus, UIcontrol.Extrabonus);
        Assert.Equal(0, Prefs.GetInt(Upgradepage.Totalsilentkills));
        Assert.Empty(target.Spy.Got);
    }

    [Fact]
    public void A_knife_aims_a_little_above_an_enemy_soldier()
    {
        using var t = new ThrowFixture();
        Entity soldier = null!;
        t.Run.Runtime.Build(() =>
        {
            // A soldier kept off, so that only its place and kind count.
            soldier = new Entity("Soldier") { Position = ThrowFixture.Rest + new Vector3(-1, 0, 40) };
            // This component is what sets a soldier apart from the plain targets, and it is why
            // the aim is raised.
            soldier.AddComponent<MoveAI>();
            soldier.SetActive(false);
        });
        t.RequestKnife(soldier);
        t.Run.RunUntil(() => t.Knives[0].Entity.ActiveSelf, "the launch");
        t.Run.Step();
        // The knife adds 0.25 to its own aim point, while the pool keeps the enemy's exact
        // position.
        Assert.Equal(soldier.Position + new Vector3(0, 0.25f, 0), t.Knives[0].Positiontospot);
        Assert.Equal(soldier.Position, t.Pool.Towardsposition);
    }
}
