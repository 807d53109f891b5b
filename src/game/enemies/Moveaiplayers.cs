using System.Collections;
using System.Numerics;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// The older enemy script: patrols between its home and the level's cover points and fights at random
/// once attacked. Its alarm is its own flag, shared by every enemy of this kind and never cleared.
/// </summary>
public partial class Moveaiplayers : Component
{
    /// <summary>Attack mode for every enemy of this kind; never cleared.</summary>
    public static bool Isattack;

    /// <summary>Patrol toggle: 0 sends the caller to a new patrol point, 1 sends it home.</summary>
    public static int ChangeNumber;

    /// <summary>Slot 0: the home point; slot 1: the patrol point chosen now.</summary>
    public Entity?[] waypoint = new Entity?[2];
    public Entity[] Totalpoints = [];
    [Optional] public CharacterController? character;
    [Optional] public Entity? Waypointcontainer;
    public float Health;
    [Optional] public Entity? Playertarget;
    public int Restrictcount;
    /// <summary>"Walk", "Run", "Fire", "Hide", "Unhide" or "Find".</summary>
    public string State = "Walk";
    [Optional] public NavAgent? Meshobject;
    public float speed = 15;
    /// <summary>Gun model turned toward the player when it fires.</summary>
    public Entity Gunobject = null!;
    [Optional] public Entity? Waypoint1;
    public string[] Totalstates = ["Walk", "Fire", "Hide", "Unhide", "Die"];
    public float Xvaries;
    public float Zvaries;

    /// <summary>Set by the first hit that leaves it without health: it dies once.</summary>
    [NotCopied] private bool dead;

    protected override void OnStart()
    {
        Waypointcontainer = World.Find("Waypoints");
        if (Waypointcontainer != null)
        {
            var points = new Entity[Waypointcontainer.ChildCount];
            for (int i = 0; i < points.Length; i++) points[i] = Waypointcontainer.GetChild(i);
            Totalpoints = points;
        }
        character = Entity.GetComponent<CharacterController>();
        if (character == null) character = Entity.AddComponent<CharacterController>();

        // Home: near where it stands, a whole number of units off on x and z.
        var home = Entity.Position + new Vector3(Rng.Game.RangeInclusive(-5, 4), 0, Rng.Game.RangeInclusive(-5, 4));
        Waypoint1 = new Entity(Entity.Name + "home") { Position = home };
        waypoint[0] = Waypoint1;
        waypoint[1] = RandomPoint();

        Playertarget = World.FindWithTag("Player");
        Meshobject = Entity.GetComponent<NavAgent>();
        ScheduleRepeating(nameof(Dopatrol), 2, 8);
    }

    protected override void OnUpdate()
    {
        if (Isattack && Restrictcount != 1 && !dead)
        {
            StartRoutine(Startattck());
            Restrictcount = 1;
        }
        if (Controls.DebugKeyDown(Key.Space)) Isattack = true;
        Log.Info("State" + State);
    }

    /// <summary>One patrol leg at a quarter speed.</summary>
    public void Dopatrol()
    {
        if (Meshobject != null) Meshobject.Speed = speed * 0.25f;
        Changedestination(ChangeNumber);
    }

    public void Changedestination(int Number)
    {
        if (Number == 1)
        {
            GoTo(waypoint[0]);
            ChangeNumber--;
        }
        else if (Number == 0)
        {
            waypoint[1] = RandomPoint();
            GoTo(waypoint[1]);
            ChangeNumber++;
        }
    }

    /// <summary>The attack: a random action every 4 to 6 s until the routine is stopped.</summary>
    public IEnumerator Startattck()
    {
        while (true)
        {
            Actions(Totalstates[Rng.Game.RangeInclusive(1, 4)]);
            yield return Wait.Seconds(Rng.Game.RangeInclusive(4, 6));
        }
    }

