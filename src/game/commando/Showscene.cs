using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>A trigger that shows a cut-in camera for a moment.</summary>
public partial class Showscene : Component
{
    public Entity Hostagecam = null!;

    public void Shownow() { }
    public void Disablenow() { }
}
