using Steadyhand.Platform;

namespace Steadyhand.Enemies;

// The game keeps this all-lower-case name.
#pragma warning disable CS8981
/// <summary>Turns its object by a fixed angle every frame.</summary>
public partial class rotateobject : Component
{
    public float Xrot;
    public float Yrot = 5;
    public float Zrot;
}
#pragma warning restore CS8981
