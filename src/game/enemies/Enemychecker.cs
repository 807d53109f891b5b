using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>The enemy's sensor at its head: alerts the enemy when the player or a fallen comrade comes close.</summary>
public partial class Enemychecker : Component
{
}
