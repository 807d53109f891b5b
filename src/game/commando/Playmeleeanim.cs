using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>A figure of a melee cut-scene set: starts its animation when shown.</summary>
public partial class Playmeleeanim : Component
{
    public int Animnumber;
    public bool Isset;
}
