using System.Collections;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>The older enemy script: patrols between its home and the level's cover points and fights at random once attacked.</summary>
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

    public void Dopatrol() { }
    public void Changedestination(int Number) { }
    public IEnumerator Startattck() { yield break; }
    public void Actions(string state) { }
    public void Firenow() { }
    public void Hide() { }
    public void Unhide() { }
    public void Die() { }
    public void Checkhealth(float Damage) { }
    public void Headshot() { }
    public void Dieanim() { }
    public void Shootanim() { }
    public void Findtarget() { }
    public void Run() { }
    public void Walk() { }
}
