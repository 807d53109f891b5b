/*
 * Tests MeshBatch without a graphics device by giving it a Recorder as its target. Place is
 * checked on its own for positions, normals, colours and texture coordinates, and for renewing
 * them after a change. The full path runs BeginFrame, Add for each shape with its texture number,
 * then Flush, after which the recorded draws are examined. Shape and Posed build the renderers
 * under test, and MeshData supplies the untransformed mesh to compare with. Batched vertices have
 * z mirrored against the world, so FromGpu turns them back before any comparison in world space.
 */
using Steadyhand.Platform.Raylib;

namespace Steadyhand.Platform.Tests.Rendering;

/// <summary>The CPU side of batched drawing: where shapes' vertices land, when they are worked out again, how draws are split.</summary>
public sealed class MeshBatchTests
{
    /// <summary>Keeps what each draw was given.</summary>
    private sealed class Recorder : IBatchTarget
    {
        public readonly List<(int Buffer, BatchVertex[] Vertices, int VertexOffset, ushort[] Indices, int IndexOffset, uint Texture)> Draws = new();

        /// <summary>
        /// Spans cannot be stored in a list, and copying them also keeps each record unchanged if
        /// the batch reuses its buffers for later draws.
        /// </summary>
        public void Draw(int buffer, ReadOnlySpan<BatchVertex> vertices, int vertexOffset, ReadOnlySpan<ushort> indices, int indexOffset, uint texture) =>
            Draws.Add((buffer, vertices.ToArray(), vertexOffset, indices.ToArray(), indexOffset, texture));
    }

    private static MeshRenderer Shape(PrimitiveMesh mesh, Vector3 at, Vector3 scale, Vector3 euler, Color color)
    {
        var e = new Entity("Shape") { Position = at, LocalScale = scale, EulerAngles = euler };
        var r = e.AddComponent<MeshRenderer>()!;
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }

    /// <summary>
    /// Mirroring z is its own inverse, so the same flip serves for going either way, and for
    /// positions and normals alike.
    /// </summary>
    private static Vector3 FromGpu(Vector3 v) => new(v.X, v.Y, -v.Z);

    // The last column puts the shape, turned, under a parent stretched along x: its faces then lean,
    // and only normals that go through the inverse transpose stay square to them.
    public static TheoryData<PrimitiveMesh, Vector3, Vector3, Vector3, bool> Poses => new()
    {
        { PrimitiveMesh.Box, new(3, 1, -2), new(2, 3, 0.5f), new(0, 30, 0), false },
        { PrimitiveMesh.Box, new(0, 0, 0), new(1, 1, 1), new(40, 10, 70), false },
        { PrimitiveMesh.Box, new(1, 0, 2), new(1, 2, 1), new(0, 45, 0), true },
        { PrimitiveMesh.Sphere, new(-5, 2, 8), new(1.6f, 0.9f, 1.3f), new(15, 60, 0), false },
        { PrimitiveMesh.Cylinder, new(1, 0.5f, 1), new(0.7f, 0.5f, 0.7f), new(90, 0, 0), false },
        { PrimitiveMesh.Cylinder, new(0, 1, 0), new(1, 1, 1), new(30, 0, 40), true },
        { PrimitiveMesh.Capsule, new(0, 1, 0), new(1, 1, 1), new(0, -45, 20), false },
        { PrimitiveMesh.Plane, new(0, 0, 10), new(40, 1, 40), new(0, 0, 0), false },
    };

    private static MeshRenderer Posed(PrimitiveMesh mesh, Vector3 at, Vector3 scale, Vector3 euler, bool stretchedParent, Color color)
    {
        var r = Shape(mesh, at, scale, euler, color);
        if (stretchedParent)
        {
            var parent = new Entity("Stretched") { LocalScale = new Vector3(3, 1, 1), EulerAngles = new Vector3(0, 20, 0) };
            // The shape's own position, scale and turn must stay as local values, so that the
            // parent's stretch acts on top of them. Keeping the world pose would work against the
            // very distortion these rows are for.
            r.Entity.SetParent(parent, keepWorldPose: false);
        }
        return r;
    }

