using Steadyhand.Platform;
using Steadyhand.Tutorial;

namespace Steadyhand.Enemies;

/// <summary>
/// The enemy's sensor at its head: before the alarm, a fallen comrade's body coming into it, or the
/// player walking into it, makes the enemy identify the player.
/// </summary>
public partial class Enemychecker : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (MoveAI.Isattacking) return;
        var brain = Entity.Root.GetComponent<MoveAI>();
        var visitor = other.Entity;

        if (visitor.CompareTag("Enemy") || visitor.CompareTag("AIcharacter"))
        {
            var fallen = visitor.Root.GetComponent<DisableplayerAI>();
            if (fallen != null && fallen.Isdestroyed && brain != null && brain.Health > 0)
            {
                brain.Enemystatuscheck();
                return;
            }
        }

        if (!visitor.CompareTag("Player") || Level2help.Mee != null) return;
        var head = Entity.Parent;
        if (head == null || !head.CompareTag("Enemyhead")) return;
        if (brain != null && brain.Health > 0 && !brain.Isseen) brain.Enemystatuscheck();
    }
}
