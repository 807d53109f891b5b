using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>The intro flight along the scene's path "Path1" before play starts.</summary>
public partial class Initialcam : Component
{
    public Entity Targetlookobj = null!;
    public float Timetofinish = 5;
    /// <summary>The flight has ended.</summary>
    public bool Stopnow;

    public void Stopnewenable() { }
}