    public void Actions(string state)
    {
        UnscheduleAll();
        switch (state)
        {
            case "Walk":
            case "Run": State = state; break;
            case "Fire": Firenow(); break;
            case "Hide": Hide(); break;
            case "Unhide": Unhide(); break;
        }
    }

    public void Firenow()
    {
        if (State != "Fire")
        {
            State = "Fire";
            Entity.Broadcast("Shootnow");
            if (Meshobject != null && Meshobject.Enabled) Meshobject.SetDestination(Entity.Position);
        }
        if (Playertarget == null) return;
        var to = Playertarget.Position - Entity.Position;
        if (to.X * to.X + to.Z * to.Z > 1e-8f)
        {
            var euler = Entity.EulerAngles;
            float heading = MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg;
            Entity.Rotation = Angles.FromEuler(euler.X, heading, euler.Z);
        }
        if (Gunobject != null) Gunobject.LookAt(Playertarget.Position);
    }

    public void Hide()
    {
        if (Meshobject != null) Meshobject.Speed = speed;
        if (State == "Hide") return;
        GoTo(RandomPoint());
        State = "Hide";
    }

    public void Unhide()
    {
        State = "Unhide";
        if (Meshobject != null) Meshobject.Speed = speed * 0.25f;
        Firenow();
    }

    /// <summary>
    /// The death: the attack stops, the gun falls silent (a corpse must not go on shooting the player)
    /// and the kill is counted; a kill that reaches the level's target wins the level.
    /// </summary>
    public void Die()
    {
        StopAllRoutines();
        Entity.Broadcast("Stopshooting");
        if (Meshobject != null) Meshobject.Enabled = false;
        var level = Leveltarget.Mee;
        if (level == null) return;
        level.Enemieskilled++;
        if (level.Noofenemiestokill > 0 && level.Enemieskilled == level.Noofenemiestokill && !MoveAI.Islevelcomplete)
        {
            MoveAI.Islevelcomplete = true;
            if (UIcontrol.Mee != null) UIcontrol.Mee.Showlevelcompleted();
        }
    }

    /// <summary>Receiver of "Checkhealth".</summary>
    public void Checkhealth(float Damage)
    {
        if (Health > 0) Health -= Damage;
        if (Health <= 0 && !dead)
        {
            dead = true;
            Die();
        }
        Isattack = true;
        UnscheduleAll();
    }

    /// <summary>Receiver of "Headshot": always lethal.</summary>
    public void Headshot() => Checkhealth(Health);

    /// <summary>Receiver of "Dieanim".</summary>
    public void Dieanim() => Entity.SetActive(false);

    /// <summary>Receiver of "Shootanim"; this script has no firing animation.</summary>
    public void Shootanim() { }

    /// <summary>Runs at the player to a point beside him.</summary>
    public void Findtarget()
    {
        if (State != "Find")
        {
            State = "Find";
            Xvaries = Rng.Game.RangeInclusive(-5, -1);
            Zvaries = Rng.Game.RangeInclusive(0, 14);
        }
        UnscheduleAll();
        if (Playertarget == null) return;
        if (Meshobject != null && Meshobject.Enabled)
        {
            Meshobject.SetDestination(Playertarget.Position + new Vector3(Xvaries, 0, -Zvaries));
            Meshobject.Speed = 10;
        }
        Entity.LookAt(Playertarget.Position);
    }

    /// <summary>Kept for scenes that bind it; nothing in the game calls it, and it does nothing.</summary>
    public void Run() { }

    /// <summary>Kept for scenes that bind it; nothing in the game calls it, and it does nothing.</summary>
    public void Walk() { }

    private Entity? RandomPoint() => Totalpoints.Length == 0 ? null : Totalpoints[Rng.Game.RangeInclusive(0, Totalpoints.Length - 1)];

    private void GoTo(Entity? point)
    {
        if (point == null || Meshobject == null || !Meshobject.Enabled) return;
        Meshobject.SetDestination(point.Position);
    }
}
