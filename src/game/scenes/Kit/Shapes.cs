using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Kit;

/// <summary>
/// Builders for world objects made of primitives: empty anchors, coloured parts and colliders. Parts
/// are children placed in their parent's space; a part that should not stop rays carries no collider.
/// </summary>
public static class Shapes
{
    /// <summary>An empty object (an anchor, a marker, a container) at a local position.</summary>
    public static Entity Empty(string name, Entity? parent, Vector3 localPosition = default, int layer = Layers.Default)
    {
        var e = new Entity(name, parent) { Layer = layer };
        e.LocalPosition = localPosition;
        return e;
    }

    /// <summary>A coloured primitive on its own object: the mesh at unit size scaled to <paramref name="size"/>.</summary>
    public static MeshRenderer Part(string name, Entity parent, PrimitiveMesh mesh, Vector3 localPosition, Vector3 size, Color color, int? layer = null)
    {
        var e = new Entity(name, parent) { Layer = layer ?? parent.Layer };
        e.LocalPosition = localPosition;
        e.LocalScale = size;
        return Paint(e, mesh, color);
    }

    /// <summary>Adds a renderer to an object that exists.</summary>
    public static MeshRenderer Paint(Entity e, PrimitiveMesh mesh, Color color, bool unlit = false)
    {
        var r = e.AddComponent<MeshRenderer>()!;
        r.Mesh = mesh;
        r.Color = color;
        r.Material.Unlit = unlit;
        return r;
    }

    public static BoxCollider Box(Entity on, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        var c = on.AddComponent<BoxCollider>()!;
        c.Size = size;
        c.Center = center;
        c.IsTrigger = trigger;
        return c;
    }

    public static SphereCollider Ball(Entity on, float radius, Vector3 center = default, bool trigger = false)
    {
        var c = on.AddComponent<SphereCollider>()!;
        c.Radius = radius;
        c.Center = center;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>An upright capsule collider: <paramref name="height"/> includes the rounded ends.</summary>
    public static CapsuleCollider Capsule(Entity on, float radius, float height, Vector3 center = default, bool trigger = false)
    {
        var c = on.AddComponent<CapsuleCollider>()!;
        c.Radius = radius;
        c.Height = height;
        c.Center = center;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A rigid body; kinematic ones follow their object and push without being pushed.</summary>
    public static Rigidbody Body(Entity on, bool kinematic, bool gravity = true, float mass = 1)
    {
        var b = on.AddComponent<Rigidbody>()!;
        b.IsKinematic = kinematic;
        b.UseGravity = gravity;
        b.Mass = mass;
        return b;
    }

    /// <summary>Puts an object and everything under it on one layer.</summary>
    public static Entity OnLayer(Entity root, int layer)
    {
        foreach (var e in root.Descendants()) e.Layer = layer;
        return root;
    }

    /// <summary>Switches an object off as authored (a builder's last step for pooled and parked parts).</summary>
    public static Entity Inactive(Entity e)
    {
        e.SetActive(false);
        return e;
    }
}