    /// <summary>
    /// Works out each vertex independently, as the mesh position times the object's world matrix,
    /// and compares it with what Place gives. The order of vertices must match the mesh, because
    /// both are read by the same index.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void Vertices_land_where_the_object_puts_them_with_normals_square_to_the_faces(PrimitiveMesh mesh, Vector3 at, Vector3 scale, Vector3 euler, bool stretchedParent)
    {
        using var rt = new Runtime();
        var r = Posed(mesh, at, scale, euler, stretchedParent, new Color(0.2f, 0.4f, 0.6f, 0.8f));
        var batch = new MeshBatch(new Recorder());
        var placed = batch.Place(r);
        var data = MeshData.Of(mesh);
        var world = r.Entity.WorldMatrix;
        Assert.Equal(data.Positions.Length, placed.Length);
        for (int i = 0; i < placed.Length; i++)
        {
            var v = placed[i];
            var expected = Vector3.Transform(data.Positions[i], world);
            Assert.True(Vector3.Distance(expected, FromGpu(v.Position)) < 1e-4f, $"vertex {i} at {FromGpu(v.Position)}, not {expected}");
            // Scaling changes the length of a transformed normal, so this shows that it was
            // brought back to unit length.
            Assert.Equal(1f, v.Normal.Length(), 3);
            Assert.Equal(0xCC996633u, v.Color); // 0.8, 0.6, 0.4, 0.2 as bytes, red lowest
        }
        // Under uneven scale a face's normal must stay square to the face: every edge of a triangle lies across it.
        for (int t = 0; t < data.Indices.Length; t += 3)
        {
            int a = data.Indices[t], b = data.Indices[t + 1], c = data.Indices[t + 2];
            // Corners of a curved surface have normals of their own, which need not be square to
            // the flat triangle between them. Only triangles whose three normals agree can be
            // tested this way.
            if (data.Normals[a] != data.Normals[b] || data.Normals[a] != data.Normals[c]) continue; // a smooth face
            var n = FromGpu(placed[a].Normal);
            var pa = FromGpu(placed[a].Position);
            foreach (int k in new[] { b, c })
            {
                var edge = FromGpu(placed[k].Position) - pa;
                // Corners that coincide give an edge with no direction, and normalizing it would
                // yield NaN and fail the check.
                if (edge.Length() < 1e-5f) continue;
                Assert.True(MathF.Abs(Vector3.Dot(n, Vector3.Normalize(edge))) < 1e-3f, $"triangle {t / 3}: the normal leans into the face");
            }
        }
    }

    /// <summary>
    /// Takes each triangle's facing from the order of its indices and compares it with its normals,
    /// which catches a triangle wound the wrong way even when its vertices are all in the right
    /// place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void Batched_triangles_keep_their_fronts_outside_once_z_is_mirrored(PrimitiveMesh mesh, Vector3 at, Vector3 scale, Vector3 euler, bool stretchedParent)
    {
        using var rt = new Runtime();
        var recorder = new Recorder();
        var batch = new MeshBatch(recorder);
        batch.BeginFrame();
        batch.Add(Shape(PrimitiveMesh.Box, new(20, 0, 0), Vector3.One, Vector3.Zero, Color.White), 1); // shifts the indices of the one under test
        batch.Add(Posed(mesh, at, scale, euler, stretchedParent, Color.White), 1);
        batch.Flush();

        // Both shapes use texture 1 and fit in one buffer, so they must arrive as a single draw.
        var draw = Assert.Single(recorder.Draws);
        var vs = draw.Vertices;
        Assert.Equal(MeshData.Of(PrimitiveMesh.Box).Indices.Length + MeshData.Of(mesh).Indices.Length, draw.Indices.Length);
        for (int t = 0; t < draw.Indices.Length; t += 3)
        {
            int a = draw.Indices[t], b = draw.Indices[t + 1], c = draw.Indices[t + 2];
            // As the first draw of the frame it starts at vertex 0, so its indices can be used
            // directly on its own vertex array.
            Assert.All(new[] { a, b, c }, i => Assert.InRange(i, 0, vs.Length - 1));
            // The GPU side is right-handed: a front face winds counter-clockwise seen from outside.
            var face = Vector3.Cross(vs[b].Position - vs[a].Position, vs[c].Position - vs[a].Position);
            // A triangle with no area has no facing to test.
            if (face.LengthSquared() < 1e-12f) continue;
            // Summing the three normals gives a fair outward direction on smooth surfaces too,
            // where a single corner's normal may lean away from the face.
            Assert.True(Vector3.Dot(face, vs[a].Normal + vs[b].Normal + vs[c].Normal) > 0, $"triangle {t / 3} faces in");
        }
    }

