using Steadyhand.Platform;

namespace Steadyhand.Levelplay;

/// <summary>The escape zone: an enemy that reaches it shows the cut-away camera and fails the level.</summary>
public partial class Enablecam : Component
{
    /// <summary>When set, the zone belongs to a van level: it holds the vans and releases them when an enemy enters.</summary>
    [Optional] public Entity? Frontwheel;

    /// <summary>The cut-away camera; without it the zone does nothing.</summary>
    [Optional] public Entity? Camerobj;

    public void Makelevelfail() { }
}
