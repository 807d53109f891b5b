using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Fades its object in and out, then deactivates it: shown about 0.65 s, gone at 1 s; again on every enable.</summary>
public partial class Makealpha : Component
{
    protected override void OnEnable()
    {
        // A fade still waiting from an earlier showing would take over this one.
        Tween.Stop(Entity, TweenKind.Color);
        Tween.FadeTo(Entity, new TweenOptions { Alpha = 1, Time = 0.25f, Ease = Ease.Linear });
        Tween.FadeTo(Entity, new TweenOptions { Alpha = 0, Time = 0.2f, Delay = 0.45f, Ease = Ease.Linear });
        UnscheduleAll();
        Schedule(nameof(Makeitnow), 1);
    }

    public void Makeitnow() => Entity.SetActive(false);
}
