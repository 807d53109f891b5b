/*
 * Tests AdsService in its two modes. With interactive false, the policy decides how a rewarded
 * video ends and Pump delivers the result after the set number of pumps. With interactive true,
 * Current holds an AdOverlay, Advance moves its clock in seconds, and closing it settles the
 * reward. In both modes the callback runs inside Pump, not inside the call that requests or closes
 * the advert. Requests also records adverts that are not shown.
 */
namespace Steadyhand.Platform.Tests.Services;

public class AdsServiceTests
{
    private readonly List<string> log = [];

    [Theory]
    [InlineData(AdOutcome.Complete, 1, true)]
    [InlineData(AdOutcome.Skip, 1, false)]
    [InlineData(AdOutcome.Complete, 4, true)]
    [InlineData(AdOutcome.Skip, 2, false)]
    public void Headless_rewarded_videos_end_as_the_policy_says_after_its_delay(AdOutcome outcome, int delay, bool expected)
    {
        var ads = new AdsService(interactive: false) { Policy = new AdsPolicy { Outcome = outcome, DelayPumps = delay } };
        var results = new List<bool>();
        ads.ShowRewardedVideo(results.Add);

        // Stops one pump short: with a delay of 4, three pumps must deliver nothing and the fourth
        // the result. A delay of 1 skips the loop. The extra pump at the end shows that the
        // callback runs once.
        for (var pump = 1; pump < delay; pump++)
        {
            ads.Pump();
        }

        Assert.Empty(results);
        ads.Pump();
        Assert.Equal([expected], results);
        ads.Pump();
        Assert.Single(results);
        Assert.Null(ads.Current);
    }

    [Fact]
    public void Without_a_video_or_with_a_never_ending_policy_nothing_comes_back_but_the_request_is_recorded()
    {
        var ads = new AdsService(interactive: false) { IsRewardedReady = false };
        var results = new List<bool>();
        ads.Pump();
        ads.ShowRewardedVideo(results.Add);
        // Becoming ready later must not revive the earlier request, whose callback stays silent
        // through all the pumps that follow.
        ads.IsRewardedReady = true;
        ads.Policy = new AdsPolicy { Outcome = AdOutcome.Never };
        ads.Pump();
        ads.ShowRewardedVideo(results.Add);
        ads.ShowInterstitial();
        for (var i = 0; i < 10; i++)
        {
            ads.Pump();
        }

        Assert.Empty(results);
        // The number in each record is how many pumps had run at the request: one before the
        // first, two before the others.
        Assert.Equal(
            [new AdRequest(AdKind.Rewarded, 1), new AdRequest(AdKind.Rewarded, 2), new AdRequest(AdKind.Interstitial, 2)],
            ads.Requests);
    }

    [Fact]
    public void The_policy_in_force_at_the_request_decides()
    {
        var ads = new AdsService(interactive: false);
        var results = new List<bool>();
        ads.ShowRewardedVideo(results.Add);
        // The first request keeps the default policy, which completes after one pump, so this
        // change affects only the second. One pump then delivers both, in the order of the
        // requests.
        ads.Policy = new AdsPolicy { Outcome = AdOutcome.Skip };
        ads.ShowRewardedVideo(results.Add);
        ads.Pump();

        Assert.Equal([true, false], results);
    }

    [Fact]
    public void A_request_made_inside_a_callback_waits_for_a_later_pump()
    {
        var ads = new AdsService(interactive: false);
        var results = new List<(int Pump, bool Watched)>();
        var pumps = 0;
        ads.ShowRewardedVideo(first =>
        {
            results.Add((pumps, first));
            // The lambda reads pumps when it runs, so (2, true) proves that the nested request
            // waited for the next pump instead of finishing within the first.
            ads.ShowRewardedVideo(second => results.Add((pumps, second)));
        });

        for (pumps = 1; pumps <= 3; pumps++)
        {
            ads.Pump();
        }

        Assert.Equal([(1, true), (2, true)], results);
    }

