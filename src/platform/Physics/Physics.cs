using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are hit like solids.</summary>
    Collide,
    /// <summary>Triggers are passed through.</summary>
    Ignore,
}

/// <summary>What a ray found: the collider, the point, the surface normal there and the distance from the ray's origin.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The object the collider is on.</summary>
    public Entity Entity => Collider.Entity;
    public string Name => Collider.Entity.Name;
    public string Tag => Collider.Entity.Tag;
    /// <summary>The topmost ancestor of the object hit (the whole enemy when a limb was hit).</summary>
    public Entity Root => Collider.Entity.Root;
    /// <summary>The body the collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedBody;
}

/// <summary>
/// Physics for game code: ray casts, line casts and overlap tests against the colliders of the running
/// scene, the layer-collision table and gravity. Every query reads the objects' current poses, skips
/// disabled colliders, colliders on inactive objects and shapes without volume, and allocates nothing.
/// Layer masks have bit i for layer i; negative numbers are ordinary two's complement masks.
/// </summary>
public static class Physics
{
    private static PhysicsWorld W => PhysicsWorld.Of(Runtime.Current);

    /// <summary>World gravity (default 9.81 down).</summary>
    public static Vector3 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    /// <summary>The nearest collider the ray meets; a collider the ray starts inside is not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Collide) =>
        W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Collide) =>
        W.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Collide) =>
        W.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Collide) =>
        W.Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider the ray meets, nearest first, into <paramref name="buffer"/>; returns how many were stored (the nearest ones when it is full).</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RayHit[] buffer, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Collide) =>
        W.RaycastAll(origin, direction, buffer, maxDistance, layerMask, triggers);

    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, RayHit[] buffer,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        W.RaycastAll(origin, direction, buffer, maxDistance, layerMask, triggers);

    public static int RaycastAll(Ray ray, RayHit[] buffer, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Collide) =>
        W.RaycastAll(ray.Origin, ray.Direction, buffer, maxDistance, layerMask, triggers);

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool Linecast(Vector3 from, Vector3 to, out RayHit hit, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        W.Linecast(from, to, out hit, layerMask, triggers);

    public static bool Linecast(Vector3 from, Vector3 to, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        W.Linecast(from, to, out _, layerMask, triggers);

    /// <summary>Every collider touching the ball, each once, in scene order (see <see cref="World.Find"/>); returns how many were stored (the first ones in that order).</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] buffer, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        W.OverlapSphere(center, radius, buffer, layerMask, triggers);

    /// <summary>Whether any collider touches the ball.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        W.CheckSphere(center, radius, layerMask, triggers);

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other with no contacts (for the rest of the run).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => W.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => W.GetIgnoreLayerCollision(a, b);

    /// <summary>Makes two colliders pass through each other with no contacts.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => W.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => W.GetIgnoreCollision(a, b);
}
