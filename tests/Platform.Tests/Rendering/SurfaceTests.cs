/*
 * Pins down the data that drawing and input rest on: the geometry of the built-in shapes, material
 * values and their copies, textures kept by name, text line measures, anchor fractions and the
 * desktop key map. The tests do not depend on one another, and those that use components,
 * materials or textures create a Runtime first. Shapes feeds the geometry test with the expected
 * bounds of each kind.
 */
using Steadyhand.Platform.Raylib;

namespace Steadyhand.Platform.Tests.Rendering;

public sealed class SurfaceTests
{
    /// <summary>
    /// Each row is a kind with its lowest and highest corner. Cylinder and capsule are 2 high and 1
    /// across, the plane is 10 by 10 at y = 0, and the quad lies flat at z = 0.
    /// </summary>
    public static TheoryData<PrimitiveMesh, Vector3, Vector3> Shapes => new()
    {
        { PrimitiveMesh.Box, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Sphere, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Cylinder, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveMesh.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveMesh.Plane, new(-5f, 0, -5f), new(5f, 0, 5f) },
        { PrimitiveMesh.Quad, new(-0.5f, -0.5f, 0), new(0.5f, 0.5f, 0) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Built_in_shapes_have_their_documented_size_and_every_triangle_faces_out(PrimitiveMesh kind, Vector3 min, Vector3 max)
    {
        var m = MeshData.Of(kind);
        Assert.True(Vector3.Distance(min, m.BoundsMin) < 1e-3f, $"{kind} min {m.BoundsMin}");
        Assert.True(Vector3.Distance(max, m.BoundsMax) < 1e-3f, $"{kind} max {m.BoundsMax}");
        Assert.True(m.TriangleCount > 0);
        // An index addresses position, normal and uv alike, so the three arrays must have the same
        // length.
        Assert.Equal(m.Positions.Length, m.Normals.Length);
        Assert.Equal(m.Positions.Length, m.Uvs.Length);
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 3);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            // The cross product follows the winding order, so a positive dot with the summed
            // corner normals means winding and normals agree. A triangle without area gives 0 and
            // fails too.
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0, $"{kind} triangle {i / 3} faces in");
        }
        // Closed shapes: the normals point away from the middle.
        if (kind is not (PrimitiveMesh.Plane or PrimitiveMesh.Quad))
            for (int i = 0; i < m.Positions.Length; i++)
                Assert.True(Vector3.Dot(m.Positions[i], m.Normals[i]) > 0, $"{kind} vertex {i} normal points inwards");
        Assert.Same(m, MeshData.Of(kind)); // made once
    }

    [Fact]
    public void The_quad_faces_a_camera_in_front_of_it_and_reads_left_to_right()
    {
        var q = MeshData.Of(PrimitiveMesh.Quad);
        Assert.All(q.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // The left edge at x = -0.5 must have u = 0 and the right edge at x = 0.5 must have u = 1.
        for (int i = 0; i < q.Positions.Length; i++)
            Assert.Equal(q.Positions[i].X + 0.5f, q.Uvs[i].X, 4); // u grows to the right as seen from -z
    }

    [Fact]
    public void A_mesh_renderer_shows_its_material_colour_and_a_copy_gets_its_own_material()
    {
        using var rt = new Runtime();
        var r = new Entity("Crate").AddComponent<MeshRenderer>()!;
        // Setting the colour through the interface must reach the renderer's material, and an
        // alpha of 0.5 must make that material transparent.
        IColored colored = r;
        colored.Color = new Color(1, 0, 0, 0.5f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), r.Material.Color);
        Assert.True(r.Material.IsTransparent);
        r.Material.Texture = "stripes";
        r.Material.SetColor("_TintColor", new Color(0.5f, 1, 1, 0.5f));

        // The copy takes over the texture and the named colours but holds a separate Material, so
        // turning it blue leaves the first renderer red.
        var copy = rt.Instantiate(r.Entity).GetComponent<MeshRenderer>()!;
        Assert.NotSame(r.Material, copy.Material);
        Assert.Equal("stripes", copy.Material.Texture);
        Assert.Equal(new Color(0.5f, 1, 1, 0.5f), copy.Material.GetColor("_TintColor"));
        copy.Color = Color.Blue;
        Assert.Equal(new Color(1, 0, 0, 0.5f), r.Color);
        // Channel by channel, alpha included: 1 * 0.5, 0 * 1, 0 * 1 and 0.5 * 0.5.
        Assert.Equal(new Color(0.5f, 0, 0, 0.25f), r.Material.DrawColor); // the tint multiplies in
    }

    [Fact]
    public void Named_material_values_round_trip_and_the_main_names_alias_the_main_properties()
    {
        using var rt = new Runtime();
        var m = new Material();
        m.SetTextureOffset("_Interlace", new Vector2(0, 0.25f));
        // Values set under "_MainTex" and "_Color" must read back through TextureScale and Color,
        // while "_Interlace" keeps an offset of its own.
        m.SetTextureScale("_MainTex", new Vector2(4, 2));
        m.SetColor("_Color", Color.Green);
        Assert.Equal(new Vector2(0, 0.25f), m.GetTextureOffset("_Interlace"));
        Assert.Equal(new Vector2(4, 2), m.TextureScale);
        Assert.Equal(Color.Green, m.Color);
        Assert.Equal(Vector2.Zero, m.GetTextureOffset("_Unset"));
        Assert.False(m.HasColor("_Glow"));
        Assert.Equal(Color.White, m.GetColor("_Glow"));
        // Reading unset names falls back to a zero offset and to white instead of throwing, and
        // the whole sequence logs exactly one error.
        Assert.Single(rt.Log.Errors);
    }

    [Fact]
    public void Textures_register_by_name_with_rows_from_the_top()
    {
        using var rt = new Runtime();
        // The callback receives y = 0 for the top row. With 3 rows, y / 2f runs 0, 0.5, 1, so
        // green is full on the bottom row.
        var t = Textures.Register("test-gradient", 2, 3, (x, y) => new Color(x, y / 2f, 0));
        Assert.Equal(new Color(0, 0, 0), t.GetPixel(0, 0));
        Assert.Equal(new Color(1, 1, 0), t.GetPixel(1, 2));
        // Pixels holds 4 bytes each, row by row: pixel (1, 2) is number 5, its bytes start at 20,
        // and green is byte 21.
        Assert.Equal(255, t.Pixels[(2 * 2 + 1) * 4 + 1]); // green of the last pixel in memory

        // Registering a name again replaces the entry with a new object of higher Version, by
        // which a holder of the old one can tell that it is outdated.
        var again = Textures.Register("test-gradient", 1, 1, [1, 2, 3, 4]);
        Assert.True(again.Version > t.Version);
        Assert.Same(again, Textures.Get("test-gradient"));
        Assert.Null(Textures.Get("never-registered"));

        // A 2 by 2 texture needs 16 bytes, so 15 are refused; a width of zero is refused even
        // though the empty array would match it.
        Assert.Throws<ArgumentException>(() => Textures.Register("short", 2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Textures.Register("empty", 0, 4, []));
    }

    [Fact]
    public void Text_meshes_measure_lines_from_size_and_scale()
    {
        using var rt = new Runtime();
        var t = new Entity("Sign").AddComponent<TextMesh>()!;
        t.Text = "SCORE\nWAVE 3\n";
        t.CharacterSize = 0.5f;
        t.FontSize = 20;
        t.Entity.LocalScale = new Vector3(1, 2, 1);
        // The newline at the end opens a third, empty line, and that line counts.
        Assert.Equal(3, t.LineCount);
        Assert.Equal(2f, t.LineHeight, 5);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 1f)]
    public void Anchors_read_as_fractions_across_and_down(TextAnchor anchor, float across, float down)
    {
        // The vertical fraction runs downwards, so LowerLeft is 0 across and 1 down. UpperRight
        // and LowerLeft would catch swapped axes.
        Assert.Equal(across, TextAnchors.Horizontal(anchor));
        Assert.Equal(down, TextAnchors.VerticalFromTop(anchor));
    }

    [Fact]
    public void Every_game_key_has_its_own_desktop_key()
    {
        var map = DesktopHost.KeyCodes();
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        // Compares the order as well as the content: the map must list the keys in ascending enum
        // value, without None, so a new Key needs its entry at the matching place.
        Assert.Equal(keys, map.Select(m => m.Key));
        Assert.Equal(map.Length, map.Select(m => m.Code).Distinct().Count());
    }
}
