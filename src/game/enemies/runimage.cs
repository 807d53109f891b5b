using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

// The game keeps this all-lower-case name.
#pragma warning disable CS8981
/// <summary>Scrolls its renderer's texture upward with the game time.</summary>
public partial class runimage : Component
{
    public float speed = 5;

    protected override void OnUpdate()
    {
        var look = Entity.GetComponent<MeshRenderer>();
        if (look != null) look.Material.TextureOffset = new Vector2(0, (float)GameTime.Now * speed);
    }
}
#pragma warning restore CS8981
