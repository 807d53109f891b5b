using Steadyhand.Platform;
using Steadyhand.Shop;

namespace Steadyhand.Services;

/// <summary>The coin reward sink: every service reward (welcome gift, watch-again video) reaches the player's coins here.</summary>
public partial class CallbacksController : Component
{
    /// <summary>The sink, set when it wakes.</summary>
    public static CallbacksController? instance;

    protected override void OnWake() => instance = this;

    /// <summary>Credits <paramref name="coins"/>; what the reward is for and how it was earned do not change the amount.</summary>
    public void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType) => AddCoinsNew(coins);

    /// <summary>
    /// Adds <paramref name="tcoins"/> (negative amounts take coins away) to the stored balance in one
    /// step, then rewrites the coin labels that are up: the shop's, then the level end's. The sum stays
    /// within the range of the stored number instead of wrapping around.
    /// </summary>
    public static void AddCoinsNew(int tcoins)
    {
        string key = Upgradepage.Earnedcash;
        long total = (long)Prefs.GetInt(key, 0) + tcoins;
        Prefs.SetInt(key, (int)Math.Clamp(total, int.MinValue, int.MaxValue));
        RefreshShopCoins();
        RefreshLevelEndCoins();
    }

    /// <summary>
    /// The shop's coin label shows the new total: when the shop's page is loaded, its coin check rewrites
    /// the label (the shop's own partial file of this class fills this in).
    /// </summary>
    static partial void RefreshShopCoins();

    /// <summary>
    /// The level end's coin display shows the new total: while the level-end page and its cash button are
    /// up, the 3D text of the button's child "Cashtext" takes the stored total (the level end's own
    /// partial file of this class fills this in).
    /// </summary>
    static partial void RefreshLevelEndCoins();

    /// <summary>Pays the coins the advert schedule stored for its last video, when that video was watched to the end.</summary>
    public void VideoRewardCallback(bool isRewarded)
    {
        var manager = AdManager.instance;
        if (isRewarded && manager != null) AddCoinsNew(manager.VideoRewardCoins);
    }
}