    [Fact]
    public void A_delay_below_one_pump_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AdsPolicy { DelayPumps = 0 });
    }

    [Fact]
    public void An_interstitial_overlay_closes_itself_after_three_seconds_or_on_a_tap()
    {
        var ads = new AdsService(interactive: true);
        ads.ShowInterstitial();
        var overlay = Assert.IsType<AdOverlay>(ads.Current);
        Assert.Equal(AdKind.Interstitial, overlay.Kind);
        Assert.Equal("Advertisement", overlay.Title);

        ads.Advance(2.9);
        Assert.Same(overlay, ads.Current);
        // Compared to 6 places because 3 - 2.9 is not exactly 0.1 in binary floating point.
        Assert.Equal(0.1, overlay.SecondsLeft, 6);
        ads.Advance(0.1);
        Assert.Null(ads.Current);

        ads.ShowInterstitial();
        ads.Advance(0.5);
        ads.TapClose();
        Assert.Null(ads.Current);
    }

    /// <summary>
    /// The frames add up towards 5 seconds: 4.99 and 2 + 2 + 0.5 = 4.5 fall short, exactly 5 is
    /// enough, and 3 + 4 = 7 overshoots without losing the reward.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4.99 }, false)]
    [InlineData(new[] { 2.0, 2.0, 0.5 }, false)]
    [InlineData(new[] { 5.0 }, true)]
    [InlineData(new[] { 3.0, 4.0 }, true)]
    [InlineData(new double[0], false)]
    public void A_rewarded_overlay_pays_only_when_closed_after_its_countdown(double[] frames, bool expected)
    {
        // A policy of Never would silence a headless video, so a result here shows that the
        // countdown decides when an overlay is used.
        var ads = new AdsService(interactive: true) { Policy = new AdsPolicy { Outcome = AdOutcome.Never } };
        var results = new List<bool>();
        ads.ShowRewardedVideo(results.Add);
        foreach (var seconds in frames)
        {
            ads.Advance(seconds);
            ads.Pump();
        }

        // A finished countdown earns the reward but leaves the overlay open until it is tapped.
        Assert.Equal(AdKind.Rewarded, ads.Current!.Kind);
        Assert.Equal(expected, ads.Current.RewardEarned);
        ads.TapClose();
        Assert.Null(ads.Current);
        Assert.Empty(results);

        ads.Pump();
        Assert.Equal([expected], results);
    }

    [Fact]
    public void A_second_advert_while_one_is_on_screen_is_recorded_but_not_shown()
    {
        var ads = new AdsService(interactive: true);
        var results = new List<bool>();
        ads.ShowInterstitial();
        var overlay = ads.Current;
        // Both later requests are dropped, not queued: once the first overlay closes nothing takes
        // its place, and the rewarded callback is not called even with false.
        ads.ShowRewardedVideo(results.Add);
        ads.ShowInterstitial();
        ads.CloseOverlay();
        for (var i = 0; i < 3; i++)
        {
            ads.Pump();
        }

        Assert.NotNull(overlay);
        Assert.Null(ads.Current);
        Assert.Empty(results);
        Assert.Equal(3, ads.Requests.Count);
    }

    [Fact]
    public void Settings_never_reach_the_log()
    {
        var ads = new AdsService(interactive: false, log.Add);
        ads.Settings["rewarded_unit"] = "unit-7f3a9c";
        ads.Settings["app_key"] = "key-51d0e2";
        ads.ShowInterstitial();
        ads.ShowRewardedVideo(_ => { });
        ads.Pump();

        // Must hold first, because the check below would pass on an empty log without proving
        // anything.
        Assert.NotEmpty(log);
        Assert.DoesNotContain(log, line => line.Contains("7f3a9c", StringComparison.Ordinal) || line.Contains("51d0e2", StringComparison.Ordinal));
    }
}
