using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// An explosive barrel: a shot bursts it. The enemies near it die (1000 damage each), the player near it
/// is hurt a little (a fiftieth), bodies are thrown about and the alarm goes up. A burst barrel is retagged
/// "Normalbarell" and bursts no more; its collider stays, so it still stops shots.
/// </summary>
public partial class Barellblast : Component
{
    public Entity Explosionpar = null!;
    /// <summary>Damage to each enemy in range; the player takes a fiftieth.</summary>
    public float Helathtobededucted = 1000;
    public Entity Brokenobj = null!;

    /// <summary>How far the burst reaches.</summary>
    public const float Reach = 10;
    public const float EffectTime = 1.5f;

    [NotCopied] private bool burst;

    protected override void OnStart()
    {
        if (Brokenobj != null) Brokenobj.SetActive(false);
    }

    /// <summary>Receiver of "Blastnow".</summary>
    public void Blastnow()
    {
        if (burst) return;
        burst = true;
        HideWhole();
        if (Brokenobj != null) Brokenobj.SetActive(true);
        Entity.Tag = "Normalbarell";

        if (Explosionpar != null)
        {
            Explosionpar.SetActive(true);
            var sound = Explosionpar.GetComponent<AudioSource>();
            if (sound != null)
            {
                if (Pausescreen.Ismute) sound.Stop();
                else sound.Play();
            }
            World.Destroy(Explosionpar, EffectTime);
        }

        var own = Entity.GetComponent<Rigidbody>();
        if (own != null)
        {
            own.IsKinematic = false;
            own.AddForce(Entity.Up * 500);
            own.AddForce(Entity.Forward * 200);
        }

        // Every collider counts by itself: an enemy with three parts in range is hit three times.
        foreach (var part in BlastReach.Within(Entity.Position, Reach))
        {
            if (part == null) continue;
            var hit = part.Entity;
            var root = hit.Root;
            if (hit.CompareTag("Enemy") || hit.CompareTag("Enemyhead"))
            {
                var enemy = root.GetComponent<MoveAI>();
                if (enemy == null || enemy.Playeranim == null) continue;
                root.Send("Checkhealth", Helathtobededucted);
                if (root == null || enemy.Playeranim == null) continue;
                var body = enemy.Playeranim.Entity.GetComponent<Rigidbody>();
                if (body == null) continue;
                body.AddForceAtPosition(root.Up * 300, hit.Position);
                body.AddForceAtPosition(root.Right * 300, hit.Position);
            }
            else if (hit.CompareTag("Player"))
            {
                root.Send("Checkhealth", Helathtobededucted / 50);
            }
        }
        MoveAI.Isattacking = true;
    }

    /// <summary>
    /// Hides the whole barrel: its own renderer and those of the parts it is modelled from, but not the
    /// broken barrel or the blast, which show instead.
    /// </summary>
    private void HideWhole()
    {
        foreach (var look in Entity.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var at = look.Entity;
            if ((Brokenobj != null && at.IsChildOf(Brokenobj)) || (Explosionpar != null && at.IsChildOf(Explosionpar))) continue;
            look.Enabled = false;
        }
    }
}
