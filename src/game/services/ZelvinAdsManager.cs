using Steadyhand.Platform;

namespace Steadyhand.Services;

/// <summary>
/// The ad facade the rest of the game calls. It holds the reward code: a caller sets what the next
/// rewarded video watched to the end pays, and the bridge <see cref="AdCalls"/> pays by it. One facade
/// lives for the whole run; a second one brought in later destroys itself.
/// </summary>
public class ZelvinAdsManager : Component
{
    /// <summary>Application key of the first advert network: a placeholder unless the "IronSourceAppKey" setting gives one.</summary>
    public static string ironSourceAppKey = "00000000";

    /// <summary>Application id of the second advert network: a placeholder unless the "AdmobAppId" setting gives one.</summary>
    public static string admobAppId = "ca-app-pub-0000000000000000~0000000000";

    /// <summary>The single facade, set when it wakes.</summary>
    public static ZelvinAdsManager? instance;

    /// <summary>What the next completed rewarded video pays; kept after a payout, never stored.</summary>
    public int reward;

    protected override void OnWake()
    {
        var settings = Runtime.Current.Settings;
        if (settings.Has("IronSourceAppKey")) ironSourceAppKey = settings.Get("IronSourceAppKey");
        if (settings.Has("AdmobAppId")) admobAppId = settings.Get("AdmobAppId");
        if (string.IsNullOrEmpty(ironSourceAppKey) || string.IsNullOrEmpty(admobAppId))
        {
            Log.Error("Make sure you set up ironSourceAppKey and admobAppId");
            return;
        }
        if (instance == null) instance = this;
        else if (instance != this)
        {
            World.Destroy(Entity);
            return;
        }
        if (Entity.Parent == null) Entity.KeepAcrossLoads();
    }

    /// <summary>Asks the bridge for a rewarded video.</summary>
    public void showRewardedVideoAdZelvin()
    {
        var bridge = AdCalls.instance;
        if (bridge != null) bridge.RewardVideo();
        else Log.Info("ZelvinAdsManager --> showRewardedVideoAdZelvin() no rewarded available");
    }

    /// <summary>Asks the bridge for an interstitial.</summary>
    public void showInterstitialAdZelvin()
    {
        var bridge = AdCalls.instance;
        if (bridge != null) bridge.Admob_Corvane();
    }

    public string getAdmobAppId() => admobAppId;
}
