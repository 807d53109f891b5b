using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

// Behaviour under the alarm: hiding, firing from cover, changing place, helicopter volleys.
public partial class MoveAI
{
    /// <summary>A reach-target enemy with a point to run to (without one it takes ordinary cover).</summary>
    private bool Reachespoint => Reachtarget && Movepoint != null;

    /// <summary>A stand-and-shoot enemy with a stand point (without one it takes ordinary cover).</summary>
    private bool Standsatpoint => Stayandshoot && Movepoint != null;

    /// <summary>Said once per enemy: a spawn that asked for a run point and gave none.</summary>
    [NotCopied] private bool warnedNoMovepoint;

    /// <summary>Run to cover.</summary>
    public void Hide()
    {
        if (Stopnow || Isonhelicopter) return;
        var voice = GetComponent<AudioSource>();
        if (voice != null) voice.Stop();
        Resumeagent();
        Setagentspeed(Speed);
        if (Playerstate != "Walk")
        {
            Setbodyheight(Standheight);
            Switchto("AI_Run");
            Schedule(nameof(Makewalk), 0.15f);
        }
        else Switchto("AI_Run");
        Playerstate = "Hide";

        if ((Reachtarget || Stayandshoot) && Movepoint == null && !warnedNoMovepoint)
        {
            warnedNoMovepoint = true;
            Log.Warning($"[enemy] '{Entity.Name}' should run to a move point but has none: it takes cover like any other");
        }
        if (Reachespoint)
        {
            Initialpos = Movepoint!.Position;
            Setdestination(Initialpos);
        }
        else if (Standsatpoint)
        {
            Initialpos = Movepoint!.Position;
            Setdestination(Initialpos);
            if (Isstandpositionreached)
            {
                Unschedule(nameof(Standfire));
                Unschedule(nameof(Sitfire));
                Schedule(nameof(Unhide), Rng.Game.RangeInclusive(3, 5));
            }
        }
        else
        {
            Changepoint();
            Setdestination(Initialpos);
            Islooknow = false;
            Unschedule(nameof(Standfire));
            Unschedule(nameof(Sitfire));
            Unschedule(nameof(Unhide));
            Schedule(nameof(Unhide), Rng.Game.RangeInclusive(6, 14));
        }
        Entity.Broadcast("Stopshooting", null, Receiver.Required);
        Shootingstatus = "";
        Ischangeplace = "";
    }

    /// <summary>Stand up to fire, in place or after a short run.</summary>
    public void Unhide()
    {
        if (Stopnow || Isonhelicopter) return;
        Resumeagent();
        Unhidecount = Rng.Game.RangeInclusive(1, 2);
        Playerstate = "Unhide";
        Shootingstatus = "";
        Switchto("AI_Stand");
        Setanimcount(11);

        if (Stayandshoot)
        {
            Unhidecount = 1;
            Shootingstatus = "Stand";
        }
        bool inplace = Unhidecount == 1 && !Alwaysfire;
        if (Unhidecount == 2 && !Alwaysfire)
        {
            Switchto("AI_Run");
            Setagentspeed(Speed);
            Changepoint();
            Diffpos = Initialpos;
            Setdestination(Initialpos);
        }
        if (inplace)
        {
            Setagentspeed(0);
            if (!Stayandshoot)
            {
                Changepoint();
                Setdestination(Initialpos);
            }
            Shootingstatus = "Stand";
            Schedule(nameof(Standfire), Rng.Game.Range(0.5f, 1f));
            Islooknow = true;
        }
        else if (Rng.Game.RangeInclusive(0, 1) == 1)
        {
            if (Alwaysfire) Sitfire();
            else Schedule(nameof(Sitfire), Rng.Game.RangeInclusive(1, 2));
        }
        else
        {
            if (Alwaysfire) Standfire();
            else Schedule(nameof(Standfire), Rng.Game.RangeInclusive(1, 2));
        }
        if (Alwaysfire) Schedule(nameof(Changeplace), Rng.Game.RangeInclusive(4, 9));
        else Schedule(nameof(Hide), Rng.Game.RangeInclusive(4, 5));
    }

    /// <summary>Turn toward the player; the enemy stands still while it turns.</summary>
    public void Looktarget()
    {
        Setagentspeed(0);
        if (Playertarget == null) return;
        var e = Entity.EulerAngles;
        var wanted = Angles.FromEuler(e.X, Yawtoplayer(), e.Z);
        float share = Math.Clamp(5 * GameTime.Delta, 0, 1);
        Entity.Rotation = Quaternion.Normalize(Quaternion.Lerp(Entity.Rotation, wanted, share));
    }

    /// <summary>An always-fire enemy runs to another near point.</summary>
    public void Changeplace()
    {
        if (Stopnow) return;
        Isreached = false;
        Ischangeplace = "Changeplace";
        Setbodyheight(Standheight);
        Playerstate = "Unhide";
        Entity.Broadcast("Stopshooting", null, Receiver.Required);
        Islooknow = false;
        Setanimcount(1);
        Switchto("AI_Run");
        Setagentspeed(Speed);
        Changepoint();
        Diffpos = Initialpos;
        Setdestination(Initialpos);
    }

    /// <summary>Start firing standing.</summary>
    public void Standfire()
    {
        if (Stopnow) return;
        Shootingstatus = "Stand";
        Entity.Broadcast("Shootnow", null, Receiver.Required);
        Islooknow = true;
        Entity.Broadcast("Setpos", null, Receiver.Required);
    }

