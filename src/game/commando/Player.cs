using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// The player character: cover and aiming stances, health and armour, throws, bomb plant, melee takedown
/// and death.
/// </summary>
public partial class Player : Component
{
    /// <summary>The level's player, set when it wakes; absent outside level scenes.</summary>
    public static Player? Mee;

    /// <summary>Body armour taken into the next level (0 or less: none).</summary>
    public static float Availablearmorhealth;

    /// <summary>Health at level start.</summary>
    public static float Availableinitialhealth;

    /// <summary>The body animator; its "Animcount" selects the pose.</summary>
    public Animator Playeranim = null!;
    /// <summary>The animator of the third-person weapon model.</summary>
    public Animator Weaponanim = null!;
    /// <summary>The first-person aiming rig ("Weapon Camera" / "Cameraweapon"); active while aiming.</summary>
    public Entity Fpssetup = null!;
    /// <summary>The third-person camera object.</summary>
    public Entity Maincam = null!;
    /// <summary>The weapon camera object.</summary>
    public Entity Cameraweapon = null!;
    /// <summary>The bullet-camera rig.</summary>
    public Entity Followbulletsetup = null!;
    /// <summary>Root of the melee cut-scene sets "Set0", "Set1"...</summary>
    public Entity Meleesetup = null!;
    /// <summary>The point enemy guns aim at; its height follows the stance.</summary>
    public Entity Tagetshootai = null!;
    public Entity Knifeobj = null!;
    public Entity Bombobj = null!;
    /// <summary>Holder of the third-person gun models.</summary>
    public Entity Totalguns = null!;
    /// <summary>The object with the player's audio source.</summary>
    public Entity Playersoundsobj = null!;
    /// <summary>Camera anchors for a run, indexed by <see cref="Randomcamval"/>.</summary>
    public Entity[] Campos = [];
    public Entity Bombcampos = null!;
    public Entity Bombcamclose = null!;
    public Entity Deadcampos = null!;
    public Entity Spotcampos = null!;
    /// <summary>The enemy figure shown when the player is spotted; a scene may leave it out.</summary>
    [Optional] public Entity? Spotenemy;
    public bool Isrunning;
    /// <summary>A melee takedown is offered or running.</summary>
    public bool Ismeleeattack;
    public bool Isbombplanting;
    public bool Iscamclose;
    public bool Isplayerdead;
    public bool Isbombplace;
    /// <summary>The level failed by time-out or spotting.</summary>
    public bool Istimeout;
    public int Randomcamval;
    /// <summary>The side of the current cover point: "CanmoveLeft" or "CanmoveRight".</summary>
    public string Movestring = "CanmoveLeft";
    public float Health = 100;
    public float Initialhealth;
    public float Armorhealth = 10;
    public Quaternion Initalrot = Quaternion.Identity;
    public CapsuleCollider Thiscollider = null!;
    public CharacterController Thischaractercontroller = null!;
    public Vector3 Initialpos;
    public Vector3 Initialrot;
    public float temp = 1;
    public float Armortemp = 1;
    /// <summary>A throw is under way.</summary>
    public bool Isthrow;
    /// <summary>The visibility the pending <see cref="Hideit"/> applies.</summary>
    public bool Enablevalue;
}
