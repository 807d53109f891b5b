using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The blast of a thrown bomb: damages the enemies in reach each time it shows.</summary>
public partial class Bombeffect : Component
{
    public float ExplosionRadius;
    public float Power;
}
