using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The weapon slots on the aiming rig: shows the gun of the slot in hand and publishes its silencer state.</summary>
public partial class Weaponmanager : Component
{
    /// <summary>The clip of the rig played on every weapon change.</summary>
    public const string DrawClip = "Draw";

    /// <summary>The level's weapon slots, set when it wakes.</summary>
    public static Weaponmanager? Mee;

    /// <summary>Slot of the gun in hand (0 none, 1-6 assault rifles, 7-12 sniper rifles).</summary>
    public static int Changedweaponnumber = 1;

    /// <summary>1 when the assault rifle last seen in hand has a silencer.</summary>
    public static int Assaultsilent;

    /// <summary>1 when the sniper rifle last seen in hand has a silencer.</summary>
    public static int Snipersilent;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public int Weaponnumber;
    /// <summary>Weapon object per slot; entry 0 is never shown.</summary>
    [FixedLength(WeaponSlots.Count)] public Entity[] Weapons = [];
    /// <summary>The rig's animation; its clip "Draw" plays on every weapon change.</summary>
    public ClipAnimation Animobject = null!;

    protected override void OnWake() => Mee = this;

    // Each time the player stands up to aim: the draw sound, then the slot in hand shown again.
    protected override void OnEnable()
    {
        var voice = GetComponent<AudioSource>();
        if (voice != null && !Pausescreen.Ismute) voice.Play();
        Changeweapon(Changedweaponnumber);
    }

    protected override void OnStart()
    {
        Draw();
        Checksilencervalue();
        var hud = GunKit.Hud;
        if (hud == null) return;
        if (Changedweaponnumber == hud.Primaryweapon) UIcontrol.Issilentfire = Snipersilent == 1;
        if (Changedweaponnumber == hud.Secondaryweapon) UIcontrol.Issilentfire = Assaultsilent == 1;
    }

    /// <summary>Shows slot <paramref name="Number"/> and hides every other slot from 1 up (a slot out of range hides them all).</summary>
    public void Changeweapon(int Number)
    {
        Draw();
        for (int k = 1; k < Weapons.Length; k++)
            if (Weapons[k] != null) Weapons[k].SetActive(k == Number);
        Checksilencervalue();
    }

    private void Draw()
    {
        if (Animobject != null) Animobject.CrossFade(DrawClip, 0.5f);
    }

    /// <summary>Recomputes the silencer statics and the HUD's silent-fire flag from the gun in hand.</summary>
    private void Checksilencervalue()
    {
        for (int k = 1; k < Weapons.Length; k++)
        {
            var w = Weapons[k];
            if (w == null || !w.ActiveSelf) continue;
            if (w.GetComponent<Sniper>() != null)
            {
                Snipersilent = GunKit.WholeNumber(Sniper.Silencevalue);
                UIcontrol.Issilentfire = Snipersilent == 1;
            }
            if (w.GetComponent<Weaponscript>() != null)
            {
                Assaultsilent = GunKit.WholeNumber(Weaponscript.Silencevalue);
                UIcontrol.Issilentfire = Assaultsilent == 1;
            }
        }
    }
}
