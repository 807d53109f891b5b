using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>An endless spin about one axis, with two swing steps animation events can call.</summary>
public partial class Pingpong : Component
{
    public string Axis = "Z";
    public float timetofinish = 1.5f;

    public void Rotate() { }
    public void Rotate1() { }
}
