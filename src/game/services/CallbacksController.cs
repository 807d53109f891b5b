using Steadyhand.Platform;
using Steadyhand.Results;
using Steadyhand.Shop;

namespace Steadyhand.Services;

/// <summary>The coin reward sink: every service reward (welcome gift, watch-again video) reaches the player's coins here.</summary>
public class CallbacksController : Component
{
    /// <summary>The sink, set when it wakes.</summary>
    public static CallbacksController? instance;

    protected override void OnWake() => instance = this;

    /// <summary>Credits <paramref name="coins"/>; what the reward is for and how it was earned do not change the amount.</summary>
    public void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType) => AddCoinsNew(coins);

    /// <summary>
    /// Adds <paramref name="tcoins"/> (negative amounts take coins away) to the stored balance in one
    /// step, then rewrites the coin labels on screen. The sum stays within the range of the stored
    /// number instead of wrapping around.
    /// </summary>
    public static void AddCoinsNew(int tcoins)
    {
        string key = Upgradepage.Earnedcash;
        long total = (long)Prefs.GetInt(key, 0) + tcoins;
        Prefs.SetInt(key, (int)Math.Clamp(total, int.MinValue, int.MaxValue));
        RefreshLevelEndLabel();
    }

    /// <summary>While the level-end scene is up, its coin button shows the new balance.</summary>
    private static void RefreshLevelEndLabel()
    {
        var page = Checklevelstatus.Obj;
        if (page == null) return;
        var label = Checklevelstatus.Cashlabel(page!.Cashbtn);
        if (label != null) label!.Text = Checklevelstatus.Whole(Prefs.GetInt(Upgradepage.Earnedcash, 0));
    }

    /// <summary>Pays the coins the advert schedule stored for its last video, when that video was watched to the end.</summary>
    public void VideoRewardCallback(bool isRewarded)
    {
        var manager = AdManager.instance;
        if (isRewarded && manager != null) AddCoinsNew(manager.VideoRewardCoins);
    }
}
