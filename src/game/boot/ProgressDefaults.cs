using Steadyhand.Platform;
using Steadyhand.Shop;

namespace Steadyhand.Boot;

/// <summary>
/// The first-run default of every progress key, in the order the boot scene writes them. A default is
/// written only when its key is absent: a key that is present keeps whatever it holds.
/// </summary>
public static class ProgressDefaults
{
    /// <summary>One progress key: its name and its default, an integer or a string.</summary>
    public readonly record struct Entry(string Key, int? Int, string? Text);

    private static Entry I(string key, int value) => new(key, value, null);
    private static Entry S(string key, string value) => new(key, null, value);

    /// <summary>The keys with a default, in writing order (names read through the shop's statics).</summary>
    public static IReadOnlyList<Entry> Table =>
    [
        I(Upgradepage.Knifesavailable, 0),
        I(Upgradepage.Bombsavailable, 0),
        I(Upgradepage.Medikitavailable, 1),
        I(Upgradepage.Earnedcash, 100),
        S(Upgradepage.Snippergunsunlocked, "100000"),
        S(Upgradepage.Assaultgunsunlocked, "100000"),
        S(Upgradepage.Snippergunammo, "000000"),
        S(Upgradepage.Snippergunscope, "000000"),
        S(Upgradepage.Snippergunsilent, "000000"),
        S(Upgradepage.Assalutgunammo, "000000"),
        S(Upgradepage.Assalutgunscope, "000000"),
        S(Upgradepage.Assalutgunsilent, "000000"),
        I(Upgradepage.Levelsunlocked, 1),
        S(Upgradepage.Armorunlocked, "000000"),
        S(Upgradepage.Equipmentunlocked, "000000"),
        S(Upgradepage.Meleeunlocked, "00000"),
        S(Upgradepage.Energyavailable, "6"),
        I(Upgradepage.Totalkills, 0),
        I(Upgradepage.Totalheadshots, 0),
        I(Upgradepage.Totalsilentkills, 0),
        I(Upgradepage.Totalbombkills, 0),
        I(Upgradepage.Totalmeleeunlocked, 0),
        I(Upgradepage.Failcount, 0),
        I(Upgradepage.Upgradevisitcount, 0),
        I(Upgradepage.Issoundmute, 1),
        S(Premenu.Isshown, "false"),
        S(Upgradepage.Isshare, "false"),
    ];

    /// <summary>Writes the default of every absent key, in table order.</summary>
    public static void WriteMissing(IPrefStore store)
    {
        foreach (var e in Table)
        {
            if (store.HasKey(e.Key)) continue;
            if (e.Int is { } i) store.SetInt(e.Key, i);
            else store.SetString(e.Key, e.Text!);
        }
    }
}
