using System.Globalization;
using Steadyhand.Shop;

namespace Steadyhand.Tests.Blackbox;

/// <summary>
/// The Harbour played from outside: the built game run with an input script that acts as a player does
/// (taps on named objects, the aim drag, move points with the game's own ray), judged only by the log and
/// the saved progress it leaves.
/// </summary>
public sealed class HarbourBlackboxTests : IClassFixture<HarbourRuns>
{
    /// <summary>The fixture has started every run by now; each test waits for the ones it reads.</summary>
    public HarbourBlackboxTests(HarbourRuns runs) => _ = runs;

    private const string Head = "/Soldier/Hips/Spine/Spine1/Neck/Head";

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_level_left_alone_is_lost_handed_over_and_pays_nothing(int level)
    {
        var o = HarbourRuns.Idle(level).Result();
        o.AssertClean();
        o.InOrder("[level] Levelfail: 0 killed", "[level] handing over to Levelcomplete", "[scene] loaded Levelcomplete");
        Assert.DoesNotContain("[level] Levelcomplete:", o.Log);
        Assert.Equal(0, o.Int(Upgradepage.Totalkills));
        Assert.Equal(3, o.Int(Upgradepage.Failcount));
        Assert.Equal(HarbourRuns.StartCash, o.Int(Upgradepage.Earnedcash));
        Assert.Equal(level, o.Int(Upgradepage.Levelsunlocked));
    }

    [Fact]
    public void The_first_level_lost_counts_a_failure_pays_nothing_and_returns_through_the_loading_scene()
    {
        var o = HarbourRuns.LostFirst.Result();
        o.AssertClean(HarbourRuns.MenuMissing);
        o.InOrder("[level] Levelfail: 0 killed", "[level] handing over to Levelcomplete", "[scene] loaded Levelcomplete",
            "[scene] loaded Loading", "[loading] no scene named \"Menu\"", HarbourRuns.MenuMissing);
        Assert.Equal(3, o.Int(Upgradepage.Failcount));
        Assert.Equal(HarbourRuns.StartCash, o.Int(Upgradepage.Earnedcash));
        Assert.Equal(HarbourRuns.MaxLives, o.Int(CountTimer.LivesKey));
        Assert.Equal(1, o.Int(Upgradepage.Levelsunlocked));
    }

    [Fact]
    public void The_skip_offer_taken_with_enough_coins_opens_the_next_level_and_takes_its_price()
    {
        var o = HarbourRuns.SkippedFirst.Result();
        o.AssertClean(HarbourRuns.MenuMissing);
        o.InOrder("[level] Levelfail", "[scene] loaded Levelcomplete", "[scene] loaded Loading", HarbourRuns.MenuMissing);
        Assert.Equal(1000 - 360, o.Int(Upgradepage.Earnedcash));
        Assert.Equal(2, o.Int(Upgradepage.Levelsunlocked));
        Assert.Equal(3, o.Int(Upgradepage.Failcount));
    }

    /// <summary>Level, enemies it fields, coins it pays (reward and bonus), lives after the win (the run's progress holds those before).</summary>
    [Theory]
    [InlineData(1, 3, 120, HarbourRuns.FewLives + 1)]
    [InlineData(2, 5, 140, HarbourRuns.MaxLives)]
    [InlineData(3, 4, 160, HarbourRuns.MaxLives)]
    [InlineData(4, 4, 180, HarbourRuns.MaxLives)]
    [InlineData(5, 4, 200, HarbourRuns.MaxLives)]
    public void A_level_won_by_aiming_at_its_enemies_counts_the_kills_pays_and_returns_through_the_loading_scene(
        int level, int kills, int pay, int livesAfter)
    {
        var o = HarbourRuns.Won(level).Result();
        o.AssertClean(HarbourRuns.MenuMissing);
        o.InOrder($"[level] Levelcomplete: {kills.ToString(CultureInfo.InvariantCulture)} killed", "[level] handing over to Levelcomplete",
            "[scene] loaded Levelcomplete", "Totalcount ", "[scene] loaded Loading", "[loading] no scene named \"Menu\"", HarbourRuns.MenuMissing);
        Assert.DoesNotContain("[level] Levelfail", o.Log);
        Assert.Equal(kills, o.Int(Upgradepage.Totalkills));
        Assert.Equal(HarbourRuns.StartCash + pay, o.Int(Upgradepage.Earnedcash));
        Assert.Equal(livesAfter, o.Int(CountTimer.LivesKey));
        Assert.Equal(level + 1, o.Int(Upgradepage.Levelsunlocked));
        Assert.Equal(0, o.Int(Upgradepage.Failcount));
    }

    [Fact]
    public void On_the_roof_the_player_stands_into_the_scope_aims_and_drops_back_into_cover()
    {
        var o = HarbourRuns.Won(1).Result();
        // Each shot: up into the aim view, the aim made through it, then down into cover with Dock.
        int at = 0;
        foreach (var letter in new[] { "C", "A", "B" })
        {
            at = o.Find("[player] up in the aim view", at);
            at = o.Find($"aimed at \"Soldier_Player_1(Clone){letter}{Head}\"", at);
            if (letter != "B") at = o.Find("[player] down in cover", at);
        }
    }

    [Fact]
    public void The_deciding_shot_is_followed_by_the_bullet_camera_in_slow_motion_until_it_meets_the_aimed_head()
    {
        var o = HarbourRuns.Won(1).Result();
        // The rifle's ray has killed him (the level is decided at the shot); the bullet flies slowly until it
        // meets his head.
        o.InOrder($"aimed at \"Soldier_Player_1(Clone)B{Head}\"", "[bullet camera] following the shot at time scale 0.25",
            "[level] Levelcomplete: 3 killed", "[bullet camera] first contact with Head of Soldier_Player_1(Clone)B: time back to normal",
            "[level] handing over to Levelcomplete");
        Assert.Equal(1, o.Count("[bullet camera] following the shot"));
        Assert.DoesNotContain("the bullet met nothing", o.Log);
        // Every shot went to a head; the two before the deciding one are career headshots. The deciding
        // one ends the level, and a headshot after the level is decided shows no banner and counts none.
        Assert.Equal(2, o.Int(Upgradepage.Totalheadshots));
        Assert.Equal(3, o.Int(Upgradepage.Totalkills));
    }

    [Fact]
    public void In_the_warehouse_lane_tapped_move_points_run_the_player_from_cover_to_cover()
    {
        var o = HarbourRuns.RunThirdLane.Result();
        o.AssertClean();
        // Each point's cover is one step short of it toward the start, on the side the point names.
        o.InOrder(
            "[player] reached cover at (5.0, 1.0, 238.4), CanmoveRight",
            "[player] reached cover at (-6.0, 1.0, 214.4), CanmoveLeft",
            "[player] reached cover at (3.9, 1.0, 190.4), CanmoveRight",
            "[player] reached cover at (-3.0, 1.0, 166.4), CanmoveLeft");
        Assert.Equal(4, o.Count("[player] reached cover"));
    }
}
