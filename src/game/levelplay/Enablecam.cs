using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>The escape zone: an enemy that reaches it shows the cut-away camera and fails the level.</summary>
public partial class Enablecam : Component
{
    /// <summary>Seconds from an enemy's arrival to the failed level.</summary>
    public const float FailAfter = 4;

    /// <summary>When set, the zone belongs to a van level: it holds the vans and releases them when an enemy enters.</summary>
    [Optional] public Entity? Frontwheel;

    /// <summary>The cut-away camera; without it the zone does nothing.</summary>
    [Optional] public Entity? Camerobj;

    [NotCopied] private bool fired;

    protected override void OnStart()
    {
        if (Frontwheel != null) Vehicle.Isstop = true;
        if (Camerobj != null && Camerobj!.ActiveSelf) Camerobj.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Once: a second enemy in the same moment finds the zone closed.
        if (fired || Camerobj == null || other.Entity.Tag != "Enemy") return;
        fired = true;
        other.Entity.Root.SetActive(false);
        Camerobj!.SetActive(true);
        if (UIcontrol.Mee != null)
        {
            UIcontrol.Mee.Disablecontrols();
            if (UIcontrol.Mee.Crosshairimage != null) UIcontrol.Mee.Crosshairimage!.SetActive(false);
        }
        Schedule(nameof(Makelevelfail), FailAfter);
        if (Frontwheel != null) Vehicle.Isstop = false;
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        if (Player.Mee == null) return;
        var view = Player.Mee.Fpssetup.FindChild("Weapon Camera");
        if (view == null) return;
        view.SetActive(false);
        var aim = view.FindChild("Cameraweapon");
        if (aim != null) aim.SetActive(false);
    }

    public void Makelevelfail()
    {
        if (UIcontrol.Mee != null) UIcontrol.Mee.Showlevelfail();
    }
}
