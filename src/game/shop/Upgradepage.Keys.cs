using Steadyhand.Platform;

namespace Steadyhand.Shop;

/// <summary>
/// The shop page. Its statics name every progress key of the game: each holds its own field name as the
/// key text, except <see cref="Levelsunlocked"/>, which holds "UnlockedL". Readers and writers of saved
/// progress go through these names.
/// </summary>
public partial class Upgradepage : Component
{
    public static string Snippergunsunlocked = "Snippergunsunlocked";
    public static string Assaultgunsunlocked = "Assaultgunsunlocked";
    public static string Snippergunammo = "Snippergunammo";
    public static string Snippergunscope = "Snippergunscope";
    public static string Snippergunsilent = "Snippergunsilent";
    public static string Assalutgunammo = "Assalutgunammo";
    public static string Assalutgunscope = "Assalutgunscope";
    public static string Assalutgunsilent = "Assalutgunsilent";
    public static string Armorunlocked = "Armorunlocked";
    public static string Equipmentunlocked = "Equipmentunlocked";
    public static string Meleeunlocked = "Meleeunlocked";
    public static string Earnedcash = "Earnedcash";
    public static string Levelsunlocked = "UnlockedL";
    public static string Knifesavailable = "Knifesavailable";
    public static string Bombsavailable = "Bombsavailable";
    public static string Medikitavailable = "Medikitavailable";
    public static string Energyavailable = "Energyavailable";
    public static string Countertimer = "Countertimer";
    public static string Totalkills = "Totalkills";
    public static string Totalheadshots = "Totalheadshots";
    public static string Totalsilentkills = "Totalsilentkills";
    public static string Totalbombkills = "Totalbombkills";
    public static string Totalmeleeunlocked = "Totalmeleeunlocked";
    public static string Failcount = "Failcount";
    public static string Upgradevisitcount = "Upgradevisitcount";
    public static string Issoundmute = "Issoundmute";
    public static string Isshare = "Isshare";

    /// <summary>Weapon slot of the equipped assault gun (1 to 6); the first assault gun to begin with.</summary>
    public static int Selectedassaultgun = 1;

    /// <summary>Weapon slot of the equipped sniper rifle (7 to 12).</summary>
    public static int Selectedsnipergun = 7;

    /// <summary>Set when the level-end scene starts; the menu then opens the level map or the shop.</summary>
    public static bool Isfromlevel;

    /// <summary>Set when the second help level ends.</summary>
    public static bool Isfromhelplevel;
}
