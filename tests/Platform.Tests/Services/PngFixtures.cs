/*
 * Supplies PNG bytes for the decoder and web request tests. Two pictures are stored as base64 with
 * their expected pixels, and they use row filters that Build does not produce. Build assembles a
 * file from header fields in the order signature, IHDR, extra chunks, IDAT, IEND, without checking
 * that the result is valid, so tests can ask for pictures the decoder must refuse. WriteChunk and
 * Deflate are also called directly by tests that put a damaged file together by hand.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Steadyhand.Platform.Tests.Services;

/// <summary>Pictures for decoder tests: two written by an outside PNG encoder, and a builder for broken ones.</summary>
internal static class PngFixtures
{
    // 24x16 RGBA noise written by a libpng-based encoder with adaptive filtering; its rows use all four
    // filters, with Paeth ties of both kinds, so the decoder's tie-breaking is exercised.
    public const string RgbaBase64 =
        "iVBORw0KGgoAAAANSUhEUgAAABgAAAAQCAYAAAAMJL+VAAAFpklEQVQ4ywXBa4wUdwEA8Jn5/+f93Nn3Dbtw3LE8S3l4JhqumPOR" +
        "WpTainxoo2AbiWlizFmsMfERVAwWja36QSXQNNZD8EPbGESjbVoJoaYfePTkcXCPvb1d9jGzM7vz2Jn5z8PfD1eYMyqS0Qt+lusD" +
        "RL2omfwvqqx/nAfJgViA+8Zza3S0fvS3EQmubFvn7wFOrhIE8HXL6N+gSK8wVhH/jZBzCkP8b3k2zlIQikbErdYw9cv7xfw0mGR3" +
        "/L1JkHs41j8SR+Zu0OlVEqVONuw12ino2yZr8m2fwV+I+aZaT83zA2PwTsd1FlFAZR1f+aabcv8qAmyhryUzQx9N82kohxy2P81m" +
        "Pquj8lG4bAcFLDGm3cbEznxiTJlRjNsu/9IILa7Rff5Il8D/ag5hmmuof5RwYzEZS06L7GDaGYqnM0o38MnsP+Zj4YB6R3rDT5u1" +
        "QFb+YxvWK2nWmsDo+12wQZ56F2fgU77i6tzOe5d5zT4LKZvNA3bvJomYiQO/BFlnBfMw3BXab8Hs8ruu1ZODkki2XeLF2xmmwFjD" +
        "i07UuRHScHaILx8n0/AxvRtK9gDNgu3jk1MZsHIlHUtPCoL9hVR2JitY9esET3GAIl7V4tsf4wnbTcjFDKwSj9A9/jWiFP+mjeIz" +
        "ZuQ+5yTOElWN/pRS9ptSyTvN6G4BFtKDEa6/GecG58GO7bXzRh7NqiXunYBnHmN46aCbgj+jxDRjT5j1GfqSYXPn7H5wbYRWdN0b" +
        "Kbo5GjZzjodE471MgbyzMg9s03vwxKgBrwhOY9tCQuwa6U0q8Jid0BZ6+zZJtHYv4Z+REHtzVR6aBEXcCsY37GacFKP6za+xuHwi" +
        "Yemf6DY544bilRBfsckSsw+V3I9a2MMnulV1qapT2xvF6FHDyCVeq/E7mQx/Oebf/SHMm/GdXgKeK6L7by2PspeyCZVzu/dm+Dg5" +
        "jHz/blsTr+F66+eZzvB4tRww+NbiwQCB76+gZn7CLr7SYYJz9KTweakstaBXJtN+79VIU1nFSuY4u/0jOAGcMfFavajn5ekM0Z4i" +
        "LPqYWyH9Zntg+gJzbLuL/usMg3Mk7w3jMf4bkeO8VshpVQVMlAJs5deaRKcW2nXJhPUZMmN9EYwTu6FFX3Uq7WcEW7kKFRb2aM5r" +
        "PEw1Ygu0r+t48N4SevCXMSSdpWD3c7mkcJHinA8VhF9gWe2fMAnfKCL4Ib41MzcQ87/yQfgdalEHBYl4WuTVhVsuOsZVovcBtVlH" +
        "DfsAOCzsONIPmbMVv/9tMuwdoxzzBuanJ/Eo/nE0NLRB1cZkzmayEEMJCeaSWNprx85FsYRfZtJ0Y1FWv8dnnE0CXo7piPsUPtHL" +
        "5lV3PoHULSxAz4ODH6+NpX2vGeHx7HK4cT7E+VOyVd/D0BEfYsmId3JnOjDcajv2URKVjvJm71sqhHsjsyD6C/xhu0PsoUHtLtPP" +
        "braSZJFFtSfdjJrz6fE2IK0vQbnOZ9E6bn+y3HpYJtFXh2vSvrqirXVX4sfZpH3ILqet9UP+gi0J/cbCfYOk1O/eWYUvE1rhqpRz" +
        "Xudw4u0NkPifX4laEcg/amxgZhmH/IpLxYCtfXIvOMROneD7aiZNiaoEio8rskbbqfMRw1Q2e/iWy57TK3YHnbkR8lCOJbc+kJIT" +
        "Bh1dCNzeT5ci+g9O0G9ZWm21eTOYc7vweaRI50wvtw6Xyg1MxhVIkOT7Bs1cu++Un2ZUYRLDO2/j7V1oY0Dn8ELn5V7UXCdi+d8j" +
        "gwgfUsMn23V1PQakD5xPlMaVcGm5DzOAuT64rmcZUkvJBmHxulQAJ0eE+IjTVp8lNqfhU3y3/QOJFJg4CJ9Vu8Gny7b5MxwOxiPP" +
        "OhWDyUMujd/sFqKZVh1+gCEcF4adLdRaa8pKchnCKBzuig1Ztp3PpAhsDPrJNjvAXkpW8QUvDuf/DwUi8yLnqOhOAAAAAElFTkSu" +
        "QmCC";

    /// <summary>
    /// Hash of the decoded RGBA bytes, 24 * 16 * 4 = 1536 of them, in lower case because the test
    /// compares it with ToHexStringLower output.
    /// </summary>
    public const string RgbaPixelsSha256 = "cd1f8f8b21f031bd03b3b8e1095c00dc4c997a787efdc1b353eeff3afa4b642f";

    // 7x6 RGB from the same encoder (three bytes a pixel); its rows use Sub, Paeth, Average and Up.
    public const string RgbBase64 =
        "iVBORw0KGgoAAAANSUhEUgAAAAcAAAAGCAIAAACAbBMhAAAAj0lEQVQI1wGEAHv/ATi1ugHK6fLrCx4P/hz7GRXr1QX2HAQE52IP8TgM7uoEHiTquSnq/ObtB8oDTxc39RK098P8Gwr0BxHiJxIT/DP/BAAD6APjATf68PsQDtgM5PruHTIDFgIECi0r9jzSAw8nB9c/7e32L8PkDu8DRkty+tw3NdUN7fv2I0Dp8gf3+DP0sV0+I7ykK2QAAAAASUVORK5CYII=";

    /// <summary>
    /// The decoded pixels in full: 7 * 6 * 4 = 168 bytes as lower-case hex. The source has three
    /// bytes a pixel, so the fourth is the opaque alpha, ff, that the decoder adds.
    /// </summary>
    public const string RgbPixelsHex =
        "38b5baff397fa3ff2b6aaeff4979acff6574c5ff7a5f9aff7f55b6ff3c9c1cff4b7054ff45583eff4d8862ff4f418bff4f3d71ff3c4464ff6d6545ff517c00ff422d1bff626432ff5f6340ff7e626bff598666ff6d682dff545f01ff79270bff747429ff4c8016ff596e5dff8b8973ff71725aff7f553dff4b2a1aff9b7b00ff8b6d03ff4f9d20ff6f9762ff7e849fff7848a5ff960e6cff853f2cffab9600ff6fa007ff67ce28ff";

    /// <summary>
    /// Decodes anew on each access, so every caller gets its own array and may change it without
    /// affecting other tests.
    /// </summary>
    public static byte[] Rgba => Convert.FromBase64String(RgbaBase64);

    public static byte[] Rgb => Convert.FromBase64String(RgbBase64);

    /// <summary>
    /// The fixed eight bytes that open a PNG; the tests count them as the 8 in 8 + 25.
    /// </summary>
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A PNG with the given header fields whose rows are stored unfiltered (filter byte <paramref name="filter"/>).</summary>
    public static byte[] Build(int width, int height, byte colorType, byte bitDepth = 8, byte interlace = 0, byte filter = 0, Func<int, int, byte>? sample = null, params (string Type, byte[] Data)[] extraChunks)
    {
        // Colour types 2 and 6 are the ones the decoder accepts. The rest get a channel count too,
        // so that refused pictures can be built. Rows take one byte per sample whatever bitDepth
        // says, which is enough for a test where the header alone causes the refusal.
        var channels = colorType switch { 2 => 3, 6 => 4, 0 => 1, 4 => 2, _ => 1 };
        var rows = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each PNG row starts with its filter byte. The samples after it are written as they
            // are, so the pixels match the samples only with filter 0.
            rows.WriteByte(filter);
            for (var i = 0; i < width * channels; i++)
            {
                // Without a sample function a fixed pattern is used, cut to its low byte: y = 9, i
                // = 0 gives 279, stored as 23. Here i counts bytes in the row, not pixels.
                rows.WriteByte(sample?.Invoke(y, i) ?? (byte)((y * 31) + (i * 7)));
            }
        }

        // IHDR layout: width at 0, height at 4, bit depth at 8, colour type at 9, interlace at 12,
        // numbers big-endian. Bytes 10 and 11, the compression and filter methods, stay 0, the
        // only value PNG defines for them.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colorType;
        header[12] = interlace;

        var png = new MemoryStream();
        png.Write(Signature);
        WriteChunk(png, "IHDR", header);
        // Extra chunks go between IHDR and IDAT, so the signature and header still fill the first
        // 33 bytes.
        foreach (var (type, data) in extraChunks)
        {
            WriteChunk(png, type, data);
        }

        WriteChunk(png, "IDAT", Deflate(rows.ToArray()));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Produces a zlib stream, with its header and checksum, which is what IDAT holds; raw deflate
    /// data would not do.
    /// </summary>
    public static byte[] Deflate(byte[] data)
    {
        var output = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, since that writes the last
        // block and the checksum.
        using (var z = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(data);
        }

        return output.ToArray();
    }

    /// <summary>
    /// The length field counts the data alone, while the checksum covers type and data but not the
    /// length. Empty data gives a 12-byte chunk.
    /// </summary>
    public static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeAndData = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typeAndData);
        // Uses the decoder's own checksum, so files built here cannot show that it is right; the
        // pictures from the outside encoder do that.
        BinaryPrimitives.WriteUInt32BigEndian(word, ImageDecoder.Crc32(typeAndData));
        png.Write(word);
    }
}
