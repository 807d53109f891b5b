using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>A helicopter rotor turning in two alternating steps.</summary>
public partial class Heliwing : Component
{
    public string Axisname = "X";
    public float Rot1value = 180;
    public float Rot2value = 90;
    public float Timetofinish;

    public void Rotate1() { }
    public void Rotate2() { }
}
