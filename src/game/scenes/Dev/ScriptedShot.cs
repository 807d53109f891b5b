using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Scenes.Dev;

/// <summary>
/// A look-at scene's stand-in for the player's rifle: at a set time it shoots one enemy in the head, as a
/// headshot does, and pushes the body the way the shot flew, so its fall can be watched.
/// </summary>
public sealed class ScriptedShot : Component
{
    /// <summary>The enemy to shoot (its root object).</summary>
    public Entity Target = null!;

    /// <summary>Seconds of game time after the scene starts.</summary>
    public float At = 2;

    /// <summary>The push the hit gives the body, a world-space force.</summary>
    public Vector3 Push;

    public bool Fired;

    protected override void OnUpdate()
    {
        if (Fired || GameTime.Now < At || Target == null) return;
        Fired = true;
        Target.SendUp("Headshot");
        var body = Target.GetComponentInChildren<Ragdoll>();
        var hit = body != null ? body.Body : null;
        if (hit != null) hit.AddForceAtPosition(Push, hit.Position + new Vector3(0, 1.2f, 0), ForceMode.Impulse);
    }
}
