using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// The hostage guard, beside the enemy soldier on the same object: it walks its own beat between where
/// it started and <see cref="Movepoint"/>; once hurt it identifies the player and, 7 s later, turns on the
/// hostage, cuts to its camera and fails the level 5 s after. A guard whose agent is gone (it died) does
/// nothing more.
/// </summary>
public partial class HostageAI : Component
{
    public Animator Playeranim = null!;
    public Entity Movepoint = null!;
    public Entity Targetobject = null!;
    public Entity Hostagecamera = null!;
    [Optional] public NavAgent? Meshobj;
    public int Speed = 5;
    public int Randomwalknumber;
    public Vector3 Initialpos;
    public Vector3 Destpos;
    public bool Ischecking;
    public bool Islooktarget;
    public int Walkcount;

    public const float IdentifyTime = 7;
    public const float FailDelay = 5;

    protected override void OnWake()
    {
        if (Hostagecamera != null) Hostagecamera.SetActive(false);
    }

    protected override void OnStart()
    {
        Initialpos = Entity.Position;
        Meshobj = Entity.GetComponent<NavAgent>();
    }

    protected override void OnAfterUpdate()
    {
        if (Meshobj != null && !Ischecking && Vector3.Distance(Entity.Position, Destpos) < 2)
        {
            float v = Meshobj.Velocity.Length();
            if (v < 0.5f)
            {
                Playeranim.CrossFade("AI_Idle_Stand1", 0);
                // The agent's braking passes this band once per arrival: the next leg follows the idle.
                if (v > 0.085f && v < 0.1f) Schedule(nameof(Walk), Playeranim.GetCurrentState().Length - 1);
            }
        }
        if (Islooktarget) Facetarget();
    }

    /// <summary>Called by the enemy's hurt reaction after each hit.</summary>
    public void Checkfortarget()
    {
        Log.Info("Exists");
        if (Ischecking)
        {
            Playeranim.CrossFade("AI_Standhurt", 0);
            return;
        }
        Unschedule(nameof(Walk));
        if (Meshobj != null) Meshobj.Speed = 0;
        Ischecking = true;
        Playeranim.CrossFade("AI_Identification", 0);
        Schedule(nameof(Playeridentified), IdentifyTime);
    }

    /// <summary>The guard's own walk cycle: one leg, out to its point or back home.</summary>
    public void Walk()
    {
        if (Meshobj == null) return;
        Meshobj.IsStopped = true;
        Randomwalknumber = Rng.Game.RangeInclusive(1, 2);
        Playeranim.CrossFade("AI_Walk" + Randomwalknumber, 0);
        Meshobj.Speed = Speed / 4;
        if (Walkcount != 0)
        {
            Destpos = Initialpos;
            Walkcount--;
        }
        else
        {
            Walkcount = 1;
            Destpos = Movepoint.Position;
        }
        Meshobj.SetDestination(Destpos);
        Meshobj.IsStopped = false;
    }

    /// <summary>The execution of the hostage.</summary>
    public void Playeridentified()
    {
        if (Meshobj == null || Islooktarget) return;
        Islooktarget = true;
        Playeranim.Play("AI_Standshoot");
        Entity.Broadcast("Shoothostagesnow", null, Receiver.Required);
        if (Hostagecamera != null) Hostagecamera.SetActive(true);
        var player = Player.Mee;
        if (player != null && player.Maincam != null) player.Maincam.SetActive(false);
        var hud = UIcontrol.Mee;
        if (hud == null) return;
        hud.Disablecontrols();
        Schedule(nameof(Makelevelfail), FailDelay);
    }

    public void Makelevelfail()
    {
        if (UIcontrol.Mee != null) UIcontrol.Mee.Showlevelfail();
    }

    private void Facetarget()
    {
        if (Meshobj == null) return;
        Meshobj.Speed = 0;
        if (Targetobject != null) ActorFacing.TurnToward(Entity, Targetobject.Position, 5 * GameTime.Delta);
    }
}
