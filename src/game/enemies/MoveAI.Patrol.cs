using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

// Set-up, patrol, sight and identification.
public partial class MoveAI
{
    /// <summary>Seconds from identifying the player to the global alarm.</summary>
    public const float Alarmdelay = 7;

    /// <summary>Local height of the body model while standing or running.</summary>
    public const float Standheight = -0.88f;

    /// <summary>Local height of the body model while crouched.</summary>
    public const float Sitheight = -1.4f;

    /// <summary>A cover point this far below the enemy, or this far above it, is out of reach.</summary>
    private const float Pointbelow = 2, Pointabove = 3;

    /// <summary>The name that marks a stand point taken by an enemy; it contains no "Cube", so nobody else takes it.</summary>
    public const string Standpointname = "Newstandpoint";

    // The skin is chosen while the object still has the template's name, which tells the enemy type.
    protected override void OnEnable() => Chooseskin();

    protected override void OnWake() => Enemyobject = Entity;

    protected override void OnStart()
    {
        Mee = this;
        if (Player.Mee != null) _player = Player.Mee;
        if (UIcontrol.Mee != null) _UIcontrol = UIcontrol.Mee;
        var book = GetComponent<DisableplayerAI>();
        if (book != null) _DisableplayerAI = book;
        Playerstate = "Stay";
        Initialhealth = Health;

        Disableragdoll();
        var bodycollider = Playeranim != null ? Playeranim.Entity.GetComponent<Collider>() : null;
        if (bodycollider != null) bodycollider.Enabled = false;

        var playerobject = _player != null && _player.Entity.ActiveInHierarchy ? _player.Entity : World.FindWithTag("Player");
        if (playerobject != null) Playertarget = playerobject;
        Waypointcontainer = World.Find("Waypoints");
        Waypoints = Waypointcontainer != null ? [.. Waypointcontainer.Children] : [];
        count = Waypoints.Length;

        var agent = GetComponent<NavAgent>();
        if (agent != null) Meshobj = agent;
        Initialpoint = Rng.Game.Range(0, count);
        Initialpos = Entity.Position;
        Canmoveornot = Rng.Game.RangeInclusive(0, 1);

        // The head's bone gets a body of its own while the enemy lives; the death takes it away again.
        var headbone = Headbone;
        if (headbone != null && headbone.GetComponent<Rigidbody>() == null)
        {
            var headbody = headbone.AddComponent<Rigidbody>();
            if (headbody != null) headbody.UseGravity = false;
        }

        if (!Isonhelicopter)
        {
            Randomidlenumber = Rng.Game.RangeInclusive(1, 2);
            Switchto("AI_Idle_Stand" + Randomidlenumber);
            if (Stayhere) Schedule(nameof(Idle), 6);
            else Walk();
        }
        else if (Isattacking) Schedule(nameof(Helicopterenemy), 4);

        Entity.SetParent(null, true);

        var voice = GetComponent<AudioSource>();
        if (voice != null)
        {
            if (Pausescreen.Ismute) voice.Mute = true;
            voice.MaxDistance = 30;
            voice.MinDistance = Leveltarget.Mee != null && Leveltarget.Mee.Issnipermode ? 27 : 25;
        }
    }

    /// <summary>The head's bone: the parent of the head marker, which carries the head's hit box.</summary>
    internal Entity? Headbone => Headobj != null ? Headobj.Parent : null;

    /// <summary>One patrol leg.</summary>
    public void Walk()
    {
        if (Stopnow) return;
        if (Meshobj != null)
        {
            Meshobj.IsStopped = true;
            Meshobj.IsStopped = false;
        }
        Randomidlenumber = Rng.Game.RangeInclusive(1, 4);
        Randomwalknumber = Rng.Game.RangeInclusive(1, 2);
        Playerstate = "Walk";
        Switchto("AI_Walk" + Randomwalknumber);
        Setagentspeed(Speed * 0.25f);
        if (Walkcount != 0)
        {
            Changepoint();
            Setdestination(Initialpos);
            Walkcount--;
        }
        else
        {
            Walkcount = 1;
            if (Movepoint != null) Setdestination(Movepoint.Position);
            else
            {
                Changepoint();
                Setdestination(Initialpos);
            }
        }
    }

    /// <summary>One idle loop in place.</summary>
    public void Idle()
    {
        Playerstate = "Stay";
        Randomidlenumber = Rng.Game.RangeInclusive(1, 2);
        if (Playeranim == null) return;
        Playeranim.CrossFade("AI_Idle_Stand" + Randomidlenumber, 0.1f);
        clips = Playeranim.GetCurrentState(0);
        Schedule(nameof(Idle), clips.Length);
    }

    /// <summary>Picks a cover point among the active children of "Waypoints".</summary>
    public void Changepoint()
    {
        Collectcandidates();
        if (Changewaypoint.Count > 0)
        {
            // The last candidate in child order is never drawn unless it is the only one.
            int index = Rng.Game.Range(0, Changewaypoint.Count - 1);
            Newmovepoint = Changewaypoint[index];
        }
        if (Newmovepoint != null) Initialpos = Newmovepoint.Position;
        Changewaypoint.Clear();
    }

