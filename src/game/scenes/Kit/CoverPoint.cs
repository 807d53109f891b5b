using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Kit;

/// <summary>
/// An enemy cover point ("Cube"+n, or "Nearpoint") under the level's "Waypoints": a place enemies run
/// to, shown as a small marker that the waypoint filter hides when the level starts. Enemies read only
/// its position.
/// </summary>
public static class CoverPoint
{
    /// <summary>Side of the marker cube.</summary>
    public const float MarkerSize = 0.4f;

    public static Entity Build(Entity waypoints, string name, Vector3 at, Color marker)
    {
        // Layer 2 keeps the marker out of every shot and of the orbit camera's pull-in while it shows; it
        // has no collider anyway.
        var e = new Entity(name, waypoints) { LocalPosition = at, LocalScale = new Vector3(MarkerSize), Layer = Layers.IgnoreRaycast };
        var r = e.AddComponent<MeshRenderer>()!;
        r.Mesh = PrimitiveMesh.Box;
        r.Color = marker;
        return e;
    }
}
