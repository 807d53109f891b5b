using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Deactivates its own object a set time after each time it is enabled.</summary>
public partial class DisableScript : Component
{
    public float DisableTime;

    protected override void OnEnable()
    {
        Unschedule(nameof(Switchoff));
        Schedule(nameof(Switchoff), DisableTime);
    }

    public void Switchoff() => Entity.SetActive(false);
}
