using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;
using Steadyhand.Tutorial;

namespace Steadyhand.Enemies;

// The per-frame driver: every step of the enemy's behaviour, in a fixed order, after every update.
public partial class MoveAI
{
    /// <summary>How far the sight rays reach.</summary>
    public const float Sightrange = 20;

    /// <summary>Closer than this to its target point the enemy has arrived.</summary>
    public const float Arrivaldistance = 2;

    protected override void OnAfterUpdate()
    {
        if (_DisableplayerAI != null) _DisableplayerAI.LateUpdateMe();

        if (Islevelcomplete)
        {
            Freeze();
            return;
        }
        if (Stopnow || Hostagenow) return;

        Patrolstep();

        if (Controls.DebugKeyDown(Key.Space)) Isattacking = true;
        if (Controls.DebugKeyDown(Key.RightControl)) Shootingstatus = "Sit";

        if (Isattacking && !Isenabled) Alarmreaction();

        if (Islooknow && !Reachtarget && !Stayandshoot) Looktarget();

        Headmarker();
        Checkdistance = Vector3.Distance(Entity.Position, Initialpos);
        Arrivalstep();
        if (Playerstate == "Unhide") Firingstep();

        if (Isattacking) return;
        if (!Isseen) Sightstep();
    }

    /// <summary>The level-ending kill has happened: the enemy stands still for good.</summary>
    private void Freeze()
    {
        Unschedule(nameof(Hide));
        Unschedule(nameof(Unhide));
        Unschedule(nameof(Changeplace));
        Unschedule(nameof(Walk));
        if (Meshobj != null && Meshobj.Enabled)
        {
            Meshobj.IsStopped = true;
            if (Playeranim != null) Playeranim.Speed = 0.05f;
        }
        Stopnow = true;
    }

    /// <summary>The patrol: idle once the agent has slowed down, the next leg while it settles.</summary>
    private void Patrolstep()
    {
        if (Playerstate != "Walk" || Isseen) return;
        if (Changepostionnow)
        {
            Walk();
            Changepostionnow = false;
            return;
        }
        float speed = Agentspeed;
        if (speed < 0.5f)
        {
            Switchto("AI_Idle_Stand" + Randomidlenumber);
            // Each frame in this narrow band of the arrival braking schedules one next leg.
            if (speed > 0.085f && speed < 0.1f && Playeranim != null)
                Schedule(nameof(Walk), Playeranim.GetCurrentState(0).Length - 1);
        }
        else Switchto("AI_Walk" + Randomwalknumber);
    }

    /// <summary>The enemy's reaction to the global alarm, once.</summary>
    private void Alarmreaction()
    {
        if (!Reachtarget) Unschedule(nameof(Walk));
        Unschedule(nameof(Idle));
        int draw = Rng.Game.RangeInclusive(0, 1);
        if (Reachtarget || Stayandshoot || (draw == 0 && !Alwaysfire)) Hide();
        else Unhide();
        Isenabled = true;
        if (Isonhelicopter) Helicopterenemy();
        var executioner = GetComponent<HostageAI2>();
        if (executioner != null) executioner.Findhostage();
        if (Leveltarget.Mee != null && Leveltarget.Mee.Issilenmission) Leveltarget.Mee.Silentkillmission();
        if (_UIcontrol != null) _UIcontrol.Fastracksound();
    }

    /// <summary>The sight marker follows the head, a little lower, with the head's heading.</summary>
    private void Headmarker()
    {
        if (Headobj == null) return;
        Headpos = Headobj.Position;
        Headrot = Headobj.EulerAngles;
        if (Headmanualobj == null) return;
        Headmanualobj.Position = Headpos - new Vector3(0, 0.25f, 0);
        var own = Headmanualobj.EulerAngles;
        Headmanualobj.EulerAngles = new Vector3(own.X, Headrot.Y, own.Z);
    }

