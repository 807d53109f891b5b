/*
 * Follows a level's result from the hub into the static Checklevelstatus and on to the request for
 * the level-end scene. Level starts a run with a 120 s clock and three enemies to kill, adding the
 * Level1help objects for scenes whose name starts with "Helplevel". LevelEndAsked reads the scene
 * requests the run has recorded, so waits are measured from the request and not from the finished
 * load. Other tests cover what the hub resets on start and how it counts kills and headshots.
 */
using Steadyhand.Levelplay;
using Steadyhand.Results;
using Steadyhand.Scenes.Kit;
using Steadyhand.Tutorial;

namespace Steadyhand.Tests.Levelplay;

/// <summary>The end of a level: the result handed over and the level-end scene loaded 4 s after a win, 2 s after a loss.</summary>
public sealed class HandoffTests
{
    /// <summary>When the level-end scene was asked for, in scaled seconds since the run began, or null.</summary>
    private static double? LevelEndAsked(HeadlessRun run)
    {
        // Two requests fail the assertion here, so a test that reads the time also checks that the
        // level was handed over no more than once.
        var asks = run.Runtime.Scenes.Requests.Where(r => r.Name == UIcontrol.LevelEndScene).ToList();
        Assert.True(asks.Count <= 1, $"the level-end scene was asked for {asks.Count} times");
        return asks.Count == 0 ? null : asks[0].Time;
    }

    private static HeadlessRun Level(string scene = LevelFixture.Scene)
    {
        // Null for an ordinary scene, in which case Start gets no extra objects to build.
        Action? help = scene.StartsWith("Helplevel", StringComparison.Ordinal) ? () =>
        {
            var h = new Entity("Help").AddComponent<Level1help>()!;
            h.Killenemies = new Entity("Killenemies");
            h.Taptocontinue = new Entity(Names.Tap);
        } : null;
        return LevelFixture.Start(t =>
        {
            t.Timeseconds = 120;
            t.Noofenemiestokill = 3;
        }, help, scene);
    }

    [Theory]
    [InlineData(LevelFixture.Scene, true, 4.0)]
    [InlineData(LevelFixture.Scene, false, 2.0)]
    [InlineData("Helplevel1", false, 2.0)] // a help level still hands a loss over
    public void A_result_reaches_the_level_end_scene_after_its_wait(string scene, bool won, double wait)
    {
        using var run = Level(scene);
        run.AdvanceScaled(1);
        double at = run.Now;
        if (won) LevelFixture.Hub.Showlevelcompleted();
        else LevelFixture.Hub.Showlevelfail();
        Assert.Equal(won ? UIcontrol.Won : UIcontrol.Lost, Checklevelstatus.Showgroup);
        Assert.Equal(UIcontrol.HiddenAt, LevelFixture.Hub.UIcontrolsgrp.Position);
        // Stops 0.1 s short of the wait; the next advance passes it by 0.1 s. A win is thus
        // checked at 3.9 and 4.1 s, a loss at 1.9 and 2.1 s.
        run.AdvanceScaled(wait - 0.1);
        Assert.Null(LevelEndAsked(run));
        run.AdvanceScaled(0.2);
        Assert.Equal(wait, LevelEndAsked(run)!.Value - at, 1);
        run.RunUntilScene(UIcontrol.LevelEndScene);
    }

    [Fact]
    public void A_help_level_won_stays_for_its_own_prompt()
    {
        using var run = Level("Helplevel1");
        LevelFixture.Hub.Showlevelcompleted();
        // Twice the four seconds a win waits in an ordinary level, so a late request would be
        // caught.
        run.AdvanceScaled(8);
        Assert.Null(LevelEndAsked(run));
        Assert.Equal(UIcontrol.Won, Checklevelstatus.Showgroup);
    }

    [Fact]
    public void The_result_carries_the_kills_and_the_seconds_left_rounded_up()
    {
        using var run = Level();
        var target = LevelFixture.Target;
        target.Enemieskilled = 3;
        // Of 120 s, 77.7 are used, which leaves about 42.3 and rounds up to 43. Rounding to the
        // nearest second would give 42.
        run.AdvanceScaled(77.7);
        LevelFixture.Hub.Showlevelcompleted();
        Assert.Equal(3, Checklevelstatus.Noofkilled);
        Assert.Equal((int)MathF.Ceiling(target.targetseconds), Checklevelstatus.remainingDuration);
        Assert.Equal(43, Checklevelstatus.remainingDuration);
        Assert.Equal(Layers.Mask("UInew"), LevelFixture.Hub.Cam.CullingMask);
    }

