using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>The waypoint filter: switches the level's cover points and markers on around the player.</summary>
public partial class Checkwaypoints : Component
{
    /// <summary>The level's filter, set when it wakes.</summary>
    public static Checkwaypoints? Mee;

    /// <summary>Advance direction: 0 toward +axis, 1 toward -axis.</summary>
    public int Playercount;
    /// <summary>The advance axis, "z" or "x".</summary>
    public string Positionvalue = "z";
    public float Rangetoactive = 25;
    public Vector3 Playerpos;
    public float distance;

    public void Checkwaypointsfunc() { }
    public void Hideallrenders() { }
}
