using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>The two shapes everything reduces to: an oriented box, or a segment swept by a radius (a sphere when the segment is a point).</summary>
internal enum ShapeKind : byte
{
    Box,
    Round,
}

/// <summary>A collider's shape in world space, worked out from its object's pose when that pose changes.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Box: the centre; round: the middle of the segment.</summary>
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>Box half sizes along its own axes.</summary>
    public Vector3 Half;
    public Vector3 P0, P1;
    public float Radius;
    public Aabb Bounds;
    /// <summary>No volume (a zero side, a zero radius): never hit, never touches.</summary>
    public bool Empty;

    public void SetBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Kind = ShapeKind.Box;
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        Half = Vector3.Abs(half);
        Empty = !(Half.X > 0 && Half.Y > 0 && Half.Z > 0);
        var ext = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
        Bounds = new Aabb(center - ext, center + ext);
    }

    public void SetRound(Vector3 p0, Vector3 p1, float radius)
    {
        Kind = ShapeKind.Round;
        P0 = p0;
        P1 = p1;
        Center = (p0 + p1) * 0.5f;
        Radius = MathF.Abs(radius);
        Empty = !(Radius > 0);
        var r = new Vector3(Radius);
        Bounds = new Aabb(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
    }

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>The point of the shape furthest along <paramref name="dir"/> (a box face or edge gives its middle).</summary>
    public readonly Vector3 Support(Vector3 dir)
    {
        if (Kind == ShapeKind.Round)
        {
            var n = Mathx.Normalized(dir);
            float a = Vector3.Dot(P0, dir), b = Vector3.Dot(P1, dir);
            var end = MathF.Abs(a - b) < 1e-6f ? (P0 + P1) * 0.5f : a > b ? P0 : P1;
            return end + n * Radius;
        }
        var p = Center;
        for (int i = 0; i < 3; i++)
        {
            var ax = Axis(i);
            float d = Vector3.Dot(ax, dir);
            float len = dir.Length();
            if (MathF.Abs(d) > 1e-4f * MathF.Max(len, 1e-6f)) p += ax * (MathF.Sign(d) * Half.GetElement(i));
        }
        return p;
    }
}

/// <summary>Where two shapes touch: <see cref="Normal"/> pushes the first shape away from the second.</summary>
internal struct ShapeContact
{
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>Penetration depth (negative when apart but within the contact margin).</summary>
    public float Depth;
}

/// <summary>Ray, distance and overlap tests between world shapes.</summary>
internal static class ShapeMath
{
    // ---- rays ---------------------------------------------------------------------------------

