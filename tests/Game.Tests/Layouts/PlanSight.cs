using Steadyhand.Scenes.Layouts;

namespace Steadyhand.Tests.Layouts;

/// <summary>
/// Lines of sight through a plan's solid blocks: what a shot (or a look) from one place to another
/// would meet first. Blocks without a collider never stop anything; every other one does, whatever its
/// layer, as the rifles' shot ray sees every layer but the move points'.
/// </summary>
internal static class PlanSight
{
    /// <summary>Where the player's eye is when he stands up to aim, above his root.</summary>
    public const float EyeAboveRoot = 0.7f;

    /// <summary>Where a standing figure's head and chest are, above its root.</summary>
    public const float HeadAboveRoot = 0.65f, ChestAboveRoot = 0.25f;

    /// <summary>Every block that stops a shot: the terrain and, in van levels, the road sections and the barrier.</summary>
    public static IEnumerable<BlockPlan> Solids(LayoutPlan plan)
    {
        foreach (var b in plan.Blocks)
        {
            if (b.Collider) yield return b;
        }
        if (plan.Vans is { } vans)
        {
            foreach (var r in vans.Roads) yield return r;
            yield return vans.Barrier;
        }
    }

    /// <summary>The first solid block the segment from <paramref name="from"/> to <paramref name="to"/> passes through, or null when it is clear.</summary>
    public static BlockPlan? Blocker(LayoutPlan plan, Vector3 from, Vector3 to)
    {
        BlockPlan? first = null;
        float nearest = float.PositiveInfinity;
        foreach (var b in Solids(plan))
        {
            if (Enters(b, from, to, out float t) && t < nearest)
            {
                nearest = t;
                first = b;
            }
        }
        return first;
    }

    public static bool Clear(LayoutPlan plan, Vector3 from, Vector3 to) => Blocker(plan, from, to) is null;

    /// <summary>The player's eye at a stop, standing up to aim.</summary>
    public static Vector3 Eye(Vector3 stop) => stop + new Vector3(0, EyeAboveRoot, 0);

    /// <summary>True when the head or the chest of a figure standing at <paramref name="root"/> can be seen from <paramref name="eye"/>.</summary>
    public static bool Sees(LayoutPlan plan, Vector3 eye, Vector3 root) =>
        Clear(plan, eye, root + new Vector3(0, HeadAboveRoot, 0)) || Clear(plan, eye, root + new Vector3(0, ChestAboveRoot, 0));

    /// <summary>The shortest distance between the segment a-b and the point p.</summary>
    public static float DistanceToSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector3.Distance(a + ab * t, p);
    }

    // A slab test in the block's own frame; the box is shrunk a little so a line that only grazes a
    // face (a look along a wall, a shot over the top of the cover it rests on) goes through.
    private static bool Enters(BlockPlan b, Vector3 from, Vector3 to, out float t)
    {
        const float graze = 0.02f;
        float r = -b.Yaw * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        Vector3 Local(Vector3 p)
        {
            var d = p - b.At;
            return new Vector3(d.X * c + d.Z * s, d.Y, -d.X * s + d.Z * c);
        }
        var o = Local(from);
        var dir = Local(to) - o;
        var half = b.Size * 0.5f - new Vector3(graze);
        float tMin = 0, tMax = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = dir[axis], h = half[axis];
            if (MathF.Abs(da) < 1e-7f)
            {
                if (oa < -h || oa > h)
                {
                    t = 0;
                    return false;
                }
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                t = 0;
                return false;
            }
        }
        t = tMin;
        return true;
    }
}
