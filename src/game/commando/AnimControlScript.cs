using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>The older cover-run scheme: runs between cover points by buttons and stands up to aim.</summary>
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

    public void startRun(string dir) { }
    public void StandAndAim() { }
    public void HideDown() { }
    public bool isStand() => false;
    public void FireOnce() { }
    public float StandCount() => 0;
    public void LoopAnimChecks() { }
    public void LoopRunChecks() { }
    public void CamFollowChar() { }
}
