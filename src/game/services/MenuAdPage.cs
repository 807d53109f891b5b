using Steadyhand.Platform;

namespace Steadyhand.Services;

/// <summary>The house-advert page offered once after the hand-over; on this platform it stays hidden whatever is asked of it.</summary>
public class MenuAdPage : Component
{
    /// <summary>The page, set when it wakes.</summary>
    public static MenuAdPage? instance;

    /// <summary>The advert picture.</summary>
    public UiImage? MenuAdImg;

    /// <summary>The page's close button.</summary>
    public Entity? CloseBtn;

    protected override void OnWake()
    {
        instance = this;
        Entity.SetActive(false);
    }

    /// <summary>Offered after the hand-over; the page closes at once.</summary>
    public void Open() => Close();

    public void Close() => Entity.SetActive(false);

    /// <summary>A tap on the advert opens nothing: the page closes.</summary>
    public void MenuAdClick() => Close();

    /// <summary>Told that the advert picture arrived; the page keeps showing nothing.</summary>
    public void SetMenuAdTexture()
    {
    }
}
