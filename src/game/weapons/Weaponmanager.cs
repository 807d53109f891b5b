using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The weapon slots on the aiming rig: shows the gun of the slot in hand and publishes its silencer state.</summary>
public partial class Weaponmanager : Component
{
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

    /// <summary>Shows slot <paramref name="Number"/> and hides every other slot from 1 up.</summary>
    public void Changeweapon(int Number) { }

    /// <summary>Recomputes the silencer statics and the HUD's silent-fire flag from the gun in hand.</summary>
    private void Checksilencervalue() { }
}
