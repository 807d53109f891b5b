using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// A level zone: under the alarm, a stand-and-shoot enemy that runs into it gives up its stand point and
/// goes back to ordinary cover. Only the moment of entry counts; it keeps no state of its own. In sniper
/// levels the zones are switched off.
/// </summary>
public partial class Aicheckpos : Component
{
    protected override void OnStart()
    {
        if (Leveltarget.Mee != null && Leveltarget.Mee.Issnipermode)
        {
            Entity.SetActive(false);
            return;
        }
        var look = Entity.GetComponent<Renderer>();
        if (look != null) look.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var from = other.Entity;
        if (!from.CompareTag("Enemy") && !from.CompareTag("Enemyhead")) return;
        var enemy = from.Root.GetComponent<MoveAI>();
        if (enemy == null || !MoveAI.Isattacking || !enemy.Stayandshoot) return;
        enemy.Disablestayshoot();
    }
}
