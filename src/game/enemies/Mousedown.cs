using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An inert key watcher.</summary>
public partial class Mousedown : Component
{
}
