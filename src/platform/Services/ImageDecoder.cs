/*
 * Checks the leading signature, then walks a PNG's chunks, inflates the picture data, reverses the
 * row filters and expands the result to RGBA. TryDecode picks the path and TryDecodePng does the
 * work in that order, since each stage reads what the one before produced. Bad input comes back as
 * false with a null image and a reason, not as an exception. The checksum table is the only shared
 * state; it is filled when the type is initialised and only read after that.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Steadyhand.Platform;

/// <summary>Turns downloaded picture bytes into <see cref="ImageData"/>.</summary>
/// <remarks>
/// Only 8-bit RGB and RGBA PNGs without interlacing are decoded. JPEG is recognised by its header
/// and refused ("unsupported image format (JPEG)"), as is everything else.
/// </remarks>
public static class ImageDecoder
{
    /// <summary>Largest picture decoded, in pixels per side.</summary>
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Decodes <paramref name="bytes"/>; on failure <paramref name="error"/> says why ("unsupported image format", "corrupt PNG: ...").</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out ImageData? image, out string error)
    {
        image = null;
        if (bytes.StartsWith(PngSignature))
        {
            return TryDecodePng(bytes, out image, out error);
        }

        // The length test comes first so that inputs shorter than three bytes, including empty
        // ones, never reach the indexing.
        error = bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF
            ? "unsupported image format (JPEG)"
            : "unsupported image format";
        return false;
    }

    private static bool TryDecodePng(ReadOnlySpan<byte> bytes, out ImageData? image, out string error)
    {
        image = null;
        var pos = PngSignature.Length;
        int width = 0, height = 0, channels = 0;
        var sawHeader = false;
        using var compressed = new MemoryStream();

        // One chunk per turn, until IEND ends the loop; bytes after IEND are not looked at. Chunks
        // whose type starts with a lower-case letter match no branch and are skipped once their
        // checksum has passed.
        while (true)
        {
            // Twelve bytes is the smallest chunk: 4 for length, 4 for type, none for data and 4
            // for the checksum. Passing this test also keeps the subtraction below from going
            // negative before its cast to uint.
            if (bytes.Length - pos < 12)
            {
                error = "corrupt PNG: truncated";
                return false;
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[pos..]);
            if (length > int.MaxValue || length > (uint)(bytes.Length - pos - 12))
            {
                error = "corrupt PNG: truncated";
                return false;
            }

            // The checksum covers type and data but not the length field, so both are sliced
            // together.
            var typeAndData = bytes.Slice(pos + 4, 4 + (int)length);
            var type = typeAndData[..4];
            var data = typeAndData[4..];
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(bytes[(pos + 8 + (int)length)..]);
            if (Crc32(typeAndData) != storedCrc)
            {
                error = $"corrupt PNG: bad checksum in {ChunkName(type)}";
                return false;
            }

            pos += 12 + (int)length;

            // The header must be the first chunk, because the sizes it gives are needed later. A
            // second IHDR falls through to the critical-chunk branch and is refused.
            if (!sawHeader)
            {
                if (!type.SequenceEqual("IHDR"u8) || data.Length != 13)
                {
                    error = "corrupt PNG: missing header";
                    return false;
                }

                // Read as signed, so a stored size above int.MaxValue turns negative and is caught
                // by the check below.
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int bitDepth = data[8], colorType = data[9], compression = data[10], filter = data[11], interlace = data[12];
                if (width <= 0 || height <= 0 || compression != 0 || filter != 0)
                {
                    error = "corrupt PNG: bad header";
                    return false;
                }

                // Checked before any pixel buffer is allocated. At 4096 x 4096 RGBA the raw buffer
                // takes (16384 + 1) * 4096 = 67,112,960 bytes, so the int index arithmetic further
                // down cannot overflow.
                if (width > MaxSide || height > MaxSide)
                {
                    error = $"image too large ({width}x{height}, at most {MaxSide} per side)";
                    return false;
                }

                channels = colorType switch { 2 => 3, 6 => 4, _ => 0 };
                if (channels == 0 || bitDepth != 8 || interlace != 0)
                {
                    error = $"unsupported PNG (colour type {colorType}, bit depth {bitDepth}, interlace {interlace}); only 8-bit RGB/RGBA without interlacing";
                    return false;
                }

                sawHeader = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The IDAT chunks together form one zlib stream that may be split anywhere, so
                // they are joined here and inflated only after IEND.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            else if ((type[0] & 0x20) == 0)
            {
                // Upper-case first letter: a chunk we would have to understand to draw the picture right.
                error = $"unsupported PNG (critical chunk {ChunkName(type)})";
                return false;
            }
        }

        // Bytes of pixels in a row, without the filter byte that precedes each row. A 2x2 RGB
        // picture has stride 6 and inflates to (6 + 1) * 2 = 14 bytes.
        var stride = width * channels;
        var raw = new byte[(long)(stride + 1) * height];
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            // Throws EndOfStreamException if the stream ends before the buffer is full; surplus
            // data is left unread.
            inflater.ReadExactly(raw);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            error = "corrupt PNG: image data " + (e is EndOfStreamException ? "too short" : "damaged");
            return false;
        }

        if (!Unfilter(raw, stride, height, channels))
        {
            error = "corrupt PNG: bad row filter";
            return false;
        }

        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var dst = rgba.AsSpan(y * width * 4, width * 4);
            if (channels == 4)
            {
                row.CopyTo(dst);
                continue;
            }

            for (int x = 0, s = 0, d = 0; x < width; x++, s += 3, d += 4)
            {
                dst[d] = row[s];
                dst[d + 1] = row[s + 1];
                dst[d + 2] = row[s + 2];
                dst[d + 3] = 255;
            }
        }

        image = new ImageData(width, height, rgba);
        error = "";
        return true;
    }

    /// <summary>Undoes the per-row PNG filters in place; each row starts with its filter byte.</summary>
    private static bool Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        // Empty stands for the missing row above the first one, whose bytes count as zero.
        var previous = Span<byte>.Empty;
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            var filter = raw[start];
            var row = raw.AsSpan(start + 1, stride);
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    // Starts at the second pixel, as the first has no left neighbour. Going left
                    // to right matters: row[i - bpp] must already be restored. Sums wrap at 256,
                    // so 250 + 10 gives 4.
                    for (var i = bpp; i < stride; i++)
                    {
                        row[i] += row[i - bpp];
                    }

                    break;
                case 2:
                    if (!previous.IsEmpty)
                    {
                        for (var i = 0; i < stride; i++)
                        {
                            row[i] += previous[i];
                        }
                    }

                    break;
                case 3:
                    for (var i = 0; i < stride; i++)
                    {
                        var left = i >= bpp ? row[i - bpp] : 0;
                        var up = previous.IsEmpty ? 0 : previous[i];
                        // The sum is made as an int, so its carry survives the halving: 200 + 101
                        // gives 150.
                        row[i] += (byte)((left + up) >> 1);
                    }

                    break;
                case 4:
                    for (var i = 0; i < stride; i++)
                    {
                        var left = i >= bpp ? row[i - bpp] : 0;
                        var up = previous.IsEmpty ? 0 : previous[i];
                        var upLeft = i >= bpp && !previous.IsEmpty ? previous[i - bpp] : 0;
                        row[i] += Paeth(left, up, upLeft);
                    }

                    break;
                default:
                    return false;
            }

            // Set only after the row is restored, since the next row's filter works on final
            // values, not filtered ones.
            previous = row;
        }

        return true;
    }

    /// <summary>
    /// Returns whichever of left (a), up (b) and upper left (c) is closest to a + b - c; ties go to
    /// a, then b. For 10, 20, 12 the estimate is 18, the distances are 8, 2 and 6, and the result
    /// is 20.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    /// <summary>
    /// Makes a chunk type printable for error messages; bytes outside 'A' to 'z' become '?'.
    /// </summary>
    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            var b = type[i];
            chars[i] = b is >= (byte)'A' and <= (byte)'z' ? (char)b : '?';
        }

        return new string(chars);
    }

    /// <summary>
    /// Handles a byte per step through the table. Both the start value and the final XOR are part
    /// of the checksum, so empty data gives 0.
    /// </summary>
    internal static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Entry n is the effect of eight single-bit steps on n. For 128, seven shifts leave 1 and the
    /// eighth step gives 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
