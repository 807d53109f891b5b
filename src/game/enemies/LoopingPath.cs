using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Endless scenery: four pieces scrolling along z and wrapping round.</summary>
public partial class LoopingPath : Component
{
    public float speed = 0.05f;
    public Vector3 offset;
    public Entity path2 = null!;
    public Entity path3 = null!;
    public Entity path4 = null!;
}
