using Steadyhand.Platform;

namespace Steadyhand.Shop;

/// <summary>The shop page of melee weapons.</summary>
public partial class Meleepage : Component
{
    /// <summary>The melee type taken into the next level: 1 bare-handed, 2 and above a bought weapon.</summary>
    public static int Meleecountselected = 1;
}
