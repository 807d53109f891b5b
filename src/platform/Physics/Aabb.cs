using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>An axis-aligned box in world space, given by its lowest and highest corners.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public static Aabb FromCenterSize(Vector3 center, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        return new Aabb(center - half, center + half);
    }

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    /// <summary>Half the size.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The box grown by <paramref name="amount"/> on every side.</summary>
    public Aabb Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    /// <summary>The smallest box holding this one and <paramref name="other"/>.</summary>
    public Aabb Union(Aabb other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    /// <summary>
    /// Where the ray first meets the box (0 when it starts inside), within <paramref name="maxDistance"/>.
    /// </summary>
    public bool IntersectRay(Ray ray, out float distance, float maxDistance = float.PositiveInfinity) =>
        SlabTest(ray.Origin, ray.Direction, maxDistance, out distance);

    internal bool SlabTest(Vector3 o, Vector3 d, float maxT, out float tEnter)
    {
        float t0 = 0, t1 = maxT;
        tEnter = 0;
        if (!Slab(o.X, d.X, Min.X, Max.X, ref t0, ref t1)) return false;
        if (!Slab(o.Y, d.Y, Min.Y, Max.Y, ref t0, ref t1)) return false;
        if (!Slab(o.Z, d.Z, Min.Z, Max.Z, ref t0, ref t1)) return false;
        tEnter = t0;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float inv = 1f / d;
        float a = (min - o) * inv, b = (max - o) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
