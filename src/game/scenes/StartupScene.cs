using System.Globalization;
using System.Numerics;
using Steadyhand.Platform;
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

    private static readonly Color Night = new(0.05f, 0.06f, 0.08f);
    private static readonly Color Panel = new(0.13f, 0.15f, 0.19f);
    private static readonly Color Accent = new(0.85f, 0.62f, 0.18f);
    private static readonly Color Go = new(0.22f, 0.62f, 0.32f);
    private static readonly Color Ink = new(0.95f, 0.93f, 0.88f);
    private static readonly Color Muted = new(0.70f, 0.72f, 0.76f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.65f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 FullSize = new(4000, 4000);

    public static void Build()
    {
        BuildBackdrop();
        var manager = BuildStartupObject();
        BuildAds();
        var sink = new Entity("CallbacksController");
        sink.AddComponent<CallbacksController>();
        sink.KeepAcrossLoads();
        BuildPopups(manager);
    }

    // ---- this scene only ----------------------------------------------------------------------

    private static void BuildBackdrop()
    {
        Screens.UiCamera(mainTag: false).BackgroundColor = Night;

        var backdrop = new Entity("Backdrop");
        backdrop.AddComponent<Canvas>()!.SortOrder = 0;
        var fill = Element("Fill", backdrop, Centre, Vector2.Zero, FullSize);
        fill.AddComponent<UiImage>()!.Color = Night;
        var band = Element("Band", backdrop, Centre, new Vector2(0, 250), new Vector2(4000, 4));
        band.AddComponent<UiImage>()!.Color = Accent.WithAlpha(0.5f);
        Label(Element("Title", backdrop, Centre, new Vector2(0, 300), new Vector2(900, 80)), "STEADYHAND", 64, Ink);
    }

    // ---- kept for the whole run ---------------------------------------------------------------

    private static AdManager BuildStartupObject()
    {
        var root = new Entity("StartupObject");
        var overlayCanvas = new Entity("LoadingCanvas", root);
        overlayCanvas.AddComponent<Canvas>()!.SortOrder = 100;
        var loading = Element("Loading", overlayCanvas, Centre, Vector2.Zero, FullSize);
        loading.AddComponent<UiImage>()!.Color = Night;
        Label(Element("LoadingText", loading, Centre, Vector2.Zero, new Vector2(600, 60)), "Loading...", 36, Ink);
        Label(Element("LoadingHint", loading, Centre, new Vector2(0, -60), new Vector2(900, 40)), "Steady your hand, marksman", 22, Muted);

        var settings = Runtime.Current.Settings;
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

    private static void BuildAds()
    {
        // The facade keeps its own object, and so does the bridge when it starts.
        var ads = new Entity("ZelvinAdsManager");
        ads.AddComponent<ZelvinAdsManager>();
        ads.AddComponent<AdCalls>();
    }

    private static void BuildPopups(AdManager manager)
    {
        var canvasObj = new Entity("ServicePopups");
        canvasObj.AddComponent<Canvas>()!.SortOrder = 50;
        canvasObj.KeepAcrossLoads();
        BuildWelcomeGift(canvasObj, manager.WelcomeGiftReward);
        BuildMenuAd(canvasObj);
        var more = Element("LCMoreGames", canvasObj, Centre, Vector2.Zero, new Vector2(900, 160));
        more.AddComponent<LCMoreGames>();
        BuildCoinsAdded(canvasObj);
    }

    private static void BuildWelcomeGift(Entity canvas, int coins)
    {
        var page = Element("WelcomeGiftPage", canvas, Centre, Vector2.Zero, FullSize);
        page.AddComponent<UiImage>()!.Color = Dim;
        var gift = page.AddComponent<WelcomeGiftPage>()!;

        var panel = Element("PopUp", page, Centre, Vector2.Zero, new Vector2(600, 400));
        panel.AddComponent<UiImage>()!.Color = Panel;
        UiPose.Follow(panel);
        var header = Element("Header", panel, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 72), new Vector2(0.5f, 1f));
        header.AddComponent<UiImage>()!.Color = Accent;
        Label(Element("HeaderText", header, Centre, Vector2.Zero, new Vector2(560, 72)), "WELCOME GIFT", 36, Night);
        Label(Element("Amount", panel, Centre, new Vector2(0, 70), new Vector2(560, 70)),
            coins.ToString(CultureInfo.InvariantCulture) + " COINS", 52, Accent);
        var desc = Label(Element("Desc", panel, Centre, new Vector2(0, -15), new Vector2(520, 80)),
            "Welcome aboard, marksman! Take these coins for your first upgrades.", 24, Ink);

        var claim = Element("ClaimBtn", panel, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(260, 68), new Vector2(0.5f, 0f));
        claim.AddComponent<UiImage>()!.Color = Go;
        claim.AddComponent<UiButton>()!.Bind(page, nameof(WelcomeGiftPage.claimBtnClick));
        Label(Element("ClaimText", claim, Centre, Vector2.Zero, new Vector2(260, 68)), "CLAIM", 32, Ink);

        gift.PopUp = panel;
        gift.ClaimBtn = claim;
        gift.Desc = desc;
    }

    private static void BuildMenuAd(Entity canvas)
    {
        var page = Element("MenuAdPage", canvas, Centre, Vector2.Zero, FullSize);
        page.AddComponent<UiImage>()!.Color = Dim;
        var ad = page.AddComponent<MenuAdPage>()!;
        var img = Element("MenuAdImg", page, Centre, Vector2.Zero, new Vector2(800, 450));
        ad.MenuAdImg = img.AddComponent<UiImage>();
        var close = Element("MenuAdCloseBtn", img, new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(56, 56), new Vector2(1f, 1f));
        close.AddComponent<UiImage>()!.Color = Panel;
        close.AddComponent<UiButton>()!.Bind(page, nameof(MenuAdPage.MenuAdClick));
        Label(Element("MenuAdCloseText", close, Centre, Vector2.Zero, new Vector2(56, 56)), "X", 30, Ink);
        ad.CloseBtn = close;
    }

    private static void BuildCoinsAdded(Entity canvas)
    {
        var page = Element("CoinsAddedPopUp", canvas, Centre, Vector2.Zero, FullSize);
        page.AddComponent<UiImage>()!.Color = Dim;
        var popup = page.AddComponent<CoinsAddedPopUp>()!;

        var panel = Element("CoinsPopUp", page, Centre, Vector2.Zero, new Vector2(600, 380));
        panel.AddComponent<UiImage>()!.Color = Panel;
        UiPose.Follow(panel);
        var reward = Label(Element("RewardDesc", panel, Centre, new Vector2(0, 90), new Vector2(560, 60)), "", 40, Accent);
        var desc = Label(Element("CoinsDesc", panel, Centre, new Vector2(0, 20), new Vector2(520, 60)),
            "Watch another video for " + RewardToWatchAnotherVideo.ToString(CultureInfo.InvariantCulture) + " more coins.", 24, Ink);

        var watch = Element("WatchVideoBtn", panel, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(300, 68), new Vector2(0.5f, 0f));
        watch.AddComponent<UiImage>()!.Color = Go;
        watch.AddComponent<UiButton>()!.Bind(page, nameof(CoinsAddedPopUp.WatchVideoClick));
        Label(Element("WatchVideoText", watch, Centre, Vector2.Zero, new Vector2(300, 68)), "WATCH VIDEO", 30, Ink);

        var close = Element("CoinsCloseBtn", panel, new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(56, 56), new Vector2(1f, 1f));
        close.AddComponent<UiImage>()!.Color = new Color(0.55f, 0.2f, 0.2f);
        close.AddComponent<UiButton>()!.Bind(page, nameof(CoinsAddedPopUp.Close));
        Label(Element("CoinsCloseText", close, Centre, Vector2.Zero, new Vector2(56, 56)), "X", 30, Ink);
        UiPose.Follow(close);

        popup.PopUp = panel;
        popup.CloseBtn = close;
        popup.Desc = desc;
        popup.RewardDesc = reward;
    }

    // ---- helpers ------------------------------------------------------------------------------

    private static Entity Element(string name, Entity parent, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var e = new Entity(name, parent);
        e.AddComponent<UiRect>()!.Place(anchor, offset, size, pivot);
        return e;
    }

    private static UiText Label(Entity element, string text, int size, Color color)
    {
        var label = element.AddComponent<UiText>()!;
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
