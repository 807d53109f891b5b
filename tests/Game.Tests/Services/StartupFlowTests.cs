/*
 * Follows the launch from the start-up scene to the boot scene and measures when the hand-over
 * happens. On a first launch the gift page opens and the hand-over waits for the claim; on a later
 * one the eight-second wait starts at once, and a downloaded menu-advert image can end it early.
 * Tests steer this through the stored preferences, the scripted downloads and the claim tap, then
 * count boot-scene requests with BootLoads, because a second hand-over would be as wrong as a
 * missing one.
 */
using Steadyhand.Services;
using static Steadyhand.Tests.Services.StartupKit;

namespace Steadyhand.Tests.Services;

/// <summary>The launch: the welcome gift on the very first one, then exactly one hand-over to the boot scene.</summary>
public sealed class StartupFlowTests
{
    [Fact]
    public void First_launch_offers_the_gift_and_waits_for_the_claim()
    {
        using var run = Launch();
        run.Step();

        Assert.True(run.Get("WelcomeGiftPage").ActiveSelf);
        Assert.True(run.Log.Contains("------Give welcome gift"));
        // Stored the moment the page opens, before anything is claimed.
        Assert.Equal("true", run.Prefs.GetString(AdManager.WelcomeGiftKey));
        Assert.Equal(1, run.Prefs.GetInt(AdManager.SessionCountKey));
        Assert.False(run.Get("Loading").ActiveSelf);

        // Far longer than the eight-second wait: while the gift is unclaimed no time limit
        // applies, and no coins are written.
        run.Advance(20);
        Assert.Empty(BootLoads(run));
        Assert.False(run.Prefs.HasKey("Earnedcash"));

        run.TapObject("ClaimBtn");
        // The wait is measured from the claim, not from the launch, so the load time below is
        // compared with this moment.
        double claimedAt = run.Now;
        Assert.Equal(500, run.Prefs.GetInt("Earnedcash"));
        Assert.False(run.Get("WelcomeGiftPage").ActiveSelf);
        Assert.False(run.Get("ClaimBtn").GetComponent<UiButton>()!.Interactable);
        Assert.True(run.Get("Loading").ActiveSelf);

        run.Advance(7.9);
        Assert.Empty(BootLoads(run));
        run.Advance(10);
        var load = Assert.Single(BootLoads(run));
        Assert.InRange(load.Time - claimedAt, 8.0, 8.05);
        Assert.Equal("Boot", run.Runtime.Scenes.ActiveName);
        // The boot scene's first-run defaults come after the gift, so the coins are the gift alone.
        Assert.Equal(500, run.Prefs.GetInt("Earnedcash"));
        // The session was counted at launch; the hand-over must not count it again.
        Assert.Equal(1, run.Prefs.GetInt(AdManager.SessionCountKey));
        Assert.False(run.Get("Loading").ActiveSelf);
        // The expected message has to be named before AssertNoErrors, which would otherwise be run
        // without that exception.
        run.ExpectError("Helplevel1");
        run.AssertNoErrors();
    }

    [Fact]
    public void The_claim_pays_once_even_when_tapped_again()
    {
        using var run = Launch();
        run.Advance(1);
        var button = run.Get("ClaimBtn").GetComponent<UiButton>()!;
        button.Click();
        button.Click();
        // The first claim hides the page, so it is shown again to prove that the payment is barred
        // even with the page back, not merely because it was out of sight.
        WelcomeGiftPage.instance!.Entity.SetActive(true);
        button.Click();
        Assert.Equal(500, run.Prefs.GetInt("Earnedcash"));
    }

    [Theory]
    [InlineData(Reachability.None)]
    [InlineData(Reachability.LocalNetwork)]
    [InlineData(Reachability.Carrier)]
    public void A_later_launch_hands_over_once_after_eight_seconds(Reachability reach)
    {
        using var run = Launch(Returning(sessions: 1), reach: reach);
        run.Step();
        Assert.False(run.Get("WelcomeGiftPage").ActiveSelf);
        Assert.False(run.Log.Contains("------Give welcome gift"));
        Assert.Equal(2, run.Prefs.GetInt(AdManager.SessionCountKey));
        // The stored count already includes this launch (2), while SessionCount keeps the number
        // read before it (1).
        Assert.Equal(1, AdManager.instance!.SessionCount);
        Assert.True(run.Log.Contains("------OpenMenuScene"));

        // Stops at whichever comes first, so a hand-over that is too early ends the run and fails
        // the next check instead of being stepped over.
        run.RunUntil(() => BootLoads(run).Count > 0 || run.Now >= 7.95, "the hand-over or 7.95 s");
        Assert.Empty(BootLoads(run));
        Assert.True(run.Get("Loading").ActiveSelf);

        run.Advance(12);
        var load = Assert.Single(BootLoads(run));
        Assert.InRange(load.Time, 8.0, 8.05);
        Assert.True(run.Log.Contains("-------- CallToOpenMenuScene IsFromXml=False"));
        Assert.False(run.Log.Contains("IsFromXml=True"));
        Assert.False(run.Get("Loading").ActiveSelf);
        run.ExpectError("Menu");
        run.AssertNoErrors();
    }

    [Fact]
    public void Without_the_network_the_documents_are_not_asked_for()
    {
        var web = new FakeWebRequests();
        using var run = Launch(Returning(), web, Reachability.None, CommonUrl, MenuUrl);
        run.Advance(1);
        Assert.Empty(web.RequestedUrls);
        // One message for each of the two configured documents.
        Assert.Equal(2, run.Log.Count("No Internet Connection to get XML data"));
    }

