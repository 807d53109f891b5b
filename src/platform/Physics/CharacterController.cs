using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>Which sides of a character touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// An upright capsule moved by code through <see cref="Move"/>: it slides along walls, stands on floors
/// and cannot pass through solid colliders. It is itself a collider (rays hit it; it enters triggers),
/// and counts as a mover for contacts like a rigid body does.
/// </summary>
[SingleInstance]
public sealed class CharacterController : Collider
{
    [SceneValue] private float radius = 0.5f;
    [SceneValue] private float height = 2f;
    [SceneValue] private Vector3 center;
    [SceneValue] private float slopeLimit = 45f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    /// <summary>Total height, round ends included.</summary>
    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    /// <summary>The capsule's middle in the object's own coordinates.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Surfaces steeper than this many degrees are walls, not ground.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = Mathx.Clamp(value, 0, 90);
    }

    /// <summary>Whether the last move ended standing on something.</summary>
    public bool IsGrounded => (Flags & CollisionFlags.Below) != 0;

    /// <summary>What the last move touched.</summary>
    [field: NotCopied] public CollisionFlags Flags { get; private set; }

    /// <summary>The last move's actual displacement divided by the frame time it happened in.</summary>
    [field: NotCopied] public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, not per second), colliding with solids on the
    /// way. A disabled controller, or one on an inactive object, just moves its object.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var e = Entity;
        var before = e.Position;
        if (!IsUsable || world is null || !float.IsFinite(motion.X + motion.Y + motion.Z))
        {
            if (float.IsFinite(motion.X + motion.Y + motion.Z)) e.Position = before + motion;
            Flags = CollisionFlags.None;
        }
        else Flags = world.MoveCharacter(this, motion, MathF.Cos(slopeLimit * Angles.Deg2Rad) - 1e-4f);
        float dt = GameTime.Delta;
        Velocity = dt > 0 ? (e.Position - before) / dt : Vector3.Zero;
        return Flags;
    }

    private protected override void BuildShape(Entity e, ref WorldShape s) =>
        CapsuleCollider.BuildCapsule(e, center, radius, height, 1, ref s);
}
