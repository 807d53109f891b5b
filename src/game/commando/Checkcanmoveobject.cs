using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>Blocks its move point while an enemy stands in it.</summary>
public partial class Checkcanmoveobject : Component
{
    public float dist;

    public void Checkcanmvoeobjects() { }
}
