using Steadyhand.Platform;

namespace Steadyhand.Boot;

/// <summary>The boot scene: screen settings, first-run defaults, the level data, then the first scene.</summary>
public partial class Premenu : Component
{
}
