using System.Numerics;
using System.Xml;
using Steadyhand.Boot;
using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>
/// The level's objective: the values of the running level from the level data, the kill counter, the
/// mission kind, the countdown shown on the HUD, the intro popup and the enemy spawn schedule.
/// </summary>
public partial class Leveltarget : Component
{
    /// <summary>The running level's objective, set when it wakes; absent outside level scenes.</summary>
    public static Leveltarget? Mee;

    /// <summary>The parsed level data (one document for the whole run).</summary>
    public static XmlDocument? xmlDoc
    {
        get => LevelDocument.xmlDoc;
        set => LevelDocument.xmlDoc = value;
    }

    /// <summary>The player's position at the last spawn-point check.</summary>
    public static Vector3 Playerpos;

    // Values the level data fills (the defaults are for a scene that sets nothing).
    public int Timeseconds = 300;
    public int AIplayerhealth = 10;
    public int AIBosshealth = 10;
    public int Noofenemiestokill;
    public int Totalenemies;
    public int Spawninterval;
    public int Xmlenemies;
    public int Xmlsilent;
    public int Xmlsniper;
    public int Xmlspot;
    public int Bossbaseonkillcount = 100;
    public int Bossspawninterval;
    public string Leveltext1 = "";
    public string Leveltext2 = "";
    public string[] Enemytarget_Name = [];
    public bool Issnipermode;
    public bool Issilenmission;
    public bool Isspotanimtoshow = true;

    /// <summary>Enemies killed in this level so far.</summary>
    public int Enemieskilled;

    /// <summary>The countdown is stopped (time-out, objective reached, bullet camera).</summary>
    public bool Stoptimer;

    /// <summary>Seconds left, counting down in game time.</summary>
    public float targetseconds;

    // Countdown state.
    public float restSeconds;
    public int roundedRestSeconds;
    public int displayMinutes;
    public int displaySeconds;
    public string text = "";
}
