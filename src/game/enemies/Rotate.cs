using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>A steady turn of its object about the vertical axis, 100 degrees a second.</summary>
public partial class Rotate : Component
{
    [NotCopied] private Vector3 angle;

    protected override void OnStart() => angle = Entity.EulerAngles;

    protected override void OnUpdate()
    {
        angle.Y += 100 * GameTime.Delta;
        Entity.Rotation = Angles.FromEuler(angle);
    }
}
