using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Hides its own object a moment after each time it is enabled (blood and impact effects).</summary>
public partial class DestroyAfter : Component
{
    public float destroyAfter = 0.15f;
}
