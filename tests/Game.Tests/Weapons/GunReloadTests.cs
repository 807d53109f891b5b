/*
 * Follows magazines and reloads from start to refill, refusal or interruption. Each test sets
 * bulletsLeft by hand, sets a reload off with the R key, the trigger, a frame step or the routine
 * itself, and then watches two flags: the gun's own reloading and the HUD's Isreloading. The guns
 * differ in what starts a reload and how long it lasts, so the order of Fire and Step matters.
 * Switching off the slot or the whole rig stands for putting the gun away, and neither flag may
 * stay raised after it.
 */
using Steadyhand.Weapons;

namespace Steadyhand.Tests.Weapons;

/// <summary>Magazines and reloads of the three guns, and what a swap or a step back into cover does to a reload under way.</summary>
public sealed class GunReloadTests
{
    [Fact]
    public void The_rifle_takes_a_whole_magazine_one_frame_after_locking_the_hud()
    {
        using var range = new GunRange(Gun.RifleAuto);
        // No trigger and no key: the frame step alone notices the empty magazine, and the one
        // after it completes the reload.
        range.Rifle.bulletsLeft = 0;
        range.Run.Step();
        Assert.True(range.Hud.Isreloading, "the frame step starts the reload of an empty magazine and locks the HUD");
        Assert.Equal(0, range.Rifle.bulletsLeft);
        range.Run.Step();
        Assert.Equal(50, range.Rifle.bulletsLeft);
        Assert.Equal(4, range.Rifle.magazines);
        Assert.False(range.Reloading);
    }

    [Fact]
    public void The_rifle_tops_up_from_spare_bullets_without_locking_the_hud()
    {
        // In this ammo mode the magazines field counts spare bullets, so 30 loaded and 10 spare
        // end as 40 and 0, short of the capacity of 50.
        using var range = new GunRange(Gun.RifleAuto, tune: g => ((Weaponscript)g).ammoMode = Weaponscript.Ammo.Bullets);
        range.Rifle.bulletsLeft = 30;
        range.Rifle.magazines = 10;
        range.Run.PressKey(Key.R);
        Assert.True(range.Reloading);
        bool everLocked = false;
        double start = range.Run.Now;
        // The HUD flag is sampled on each frame, since a lock that came and went would be missed
        // by a check at the end.
        while (range.Run.Now < start + 2.9)
        {
            range.Run.Step();
            everLocked |= range.Hud.Isreloading;
        }
        // The reload takes 3 s: nothing has moved after 2.9 s, and the bullets are in by 3.1 s.
        Assert.Equal(30, range.Rifle.bulletsLeft);
        range.Run.AdvanceScaled(0.2);
        Assert.Equal(40, range.Rifle.bulletsLeft);
        Assert.Equal(0, range.Rifle.magazines);
        Assert.False(everLocked || range.Hud.Isreloading);
    }

    [Fact]
    public void The_sniper_starts_its_reload_on_the_frame_of_the_last_bullet_and_refills_after_a_second()
    {
        using var range = new GunRange(Gun.SniperSemi, capacity: 10);
        range.Sniper.bulletsLeft = 1;
        range.Fire();
        // The sniper's count drops inside the Fire call, whereas the rifle's drops a frame later.
        Assert.Equal(0, range.Sniper.bulletsLeft);
        range.Run.Step();
        Assert.True(range.Hud.Isreloading);
        Assert.True(range.Reloading);
        // Together with the step above this stays just short of the one-second reload; the next
        // 0.1 s carries it past.
        range.Run.AdvanceScaled(0.95);
        Assert.Equal(0, range.Sniper.bulletsLeft);
        range.Run.AdvanceScaled(0.1);
        Assert.Equal(10, range.Sniper.bulletsLeft);
        Assert.Equal(4, range.Sniper.magazines);
        Assert.False(range.Reloading);
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(1, -1)]
    public void The_shotgun_reload_takes_two_magazines(int magazines, int after)
    {
        using var range = new GunRange(Gun.Shotgun, magazines: magazines);
        range.Shotgun.bulletsLeft = 0;
        // The pull of the trigger on the empty gun starts the reload within the call, so the HUD
        // is locked before any frame has run.
        range.Fire();
        Assert.True(range.Hud.Isreloading);
        // Just over the reload's one second. The refill is a full 50, and five magazines become
        // three.
        range.Run.AdvanceScaled(1.05);
        Assert.Equal(50, range.Shotgun.bulletsLeft);
        Assert.Equal(after, range.Shotgun.magazines);
    }

