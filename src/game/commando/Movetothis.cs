using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>Tap-to-move: a tap on a usable move point starts the run to it.</summary>
public partial class Movetothis : Component
{
    /// <summary>The destination marker of each run.</summary>
    public Entity Destobj = null!;
    /// <summary>The camera the tap ray is cast through.</summary>
    public Camera Cam = null!;
    public Vector3 Pos;
    public Ray ray;
    public RayHit hit;

    public void Movetopos() { }
    public void Movemethod() { }
    public void Moveit() { }
}