    /// <summary>Start firing crouched.</summary>
    public void Sitfire()
    {
        if (Stopnow) return;
        Islooknow = true;
        Shootingstatus = "Sit";
        Entity.Broadcast("Shootnow", null, Receiver.Required);
        Entity.Broadcast("Setpos", null, Receiver.Required);
    }

    /// <summary>Stop firing.</summary>
    public void Stopshootcall() => Entity.Broadcast("Stopshooting", null, Receiver.Required);

    /// <summary>Receiver of "Shootanim": the body plays its firing animation.</summary>
    public void Shootanim()
    {
        if (Playeranim == null || !Playeranim.Enabled) return;
        var current = Playeranim.GetCurrentState(0);
        if (Shootingstatus == "Stand" && !current.IsName("AI_Standshoot"))
        {
            Playeranim.Play(Isonhelicopter ? "AI_Standshoot" : Issniperlevel ? "Standshoot_Sniper" : "AI_Standshoot");
            Schedule(nameof(Emptystate), 1);
        }
        if (Shootingstatus == "Sit")
        {
            Setbodyheight(Sitheight);
            if (!current.IsName("AI_Sitshoot"))
            {
                Playeranim.Play(Issniperlevel && !Isonhelicopter ? "Sitshoot_Sniper" : "AI_Sitshoot");
                Schedule(nameof(Emptystate1), 1);
            }
        }
    }

    /// <summary>End of the standing firing animation.</summary>
    public void Emptystate()
    {
        if (Shootingstatus == "Stand" && Playeranim != null && Playeranim.Enabled) Playeranim.Play("Shootstopstate");
    }

    /// <summary>End of the crouched firing animation.</summary>
    public void Emptystate1()
    {
        if (Playeranim != null && Playeranim.Enabled) Playeranim.Play("Stopshootsit");
    }

    /// <summary>Back to the crouch after a hurt reaction.</summary>
    public void Makesit()
    {
        Setanimcount(6);
        Ishurt = false;
    }

    /// <summary>Back to standing after a hurt reaction.</summary>
    public void Makestand()
    {
        Setanimcount(8);
        Ishurt = false;
    }

    /// <summary>One volley of a helicopter rider, in a random stance; the next one follows 8 or 9 s later.</summary>
    public void Helicopterenemy()
    {
        if (Stopnow) return;
        if (Meshobj != null) Meshobj.Enabled = false;
        if (Rng.Game.RangeInclusive(0, 1) == 1)
        {
            Sitfire();
            Setbodyheight(Sitheight);
        }
        else
        {
            Standfire();
            Setbodyheight(Standheight);
        }
        Schedule(nameof(Helicopterenemy), Rng.Game.RangeInclusive(8, 9));
        Schedule(nameof(Stopshootcall), Rng.Game.RangeInclusive(5, 6));
    }

    /// <summary>Makes an ordinary enemy shoot from a fresh stand point.</summary>
    public void Checkfornewmovepoint()
    {
        if (Alwaysfire || Reachtarget || Isonhelicopter || Stopnow || Stayandshoot) return;
        // With no point to take now, and none taken before that is still free, the enemy stays as it is.
        Collectcandidates();
        bool anyfree = Changewaypoint.Count > 0;
        Changewaypoint.Clear();
        if (!anyfree && (Newmovepoint == null || !Newmovepoint.Name.Contains("Cube", StringComparison.Ordinal))) return;

        Cancelbehaviour();
        Shootingstatus = "";
        Playerstate = "";
        Changepoint();
        var point = Newmovepoint!;
        Oldname = point.Name;
        point.Name = Standpointname;
        Movepoint = point;
        renamedpoint = point;
        Stayandshoot = true;
        // A fresh stand point is not reached yet, even for an enemy converted once before.
        Isstandpositionreached = false;
        Initialpos = point.Position;
        Speed = 5;
        Playerstate = "Hide";
        Resumeagent();
        Setagentspeed(5);
        Hide();
    }

    /// <summary>Makes a stand-and-shoot enemy ordinary again.</summary>
    public void Disablestayshoot()
    {
        if (!Stayandshoot) return;
        if (Alwaysfire || Reachtarget || Isonhelicopter || Stopnow) return;
        Cancelbehaviour();
        Shootingstatus = "";
        Stayandshoot = false;
        Playerstate = "";
        Changepoint();
        Speed = 5;
        Resumeagent();
        Setagentspeed(5);
        Hide();
    }

    /// <summary>Stops the normal behaviour for good (the executioner takes the enemy over).</summary>
    public void Stopall()
    {
        if (Shootingstatus == "Sit" || Playerstate == "Hide") Switchto("AI_Stand");
        Cancelbehaviour();
        Hostagenow = true;
        Shootingstatus = "";
        Playerstate = "";
        Entity.SendUp("Stopshooting");
    }

    /// <summary>Cancels the pending steps of the normal behaviour.</summary>
    private void Cancelbehaviour()
    {
        Unschedule(nameof(Changeplace));
        Unschedule(nameof(Idle));
        Unschedule(nameof(Walk));
        Unschedule(nameof(Hide));
        Unschedule(nameof(Unhide));
        Unschedule(nameof(Standfire));
        Unschedule(nameof(Sitfire));
    }
}
