using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Services;

/// <summary>
/// The start-up object. It counts the launch, offers the welcome gift on the very first launch and
/// hands the game over to the boot scene (build index 1) exactly once: 8 s after the start, or at once
/// when the menu-advert image is already there, or as soon as it arrives during the wait. It then stays
/// for the whole run as the holder of the remote configuration and of the advert rotation.
/// </summary>
public partial class AdManager : Component
{
    /// <summary>The game's category, as the remote configuration knows it.</summary>
    public enum GameCategory { Driving = 0, Simulation = 1, Action = 2, Racing = 3, Casual = 4, Tapping = 5, Match3 = 6, Other = 7 }

    /// <summary>The pages that could report their arrival to the advert schedule.</summary>
    public enum PageType { Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LC = 4, LF = 5, PreLF = 6 }

    /// <summary>How a reward was earned.</summary>
    public enum RewardType { WelcomeGift = 0, Coins = 1, DoubleCoins = 2, Resume = 3, WatchVideoAgain = 4 }

    /// <summary>What a reward is for.</summary>
    public enum RewardDescType { WelcomeGift = 0, WatchVideo = 1, Sharing = 2, Rating = 3, Notification = 4, Other = 5 }

    /// <summary>Told whether a rewarded video was watched to the end.</summary>
    public delegate void RewardVideoCallback(bool rewarded);

    /// <summary>Seconds the start-up waits for the menu-advert image before it hands over anyway.</summary>
    public const float HandOverWait = 8f;

    /// <summary>Build index of the boot scene.</summary>
    public const int BootSceneIndex = 1;

    /// <summary>The key whose presence means the welcome gift was offered.</summary>
    public const string WelcomeGiftKey = "IsGotWelcomeGift";

    /// <summary>The key that counts launches.</summary>
    public const string SessionCountKey = "SessionCount";

    /// <summary>The start-up object, set when it wakes.</summary>
    public static AdManager? instance;

    // ---- scene values and remote configuration, in their declared order ------------------------

    /// <summary>The loading overlay shown while the start-up scene waits.</summary>
    public Entity? Loading;
    public GameCategory Game_Category = GameCategory.Driving;
    /// <summary>Address of the common configuration document; empty keeps the built-in values.</summary>
    public string AllCommonUrl = "";
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public string ShareUrl = "https://example.invalid/steadyhand";
    /// <summary>The menu-advert page was offered in this run.</summary>
    public bool IsMenuAdOpened;
    /// <summary>Launches before this one.</summary>
    public int SessionCount;
    public int AdIndexAtRAdsList;
    public int AdIndexAtVideoRAdsList;
    public int WelcomeGiftReward;
    public int RewardToWatchAnotherVideo;
    public string? RateDesc, ShareDesc;
    /// <summary>Advert switch per page: position i is on when it holds i + 1.</summary>
    public int[] AdInPages = { 1, 0, 0, 4, 0, 6 };
    public List<int> RotationAdsList = new() { 1, 2, 3 };
    public List<int> RotationVideoAdsList = new() { 1, 2, 3 };
    /// <summary>Least number of seconds between two scheduled interstitials.</summary>
    public int AdDelay = 90;
    public float LcAdDelay, LfAdDelay, PreLfAdDelay, LsAdDelay, UpgradeAdDelay;
    public int RateCoins, ShareCoins;
    public int VideoRewardCoins;
    public RewardType VideoRewardType = RewardType.WelcomeGift;
    public float LastAdShownTime;
    /// <summary>The menu-advert image once downloaded.</summary>
    public Sprite? menuAdImg;
    /// <summary>Addresses from the menu-advert document. They are only stored: nothing opens them.</summary>
    public string? MenuAdImgLink, MenuAdLinkTo, MgLink, ExitLink;
    /// <summary>The hand-over to the boot scene has been made.</summary>
    public bool IsMenuLoaded;
    /// <summary>Address of the menu-advert document; empty keeps the built-in values.</summary>
    public string MenuAdUrl = "";
    public List<Sprite?> MgImgList = new();
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();
    public RewardVideoCallback? RewardSuccessEvent;
    public bool isPopUpOpened;
    public int RotationAdCheckCount, RotationVideoAdCheckCount;

