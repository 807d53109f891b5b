using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

// The game keeps this all-lower-case name.
#pragma warning disable CS8981
/// <summary>Scrolls its renderer's texture sideways with the game time (drifting clouds).</summary>
public partial class cloudrun : Component
{
    public float speed = 5;

    protected override void OnUpdate()
    {
        var look = Entity.GetComponent<MeshRenderer>();
        if (look != null) look.Material.TextureOffset = new Vector2((float)GameTime.Now * speed, 0);
    }
}
#pragma warning restore CS8981
