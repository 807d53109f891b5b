using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>
/// A desktop grenade body: its first contact of any kind detonates it once (everything within
/// <see cref="explosionRadius"/> is told "Destruct" and pushed away) and removes it. One that falls
/// below <see cref="minY"/> is removed without a blast.
/// </summary>
public partial class Grenade : Component
{
    [Optional] public Entity? thisTransform;
    public float minY = -10;
    /// <summary>A smoke object destroyed at the detonation, when set.</summary>
    [Optional] public Entity? smoke;
    /// <summary>The explosion effect made at the detonation, when set.</summary>
    [Optional] public Entity? explosionEmitter;
    public float explosionTime;
    public float explosionRadius;
    public float power = 3200;
    public float timer;
    public List<AudioClip> nearSounds = [];
    public List<AudioClip> farSounds = [];
    public float farSoundDistance = 25;
    public bool exploded;
    public RayHit hit;

    private static readonly Collider[] inReach = new Collider[256];

    protected override void OnStart()
    {
        timer = 0;
        exploded = false;
        thisTransform = Entity;
    }

    protected override void OnUpdate()
    {
        if (Entity.Position.Y < minY)
        {
            World.Destroy(Entity);
            return;
        }
        if (exploded && timer > 0)
        {
            timer -= GameTime.Delta;
            if (timer <= 0) World.Destroy(Entity);
        }
    }

    protected override void OnCollisionEnter(Collision collision) => Touched();
    protected override void OnCollisionStay(Collision collision) => Touched();
    protected override void OnCollisionExit(Collision collision) => Touched();

    /// <summary>Any contact event, beginning, lasting or ending: the first one detonates, and the grenade is gone with it.</summary>
    private void Touched()
    {
        if (exploded) return;
        Detonate();
        World.Destroy(Entity);
    }

    public void Detonate()
    {
        exploded = true;
        var own = Entity.GetComponent<Renderer>();
        if (own != null)
        {
            own.Enabled = false;
            if (smoke != null) World.Destroy(smoke);
        }
        else
        {
            foreach (var r in Entity.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = false;
        }
        var centre = Entity.Position;
        int n = Physics.OverlapSphere(centre, explosionRadius, inReach);
        for (int i = 0; i < n; i++)
        {
            var c = inReach[i];
            inReach[i] = null!;
            if (c == null) continue;
            var target = c.Entity;
            target.Send("Destruct");
            // A receiver may have removed what was hit.
            if (target == null || !target.IsAlive) continue;
            var body = target.GetComponent<Rigidbody>();
            if (body == null && target.Parent != null) body = target.Parent.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.IsKinematic = false;
                body.AddExplosionForce(power, centre, explosionRadius, 3);
            }
            if (target.CompareTag(Glass)) target.Send("BreakAll");
        }
        Entity.Send("Explode");
        if (explosionEmitter != null) World.Instantiate(explosionEmitter, null, centre, System.Numerics.Quaternion.Identity);
    }

    /// <summary>Plays a near or a far blast (by <paramref name="distance"/>) on the grenade's own source and keeps the grenade until a second after it ends.</summary>
    public void PlaySound(float distance)
    {
        var choices = distance >= farSoundDistance ? farSounds : nearSounds;
        if (choices.Count == 0) return;
        var clip = choices[Rng.Cosmetic.Range(0, choices.Count)];
        var source = Entity.GetComponent<AudioSource>();
        if (source != null) source.PlayOneShot(clip);
        timer = clip.Length + 1;
    }

    private const string Glass = "glass";
}
