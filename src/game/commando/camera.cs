using Steadyhand.Platform;

namespace Steadyhand.Commando;

// The game keeps this all-lower-case name.
#pragma warning disable CS8981
/// <summary>A drifting camera.</summary>
public partial class camera : Component
{
    public Entity camPostion = null!;

    public void CamMoving2() { }
    public void CamMoving() { }
}
#pragma warning restore CS8981
