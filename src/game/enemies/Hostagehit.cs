using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// The hostage: shot by anyone, it dies, the view cuts to its camera and the level fails 3 s later.
/// It dies once: <see cref="Health"/> only marks it alive (above 0) or dead (0).
/// </summary>
public partial class Hostagehit : Component
{
    [Optional] public Animator? Hostageanim;
    public float Health = 20;
    /// <summary>The hostage cut-in camera.</summary>
    public Entity Cameraobj = null!;
    [Optional] public Entity? Bloodparticleprefab;
    [Optional] public Entity? Bloodpar;

    public const float FailDelay = 3;

    protected override void OnStart()
    {
        Entity.SetParent(null, true);
        Hostageanim = Entity.GetComponent<Animator>();
        if (Cameraobj != null && Cameraobj.ActiveSelf) Cameraobj.SetActive(false);
        if (Bloodparticleprefab != null)
        {
            Bloodpar = World.Instantiate(Bloodparticleprefab, null, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            Bloodpar.SetActive(false);
        }
    }

    /// <summary>Receiver of "Death".</summary>
    public void Death()
    {
        if (Health <= 0) return;
        Health = 0;
        if (Hostageanim != null) Hostageanim.CrossFadeInFixedTime("Hostage_Death", 0.15f);
        var hud = UIcontrol.Mee;
        if (hud == null) return;
        if (Cameraobj != null) Cameraobj.SetActive(true);
        if (Bloodpar != null)
        {
            Bloodpar.Position = Entity.Position + new System.Numerics.Vector3(0, 0.5f, 0);
            Bloodpar.SetActive(true);
        }
        var player = Player.Mee;
        if (player != null && player.Maincam != null) player.Maincam.SetActive(false);
        hud.Disablecontrols();
        if (hud.Crosshairimage != null) hud.Crosshairimage.SetActive(false);
        if (player != null) HideAimCameras(player);
        Schedule(nameof(Makelevelfail), FailDelay);
    }

    public void Makelevelfail()
    {
        if (UIcontrol.Mee != null) UIcontrol.Mee.Showlevelfail();
    }

    /// <summary>Hides the aiming rig's "Weapon Camera" and its "Cameraweapon", so the cut-in is what shows.</summary>
    internal static void HideAimCameras(Player player)
    {
        if (player.Fpssetup == null) return;
        var weaponCamera = player.Fpssetup.FindChild("Weapon Camera");
        if (weaponCamera == null) return;
        weaponCamera.SetActive(false);
        var aim = weaponCamera.FindChild("Cameraweapon");
        if (aim != null) aim.SetActive(false);
    }
}
