using System.Numerics;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

public partial class Camfollow
{
    /// <summary>How long the intro settle and the return to orbit last, in scaled seconds.</summary>
    public const float SettleTime = 1, ReturnTime = 0.2f;
    private const float ReturnRate = 8, SettleRate = 2.5f;
    private const float PlantRate = 2, DeadRate = 7.5f, CloseRate = 5, SpottedRate = 1;

    /// <summary>The intro settle: 1 s of easing behind the player, then the HUD comes back.</summary>
    public void Setposnow()
    {
        Initialsetpos = true;
        Schedule(nameof(Disablenow), SettleTime);
    }

    /// <summary>Ends the intro settle: the orbit angles take the camera's own (0..360), and the HUD is shown.</summary>
    public void Disablenow()
    {
        Initialsetpos = false;
        var e = Entity.EulerAngles;
        x = e.Y;
        y = e.X;
        if (UIcontrol.Mee != null) UIcontrol.Mee.Enablecontrols();
    }

    /// <summary>Opens the return-to-orbit window for 0.2 s (after a run, back in cover).</summary>
    public void Enableisreset()
    {
        Isreset = true;
        Schedule(nameof(Makeisresetfalse), ReturnTime);
    }

    public void Makeisresetfalse() => Isreset = false;

    /// <summary>One step back towards the orbit pose behind the player, at 8 × frame time.</summary>
    public void Resetcamera()
    {
        Camval = OrbitSide();
        if (Targetobj == null) return;
        var rotation = Angles.FromEuler(y, x, 0);
        var target = Targetobj.Position;
        var place = target + Vector3.Transform(new Vector3(Camval, Lift, -FreeDistance(rotation, target, distance)), rotation);
        float f = ReturnRate * GameTime.Delta;
        Entity.Rotation = Mathx.Slerp(Entity.Rotation, rotation, f);
        Entity.Position = Mathx.Lerp(Entity.Position, place, f);
    }

    /// <summary>
    /// One intro-settle step: the view turns at once to the orbit angles plus the player's yaw and eases
    /// to a place behind the player, on the side the level advances from.
    /// </summary>
    public void Resetcamera1()
    {
        Camval = SettleSide();
        Playerrot = PlayerEuler();
        XMinlimit = Playerrot.Y - 90;
        Xmaxlimit = Playerrot.Y + 90;
        var rotation = Angles.FromEuler(y, x + Playerrot.Y, 0);
        Entity.Rotation = rotation;
        if (Targetobj == null) return;
        var basePoint = Targetobj.Position + Vector3.Transform(Resetpos, rotation);
        var keeper = Checkwaypoints.Mee;
        if (keeper == null) return;
        Vector3 dest;
        if (keeper.Playercount == 0) dest = basePoint + new Vector3(Camval, Lift, -distance);
        else if (keeper.Playercount == 1) dest = basePoint + new Vector3(Camval, Lift, distance);
        else return;
        Entity.Position = Mathx.Lerp(Entity.Position, dest, SettleRate * GameTime.Delta);
    }

    /// <summary>The state shots, after every update, each acting on the result of the one before.</summary>
    protected override void OnAfterUpdate()
    {
        var p = Who;
        float dt = GameTime.Delta;
        if (p != null && p.Isrunning && !p.Isbombplanting && !p.Iscamclose)
        {
            var anchor = p.Randomcamval >= 0 && p.Randomcamval < p.Campos.Length ? p.Campos[p.Randomcamval] : (Entity?)null;
            if (anchor != null) Glide(anchor, Speed * dt, LookPoint(Vector3.Zero));
        }
        if (Isreset) Resetcamera();
        if (Initialsetpos) Resetcamera1();
        if (p == null) return;
        if (p.Isbombplanting && p.Bombcampos != null) Glide(p.Bombcampos, PlantRate * dt, LookPoint(new Vector3(0, -1, 0)));
        if (p.Isplayerdead && p.Deadcampos != null) Glide(p.Deadcampos, DeadRate * dt, LookPoint(new Vector3(0, 0, -2)));
        if (p.Iscamclose && p.Bombcamclose != null) Glide(p.Bombcamclose, CloseRate * dt, LookPoint(Vector3.Zero));
        if (p.Istimeout && p.Spotcampos != null) Glide(p.Spotcampos, SpottedRate * dt, LookPoint(Vector3.Zero));
    }

    /// <summary>The target's position moved by <paramref name="shift"/> in world axes, or null without a target.</summary>
    private Vector3? LookPoint(Vector3 shift) => Targetobj != null ? Targetobj.Position + shift : null;

    /// <summary>Covers <paramref name="fraction"/> of the remaining way to the anchor and looks at the point.</summary>
    private void Glide(Entity anchor, float fraction, Vector3? look)
    {
        Entity.Position = Mathx.Lerp(Entity.Position, anchor.Position, fraction);
        if (look is { } at) Entity.LookAt(at);
    }
}
