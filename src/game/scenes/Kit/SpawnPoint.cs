using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Kit;

/// <summary>
/// A spawn point "Spawn"+letter: the place and heading where one enemy appears when the level wakes. It
/// shows a standing figure in the layout (hidden when the point wakes), so a layout can be read before
/// any enemy exists. The final letter makes the placed enemy's name distinct within the layout.
/// </summary>
public static class SpawnPoint
{
    /// <summary>The spawn point's name for a letter A to Z.</summary>
    public static string NameOf(char letter) => Names.SpawnPrefix + letter;

    public static Entity Build(Entity parent, char letter, Vector3 at, float yaw, Color marker)
    {
        var e = new Entity(NameOf(letter), parent)
        {
            LocalPosition = at,
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f),
            Layer = Layers.IgnoreRaycast,
        };
        var r = e.AddComponent<MeshRenderer>()!;
        r.Mesh = PrimitiveMesh.Capsule;
        r.Color = marker;
        return e;
    }
}
