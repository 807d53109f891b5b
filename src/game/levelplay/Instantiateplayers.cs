using System.Numerics;
using Steadyhand.Boot;
using Steadyhand.Commando;
using Steadyhand.Enemies;
using Steadyhand.Menu;
using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>
/// An enemy spawn point: when it wakes it creates its enemy (or a player copy) from its template and sets
/// the enemy's move point, speed, health and behaviour flags before the enemy starts.
/// </summary>
public partial class Instantiateplayers : Component
{
    /// <summary>The template; when empty the spawn point works on the object already in <see cref="Created"/>.</summary>
    [Optional] public Entity? Prefabtobeinstantiate;

    /// <summary>The move point handed to the enemy.</summary>
    [Optional] public Entity? Movepoint;

    /// <summary>The camera object handed to a player copy.</summary>
    [Optional] public Entity? Camtobeassigned;

    public float Healthtobeassigned = 40;
    public float Assignspeed;
    public bool Stayhere;
    public bool Alwayfire;
    public bool Reachtarget;
    public bool Isonhelicopter;
    public bool Stayandshoot;

    /// <summary>A non-empty name marks a named spawn point, whose enemy takes its name from the level data.</summary>
    public string AIname = "";

    /// <summary>Local yaw given to a player copy.</summary>
    public float Playerrotation;

    /// <summary>The created object.</summary>
    [Optional] public Entity? Created;

    /// <summary>The player copy's child "Player_backup".</summary>
    [Optional] public Entity? Playerobj;

    /// <summary>The child of a player copy that holds its player.</summary>
    public const string PlayerCopy = "Player_backup";

    protected override void OnWake()
    {
        Assignspeed = Levelselection.Selectedlevel == 4 ? 5 : 8;
        var marker = GetComponent<Renderer>();
        if (marker != null) marker.Enabled = false;
        if (Prefabtobeinstantiate != null)
            Created = World.Instantiate(Prefabtobeinstantiate!, null, Entity.Position, Entity.Rotation);
        if (Created == null) return;
        var made = Created!;

        // All of this lands before the new enemy's first start, so it starts with these values.
        var brain = made.GetComponent<MoveAI>();
        if (brain != null)
        {
            if (!LevelDocument.IsHelpScene(SceneLoader.ActiveName)) Getdata();
            if (AIname.Length > 0)
            {
                made.Name = AIname;
                var book = made.GetComponent<DisableplayerAI>();
                if (book != null) book.Assignitsname();
            }
            else if (Name.Length > 0) made.Name += Name[^1];
            if (Movepoint != null) brain.Movepoint = Movepoint;
            brain.Speed = Assignspeed;
            brain.Health = Healthtobeassigned;
            brain.Stayhere = Stayhere;
            brain.Alwaysfire = Alwayfire;
            brain.Reachtarget = Reachtarget;
            brain.Isonhelicopter = Isonhelicopter;
            brain.Stayandshoot = Stayandshoot;
        }

        var copy = made.FindChild(PlayerCopy);
        if (copy != null)
        {
            Playerobj = copy;
            var player = copy.GetComponent<Player>();
            if (player != null && Camtobeassigned != null) player.Maincam = Camtobeassigned!;
            var e = copy.LocalEulerAngles;
            copy.LocalEulerAngles = new Vector3(e.X, Playerrotation, e.Z);
        }

        var seat = GetComponent<Helienemy>();
        if (seat != null)
        {
            var rider = made.AddComponent<Helienemy>();
            if (rider != null)
            {
                rider.Enemypos = seat.Enemypos;
                rider.Helicopterobject = seat.Helicopterobject;
            }
        }

        var execution = GetComponent<HostageAI2>();
        if (execution != null)
        {
            var into = made.GetComponent<HostageAI2>();
            if (into != null)
            {
                into.Hostage = execution.Hostage;
                into.Hostagepos = execution.Hostagepos;
                into.Timetoshoothostage = execution.Timetoshoothostage;
            }
            else Log.Warning($"[level] spawn point '{Name}' carries an execution but its enemy '{made.Name}' has none to take it");
        }
    }

    /// <summary>
    /// Reads this spawn point's values from the level's element: a named point takes its enemy's name
    /// ("Targetname1") and the boss health, an ordinary one the guards' health.
    /// </summary>
    public void Getdata()
    {
        var s = new SpawnPointSettings { AIname = AIname, Healthtobeassigned = Healthtobeassigned };
        if (!LevelDataReader.ReadSpawnPoint(s, Levelselection.Selectedlevel, SceneLoader.ActiveName)) return;
        AIname = s.AIname;
        Healthtobeassigned = s.Healthtobeassigned;
    }
}
