using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// The enemy soldier: patrols, sees and identifies the player, fights under the alarm from cover, dies
/// into a ragdoll. Its statics are the global level flags every enemy shares.
/// </summary>
public partial class MoveAI : Component
{
    /// <summary>The global alarm: every enemy fights.</summary>
    public static bool Isattacking;

    /// <summary>Some enemy is identifying the player (its alarm countdown runs).</summary>
    public static bool Isenemyseen;

    /// <summary>The last kill was made with a thrown knife.</summary>
    public static bool Iskilledbyknife;

    /// <summary>The level-ending kill has happened: enemies freeze, the countdown stands still.</summary>
    public static bool Islevelcomplete;

    /// <summary>The enemy that started last; nothing reads it.</summary>
    public static MoveAI? Mee;

    /// <summary>Skins already used, one list per enemy type 1 to 6; they live for the whole run.</summary>
    public static List<int> _savedSkins1 = [];
    public static List<int> _savedSkins2 = [];
    public static List<int> _savedSkins3 = [];
    public static List<int> _savedSkins4 = [];
    public static List<int> _savedSkins5 = [];
    public static List<int> _savedSkins6 = [];

    /// <summary>The enemy's own navigation agent, taken when it starts.</summary>
    [Optional] public NavAgent? Meshobj;
    /// <summary>Patrol end point; the run-to point of reach-target and stand-and-shoot enemies.</summary>
    [Optional] public Entity? Movepoint;
    /// <summary>The children of the level's cover-point container, copied when the enemy starts.</summary>
    public Entity[] Waypoints = [];
    /// <summary>The scene object "Waypoints", found at start.</summary>
    [Optional] public Entity? Waypointcontainer;
    /// <summary>The player's object, found at start.</summary>
    [Optional] public Entity? Playertarget;
    /// <summary>Running speed; the patrol goes at a quarter of it.</summary>
    public float Speed = 8;
    public int count;
    public int Initialpoint;
    public int Walkcount;
    public int Unhidecount;
    /// <summary>The enemy's current target point.</summary>
    public Vector3 Initialpos;
    public Vector3 Headpos;
    public Vector3 Headrot;
    /// <summary>Re-plan request raised when the player reaches a new cover point.</summary>
    public bool Changepostionnow;
    public bool Isenabled;
    public bool Islooknow;
    /// <summary>"Stay", "Walk", "Hide", "Unhide" or "" (stopped).</summary>
    public string Playerstate = "Stay";
    public float Health = 10;
    public float Initialhealth;
    public float Checkdistance;
    /// <summary>The gun model carried by the body; it drops at death.</summary>
    public Entity Gunobject = null!;
    public Entity Headobj = null!;
    /// <summary>Sight marker kept just below the head.</summary>
    public Entity Headmanualobj = null!;
    [Optional] public Entity? Gunheightobj;
    /// <summary>The body animator; its object carries the ragdoll's main rigid body.</summary>
    public Animator Playeranim = null!;
    public Animator Gunanim = null!;
    /// <summary>The enemy is dead or frozen for good.</summary>
    public bool Stopnow;
    /// <summary>The ragdoll limbs (also the hit boxes).</summary>
    public Entity[] Ragdollobjects = [];
    /// <summary>"Stand", "Sit" or "" (not firing).</summary>
    public string Shootingstatus = "";
    [Optional] public Entity? Guntobeassign;
    public int Canmoveornot;
    /// <summary>This enemy has identified the player.</summary>
    public bool Isseen;

    // Behaviour flags, set on the template or by the spawn point.
    public bool Stayhere;
    public bool Alwaysfire;
    public bool Reachtarget;
    public bool Isonhelicopter;
    public bool Stayandshoot;

    public bool Ishurt;
    /// <summary>Fraction of the overhead health bar still shown.</summary>
    public float temp = 1;
    public int Randomidlenumber = 1;
    public int Randomwalknumber = 1;
    public bool Isfinishedlevel;
    public bool Thieenemy;
    /// <summary>The enemy's shot sound (played by the gunfire visuals).</summary>
    public AudioClip Shootsound = null!;
    public AudioClip[] Alertsound = [];
    /// <summary>The enemy's own object, taken when it wakes.</summary>
    [Optional] public Entity? Enemyobject;
    [Optional] public Player? _player;
    [Optional] public UIcontrol? _UIcontrol;
    [Optional] public DisableplayerAI? _DisableplayerAI;
    /// <summary>The enemy type's skins.</summary>
    public Material[] mymats = [];
    /// <summary>The body renderer that receives the skin.</summary>
    public Renderer myRenderer = null!;
    public int val;
    public RayHit hit;
    public AnimatorStateInfo clips;
    public Vector3 Diffpos;
    public bool Isreached;
    /// <summary>"Changeplace" while an always-fire enemy changes place.</summary>
    public string Ischangeplace = "";
    public float firetime = 2;
    public bool Isclearedalltargets;
    public int Targetenemycount;
    public List<Entity> Changewaypoint = [];
    public bool Hostagenow;
    /// <summary>The cover point chosen last.</summary>
    [Optional] public Entity? Newmovepoint;
    /// <summary>The name to give the chosen cover point back at death.</summary>
    public string Oldname = "Cube";
    public bool Isstandpositionreached;
}
