using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>A desktop hand grenade: detonates on contact with an explosion, force and a near or far sound.</summary>
public partial class Grenade : Component
{
    [Optional] public Entity? thisTransform;
    public float minY = -10;
    public Entity smoke = null!;
    public Entity explosionEmitter = null!;
    public float explosionTime;
    public float explosionRadius;
    public float power = 3200;
    public float timer;
    public List<AudioClip> nearSounds = [];
    public List<AudioClip> farSounds = [];
    public float farSoundDistance = 25;
    public bool exploded;
    public RayHit hit;

    public void Detonate() { }
    public void PlaySound(float distance) { }
}
