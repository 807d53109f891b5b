using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// The player character: cover and aiming stances, health and armour, throws, bomb plant, melee takedown
/// and death.
/// </summary>
public partial class Player : Component
{
    /// <summary>The level's player, set when it wakes; absent outside level scenes.</summary>
    public static Player? Mee;
}
