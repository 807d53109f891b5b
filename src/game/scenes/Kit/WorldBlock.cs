using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Kit;

/// <summary>
/// A piece of level geometry: a box, an upright cylinder or a ball of a given size, coloured, with a box collider
/// (on its layer, normally "Obstacle" so it stops the orbit camera and every shot) and a surface tag that
/// picks the marks and sounds of hits.
/// </summary>
public static class WorldBlock
{
    /// <summary>Builds the block under <paramref name="parent"/>; <paramref name="at"/> is its centre in the parent's space.</summary>
    public static Entity Build(Entity parent, string name, Vector3 at, Vector3 size, float yaw, bool cylinder, string surfaceTag,
        int layer, Color color, bool collider = true) =>
        Build(parent, name, at, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f),
            cylinder ? PrimitiveMesh.Cylinder : PrimitiveMesh.Box, surfaceTag, layer, color, collider);

    /// <summary>
    /// Builds a block of any of the solid shapes (box, upright cylinder, ball), turned by
    /// <paramref name="rotation"/>; its collider is the box round the shape.
    /// </summary>
    public static Entity Build(Entity parent, string name, Vector3 at, Vector3 size, Quaternion rotation, PrimitiveMesh shape,
        string surfaceTag, int layer, Color color, bool collider = true)
    {
        bool cylinder = shape == PrimitiveMesh.Cylinder;
        var e = new Entity(name, parent)
        {
            Layer = layer,
            Tag = surfaceTag,
            LocalPosition = at,
            LocalRotation = rotation,
            // The cylinder mesh is 2 tall before scaling, the box and the ball 1.
            LocalScale = cylinder ? size with { Y = size.Y * 0.5f } : size,
        };
        var r = e.AddComponent<MeshRenderer>()!;
        r.Mesh = shape;
        r.Color = color;
        if (collider)
        {
            var box = e.AddComponent<BoxCollider>()!;
            if (cylinder) box.Size = new Vector3(1, 2, 1);
        }
        return e;
    }
}
