/*
 * Builds PNG files in memory from the bottom up. Chunk frames bytes with a length and a checksum,
 * Header and Compressed fill the two main chunk kinds, and File joins chunks between the signature
 * and the end marker. Encode runs the whole path: it splits samples into passes, packs and filters
 * the rows, compresses them and assembles the file. Header values are not checked, which lets
 * tests produce files that a decoder has to refuse.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brixmoor.Tests.Shared;

/// <summary>Writes PNG files sample by sample, honest or not, for decoder and download tests.</summary>
internal static class TestPng
{
    /// <summary>
    /// Built once when the class is first used and only read afterwards.
    /// </summary>
    private static readonly uint[] s_crc = MakeCrcTable();

    public static byte[] Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Layout is a 4-byte big-endian length, 4 type letters, the data and a 4-byte checksum, hence
    /// 12 bytes beyond the data. The length counts the data alone, while the checksum covers type
    /// and data. The type needs at least four characters, or the indexing throws.
    /// </summary>
    public static byte[] Chunk(string type, byte[] data)
    {
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)data.Length);
        for (var i = 0; i < 4; i++)
        {
            chunk[4 + i] = (byte)type[i];
        }

        data.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    public static byte[] Header(uint width, uint height, byte depth = 8, byte colorType = 6, byte interlace = 0)
    {
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only values PNG defines
        // for them.
        var data = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(data, width);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(4), height);
        (data[8], data[9], data[12]) = (depth, colorType, interlace);
        return Chunk("IHDR", data);
    }

    public static byte[] Compressed(byte[] raw)
    {
        using var output = new MemoryStream();
        // The compressor must be disposed before the output is read, since only then are its last
        // block and checksum written.
        using (var z = new ZLibStream(output, CompressionLevel.Fastest))
        {
            z.Write(raw);
        }

        return Chunk("IDAT", output.ToArray());
    }

    /// <summary>Signature, the chunks in order, then IEND.</summary>
    public static byte[] File(params byte[][] chunks) => [.. Signature, .. chunks.SelectMany(c => c), .. Chunk("IEND", [])];

    /// <summary>
    /// A whole image: <paramref name="samples"/>[y][x] holds one value per channel at <paramref name="depth"/> bits;
    /// every row is written with <paramref name="filter"/>.
    /// </summary>
    public static byte[] Encode(int[][][] samples, byte depth, byte colorType, int filter, bool interlaced, byte[]? palette = null, byte[]? transparency = null)
    {
        // Sizes come from the first row and first pixel, so the samples must be non-empty and
        // rectangular.
        int height = samples.Length, width = samples[0].Length, channels = samples[0][0].Length;
        var bitsPerPixel = channels * depth;
        // Filters look back one whole pixel in bytes, but at least one byte: 16-bit RGB gives 6,
        // and 1-bit grey gives 1 instead of 0.
        var bpp = Math.Max(1, bitsPerPixel / 8);
        (int X, int Y, int Dx, int Dy)[] passes = interlaced
            ? [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]
            : [(0, 0, 1, 1)];
        var raw = new List<byte>();
        foreach (var (x0, y0, dx, dy) in passes)
        {
            // Counts the pass's columns by rounding up: width 13 from column 4 in steps of 8 gives
            // (13 - 4 + 7) / 8 = 2, columns 4 and 12.
            var pw = (width - x0 + dx - 1) / dx;
            var ph = (height - y0 + dy - 1) / dy;
            // An empty pass adds no bytes at all, not even a filter byte.
            if (pw <= 0 || ph <= 0)
            {
                continue;
            }

            // Each pass starts with a zero row above it, so filters never reach back into the pass
            // before. 13 pixels of 2 bits take 26 bits, rounded up to 4 bytes.
            var previous = new byte[((pw * bitsPerPixel) + 7) / 8];
            for (var y = 0; y < ph; y++)
            {
                var row = new byte[previous.Length];
                var bit = 0;
                for (var x = 0; x < pw; x++)
                {
                    foreach (var s in samples[y0 + (y * dy)][x0 + (x * dx)])
                    {
                        if (depth == 16)
                        {
                            row[bit / 8] = (byte)(s >> 8);
                            row[(bit / 8) + 1] = (byte)s;
                        }
                        else
                        {
                            // Samples fill a byte from its high bits down: at depth 2 the second
                            // sample is shifted left by 8 - 2 - 2 = 4.
                            row[bit / 8] |= (byte)(s << (8 - depth - (bit % 8)));
                        }

                        bit += depth;
                    }
                }

                raw.Add((byte)filter);
                for (var i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
                    // Paeth takes whichever of left, above and upper left is nearest to a + b - c,
                    // with ties going to left, then above. For a = 10, b = 20, c = 15 the estimate
                    // is 15, so c is chosen.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    var predictor = filter switch
                    {
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                        _ => 0,
                    };
                    // The difference wraps modulo 256, so 5 - 10 is stored as 251 and the
                    // decoder's addition wraps back to 5.
                    raw.Add((byte)(row[i] - predictor));
                }

                // Keeps the unfiltered row, because prediction works on the values a decoder has
                // already restored.
                previous = row;
            }
        }

        var chunks = new List<byte[]> { Header((uint)width, (uint)height, depth, colorType, (byte)(interlaced ? 1 : 0)) };
        if (palette is not null)
        {
            chunks.Add(Chunk("PLTE", palette));
        }

        // Palette and transparency must come before the image data, and transparency after the
        // palette it refers to.
        if (transparency is not null)
        {
            chunks.Add(Chunk("tRNS", transparency));
        }

        chunks.Add(Compressed([.. raw]));
        return File([.. chunks]);
    }

    /// <summary>
    /// The standard CRC-32 that PNG uses: it starts from all ones, takes in one byte per table
    /// lookup and inverts the result.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c = s_crc[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Entry n is the effect of byte n on the register after eight single-bit steps, which lets Crc
    /// handle a whole byte with one lookup.
    /// </summary>
    private static uint[] MakeCrcTable()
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
