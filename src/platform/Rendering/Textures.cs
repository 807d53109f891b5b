namespace Steadyhand.Platform;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest pixel: crisp, blocky close up (pixel art, UI glyphs).</summary>
    Point,
    /// <summary>Blended neighbours: smooth.</summary>
    Bilinear,
}

/// <summary>
/// A picture made in code: RGBA bytes, four per pixel, row by row from the top row down. The
/// <see cref="Version"/> goes up whenever the pixels are replaced, so a backend knows to upload again.
/// Set <see cref="Filter"/> and <see cref="Repeat"/> before the picture is first drawn; they travel with the upload.
/// </summary>
public sealed class TextureData
{
    internal TextureData(string name, int width, int height, byte[] pixels, int version)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Version = version;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    /// <summary>True: coordinates outside 0..1 repeat the picture (tiling); false: the edge pixels stretch.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>The colour of pixel (x, y), y counted from the top row.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}");
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

/// <summary>
/// The registry of textures by name, one per runtime. The game makes its pictures in code (stripes,
/// noise, badges) and registers them here; materials, sprites and the GUI refer to them by name. A
/// name registered again replaces the picture.
/// </summary>
public static class Textures
{
    /// <summary>Always there: one white pixel (a plain colour drawn through a texture slot).</summary>
    public const string White = "white";

    // Versions count up across runtimes, so a picture cached by (name, version) is never mistaken for another.
    private static int versions;

    internal static Dictionary<string, TextureData> Initial() =>
        new(StringComparer.Ordinal) { [White] = new TextureData(White, 1, 1, [255, 255, 255, 255], Interlocked.Increment(ref versions)) };

    /// <summary>Registers a picture of <paramref name="width"/> × <paramref name="height"/> from RGBA bytes (copied).</summary>
    public static TextureData Register(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}x{height}");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"texture \"{name}\" of {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        var rt = Runtime.Current;
        var data = new TextureData(name, width, height, rgba.ToArray(), Interlocked.Increment(ref versions));
        lock (rt.texturesGate) rt.textures[name] = data;
        return data;
    }

    /// <summary>Registers a picture whose every pixel comes from <paramref name="pixel"/>(x, y), y counted from the top row.</summary>
    public static TextureData Register(string name, int width, int height, Func<int, int, Color> pixel)
    {
        ArgumentNullException.ThrowIfNull(pixel);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}x{height}");
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                int i = (y * width + x) * 4;
                bytes[i] = ToByte(c.R);
                bytes[i + 1] = ToByte(c.G);
                bytes[i + 2] = ToByte(c.B);
                bytes[i + 3] = ToByte(c.A);
            }
        }
        return Register(name, width, height, bytes);
    }

    public static bool TryGet(string name, out TextureData data)
    {
        if (Runtime.CurrentOrNull is not { } rt)
        {
            data = null!;
            return false;
        }
        lock (rt.texturesGate) return rt.textures.TryGetValue(name, out data!);
    }

    /// <summary>The texture of that name, or null (the renderer then draws the plain colour).</summary>
    public static TextureData? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return TryGet(name, out var d) ? d : null;
    }

    public static bool Contains(string name) => TryGet(name, out _);

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
