using System.Collections;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An explosion effect's settings and its random explosion sound.</summary>
public partial class Explosion_002DAdvanced : Component
{
    public float explosionRadius = 5;
    public float explosionPower = 10;
    public float explosionDamage = 100;
    public float explosionTimeout = 2;
    public bool destryObject = true;
    public AudioClip[] explosionSounds = [];
    public Vector3 direction;

    public void PlaySounds() { }
    public IEnumerator ApplyForce(Rigidbody body) { yield break; }
}