    /// <summary>Arrival at the target point: crouching at cover, standing at a firing point.</summary>
    private void Arrivalstep()
    {
        float dt = GameTime.Delta;
        if (Checkdistance < Arrivaldistance)
        {
            if (Playerstate == "Hide")
            {
                if (Standsatpoint && !Isstandpositionreached)
                {
                    Shootingstatus = "Stand";
                    Schedule(nameof(Unhide), Rng.Game.RangeInclusive(3, 5));
                    Isstandpositionreached = true;
                }
                if (Changepostionnow)
                {
                    Changepostionnow = false;
                    Hide();
                }
                else
                {
                    if (!Ishurt) Switchto("AI_Sit");
                    Blendbodyheight(Sitheight, 5 * dt);
                    Faceplayer();
                }
            }
            if (Playerstate == "Unhide")
            {
                if (Shootingstatus == "Stand") Blendbodyheight(Standheight, 7.5f * dt);
                if (Ischangeplace != "" && !Isreached)
                {
                    Isreached = true;
                    Unhide();
                }
            }
        }
        else if (Playerstate == "Unhide" && (Shootingstatus == "" || Shootingstatus == "Stand"))
            Blendbodyheight(Standheight, 7.5f * dt);
    }

    /// <summary>While standing up: run or stand, and hide again once the player has moved past.</summary>
    private void Firingstep()
    {
        if (Shootingstatus == "")
        {
            Switchto(Agentspeed == 0 ? "AI_Standwalkidle" : "AI_Run");
            return;
        }
        if (!Changepostionnow || !Ispassedbyplayer()) return;
        Changepostionnow = false;
        if (Alwaysfire)
        {
            Unschedule(nameof(Changeplace));
            Changeplace();
        }
        else
        {
            Unschedule(nameof(Standfire));
            Unschedule(nameof(Sitfire));
            Hide();
        }
    }

    /// <summary>Whether the enemy lies behind the player's advance along z (never in a level without the waypoint filter).</summary>
    private bool Ispassedbyplayer()
    {
        var filter = Checkwaypoints.Mee;
        if (filter == null || Playertarget == null) return false;
        float mine = Entity.Position.Z, his = Playertarget.Position.Z;
        return filter.Playercount switch
        {
            0 => mine < his,
            1 => mine > his,
            _ => false,
        };
    }

    /// <summary>
    /// Sight before the alarm: a ray ahead from the body and one from the sight marker. Sensors, tracers
    /// and zones are volumes, not things that hide the player, so the rays pass through triggers.
    /// </summary>
    private void Sightstep()
    {
        if (!Physics.Raycast(Entity.Position, Entity.Forward, out hit, Sightrange, Layers.DefaultRaycastMask, QueryTriggers.Ignore))
        {
            if (Headmanualobj == null) return;
            if (!Physics.Raycast(Headmanualobj.Position, Headmanualobj.Right, out hit, Sightrange, Layers.DefaultRaycastMask, QueryTriggers.Ignore)) return;
        }
        if (Level2help.Mee != null && Level2help.Mee.Helpcount == 5) return;
        if (!hit.Entity.CompareTag("Player")) return;
        Identify();
    }

    /// <summary>Moves the body model's height toward a target by a share of the way.</summary>
    private void Blendbodyheight(float target, float share)
    {
        if (Playeranim == null) return;
        var body = Playeranim.Entity;
        var p = body.LocalPosition;
        body.LocalPosition = new Vector3(p.X, p.Y + (target - p.Y) * Math.Clamp(share, 0, 1), p.Z);
    }

    /// <summary>Puts the body model at a height at once.</summary>
    private void Setbodyheight(float height)
    {
        if (Playeranim == null) return;
        var body = Playeranim.Entity;
        var p = body.LocalPosition;
        body.LocalPosition = new Vector3(p.X, height, p.Z);
    }

    /// <summary>The yaw from the enemy to the player, in degrees (the current yaw when there is no player).</summary>
    private float Yawtoplayer()
    {
        if (Playertarget == null) return Entity.EulerAngles.Y;
        var to = Playertarget.Position - Entity.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-8f) return Entity.EulerAngles.Y;
        return MathF.Atan2(to.X, to.Z) * (180 / MathF.PI);
    }

    /// <summary>Turns the enemy to face the player at once, pitch and roll kept.</summary>
    private void Faceplayer()
    {
        if (Playertarget == null) return;
        var e = Entity.EulerAngles;
        Entity.EulerAngles = new Vector3(e.X, Yawtoplayer(), e.Z);
    }
}
