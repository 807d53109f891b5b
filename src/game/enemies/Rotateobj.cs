using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Swings its object by two alternating rotation steps with a half-second rest after each; starts over on every enable.</summary>
public partial class Rotateobj : Component
{
    /// <summary>"X", "Y" or "Z", in any case.</summary>
    public string Axisname = "y";
    public float Value1;
    public float Value2;
    public float Timevalue;
    public float Delayvalue;

    protected override void OnEnable() => Rotate1();

    public void Rotate1() => Step(Value1, nameof(Rotate2));

    public void Rotate2() => Step(Value2, nameof(Rotate1));

    private void Step(float degrees, string next)
    {
        UnscheduleAll();
        AxisTurn.By(Entity, Axisname, degrees, Timevalue, Delayvalue);
        Schedule(next, Timevalue + Delayvalue + 0.5f);
    }
}