    [Theory]
    [InlineData(true, false, UIcontrol.Won)]   // the player dies during the win's wait: still won
    [InlineData(false, true, UIcontrol.Lost)]  // a win reported after the loss changes nothing
    [InlineData(true, true, UIcontrol.Won)]    // a second win (a second objective) hands over once
    public void The_first_result_stored_is_the_one_handed_over(bool firstWon, bool secondWon, string handed)
    {
        using var run = Level();
        var hub = LevelFixture.Hub;
        // Taken before the first result, since the wait must count from that one. For a loss
        // followed by a win, the request is due at 2 s, not at 1 + 4 = 5 s.
        double at = run.Now;
        if (firstWon) hub.Showlevelcompleted(); else hub.Showlevelfail();
        run.AdvanceScaled(1);
        // Changed after the first result was stored. Noofkilled must stay 0, which shows that the
        // count was copied at that moment and is not read again at the hand-over.
        LevelFixture.Target.Enemieskilled = 9;
        if (secondWon) hub.Showlevelcompleted(); else hub.Showlevelfail();
        run.AdvanceScaled(5);
        Assert.Equal(handed, Checklevelstatus.Showgroup);
        Assert.Equal(0, Checklevelstatus.Noofkilled);
        Assert.Equal(firstWon ? 4.0 : 2.0, LevelEndAsked(run)!.Value - at, 1);
    }

    [Fact]
    public void The_hub_start_resets_the_level_statistics_and_takes_back_the_one_mission_items()
    {
        // Prefs and statics are given non-zero values before Start, because the reset under test
        // happens while the level starts. Seeding them afterwards would test nothing.
        var prefs = new MemoryPrefStore();
        foreach (var key in new[] { Shop.Upgradepage.Armorunlocked, Shop.Upgradepage.Meleeunlocked, Shop.Upgradepage.Snippergunsilent, Shop.Upgradepage.Assalutgunsilent })
            prefs.SetString(key, key == Shop.Upgradepage.Meleeunlocked ? "01000" : "001000");
        prefs.SetInt(Shop.Upgradepage.Knifesavailable, 2);
        prefs.SetInt(Shop.Upgradepage.Medikitavailable, 1);
        Checklevelstatus.Noofheadshots = 3;
        UIcontrol.Extrabonus = 300;
        using var run = LevelFixture.Start(prefs: prefs);
        Assert.Equal("000000", prefs.GetString(Shop.Upgradepage.Armorunlocked));
        Assert.Equal("000000", prefs.GetString(Shop.Upgradepage.Meleeunlocked));
        Assert.Equal("000000", prefs.GetString(Shop.Upgradepage.Snippergunsilent));
        Assert.Equal("000000", prefs.GetString(Shop.Upgradepage.Assalutgunsilent));
        Assert.Equal(0, Checklevelstatus.Noofheadshots);
        Assert.Equal(0, UIcontrol.Extrabonus);
        var hub = LevelFixture.Hub;
        // No bomb count was stored, so its label must read 0. Knives and medikits keep their
        // stored counts: the reset clears the one-mission unlocks, not these supplies.
        Assert.Equal(("2", "0", "1"), (hub.Availableknifes.Text, hub.Availablebombs.Text, hub.Availablemedikit.Text));
    }

    [Fact]
    public void The_kill_counter_shows_the_target_and_the_kills()
    {
        using var run = Level();
        // Replaces the 3 set by Level after the hub has started, so the label can show 10 only if
        // Checkkilledenemies reads the target afresh.
        LevelFixture.Target.Noofenemiestokill = 10;
        LevelFixture.Target.Enemieskilled = 3;
        LevelFixture.Hub.Checkkilledenemies();
        Assert.Equal(("10", "/ 3"), (LevelFixture.Hub.Totalenemies.Text, LevelFixture.Hub.Noofenemieskilled.Text));
    }

    [Fact]
    public void A_headshot_counts_also_while_muted()
    {
        using var run = Level();
        Pausescreen.Ismute = true;
        run.Prefs.SetInt(Shop.Upgradepage.Totalheadshots, 4);
        LevelFixture.Hub.Showheadshottext();
        // The lifetime total goes from the stored 4 to 5, while the level's own count and bonus
        // start from nothing and reach 1 and 100.
        Assert.Equal((1, 100f, 5), (Checklevelstatus.Noofheadshots, UIcontrol.Extrabonus, run.Prefs.GetInt(Shop.Upgradepage.Totalheadshots)));
        run.Advance(2);
        run.AssertNoErrors();
    }
}
