using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>
/// The HUD hub of a level: owns the HUD objects under "UIsetup", the coordination flags other components
/// read, the weapon and melee choice at level start, the touch dispatch and the level-end hand-off.
/// </summary>
public partial class UIcontrol : Component
{
    /// <summary>The hub of the running level, set when it wakes; absent outside level scenes.</summary>
    public static UIcontrol? Mee;

    /// <summary>The knife target icon tapped last; the thrown knife and the player's throw turn toward its target.</summary>
    public static Entity? Targetobjecttotrace;

    /// <summary>The weapon in hand has a silencer.</summary>
    public static bool Issilentfire;

    /// <summary>Bonus collected in this level (headshots, melee dial, knife kills).</summary>
    public static float Extrabonus;

    /// <summary>The health-alert popup has been closed once in this level.</summary>
    public static bool HealthAlertShowed;

    // HUD objects set in the scene.
    /// <summary>The HUD camera: touch rays start from it and its culling mask shows or hides the HUD.</summary>
    public Camera Cam = null!;
    public Entity UIcontrolsgrp = null!;
    [Optional] public Entity? Crosshairimage;
    public Entity Control = null!;
    public Entity Meleesetup = null!;
    /// <summary>Carries the melee timing dial.</summary>
    public Entity Rotateparent = null!;
    public Entity Alphascreen = null!;
    public Entity Playerhealth = null!;
    public Entity Armorhealth = null!;
    public Entity Bloodimage = null!;
    public Entity Bloodlevellow = null!;
    public Entity Checkbomb = null!;
    public Entity Checkknife = null!;
    /// <summary>The pause panel, carrying the pause screen.</summary>
    public Entity Pausesetup = null!;
    public Entity Medikitset = null!;
    public Entity Firebtn = null!;
    public Entity Zoombtn = null!;
    public Entity Dockbtn = null!;
    public Entity Swapbtn = null!;
    public Entity Headshottextobj = null!;
    public Entity Headshotimage = null!;
    /// <summary>Object with the level's background music source.</summary>
    public Entity Bgsoundobj = null!;
    /// <summary>Helicopter sound object (theme 5 only).</summary>
    [Optional] public Entity? Helipadobj;
    /// <summary>Mission text popup with the children "Text" and "Okbtn".</summary>
    public Entity Initialtext = null!;
    public Entity Quitset = null!;
    public Entity Quitbg = null!;
    public Entity Quitpopupbg = null!;
    public Entity Quityes = null!;
    public Entity Quitno = null!;
    public Entity HealthAlertPop = null!;

    // HUD texts.
    public TextMesh Noofbullets = null!;
    public TextMesh Levelcompletetext = null!;
    public TextMesh Totalenemies = null!;
    public TextMesh Noofenemieskilled = null!;
    public TextMesh Timertext = null!;
    public TextMesh Availableknifes = null!;
    public TextMesh Availablebombs = null!;
    public TextMesh Availablemedikit = null!;

    // Level sounds.
    public AudioClip Initialreload = null!;
    public AudioClip Zoomsound = null!;
    public AudioClip Swapsound = null!;
    public AudioClip Playareanormalsound = null!;
    public AudioClip Playareafasttracksound = null!;
    public AudioClip Heliinside = null!;
    public AudioClip Helioutside = null!;
    public AudioClip Completesound = null!;
    public AudioClip Playerupsound = null!;
    public AudioClip Playerdownsound = null!;

    /// <summary>Background loops indexed by theme number.</summary>
    public AudioClip[] Playareabgs = [];

    /// <summary>The level's player, taken when the hub starts.</summary>
    [Optional] public Player? _player;

    // State kept at run time.
    /// <summary>Weapon slot of the sniper rifle for this mission (7 to 12).</summary>
    public int Primaryweapon;
    /// <summary>Weapon slot of the assault gun (1 to 6).</summary>
    public int Secondaryweapon;
    /// <summary>Melee animation set of the next takedown.</summary>
    public int Meleetypeattack;
    public int InitialMeleetypeattack;
    public string Meleeenemyname = "";
    /// <summary>What the last player shot hit: "Enemy" or "Barell".</summary>
    public string Finalhit = "Enemy";
    /// <summary>Root name of the enemy the last player shot hit.</summary>
    public string Enemyname = "Enemy";
    public bool Meleefail;
    public bool Iszoomclicked;
    public bool Isreloading;
    /// <summary>The last HUD action was a fire-button shot.</summary>
    public bool Isgunfire;
    public bool Isdocking;
    public bool Isswaping;
    /// <summary>A run to a move point is under way; taps to move are ignored.</summary>
    public bool Iscontrol;
    /// <summary>Where the thrown bomb flies.</summary>
    public Vector3 Targetposition;
    /// <summary>The last touch ray hit an object under "UIsetup".</summary>
    public bool Isclicked;
    public bool Isbombs;
    public bool Isknifes;
    /// <summary>The fire button may shoot.</summary>
    public bool Isfps;
    public bool Isfirstknifethrown;
    public int Totalknifes;
    public int Totalbombs;
    public int Totalmedikits;
    /// <summary>The bomb and knife buttons are locked for a moment after a tap.</summary>
    public bool Ischecked;
    public bool Isquitshowing;
    /// <summary>The level-layout switch of the scene, found when the hub starts.</summary>
    [Optional] public Showlevels? Showlevelref;
    /// <summary>Every audio source of the scene, collected when muting.</summary>
    public AudioSource[] Allaudio = [];
}
