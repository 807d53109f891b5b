using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An effect container that hands its pieces to its parent (or the scene root) and removes itself.</summary>
public partial class DetachChildrenAndDestroy : Component
{
}
