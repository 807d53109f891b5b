using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>Holds the enemy offered for a melee takedown.</summary>
public partial class Opponentmelee : Component
{
    /// <summary>The root object of the enemy offered for the takedown.</summary>
    public static Entity? Meleeopponent;
}
