using System.Globalization;
using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// The older cover-run scheme's character, on the character's model: it drives the model's animator
/// (standing up to aim, firing once, running) and runs the character and the camera controller from
/// cover point to cover point within the wave in play, 0.1 units a frame. Nothing in the game calls
/// it; only a scene that places it with the aim camera rig uses it.
/// </summary>
public partial class AnimControlScript : Component
{
    public static AnimControlScript? obj;

    [Optional] public Animator? anim;
    [Optional] public Entity? camcontroller;
    [Optional] public Entity? main_char;
    public bool runstarted;
    public Vector3 direction;
    public List<Entity> CharLocs = [];
    public List<Entity> CamLocs = [];
    public List<int> waves = [];
    public int current_wave = 1;
    [Optional] public Entity? targett;
    [Optional] public Entity? targett_cam;
    public int c_index;
    public int nxt_index;

    /// <summary>The animator's parameters and the state in which the model may fire.</summary>
    public const string StartRun = "StartRun", StandToAim = "StandToAim", FireOnceParam = "FireOnce",
        StandComplete = "StandComplete", FireComplete = "FireComplete", FiringState = "Base Layer.FireIdle[R-Cover]";
    /// <summary>The object the camera controller is found by.</summary>
    public const string ControllerName = "CamController";
    /// <summary>Units a frame the character runs, and how near counts as arrived.</summary>
    public const float RunStep = 0.1f;
    /// <summary>The model's turn from its parent while it stands aiming.</summary>
    public const float AimTurn = 90;

    protected override void OnStart()
    {
        obj = this;
        camcontroller = World.Find(ControllerName);
        anim = GetComponent<Animator>();
        main_char = Entity.Parent;
        SetLimits(c_index);
    }

    protected override void OnUpdate()
    {
        LoopAnimChecks();
        LoopRunChecks();
    }

    /// <summary>Runs one cover point to the "right" or "left" within the wave in play.</summary>
    public void startRun(string dir)
    {
        if (runstarted) return;
        Log.Info("In this");
        HideDown();
        Entity.LocalEulerAngles = Vector3.Zero;
        runstarted = true;
        if (anim != null && !anim.GetBool(StartRun)) anim.SetBool(StartRun, true);
        int sum = 0;
        for (int i = 0; i < current_wave && i < waves.Count; i++) sum += waves[i];
        int last = current_wave - 1 >= 0 && current_wave - 1 < waves.Count ? waves[current_wave - 1] : 0;
        if (dir == "right")
        {
            if (nxt_index < sum - 1) nxt_index += 1;
        }
        else if (dir == "left")
        {
            if (sum - last < nxt_index) nxt_index -= 1;
        }
        if (nxt_index < 0 || nxt_index >= CharLocs.Count || nxt_index >= CamLocs.Count || CharLocs[nxt_index] == null)
        {
            // A cover point the lists do not hold is a fault of the scene: the run is dropped.
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[cover run] no cover point {nxt_index} to run to; the run is ignored"));
            nxt_index = c_index;
            runstarted = false;
            if (anim != null) anim.SetBool(StartRun, false);
            return;
        }
        targett = CharLocs[nxt_index];
        targett_cam = CamLocs[nxt_index];
    }

    /// <summary>Stands up to aim and slides the view in.</summary>
    public void StandAndAim()
    {
        if (anim != null) anim.SetBool(StandToAim, true);
        if (ControllerScript.obj != null) ControllerScript.obj.zoomIn();
    }

    /// <summary>Crouches back into cover and slides the view out.</summary>
    public void HideDown()
    {
        if (anim != null) anim.SetBool(StandToAim, false);
        if (ControllerScript.obj != null) ControllerScript.obj.zoomOut();
    }

    public bool isStand() => anim != null && anim.GetBool(StandToAim);

    /// <summary>Fires one shot, but only from the standing firing pose.</summary>
    public void FireOnce()
    {
        if (anim == null) return;
        var state = anim.GetCurrentState();
        Log.Info(state.FullPathHash.ToString(CultureInfo.InvariantCulture));
        if (!state.IsName(FiringState)) return;
        anim.SetBool(FireOnceParam, true);
        if (ShootControls.obj != null) ShootControls.obj.Shott();
    }

    public float StandCount() => anim != null ? anim.GetFloat(StandComplete) : 0;

    /// <summary>While standing the model turns to aim across its cover; a finished shot clears the fire request.</summary>
    public void LoopAnimChecks()
    {
        if (anim == null) return;
        if (anim.GetBool(StandToAim))
        {
            var e = Entity.LocalEulerAngles;
            Entity.LocalEulerAngles = new Vector3(e.X, AimTurn, e.Z);
        }
        if (anim.GetFloat(FireComplete) >= 1) anim.SetBool(FireOnceParam, false);
    }

    /// <summary>One frame of the run: a step toward the cover point, the camera controller a tenth of the way to its spot; on arrival both snap there.</summary>
    public void LoopRunChecks()
    {
        if (!runstarted || targett == null || main_char == null) return;
        var to = targett.Position - main_char.Position;
        direction = Mathx.Normalized(to);
        if (to.Length() > RunStep)
        {
            main_char.Position += direction * RunStep;
            main_char.LookAt(targett);
            CamFollowChar();
            ControllerScript.is_Cam_Restricted = false;
            return;
        }
        if (anim != null) anim.SetBool(StartRun, false);
        runstarted = false;
        main_char.Position = targett.Position;
        main_char.EulerAngles = targett.EulerAngles;
        if (camcontroller != null && targett_cam != null)
        {
            camcontroller.Position = targett_cam.Position;
            camcontroller.EulerAngles = targett_cam.EulerAngles;
        }
        if (ControllerScript.obj != null) ControllerScript.obj.ResetDumPoints();
        ControllerScript.is_Cam_Restricted = true;
        c_index = nxt_index;
        SetLimits(nxt_index);
    }

    /// <summary>The camera controller covers a tenth of the way to the camera spot of the run.</summary>
    public void CamFollowChar()
    {
        if (camcontroller == null || targett_cam == null) return;
        camcontroller.Position = Vector3.Lerp(camcontroller.Position, targett_cam.Position, 0.1f);
    }

    /// <summary>The rig's limits become those of the camera spot at <paramref name="index"/>.</summary>
    private void SetLimits(int index)
    {
        var rig = ControllerScript.obj;
        if (rig == null || index < 0 || index >= CamLocs.Count || CamLocs[index] == null) return;
        var limits = CamLocs[index].GetComponent<CamRestrictions>();
        if (limits != null) rig.cam_restrict_vals = limits;
    }
}
