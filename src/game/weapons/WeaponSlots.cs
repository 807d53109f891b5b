namespace Steadyhand.Weapons;

/// <summary>The weapon slots every per-slot table is indexed by: 0 none, 1–6 assault rifles, 7–12 sniper rifles.</summary>
public static class WeaponSlots
{
    public const int Count = 13;
    public const int FirstAssault = 1, FirstSniper = 7, Last = 12;

    public static bool IsSniper(int slot) => slot >= FirstSniper;
}
