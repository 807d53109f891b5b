using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>A spinning thrown grenade that explodes on contact.</summary>
public partial class RotateGrenade : Component
{
    public Entity explosionPrefab = null!;
    public float rotationSpeed = 100;

    public void Main() { }
}
