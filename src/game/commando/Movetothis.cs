using System.Numerics;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// Tap-to-move, on the third-person camera object: the release of a tap on a usable move point starts
/// the run to it, unless something else owns the player at that moment.
/// </summary>
public partial class Movetothis : Component
{
    /// <summary>The destination marker of each run.</summary>
    public Entity Destobj = null!;
    /// <summary>The camera the tap ray is cast through.</summary>
    public Camera Cam = null!;
    public Vector3 Pos;
    public Ray ray;
    public RayHit hit;

    /// <summary>Every layer but the idle move points' (11): the ray passes through idle points to a usable one behind.</summary>
    public const int Tapmask = -2049;

    /// <summary>Seconds between going down from the aiming stance and the start of the run.</summary>
    public const float Downtime = 0.9f;

    protected override void OnUpdate() => Movetopos();

    /// <summary>Takes a released tap when nothing else owns the player.</summary>
    public void Movetopos()
    {
        if (!Controls.ButtonUp(MouseButton.Left)) return;
        var player = Player.Mee;
        if (player == null || player.Isrunning || player.Isplayerdead) return;
        var hud = UIcontrol.Mee;
        if (hud != null && hud.Isreloading) return;
        var follow = Camfollow.Mee;
        if (follow != null && follow.Diff == 10) return;
        if (Camrotate.Diff == 10) return;
        if (hud != null && hud.Isclicked) return;
        if (player.Isthrow) return;
        if (hud != null && (hud.Isdocking || hud.Iscontrol || hud.Isswaping)) return;
        if (GameTime.Scale == 0) return;
        Movemethod();
    }

    /// <summary>Casts the tap ray; on a usable move point, starts the move there.</summary>
    public void Movemethod()
    {
        var player = Player.Mee;
        if (player == null || Cam == null) return;
        ray = Cam.ScreenPointToRay(Controls.PointerPosition);
        if (!Physics.Raycast(ray, out var found, float.PositiveInfinity, Tapmask, QueryTriggers.Collide)) return;
        var tag = found.Entity.Tag;
        if (tag != Player.Leftside && tag != Player.Rightside) return;
        hit = found;
        Pos = found.Entity.Position;
        player.Movestring = tag;
        if (player.Isaiming)
        {
            // Down into cover first; the run follows. The run is under way from now on, so no second
            // tap slips in, but only when a run can start at all.
            if (Canrun())
            {
                var hud = UIcontrol.Mee;
                if (hud != null) hud.Iscontrol = true;
            }
            player.Dockmove();
            Schedule(nameof(Moveit), Downtime);
        }
        else Moveit();
        player.Checkbombs(false);
        player.Checkknifes(false);
    }

    /// <summary>Starts the run to the chosen point, stopping one unit short of it on the side the player comes from.</summary>
    public void Moveit()
    {
        var hud = UIcontrol.Mee;
        if (!Canrun())
        {
            // No run: the taps must stay open.
            if (hud != null) hud.Iscontrol = false;
            return;
        }
        float z = Checkwaypoints.Mee!.Playercount == 1 ? Pos.Z + 1 : Pos.Z - 1;
        AIMOVE.Mee!.Movetopos(Pos.X, Pos.Y, z);
        if (hud != null) hud.Iscontrol = true;
    }

    /// <summary>A run needs the level's advance direction (0 or 1) and the run mover.</summary>
    private static bool Canrun()
    {
        var filter = Checkwaypoints.Mee;
        return filter != null && filter.Playercount is 0 or 1 && AIMOVE.Mee != null;
    }
}
