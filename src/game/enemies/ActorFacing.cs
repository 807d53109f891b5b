using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>Turning an actor toward something about the vertical axis only.</summary>
internal static class ActorFacing
{
    /// <summary>
    /// The rotation that keeps <paramref name="self"/>'s pitch and roll and takes the heading of the line
    /// from it to <paramref name="target"/> (its own rotation when the target is straight above or below).
    /// </summary>
    public static Quaternion HeadingToward(Entity self, Vector3 target)
    {
        var to = target - self.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-10f) return self.Rotation;
        var euler = self.EulerAngles;
        return Angles.FromEuler(euler.X, MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg, euler.Z);
    }

    /// <summary>One frame of a gradual turn: blends the rotation toward the target's heading by <paramref name="factor"/>.</summary>
    public static void TurnToward(Entity self, Vector3 target, float factor) =>
        self.Rotation = Mathx.Slerp(self.Rotation, HeadingToward(self, target), factor);
}
