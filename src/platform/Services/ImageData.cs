namespace Steadyhand.Platform;

/// <summary>A decoded picture: width, height and RGBA8 pixels, row by row from the top.</summary>
public sealed class ImageData
{
    /// <summary>Wraps already decoded pixels; <paramref name="rgba"/> must hold exactly width × height × 4 bytes.</summary>
    public ImageData(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if ((long)width * height * 4 != rgba.Length)
        {
            throw new ArgumentException($"expected {(long)width * height * 4} bytes for {width}x{height}, got {rgba.Length}", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels as R, G, B, A bytes, left to right, top row first.</summary>
    public byte[] Rgba { get; }

    /// <summary>The RGBA bytes of the pixel at (<paramref name="x"/>, <paramref name="y"/>), packed as 0xRRGGBBAA.</summary>
    public uint PixelAt(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        var p = Rgba.AsSpan(((y * Width) + x) * 4, 4);
        return ((uint)p[0] << 24) | ((uint)p[1] << 16) | ((uint)p[2] << 8) | p[3];
    }
}
