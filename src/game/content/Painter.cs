using System.Numerics;
using Steadyhand.Platform;

namespace Steadyhand.Content;

/// <summary>
/// Paints flat pictures in code: filled shapes with soft one-pixel edges laid over each other, then
/// registered as a texture. Shapes are placed in picture units: x from −1 (left) to 1 (right) and y
/// from −1 (bottom) to 1 (top) across the shorter side, so a round shape stays round in a wide picture.
/// </summary>
public sealed class Painter
{
    private readonly int width, height;
    private readonly Color[] pixels;
    private readonly float unitsPerPixel;
    private readonly Vector2 half;

    public Painter(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        pixels = new Color[width * height];
        unitsPerPixel = 2f / Math.Min(width, height);
        half = new Vector2(width * unitsPerPixel / 2, height * unitsPerPixel / 2);
    }

    /// <summary>How far the picture reaches from its centre, in picture units (1 on the shorter side).</summary>
    public Vector2 Extent => half;

    // ---- shapes (each a distance: negative inside, positive outside) ----------------------------------

    public Painter Fill(Color color) => Shape(_ => -1, color, -half, half, (-half, half));

    /// <summary>A box centred on <paramref name="centre"/> with rounded corners of radius <paramref name="round"/>.</summary>
    public Painter Box(Vector2 centre, Vector2 size, Color color, float round = 0)
    {
        var h = size / 2;
        // The cross of two rectangles clear of the rounded corners is solid: no distance needed there.
        var wide = new Vector2(h.X, h.Y - round);
        var tall = new Vector2(h.X - round, h.Y);
        return Shape(p =>
        {
            var q = Vector2.Abs(p - centre) - h + new Vector2(round);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - round;
        }, color, centre - h, centre + h, (centre - wide, centre + wide), (centre - tall, centre + tall));
    }

    public Painter Circle(Vector2 centre, float radius, Color color)
    {
        var square = new Vector2(radius * 0.7f);
        return Shape(p => Vector2.Distance(p, centre) - radius, color, centre - new Vector2(radius), centre + new Vector2(radius),
            (centre - square, centre + square));
    }

