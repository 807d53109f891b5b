/*
 * Checks how coins reach the stored "Earnedcash" balance and how the reward popup behaves around
 * that. Some tests call CallbacksController directly on a fresh launch; the popup tests first go
 * through AfterHandOver. In the video test a tap in the popup sets a reward code on
 * ZelvinAdsManager, the ad service answers with the outcome set in its policy, and only a
 * completed video raises the balance and closes the popup. The last test covers the interstitial
 * rotation in AdManager.
 */
using Steadyhand.Services;
using static Steadyhand.Tests.Services.StartupKit;

namespace Steadyhand.Tests.Services;

/// <summary>The coin sink, the reward popup and the watch-again video that pays through them.</summary>
public sealed class RewardTests
{
    /// <summary>
    /// A null balance leaves the key unset, which counts as 0. A negative credit may take the
    /// balance below zero (100 - 300 = -200), and a sum past the top stays at int.MaxValue, where
    /// plain int addition would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(1000, 250, 1250)]
    [InlineData(null, 500, 500)]
    [InlineData(100, -300, -200)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    public void The_sink_adds_to_the_stored_coins(int? balance, int credit, int expected)
    {
        var prefs = Returning();
        if (balance is { } b) prefs.SetInt("Earnedcash", b);
        using var run = Launch(prefs);
        run.Step();
        CallbacksController.instance!.AddCoins(credit, AdManager.RewardDescType.Other, AdManager.RewardType.Coins);
        Assert.Equal(expected, run.Prefs.GetInt("Earnedcash"));
    }

    [Theory]
    [InlineData(true, 40)]
    [InlineData(false, 0)]
    public void The_schedule_callback_pays_only_a_video_watched_to_the_end(bool rewarded, int paid)
    {
        // No balance is stored and the boot scene has not loaded yet, so the amount read at the
        // end is exactly what the callback paid.
        using var run = Launch(Returning());
        run.Step();
        AdManager.instance!.VideoRewardCoins = 40;
        CallbacksController.instance!.VideoRewardCallback(rewarded);
        Assert.Equal(paid, run.Prefs.GetInt("Earnedcash"));
    }

    /// <summary>A later launch after its hand-over, so the loading overlay no longer covers the popups.</summary>
    private static HeadlessRun AfterHandOver(AdsPolicy? policy = null)
    {
        var run = Launch(Returning());
        if (policy is not null) PlatformServices.Of(run.Runtime).Ads.Policy = policy;
        // The hand-over comes about eight seconds after a later launch; half a second more leaves
        // the boot scene active.
        run.Advance(8.5);
        Assert.Equal("Boot", run.Runtime.Scenes.ActiveName);
        return run;
    }

    [Fact]
    public void The_popup_slides_in_and_its_close_button_grows_late()
    {
        using var run = AfterHandOver();
        var popup = CoinsAddedPopUp.instance!;
        popup.Open(1000, AdManager.RewardDescType.WatchVideo);
        Assert.True(popup.Entity.ActiveSelf);
        Assert.Equal("Your reward 1000 Coins", popup.RewardDesc!.Text);

        var panel = popup.PopUp!;
        var close = popup.CloseBtn!;
        Assert.Equal(1000f, panel.LocalPosition.Y);
        run.Step();
        // One frame into the slide the panel must still be more than 500 units up, so a jump
        // straight to its place would fail.
        Assert.True(panel.GetComponent<UiRect>()!.Offset.Y > 500, "the panel starts above the screen");
        run.Advance(0.45);
        Assert.Equal(0f, panel.LocalPosition.Y, 0.01f);
        Assert.Equal(Vector2.Zero, panel.GetComponent<UiRect>()!.Offset);

        // About 2.35 s after opening the button still has no size; 0.7 s later it is fully grown.
        // Scale and rectangle are both checked, as they are separate values.
        run.Advance(1.9);
        Assert.Equal(0f, close.LocalScale.X);
        Assert.Equal(0f, close.LocalScale.Y);
        Assert.Equal(Vector2.Zero, close.GetComponent<UiRect>()!.Size);
        run.Advance(0.7);
        Assert.Equal(Vector3.One, close.LocalScale);
        Assert.Equal(new Vector2(56, 56), close.GetComponent<UiRect>()!.Size);

        // Opening again starts both anew.
        popup.Open(250, AdManager.RewardDescType.WatchVideo);
        Assert.Equal("Your reward 250 Coins", popup.RewardDesc.Text);
        Assert.Equal(1000f, panel.LocalPosition.Y);
        Assert.Equal(0f, close.LocalScale.X);
    }

    [Theory]
    [InlineData(AdOutcome.Complete, 100, false)]
    [InlineData(AdOutcome.Skip, 0, true)]
    [InlineData(AdOutcome.Never, 0, true)]
    public void Watching_another_video_pays_only_when_it_is_watched_to_the_end(AdOutcome outcome, int paid, bool stillOpen)
    {
        using var run = AfterHandOver(new AdsPolicy { Outcome = outcome, DelayPumps = 3 });
        var popup = CoinsAddedPopUp.instance!;
        popup.Open(1000, AdManager.RewardDescType.WatchVideo);
        // Gives the panel time to slide into place before its button is tapped.
        run.Advance(0.5);
        int before = run.Prefs.GetInt("Earnedcash"); // the boot scene has written the 100-coin first-run default
        run.TapObject("WatchVideoBtn");
        Assert.Equal(CoinsAddedPopUp.WatchAgainRewardCode, ZelvinAdsManager.instance!.reward);
        run.Advance(1);
        // Compared with the balance before the tap, since the boot scene's default coins are
        // already in it.
        Assert.Equal(before + paid, run.Prefs.GetInt("Earnedcash"));
        Assert.Equal(stillOpen, popup.Entity.ActiveSelf);
        Assert.Single(PlatformServices.Of(run.Runtime).Ads.Requests, r => r.Kind == AdKind.Rewarded);
        // The code is not reset after a payout: the next video pays the same way.
        Assert.Equal(CoinsAddedPopUp.WatchAgainRewardCode, ZelvinAdsManager.instance.reward);
    }

    [Fact]
    public void Without_a_bridge_the_video_is_not_asked_for_and_nothing_is_paid()
    {
        using var run = AfterHandOver();
        // With AdCalls gone, the call must only log that no rewarded video is available; the
        // request list shows that nothing reached the ad service.
        World.Destroy(AdCalls.instance!);
        run.Step();
        ZelvinAdsManager.instance!.showRewardedVideoAdZelvin();
        run.Advance(1);
        Assert.True(run.Log.Contains("ZelvinAdsManager --> showRewardedVideoAdZelvin() no rewarded available"));
        Assert.Empty(PlatformServices.Of(run.Runtime).Ads.Requests);
    }

    /// <summary>
    /// In 1,0,3 the move from 0 skips position 1 and lands on 2, then wraps to 0. In 1,0,0,0,4
    /// three steps from 0 end on position 3 although that entry is 0, and the next move reaches 4.
    /// In 0,0,0,4 even the start stops at 2. An empty list gives -1 throughout.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, "0 1 2 0")]
    [InlineData(new[] { 1, 0, 3 }, "0 2 0 2")]
    [InlineData(new[] { 1, 0, 0, 0, 4 }, "0 3 4 0")]
    [InlineData(new[] { 0, 0, 0, 4 }, "2 3 2 3")]
    [InlineData(new int[0], "-1 -1 -1 -1")]
    public void The_rotation_skips_switched_off_networks_but_never_more_than_three_steps(int[] list, string positions)
    {
        using var run = Launch(Returning());
        run.Step();
        var m = AdManager.instance!;
        m.RotationAdsList = [.. list];
        m.SetInitialAdIndex();
        var seen = new List<int> { m.AdIndexAtRAdsList };
        for (int i = 0; i < 3; i++)
        {
            // Zeroed before each move so that every search has its full three steps.
            m.RotationAdCheckCount = 0;
            m.setNextInterstitialAdIndex();
            seen.Add(m.AdIndexAtRAdsList);
        }
        Assert.Equal(positions, string.Join(" ", seen));
    }
}
