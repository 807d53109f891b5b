using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Kit;

/// <summary>
/// A move point: a trigger volume the player taps to run to, tagged with the side of the cover he will
/// crouch on ("CanmoveLeft" or "CanmoveRight") on the usable-points layer 14, with the arrow marker shown
/// while it is usable and a child on the idle layer 11 that holds the point idle while something stands
/// in it. The level code switches tag, layer and arrow as the player moves.
/// </summary>
public static class MovePoint
{
    /// <summary>The parts of a built move point the level components are wired to.</summary>
    public readonly record struct Parts(Entity Point, Entity Arrow, Entity Check);

    /// <summary>Height of the arrow over the point's centre.</summary>
    public const float ArrowHeight = 1.8f;

    public static Parts Build(Entity parent, string name, Vector3 at, Vector3 size, string sideTag, Color arrowColor, bool active = true)
    {
        var point = new Entity(name, parent) { LocalPosition = at, Tag = sideTag, Layer = GameLayers.Sensors };
        var volume = point.AddComponent<BoxCollider>()!;
        volume.IsTrigger = true;
        volume.Size = size;

        var arrow = new Entity(Names.Arrow, point)
        {
            LocalPosition = new Vector3(0, ArrowHeight, 0),
            LocalScale = new Vector3(0.5f, 0.8f, 0.5f),
            Layer = Layers.IgnoreRaycast,
        };
        var r = arrow.AddComponent<MeshRenderer>()!;
        r.Mesh = PrimitiveMesh.Sphere;
        r.Color = arrowColor;

        // Same volume as the point: a blocker standing anywhere in it holds the point idle.
        var check = new Entity(Names.Canmovecheck, point) { Layer = GameLayers.IdleMovePoints };
        var checkVolume = check.AddComponent<BoxCollider>()!;
        checkVolume.IsTrigger = true;
        checkVolume.Size = size;

        if (!active) point.SetActive(false);
        return new Parts(point, arrow, check);
    }
}
