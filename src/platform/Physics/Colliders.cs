using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    [SceneValue] private Vector3 size = Vector3.One;
    [SceneValue] private Vector3 center;

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    /// <summary>The box's middle in the object's own coordinates.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    private protected override void BuildShape(Entity e, ref WorldShape s) => BuildBox(e, center, size, ref s);

    internal static void BuildBox(Entity e, Vector3 center, Vector3 size, ref WorldShape s) =>
        s.SetBox(e.TransformPoint(center), e.Rotation, size * AbsScale(e) * 0.5f);
}

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [SceneValue] private float radius = 0.5f;
    [SceneValue] private Vector3 center;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    private protected override void BuildShape(Entity e, ref WorldShape s)
    {
        var sc = AbsScale(e);
        var c = e.TransformPoint(center);
        s.SetRound(c, c, radius * MathF.Max(sc.X, MathF.Max(sc.Y, sc.Z)));
    }
}

/// <summary>
/// A capsule: a cylinder with round ends, <see cref="Height"/> long in total (ends included) along
/// <see cref="Direction"/> (0 = x, 1 = y, 2 = z of the object), <see cref="Radius"/> thick.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SceneValue] private float radius = 0.5f;
    [SceneValue] private float height = 2f;
    [SceneValue] private Vector3 center;
    [SceneValue] private int direction = 1;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>The object axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "the axis is 0 (x), 1 (y) or 2 (z)");
            direction = value;
            ShapeChanged();
        }
    }

    private protected override void BuildShape(Entity e, ref WorldShape s) => BuildCapsule(e, center, radius, height, direction, ref s);

    internal static void BuildCapsule(Entity e, Vector3 center, float radius, float height, int axis, ref WorldShape s)
    {
        var sc = AbsScale(e);
        float along = sc.GetElement(axis);
        float across = axis == 0 ? MathF.Max(sc.Y, sc.Z) : axis == 1 ? MathF.Max(sc.X, sc.Z) : MathF.Max(sc.X, sc.Y);
        float r = MathF.Abs(radius) * across;
        float half = MathF.Max(0, MathF.Abs(height) * along * 0.5f - r);
        var c = e.TransformPoint(center);
        var dir = Vector3.Transform(axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ, e.Rotation);
        s.SetRound(c - dir * half, c + dir * half, r);
    }
}

/// <summary>
/// A collider for a mesh, standing in as the box of the mesh's local bounds (<see cref="Center"/>,
/// <see cref="Size"/>): level geometry is blocky enough for rays and cover checks.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SceneValue] private Vector3 size = Vector3.One;
    [SceneValue] private Vector3 center;

    /// <summary>The size of the mesh's bounds in its own coordinates.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    /// <summary>The middle of the mesh's bounds in its own coordinates.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Sets the local bounds from their corners.</summary>
    public void SetBounds(Vector3 min, Vector3 max)
    {
        center = (min + max) * 0.5f;
        size = Vector3.Abs(max - min);
        ShapeChanged();
    }

    private protected override void BuildShape(Entity e, ref WorldShape s) => BoxCollider.BuildBox(e, center, size, ref s);
}
