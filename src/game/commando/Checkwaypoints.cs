using System.Numerics;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// The waypoint filter on the enemies' cover-point container "Waypoints": hides the points' markers when
/// the level starts, and after each run keeps active only the points in range that lie more than 8 units
/// ahead of the player, so enemies always fall back ahead of him. It also holds the level's advance
/// direction.
/// </summary>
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

    /// <summary>How far ahead of the player (strictly) a point must lie to stay active.</summary>
    public const float Lead = 8;

    /// <summary>Points of this name are kept only within a shorter range (<see cref="Rangetoactive"/> − 5).</summary>
    public const string Nearpointname = "Nearpoint";

    protected override void OnWake() => Mee = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Mee, this)) Mee = null;
    }

    protected override void OnStart() => Hideallrenders();

    protected override void OnUpdate()
    {
        if (Controls.DebugKeyDown(Key.Space)) Checkwaypointsfunc();
    }

    /// <summary>Keeps active exactly the points in range and ahead of the player (none change in sniper levels).</summary>
    public void Checkwaypointsfunc()
    {
        if (Leveltarget.Mee != null && Leveltarget.Mee.Issnipermode) return;
        int axis = Positionvalue switch { "z" => 2, "x" => 0, _ => -1 };
        if (axis < 0) return;
        var player = Player.Mee;
        if (player == null) return;
        Playerpos = player.Entity.Position;
        float at = Along(Playerpos, axis);
        foreach (var child in Entity.Children)
        {
            // World positions: the container may stand anywhere.
            var p = child.Position;
            distance = Vector3.Distance(p, Playerpos);
            float range = child.Name == Nearpointname ? Rangetoactive - 5 : Rangetoactive;
            bool ahead = Playercount == 0 ? Along(p, axis) > at + Lead : Along(p, axis) + Lead < at;
            bool on = distance <= range && ahead;
            if (child.ActiveSelf != on) child.SetActive(on);
        }
    }

    /// <summary>Hides the markers of the cover points: the renderers of this container's points and of their parts.</summary>
    public void Hideallrenders()
    {
        foreach (var point in Entity.Children)
        {
            Hide(point);
            foreach (var part in point.Children) Hide(part);
        }
    }

    private static void Hide(Entity e)
    {
        var r = e.GetComponent<Renderer>();
        if (r != null) r.Enabled = false;
    }

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : v.Z;
}