    [Fact]
    public void Unlit_shapes_carry_no_normal_and_pictures_are_scaled_shifted_and_turned_top_down()
    {
        using var rt = new Runtime();
        var r = Shape(PrimitiveMesh.Quad, Vector3.Zero, Vector3.One, Vector3.Zero, Color.White);
        r.Material.Unlit = true;
        r.Material.TextureScale = new Vector2(2, 3);
        r.Material.TextureOffset = new Vector2(0.25f, 0.5f);
        var placed = new MeshBatch(new Recorder()).Place(r);
        var uvs = MeshData.Of(PrimitiveMesh.Quad).Uvs;
        for (int i = 0; i < placed.Length; i++)
        {
            Assert.Equal(Vector3.Zero, placed[i].Normal);
            // Scale comes first, then offset, then the flip of v. For a corner at (1, 1): u is 1 *
            // 2 + 0.25 = 2.25 and v is 1 - (1 * 3 + 0.5) = -2.5.
            Assert.Equal(new Vector2(uvs[i].X * 2 + 0.25f, 1 - (uvs[i].Y * 3 + 0.5f)), placed[i].Uv);
        }
    }

    public static TheoryData<string> Changes => new() { "move", "turn", "scale", "move parent", "colour", "fade", "picture scale", "picture shift", "unlit", "shape" };

    /// <summary>
    /// Each name picks one change in the switch below, and each must alter at least one vertex.
    /// "move parent" leaves the shape's own values alone, so it shows that changes higher up are
    /// noticed as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_shape_is_placed_again_after_any_change_and_kept_while_nothing_changes(string change)
    {
        using var rt = new Runtime();
        var parent = new Entity("Parent");
        var r = Shape(PrimitiveMesh.Box, new(1, 2, 3), Vector3.One, Vector3.Zero, new Color(0.5f, 0.5f, 0.5f));
        r.Entity.SetParent(parent);
        var batch = new MeshBatch(new Recorder());
        // Copied to an array so that the old vertices survive for comparison whatever later Place
        // calls write.
        var before = batch.Place(r).ToArray();
        Assert.True(batch.Place(r).SequenceEqual(before));

        switch (change)
        {
            case "move": r.Entity.Position += new Vector3(0, 1, 0); break;
            case "turn": r.Entity.EulerAngles = new Vector3(0, 45, 0); break;
            case "scale": r.Entity.LocalScale = new Vector3(2, 1, 1); break;
            case "move parent": parent.Position = new Vector3(5, 0, 0); break;
            case "colour": r.Color = new Color(0.9f, 0.1f, 0.1f); break;
            case "fade": r.Color = r.Color.WithAlpha(0.5f); break;
            case "picture scale": r.Material.TextureScale = new Vector2(4, 4); break;
            case "picture shift": r.Material.TextureOffset = new Vector2(0.5f, 0); break;
            case "unlit": r.Material.Unlit = true; break;
            // Takes "shape", the one name without a case of its own. A new name in Changes needs
            // its own case, or it would silently test the mesh change again.
            default: r.Mesh = PrimitiveMesh.Sphere; break;
        }
        var after = batch.Place(r).ToArray();
        Assert.False(after.SequenceEqual(before), $"after a {change} the shape still has its old vertices");
        // The sphere case changes the vertex count, so the length must follow the current mesh and
        // not the first one placed.
        Assert.Equal(MeshData.Of(r.Mesh).Positions.Length, after.Length);
    }

