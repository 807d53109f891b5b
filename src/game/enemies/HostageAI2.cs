using System.Numerics;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// The executioner, beside the enemy soldier on the same object: after half the level's time, or a set
/// delay after the alarm (whichever comes first), it drops its soldier behaviour, runs to its place beside
/// the hostage and shoots it, unless it is killed on the way.
/// </summary>
public partial class HostageAI2 : Component
{
    /// <summary>The hostage (tagged "Hostage").</summary>
    [Optional] public Entity? Hostage;
    /// <summary>Where the executioner stands to shoot.</summary>
    [Optional] public Entity? Hostagepos;
    /// <summary>The point the enemy gun aims at while shooting the hostage.</summary>
    [Optional] public Entity? Aimpos;
    [Optional] public NavAgent? Meshobject;
    [Optional] public Animator? Playeranim;
    /// <summary>Seconds from the alarm to the executioner's run.</summary>
    public float Timetoshoothostage = 8;
    /// <summary>The run to the hostage has begun.</summary>
    public bool Activenow;
    /// <summary>Fire on the hostage has been opened.</summary>
    public bool Islook;

    /// <summary>How near its place it stops and opens fire.</summary>
    public const float FiringDistance = 2;

    protected override void OnStart()
    {
        if (MoveAI.Isattacking) Schedule(nameof(Findnow), Timetoshoothostage);
        else if (Leveltarget.Mee != null) Schedule(nameof(Findnow), Leveltarget.Mee.Timeseconds / 2);
    }

    /// <summary>Called by the enemy in the frame it first reacts to the alarm.</summary>
    public void Findhostage() => Schedule(nameof(Findnow), Timetoshoothostage);

    /// <summary>The run to the hostage, once: the first of the pending calls wins.</summary>
    public void Findnow()
    {
        if (Activenow) return;
        var hostage = World.FindWithTag("Hostage");
        if (hostage == null) return;
        Hostage = hostage;
        // The hostage stands alone once it starts, so its markers are its own children; a set that keeps
        // them beside it instead leaves the ones its spawn point handed over in place.
        var stand = hostage.Root.FindChild("Hostagepos");
        if (stand != null) Hostagepos = stand;
        var aim = hostage.Root.FindChild("Aimpos");
        if (aim != null) Aimpos = aim;
        var agent = Entity.GetComponent<NavAgent>();
        if (agent != null) Meshobject = agent;
        var brain = Entity.GetComponent<MoveAI>();
        if (brain == null || brain.Stopnow) return;
        if (Hostagepos == null)
        {
            Log.Warning($"[hostage] '{hostage.Name}' has no \"Hostagepos\": {Entity.Name} keeps its post");
            return;
        }
        Playeranim = brain.Playeranim;
        brain.Stopall();
        if (Meshobject != null)
        {
            Meshobject.ResetPath();
            Meshobject.IsStopped = false;
            Meshobject.SetDestination(Hostagepos.Position);
            Meshobject.Speed = brain.Speed;
        }
        if (Playeranim != null)
        {
            var body = Playeranim.Entity;
            body.LocalPosition = new Vector3(body.LocalPosition.X, -0.88f, body.LocalPosition.Z);
        }
        Schedule(nameof(Makerun), 0.15f);
        Activenow = true;
    }

    public void Makerun()
    {
        if (Playeranim != null) Playeranim.CrossFade("AI_Run", 0);
    }

    protected override void OnAfterUpdate()
    {
        if (Hostage == null || !Activenow || Hostagepos == null) return;
        var brain = Entity.GetComponent<MoveAI>();
        if (brain == null || brain.Health <= 0) return;
        if (Vector3.Distance(Entity.Position, Hostagepos.Position) >= FiringDistance) return;
        if (Meshobject != null) Meshobject.Speed = 0;
        ActorFacing.TurnToward(Entity, Hostage.Position, 5 * GameTime.Delta);
        if (Islook) return;
        if (Playeranim != null) Playeranim.SetInteger("Animcount", 20);
        Entity.Broadcast("Shoothostagesnow", null, Receiver.Required);
        Islook = true;
    }

    /// <summary>Back to an idle standing pose after the shot hit the hostage.</summary>
    public void Standpose()
    {
        if (Playeranim == null) return;
        Playeranim.SetInteger("Animcount", 0);
        Playeranim.CrossFade("AI_Idle_Stand1", 0);
    }
}
