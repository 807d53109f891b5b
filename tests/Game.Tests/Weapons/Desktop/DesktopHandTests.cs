/*
 * Drives the desktop grenade hand and the axe on a DesktopBench with simulated left-button input,
 * then checks their state, clips and drawn GUI. Hand builds the weapon, adds its clips before the
 * script and steps once so that the script can set them up; the axe test does the same inline.
 * Time is counted in frames, 60 to the second.
 */
using Steadyhand.Scenes.Desktoptest;
using Steadyhand.Weapons.Desktop;

namespace Steadyhand.Tests.Weapons.Desktop;

/// <summary>The desktop hand grenade's charge bar and the desktop axe.</summary>
public sealed class DesktopHandTests
{
    private static (GrenadeScript Hand, ClipState Pull) Hand(DesktopBench bench, bool selected = true)
    {
        var (weapon, _, _, _) = bench.Weapon("Hand");
        var anim = weapon.AddComponent<ClipAnimation>()!;
        anim.AddClip("Idle", 1);
        var pull = anim.AddClip("GrenadePull", 0.5f);
        // With automatic play off, a clip that plays was started by the weapon script.
        anim.PlayOnStart = false;
        var hand = weapon.AddComponent<GrenadeScript>()!;
        hand.weaponAnim = weapon;
        hand.mySkin = bench.Skin;
        hand.crosshair = RangeArt.SmallRing();
        hand.selected = selected;
        bench.Step();
        return (hand, pull);
    }

    [Theory]
    [InlineData(120, "100%", 1f)] // held 2 s: full, and a release above half starts the throw
    [InlineData(30, "40%", -1f)] // held 0.5 s: a release at half or below puts the pull back
    public void Holding_the_button_charges_the_throw_and_the_release_decides_what_follows(int heldFrames, string shown, float pullSpeed)
    {
        using var bench = new DesktopBench();
        var (hand, pull) = Hand(bench);
        Assert.Equal(WrapMode.ClampForever, pull.Wrap);
        bench.Press();
        bench.Step(heldFrames);
        Assert.True(pull.IsPlaying);
        Assert.Equal(["Grenades : ", "3", "Throwing Power : ", shown], bench.Texts);
        bench.Release();
        bench.Step();
        // A speed of 1 runs the pull forward, and -1 plays it backwards.
        Assert.Equal(pullSpeed, pull.Speed);
        Assert.False(hand.increasing);
        Assert.Equal(3, hand.grenadeCount);

        // Still draining: a new press does not start another pull, and the bar runs down to nothing.
        float draining = hand.thePower;
        // Enough power must be left to outlast the click, or the press would not fall in the
        // draining phase.
        Assert.True(draining >= 5);
        bench.Click();
        Assert.False(hand.increasing);
        Assert.True(hand.thePower < draining);
        bench.Step(60);
        // The bar stops at exactly 0 and does not run below it.
        Assert.Equal(0, hand.thePower);
        bench.Run.AssertNoErrors();
    }

    [Fact]
    public void A_hand_grenade_not_in_hand_takes_no_input_but_still_shows_its_bar()
    {
        using var bench = new DesktopBench();
        var (hand, _) = Hand(bench, selected: false);
        bench.Press();
        bench.Step(30);
        Assert.Equal(0, hand.thePower);
        Assert.Equal(["Grenades : ", "3", "Throwing Power : ", "0%"], bench.Texts);
        Assert.Single(bench.Pictures);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_axe_keeps_its_idle_in_hand_and_always_draws_its_crosshair_at_half_size(bool selected)
    {
        using var bench = new DesktopBench();
        var (weapon, _, _, _) = bench.Weapon("Axe");
        var anim = weapon.AddComponent<ClipAnimation>()!;
        var idle = anim.AddClip("Idle", 1);
        var hit = anim.AddClip("HitAnim", 0.4f);
        anim.AddClip("DrawAXE", 0.5f);
        anim.PlayOnStart = false;
        var axe = weapon.AddComponent<MeleeScript>()!;
        axe.weaponAnim = weapon;
        axe.crosshair = RangeArt.SmallRing();
        axe.selected = selected;
        bench.Step();
        // Read after the step in which the script sets up its clips: the idle loops, while the hit
        // plays once on layer 1.
        Assert.Equal((WrapMode.Loop, WrapMode.Once, 1), (idle.Wrap, hit.Wrap, hit.Layer));

        bench.Click();
        bench.Step();
        Assert.False(axe.inAttack);
        Assert.Equal(selected, idle.IsPlaying);
        // 33 pixels across are drawn 16 across, centred with whole pixels.
        var cross = Assert.Single(bench.Run.Runtime.GuiCommands);
        // 33 / 2 is 16 in whole pixels, and the corner is then (1280 - 16) / 2 = 632 and (720 -
        // 16) / 2 = 352. Assert.Single takes the whole GUI list, so the axe may draw nothing else.
        Assert.Equal(new Rect((1280 - 16) / 2, (720 - 16) / 2, 16, 16), cross.Rect);
    }
}
