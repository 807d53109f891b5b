namespace Steadyhand.Platform;

/// <summary>A shape attached to an object, solid or a trigger; physics queries and contacts use it.</summary>
public abstract partial class Collider : Component
{
}

/// <summary>A collision between two solid colliders, as the components of both objects hear of it.</summary>
public sealed partial class Collision
{
}
