namespace Steadyhand.Platform;

/// <summary>
/// A part of the engine that takes its turn at fixed points of the frame (physics, tweens, agents,
/// animators, services, drawing). The engine's systems are made with the
/// runtime in one fixed order (see <see cref="Runtime.Frame"/>); systems a host adds run after them.
/// </summary>
public abstract class RuntimeSystem
{
    /// <summary>Phase 2, after the input snapshot: hand over results of outside work (downloads, adverts).</summary>
    protected internal virtual void Pump() { }
    /// <summary>Phase 4, inside each fixed step after the components' fixed-step callbacks: integrate and detect contacts.</summary>
    protected internal virtual void FixedStep(float step) { }
    /// <summary>Phase 8: advance tweens.</summary>
    protected internal virtual void AdvanceTweens() { }
    /// <summary>Phase 9: move navigation agents and advance animators on scaled time.</summary>
    protected internal virtual void AdvanceActors(float scaledDelta) { }
    /// <summary>Phase 11, after the GUI pass: draw the frame.</summary>
    protected internal virtual void Render() { }
    /// <summary>Called when a scene switch has destroyed the old scene, before the new one is built.</summary>
    protected internal virtual void SceneUnloaded() { }
}
