using System.Numerics;

namespace Steadyhand.Platform;

/// <summary>The built-in shapes a <see cref="MeshRenderer"/> draws (sizes before the object's scale).</summary>
public enum PrimitiveMesh
{
    /// <summary>A cube 1 on each side, centred.</summary>
    Box,
    /// <summary>A ball 1 across, centred.</summary>
    Sphere,
    /// <summary>An upright round column 1 across and 2 tall, centred.</summary>
    Cylinder,
    /// <summary>An upright pill 1 across and 2 tall (rounded ends included), centred.</summary>
    Capsule,
    /// <summary>A flat square 10 × 10 in x and z, facing up.</summary>
    Plane,
    /// <summary>A flat square 1 × 1 in x and y, facing −z (towards a camera in front of it).</summary>
    Quad,
}

/// <summary>
/// Triangles of a shape in the game's coordinates: positions, outward unit normals, texture coordinates
/// (0, 0 at the bottom left of the picture) and indices, three per triangle. A triangle's front is the
/// side that <c>Cross(b - a, c - a)</c> points to. Each shape is made once and shared.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    private static readonly MeshData?[] cache = new MeshData?[Enum.GetValues<PrimitiveMesh>().Length];
    private static readonly Lock gate = new();

    /// <summary>The shared triangles of a built-in shape.</summary>
    public static MeshData Of(PrimitiveMesh kind)
    {
        lock (gate)
        {
            return cache[(int)kind] ??= kind switch
            {
                PrimitiveMesh.Box => MakeBox(),
                PrimitiveMesh.Sphere => MakeSphere(0.5f, 20, 12),
                PrimitiveMesh.Cylinder => MakeCylinder(0.5f, 2f, 20),
                PrimitiveMesh.Capsule => MakeCapsule(0.5f, 2f, 20, 6),
                PrimitiveMesh.Plane => MakeFlat(10f, Vector3.UnitY),
                PrimitiveMesh.Quad => MakeFlat(1f, -Vector3.UnitZ),
                _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
            };
        }
    }

    // ---- building -----------------------------------------------------------------------------

    private sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> T = new();
        public readonly List<ushort> I = new();

        public ushort Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            P.Add(p);
            N.Add(Vector3.Normalize(n));
            T.Add(uv);
            return checked((ushort)(P.Count - 1));
        }

        /// <summary>Adds a triangle facing the way its vertex normals point, whatever order it is given in.</summary>
        public void Triangle(ushort a, ushort b, ushort c)
        {
            var face = Vector3.Cross(P[b] - P[a], P[c] - P[a]);
            if (face.LengthSquared() < 1e-14f) return; // a sliver at a pole adds nothing
            var outward = N[a] + N[b] + N[c];
            if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
            I.Add(a); I.Add(b); I.Add(c);
        }

        public void Quad(ushort a, ushort b, ushort c, ushort d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public MeshData Build() => new(P.ToArray(), N.ToArray(), T.ToArray(), I.ToArray());
    }

    private static MeshData MakeBox()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes across the face, so that u runs right and v up as seen from outside.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(n, up); // left-handed: the right of a viewer looking at the face from outside
            var c = n * 0.5f;
            ushort v0 = b.Vertex(c - right * 0.5f - up * 0.5f, n, new Vector2(0, 0));
            ushort v1 = b.Vertex(c + right * 0.5f - up * 0.5f, n, new Vector2(1, 0));
            ushort v2 = b.Vertex(c + right * 0.5f + up * 0.5f, n, new Vector2(1, 1));
            ushort v3 = b.Vertex(c - right * 0.5f + up * 0.5f, n, new Vector2(0, 1));
            b.Quad(v0, v1, v2, v3);
        }
        return b.Build();
    }

    private static MeshData MakeFlat(float size, Vector3 normal)
    {
        var b = new Builder();
        float h = size * 0.5f;
        if (normal.Y > 0.5f)
        {
            ushort a = b.Vertex(new(-h, 0, -h), normal, new(0, 0));
            ushort c = b.Vertex(new(h, 0, -h), normal, new(1, 0));
            ushort d = b.Vertex(new(h, 0, h), normal, new(1, 1));
            ushort e = b.Vertex(new(-h, 0, h), normal, new(0, 1));
            b.Quad(a, c, d, e);
        }
        else
        {
            ushort a = b.Vertex(new(-h, -h, 0), normal, new(0, 0));
            ushort c = b.Vertex(new(h, -h, 0), normal, new(1, 0));
            ushort d = b.Vertex(new(h, h, 0), normal, new(1, 1));
            ushort e = b.Vertex(new(-h, h, 0), normal, new(0, 1));
            b.Quad(a, c, d, e);
        }
        return b.Build();
    }

    private static MeshData MakeSphere(float r, int segments, int rings)
    {
        var b = new Builder();
        AddLatLong(b, r, segments, 0, rings, rings, 0f, 1f, 0f);
        return b.Build();
    }

    /// <summary>
    /// Rings <paramref name="fromRing"/>..<paramref name="toRing"/> of a ball of <paramref name="rings"/>
    /// rings (0 at the top pole), the upper half raised by <paramref name="lift"/> and the lower half lowered by it.
    /// </summary>
    private static void AddLatLong(Builder b, float r, int segments, int fromRing, int toRing, int rings, float lift, float vFrom, float vTo)
    {
        int start = b.P.Count;
        int cols = segments + 1;
        for (int ring = fromRing; ring <= toRing; ring++)
        {
            float theta = MathF.PI * ring / rings;
            float y = MathF.Cos(theta), s = MathF.Sin(theta);
            float shift = ring * 2 < rings ? lift : ring * 2 > rings ? -lift : (fromRing == ring ? -lift : lift);
            float v = toRing == fromRing ? vFrom : vFrom + (vTo - vFrom) * (ring - fromRing) / (toRing - fromRing);
            for (int seg = 0; seg <= segments; seg++)
            {
                float phi = 2 * MathF.PI * seg / segments;
                var n = new Vector3(s * MathF.Sin(phi), y, s * MathF.Cos(phi));
                b.Vertex(n * r + new Vector3(0, shift, 0), n, new Vector2(seg / (float)segments, v));
            }
        }
        for (int ring = 0; ring < toRing - fromRing; ring++)
        {
            for (int seg = 0; seg < segments; seg++)
            {
                ushort a = (ushort)(start + ring * cols + seg), c = (ushort)(a + 1);
                ushort d = (ushort)(a + cols), e = (ushort)(d + 1);
                b.Triangle(a, d, e);
                b.Triangle(a, e, c);
            }
        }
    }

    private static void AddSide(Builder b, float r, float y0, float y1, int segments, float v0, float v1)
    {
        int start = b.P.Count;
        for (int seg = 0; seg <= segments; seg++)
        {
            float phi = 2 * MathF.PI * seg / segments;
            var n = new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
            b.Vertex(n * r + new Vector3(0, y0, 0), n, new Vector2(seg / (float)segments, v0));
            b.Vertex(n * r + new Vector3(0, y1, 0), n, new Vector2(seg / (float)segments, v1));
        }
        for (int seg = 0; seg < segments; seg++)
        {
            ushort a = (ushort)(start + seg * 2);
            b.Quad(a, (ushort)(a + 2), (ushort)(a + 3), (ushort)(a + 1));
        }
    }

    private static void AddCap(Builder b, float r, float y, int segments, Vector3 normal)
    {
        ushort center = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int start = b.P.Count;
        for (int seg = 0; seg <= segments; seg++)
        {
            float phi = 2 * MathF.PI * seg / segments;
            float sx = MathF.Sin(phi), cz = MathF.Cos(phi);
            b.Vertex(new Vector3(sx * r, y, cz * r), normal, new Vector2(0.5f + sx * 0.5f, 0.5f + cz * 0.5f));
        }
        for (int seg = 0; seg < segments; seg++)
            b.Triangle(center, (ushort)(start + seg), (ushort)(start + seg + 1));
    }

    private static MeshData MakeCylinder(float r, float height, int segments)
    {
        var b = new Builder();
        float h = height * 0.5f;
        AddSide(b, r, -h, h, segments, 0, 1);
        AddCap(b, r, h, segments, Vector3.UnitY);
        AddCap(b, r, -h, segments, -Vector3.UnitY);
        return b.Build();
    }

    private static MeshData MakeCapsule(float r, float height, int segments, int capRings)
    {
        var b = new Builder();
        float lift = MathF.Max(0, height * 0.5f - r);
        int rings = capRings * 2;
        float vSide = lift / height; // share of the height that is straight side, above and below the middle
        AddLatLong(b, r, segments, 0, capRings, rings, lift, 1f, 0.5f + vSide);
        AddSide(b, r, -lift, lift, segments, 0.5f - vSide, 0.5f + vSide);
        AddLatLong(b, r, segments, capRings, rings, rings, lift, 0.5f - vSide, 0f);
        return b.Build();
    }
}
