using Steadyhand.Platform;

namespace Steadyhand.Commando;

/// <summary>
/// A cut-away camera that keeps turned toward its target; once the target is gone it puts time back to
/// normal speed, once (never over a pause).
/// </summary>
public partial class Knifecam : Component
{
    public Entity Lookobj = null!;

    [NotCopied] private bool timeRestored;

    protected override void OnEnable() => timeRestored = false;

    protected override void OnUpdate()
    {
        if (Lookobj != null)
        {
            Entity.LookAt(Lookobj);
            timeRestored = false;
            return;
        }
        if (timeRestored) return;
        timeRestored = true;
        if (!PlayState.Paused()) GameTime.Scale = 1;
    }
}
