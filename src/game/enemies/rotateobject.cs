using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

// The game keeps this all-lower-case name.
#pragma warning disable CS8981
/// <summary>Turns its object by a fixed angle about its own axes every frame (not scaled by frame time).</summary>
public partial class rotateobject : Component
{
    public float Xrot;
    public float Yrot = 5;
    public float Zrot;

    protected override void OnUpdate() => Entity.Rotate(new Vector3(Xrot, Yrot, Zrot), Space.Self);
}
#pragma warning restore CS8981
