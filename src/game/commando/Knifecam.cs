using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>A small camera that keeps looking at its target.</summary>
public partial class Knifecam : Component
{
    public Entity Lookobj = null!;
}
