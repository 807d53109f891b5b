using Steadyhand.Enemies;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>
/// An explosion effect that hits every enemy in reach each time it shows: every collider tagged "Enemy"
/// within 50 units sends its enemy 1000 damage and throws the enemy's body back (once per collider).
/// </summary>
public partial class Bombeffect : Component
{
    /// <summary>Kept for the scene; the reach is fixed.</summary>
    public float ExplosionRadius;
    /// <summary>Kept for the scene; the damage is fixed.</summary>
    public float Power;

    public const float Reach = 50, Hit = 1000, Push = 600;

    private static readonly Collider[] Near = new Collider[256];

    protected override void OnEnable()
    {
        int n = Physics.OverlapSphere(Entity.Position, Reach, Near);
        for (int i = 0; i < n; i++)
        {
            var c = Near[i];
            if (c == null || !c.Entity.CompareTag("Enemy")) continue;
            var root = c.Entity.Root;
            root.Send("Checkhealth", 1000);
            var enemy = root.GetComponent<MoveAI>();
            if (enemy == null || enemy.Playeranim == null) continue;
            var body = enemy.Playeranim.Entity.GetComponent<Rigidbody>();
            if (body != null) body.AddForceAtPosition(root.Up * Push, c.Entity.Position);
        }
    }
}