    public Painter Ring(Vector2 centre, float radius, float thickness, Color color) =>
        Shape(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2, color,
            centre - new Vector2(radius + thickness), centre + new Vector2(radius + thickness));

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public Painter Line(Vector2 a, Vector2 b, float thickness, Color color) => Shape(p =>
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-9f), 0, 1);
        return (pa - ba * h).Length() - thickness / 2;
    }, color, Vector2.Min(a, b) - new Vector2(thickness), Vector2.Max(a, b) + new Vector2(thickness));

    /// <summary>A filled polygon (any winding, simple or not: the even-odd rule decides the inside).</summary>
    public Painter Polygon(Color color, params Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var v in points)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return Shape(p => PolygonDistance(points, p), color, min, max);
    }

    /// <summary>A star of <paramref name="points"/> tips, the first pointing up.</summary>
    public Painter Star(Vector2 centre, float outer, float inner, int points, Color color)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = MathF.PI / 2 + i * MathF.PI / points;
            v[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(color, v);
    }

    /// <summary>
    /// A line of capital letters, digits and spaces in a blocky stencil face, centred on
    /// <paramref name="centre"/>, <paramref name="height"/> tall (other characters are left blank).
    /// </summary>
    public Painter Text(string text, Vector2 centre, float height, Color color)
    {
        float cell = height / GlyphRows;
        float advance = cell * (GlyphColumns + 1);
        float width = text.Length * advance - cell;
        float left = centre.X - width / 2;
        float top = centre.Y + height / 2;
        var size = new Vector2(cell * 1.02f);
        for (int i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var rows)) continue;
            for (int r = 0; r < GlyphRows; r++)
                for (int c = 0; c < GlyphColumns; c++)
                    if ((rows[r] >> (GlyphColumns - 1 - c) & 1) != 0)
                        Box(new Vector2(left + i * advance + (c + 0.5f) * cell, top - (r + 0.5f) * cell), size, color);
        }
        return this;
    }

    private const int GlyphRows = 7, GlyphColumns = 5;

    /// <summary>Five by seven cells per character, one row of bits per number, the top row first.</summary>
    private static readonly Dictionary<char, int[]> Glyphs = new()
    {
        ['A'] = [0b01110, 0b10001, 0b10001, 0b11111, 0b10001, 0b10001, 0b10001],
        ['B'] = [0b11110, 0b10001, 0b10001, 0b11110, 0b10001, 0b10001, 0b11110],
        ['C'] = [0b01110, 0b10001, 0b10000, 0b10000, 0b10000, 0b10001, 0b01110],
        ['D'] = [0b11110, 0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b11110],
        ['E'] = [0b11111, 0b10000, 0b10000, 0b11110, 0b10000, 0b10000, 0b11111],
        ['F'] = [0b11111, 0b10000, 0b10000, 0b11110, 0b10000, 0b10000, 0b10000],
        ['G'] = [0b01110, 0b10001, 0b10000, 0b10111, 0b10001, 0b10001, 0b01111],
        ['H'] = [0b10001, 0b10001, 0b10001, 0b11111, 0b10001, 0b10001, 0b10001],
        ['I'] = [0b01110, 0b00100, 0b00100, 0b00100, 0b00100, 0b00100, 0b01110],
        ['J'] = [0b00111, 0b00010, 0b00010, 0b00010, 0b00010, 0b10010, 0b01100],
        ['K'] = [0b10001, 0b10010, 0b10100, 0b11000, 0b10100, 0b10010, 0b10001],
        ['L'] = [0b10000, 0b10000, 0b10000, 0b10000, 0b10000, 0b10000, 0b11111],
        ['M'] = [0b10001, 0b11011, 0b10101, 0b10101, 0b10001, 0b10001, 0b10001],
        ['N'] = [0b10001, 0b10001, 0b11001, 0b10101, 0b10011, 0b10001, 0b10001],
        ['O'] = [0b01110, 0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b01110],
        ['P'] = [0b11110, 0b10001, 0b10001, 0b11110, 0b10000, 0b10000, 0b10000],
        ['Q'] = [0b01110, 0b10001, 0b10001, 0b10001, 0b10101, 0b10010, 0b01101],
        ['R'] = [0b11110, 0b10001, 0b10001, 0b11110, 0b10100, 0b10010, 0b10001],
        ['S'] = [0b01111, 0b10000, 0b10000, 0b01110, 0b00001, 0b00001, 0b11110],
        ['T'] = [0b11111, 0b00100, 0b00100, 0b00100, 0b00100, 0b00100, 0b00100],
        ['U'] = [0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b01110],
        ['V'] = [0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b01010, 0b00100],
        ['W'] = [0b10001, 0b10001, 0b10001, 0b10101, 0b10101, 0b10101, 0b01010],
        ['X'] = [0b10001, 0b10001, 0b01010, 0b00100, 0b01010, 0b10001, 0b10001],
        ['Y'] = [0b10001, 0b10001, 0b01010, 0b00100, 0b00100, 0b00100, 0b00100],
        ['Z'] = [0b11111, 0b00001, 0b00010, 0b00100, 0b01000, 0b10000, 0b11111],
        ['0'] = [0b01110, 0b10001, 0b10011, 0b10101, 0b11001, 0b10001, 0b01110],
        ['1'] = [0b00100, 0b01100, 0b00100, 0b00100, 0b00100, 0b00100, 0b01110],
        ['2'] = [0b01110, 0b10001, 0b00001, 0b00010, 0b00100, 0b01000, 0b11111],
        ['3'] = [0b11110, 0b00001, 0b00001, 0b01110, 0b00001, 0b00001, 0b11110],
        ['4'] = [0b00010, 0b00110, 0b01010, 0b10010, 0b11111, 0b00010, 0b00010],
        ['5'] = [0b11111, 0b10000, 0b11110, 0b00001, 0b00001, 0b10001, 0b01110],
        ['6'] = [0b00110, 0b01000, 0b10000, 0b11110, 0b10001, 0b10001, 0b01110],
        ['7'] = [0b11111, 0b00001, 0b00010, 0b00100, 0b01000, 0b01000, 0b01000],
        ['8'] = [0b01110, 0b10001, 0b10001, 0b01110, 0b10001, 0b10001, 0b01110],
        ['9'] = [0b01110, 0b10001, 0b10001, 0b01111, 0b00001, 0b00010, 0b01100],
    };

    /// <summary>Top to bottom colour fade over the whole picture, laid over what is there.</summary>
    public Painter Gradient(Color top, Color bottom)
    {
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height == 1 ? 0 : y / (float)(height - 1));
            for (int x = 0; x < width; x++) Blend(x, y, c, 1);
        }
        return this;
    }

    /// <summary>Registers the picture under <paramref name="name"/> and hands back the whole of it as a sprite.</summary>
    public Sprite Register(string name)
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = Byte(c.R);
            bytes[i * 4 + 1] = Byte(c.G);
            bytes[i * 4 + 2] = Byte(c.B);
            bytes[i * 4 + 3] = Byte(c.A);
        }
        var tex = Textures.Register(name, width, height, bytes);
        return new Sprite(tex.Name, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f));
    }

    private static byte Byte(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255 + 0.5f));

    /// <summary>
    /// Lays a shape over the picture, visiting only the pixels of its bounds (in picture units) and a rim
    /// for the soft edge. Pixels inside one of the <paramref name="solid"/> rectangles are covered
    /// without asking the distance, so big shapes cost little more than writing their pixels.
    /// </summary>
    private Painter Shape(Func<Vector2, float> distance, Color color, Vector2 min, Vector2 max, params (Vector2 Min, Vector2 Max)[] solid)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((min.X + half.X) / unitsPerPixel) - 2);
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling((max.X + half.X) / unitsPerPixel) + 2);
        int y0 = Math.Max(0, (int)MathF.Floor((half.Y - max.Y) / unitsPerPixel) - 2);
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling((half.Y - min.Y) / unitsPerPixel) + 2);
        // The solid rectangles in pixels, kept one pixel clear of their edges.
        Span<int> inner = stackalloc int[solid.Length * 4];
        for (int i = 0; i < solid.Length; i++)
        {
            inner[i * 4] = (int)MathF.Ceiling((solid[i].Min.X + half.X) / unitsPerPixel) + 1;
            inner[i * 4 + 1] = (int)MathF.Floor((solid[i].Max.X + half.X) / unitsPerPixel) - 2;
            inner[i * 4 + 2] = (int)MathF.Ceiling((half.Y - solid[i].Max.Y) / unitsPerPixel) + 1;
            inner[i * 4 + 3] = (int)MathF.Floor((half.Y - solid[i].Min.Y) / unitsPerPixel) - 2;
        }
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (Inside(inner, x, y))
                {
                    Blend(x, y, color, 1);
                    continue;
                }
                var p = new Vector2((x + 0.5f) * unitsPerPixel - half.X, half.Y - (y + 0.5f) * unitsPerPixel);
                float d = distance(p) / unitsPerPixel;
                float cover = Math.Clamp(0.5f - d, 0, 1);
                if (cover > 0) Blend(x, y, color, cover);
            }
        }
        return this;
    }

    private static bool Inside(Span<int> inner, int x, int y)
    {
        for (int i = 0; i < inner.Length; i += 4)
            if (x >= inner[i] && x <= inner[i + 1] && y >= inner[i + 2] && y <= inner[i + 3]) return true;
        return false;
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        ref var dst = ref pixels[y * width + x];
        if (cover >= 1 && c.A >= 1)
        {
            dst = c;
            return;
        }
        float a = c.A * cover;
        float outA = a + dst.A * (1 - a);
        if (outA <= 0)
        {
            dst = default;
            return;
        }
        float keep = dst.A * (1 - a);
        dst = dst with
        {
            R = (c.R * a + dst.R * keep) / outA,
            G = (c.G * a + dst.G * keep) / outA,
            B = (c.B * a + dst.B * keep) / outA,
            A = outA,
        };
    }

    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return (inside ? -1 : 1) * MathF.Sqrt(d);
    }
}
