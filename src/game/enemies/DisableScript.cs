using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Deactivates its own object a set time after each time it is enabled.</summary>
public partial class DisableScript : Component
{
    public float DisableTime;
}
