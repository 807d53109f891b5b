using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>A stretched tracer that reaches to the player and switches itself off a moment later.</summary>
public partial class Disablenewbullet : Component
{
    /// <summary>The child "ingame bullet", found when it wakes.</summary>
    [Optional] public Entity? Ingamebullet;
    /// <summary>Four tracer textures.</summary>
    public TextureData[] Tex = [];
    public int layermaskbullets;
    public float scalevalue;
    public RayHit hit;

    public void Makedisable() { }
}
