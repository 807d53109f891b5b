using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An explosive barrel: a shot bursts it, hurting everyone near and raising the alarm.</summary>
public partial class Barellblast : Component
{
    public Entity Explosionpar = null!;
    /// <summary>Damage to each enemy in range; the player takes a fiftieth.</summary>
    public float Helathtobededucted = 1000;
    public Entity Brokenobj = null!;

    /// <summary>Receiver of "Blastnow".</summary>
    public void Blastnow() { }
}
