using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Fades its object in and out, then deactivates it; again on every enable.</summary>
public partial class Makealpha : Component
{
    public void Makeitnow() { }
}
