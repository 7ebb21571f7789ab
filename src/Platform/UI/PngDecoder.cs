/*
 * Turns the bytes of a PNG into a packed RGBA8 array in three stages: header checks, a walk over
 * the chunks, then inflating and unpacking row by row. ReadHeader can be called alone to learn the
 * size; Decode runs it first, and its later steps rely on the ranges checked there. The walk joins
 * the compressed IDAT data into one stream and keeps the palette and transparency for WritePixel.
 * Each row must pass through Unfilter before WritePixel, because its bytes are only differences
 * until then. Nothing is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brixmoor.Platform;

/// <summary>What a PNG's first chunk declares.</summary>
public readonly record struct PngHeader(int Width, int Height, int BitDepth, int ColorType, bool Interlaced);

/// <summary>
/// Reads PNG files into RGBA8 pixels without trusting them: the first chunk must be a well-formed IHDR, the size it
/// declares is checked against a cap before anything is inflated, and inflating stops at the bytes that size needs.
/// Safe to run on any thread.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool HasSignature(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Signature);

    /// <summary>Why the header is unusable, or null with <paramref name="header"/> filled.</summary>
    public static string? ReadHeader(ReadOnlySpan<byte> png, int maxSide, out PngHeader header)
    {
        // Stays default on each failing return, so a caller never sees a half-filled header.
        header = default;
        if (!HasSignature(png))
        {
            return "not a PNG image";
        }

        // signature, then the IHDR chunk: length 13, type, 13 bytes of data, CRC
        if (png.Length < 8 + 8 + 13 + 4)
        {
            return "truncated PNG";
        }

        if (BinaryPrimitives.ReadUInt32BigEndian(png[8..]) != 13 || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return "PNG does not start with its IHDR header";
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        int depth = png[24];
        int type = png[25];
        // The sides are unsigned and compared with maxSide as long, so values above int.MaxValue
        // are refused here and the int casts below lose nothing. A zero side ends here too.
        if (w == 0 || h == 0 || w > maxSide || h > maxSide)
        {
            return $"image {w}x{h} too large";
        }

        // Depths below 8 pass only for the one-channel types 0 and 3, so a sample never straddles
        // two bytes, which Sample relies on.
        var depthOk = type switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!depthOk || png[26] != 0 || png[27] != 0 || png[28] > 1)
        {
            return "PNG header has an unknown format";
        }

        header = new PngHeader((int)w, (int)h, depth, type, png[28] == 1);
        return null;
    }

    /// <summary>RGBA8 pixels, top row first, or null with the reason.</summary>
    public static byte[]? Decode(byte[] png, int maxSide, out PngHeader header, out string? error)
    {
        error = ReadHeader(png, maxSide, out header);
        if (error is not null)
        {
            return null;
        }

        byte[]? palette = null;
        byte[]? transparency = null;
        using var idat = new MemoryStream();
        // Starts right after the signature, so the walk meets the IHDR chunk again; the pos != 8
        // test below lets that first one through.
        var pos = 8;
        var ended = false;
        while (!ended)
        {
            if (pos + 8 > png.Length)
            {
                error = "truncated PNG";
                return null;
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            // The 12 bytes are length, type and CRC. With 60 bytes and pos 33, the longest data
            // accepted is 15. The limit is worked out as long and may be negative, which refuses
            // even an empty chunk. Passing it makes the cast to int lossless and keeps pos within
            // the array.
            if (length > (long)png.Length - pos - 12)
            {
                error = "truncated PNG";
                return null;
            }

            var type = png.AsSpan(pos + 4, 4);
            var data = png.AsSpan(pos + 8, (int)length);
            if (type.SequenceEqual("IDAT"u8))
            {
                // One zlib stream may be split over several IDAT chunks at arbitrary bytes, so
                // they are joined in file order before inflating.
                idat.Write(data);
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = data.ToArray();
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
            }
            else if (type.SequenceEqual("IHDR"u8) && pos != 8)
            {
                error = "PNG has a second IHDR header";
                return null;
            }

            pos += 12 + (int)length;
        }

        if (header.ColorType == 3 && (palette is null || palette.Length % 3 != 0))
        {
            error = "PNG palette missing";
            return null;
        }

        try
        {
            var pixels = new byte[header.Width * header.Height * 4];
            // Writing left the position at the end, where the inflater would find no data.
            idat.Position = 0;
            using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
            var channels = header.ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
            var bitsPerPixel = channels * header.BitDepth;
            // Distance in bytes to the matching byte of the pixel on the left, for Unfilter: 6 for
            // 16-bit RGB, and 1 when several pixels share a byte.
            var bpp = Math.Max(1, bitsPerPixel / 8);
            ReadOnlySpan<(int X, int Y, int Dx, int Dy)> passes = header.Interlaced
                ? [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]
                : [(0, 0, 1, 1)];
            foreach (var (x0, y0, dx, dy) in passes)
            {
                // Rounds up the number of columns this pass covers. For the pass starting at x 4
                // with step 8, a width of 5 gives (5 - 4 + 7) / 8 = 1 and a width of 4 gives 0.
                var pw = (header.Width - x0 + dx - 1) / dx;
                var ph = (header.Height - y0 + dy - 1) / dy;
                if (pw <= 0 || ph <= 0)
                {
                    // An empty pass has no bytes in the stream, not even filter bytes, so reading
                    // for it would shift all later rows.
                    continue;
                }

                var rowBytes = ((pw * bitsPerPixel) + 7) / 8;
                // The first row of each pass is filtered against zeros, hence fresh buffers per
                // pass. After each row the two are swapped, so this one holds the restored row
                // above.
                var previous = new byte[rowBytes];
                var row = new byte[rowBytes];
                for (var y = 0; y < ph; y++)
                {
                    var filter = inflate.ReadByte();
                    if (filter < 0 || !ReadFully(inflate, row))
                    {
                        error = "PNG image data is truncated";
                        return null;
                    }

                    if (!Unfilter(filter, row, previous, bpp))
                    {
                        error = "PNG image data is corrupt";
                        return null;
                    }

                    for (var x = 0; x < pw; x++)
                    {
                        // Spreads a pass pixel to its place in the full image: at width 16, x 1, y
                        // 1 of the pass (4, 0, 8, 8) is column 12, row 8, so byte (128 + 12) * 4 =
                        // 560.
                        var at = ((((y0 + (y * dy)) * header.Width) + x0 + (x * dx)) * 4);
                        WritePixel(header, row, x, palette, transparency, pixels.AsSpan(at, 4));
                    }

                    (previous, row) = (row, previous);
                }
            }

            return pixels;
        }
        catch (InvalidDataException)
        {
            error = "PNG image data is corrupt";
            return null;
        }
    }

    private static bool ReadFully(Stream stream, byte[] buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            // Read may return fewer bytes than asked before the stream ends; only 0 means the end.
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
            {
                return false;
            }

            read += n;
        }

        return true;
    }

    /// <summary>
    /// Restores the row in place, left to right, so row[i - bpp] is already a final value when
    /// used. The additions must wrap modulo 256, as the filters are defined on bytes.
    /// </summary>
    private static bool Unfilter(int filter, byte[] row, byte[] previous, int bpp)
    {
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (var i = bpp; i < row.Length; i++)
                {
                    row[i] += row[i - bpp];
                }

                return true;
            case 2:
                for (var i = 0; i < row.Length; i++)
                {
                    row[i] += previous[i];
                }

                return true;
            case 3:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= bpp ? row[i - bpp] : 0;
                    // The sum is an int, so its carry survives the halving: 200 and 101 give 150.
                    row[i] += (byte)((left + previous[i]) >> 1);
                }

                return true;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    // Picks the neighbour closest to a + b - c; ties must go to a, then b, to
                    // match the encoder. With a 10, b 20, c 12 the estimate is 18 and b wins.
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }

                return true;
            default:
                return false;
        }
    }

    // one sample at the image's bit depth, as read (0..2^depth-1)
    private static int Sample(byte[] row, int index, int depth) => depth switch
    {
        16 => (row[index * 2] << 8) | row[(index * 2) + 1],
        8 => row[index],
        _ => (row[index * depth / 8] >> (8 - depth - (index * depth % 8))) & ((1 << depth) - 1),
    };

    /// <summary>
    /// Stretches low depths so the largest sample becomes 255: at depth 2, sample 2 gives 2 * 255 /
    /// 3 = 170. Depth 16 keeps the high byte.
    /// </summary>
    private static byte To8(int sample, int depth) => depth switch
    {
        16 => (byte)(sample >> 8),
        8 => (byte)sample,
        _ => (byte)(sample * 255 / ((1 << depth) - 1)),
    };

    private static void WritePixel(in PngHeader h, byte[] row, int x, byte[]? palette, byte[]? trns, Span<byte> rgba)
    {
        var d = h.BitDepth;
        switch (h.ColorType)
        {
            case 0:
                {
                    // Packed samples run from the high bits down: at depth 2, x 5 starts at bit
                    // 10, so Sample shifts byte 1 right by 4 and keeps two bits.
                    var g = Sample(row, x, d);
                    rgba[0] = rgba[1] = rgba[2] = To8(g, d);
                    // Compares the raw sample, not the To8 result, or 16-bit greys differing only
                    // in the low byte would turn transparent together.
                    rgba[3] = trns is { Length: >= 2 } && g == ((trns[0] << 8) | trns[1]) ? (byte)0 : (byte)255;
                    break;
                }

            case 2:
                {
                    int r = Sample(row, x * 3, d), g = Sample(row, (x * 3) + 1, d), b = Sample(row, (x * 3) + 2, d);
                    (rgba[0], rgba[1], rgba[2]) = (To8(r, d), To8(g, d), To8(b, d));
                    rgba[3] = trns is { Length: >= 6 } && r == ((trns[0] << 8) | trns[1]) && g == ((trns[2] << 8) | trns[3]) && b == ((trns[4] << 8) | trns[5])
                        ? (byte)0
                        : (byte)255;
                    break;
                }

            case 3:
                {
                    var i = Sample(row, x, d);
                    // An index past the palette leaves the colour at the array's initial zeros,
                    // black, while alpha is still set below.
                    if (i * 3 + 2 < palette!.Length)
                    {
                        (rgba[0], rgba[1], rgba[2]) = (palette[i * 3], palette[(i * 3) + 1], palette[(i * 3) + 2]);
                    }

                    // The transparency table may be shorter than the palette; entries beyond it
                    // are opaque.
                    rgba[3] = trns is not null && i < trns.Length ? trns[i] : (byte)255;
                    break;
                }

            case 4:
                rgba[0] = rgba[1] = rgba[2] = To8(Sample(row, x * 2, d), d);
                rgba[3] = To8(Sample(row, (x * 2) + 1, d), d);
                break;
            default:
                for (var c = 0; c < 4; c++)
                {
                    rgba[c] = To8(Sample(row, (x * 4) + c, d), d);
                }

                break;
        }
    }
}