    [NotCopied] private Action<SceneInfo, LoadMode>? sceneLoadedHandler;

    protected override void OnWake()
    {
        instance = this;
        LastAdShownTime = -AdDelay;
    }

    protected override void OnEnable()
    {
        sceneLoadedHandler ??= OnSceneLoaded;
        Runtime.Current.Scenes.Loaded += sceneLoadedHandler;
    }

    protected override void OnDisable()
    {
        if (sceneLoadedHandler != null) Runtime.Current.Scenes.Loaded -= sceneLoadedHandler;
    }

    protected override void OnStart()
    {
        ShowLoading(true);
        LoadFirstScene();
        SessionCount = Prefs.GetInt(SessionCountKey, 0);
        Prefs.SetInt(SessionCountKey, SessionCount + 1);
        Entity.Name = "AdManager";
        SetInitialAdIndex();
    }

    /// <summary>Offers the welcome gift on the first launch; otherwise starts the wait for the hand-over.</summary>
    public void LoadFirstScene()
    {
        ShowLoading(false);
        if (!Prefs.HasKey(WelcomeGiftKey))
        {
            Log.Info("------Give welcome gift");
            // Stored before anything is claimed: leaving now loses the gift for good.
            Prefs.SetString(WelcomeGiftKey, "true");
            var page = WelcomeGiftPage.instance;
            if (page != null) page.Open();
            else Log.Error("the welcome-gift page is missing from the start-up scene");
            return;
        }
        if (IsMenuLoaded) return;
        Log.Info("------OpenMenuScene");
        ShowLoading(true);
        StartRoutine(OpenMenuScene(menuAdImg != null ? 0f : HandOverWait, false));
    }

    /// <summary>Waits <paramref name="waitTime"/> seconds of game time, then hands over to the boot scene unless that was done already.</summary>
    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        yield return Wait.Seconds(waitTime);
        if (IsMenuLoaded) yield break;
        Log.Info("-------- CallToOpenMenuScene IsFromXml=" + (IsFromXml ? "True" : "False"));
        Runtime.Current.Scenes.Load(BootSceneIndex);
        IsMenuLoaded = true;
    }

    /// <summary>On the boot scene's load: hides the overlay and offers the menu-advert page once.</summary>
    public void OnSceneLoaded(SceneInfo scene, LoadMode mode)
    {
        Log.Info("------ OnSceneLoaded " + scene.Name + " mode=" + mode);
        if (scene.BuildIndex != BootSceneIndex) return;
        ShowLoading(false);
        if (AdInPages.Length > 0 && AdInPages[0] == 1 && menuAdImg != null && !IsMenuAdOpened)
        {
            var page = MenuAdPage.instance;
            if (page != null) page.Open();
            IsMenuAdOpened = true;
        }
    }

    /// <summary>True when the device reaches the network through carrier data or a local network.</summary>
    public bool isWifi_OR_Data_Availble()
    {
        var r = Device.Reachability;
        return r == Reachability.Carrier || r == Reachability.LocalNetwork;
    }

    /// <summary>Waits, then pays <paramref name="coins"/> through the coin sink.</summary>
    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        yield return Wait.Seconds(waitTime);
        var sink = CallbacksController.instance;
        if (sink != null) sink.AddCoins(coins, TypeofDesc, RewardType.Coins);
    }

    public void ShowLCMoreGames()
    {
        var list = LCMoreGames.instance;
        if (list != null) list.Open();
    }

    public void HideLCMoreGames()
    {
        var list = LCMoreGames.instance;
        if (list != null) list.Close();
    }

    private void ShowLoading(bool shown)
    {
        if (Loading != null) Loading.SetActive(shown);
    }
}
