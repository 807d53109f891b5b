using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>The enemy's gunfire-visuals switch: on with the gun's fire, it shows the standing-fire part; off, it hides both parts.</summary>
public partial class AIbulletdisable : Component
{
    public Entity Sitbullet = null!;
    /// <summary>Standing-fire part holding "GunBarrelEnd".</summary>
    public Entity Standbullet = null!;

    protected override void OnEnable()
    {
        if (Standbullet != null) Standbullet.SetActive(true);
    }

    protected override void OnDisable()
    {
        Entity.Position = Entity.Root.Position;
        if (Sitbullet != null) Sitbullet.SetActive(false);
        if (Standbullet != null) Standbullet.SetActive(false);
    }

    /// <summary>Shows the crouched or the standing part by the enemy's firing stance (a scene may bind it).</summary>
    public void Checkit()
    {
        var brain = Entity.Root.GetComponent<MoveAI>();
        if (brain == null) return;
        bool standing = brain.Shootingstatus == "Stand";
        if (Standbullet != null) Standbullet.SetActive(standing);
        if (Sitbullet != null) Sitbullet.SetActive(!standing);
    }
}
