using System.Numerics;
using Steadyhand.Commando;
using Steadyhand.Levelplay;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// The enemy's overhead display and death bookkeeping: the health bar and the bomb and knife target
/// icons kept over the enemy, the melee offer check, and the kill count that may end the level.
/// </summary>
public partial class DisableplayerAI : Component
{
    /// <summary>Seconds from the booked death to the removal of the body and the health bar.</summary>
    public float Timetodisable = 5;
    public float Distancebetween;
    public float distancebetweenplayer;
    /// <summary>The death has been booked.</summary>
    public bool Isdestroyed;
    [Optional] public Entity? Bloodimage;
    [Optional] public Entity? Playeranimobj;
    public Vector3 Bloodpos;
    /// <summary>The level's special objective lets this death complete the level.</summary>
    public bool Completenow;
    /// <summary>Names of special objectives that complete the level themselves.</summary>
    public string[] Str = ["Extractionpoint", "Bombdiffuse", "Bombplace"];
    [Optional] public Player? _player;
    [Optional] public UIcontrol? _UIcontrol;
    [Optional] public Camera? Cameraweaponcam;
    /// <summary>Template of the health bar, with the children "Text" and "Headshottext".</summary>
    public Entity Healthbarprefab = null!;
    public Entity Bombtargetprefab = null!;
    public Entity Knifetargetprefab = null!;
    /// <summary>The checker object seen by the player's move points.</summary>
    public Entity Checkcanmoveobj = null!;
    /// <summary>The enemy's area trigger (removed at the death).</summary>
    [Optional] public Entity? Enemycheckerobj;
    [Optional] public Entity? Healthbar;
    [Optional] public Entity? Bombicon;
    [Optional] public Entity? Knifeicon;
    [Optional] public Entity? Headshottext;
    [Optional] public TextMesh? AIplayername;
    public Vector3 setpos;
    public Vector3 newpos;
    public Vector3 pos;
    public float distance;
    public RayHit hit;
}
