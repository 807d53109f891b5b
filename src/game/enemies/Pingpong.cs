using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An endless spin about one axis (one turn every <see cref="timetofinish"/> seconds), with two swing steps animation events can call.</summary>
public partial class Pingpong : Component
{
    /// <summary>"X", "Y" or "Z", in any case.</summary>
    public string Axis = "Z";
    public float timetofinish = 1.5f;

    protected override void OnStart() => AxisTurn.By(Entity, Axis, -360, timetofinish, loop: TweenLoop.Loop);

    /// <summary>Swings to y 180, then back a second later, and so on.</summary>
    public void Rotate()
    {
        Tween.RotateTo(Entity, new TweenOptions { Y = 180, Time = 1 });
        Schedule(nameof(Rotate1), 1);
    }

    public void Rotate1()
    {
        Tween.RotateTo(Entity, new TweenOptions { Y = 0, Time = 1 });
        Schedule(nameof(Rotate), 1);
    }
}
