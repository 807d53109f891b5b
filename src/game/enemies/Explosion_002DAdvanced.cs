using System.Collections;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An explosion effect's settings (for the scene; no code reads them) and its random explosion sound.</summary>
public partial class Explosion_002DAdvanced : Component
{
    public float explosionRadius = 5;
    public float explosionPower = 10;
    public float explosionDamage = 100;
    public float explosionTimeout = 2;
    public bool destryObject = true;
    public AudioClip[] explosionSounds = [];
    public Vector3 direction;

    protected override void OnStart() => StartRoutine(OneFrame());

    /// <summary>Plays one random explosion clip on its own source, whatever the mute switch says.</summary>
    public void PlaySounds()
    {
        var source = Entity.GetComponent<AudioSource>();
        if (source == null || explosionSounds.Length == 0) return;
        source.Clip = explosionSounds[Rng.Cosmetic.RangeInclusive(0, explosionSounds.Length - 1)];
        source.Play();
    }

    /// <summary>Waits a frame and leaves the body alone; kept for scenes that bind it.</summary>
    public IEnumerator ApplyForce(Rigidbody body)
    {
        yield return Wait.NextFrame;
    }

    private static IEnumerator OneFrame()
    {
        yield return Wait.NextFrame;
    }
}
