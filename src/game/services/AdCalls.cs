using System.Globalization;
using Steadyhand.Platform;
using Steadyhand.Results;
using Steadyhand.Shop;

namespace Steadyhand.Services;

/// <summary>
/// The bridge between the ad facade and the platform's advert service: it passes requests on and,
/// when a rewarded video was watched to the end, pays by the facade's reward code.
/// </summary>
public class AdCalls : Component
{
    /// <summary>Coins of the menu's cash video (reward code 8).</summary>
    public const int CashVideoCoins = 500;

    /// <summary>The reward code of the menu's lives video: one life.</summary>
    public const int LifeRewardCode = 2;

    /// <summary>The single bridge, set when it starts.</summary>
    public static AdCalls? instance;

    public string myPlacementId = "rewardedVideo";

    /// <summary>Advert unit ids. Placeholders unless the settings of the same names give real ones; they are handed to the advert service, never logged.</summary>
    public string Admob_Interstitial_Id = "placeholder-interstitial-0000";
    public string Admob_Rewarded_Id = "placeholder-rewarded-0000";
    public string Admob_Banner_Id = "placeholder-banner-0000";

    [NotCopied] private Action<bool>? rewardHandler;

    protected override void OnStart()
    {
        if (instance == null) instance = this;
        else if (instance != this)
        {
            World.Destroy(Entity);
            return;
        }
        if (Entity.Parent == null) Entity.KeepAcrossLoads();
        var settings = Runtime.Current.Settings;
        var ads = Device.Ads.Settings;
        ads["Admob_Interstitial_Id"] = Pick(settings, "Admob_Interstitial_Id", Admob_Interstitial_Id);
        ads["Admob_Rewarded_Id"] = Pick(settings, "Admob_Rewarded_Id", Admob_Rewarded_Id);
        ads["Admob_Banner_Id"] = Pick(settings, "Admob_Banner_Id", Admob_Banner_Id);
    }

    private static string Pick(HostSettings settings, string name, string placeholder) =>
        settings.Has(name) && settings.Get(name).Length > 0 ? settings.Get(name) : placeholder;

    /// <summary>Asks the advert service for a rewarded video; <see cref="Reward"/> hears how it ended.</summary>
    public void RewardVideo()
    {
        Log.Info("************* reward" + CurrentCode().ToString(CultureInfo.InvariantCulture));
        rewardHandler ??= Reward;
        Device.Ads.ShowRewardedVideo(rewardHandler);
    }

    /// <summary>How a rewarded video ended: only one watched to the end pays, by the reward code set now.</summary>
    public void Reward(bool isComplete)
    {
        Log.Info("************* isComplete" + (isComplete ? "True" : "False"));
        if (!isComplete) return;
        int code = CurrentCode();
        Log.Info("************* reward" + code.ToString(CultureInfo.InvariantCulture));
        switch (code)
        {
            case CoinsAddedPopUp.WatchAgainRewardCode:
            {
                var sink = CallbacksController.instance;
                var manager = AdManager.instance;
                if (sink != null && manager != null)
                    sink.AddCoins(manager.RewardToWatchAnotherVideo, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.WatchVideoAgain);
                var popup = CoinsAddedPopUp.instance;
                if (popup != null) popup.Close();
                break;
            }
            case LifeRewardCode:
                CountTimer.Instance.AddLives(1);
                break;
            case 8:
            {
                string key = Upgradepage.Earnedcash;
                Prefs.SetInt(key, Prefs.GetInt(key, 0) + CashVideoCoins);
                // Leaving the level-end scene before its win is booked would lose the level's coins,
                // life and unlock: book them first.
                if (Checklevelstatus.Owesawin) Checklevelstatus.Obj!.Bookwin();
                Runtime.Current.Scenes.Load("Menu");
                break;
            }
        }
    }

    /// <summary>Shows an interstitial; nothing comes back.</summary>
    public void Admob_Corvane() => Device.Ads.ShowInterstitial();

    private static int CurrentCode()
    {
        var facade = ZelvinAdsManager.instance;
        return facade != null ? facade.reward : 0;
    }
}
