using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>
/// Turns by a number of degrees about one of an object's own axes, named "X", "Y" or "Z" in any case,
/// at an even pace. The turn is composed onto the rotation the object has when the turn begins, so a
/// rotor keeps spinning the same way through every angle (Euler angles read back from a rotation flip
/// over once the pitch passes 90°, and a turn that added to them would run backwards there).
/// </summary>
internal static class AxisTurn
{
    public static TweenHandle By(Entity entity, string axisName, float degrees, float time, float delay = 0,
        TweenLoop loop = TweenLoop.None, Action? done = null)
    {
        var axis = Axis(axisName);
        var from = entity.LocalRotation;
        return Tween.ValueTo(entity, new TweenOptions
        {
            From = 0,
            To = degrees,
            Time = time,
            Delay = delay,
            Ease = Ease.Linear,
            Loop = loop,
            OnStart = () => from = entity.LocalRotation,
            OnUpdateValue = turned =>
            {
                if (entity) entity.LocalRotation = from * Angles.AngleAxis(turned, axis);
            },
            OnComplete = done,
        });
    }

    /// <summary>The unit axis named by <paramref name="name"/> ("x", "Y"...); an unknown name turns about y.</summary>
    public static Vector3 Axis(string? name) => name?.Trim().ToUpperInvariant() switch
    {
        "X" => Vector3.UnitX,
        "Z" => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };
}
