using Steadyhand.Platform;
using Steadyhand.Shop;

namespace Steadyhand.Weapons;

/// <summary>The player's stock of one kind of throwable: the saved count, and the HUD's counters that mirror it.</summary>
internal sealed class ThrowStock(Func<string> key)
{
    public static readonly ThrowStock Bombs = new(() => Upgradepage.Bombsavailable);
    public static readonly ThrowStock Knives = new(() => Upgradepage.Knifesavailable);

    public int Left => Prefs.GetInt(key());

    /// <summary>One item fewer, saved at once; the HUD's counters read the stock again.</summary>
    public void Spend()
    {
        Prefs.SetInt(key(), Math.Max(0, Left - 1));
        var hud = GunKit.Hud;
        if (hud != null) hud.Checkvalues();
    }
}