    /// <summary>
    /// The race between the 8 s wait and the menu-advert image: gift or not, where the claim falls and
    /// when the image arrives (pumps after its request; -1 fails) decide when the hand-over comes.
    /// </summary>
    [Theory]
    [InlineData("later launch, image at 0.5 s", "true", 0, 30, 0.53, true)]
    [InlineData("later launch, image fails", "true", 0, -1, 8.03, false)]
    [InlineData("gift offered before but not as true", "false", 0, 30, 8.03, false)]
    [InlineData("image arrives while the page is open", null, 3.0, 30, 3.05, false)]
    [InlineData("image arrives after the claim", null, 1.0, 180, 3.05, true)]
    [InlineData("image arrives after the claim's wait", null, 1.0, 600, 9.05, false)]
    public void The_hand_over_comes_with_the_image_or_after_the_wait(string situation, string? gift, double claimAt, int imagePumps, double handOverAt, bool fromXml)
    {
        var web = new FakeWebRequests();
        web.RespondText(MenuUrl, MenuDoc(AdImageUrl));
        if (imagePumps > 0) web.RespondBytes(AdImageUrl, Png, imagePumps);
        else web.Fail(AdImageUrl, "HTTP 500");
        // A null gift means empty preferences and so a first launch. Any other text is stored as
        // the gift flag, and only "true" lets the image shorten the wait: with "false" the image
        // is there after half a second, yet the hand-over comes at 8.03 s.
        using var run = Launch(gift is null ? null : Returning(gift: gift), web, menu: MenuUrl);

        if (gift is null)
        {
            // An image that arrives while the page is open does not hand over by itself. Claimed
            // at 3.0 s, the game moves on at about 3.05 s without a further eight-second wait, and
            // the log still says IsFromXml=False.
            run.Advance(claimAt);
            Assert.Empty(BootLoads(run));
            run.TapObject("ClaimBtn");
        }
        // Long enough for the slowest case, where 600 pumps take about ten seconds and the claim's
        // wait has already ended at 9.05 s.
        run.Advance(15);

        var load = Assert.Single(BootLoads(run));
        Assert.True(Math.Abs(load.Time - handOverAt) < 0.06, $"{situation}: handed over at {load.Time:0.000} s, expected {handOverAt} s");
        Assert.Equal(fromXml, run.Log.Contains("-------- CallToOpenMenuScene IsFromXml=True"));
        // The image is kept even when it comes too late to cause the hand-over, so its presence
        // depends only on whether the download succeeded.
        Assert.Equal(imagePumps > 0, AdManager.instance!.menuAdImg is not null);
        Assert.Equal(1, run.Log.Count("-------- CallToOpenMenuScene"));
    }

    [Fact]
    public void The_services_outlive_the_hand_over_and_later_copies_remove_themselves()
    {
        using var run = Launch(Returning());
        run.Advance(9);
        Assert.Equal("Boot", run.Runtime.Scenes.ActiveName);

        var manager = AdManager.instance!;
        Assert.True(manager.IsAlive);
        Assert.Equal("AdManager", manager.Entity.Name);
        Assert.True(manager.IsMenuLoaded);
        Assert.True(WelcomeGiftPage.instance!.IsAlive);
        Assert.True(CallbacksController.instance!.IsAlive);
        Assert.True(CoinsAddedPopUp.instance!.IsAlive);
        Assert.True(MenuAdPage.instance!.IsAlive);
        Assert.True(ZelvinAdsManager.instance!.IsAlive);
        Assert.True(AdCalls.instance!.IsAlive);
        // The backdrop belongs to the start-up scene and is gone, which shows that the services
        // above survived a real change of scene.
        Assert.Null(run.Find("Backdrop"));

        var facade = ZelvinAdsManager.instance;
        var bridge = AdCalls.instance;
        // Copies made after the hand-over must remove their own entities within two frames and
        // leave the static instances pointing at the first ones.
        var facadeCopy = new Entity("ZelvinAdsManager (copy)");
        facadeCopy.AddComponent<ZelvinAdsManager>();
        var bridgeCopy = new Entity("AdCalls (copy)");
        bridgeCopy.AddComponent<AdCalls>();
        run.Step(2);
        Assert.False(facadeCopy.IsAlive);
        Assert.False(bridgeCopy.IsAlive);
        Assert.Same(facade, ZelvinAdsManager.instance);
        Assert.Same(bridge, AdCalls.instance);

        // Asking again after the hand-over starts no second one.
        manager.LoadFirstScene();
        // Longer than the eight-second wait, so a second hand-over started by the call above would
        // have shown by now.
        run.Advance(9);
        Assert.Single(BootLoads(run));
        Assert.Equal(1, run.Log.Count("-------- CallToOpenMenuScene"));
        run.AssertNoErrors();
    }

    [Theory]
    [InlineData("IronSourceAppKey")]
    [InlineData("AdmobAppId")]
    public void The_facade_refuses_to_wake_without_its_keys(string setting)
    {
        // The configure step runs before the run is created, so the changed key is already in
        // place when the facade wakes. Either key alone is enough to make it refuse, leaving its
        // instance null and logging one message that names both.
        using var run = Launch(Returning(), configure: s => s.Set(setting, ""));
        run.Step();
        Assert.Null(ZelvinAdsManager.instance);
        run.ExpectError("Make sure you set up ironSourceAppKey and admobAppId");
        run.AssertNoErrors();
    }
}
