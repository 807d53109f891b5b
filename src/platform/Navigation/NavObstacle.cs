using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>An axis-aligned box in world space that agents walk round.</summary>
public readonly record struct NavBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    /// <summary>The world bounds of a box of <paramref name="size"/> around <paramref name="center"/> in the axes of <paramref name="world"/>.</summary>
    public static NavBox FromLocalBox(Matrix4x4 m, Vector3 center, Vector3 size)
    {
        var c = Vector3.Transform(center, m);
        var h = size * 0.5f;
        // Half extents of the transformed box: each world axis sums the absolute local axes' shares.
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return new NavBox(c - e, c + e);
    }
}

/// <summary>
/// Supplies solid boxes for agents to walk round. Scene code or the physics world can register one
/// with <see cref="NavigationSystem.AddObstacle"/>; it is asked once per frame and appends its boxes.
/// </summary>
public interface INavObstacle
{
    /// <summary>Appends this frame's world-space boxes to <paramref name="boxes"/> (nothing when it is switched off).</summary>
    void AddBoxes(List<NavBox> boxes);
}

/// <summary>
/// A static, box-shaped obstacle for agents: a box of <see cref="Size"/> around <see cref="Center"/>
/// in the object's own axes; agents route round its world bounds while the component is live.
/// </summary>
public sealed class NavObstacle : Component, INavObstacle
{
    [SceneValue] private Vector3 size = Vector3.One;
    [SceneValue] private Vector3 center;
    [NotCopied] private NavigationSystem? system;

    /// <summary>Size of the box in the object's own units (scaled with the object).</summary>
    public Vector3 Size
    {
        get => size;
        set => size = Vector3.Abs(value);
    }

    /// <summary>Centre of the box relative to the object.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>The box's world bounds as agents see them.</summary>
    public NavBox WorldBounds => NavBox.FromLocalBox(Entity.WorldMatrix, center, size);

    public void AddBoxes(List<NavBox> boxes)
    {
        if (IsLive) boxes.Add(WorldBounds);
    }

    internal override void Attached()
    {
        system = NavigationSystem.Of(Entity.runtime);
        system.AddObstacle(this);
    }

    internal override void Detached() => system?.RemoveObstacle(this);
}
