using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Weapons;

namespace Steadyhand.Commando;

// Bomb and knife in hand, throws, the enemies' target icons, the bomb plant and the bullet camera.
public partial class Player
{
    /// <summary>Enemies within this distance get their target icons shown; within the wider one, hidden.</summary>
    public const float Iconshowradius = 15, Iconhideradius = 100;

    /// <summary>Readies a bomb in hand (passing through pose 16 when the knife was held).</summary>
    public void Bombanim() => Ready(Bombobj, Knifeobj);

    /// <summary>Readies a knife in hand (passing through pose 16 when the bomb was held).</summary>
    public void Knifeanim() => Ready(Knifeobj, Bombobj);

    private void Ready(Entity item, Entity other)
    {
        Hideweapon(false, 0);
        if (other.ActiveSelf)
        {
            Animcount = 16;
            Schedule(nameof(Setanimcount), 0.8f);
        }
        else Animcount = 14;
        Show(item, true);
        Show(other, false);
    }

    public void Setanimcount() => Animcount = 14;

    public void Bombthrowanim() => Throw(15);

    public void Knifethrowanim() => Throw(26);

    private void Throw(int pose)
    {
        Isthrow = true;
        var pool = Enablebombset.Mee;
        if (pool != null) pool.Isthorwn = true;
        Animcount = pose;
        Hideweapon(true, 1.5f);
    }

    /// <summary>Shows (within 15) or hides (within 100) the bomb target icons of nearby enemies.</summary>
    public void Checkbombs(bool Enablestatus) => Icons(Enablestatus, knife: false);

    /// <summary>Shows (within 15) or hides (within 100) the knife target icons of nearby enemies.</summary>
    public void Checkknifes(bool Enablestatus) => Icons(Enablestatus, knife: true);

    private void Icons(bool show, bool knife)
    {
        if (Isaiming) return;
        Ismeleeattack = false;
        foreach (var c in Around(show ? Iconshowradius : Iconhideradius))
        {
            if (c.Entity.Tag != "Enemy") continue;
            var book = c.Entity.Root.GetComponent<DisableplayerAI>();
            if (book == null) continue;
            Show(knife ? book.Knifeicon : book.Bombicon, show);
        }
    }

    /// <summary>The 3 s bomb-plant pose, with the guns and the HUD away.</summary>
    public void Bombplant()
    {
        Show(Totalguns, false);
        Show(Weaponanim.Entity, false);
        Animcount = 20;
        Isbombplanting = true;
        Schedule(nameof(Bombplanted), 3);
        var hud = UIcontrol.Mee;
        if (hud != null) hud.Disablecontrols();
    }

    public void Bombplanted()
    {
        Show(Totalguns, true);
        Show(Weaponanim.Entity, true);
        Idle();
        Isbombplanting = false;
        var follow = Camfollow.Mee;
        if (follow != null) follow.Resetcamera1();
    }

    /// <summary>Starts the slow-motion bullet camera: its rig leaves the player, keeping its place, and comes on.</summary>
    public void Enablefollowbullet()
    {
        Followbulletsetup.SetParent(null, keepWorldPose: true);
        Followbulletsetup.SetActive(true);
        var hud = UIcontrol.Mee;
        if (hud != null && hud.Crosshairimage != null) hud.Crosshairimage.Position = Crosshairparked;
        var weaponCamera = Fpssetup.FindChild(Weaponcameraname);
        if (weaponCamera != null)
        {
            Show(weaponCamera.FindChild(Cameraweaponname), false);
            Show(weaponCamera, false);
        }
        if (hud != null) Fadelowhealth(hud, 0, 0.15f);
    }
}