    /// <summary>
    /// First entry of a ray (unit direction) into the shape within <paramref name="maxT"/>. A ray that
    /// starts inside the shape does not hit it.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        if (s.Empty) return false;
        return s.Kind == ShapeKind.Box ? RayBox(s, o, d, maxT, out t, out normal) : RayRound(s, o, d, maxT, out t, out normal);
    }

    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var lo = s.ToLocal(o);
        var ld = new Vector3(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        var h = s.Half;
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z) return false;
        float t0 = float.NegativeInfinity, t1 = float.PositiveInfinity;
        int enterAxis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = lo.GetElement(i), di = ld.GetElement(i), hi = h.GetElement(i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float a = (-hi - oi) / di, b = (hi - oi) / di;
            if (a > b) (a, b) = (b, a);
            if (a > t0) { t0 = a; enterAxis = i; }
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        if (enterAxis < 0 || t0 < 0 || t0 > maxT) return false;
        t = t0;
        normal = s.Axis(enterAxis) * -MathF.Sign(ld.GetElement(enterAxis));
        return true;
    }

    private static bool RayRound(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        float r = s.Radius, r2 = r * r;
        if (Vector3.DistanceSquared(o, ClosestOnSegment(s.P0, s.P1, o)) <= r2) return false;
        float best = float.PositiveInfinity;
        var ab = s.P1 - s.P0;
        float len2 = ab.LengthSquared();
        if (len2 > 1e-12f)
        {
            // The side of the cylinder around the segment.
            var ao = o - s.P0;
            float abd = Vector3.Dot(ab, d), abao = Vector3.Dot(ab, ao);
            float a = len2 - abd * abd;
            float b = len2 * Vector3.Dot(ao, d) - abao * abd;
            float c = len2 * ao.LengthSquared() - abao * abao - r2 * len2;
            if (a > 1e-12f)
            {
                float disc = b * b - a * c;
                if (disc >= 0)
                {
                    float tc = (-b - MathF.Sqrt(disc)) / a;
                    float along = abao + tc * abd;
                    if (tc >= 0 && along >= 0 && along <= len2)
                    {
                        best = tc;
                        var p = o + d * tc;
                        normal = Mathx.Normalized(p - (s.P0 + ab * (along / len2)));
                    }
                }
            }
        }
        Cap(s.P0, ref best, ref normal);
        if (len2 > 1e-12f) Cap(s.P1, ref best, ref normal);
        // Nothing met: a ray of unlimited length must not count "no entry" (infinity) as a hit.
        if (float.IsPositiveInfinity(best) || best > maxT) return false;
        t = best;
        return true;

        void Cap(Vector3 center, ref float best, ref Vector3 normal)
        {
            var m = o - center;
            float bb = Vector3.Dot(m, d), cc = m.LengthSquared() - r2;
            if (cc > 0 && bb > 0) return;
            float disc = bb * bb - cc;
            if (disc < 0) return;
            float tc = -bb - MathF.Sqrt(disc);
            if (tc < 0 || tc >= best) return;
            best = tc;
            normal = Mathx.Normalized(o + d * tc - center);
        }
    }

    // ---- points -------------------------------------------------------------------------------

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Mathx.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }

    /// <summary>Signed distance from a point to a box (negative inside), with the nearest surface point and outward normal there.</summary>
    public static float BoxSignedDistance(in WorldShape s, Vector3 p, out Vector3 surface, out Vector3 normal)
    {
        var q = s.ToLocal(p);
        var h = s.Half;
        var d = Vector3.Abs(q) - h;
        if (d.X > 0 || d.Y > 0 || d.Z > 0)
        {
            var clamped = Vector3.Clamp(q, -h, h);
            surface = s.ToWorld(clamped);
            var diff = p - surface;
            float dist = diff.Length();
            normal = dist > 1e-9f ? diff / dist : s.AxisY;
            return dist;
        }
        int axis = d.X >= d.Y && d.X >= d.Z ? 0 : d.Y >= d.Z ? 1 : 2;
        float sign = q.GetElement(axis) >= 0 ? 1f : -1f;
        var face = q;
        face = WithElement(face, axis, sign * h.GetElement(axis));
        surface = s.ToWorld(face);
        normal = s.Axis(axis) * sign;
        return d.GetElement(axis);
    }

    /// <summary>Signed distance from a point to any shape (negative inside), with the nearest surface point and outward normal.</summary>
    public static float SignedDistance(in WorldShape s, Vector3 p, out Vector3 surface, out Vector3 normal)
    {
        if (s.Kind == ShapeKind.Box) return BoxSignedDistance(s, p, out surface, out normal);
        var c = ClosestOnSegment(s.P0, s.P1, p);
        var diff = p - c;
        float len = diff.Length();
        normal = len > 1e-9f ? diff / len : AnyPerpendicular(s.P1 - s.P0);
        surface = c + normal * s.Radius;
        return len - s.Radius;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        float sd = SignedDistance(s, p, out var surface, out _);
        return sd <= 0 ? p : surface;
    }

    private static Vector3 AnyPerpendicular(Vector3 axis)
    {
        if (axis.LengthSquared() < 1e-12f) return Vector3.UnitY;
        var c = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f * axis.Length() ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(c);
    }

    private static Vector3 WithElement(Vector3 v, int i, float value) =>
        i == 0 ? new Vector3(value, v.Y, v.Z) : i == 1 ? new Vector3(v.X, value, v.Z) : new Vector3(v.X, v.Y, value);

    // ---- overlaps -----------------------------------------------------------------------------

    /// <summary>
    /// Whether two shapes overlap or come closer than <paramref name="margin"/>; the contact's normal
    /// pushes <paramref name="a"/> out of <paramref name="b"/>.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, float margin, out ShapeContact contact)
    {
        contact = default;
        if (a.Empty || b.Empty) return false;
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round) return RoundRound(a, b, margin, out contact);
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b, margin, out contact);
        if (a.Kind == ShapeKind.Round) return RoundBox(a, b, margin, out contact);
        if (!RoundBox(b, a, margin, out contact)) return false;
        contact.Normal = -contact.Normal;
        return true;
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b, float margin, out ShapeContact contact)
    {
        contact = default;
        SegmentClosest(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var diff = ca - cb;
        float dist = diff.Length();
        float reach = a.Radius + b.Radius;
        if (dist >= reach + margin) return false;
        var n = dist > 1e-6f ? diff / dist : (a.Center - b.Center).LengthSquared() > 1e-12f ? Vector3.Normalize(a.Center - b.Center) : Vector3.UnitY;
        contact.Normal = n;
        contact.Depth = reach - dist;
        contact.Point = cb + n * (b.Radius - contact.Depth * 0.5f);
        return true;
    }

    private static bool RoundBox(in WorldShape a, in WorldShape box, float margin, out ShapeContact contact)
    {
        contact = default;
        var core = DeepestOnSegment(a.P0, a.P1, box);
        float sd = BoxSignedDistance(box, core, out var surface, out var n);
        if (sd >= a.Radius + margin) return false;
        contact.Normal = n;
        contact.Depth = a.Radius - sd;
        contact.Point = surface;
        return true;
    }

    /// <summary>The point of segment p0-p1 nearest to (or deepest inside) the box: the signed distance is convex along the segment.</summary>
    private static Vector3 DeepestOnSegment(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        if (Vector3.DistanceSquared(p0, p1) < 1e-12f) return p0;
        const float Phi = 0.618034f;
        float lo = 0, hi = 1;
        float x1 = hi - Phi * (hi - lo), x2 = lo + Phi * (hi - lo);
        float f1 = Sd(x1, box), f2 = Sd(x2, box);
        for (int i = 0; i < 28; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - Phi * (hi - lo);
                f1 = Sd(x1, box);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + Phi * (hi - lo);
                f2 = Sd(x2, box);
            }
        }
        float best = (lo + hi) * 0.5f;
        // The ends are candidates too (the search only narrows inside the bracket).
        float fb = Sd(best, box), f0 = Sd(0, box), fe = Sd(1, box);
        if (f0 < fb && f0 <= fe) best = 0;
        else if (fe < fb) best = 1;
        return Vector3.Lerp(p0, p1, best);

        float Sd(float t, in WorldShape b) => BoxSignedDistance(b, Vector3.Lerp(p0, p1, t), out _, out _);
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out ShapeContact contact)
    {
        contact = default;
        var between = b.Center - a.Center;
        float bestOverlap = float.PositiveInfinity;
        Vector3 bestAxis = Vector3.UnitY;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            bool edge = i >= 6;
            if (i < 3) axis = a.Axis(i);
            else if (i < 6) axis = b.Axis(i - 3);
            else
            {
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                float len = axis.Length();
                if (len < 1e-4f) continue;
                axis /= len;
            }
            float ra = Project(a, axis), rb = Project(b, axis);
            float dist = Vector3.Dot(between, axis);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < -margin) return false;
            // Edge axes win only when clearly better: face contacts are steadier for resting boxes.
            float score = edge ? overlap * 1.05f + 1e-4f : overlap;
            if (score < bestOverlap)
            {
                bestOverlap = score;
                bestAxis = dist > 0 ? -axis : axis;
                contact.Depth = overlap;
            }
        }
        contact.Normal = bestAxis;
        // The contact point: a's part deepest into b when it lies within b, else b's part deepest into a.
        var pa = a.Support(-bestAxis);
        var local = b.ToLocal(pa);
        var h = b.Half + new Vector3(MathF.Max(margin, 0) + 1e-3f);
        if (MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z) contact.Point = pa + bestAxis * (contact.Depth * 0.5f);
        else contact.Point = b.Support(bestAxis) - bestAxis * (contact.Depth * 0.5f);
        return true;
    }

    private static float Project(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void SegmentClosest(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float Eps = 1e-12f;
        if (a <= Eps && e <= Eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Eps)
        {
            s = 0;
            t = Mathx.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0;
                s = Mathx.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Eps ? Mathx.Clamp01((b * f - c * e) / denom) : 0;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Mathx.Clamp01(-c / a);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Mathx.Clamp01((b - c) / a);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
