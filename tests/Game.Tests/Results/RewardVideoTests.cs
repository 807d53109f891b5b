/*
 * Checks what rewarded videos pay when they are started from the level-end pages. A shared reward
 * code on the ads manager decides the payout, so a button has to set its own code before it asks
 * for a video. OpenAfterStartup brings the ads bridge into the run, while plain Open leaves it
 * out. A scripted ad policy fixes the outcome and delivers it a few pumps later, so the tests must
 * advance the run before they read coins, lives or unlocked levels.
 */
using Steadyhand.Results;
using Steadyhand.Services;
using static Steadyhand.Tests.Results.LevelEndKit;

namespace Steadyhand.Tests.Results;

/// <summary>Rewarded videos on the level-end scene: what they pay, that they need the ads bridge, and that none leaves before the win is paid.</summary>
public sealed class RewardVideoTests
{
    private const int WatchAgainCoins = Steadyhand.Scenes.StartupScene.RewardToWatchAnotherVideo;

    /// <summary>
    /// The outcome arrives three pumps after the request, not within the tap, so a payout is only
    /// visible once the run has moved on.
    /// </summary>
    private static AdsPolicy Watched => new() { Outcome = AdOutcome.Complete, DelayPumps = 3 };

    [Theory]
    [InlineData(0)]
    [InlineData(2)] // the menu's lives video was the last one asked for
    [InlineData(8)] // the menu's coin video, which jumps to the menu when it pays
    public void The_coin_button_of_the_fail_page_pays_coins_whatever_video_came_before(int codeBefore)
    {
        using var run = OpenAfterStartup(new Result(Lost, 7), Store(coins: 300, unlocked: 9, lives: 4), Watched);
        // Leaves an old code behind as if another video had been asked for earlier. The tap must
        // overwrite it: a kept 2 would show as a fifth life, and a kept 8 as one more request for
        // the menu.
        ZelvinAdsManager.instance!.reward = codeBefore;
        run.AdvanceScaled(2.6);
        // Earlier parts of the run may already have logged such lines, so only the difference
        // counts.
        int menuLoadsBefore = MenuLoads(run);
        run.TapObject("Cashbtn");
        Assert.Equal(CoinsAddedPopUp.WatchAgainRewardCode, ZelvinAdsManager.instance.reward);
        run.Advance(1);
        Assert.Equal(300 + WatchAgainCoins, run.Prefs.GetInt("Earnedcash"));
        Assert.Equal((300 + WatchAgainCoins).ToString(System.Globalization.CultureInfo.InvariantCulture), Cashtext);
        Assert.Equal(4, run.Prefs.GetInt("GameLifes"));
        Assert.True(Checklevelstatus.Obj != null, "the player is still on the page");
        Assert.Equal(menuLoadsBefore, MenuLoads(run));
    }

    /// <summary>Requests for the menu so far (it is not built yet, so each shows as an error line).</summary>
    private static int MenuLoads(HeadlessRun run) => run.Log.Lines.Count(l => l.Text.Contains("cannot load Menu", StringComparison.Ordinal));

    [Fact]
    public void The_video_button_of_the_statistics_page_pays_on_top_of_the_win()
    {
        using var run = OpenAfterStartup(new Result(Won, 7), Store(coins: 0, unlocked: 7), Watched);
        TapLevelcontinue(run);
        run.AdvanceScaled(3.6);
        // The win at level 7 is already booked at 240 before the video is asked for, so the later
        // total shows the two payments adding up.
        Assert.Equal(240, run.Prefs.GetInt("Earnedcash"));
        run.TapObject("reward");
        run.Advance(1);
        Assert.Equal(240 + WatchAgainCoins, run.Prefs.GetInt("Earnedcash"));
        Assert.Equal((240 + WatchAgainCoins).ToString(System.Globalization.CultureInfo.InvariantCulture), Cashtext);
        Assert.Equal("Levelcomplete", run.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void A_skipped_video_pays_nothing()
    {
        // Only the outcome differs from the paying policy; the delay is the same, so one second is
        // again enough for the answer to arrive.
        using var run = OpenAfterStartup(new Result(Lost, 7), Store(coins: 300, unlocked: 9), new AdsPolicy { Outcome = AdOutcome.Skip, DelayPumps = 3 });
        run.AdvanceScaled(2.6);
        run.TapObject("Cashbtn");
        run.Advance(1);
        Assert.Equal(300, run.Prefs.GetInt("Earnedcash"));
    }

    [Fact]
    public void Without_the_ads_bridge_the_buttons_ask_for_nothing_and_nothing_breaks()
    {
        using var run = Open(new Result(Lost, 7), Store(coins: 300, unlocked: 9));
        Assert.True(AdCalls.instance == null);
        run.AdvanceScaled(2.6);
        run.TapObject("Cashbtn");
        run.Advance(1);
        // Only rewarded requests are looked for, because the page may ask for other kinds of ad
        // without the bridge.
        Assert.DoesNotContain(Platform.Device.Ads.Requests, r => r.Kind == AdKind.Rewarded);
        Assert.Equal(300, run.Prefs.GetInt("Earnedcash"));
        run.AssertNoErrors();
    }

    [Fact]
    public void A_coin_video_that_jumps_to_the_menu_books_the_win_first()
    {
        using var run = OpenAfterStartup(new Result(Won, 7), Store(coins: 0, unlocked: 7, lives: 5), Watched);
        // One second in, the victory page is up and its continue button has not been tapped, so
        // the win is still unpaid.
        run.AdvanceScaled(1);
        // A video asked for elsewhere with the jump-to-menu code ends while the victory page is up.
        ZelvinAdsManager.instance!.reward = 8;
        int menuLoadsBefore = MenuLoads(run);
        AdCalls.instance!.RewardVideo();
        // Five steps cover the three pumps of delay. The jump to the menu would lose the unpaid
        // win, so it must be booked first: 240 coins, life 5 to 6 and level 7 to 8 arrive together
        // with the video's own coins.
        run.Step(5);
        Assert.Equal(AdCalls.CashVideoCoins + 240, run.Prefs.GetInt("Earnedcash"));
        Assert.Equal(6, run.Prefs.GetInt("GameLifes"));
        Assert.Equal(8, run.Prefs.GetInt("UnlockedL"));
        Assert.Equal(menuLoadsBefore + 1, MenuLoads(run));
    }

    /// <summary>
    /// The totals equal those of the test before, but here the tap on continue has already paid the
    /// win. Booking it again on the way out would show as a further 240 coins and a seventh life.
    /// </summary>
    [Fact]
    public void A_coin_video_after_the_win_is_paid_pays_only_its_own_coins()
    {
        using var run = OpenAfterStartup(new Result(Won, 7), Store(coins: 0, unlocked: 7, lives: 5), Watched);
        TapLevelcontinue(run);
        ZelvinAdsManager.instance!.reward = 8;
        AdCalls.instance!.RewardVideo();
        run.Step(5);
        Assert.Equal(AdCalls.CashVideoCoins + 240, run.Prefs.GetInt("Earnedcash"));
        Assert.Equal(6, run.Prefs.GetInt("GameLifes"));
        Assert.Equal(8, run.Prefs.GetInt("UnlockedL"));
    }
}
