using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>The older scheme's aim camera rig: a turning centre, an aim point and two camera spots.</summary>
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

    public void zoomIn() { }
    public void zoomOut() { }
    public void ResetDumPoints() { }
    public void aimChar() { }
    public void CameraRestrictions() { }
    public void getCamResScr(CamRestrictions cam) { }
}
