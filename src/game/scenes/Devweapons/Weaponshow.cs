using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Scenes.Kit;
using Steadyhand.Shop;
using Steadyhand.Weapons;

namespace Steadyhand.Scenes.Devweapons;

/// <summary>
/// The clock of the weapons' show scene: it stands the player up, turns the aim and sends the guns the
/// HUD's messages at fixed times, throws a bomb and opens the melee dial (see <see cref="WeaponShowScene"/>).
/// </summary>
public sealed class Weaponshow : Component
{
    public Player Player = null!;
    public UIcontrol Hud = null!;
    public Enablebombset Pool = null!;
    public Weaponmanager Manager = null!;
    public Entity Sniped = null!, Shot = null!, Bombed = null!, Wall = null!;

    public const int SniperSlot = 7, RifleSlot = 1;

    [NotCopied] private float start;
    [NotCopied] private int step;

    protected override void OnStart()
    {
        // The show's clock starts once the rig's intro flight has handed the view back (the HUD returns
        // a second after it): until then the flight's camera would cover the scope.
        var intro = Player.Maincam.GetComponent<Initialcam>();
        start = (float)GameTime.Now + (intro != null ? intro.Timetofinish + 1.2f : 0);
        // The hub and the player name themselves when they wake; the show makes sure they are known.
        if (UIcontrol.Mee == null) UIcontrol.Mee = Hud;
        if (Player.Mee == null) Player.Mee = Player;
        Prefs.SetInt(Upgradepage.Bombsavailable, 3);
        Sniper.Powervalue = Weaponscript.Powervalue = 80;
        Sniper.Magazinesvalue = 10;
        Weaponscript.Magazinesvalue = 30;
        Sniper.Scopevalue = 12;
        Weaponscript.Scopevalue = 30;
        Weaponmanager.Changedweaponnumber = SniperSlot;
    }

    /// <summary>Stands the player up into the aiming rig with the sniper rifle on the first soldier.</summary>
    private void Begin()
    {
        Player.Maincam.SetActive(false);
        Player.Fpssetup.SetActive(true);
        if (Hud.Crosshairimage != null)
        {
            Hud.Crosshairimage.SetActive(false);
            Hud.Crosshairimage.Position = HudTree.CrosshairShown;
        }
        AimAt(Sniped, 1.7f);
    }

    private Entity WeaponCamera => Player.Fpssetup.FindChild(Names.WeaponCamera)!;

    private void AimAt(Entity soldier, float height)
    {
        var cam = WeaponCamera;
        cam.Rotation = Angles.LookRotation(soldier.Position + new Vector3(0, height, 0) - cam.Position, Vector3.UnitY);
    }

    private Entity Slot(int slot) => Manager.Weapons[slot];

    protected override void OnUpdate()
    {
        float t = (float)GameTime.Now - start;
        if (At(0, t)) Begin();
        if (At(0.6f, t)) Slot(SniperSlot).SendUp("Zoom");
        if (At(1.8f, t)) Slot(SniperSlot).SendUp("Gunfire");
        if (At(2.6f, t))
        {
            Slot(SniperSlot).SendUp("Zoom");
            Weaponmanager.Changedweaponnumber = RifleSlot;
            Manager.Changeweapon(RifleSlot);
            AimAt(Shot, 1.2f);
        }
        if (t >= 3f && t < 4.6f) Slot(RifleSlot).SendUp("Gunfire");
        if (At(5f, t))
        {
            Player.Fpssetup.SetActive(false);
            Player.Maincam.SetActive(true);
            Hud.Targetposition = Bombed.Position + new Vector3(0, 0.5f, 0);
            Pool.Isthorwn = true;
            Pool.StartRoutine(Pool.Enablebombnow(1));
        }
        if (At(7.5f, t))
        {
            // The blast raised the alarm, and the hub puts the dial away while it is up.
            MoveAI.Isattacking = false;
            MoveAI.Isenemyseen = false;
            Meleeclick.Clickcount = 1;
            Hud.Meleesetup.LocalPosition = new Vector3(2.4f, -0.6f, 0);
            Hud.Meleesetup.SetActive(true);
        }
    }

    /// <summary>True once, in the first frame at or after <paramref name="when"/>.</summary>
    private bool At(float when, float t)
    {
        int index = when switch { 0.6f => 0, 1.8f => 1, 2.6f => 2, 5f => 3, 7.5f => 4, _ => 5 };
        if (t < when || (step & (1 << index)) != 0) return false;
        step |= 1 << index;
        return true;
    }
}