    [Fact]
    public void Draws_split_by_picture_and_when_a_buffer_is_full_each_draw_going_on_where_the_last_stopped()
    {
        using var rt = new Runtime();
        var recorder = new Recorder();
        var batch = new MeshBatch(recorder);
        var ball = MeshData.Of(PrimitiveMesh.Sphere);
        int perBall = ball.Positions.Length;
        // Whichever limit is reached first decides, vertices or indices; the integer divisions
        // drop any part of a ball that would not fit.
        int fit = Math.Min(MeshBatch.MaxVertices / perBall, MeshBatch.MaxIndices / ball.Indices.Length); // balls a buffer holds
        batch.BeginFrame();
        for (int i = 0; i < 3; i++) batch.Add(Shape(PrimitiveMesh.Box, new(i, 0, 0), Vector3.One, Vector3.Zero, Color.White), 1);
        batch.Add(Shape(PrimitiveMesh.Box, new(9, 0, 0), Vector3.One, Vector3.Zero, Color.White), 2);
        // A buffer holds this many balls only when empty. The four boxes already in it leave room
        // for one fewer, so the last ball must go to the next buffer.
        for (int i = 0; i < fit; i++) batch.Add(Shape(PrimitiveMesh.Sphere, new(i, 5, 0), Vector3.One, Vector3.Zero, Color.White), 2);
        batch.Flush();

        var d = recorder.Draws;
        // One cut comes from the change of texture from 1 to 2, the other from the full buffer.
        Assert.Equal(3, d.Count);
        Assert.Equal((0, 0, 0, 1u), (d[0].Buffer, d[0].VertexOffset, d[0].IndexOffset, d[0].Texture));
        // The second draw stays in buffer 0 and starts right after the first one's data, at vertex
        // 72, which follows three boxes of 24.
        Assert.Equal((0, d[0].Vertices.Length, d[0].Indices.Length, 2u), (d[1].Buffer, d[1].VertexOffset, d[1].IndexOffset, d[1].Texture));
        Assert.Equal((1, 0, 0, 2u), (d[2].Buffer, d[2].VertexOffset, d[2].IndexOffset, d[2].Texture));
        // A box has 24 vertices: four corners for each of six faces, not shared because each face
        // has its own normal.
        Assert.Equal(3 * 24, d[0].Vertices.Length);
        // One box and all the balls but the last. The last ball is moved over whole and not split
        // between buffers.
        Assert.Equal(24 + (fit - 1) * perBall, d[1].Vertices.Length);
        Assert.Equal(perBall, d[2].Vertices.Length);
        // Indices point into the buffer as a whole, at the vertices this draw wrote.
        foreach (var draw in d)
            Assert.All(draw.Indices, ix => Assert.InRange(ix, draw.VertexOffset, draw.VertexOffset + draw.Vertices.Length - 1));

        // A new frame fills the buffers from their start again.
        recorder.Draws.Clear();
        batch.BeginFrame();
        batch.Add(Shape(PrimitiveMesh.Box, Vector3.Zero, Vector3.One, Vector3.Zero, Color.White), 2);
        batch.Flush();
        // The variable d is the recorder's own list, so after the clear its first entry is the new
        // frame's draw.
        Assert.Equal((0, 0, 0), (d[0].Buffer, d[0].VertexOffset, d[0].IndexOffset));
    }
}
