using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// A block agents can stand on: a box of <see cref="Size"/> around <see cref="Center"/> in the object's
/// own axes. The top of the box is walkable and the box itself is solid, so agents on the ground route
/// round it and agents on top walk on it. A turned box is a ramp: tip a box about its x axis and its top
/// slopes. Surfaces join where their tops meet within <see cref="NavAgent.StepHeight"/> (a ramp's low end
/// on the ground, a floor next to a floor, steps no taller than that), so routes run from one to the next.
/// Only live surfaces count: a layout that is switched off takes its ground with it.
/// </summary>
/// <remarks>
/// As soon as any surface is live, agents follow the ground: their height is the top of the surface under
/// them, and they route over surfaces round solids (<see cref="NavObstacle"/> boxes and the surfaces'
/// own blocks). With no surface, agents walk on the plane of their own height, as before.
/// </remarks>
public sealed class NavSurface : Component
{
    [SceneValue] private Vector3 size = Vector3.One;
    [SceneValue] private Vector3 center;
    [NotCopied] private NavigationSystem? system;

    /// <summary>Size of the block in the object's own units (scaled with the object).</summary>
    public Vector3 Size
    {
        get => size;
        set => size = Vector3.Abs(value);
    }

    /// <summary>Centre of the block relative to the object.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>The height of the walkable top at world (x, z), or null when the point is not over the block.</summary>
    public float? TopAt(float x, float z)
    {
        var box = NavSurfaceBox.From(Entity.WorldMatrix, center, size);
        return box.Column(x, z, out _, out float top) ? top : null;
    }

    protected internal override void OnEnable() => system?.SurfacesChanged();

    protected internal override void OnDisable() => system?.SurfacesChanged();

    internal override void Attached()
    {
        system = NavigationSystem.Of(Entity.runtime);
        system.AddSurface(this);
    }

    internal override void Detached() => system?.RemoveSurface(this);
}

/// <summary>A surface block in world space, as the navigation grid reads it.</summary>
internal struct NavSurfaceBox
{
    public Matrix4x4 World;
    public Vector3 Center, Size;
    private Vector3 basePoint, up, half;
    public float MinX, MinY, MinZ, MaxX, MaxY, MaxZ;

    public static NavSurfaceBox From(Matrix4x4 world, Vector3 center, Vector3 size)
    {
        var b = new NavSurfaceBox { World = world, Center = center, Size = size, half = size * 0.5f };
        if (!Matrix4x4.Invert(world, out var inv)) inv = Matrix4x4.Identity;
        // The vertical line through (x, z) in the block's own axes: basePoint + y * up (y the world height).
        b.basePoint = new Vector3(inv.M41, inv.M42, inv.M43) - center;
        b.up = new Vector3(inv.M21, inv.M22, inv.M23);
        b.rowX = new Vector3(inv.M11, inv.M12, inv.M13);
        b.rowZ = new Vector3(inv.M31, inv.M32, inv.M33);
        var bounds = NavBox.FromLocalBox(world, center, size);
        b.MinX = bounds.Min.X; b.MinY = bounds.Min.Y; b.MinZ = bounds.Min.Z;
        b.MaxX = bounds.Max.X; b.MaxY = bounds.Max.Y; b.MaxZ = bounds.Max.Z;
        const float Flat = 1e-6f;
        b.axisAligned = MathF.Abs(world.M12) < Flat && MathF.Abs(world.M13) < Flat && MathF.Abs(world.M21) < Flat
            && MathF.Abs(world.M23) < Flat && MathF.Abs(world.M31) < Flat && MathF.Abs(world.M32) < Flat;
        return b;
    }

    private Vector3 rowX, rowZ;
    /// <summary>Not turned at all (most floors and crates): its columns are its bounds.</summary>
    private bool axisAligned;

    public readonly bool SameAs(in NavSurfaceBox other) => World == other.World && Center == other.Center && Size == other.Size;

    /// <summary>Where the vertical line through (x, z) runs inside the block: from <paramref name="bottom"/> up to <paramref name="top"/>.</summary>
    public readonly bool Column(float x, float z, out float bottom, out float top)
    {
        if (axisAligned)
        {
            bottom = MinY;
            top = MaxY;
            return x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
        }
        var o = basePoint + rowX * x + rowZ * z;
        float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
        bottom = top = 0;
        if (!Slab(o.X, up.X, half.X, ref lo, ref hi) || !Slab(o.Y, up.Y, half.Y, ref lo, ref hi) || !Slab(o.Z, up.Z, half.Z, ref lo, ref hi)) return false;
        if (!(lo <= hi) || float.IsInfinity(lo) || float.IsInfinity(hi)) return false;
        bottom = lo;
        top = hi;
        return true;
    }

    private static bool Slab(float o, float d, float h, ref float lo, ref float hi)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= -h && o <= h;
        float t1 = (-h - o) / d, t2 = (h - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > lo) lo = t1;
        if (t2 < hi) hi = t2;
        return lo <= hi;
    }
}
