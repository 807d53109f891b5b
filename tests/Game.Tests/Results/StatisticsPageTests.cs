/*
 * Checks the page that follows the victory page, where a win is booked and its figures are shown.
 * Tapping Levelcontinue is the step that pays: coins, a life and the next level are in the store
 * straight after it, before the page's tweens have run. Tests of amounts and texts therefore read
 * at once, while tests of looks and later taps first wait 3.6 seconds for the page to settle. Page
 * arrays are indexed by level minus one and can be overwritten before the tap to try other
 * amounts.
 */
using Steadyhand.Boot;
using Steadyhand.Results;
using Steadyhand.Shop;
using static Steadyhand.Tests.Results.LevelEndKit;

namespace Steadyhand.Tests.Results;

/// <summary>The statistics and reward page: what a win pays, what it shows, and that it pays once.</summary>
public sealed class StatisticsPageTests
{
    /// <summary>
    /// In these rows the pay is 100 + 20 × level, so level 7 gives 240 and level 100 gives 2100. A
    /// level opens only when the one just won is the highest open: winning 7 with 7 open gives 8,
    /// while winning 5 with 7 open changes nothing. The extra life stops at ten, so both 9 and 10
    /// end at 10.
    /// </summary>
    [Theory]
    // level, coins before, unlocked before, lives before → coins paid, unlocked after, lives after
    [InlineData(1, 0, 1, 4, 120, 2, 5)]
    [InlineData(7, 500, 7, 9, 240, 8, 10)]
    [InlineData(5, 500, 7, 10, 200, 7, 10)]   // a replay below the highest open level: paid, nothing unlocked
    [InlineData(50, 10, 50, 0, 1100, 51, 1)]
    [InlineData(100, 0, 100, 3, 2100, 101, 4)] // the last level opens "101": every level stays open
    public void A_win_pays_its_reward_and_bonus_a_life_and_the_next_level(int level, int coins, int unlocked, int lives, int paid, int unlockedAfter, int livesAfter)
    {
        using var run = Open(new Result(Won, level), Store(coins, unlocked, lives));
        TapLevelcontinue(run);
        // The same total has to appear in the stored coins, the static Cash and the text on
        // screen, since they are separate copies that could drift apart.
        Assert.Equal(coins + paid, run.Prefs.GetInt("Earnedcash"));
        Assert.Equal(coins + paid, Checklevelstatus.Cash);
        Assert.Equal((coins + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), Cashtext);
        Assert.Equal(unlockedAfter, run.Prefs.GetInt("UnlockedL"));
        Assert.Equal(livesAfter, run.Prefs.GetInt("GameLifes"));
        Assert.Equal(livesAfter, CountTimer.NoOfLives);
        Assert.Equal(0, run.Prefs.GetInt("Failcount"));
        run.AssertNoErrors();
    }

    /// <summary>
    /// The sum is rounded up once, after adding: 12.3 + 0.5 = 12.8 pays 13, and 0.1 + 0.2 pays 1,
    /// where rounding each part first would pay 2. The texts keep the unrounded parts.
    /// </summary>
    [Theory]
    [InlineData(12.3f, 0.5f, 13, "12.3", "0.5")]
    [InlineData(150f, 50f, 200, "150", "50")]
    [InlineData(0.1f, 0.2f, 1, "0.1", "0.2")]
    public void The_payout_is_the_ceiling_of_reward_plus_bonus_and_the_time_bonus_is_only_shown(float reward, float bonus, int paid, string rewardText, string bonusText)
    {
        using var run = Open(new Result(Won, 4), Store(coins: 1000, unlocked: 9));
        var page = Page;
        // Index 3 belongs to level 4. The values go in before the tap because the tap is when the
        // page reads and pays them. A time bonus of 999 would be plain to see in the total if it
        // were paid.
        page.Rewardalloted[3] = reward;
        page.Bonusalloted[3] = bonus;
        page.Timebonusalloted[3] = 999;
        TapLevelcontinue(run);
        Assert.Equal(1000 + paid, run.Prefs.GetInt("Earnedcash"));
        Assert.Equal(rewardText, page.Assignrewardtext.Text);
        Assert.Equal(bonusText, page.Assignbonustext.Text);
        Assert.Equal("999", page.Assigntimebonustext.Text);
    }

