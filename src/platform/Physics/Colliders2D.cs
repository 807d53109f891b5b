using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// A flat shape in the x-y plane (the timing dial's needle and zones). Depth and the object's z are
/// ignored; only its turn about z counts. Flat shapes meet only other flat shapes and are invisible to
/// rays and overlap queries.
/// </summary>
public abstract class Collider2D : Collider
{
    [SceneValue] private Vector2 offset;

    /// <summary>The shape's middle in the object's own x-y coordinates.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    public sealed override bool Is2D => true;

    /// <summary>The flat shapes are solids one unit thick centred on z = 0, so the 3D tests give the flat answer.</summary>
    private protected const float HalfDepth = 0.5f;

    private protected static void FlatPose(Entity e, Vector2 offset, out Vector3 center, out Quaternion turn)
    {
        var p = e.TransformPoint(new Vector3(offset, 0));
        center = new Vector3(p.X, p.Y, 0);
        var right = e.Right;
        float angle = MathF.Atan2(right.Y, right.X);
        turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}

/// <summary>A flat rectangle of <see cref="Size"/> in the x-y plane.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SceneValue] private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    private protected override void BuildShape(Entity e, ref WorldShape s)
    {
        FlatPose(e, Offset, out var c, out var turn);
        var sc = AbsScale(e);
        s.SetBox(c, turn, new Vector3(size.X * sc.X * 0.5f, size.Y * sc.Y * 0.5f, HalfDepth));
    }
}

/// <summary>A flat disc of <see cref="Radius"/> in the x-y plane.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SceneValue] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    private protected override void BuildShape(Entity e, ref WorldShape s)
    {
        FlatPose(e, Offset, out var c, out _);
        var sc = AbsScale(e);
        float r = radius * MathF.Max(sc.X, sc.Y);
        // A segment across the depth swept by the radius: its cut at z = 0 is the disc.
        s.SetRound(c - new Vector3(0, 0, HalfDepth), c + new Vector3(0, 0, HalfDepth), r);
    }
}
