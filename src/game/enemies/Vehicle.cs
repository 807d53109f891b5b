using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>A van's drive; the target van also makes the van mission's level decision by the zones it reaches.</summary>
public partial class Vehicle : Component
{
    /// <summary>Every van brakes while this is true.</summary>
    public static bool Isstop = true;

    /// <summary>The target van's drive, set by its start.</summary>
    public static Vehicle? Mee;

    /// <summary>This van is the target.</summary>
    public bool Checkforthis;
    public float Timetostart = 5;
    public float Power = 5000;
    public string Status = "";

    /// <summary>The level decision of the van mission.</summary>
    public void Checkstatus() { }

    public void Timetostartfunc() { }
}
