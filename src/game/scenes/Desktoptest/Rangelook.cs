using Steadyhand.Platform;

namespace Steadyhand.Scenes.Desktoptest;

/// <summary>
/// Turns the range's rig so every stand can be reached: the left and right arrows turn it, dragging
/// with the right button held turns and tilts the view.
/// </summary>
public sealed class Rangelook : Component
{
    /// <summary>The camera that tilts (the rig itself only turns about the vertical).</summary>
    public Entity view = null!;
    public float turnSpeed = 90;
    public float dragDegreesPerUnit = 3;
    public float maxTilt = 60;

    [NotCopied] private float yaw, tilt;

    protected override void OnStart() => yaw = Entity.EulerAngles.Y;

    protected override void OnUpdate()
    {
        if (Controls.DebugKeyHeld(Key.Left)) yaw -= turnSpeed * GameTime.Delta;
        if (Controls.DebugKeyHeld(Key.Right)) yaw += turnSpeed * GameTime.Delta;
        if (Controls.VirtualButtonHeld("Fire2"))
        {
            yaw += Controls.Axis("Mouse X") * dragDegreesPerUnit;
            tilt = Math.Clamp(tilt - Controls.Axis("Mouse Y") * dragDegreesPerUnit, -maxTilt, maxTilt);
        }
        Entity.Rotation = Angles.FromEuler(0, yaw, 0);
        view.LocalRotation = Angles.FromEuler(tilt, 0, 0);
    }
}
