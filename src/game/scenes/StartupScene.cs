/*
 * Builds the launch screen and the long-lived service objects in code, with no scene asset behind
 * them. Build runs once from top to bottom: backdrop, start-up object, ads, coin sink, then
 * popups. The AdManager made along the way is passed to the popup step, which takes the gift
 * amount from it. Each popup method follows one pattern: a full-size page carries the behaviour, a
 * panel or picture holds the visible parts, and references to those parts are assigned to the
 * behaviour's fields.
 */
using System.Globalization;
using System.Numerics;
using Steadyhand.Content.Palettes;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Services;

namespace Steadyhand.Scenes;

/// <summary>
/// The first scene of every launch (build index 0): the start-up object with the remote configuration
/// reader, the ad facade and bridge, the coin sink and the service popups. All of them are kept across
/// scene loads; only the camera and the backdrop belong to this scene alone.
/// </summary>
public static class StartupScene
{
    /// <summary>Coins of the welcome gift.</summary>
    public const int WelcomeGiftReward = 500;

    /// <summary>Coins of a watch-again video.</summary>
    public const int RewardToWatchAnotherVideo = 100;

    /// <summary>
    /// The start-up object has to come before the popups, because BuildPopups reads
    /// WelcomeGiftReward from the manager that BuildStartupObject has filled in.
    /// </summary>
    public static void Build()
    {
        BuildBackdrop();
        var manager = BuildStartupObject();
        BuildAds();
        var sink = new Entity(Names.CallbacksController);
        sink.AddComponent<CallbacksController>();
        sink.KeepAcrossLoads();
        BuildPopups(manager);
    }

    // ---- this scene only ----------------------------------------------------------------------

    private static void BuildBackdrop()
    {
        Rigs.Screen(mainTag: false, backdrop: ScreenPalette.Night);
        var backdrop = Ui.Canvas("Backdrop", 0);
        Ui.Image("Fill", backdrop, Spot.Fill, ScreenPalette.Night);
        // The strip is 4 high and centred 50 away from the title. Half the title's height (40)
        // plus half the strip's (2) leaves 8 units clear between them.
        Ui.Image("Band", backdrop, Spot.Centre(0, 250, 4000, 4), ScreenPalette.Accent.WithAlpha(0.5f));
        Ui.Label("Title", backdrop, Spot.Centre(0, 300, 900, 80), "STEADYHAND", 64, ScreenPalette.Ink);
    }

    // ---- kept for the whole run ---------------------------------------------------------------

    private static AdManager BuildStartupObject()
    {
        var root = new Entity(Names.StartupObject);
        // The canvas is parented to root, so it belongs to the object that is kept across loads
        // below, unlike the backdrop canvas, which has no parent.
        var overlayCanvas = Ui.Canvas(Names.StartupLoadingCanvas, 100, root);
        var loading = Ui.Image(Names.StartupLoading, overlayCanvas, Spot.Fill, ScreenPalette.Night).Entity;
        Ui.Label("LoadingText", loading, Spot.Centre(0, 0, 600, 60), "Loading...", 36, ScreenPalette.Ink);
        Ui.Label("LoadingHint", loading, Spot.Centre(0, -60, 900, 40), "Steady your hand, marksman", 22, ScreenPalette.Muted);

        var settings = Runtime.Current.Settings;
        // The fields are filled after AddComponent returns, so anything AdManager did while being
        // attached would not see them yet.
        var manager = root.AddComponent<AdManager>()!;
        manager.Loading = loading;
        manager.AllCommonUrl = settings.Get("CommonConfigUrl");
        manager.MenuAdUrl = settings.Get("MenuAdUrl");
        manager.WelcomeGiftReward = WelcomeGiftReward;
        manager.RewardToWatchAnotherVideo = RewardToWatchAnotherVideo;
        manager.Game_Category = AdManager.GameCategory.Action;
        root.AddComponent<XMLReader>();
        root.KeepAcrossLoads();
        return manager;
    }

    /// <summary>
    /// Both components share one entity, so keeping or destroying it affects the pair together.
    /// </summary>
    private static void BuildAds()
    {
        // The facade keeps its own object, and so does the bridge when it starts.
        var ads = new Entity(Names.ZelvinAdsManager);
        ads.AddComponent<ZelvinAdsManager>();
        ads.AddComponent<AdCalls>();
    }

    private static void BuildPopups(AdManager manager)
    {
        // The popups hang from this one canvas, so a single KeepAcrossLoads call covers them.
        var canvas = Ui.Canvas(Names.ServicePopups, 50);
        canvas.KeepAcrossLoads();
        BuildWelcomeGift(canvas, manager.WelcomeGiftReward);
        BuildMenuAd(canvas);
        Ui.Element(Names.LCMoreGames, canvas, Spot.Centre(0, 0, 900, 160)).AddComponent<LCMoreGames>();
        BuildCoinsAdded(canvas);
    }