    /// <summary>How a refused reload is asked for: by the R key on a full magazine, or by holding Fire on an empty gun with nothing spare.</summary>
    public enum Ask { RKeyWithFullMagazine, FireWhenDry }

    /// <summary>
    /// The HUD flag must stay down throughout, not just at the end, so both ways of asking gather
    /// what they see in everLocked.
    /// </summary>
    [Theory]
    [InlineData(Gun.RifleAuto, Ask.RKeyWithFullMagazine)]
    [InlineData(Gun.Shotgun, Ask.RKeyWithFullMagazine)]
    [InlineData(Gun.RifleAuto, Ask.FireWhenDry)]
    [InlineData(Gun.SniperSemi, Ask.FireWhenDry)]
    [InlineData(Gun.Shotgun, Ask.FireWhenDry)]
    public void A_refused_reload_never_locks_the_hud(Gun gun, Ask ask)
    {
        // The R key case keeps five spare magazines, so only the full magazine can be the reason
        // for refusal; the dry case has none to load.
        using var range = new GunRange(gun, magazines: ask == Ask.RKeyWithFullMagazine ? 5 : 0);
        bool everLocked = false;
        // The rifles' clicks are one-shot sound objects; the shotgun clicks on its sound object, once per run of its click routine.
        var clicks = new HashSet<Entity>();
        int shotgunClicks = 0;
        bool clicking = false;
        if (ask == Ask.RKeyWithFullMagazine)
        {
            range.Run.PressKey(Key.R);
            // Read before the next step, because a rifle's magazine reload lasts one frame and
            // would be over after it.
            everLocked = range.Hud.Isreloading || range.Reloading;
            range.Run.Step();
        }
        else
        {
            SetBullets(range, 0);
            double start = range.Run.Now;
            while (range.Run.Now < start + 2)
            {
                range.Fire();
                range.Run.Step();
                everLocked |= range.Hud.Isreloading || range.Reloading;
                // A sound object can live for several frames, and the set counts it once.
                foreach (var e in range.Run.Runtime.AllEntities())
                    if (e.Name == "One shot audio") clicks.Add(e);
                // Counts the moments playing goes from false to true, so a click that lasts
                // several frames adds one.
                if (gun == Gun.Shotgun && range.Shotgun.playing && !clicking) shotgunClicks++;
                clicking = gun == Gun.Shotgun && range.Shotgun.playing;
            }
            Assert.Empty(range.Target.Got);
            // One empty click per 0.2 s at most (the sniper's click cycle is 0.4 s).
            int heard = gun == Gun.Shotgun ? shotgunClicks : clicks.Count;
            // Two seconds hold at most 2 / 0.2 = 10 clicks, or 2 / 0.4 = 5 for the sniper. The
            // lower bounds allow for waits that end on a later frame.
            Assert.InRange(heard, gun == Gun.SniperSemi ? 4 : 8, gun == Gun.SniperSemi ? 5 : 10);
        }
        Assert.False(everLocked, "a refused reload raised the HUD's reloading flag");
        Assert.False(range.Hud.Isreloading);
    }

    /// <summary>
    /// The guns are matched by type, as in GunRange.BulletsLeft, which only reads. A new kind of
    /// gun needs a case in both, or its count is silently left alone here.
    /// </summary>
    private static void SetBullets(GunRange range, int n)
    {
        switch (range.GunComponent)
        {
            case Weaponscript w: w.bulletsLeft = n; break;
            case Sniper s: s.bulletsLeft = n; break;
            case Shortgun g: g.bulletsLeft = n; break;
        }
    }

    /// <summary>What puts the gun away midway: a swap switches off its slot, going back into cover switches off the whole rig.</summary>
    public enum Away { Swap, Cover }

