using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>The run mover: runs the player to a point with the navigation agent and skids on arrival.</summary>
public partial class AIMOVE : Component
{
    /// <summary>The level's run mover, set when it wakes.</summary>
    public static AIMOVE? Mee;

    /// <summary>The destination marker of the current run.</summary>
    [Optional] public Entity? waypoint;
    [Optional] public NavAgent? Meshagent;
    [Optional] public CharacterController? character;
    public float dist;
    public float diff;
    public float Difftocompare;
    public bool Isleft;
    public bool Isright;

    /// <summary>Starts a run to the world point (x, y, z).</summary>
    public void Movetopos(float x, float y, float z) { }
    public void Leftmove() { }
    public void Rightmove() { }
    public void Makefalse() { }
    public void Makesmallskid() { }
}
