using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>The enemy's gunfire-visuals switch: standing or crouched fire parts.</summary>
public partial class AIbulletdisable : Component
{
    public Entity Sitbullet = null!;
    /// <summary>Standing-fire part holding "GunBarrelEnd".</summary>
    public Entity Standbullet = null!;

    public void Checkit() { }
}
