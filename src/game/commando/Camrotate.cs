using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// The aiming camera on the aiming rig's gun-model view: a finger dragged across the screen turns the
/// view (and the scope view "Cameraweapon" under it), slower the more the scope zooms. It takes over
/// where the cover camera looked, keeps within 100° of the player's heading and 50° up or down, and
/// eases on for a second after the finger lifts. Frozen while the player is dead or timed out.
/// </summary>
public partial class Camrotate : Component
{
    /// <summary>Drag marker: 10 in a frame in which the held finger moved.</summary>
    public static float Diff;

    /// <summary>The aiming rig's zooming camera object.</summary>
    public Entity Camweapon = null!;
    [Optional] public Camera? camweaponcam;
    [Optional] public Player? _player;
    public float rotationX;
    public float rotationY;
    public float rotationSpeed = 3;
    public float minX = -100;
    public float maxX = 100;
    public bool Ishold;
    public float Xdiff;
    public float Ydiff;
    public float Xdiff1;
    public float Ydiff1;
    public float Multiplier = 1;
    public Vector2 DefaultRes = new(1200, 800);

    /// <summary>Turn either side of the player's heading, and up or down, in degrees.</summary>
    public const float YawRange = 100, PitchRange = 50;
    /// <summary>Seconds the view keeps easing after the last finger lifts.</summary>
    public const float HoldAfterRelease = 1;
    private const float DragThreshold = 0.2f;

    protected override void OnStart()
    {
        rotationSpeed = 8;
        Diff = 0;
        Controls.MultiTouch = true;
        if (Player.Mee != null)
        {
            float yaw = Player.Mee.Entity.EulerAngles.Y;
            minX = yaw + YawRange;
            maxX = yaw - YawRange;
        }
        camweaponcam = Camweapon != null ? Camweapon.GetComponent<Camera>() : null;
        var own = GetComponent<Camera>();
        float aspect = own != null ? own.Aspect : camweaponcam != null ? camweaponcam.Aspect : Screen.Aspect;
        Multiplier = Mathx.Round3(aspect) / Mathx.Round3(DefaultRes.X / DefaultRes.Y);
    }

    protected override void OnEnable()
    {
        UnscheduleAll();
        var follow = Camfollow.Mee;
        // The view starts where the cover camera looked (its world turn: the two sit under different parents).
        if (follow != null) Entity.Rotation = follow.Entity.Rotation;
        if (Player.Mee != null)
        {
            _player = Player.Mee;
            if (follow != null)
            {
                rotationX = follow.x;
                rotationY = -follow.y;
            }
        }
    }

    protected override void OnDisable() => Diff = 0;

    public void Makefalse() => Ishold = false;

    /// <summary>Degrees per pixel of drag for a scope's field of view: a fifth of a degree per 40° of view, except two slow bands.</summary>
    public static float Sensitivity(float fov)
    {
        if (fov >= 40) return fov / 200;
        if (fov > 30) return fov / 200;
        if (fov > 20) return 0.02f;
        if (fov > 10) return fov / 200;
        if (fov > 5) return fov / 200;
        return 0.02f;
    }

    protected override void OnAfterUpdate()
    {
        var p = _player;
        if (p != null && (p.Isplayerdead || p.Istimeout)) return;
        float fov = camweaponcam != null ? camweaponcam.FieldOfView : 60;
        for (int i = 0; i < Controls.TouchCount; i++)
        {
            var t = Controls.GetTouch(i);
            float dx = t.Delta.X, dy = t.Delta.Y;
            if (t.Phase == TouchPhase.Began)
            {
                Ishold = true;
                Unschedule(nameof(Makefalse));
                Diff = 0;
                Xdiff = dx;
                Ydiff = dy;
            }
            if (Ishold)
            {
                Unschedule(nameof(Makefalse));
                Diff = 0;
                float k = Sensitivity(fov);
                rotationX += dx * Multiplier * k;
                rotationY += dy * Multiplier * k;
                Xdiff1 = dx * Multiplier - Xdiff;
                Ydiff1 = dy * Multiplier - Ydiff;
                if (MathF.Abs(Xdiff1) > DragThreshold || MathF.Abs(Ydiff1) > DragThreshold) Diff = 10;
                ClampView();
            }
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Unschedule(nameof(Makefalse));
                Schedule(nameof(Makefalse), HoldAfterRelease);
            }
        }
        if (Ishold) Entity.Rotation = Mathx.Slerp(Entity.Rotation, Angles.FromEuler(-rotationY, rotationX, 0), rotationSpeed * GameTime.Delta);
    }

    /// <summary>
    /// Keeps the view within the yaw range fixed at the first start and ±50° of pitch. The angles come
    /// from the cover camera's 0..360 read-backs, so each is first taken to its turn nearest the middle
    /// of its range: a yaw of 10 against a heading of 350 is 370, not a jump to the far edge.
    /// </summary>
    private void ClampView()
    {
        float lo = MathF.Min(minX, maxX), hi = MathF.Max(minX, maxX);
        float middle = (lo + hi) * 0.5f;
        rotationX = Mathx.Clamp(middle + Angles.Signed(rotationX - middle), lo, hi);
        rotationY = Mathx.Clamp(Angles.Signed(rotationY), -PitchRange, PitchRange);
    }

    /// <summary>Adds 360 below −360, then takes 360 off above 360, then clamps to [min, max].</summary>
    public float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360) angle += 360;
        if (angle > 360) angle -= 360;
        return Mathx.Clamp(angle, min, max);
    }
}
