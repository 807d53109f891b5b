using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>The hostage guard: walks its beat and, once hurt, identifies the player and turns on the hostage.</summary>
public partial class HostageAI : Component
{
    public Animator Playeranim = null!;
    public Entity Movepoint = null!;
    public Entity Targetobject = null!;
    public Entity Hostagecamera = null!;
    [Optional] public NavAgent? Meshobj;
    public int Speed = 5;
    public int Randomwalknumber;
    public Vector3 Initialpos;
    public Vector3 Destpos;
    public bool Ischecking;
    public bool Islooktarget;
    public int Walkcount;

    /// <summary>Called by the enemy's hurt reaction after each hit.</summary>
    public void Checkfortarget() { }

    /// <summary>The guard's own walk cycle.</summary>
    public void Walk() { }

    /// <summary>The execution of the hostage.</summary>
    public void Playeridentified() { }

    public void Makelevelfail() { }
}
