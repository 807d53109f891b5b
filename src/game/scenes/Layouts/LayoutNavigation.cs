using Steadyhand.Platform;

namespace Steadyhand.Scenes.Layouts;

/// <summary>
/// The layout's navigation surface: the tops agents walk on (ground, floors, roofs), taken from the
/// plan's blocks. The blocks agents walk round carry their own obstacle boxes.
/// </summary>
public sealed class LayoutNavigation : Component
{
    /// <summary>Walkable tops: each box's Min.Y is the height of the surface.</summary>
    public NavBox[] Floors = [];
}
