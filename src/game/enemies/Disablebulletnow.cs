using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>A flying tracer that switches its tracer off when it meets something.</summary>
public partial class Disablebulletnow : Component
{
    public RayHit hit;

    public void Makedisable() { }
    public void Late() { }
    public void CreateLineMaterial() { }
}
