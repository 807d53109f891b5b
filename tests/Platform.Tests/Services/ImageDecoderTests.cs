/*
 * Checks ImageDecoder.TryDecode against pictures from an outside encoder and PNGs assembled by
 * PngFixtures. Good input must give the exact RGBA pixels; bad input must give false, a null image
 * and a reason in the error text. Most broken files are made by cutting or altering a good one or
 * by building a header the decoder refuses, so each row aims at one check.
 */
namespace Steadyhand.Platform.Tests.Services;

public class ImageDecoderTests
{
    [Fact]
    public void Pngs_from_another_encoder_decode_to_the_same_pixels()
    {
        Assert.True(ImageDecoder.TryDecode(PngFixtures.Rgba, out var rgba, out var error), error);
        Assert.Equal((24, 16), (rgba!.Width, rgba.Height));
        Assert.Equal(PngFixtures.RgbaPixelsSha256, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(rgba.Rgba)));

        Assert.True(ImageDecoder.TryDecode(PngFixtures.Rgb, out var rgb, out error), error);
        Assert.Equal((7, 6), (rgb!.Width, rgb.Height));
        Assert.Equal(PngFixtures.RgbPixelsHex, Convert.ToHexStringLower(rgb.Rgba));
    }

    [Fact]
    public void Unfiltered_rgb_rows_gain_an_opaque_alpha()
    {
        // The sample index counts bytes within a row, not pixels. Row 0 holds 0 to 5 and row 1
        // holds 10 to 15, so pixel (1, 1) is 0D 0E 0F, followed by the added alpha FF.
        var png = PngFixtures.Build(2, 2, colorType: 2, sample: (y, i) => (byte)((y * 10) + i));
        Assert.True(ImageDecoder.TryDecode(png, out var image, out var error), error);
        Assert.Equal(0x000102FFu, image!.PixelAt(0, 0));
        Assert.Equal(0x030405FFu, image.PixelAt(1, 0));
        Assert.Equal(0x0A0B0CFFu, image.PixelAt(0, 1));
        Assert.Equal(0x0D0E0FFFu, image.PixelAt(1, 1));
    }

    /// <summary>
    /// JPEG is the one format recognised by name here; the others, and empty input, get the plain
    /// message.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F' }, "unsupported image format (JPEG)")]
    [InlineData(new byte[] { (byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a' }, "unsupported image format")]
    [InlineData(new byte[] { (byte)'<', (byte)'h', (byte)'t', (byte)'m', (byte)'l', (byte)'>' }, "unsupported image format")]
    [InlineData(new byte[0], "unsupported image format")]
    public void Other_formats_are_named_and_refused(byte[] bytes, string expected)
    {
        Assert.False(ImageDecoder.TryDecode(bytes, out var image, out var error));
        Assert.Null(image);
        Assert.Equal(expected, error);
    }

    public static TheoryData<string, byte[]> BrokenPngs()
    {
        var good = PngFixtures.Rgb;
        var badCrc = (byte[])good.Clone();
        // Signature, chunk length, type and width take up offsets 0 to 19, so this bit lies in the
        // first byte of the height. The stored checksum no longer matches, and that must be
        // reported ahead of the now huge height.
        badCrc[20] ^= 0x01; // inside the header's width field
        // Keeps the 8-byte signature, the 25-byte IHDR chunk (4 length, 4 type, 13 data, 4
        // checksum) and the 12-byte IEND, which has no data.
        var noIdat = good.Take(8 + 25).Concat(good.TakeLast(12)).ToArray();
        // Takes away the whole 12-byte IEND and the last 8 bytes of the chunk before it.
        var truncated = good.Take(good.Length - 20).ToArray();

        var shortData = new MemoryStream();
        shortData.Write(PngFixtures.Build(4, 4, 2).AsSpan(0, 8 + 25));
        // A 4x4 RGB picture needs 4 rows of 1 + 12 bytes, 52 in all, but this valid stream
        // inflates to 10.
        PngFixtures.WriteChunk(shortData, "IDAT", PngFixtures.Deflate(new byte[10]));
        PngFixtures.WriteChunk(shortData, "IEND", []);

        // Each reason is matched as part of the error text. Filter 5 is refused because PNG
        // defines row filters 0 to 4.
        return new TheoryData<string, byte[]>
        {
            { "bad checksum in IHDR", badCrc },
            { "image data too short", noIdat },
            { "truncated", truncated },
            { "image data too short", shortData.ToArray() },
            { "bad row filter", PngFixtures.Build(3, 2, 6, filter: 5) },
            { "only 8-bit RGB/RGBA", PngFixtures.Build(3, 2, colorType: 3) },
            { "only 8-bit RGB/RGBA", PngFixtures.Build(3, 2, colorType: 0) },
            { "only 8-bit RGB/RGBA", PngFixtures.Build(3, 2, colorType: 6, bitDepth: 16) },
            { "only 8-bit RGB/RGBA", PngFixtures.Build(3, 2, colorType: 2, interlace: 1) },
            { "critical chunk PLTE", PngFixtures.Build(3, 2, 2, extraChunks: ("PLTE", new byte[] { 1, 2, 3 })) },
            { "image too large", PngFixtures.Build(5000, 1, 2) },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenPngs))]
    public void Broken_or_unsupported_pngs_fail_with_a_reason(string reason, byte[] png)
    {
        Assert.False(ImageDecoder.TryDecode(png, out var image, out var error));
        Assert.Null(image);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Ancillary_chunks_are_skipped()
    {
        // A lower-case first letter marks a PNG chunk as ancillary, so a decoder may pass over it.
        // PLTE starts with a capital and is refused among the broken files.
        var png = PngFixtures.Build(2, 1, 6, extraChunks: [("tEXt", "Title\0Docks"u8.ToArray()), ("gAMA", new byte[4])]);
        Assert.True(ImageDecoder.TryDecode(png, out var image, out var error), error);
        Assert.Equal(2, image!.Width);
    }
}
