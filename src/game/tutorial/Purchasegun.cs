using Steadyhand.Platform;

namespace Steadyhand.Tutorial;

/// <summary>The guided purchase of a second gun on the upgrade page.</summary>
public partial class Purchasegun : Component
{
    /// <summary>Set when it wakes.</summary>
    public static Purchasegun? Mee;

    /// <summary>False: the guide is for the second assault gun; true: for the second sniper rifle.</summary>
    public bool Issniper;

    public void Purchaseassault(int Count) { }
    public void Purchasesniper(int Count) { }
}