    /// <summary>
    /// The score shown is (seconds left + 1) × 100, so 125 seconds give 12600 and 0 seconds still
    /// give 100; kills and headshots play no part in it. The time is minutes and seconds without
    /// padding, so 125 seconds read "2 : 5".
    /// </summary>
    [Theory]
    [InlineData(125, 4, 9, "12600", "2 : 5")]
    [InlineData(0, 0, 0, "100", "0 : 0")]
    [InlineData(59, 1, 2, "6000", "0 : 59")]
    [InlineData(60, 1, 2, "6100", "1 : 0")]
    public void The_rows_show_the_level_that_ended(int secondsLeft, int headshots, int kills, string score, string time)
    {
        using var run = Open(new Result(Won, 4, Kills: kills, Headshots: headshots, SecondsLeft: secondsLeft), Store(unlocked: 9));
        TapLevelcontinue(run);
        var page = Page;
        Assert.Equal(score, page.Assignaccuracytext.Text);
        Assert.Equal(time, page.Assigndurationtext.Text);
        Assert.Equal(headshots.ToString(System.Globalization.CultureInfo.InvariantCulture), page.Assignheadshottext.Text);
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), page.Assignkilledtext.Text);
        Assert.True(run.Log.Contains("Totalcount 0 0 0 0"));
    }

    [Fact]
    public void Tapping_continue_again_and_again_pays_once()
    {
        using var run = Open(new Result(Won, 7), Store(coins: 0, unlocked: 7, lives: 5));
        run.AdvanceScaled(ContinueArrives);
        // The place is looked up once and tapped by coordinates, because the button starts to
        // leave after the first tap and the later taps must still land where it stood.
        var at = ScreenLocator.Locate(run.Runtime, "Levelcontinue", out string? why) ?? throw new InvalidOperationException(why);
        for (int i = 0; i < 6; i++) run.Tap(at.X, at.Y); // a tap every other frame, well inside the page's exit
        run.Advance(1);
        Assert.Equal(240, run.Prefs.GetInt("Earnedcash"));
        Assert.Equal(6, run.Prefs.GetInt("GameLifes"));
        Assert.Equal(8, run.Prefs.GetInt("UnlockedL"));
        // One ad request for the whole run: repeated taps must not ask for another any more than
        // they pay again.
        Assert.Single(Platform.Device.Ads.Requests);
        Assert.False(Page.Levelcontinue.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void The_page_comes_in_and_ends_with_everything_in_place()
    {
        using var run = Open(new Result(Won, 7), Store(unlocked: 7));
        TapLevelcontinue(run);
        var page = Page;
        // Long enough for the entrance tweens to finish; the checks below are about where they
        // end, not how they move.
        run.AdvanceScaled(3.6);
        Assert.Equal(0f, page.Completegroup.Position.Y, 0.001f);
        // Parts that fade in. A part whose fade is cut short or missed would stay partly
        // see-through, and the message names it.
        Entity[] faded =
        [
            page.Bg, page.Showbg, page.Pop2, page.Mr1, page.Mr2, page.Reward, page.Bonus, page.Continue, page.Fbconnectbtn,
            page.Patch1, page.Patch2, page.Patch3, page.Patch4, page.Patch5,
            page.Killedstar, page.Durationstar, page.Accuracystar, page.Timebonusstar, page.Headshotstar,
            page.Completetext.Entity, page.Missiontext.Entity, page.Rewardstitle.Entity, page.Bonustitle.Entity,
            page.Assignrewardtext.Entity, page.Assignbonustext.Entity, page.Statisticstitle.Entity,
            page.Headshottext.Entity, page.Killedtext.Entity, page.Durationtext.Entity, page.Accuracytext.Entity, page.Timebonustext.Entity,
            page.Assignheadshottext.Entity, page.Assignkilledtext.Entity, page.Assigndurationtext.Entity, page.Assignaccuracytext.Entity, page.Assigntimebonustext.Entity,
        ];
        foreach (var e in faded) Assert.True(MinAlpha(e) > 0.999f, $"{e.Name} is at alpha {MinAlpha(e)}");
        foreach (var e in page.Fbshare.Children) Assert.True(MinAlpha(e) > 0.999f, $"{e.Name} is at alpha {MinAlpha(e)}");
        Assert.Equal(new Vector3(1, 1, 1), page.Reward.LocalScale);
        Assert.Equal(new Vector3(1, 1, 1), page.Bonus.LocalScale);
        foreach (var star in new[] { page.Killedstar, page.Durationstar, page.Accuracystar, page.Timebonusstar, page.Headshotstar })
        {
            Assert.Equal(1f, star.LocalScale.X, 0.001f);
            // The absolute value is needed because a quaternion and its negative stand for the
            // same rotation, so after a full turn the dot product may be close to -1.
            Assert.True(MathF.Abs(Quaternion.Dot(star.LocalRotation, Quaternion.Identity)) > 0.9999f, $"{star.Name} ends its turn where it began");
        }
        foreach (var e in page.Fbshare.Children) Assert.Equal(1f, e.LocalScale.X, 0.001f);
        // This button rests at 0.7, unlike the other parts, which end at full scale.
        Assert.Equal(0.7f, page.Fbconnectbtn.LocalScale.X, 0.001f);
        // The resting place passes through newPosX, so the expected value has to take the same
        // route to hold for the screen in use.
        Assert.Equal(UIResolutionSet.newPosX(Checklevelstatus.Cashbtnx), page.Cashbtn.Position.X, 0.001f);
        Assert.True(Tappable(run, "Continue"));
        Assert.True(Tappable(run, "Cashbtn"));
    }

    /// <summary>
    /// Both the flag and the visible mark are checked right after the tap, with no wait, so the
    /// page must set them as it opens. Level 15 shows that a tick left from before is taken away
    /// and not merely left unset.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(20, true)]
    [InlineData(15, false)] // ticked when the scene opened, cleared by the page
    [InlineData(7, false)]
    public void The_page_sets_the_share_tick_on_every_tenth_level(int level, bool ticked)
    {
        using var run = Open(new Result(Won, level), Store(unlocked: 1));
        TapLevelcontinue(run);
        Assert.Equal(ticked, Page.shareOnNextBtn);
        Assert.Equal(ticked, Page.shareTickMark.ActiveSelf);
    }

    [Fact]
    public void The_share_tick_turns_over_when_tapped()
    {
        using var run = Open(new Result(Won, 7), Store(unlocked: 1));
        TapLevelcontinue(run);
        run.AdvanceScaled(3.6);
        // Level 7 opens unticked. The box that can be tapped is the one showing the present state,
        // so untickShareBox turns the tick on and tickShareBox turns it off again.
        run.TapObject("untickShareBox");
        Assert.True(Page.shareOnNextBtn);
        Assert.True(Page.shareTickMark.ActiveSelf);
        // The mark has only just been switched on; two steps later it must be fully opaque, not
        // left at a faded value.
        run.Step(2);
        Assert.Equal(1f, MinAlpha(Page.shareTickMark), 0.001f);
        run.TapObject("tickShareBox");
        Assert.False(Page.shareOnNextBtn);
        Assert.True(Page.shareUnTickMark.ActiveSelf);
    }
}