    [Theory]
    [InlineData(Gun.SniperSemi, Away.Swap)]
    [InlineData(Gun.SniperSemi, Away.Cover)]
    [InlineData(Gun.Shotgun, Away.Swap)]
    [InlineData(Gun.Shotgun, Away.Cover)]
    [InlineData(Gun.RifleAuto, Away.Cover)]
    public void A_reload_cut_short_leaves_neither_the_gun_nor_the_hud_stuck(Gun gun, Away away)
    {
        using var range = new GunRange(gun);
        // The rifle's magazine reload lasts one frame: it is cut in the frame it began.
        SetBullets(range, 0);
        // Started by hand and not stepped: one frame later the rifle's reload would be finished
        // and there would be nothing to cut.
        if (gun == Gun.RifleAuto) range.GunComponent.StartRoutine(range.Rifle.Reload());
        else
        {
            // The trigger starts the shotgun's reload and the frame step starts the sniper's, so
            // this pair serves both. Half a second then lands in the middle of the one-second
            // reload.
            range.Fire();
            range.Run.Step();
            range.Run.AdvanceScaled(0.5);
        }
        Assert.True(range.Hud.Isreloading);
        Assert.True(range.Reloading);

        // The slot is the gun alone; the root also takes the aiming rig with it.
        var off = away == Away.Swap ? range.Rig.Slot : range.Rig.Root;
        off.SetActive(false);
        // The flags are checked while the gun is still away, so the clean-up cannot wait for it to
        // come back.
        range.Run.Step(30);
        Assert.False(range.Hud.Isreloading, "the HUD stays locked after the reload was cut short");
        Assert.False(range.Reloading);

        // Back in hand with an empty magazine the reload starts again (the shotgun's on the next pull of the trigger).
        off.SetActive(true);
        range.Run.Step();
        // Needed for the shotgun, which does not reload until the trigger is pulled; the following
        // 1.2 s covers the full second.
        range.Fire();
        range.Run.AdvanceScaled(1.2);
        Assert.Equal(50, range.BulletsLeft);
        int before = range.Target.Count("Checkhealth");
        // Gives the fire-rate gate time to open, so a silent trigger below would mean a stuck gun.
        range.Run.AdvanceScaled(0.2);
        range.Fire();
        // Greater than, not one more, because one shotgun shot sends ten messages.
        Assert.True(range.Target.Count("Checkhealth") > before, "the gun fires again");
    }

    [Fact]
    public void A_spare_bullet_reload_cut_short_can_be_started_again()
    {
        using var range = new GunRange(Gun.RifleAuto, tune: g => ((Weaponscript)g).ammoMode = Weaponscript.Ammo.Bullets);
        range.Rifle.bulletsLeft = 10;
        range.Rifle.magazines = 100;
        range.Run.PressKey(Key.R);
        // One second into a three-second reload, so no bullet has changed hands yet.
        range.Run.AdvanceScaled(1);
        range.Rig.Slot.SetActive(false);
        range.Run.Step();
        range.Rig.Slot.SetActive(true);
        range.Run.Step();
        Assert.False(range.Reloading);
        Assert.True(range.Rifle.canSwicthMode);
        range.Run.PressKey(Key.R);
        // The second reload runs its full three seconds from the new key press. It loads 50 - 10 =
        // 40, leaving 100 - 40 = 60; bullets taken by the cut reload would show as fewer than 60.
        range.Run.AdvanceScaled(3.1);
        Assert.Equal(50, range.Rifle.bulletsLeft);
        Assert.Equal(60, range.Rifle.magazines);
    }

    [Fact]
    public void A_mode_switch_or_a_burst_cut_short_gives_the_rifle_back_in_hand()
    {
        using var range = new GunRange(Gun.RifleAuto, tune: g => ((Weaponscript)g).secondMode = Weaponscript.fireMode.burst);
        range.Run.PressKey(Key.X);
        // The gun is out of hand while the mode changes, and selected is what shows it.
        Assert.False(range.Rifle.selected);
        range.Rig.Slot.SetActive(false);
        range.Run.Step();
        range.Rig.Slot.SetActive(true);
        range.Run.Step();
        Assert.True(range.Rifle.selected);
        Assert.True(range.Rifle.canSwicthMode);
        // The new mode is taken only when the switch completes, so a cut switch leaves the old
        // one.
        Assert.Equal(Weaponscript.fireMode.auto, range.Rifle.currentMode);

        range.Run.PressKey(Key.X);
        range.Run.AdvanceScaled(0.7);
        Assert.Equal(Weaponscript.fireMode.burst, range.Rifle.currentMode);
        range.Fire();
        Assert.True(range.Rifle.bursting);
        range.Rig.Slot.SetActive(false);
        range.Run.Step();
        range.Rig.Slot.SetActive(true);
        // No step after the enable: the burst flag has to be down by then, or the next burst would
        // be refused.
        Assert.False(range.Rifle.bursting);
        // Lets the fire gate open, and would let stray bullets of the cut burst land before the
        // count is taken.
        range.Run.AdvanceScaled(0.5);
        int before = range.Target.Count("Checkhealth");
        // Bullets fall at about 0, 0.07 and 0.14 s, and the next burst is at least 0.31 s after
        // the first, so 0.2 s holds exactly three.
        range.Hold(0.2);
        Assert.Equal(before + 3, range.Target.Count("Checkhealth"));
    }
}
