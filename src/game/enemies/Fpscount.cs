using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An inert frame-counter holder.</summary>
public partial class Fpscount : Component
{
}
