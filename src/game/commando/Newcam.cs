using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>A look target moved by the pointer.</summary>
public partial class Newcam : Component
{
    public Entity Target = null!;
}
