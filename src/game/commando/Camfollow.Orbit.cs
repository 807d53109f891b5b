using System.Numerics;
using Steadyhand.Platform;
using Steadyhand.Tutorial;

namespace Steadyhand.Commando;

public partial class Camfollow
{
    // One orbit step turns the view by the finger's pixels times these factors (and the speeds).
    private const float DragGain = 0.25f * 0.02f;
    private const float DragThreshold = 0.45f;
    private const float WheelGain = -5;
    private const float OrbitRate = 15;

    /// <summary>Touches drag the orbit: a touch that begins grabs the view, each frame of a grab turns it, a release lets go.</summary>
    protected override void OnUpdate()
    {
        if (Dead || Timedout || GameTime.Scale <= 0) return;
        if (Level2help.Mee != null && Level2help.Mee.Helpcount < 4) return;
        for (int i = 0; i < Controls.TouchCount; i++)
        {
            var t = Controls.GetTouch(i);
            if (t.Phase == TouchPhase.Began && CanGrab())
            {
                Isclicked = true;
                Diff = 0;
                Xdiff = t.Delta.X;
                Ydiff = t.Delta.Y;
            }
            if (Isclicked)
            {
                Xdiff1 = t.Delta.X - Xdiff;
                Ydiff1 = t.Delta.Y - Ydiff;
                if (MathF.Abs(Xdiff1) > DragThreshold || MathF.Abs(Ydiff1) > DragThreshold) Diff = 10;
                Rotatearound();
            }
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Isclicked = false;
                var help = Level1help.Mee;
                if (help != null && help.Helpcount == 1 && !help.Isnow) help.Checkhelp(2);
            }
        }
    }

    private Player? Who => _player != null ? _player : Player.Mee;
    private bool Dead
    {
        get
        {
            var p = Who;
            return p != null && p.Isplayerdead;
        }
    }

    private bool Timedout
    {
        get
        {
            var p = Who;
            return p != null && p.Istimeout;
        }
    }

    /// <summary>No drag starts while the player runs, plants, lies dead, stands at a bomb point or has timed out.</summary>
    private bool CanGrab()
    {
        var p = Who;
        return p == null || !(p.Isrunning || p.Isbombplanting || p.Isplayerdead || p.Isbombplace || p.Istimeout);
    }

    /// <summary>One orbit step from every current touch's movement; the camera eases 15 × frame time towards the orbit pose.</summary>
    public void Rotatearound()
    {
        Camval = OrbitSide();
        if (Targetobj == null) return;
        for (int i = 0; i < Controls.TouchCount; i++)
        {
            var d = Controls.GetTouch(i).Delta;
            x += Multiplier * distance * d.X * xSpeed * DragGain;
            y -= Multiplier * d.Y * ySpeed * DragGain;
        }
        ClampOrbit();
        var rotation = Angles.FromEuler(y, x, 0);
        distance = Mathx.Clamp(distance + Controls.Axis("Mouse ScrollWheel") * WheelGain, distanceMin, distanceMax);
        var target = Targetobj.Position;
        var offset = new Vector3(Camval, Lift, -FreeDistance(rotation, target, distance));
        var place = target + Vector3.Transform(offset, rotation);
        float f = OrbitRate * GameTime.Delta;
        Entity.Rotation = Mathx.Slerp(Entity.Rotation, rotation, f);
        Entity.Position = Mathx.Lerp(Entity.Position, place, f);
        Resetpos = offset;
    }

    /// <summary>
    /// How far behind the player the camera may sit this frame: the orbit distance, or less when level
    /// geometry stands between the player and the orbit place (the hit distance). The orbit distance
    /// itself is kept, so the camera comes back out when the way is clear, and never goes in front of
    /// the player.
    /// </summary>
    public float FreeDistance(Quaternion rotation, Vector3 target, float wanted)
    {
        wanted = MathF.Max(0, wanted);
        var place = target + Vector3.Transform(new Vector3(Camval, Lift, -wanted), rotation);
        if (Physics.Linecast(target, place, out var hit, layerMaskval)) return Mathx.Clamp(hit.Distance, 0, wanted);
        return wanted;
    }

    /// <summary>A mouse orbit for the desktop: the mouse axes turn the camera about the target.</summary>
    public void OrbitCamera()
    {
        if (Targetobj == null) return;
        OrbitCamera(Targetobj.Position, Controls.Axis("Mouse X") * RotateAmount, Controls.Axis("Mouse Y") * RotateAmount);
    }

    /// <summary>Turns about <paramref name="target"/> by <paramref name="y_rotate"/> about world up, then <paramref name="x_rotate"/> about world left, and looks at it.</summary>
    public void OrbitCamera(Vector3 target, float y_rotate, float x_rotate)
    {
        var e = Entity.EulerAngles;
        Entity.Rotation = Angles.FromEuler(e.X, e.Y, 0);
        Entity.RotateAround(target, Vector3.UnitY, y_rotate);
        Entity.RotateAround(target, -Vector3.UnitX, x_rotate);
        Entity.LookAt(target);
    }
}
