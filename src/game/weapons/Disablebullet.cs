using Steadyhand.Platform;

namespace Steadyhand.Weapons;

/// <summary>The bullet of the bullet camera: reaching the enemy it ends the shot and the level.</summary>
public partial class Disablebullet : Component
{
    /// <summary>The collider object of the aimed enemy the bullet struck.</summary>
    public static Entity? Collisionobj;

    [Optional] public Entity? Bloodpart;

    public void Showfinal() { }
    public void Makeenable() { }
    public void Makeenable2() { }
    public void Callad() { }
}
