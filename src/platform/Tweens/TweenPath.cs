using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>
/// A named path for path moves, placed in a scene: the object's name is the path's name and
/// <see cref="Points"/> are its points in world space. It belongs to its scene, so "Path1" always means
/// the path of the scene that is loaded; of several paths with one name, only those active in the
/// hierarchy count (the first in scene order), so a scene holding one path per layout flies along the
/// path of the layout that is switched on.
/// </summary>
public sealed class TweenPath : Component
{
    /// <summary>The points a mover passes through, in order.</summary>
    public Vector3[] Points = [];

    internal override void Attached() => TweenEngine.Of(Entity.runtime).AddPath(this);
    internal override void Detached() => TweenEngine.Of(Entity.runtime).RemovePath(this);
}

/// <summary>
/// Paths by name for path moves. A path registered here lives until the scene is unloaded (a scene
/// registers its paths when it is built); a <see cref="TweenPath"/> object of the loaded scene with the
/// same name that is active in the hierarchy comes first.
/// </summary>
public static class TweenPaths
{
    /// <summary>Registers (or replaces) a path of the running scene.</summary>
    public static void Register(string name, IReadOnlyList<Vector3> points) => TweenEngine.Of(Runtime.Current).RegisterPath(name, points);

    /// <summary>Fills <paramref name="into"/> (cleared first) with the points of a path; false when there is no such path.</summary>
    public static bool TryGet(string name, List<Vector3> into) => TweenEngine.Of(Runtime.Current).TryGetPath(name, into);
}

/// <summary>
/// A smooth curve through a start point and the points of a path (centripetal Catmull-Rom), walked at an even
/// speed: a table of lengths along the curve maps a fraction of the whole length to a place on it.
/// </summary>
internal sealed class TweenSpline
{
    private const int SamplesPerSegment = 16;
    private readonly List<Vector3> points = new();
    private readonly List<float> lengths = new();

    internal float Length { get; private set; }

    internal void Clear()
    {
        points.Clear();
        lengths.Clear();
        Length = 0;
    }

    internal void Build(Vector3 start, List<Vector3> path)
    {
        Clear();
        points.Add(start);
        for (int i = 0; i < path.Count; i++) points.Add(path[i]);
        int segments = points.Count - 1;
        lengths.Add(0f);
        Vector3 prev = start;
        float total = 0;
        for (int k = 1; k <= segments * SamplesPerSegment; k++)
        {
            Vector3 p = At((float)k / SamplesPerSegment);
            total += Vector3.Distance(prev, p);
            lengths.Add(total);
            prev = p;
        }
        Length = total;
    }

    /// <summary>The place at fraction <paramref name="f"/> of the length (clamped to the ends).</summary>
    internal Vector3 Sample(float f)
    {
        int segments = points.Count - 1;
        if (segments <= 0) return points.Count > 0 ? points[0] : Vector3.Zero;
        if (f >= 1f || Length < 1e-6f) return points[^1];
        if (!(f > 0f)) return points[0];
        float d = f * Length;
        int lo = 0, hi = lengths.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= d) lo = mid;
            else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float within = span > 1e-9f ? (d - lengths[lo]) / span : 0f;
        return At((lo + within) / SamplesPerSegment);
    }

    /// <summary>The curve at parameter <paramref name="g"/>: segment index plus the fraction within it.</summary>
    private Vector3 At(float g)
    {
        int n = points.Count - 1;
        int seg = Math.Min((int)g, n - 1);
        float t = g - seg;
        Vector3 p1 = points[seg], p2 = points[seg + 1];
        // Beyond the ends the curve continues straight, so the first and last stretches do not bulge.
        Vector3 p0 = seg > 0 ? points[seg - 1] : 2 * p1 - p2;
        Vector3 p3 = seg + 2 <= n ? points[seg + 2] : 2 * p2 - p1;
        if (Vector3.DistanceSquared(p1, p2) < 1e-12f) return p1;
        // Centripetal knots: the curve keeps to the points without loops or overshoot on uneven spacing.
        float k1 = Knot(p0, p1), k2 = k1 + Knot(p1, p2), k3 = k2 + Knot(p2, p3);
        float k = k1 + (k2 - k1) * t;
        Vector3 a1 = Blend(p0, p1, 0f, k1, k), a2 = Blend(p1, p2, k1, k2, k), a3 = Blend(p2, p3, k2, k3, k);
        Vector3 b1 = Blend(a1, a2, 0f, k2, k), b2 = Blend(a2, a3, k1, k3, k);
        return Blend(b1, b2, k1, k2, k);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ka, float kb, float k) =>
        (a * (kb - k) + b * (k - ka)) / (kb - ka);
}
