using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Weapons.Desktop;

/// <summary>A lobbed desktop bomb: its core rises and falls on the way to the target.</summary>
public partial class Bomb : Component
{
    public Entity core = null!;
    public float lobHeight = 4;
    public float lobTime = 0.7f;
    public Vector3 targetPosition;

    public void CleanUp() { }
}
