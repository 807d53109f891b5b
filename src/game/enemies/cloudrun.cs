using Steadyhand.Platform;

namespace Steadyhand.Enemies;

// The game keeps this all-lower-case name.
#pragma warning disable CS8981
/// <summary>Scrolls its renderer's texture sideways (drifting clouds).</summary>
public partial class cloudrun : Component
{
    public float speed = 5;
}
#pragma warning restore CS8981
