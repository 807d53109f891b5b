using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>A steady turn of its object about the vertical axis.</summary>
public partial class Rotate : Component
{
}