    /// <summary>
    /// The amount is turned into text once, here: 500 gives "500 COINS". Changing the manager's
    /// value later does not by itself rewrite the label.
    /// </summary>
    private static void BuildWelcomeGift(Entity canvas, int coins)
    {
        var page = Ui.Image(Names.WelcomeGiftPage, canvas, Spot.Fill, ScreenPalette.Dim).Entity;
        var gift = page.AddComponent<WelcomeGiftPage>()!;

        var panel = Ui.Image("PopUp", page, Spot.Centre(0, 0, 600, 400), ScreenPalette.Panel).Entity;
        UiPose.Follow(panel);
        var header = Ui.Image("Header", panel, Spot.Top(0, 600, 72), ScreenPalette.Accent).Entity;
        Ui.Label("HeaderText", header, Spot.Centre(0, 0, 560, 72), "WELCOME GIFT", 36, ScreenPalette.Night);
        Ui.Label("Amount", panel, Spot.Centre(0, 70, 560, 70), coins.ToString(CultureInfo.InvariantCulture) + " COINS", 52, ScreenPalette.Accent);
        var desc = Ui.Label("Desc", panel, Spot.Centre(0, -15, 520, 80),
            "Welcome aboard, marksman! Take these coins for your first upgrades.", 24, ScreenPalette.Ink);

        // The click is given as a target entity and a method name, so WelcomeGiftPage must sit on
        // page, not on the panel. Using nameof makes a renamed handler fail at compile time.
        var claim = Ui.Button(Names.ClaimBtn, panel, Spot.Bottom(36, 260, 68), ScreenPalette.Go, page, nameof(WelcomeGiftPage.claimBtnClick)).Entity;
        Ui.Caption("ClaimText", claim, "CLAIM", 32, ScreenPalette.Ink);

        gift.PopUp = panel;
        gift.ClaimBtn = claim;
        gift.Desc = desc;
    }

    private static void BuildMenuAd(Entity canvas)
    {
        var page = Ui.Image(Names.MenuAdPage, canvas, Spot.Fill, ScreenPalette.Dim).Entity;
        var ad = page.AddComponent<MenuAdPage>()!;
        // The close button is a child of this element, so its offset counts from the picture's top
        // right corner, not the screen's.
        var img = Ui.Element("MenuAdImg", page, Spot.Centre(0, 0, 800, 450));
        ad.MenuAdImg = img.AddComponent<UiImage>();
        var close = Ui.Button(Names.MenuAdCloseBtn, img, Spot.TopRight(-8, -8, 56, 56), ScreenPalette.Panel, page, nameof(MenuAdPage.MenuAdClick)).Entity;
        Ui.Caption("MenuAdCloseText", close, "X", 30, ScreenPalette.Ink);
        ad.CloseBtn = close;
    }

    private static void BuildCoinsAdded(Entity canvas)
    {
        var page = Ui.Image(Names.CoinsAddedPopUp, canvas, Spot.Fill, ScreenPalette.Dim).Entity;
        var popup = page.AddComponent<CoinsAddedPopUp>()!;

        var panel = Ui.Image("CoinsPopUp", page, Spot.Centre(0, 0, 600, 380), ScreenPalette.Panel).Entity;
        UiPose.Follow(panel);
        // Starts blank, and is handed over as RewardDesc so that the text can be set through the
        // popup.
        var reward = Ui.Label("RewardDesc", panel, Spot.Centre(0, 90, 560, 60), "", 40, ScreenPalette.Accent);
        // Uses the same constant the manager receives, so the offer reads "100 more coins" and
        // matches the manager's starting value.
        var desc = Ui.Label("CoinsDesc", panel, Spot.Centre(0, 20, 520, 60),
            "Watch another video for " + RewardToWatchAnotherVideo.ToString(CultureInfo.InvariantCulture) + " more coins.", 24, ScreenPalette.Ink);

        var watch = Ui.Button(Names.WatchVideoBtn, panel, Spot.Bottom(36, 300, 68), ScreenPalette.Go, page, nameof(CoinsAddedPopUp.WatchVideoClick)).Entity;
        Ui.Caption("WatchVideoText", watch, "WATCH VIDEO", 30, ScreenPalette.Ink);

        var close = Ui.Button(Names.CoinsCloseBtn, panel, Spot.TopRight(-10, -10, 56, 56), ScreenPalette.Stop, page, nameof(CoinsAddedPopUp.Close)).Entity;
        Ui.Caption("CoinsCloseText", close, "X", 30, ScreenPalette.Ink);
        UiPose.Follow(close);

        popup.PopUp = panel;
        popup.CloseBtn = close;
        popup.Desc = desc;
        popup.RewardDesc = reward;
    }
}
