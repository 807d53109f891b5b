using System.Globalization;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// The older scheme's aim camera rig, on the camera controller "CamController": finger drags turn a
/// rotation centre and raise the aim point it carries, within the limits of the camera spot in play;
/// the controller (and, while standing, the character) looks at a target point that trails the aim
/// point; the view camera slides between its aiming and cover spots. Nothing in the game calls it.
/// </summary>
public partial class ControllerScript : Component
{
    public static ControllerScript? obj;
    public static bool controlsActive = true;
    public static bool is_Cam_Restricted = true;

    [Optional] public Entity? dummyobj;
    [Optional] public Entity? init_target;
    [Optional] public Entity? dummyobj_2;
    public Camera cam = null!;
    [Optional] public Entity? hero;
    [Optional] public Entity? finalcampoint;
    [Optional] public Entity? initcampoint;
    public float xdiff;
    public float ydiff;
    public float offsetx = 0.3f;
    public float offsety = 0.03f;
    public Vector3 positions;
    public Vector3 angless;
    [Optional] public CamRestrictions? cam_restrict_vals;

    /// <summary>Names of the objects the rig makes and finds.</summary>
    public const string TargetPoint = "targetPoint", InitPoint = "initPoint", RotationCenter = "rotationCenter",
        FinalCamPoint = "finalcampoint", InitCamPoint = "initcampoint", HeroName = "player";
    /// <summary>How far ahead the target point starts, and the share of the way it trails each frame.</summary>
    public const float Reach = 5, Trail = 0.1f;
    public const float ZoomTime = 0.7f;

    [NotCopied] private float loggedYaw = float.NaN;

    protected override void OnStart()
    {
        obj = this;
        var start = Entity.Position + Entity.Forward * Reach;
        dummyobj = new Entity(TargetPoint) { Position = start };
        ShootControls.targetpoint = dummyobj;
        init_target = new Entity(InitPoint) { Position = start };
        dummyobj_2 = new Entity(RotationCenter) { Position = Entity.Position };
        init_target.SetParent(dummyobj_2, keepWorldPose: true);
        hero = World.Find(HeroName);
        finalcampoint = Entity.FindChild(FinalCamPoint);
        initcampoint = Entity.FindChild(InitCamPoint);
        if (initcampoint != null && cam != null) initcampoint.LocalPosition = cam.Entity.LocalPosition;
    }

    protected override void OnUpdate()
    {
        if (init_target == null || dummyobj == null || dummyobj_2 == null) return;
        if (controlsActive)
        {
            // The last touch of the frame drives; with no finger down nothing moves (a lifted finger
            // leaves no drift behind).
            if (Controls.TouchCount == 0) (xdiff, ydiff) = (0, 0);
            for (int i = 0; i < Controls.TouchCount; i++)
            {
                var d = Controls.GetTouch(i).Delta;
                (xdiff, ydiff) = (d.X, d.Y);
            }
            init_target.Translate(new Vector3(0, ydiff * offsety, 0), Space.Self);
            dummyobj_2.Rotate(Vector3.UnitY, xdiff * offsetx, Space.Self);
            positions = init_target.Position;
            angless = init_target.EulerAngles;
        }
        if (is_Cam_Restricted && cam_restrict_vals != null) CameraRestrictions();
        dummyobj.Position = Vector3.Lerp(dummyobj.Position, init_target.Position, Trail);
        Entity.LookAt(dummyobj);
        if (AnimControlScript.obj != null && AnimControlScript.obj.isStand()) aimChar();
        float yaw = MathF.Round(dummyobj_2.EulerAngles.Y, 2);
        if (yaw != loggedYaw)
        {
            loggedYaw = yaw;
            Log.Info("limits ROT: " + yaw.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Keeps the aim point between its heights and the rotation centre between its turns left and right.</summary>
    public void CameraRestrictions()
    {
        var limits = cam_restrict_vals;
        if (limits == null || init_target == null || dummyobj_2 == null) return;
        if (init_target.Position.Y < limits.bottomlimit)
        {
            positions.Y = limits.bottomlimit;
            init_target.Position = positions;
        }
        if (init_target.Position.Y > limits.toplimit)
        {
            positions.Y = limits.toplimit;
            init_target.Position = positions;
        }
        float yaw = dummyobj_2.EulerAngles.Y;
        if (yaw < limits.leftlimit && yaw > 180)
        {
            angless.Y = limits.leftlimit;
            dummyobj_2.EulerAngles = angless;
        }
        if (yaw > limits.rightlimit && yaw < 180)
        {
            angless.Y = limits.rightlimit;
            dummyobj_2.EulerAngles = angless;
        }
    }

    /// <summary>After a run: the target point straight ahead again, the rotation centre facing it, the aim point on it.</summary>
    public void ResetDumPoints()
    {
        if (dummyobj == null || dummyobj_2 == null || init_target == null) return;
        dummyobj.Position = Entity.Position + Entity.Forward * Reach;
        dummyobj_2.Position = Entity.Position;
        dummyobj_2.LookAt(dummyobj);
        init_target.Position = dummyobj.Position;
    }

    /// <summary>Slides the view camera to its near (aiming) spot.</summary>
    public void zoomIn() => SlideTo(finalcampoint);

    /// <summary>Slides the view camera back to its far (cover) spot.</summary>
    public void zoomOut() => SlideTo(initcampoint);

    private void SlideTo(Entity? spot)
    {
        if (spot == null || cam == null) return;
        var p = spot.LocalPosition;
        Tween.MoveTo(cam.Entity, Tween.Args("x", p.X, "y", p.Y, "z", p.Z, "time", ZoomTime, "islocal", true));
    }

    /// <summary>Turns the character to look at the target point.</summary>
    public void aimChar()
    {
        if (hero != null && dummyobj != null) hero.LookAt(dummyobj);
    }

    public void getCamResScr(CamRestrictions cam) => cam_restrict_vals = cam;
}
