using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Kit;

/// <summary>
/// A piece of level geometry: a box or an upright cylinder of a given size, coloured, with a box collider
/// (on its layer, normally "Obstacle" so it stops the orbit camera and every shot) and a surface tag that
/// picks the marks and sounds of hits.
/// </summary>
public static class WorldBlock
{
    /// <summary>Builds the block under <paramref name="parent"/>; <paramref name="at"/> is its centre in the parent's space.</summary>
    public static Entity Build(Entity parent, string name, Vector3 at, Vector3 size, float yaw, bool cylinder, string surfaceTag,
        int layer, Color color, bool collider = true)
    {
        var e = new Entity(name, parent)
        {
            Layer = layer,
            Tag = surfaceTag,
            LocalPosition = at,
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f),
            // The cylinder mesh is 2 tall before scaling, the box 1.
            LocalScale = cylinder ? size with { Y = size.Y * 0.5f } : size,
        };
        var r = e.AddComponent<MeshRenderer>()!;
        r.Mesh = cylinder ? PrimitiveMesh.Cylinder : PrimitiveMesh.Box;
        r.Color = color;
        if (collider)
        {
            var box = e.AddComponent<BoxCollider>()!;
            if (cylinder) box.Size = new Vector3(1, 2, 1);
        }
        return e;
    }
}
