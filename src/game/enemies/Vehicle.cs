using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Scenes.Vehicles;

namespace Steadyhand.Enemies;

/// <summary>
/// A van's drive, on its driving wheel (a <see cref="Wheel"/> of the van's body). Every van follows the
/// drive table each frame; the target van also holds every van for its first seconds, records the zones
/// it enters and makes the van mission's level decision: "Vanfall" wins at once, "Vanreached" fails at
/// once, "Vanstay" and "Vansafe" decide what a later road blast means.
/// </summary>
public partial class Vehicle : Component
{
    /// <summary>Every van brakes while this is true.</summary>
    public static bool Isstop = true;

    /// <summary>The target van's drive, set by its start.</summary>
    public static Vehicle? Mee;

    /// <summary>This van is the target.</summary>
    public bool Checkforthis;
    public float Timetostart = 5;
    public float Power = 5000;
    /// <summary>The last zone the target van entered ("" before the first).</summary>
    public string Status = "";

    [NotCopied] private Wheel? wheel;
    [NotCopied] private Rigidbody? body;

    protected override void OnStart()
    {
        wheel = Entity.GetComponent<Wheel>();
        body = Entity.GetComponentInParent<Rigidbody>();
        RollOverRoadBombs();
        if (!Checkforthis) return;
        Mee = this;
        Isstop = true;
        Schedule(nameof(Timetostartfunc), Timetostart);
    }

    public void Timetostartfunc() => Isstop = false;

    /// <summary>
    /// A road bomb lies on the road in the vans' way, and a van rides on its hull with no suspension to
    /// climb anything: it rolls over the bombs instead of stopping dead against one (and never getting
    /// away). Shots and the bullet camera's bullet still meet the bomb.
    /// </summary>
    private void RollOverRoadBombs()
    {
        if (body == null) return;
        var own = body.Entity.GetComponentsInChildren<Collider>();
        foreach (var bomb in World.FindComponents<Bombexplosion>())
        {
            var shape = bomb.Entity.GetComponent<Collider>();
            if (shape == null) continue;
            foreach (var part in own) Physics.IgnoreCollision(shape, part);
        }
    }

    protected override void OnAfterUpdate()
    {
        if (wheel == null || body == null) return;
        VanDrive.Apply(wheel, body, CurrentMode(), GameTime.Delta, Power);
    }

    /// <summary>Held while the vans are stopped; crawling while the slow-motion bullet camera runs; else driving.</summary>
    private static VanDrive.Mode CurrentMode()
    {
        if (Isstop) return VanDrive.Mode.Stop;
        var player = Player.Mee;
        if (player != null && player.Followbulletsetup != null && player.Followbulletsetup.ActiveInHierarchy) return VanDrive.Mode.Crawl;
        return VanDrive.Mode.Drive;
    }

    // The wheel's touch is itself a trigger, so it also meets the solid road: only trigger volumes are zones.
    protected override void OnTriggerEnter(Collider other)
    {
        if (!Checkforthis || !other.IsTrigger) return;
        switch (other.Entity.Name)
        {
            case "Vanfall":
                Status = "Vanfall";
                Log.Info("Level Cleared");
                Checkstatus();
                break;
            case "Vanreached":
                Status = "Vanreached";
                Checkstatus();
                Log.Info("Level failed");
                break;
            case "Vanstay":
                Status = "Vanstay";
                break;
            case "Vansafe":
                Status = "Vansafe";
                break;
        }
        Log.Info("Status " + Status);
    }

    /// <summary>The level decision of the van mission: lost if the target van got away or was still approaching, else won.</summary>
    public void Checkstatus()
    {
        var hud = UIcontrol.Mee;
        if (Status is "Vanreached" or "Vanstay")
        {
            Log.Info("Level failed");
            if (hud != null) hud.Showlevelfail();
        }
        else
        {
            if (hud != null) hud.Showlevelcompleted();
            Log.Info("Level Cleared");
        }
        Log.Info("Exists");
    }
}
