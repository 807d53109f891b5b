using System.Globalization;
using Steadyhand.Platform;

namespace Steadyhand.Services;

/// <summary>Announces a reward in one line and offers another rewarded video for more coins.</summary>
public class CoinsAddedPopUp : Component
{
    /// <summary>The reward code the watch-again video pays by.</summary>
    public const int WatchAgainRewardCode = 3;

    /// <summary>The popup, set when it wakes.</summary>
    public static CoinsAddedPopUp? instance;

    /// <summary>The panel that slides in.</summary>
    public Entity? PopUp;

    /// <summary>The close button, which grows in late.</summary>
    public Entity? CloseBtn;

    /// <summary>A second line of text; nothing writes it.</summary>
    public UiText? Desc;

    /// <summary>The reward line.</summary>
    public UiText? RewardDesc;

    protected override void OnWake()
    {
        instance = this;
        Entity.SetActive(false);
    }

    /// <summary>Shows the popup with "Your reward N Coins"; opening it again starts both animations anew.</summary>
    public void Open(int Coins, AdManager.RewardDescType rewardType)
    {
        Entity.SetActive(true);
        if (RewardDesc != null) RewardDesc.Text = "Your reward " + Coins.ToString(CultureInfo.InvariantCulture) + " Coins";
        if (PopUp != null) PopupMotion.SlideIn(PopUp);
        if (CloseBtn != null) PopupMotion.GrowIn(CloseBtn);
    }

    public void Close() => Entity.SetActive(false);

    /// <summary>Asks for another rewarded video; a video watched to the end pays the watch-again coins and closes the popup.</summary>
    public void WatchVideoClick()
    {
        var ads = ZelvinAdsManager.instance;
        if (ads == null) return;
        ads.showRewardedVideoAdZelvin();
        ads.reward = WatchAgainRewardCode;
    }
}
