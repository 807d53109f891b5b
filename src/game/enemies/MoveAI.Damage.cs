using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

// Damage, death, the ragdoll and the named targets.
public partial class MoveAI
{
    /// <summary>Receiver of "Checkhealth": takes the damage; dies at 0 or less.</summary>
    public void Checkhealth(float Damage) { }

    /// <summary>Receiver of "Headshot": always lethal.</summary>
    public void Headshot() { }

    /// <summary>Receiver of "Dieanim": the ragdoll death and the death bookkeeping.</summary>
    public void Dieanim() { }

    /// <summary>Books the enemy's death, once.</summary>
    public void Die() { }

    public void Healbarscaling(float Helath, float Damagevalue) { }
    public void Checkhitanim() { }
    public void Checkfinaleffect() { }
    public void Disableragdoll() { }
    public void Enableragdollcolliders() { }
    public void Enableragdollrigids() { }
    public void Removingragdoll() { }
    public Vector3 GetClosestEnemy(Entity enemies, string Nametocompare) => default;
    public void Checkenemies() { }
}
