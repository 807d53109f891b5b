/*
 * Checks the player's handling of bombs and knives, the target icons over enemies, the bomb plant
 * and the switch to the bullet camera. Each test calls the player's methods directly on a settled
 * stage, then steps frames or advances scaled time to see the delayed part. Animcount is the pose
 * number the tests follow, while the active flags of Totalguns, Bombobj and Knifeobj show what is
 * in hand. Bomb and knife take parallel paths, so several tests run once for each.
 */
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Weapons;

namespace Steadyhand.Tests.Commando;

/// <summary>Bombs and knives in hand and thrown, the enemies' target icons, the bomb plant and the start of the bullet camera.</summary>
public sealed class PlayerThrowTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Readying_an_item_holds_it_at_once_or_after_putting_the_other_away(bool bomb, bool otherHeld)
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p) = (stage.Run, stage.Player);
        // Naming the pair once lets the same assertions cover both items, with the roles of held
        // and readied swapped.
        var (item, other) = bomb ? (p.Bombobj, p.Knifeobj) : (p.Knifeobj, p.Bombobj);
        if (otherHeld) other.SetActive(true);
        if (bomb) p.Bombanim();
        else p.Knifeanim();
        Assert.True(item.ActiveSelf);
        Assert.False(other.ActiveSelf);
        // With the other item in hand, pose 16 plays first and gives way to 14 within 0.85 s. With
        // empty hands the pose is 14 from the start and must stay there.
        Assert.Equal(otherHeld ? 16 : 14, p.Animcount);
        run.Step();
        Assert.False(p.Totalguns.ActiveSelf); // the guns go on the next frame
        run.AdvanceScaled(0.85);
        Assert.Equal(14, p.Animcount);
        Assert.True(item.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Icons_show_for_enemies_within_15_hide_within_100_and_stay_as_they_are_while_aiming(bool knife)
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p) = (stage.Run, stage.Player);
        // The distances fall on both sides of the limit for showing: 10 is inside 15, while 20 and
        // 90 are outside it but inside the 100 used for hiding.
        var near = PlayerStage.Enemy("Near", new Vector3(0, 1, 10));
        var mid = PlayerStage.Enemy("Mid", new Vector3(0, 1, 20));
        var far = PlayerStage.Enemy("Far", new Vector3(0, 1, 90));
        Entity Icon(Entity enemy) => knife ? enemy.GetComponent<DisableplayerAI>()!.Knifeicon! : enemy.GetComponent<DisableplayerAI>()!.Bombicon!;
        void Check(bool show)
        {
            if (knife) p.Checkknifes(show);
            else p.Checkbombs(show);
        }
        run.Step();

        p.Ismeleeattack = true;
        Check(true);
        Assert.False(p.Ismeleeattack); // every icon call drops a pending offer
        Assert.Equal((true, false, false), (Icon(near).ActiveSelf, Icon(mid).ActiveSelf, Icon(far).ActiveSelf));

        // Showing never reached these two, so they are switched on by hand; otherwise the hide
        // check would pass without having done anything.
        foreach (var e in new[] { mid, far }) Icon(e).SetActive(true);
        Check(false);
        Assert.Equal((false, false, false), (Icon(near).ActiveSelf, Icon(mid).ActiveSelf, Icon(far).ActiveSelf));

        // While the player aims, the call has no effect at all: the near icon, hidden just before,
        // stays off, and the offer raised by hand survives instead of being dropped.
        p.Nowenablefps();
        p.Ismeleeattack = true;
        Check(true);
        Assert.False(Icon(near).ActiveSelf);
        Assert.True(p.Ismeleeattack);
    }

    [Theory]
    [InlineData(false, 15)]
    [InlineData(true, 26)]
    public void A_throw_keeps_its_pose_and_the_weapon_returns_1_5_s_later(bool knife, int pose)
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p) = (stage.Run, stage.Player);
        // Registers a pool so that the throw has somewhere to report; the test after this one
        // covers a throw without it.
        var poolObject = new Entity("Throwables");
        poolObject.SetActive(false);
        Enablebombset.Mee = poolObject.AddComponent<Enablebombset>();
        if (knife) p.Knifeanim();
        else p.Bombanim();
        run.Step();
        // Taken right before the throw, so that the 1.45 s and 1.55 s checks bracket the return at
        // 1.5 s.
        double t0 = run.Now;
        if (knife) p.Knifethrowanim();
        else p.Bombthrowanim();
        Assert.True(p.Isthrow);
        Assert.True(Enablebombset.Mee!.Isthorwn);
        Assert.Equal(pose, p.Animcount);
        // Asks for the weapon during the throw, and the pose must not change. The later checks
        // show that the return still comes at its own time.
        p.Hideweapon(true, 1.5f); // as the HUD may, during the throw
        Assert.Equal(pose, p.Animcount);
        run.AdvanceScaled(t0 + 1.45 - run.Now);
        Assert.True(p.Isthrow);
        run.AdvanceScaled(0.1);
        Assert.False(p.Isthrow);
        Assert.True(p.Totalguns.ActiveSelf);
        Assert.False(p.Bombobj.ActiveSelf || p.Knifeobj.ActiveSelf);
        Assert.Equal(0, p.Animcount); // back in the cover idle
    }

    [Fact]
    public void A_throw_without_a_throwable_pool_in_the_scene_still_plays()
    {
        using var stage = PlayerStage.Create().Settled();
        // The knife is thrown without being readied first and with no pool registered by the test,
        // so the pose must not depend on either.
        stage.Player.Knifethrowanim();
        Assert.Equal(26, stage.Player.Animcount);
        stage.Run.AssertNoErrors();
    }

    [Fact]
    public void The_bomb_plant_puts_the_guns_away_for_3_s()
    {
        using var stage = PlayerStage.Create().Settled();
        var (run, p) = (stage.Run, stage.Player);
        double t0 = run.Now;
        p.Bombplant();
        // The guns go within the call itself, with no frame in between, unlike when an item is
        // readied.
        Assert.False(p.Totalguns.ActiveSelf);
        Assert.False(p.Weaponanim.Entity.ActiveSelf);
        Assert.Equal(20, p.Animcount);
        Assert.True(p.Isbombplanting);
        // Checks at 2.95 s and 3.05 s bracket the 3 s, and the flag, the guns and the cover idle
        // must all come back together.
        run.AdvanceScaled(t0 + 2.95 - run.Now);
        Assert.True(p.Isbombplanting);
        run.AdvanceScaled(0.1);
        Assert.False(p.Isbombplanting);
        Assert.True(p.Totalguns.ActiveSelf);
        Assert.Equal(0, p.Animcount);
    }

    [Fact]
    public void The_bullet_camera_leaves_the_rig_where_it_is_and_the_aiming_views_go()
    {
        using var stage = PlayerStage.Create().Settled();
        var (p, hud) = (stage.Player, stage.Hud);
        p.Nowenablefps();
        stage.Run.Step();
        var rig = p.Followbulletsetup;
        // The world pose is noted before the call because the rig is about to lose its parent. If
        // its local values were kept instead, it would jump, and the two distance checks would
        // catch that.
        var (at, turn) = (rig.Position, rig.Rotation);
        // The crosshair is first put in its shown place, so finding it parked afterwards can only
        // be the call's doing.
        hud.Crosshairimage!.Position = Player.Crosshairshown;
        p.Enablefollowbullet();
        Assert.Null(rig.Parent);
        Assert.True(rig.ActiveSelf);
        Assert.True(Vector3.Distance(at, rig.Position) < 1e-4f);
        Assert.True(Angles.Between(turn, rig.Rotation) < 0.01f);
        Assert.Equal(Player.Crosshairparked, hud.Crosshairimage.Position);
        var view = p.Fpssetup.FindChild(Player.Weaponcameraname)!;
        Assert.False(view.ActiveSelf);
        // The child's own flag is checked besides its parent's, so switching the view back on
        // would not by itself bring the weapon camera back.
        Assert.False(view.FindChild(Player.Cameraweaponname)!.ActiveSelf);
    }
}
