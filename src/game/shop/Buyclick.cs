using Steadyhand.Platform;

namespace Steadyhand.Shop;

/// <summary>The quick-buy popup for knives, bombs and medikits, opened from the HUD when a kit runs out.</summary>
public partial class Buyclick : Component
{
    /// <summary>The popup of the running scene, set when it wakes; absent in a scene without one.</summary>
    public static Buyclick? Mee;

    /// <summary>Which popup is open: " " (none), "Knife", "Bomb" or "Medikit".</summary>
    public string Buystatus = " ";

    public void Knifeup() { }
    public void Knifedown() { }
    public void Bombup() { }
    public void Bombdown() { }
    public void Medikitup() { }
    public void Medikitdown() { }
}
