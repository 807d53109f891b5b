using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Swings its object by two alternating rotation steps.</summary>
public partial class Rotateobj : Component
{
    public string Axisname = "y";
    public float Value1;
    public float Value2;
    public float Timevalue;
    public float Delayvalue;

    public void Rotate1() { }
    public void Rotate2() { }
}
