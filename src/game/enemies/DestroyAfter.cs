using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Hides its own object a moment after each time it is enabled (blood and impact effects).</summary>
public partial class DestroyAfter : Component
{
    public float destroyAfter = 0.15f;

    // Each enable starts a new countdown; one left over from an earlier showing would cut this one short.
    protected override void OnEnable()
    {
        Unschedule(nameof(Switchoff));
        Schedule(nameof(Switchoff), destroyAfter);
    }

    public void Switchoff() => Entity.SetActive(false);
}
