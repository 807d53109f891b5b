using System.Globalization;
using Steadyhand.Boot;
using Steadyhand.Menu;
using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

// Reading the running level's values from the level data.
public partial class Leveltarget
{
    /// <summary>
    /// Reads the element of <see cref="Levelselection.Selectedlevel"/> over the scene's values. A value
    /// outside the range the levels are authored in (a broken or foreign document) is brought into it,
    /// with one warning for the level, so the spawn schedule and the countdown always get workable numbers.
    /// </summary>
    public void Getdata()
    {
        var s = new LevelSettings
        {
            Timeseconds = Timeseconds, AIplayerhealth = AIplayerhealth, AIBosshealth = AIBosshealth,
            Noofenemiestokill = Noofenemiestokill, Totalenemies = Totalenemies, Spawninterval = Spawninterval,
            Xmlenemies = Xmlenemies, Xmlsilent = Xmlsilent, Xmlsniper = Xmlsniper, Xmlspot = Xmlspot,
            Bossbaseonkillcount = Bossbaseonkillcount, Bossspawninterval = Bossspawninterval,
            Leveltext1 = Leveltext1, Leveltext2 = Leveltext2, Enemytarget_Name = Enemytarget_Name,
            Issnipermode = Issnipermode, Issilenmission = Issilenmission, Isspotanimtoshow = Isspotanimtoshow,
        };
        int level = Levelselection.Selectedlevel;
        if (!LevelDataReader.Read(s, level, SceneLoader.ActiveName)) return;
        LevelDataLimits.Clamp(s, "Level" + level.ToString(CultureInfo.InvariantCulture));

        Timeseconds = s.Timeseconds;
        AIplayerhealth = s.AIplayerhealth;
        AIBosshealth = s.AIBosshealth;
        Noofenemiestokill = s.Noofenemiestokill;
        Totalenemies = s.Totalenemies;
        Spawninterval = s.Spawninterval;
        Xmlenemies = s.Xmlenemies;
        Xmlsilent = s.Xmlsilent;
        Xmlsniper = s.Xmlsniper;
        Xmlspot = s.Xmlspot;
        Bossbaseonkillcount = s.Bossbaseonkillcount;
        Bossspawninterval = s.Bossspawninterval;
        Leveltext1 = s.Leveltext1;
        Leveltext2 = s.Leveltext2;
        Enemytarget_Name = s.Enemytarget_Name;
        Issnipermode = s.Issnipermode;
        Issilenmission = s.Issilenmission;
        Isspotanimtoshow = s.Isspotanimtoshow;
    }
}

/// <summary>
/// The ranges the level data is authored in, for the values the countdown and the spawn schedule work
/// with. The shipped document keeps inside them; a value outside (a broken or foreign document) is
/// brought to the nearest end, and the level says so once.
/// </summary>
public static class LevelDataLimits
{
    public readonly record struct Limit(string Attribute, int Min, int Max);

    public static Limit Time => new("Timervalue", 60, 300);
    public static Limit WaveHealth => new("Dynamichealth", 30, 90);
    public static Limit BossHealth => new("Bosshealth", 100, 250);
    public static Limit ToKill => new("Enemiestokill", 0, 200);
    public static Limit ToSpawn => new("Enemiestospawn", 0, 100);
    public static Limit WaveInterval => new("Enemiespawninterval", 1, 3);
    public static Limit ObjectiveAt => new("Bossonkill", 1, 100);
    public static Limit BossInterval => new("Bossspawn", 1, 100);

    /// <summary>Brings every value into its range; returns how many were changed (0: nothing logged).</summary>
    public static int Clamp(LevelSettings s, string element)
    {
        ArgumentNullException.ThrowIfNull(s);
        var changed = new List<string>();
        s.Timeseconds = One(Time, s.Timeseconds, changed);
        s.AIplayerhealth = One(WaveHealth, s.AIplayerhealth, changed);
        s.AIBosshealth = One(BossHealth, s.AIBosshealth, changed);
        s.Noofenemiestokill = One(ToKill, s.Noofenemiestokill, changed);
        s.Totalenemies = One(ToSpawn, s.Totalenemies, changed);
        s.Spawninterval = One(WaveInterval, s.Spawninterval, changed);
        s.Bossbaseonkillcount = One(ObjectiveAt, s.Bossbaseonkillcount, changed);
        s.Bossspawninterval = One(BossInterval, s.Bossspawninterval, changed);
        if (changed.Count > 0)
            Log.Warning($"[level data] {element}: {string.Join("; ", changed)}");
        return changed.Count;
    }

    private static int One(Limit limit, int value, List<string> changed)
    {
        int v = Math.Clamp(value, limit.Min, limit.Max);
        if (v != value)
            changed.Add(string.Create(CultureInfo.InvariantCulture, $"{limit.Attribute} {value} is outside {limit.Min}..{limit.Max}, played as {v}"));
        return v;
    }
}
