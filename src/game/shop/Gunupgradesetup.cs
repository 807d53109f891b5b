using Steadyhand.Platform;

namespace Steadyhand.Shop;

/// <summary>A gun's upgrade card in the shop: publishes the card's power, magazine, scope and silencer values to the guns.</summary>
public partial class Gunupgradesetup : Component
{
    /// <summary>The card is for a sniper rifle.</summary>
    public bool Issnipergun;

    /// <summary>Writes the card's current upgrade values into the gun statics.</summary>
    public void Checkvalues() { }
}
