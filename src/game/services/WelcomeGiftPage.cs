using Steadyhand.Platform;

namespace Steadyhand.Services;

/// <summary>
/// The popup of the very first launch: pays the welcome gift once and lets the start-up go on. The
/// page is active when the scene loads so that it registers and hides itself before anything starts.
/// </summary>
public class WelcomeGiftPage : Component
{
    /// <summary>The page, set when it wakes.</summary>
    public static WelcomeGiftPage? instance;

    /// <summary>The panel that slides in.</summary>
    public Entity? PopUp;

    /// <summary>The claim button (a <see cref="UiButton"/> bound to <see cref="claimBtnClick"/>).</summary>
    public Entity? ClaimBtn;

    /// <summary>The gift's description; its text is set in the scene.</summary>
    public UiText? Desc;

    protected override void OnWake()
    {
        instance = this;
        Entity.SetActive(false);
    }

    /// <summary>Shows the page and slides the panel in.</summary>
    public void Open()
    {
        Entity.SetActive(true);
        if (PopUp != null) PopupMotion.SlideIn(PopUp);
    }

    /// <summary>Pays the gift, takes the button out of use in the same step, and closes the page.</summary>
    public void claimBtnClick()
    {
        var manager = AdManager.instance;
        var sink = CallbacksController.instance;
        if (manager != null && sink != null)
            sink.AddCoins(manager.WelcomeGiftReward, AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift);
        else
            Log.Error("the welcome gift cannot be paid: the start-up object or the coin sink is missing");
        if (ClaimBtn != null)
        {
            var button = ClaimBtn.GetComponent<UiButton>();
            if (button != null) button.Interactable = false;
        }
        Close();
    }

    /// <summary>Hides the page and resumes the start-up, which now finds the gift given.</summary>
    public void Close()
    {
        Entity.SetActive(false);
        var manager = AdManager.instance;
        if (manager != null) manager.LoadFirstScene();
    }
}
