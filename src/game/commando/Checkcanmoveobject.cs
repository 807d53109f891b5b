using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// On a child of a move point: while an enemy's blocker (an object named "Canmovechecker") stands in
/// its volume, the point is held idle, so the player cannot run to a spot someone occupies.
/// </summary>
public partial class Checkcanmoveobject : Component
{
    public float dist;

    /// <summary>The name of the blocker every enemy carries.</summary>
    public const string Blockername = "Canmovechecker";

    /// <summary>The idle move points' layer, which the tap and shot rays skip.</summary>
    public const int Idlelayer = 11;

    [NotCopied] private readonly Collider[] around = new Collider[256];

    protected override void OnStart() => Entity.Layer = Idlelayer;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Entity.Name != Blockername) return;
        var point = Point();
        if (point == null) return;
        point.Disablecanmove();
        point.Disableinvoke();
        point.Istriggering = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.Name != Blockername) return;
        var point = Point();
        if (point == null) return;
        point.Enablecanmove();
        point.Enableinvoke();
        point.Istriggering = false;
    }

    /// <summary>A sweep over the move points near this one (nothing calls it).</summary>
    public void Checkcanmvoeobjects()
    {
        var player = Player.Mee;
        if (player == null) return;
        var here = Entity.Position;
        dist = System.Numerics.Vector3.Distance(here, player.Entity.Position);
        if (dist >= 100) return;
        int n = Physics.OverlapSphere(here, 500, around);
        for (int i = 0; i < n; i++)
        {
            var e = around[i].Entity;
            var point = e.GetComponent<Disablecollider>();
            if (point == null) continue;
            if ((e.Tag == Player.Leftside || e.Tag == Player.Rightside) && e.Position.Z > here.Z)
            {
                point.Disablecanmove();
                point.Disableinvoke();
            }
            else if (e.Tag == "Canmoveidle" && e.Position.Z < here.Z)
            {
                point.Enablecanmove();
                point.Enableinvoke();
            }
        }
    }

    private Disablecollider? Point()
    {
        var parent = Entity.Parent;
        return parent != null ? parent.GetComponent<Disablecollider>() : null;
    }
}
