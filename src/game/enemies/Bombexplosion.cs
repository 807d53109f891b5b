using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// A road bomb. Blown ("Blastnow"), it throws the road and the vans near it about and 5.5 s later the
/// target van's last zone decides the level; a safe blast ("Safeblast") only swings the barrier into
/// place. Both cut away to the bomb's camera. While the vans are held, a shot at a bomb does nothing and
/// the bomb stays whole; once it has gone off it cannot go off again.
/// </summary>
public partial class Bombexplosion : Component
{
    public Entity Explosionobj = null!;
    public Entity Cameraobj = null!;
    /// <summary>The barrier a safe blast swings into place.</summary>
    public Entity Stopingobj = null!;
    /// <summary>The value a road blast writes into the vans' brake flag.</summary>
    public bool Makevalue;

    public const float RoadReach = 15;
    public const float EffectTime = 1.5f;
    public const float DecisionDelay = 5.5f;

    [NotCopied] private bool spent;

    protected override void OnStart()
    {
        if (Cameraobj != null) Cameraobj.SetActive(false);
    }

    /// <summary>Receiver of "Blastnow".</summary>
    public void Blastnow()
    {
        if (!GoOff()) return;
        var at = Entity.Position;
        foreach (var part in BlastReach.Within(at, RoadReach))
        {
            if (part == null) continue;
            var hit = part.Entity;
            if (hit.Name == "Road")
            {
                // A section thrown by an earlier blast already has its body: it is pushed again, not given a second.
                var road = hit.GetComponent<Rigidbody>();
                if (road == null) road = hit.AddComponent<Rigidbody>();
                if (road != null) road.AddExplosionForce(1000, at, RoadReach, 100);
                // A thrown section is no longer ground to walk on; left walkable, the ground would be
                // built again every frame while it tumbles.
                var ground = hit.GetComponent<NavSurface>();
                if (ground != null) ground.Enabled = false;
                Vehicle.Isstop = Makevalue;
            }
            var van = VanOf(hit);
            if (van != null)
            {
                var hull = van.FindChild("Base");
                var body = hull != null ? hull.GetComponent<Rigidbody>() : null;
                if (body != null) body.AddExplosionForce(5000, at, 50, 100);
            }
        }
        Schedule(nameof(Checknow), DecisionDelay);
        CutAway();
    }

    /// <summary>Receiver of "Safeblast".</summary>
    public void Safeblast()
    {
        if (!GoOff()) return;
        if (Stopingobj != null)
            Tween.RotateTo(Stopingobj, new TweenOptions { Z = 30, Time = 5, Delay = 0.5f, Ease = Ease.Linear });
        CutAway();
    }

    public void Disablebombeffect()
    {
        if (Explosionobj != null) Explosionobj.SetActive(false);
    }

    public void Checknow()
    {
        if (Vehicle.Mee != null) Vehicle.Mee.Checkstatus();
    }

    /// <summary>The blast itself: the bomb vanishes and its effect shows for a moment. False while the vans are held.</summary>
    private bool GoOff()
    {
        if (Vehicle.Isstop || spent) return false;
        spent = true;
        var shape = Entity.GetComponent<Collider>();
        if (shape != null) shape.Enabled = false;
        // The bomb's look goes: its own renderer and its parts' (its lamp), not the blast's.
        foreach (var look in Entity.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (Explosionobj == null || !look.Entity.IsChildOf(Explosionobj)) look.Enabled = false;
        if (Explosionobj != null) Explosionobj.SetActive(true);
        Schedule(nameof(Disablebombeffect), EffectTime);
        return true;
    }

    /// <summary>
    /// The van a part belongs to: its topmost ancestor named "Van". A van set placed inside a layout has
    /// its vans under the layout, so the van is not the scene root there.
    /// </summary>
    private static Entity? VanOf(Entity part)
    {
        Entity? van = null;
        for (Entity? e = part; e != null; e = e.Parent)
            if (e.Name == "Van") van = e;
        return van;
    }

    private void CutAway()
    {
        if (UIcontrol.Mee != null) UIcontrol.Mee.Disablecontrols();
        if (Cameraobj != null) Cameraobj.SetActive(true);
    }
}