    /// <summary>Fills <see cref="Changewaypoint"/> with the points this enemy may take now.</summary>
    private void Collectcandidates()
    {
        Changewaypoint.Clear();
        if (Waypointcontainer == null) return;
        float h = Entity.Position.Y;
        foreach (var point in Waypointcontainer.Children)
        {
            if (!point.ActiveInHierarchy) continue;
            float y = point.Position.Y;
            if (y < h - Pointbelow || y > h + Pointabove) continue;
            bool near = point.Name == "Nearpoint";
            bool take = Alwaysfire ? near : !near && point.Name.Contains("Cube", StringComparison.Ordinal);
            if (take) Changewaypoint.Add(point);
        }
    }

    /// <summary>Sets "Animcount" to 1 (run).</summary>
    public void Makewalk() => Setanimcount(1);

    /// <summary>A skin index not used yet by this enemy type.</summary>
    public int GetAnEnemyNumb(List<int> used)
    {
        while (true)
        {
            foreach (var _ in used) Log.Info("Saved SKins.." + Entity.Name + " : " + val);
            val = Rng.Game.Range(0, mymats.Length);
            if (used.Count >= mymats.Length) used.Clear();
            if (used.Contains(val))
            {
                Log.Info("ContainsSkin" + Entity.Name + " go back");
                continue;
            }
            used.Add(val);
            return val;
        }
    }

    /// <summary>Enemies of one type take every skin once before a skin repeats, across levels.</summary>
    private void Chooseskin()
    {
        string name = Entity.Name;
        int index = 0;
        if (name.Contains("Player_1", StringComparison.Ordinal)) index = GetAnEnemyNumb(_savedSkins1);
        if (name.Contains("Player_2", StringComparison.Ordinal)) index = GetAnEnemyNumb(_savedSkins2);
        if (name.Contains("Player_3", StringComparison.Ordinal)) index = GetAnEnemyNumb(_savedSkins3);
        if (name.Contains("Player_4", StringComparison.Ordinal)) index = GetAnEnemyNumb(_savedSkins4);
        if (name.Contains("Player_5", StringComparison.Ordinal)) index = GetAnEnemyNumb(_savedSkins5);
        if (name.Contains("Player_6", StringComparison.Ordinal)) index = GetAnEnemyNumb(_savedSkins6);
        if (myRenderer is MeshRenderer body && body.IsAlive && mymats.Length > 0 && index < mymats.Length) body.Material = mymats[index];
    }

    /// <summary>Identification without sight (area triggers, hurt reaction); nothing once the alarm is raised.</summary>
    public void Enemystatuscheck()
    {
        if (Isattacking) return;
        Identify();
    }

    /// <summary>The enemy has identified the player: it turns to him, calls out, and the alarm follows.</summary>
    private void Identify()
    {
        Unschedule(nameof(Idle));
        Unschedule(nameof(Walk));
        Switchto("AI_Identification");
        Schedule(nameof(Playeridentified), Alarmdelay);
        Isseen = true;
        Islooknow = true;
        Isenemyseen = true;
        if (Pausescreen.Ismute) return;
        var voice = GetComponent<AudioSource>();
        if (voice != null && !voice.IsPlaying && Alertsound.Length > 0)
        {
            voice.Clip = Alertsound[Rng.Game.Range(0, Alertsound.Length)];
            voice.Play();
        }
    }

    /// <summary>Raises the global alarm.</summary>
    public void Playeridentified() => Isattacking = true;

    /// <summary>Asks the enemy to move to a new position at its next decision.</summary>
    public void Changepos()
    {
        if (!Stayandshoot) Changepostionnow = true;
    }

    // ---- small helpers shared by the behaviour steps -----------------------------------------

    /// <summary>Switches the body animator to a state at once (a cross-fade of length 0).</summary>
    private void Switchto(string state)
    {
        if (Playeranim != null && Playeranim.Enabled) Playeranim.CrossFade(state, 0);
    }

    private void Setanimcount(int value)
    {
        if (Playeranim != null) Playeranim.SetInteger("Animcount", value);
    }

    private void Setagentspeed(float speed)
    {
        if (Meshobj != null) Meshobj.Speed = speed;
    }

    private void Resumeagent()
    {
        if (Meshobj != null) Meshobj.IsStopped = false;
    }

    private void Setdestination(Vector3 point)
    {
        if (Meshobj != null && Meshobj.Enabled) Meshobj.SetDestination(point);
    }

    /// <summary>The agent's speed over the ground (0 without an agent).</summary>
    private float Agentspeed => Meshobj != null && Meshobj.Enabled ? Meshobj.Velocity.Length() : 0;

    private bool Issniperlevel => Leveltarget.Mee != null && Leveltarget.Mee.Issnipermode;
}
