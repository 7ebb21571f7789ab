/*
 * Checks PngDecoder against files that TestPng builds in memory, so no image files are needed. The
 * format test makes repeatable random samples, encodes them, decodes the result and compares it
 * pixel by pixel with RGBA bytes worked out from the same samples. The refusal test feeds
 * malformed files and expects null pixels with a telling error text. The last test measures
 * allocation, to show that the decoder inflates no more than the header declares.
 */
using Brixmoor.Tests.Shared;

namespace Brixmoor.Platform.Tests.UI;

public sealed class PngDecoderTests
{
    // 13×9: odd sizes leave some interlace passes narrow or empty
    private const int W = 13;
    private const int H = 9;

    /// <summary>
    /// Gives samples as [y][x][channel] in 0..max; Next excludes its upper bound, hence max + 1.
    /// The fixed seed makes a failing case come out the same on every run.
    /// </summary>
    private static int[][][] Image(int channels, int depth, int seed)
    {
        var random = new Random(seed);
        var max = (1 << depth) - 1;
        return [.. Enumerable.Range(0, H).Select(_ => Enumerable.Range(0, W).Select(_ => Enumerable.Range(0, channels).Select(_ => random.Next(max + 1)).ToArray()).ToArray())];
    }

    /// <summary>
    /// Columns after the name are colour type, bit depth, channels, row filter and interlacing. The
    /// rows cover the five filters, samples of one and two bytes, and samples packed several to a
    /// byte.
    /// </summary>
    public static TheoryData<string, byte, byte, int, int, bool> Formats => new()
    {
        { "RGBA 8, no filter", 6, 8, 4, 0, false },
        { "RGBA 8, sub", 6, 8, 4, 1, false },
        { "RGBA 8, up", 6, 8, 4, 2, false },
        { "RGBA 8, average", 6, 8, 4, 3, false },
        { "RGBA 8, Paeth", 6, 8, 4, 4, false },
        { "RGBA 8, Paeth, interlaced", 6, 8, 4, 4, true },
        { "RGB 16, average", 2, 16, 3, 3, false },
        { "grey + alpha 8, sub, interlaced", 4, 8, 2, 1, true },
        { "grey 1 bit, interlaced", 0, 1, 1, 2, true },
        { "palette 2 bit with transparency", 3, 2, 1, 4, false },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void EveryFormatDecodesToTheSamePixels(string kind, byte colorType, byte depth, int channels, int filter, bool interlaced)
    {
        var samples = Image(channels, depth, seed: filter + depth);
        // Four colours match the range 0..3 of a 2-bit index. Only the first two have an alpha, so
        // indices 2 and 3 must come out opaque.
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30];
        byte[] alphas = [0, 128];
        var png = TestPng.Encode(samples, depth, colorType, filter, interlaced, colorType == 3 ? palette : null, colorType == 3 ? alphas : null);

        var pixels = PngDecoder.Decode(png, 64, out var header, out var error);

        Assert.True(pixels is not null, $"{kind}: {error}");
        Assert.Equal((W, H), (header.Width, header.Height));
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                var s = samples[y][x];
                // The output is 8-bit RGBA whatever the source: 16-bit samples keep their high
                // byte, a 1-bit grey becomes 0 or 255, grey is copied to three channels, and a
                // missing alpha reads 255.
                byte[] expected = colorType switch
                {
                    6 => [(byte)s[0], (byte)s[1], (byte)s[2], (byte)s[3]],
                    2 => [(byte)(s[0] >> 8), (byte)(s[1] >> 8), (byte)(s[2] >> 8), 255],
                    4 => [(byte)s[0], (byte)s[0], (byte)s[0], (byte)s[1]],
                    0 => [(byte)(s[0] * 255), (byte)(s[0] * 255), (byte)(s[0] * 255), 255],
                    _ => [palette[s[0] * 3], palette[(s[0] * 3) + 1], palette[(s[0] * 3) + 2], s[0] < alphas.Length ? alphas[s[0]] : (byte)255],
                };
                // Pixels are stored row by row from the top, four bytes each, so pixel (2, 1)
                // starts at (13 + 2) × 4 = 60.
                Assert.True(expected.AsSpan().SequenceEqual(pixels.AsSpan(((y * W) + x) * 4, 4)), $"{kind}: pixel {x},{y}");
            }
        }
    }

    /// <summary>
    /// Cases pair a malformed file with a piece of the expected error. A zero width shares the "too
    /// large" message, and the overlong chunk declares 0x00100000 bytes, about a million, while
    /// three follow.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        // a chunk before IHDR whose first bytes read "1×1" at the header's offsets, then the real, huge header
        { "IHDR not first", TestPng.File(TestPng.Chunk("CgBI", [0, 0, 0, 1, 0, 0, 0, 1, 8, 6, 0, 0, 0]), TestPng.Header(16000, 16000)), "does not start with its IHDR" },
        { "too large", TestPng.File(TestPng.Header(5000, 10)), "too large" },
        { "zero width", TestPng.File(TestPng.Header(0, 10)), "too large" },
        { "bad depth", TestPng.File(TestPng.Header(4, 4, depth: 3)), "unknown format" },
        { "second header", TestPng.File(TestPng.Header(4, 4), TestPng.Header(64, 64)), "second IHDR" },
        { "no image data", TestPng.File(TestPng.Header(4, 4)), "truncated" },
        { "chunk longer than the file", [.. TestPng.Signature, .. TestPng.Header(4, 4), 0, 0x10, 0, 0, (byte)'I', (byte)'D', (byte)'A', (byte)'T', 1, 2, 3], "truncated" },
        { "not a PNG", "GIF89a......................................"u8.ToArray(), "not a PNG" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void HostileFilesAreRefusedWithTheReason(string kind, byte[] png, string reason)
    {
        var pixels = PngDecoder.Decode(png, 64, out _, out var error);

        Assert.Null(pixels);
        // A null error makes the condition null, which also fails the assertion, so a refusal
        // without a reason does not pass.
        Assert.True(error?.Contains(reason, StringComparison.Ordinal), $"{kind}: {error}");
    }

    [Fact]
    public void InflatingStopsAtTheDeclaredSize()
    {
        // 1×1 declared, 64 MB of zeros behind it: only the one pixel is inflated
        var png = TestPng.File(TestPng.Header(1, 1), TestPng.Compressed(new byte[64 * 1024 * 1024]));
        // Read after the file is built, so the 64 MB source array and its compression are not
        // counted against the decoder.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var pixels = PngDecoder.Decode(png, 64, out var header, out var error);

        Assert.Null(error);
        Assert.Equal((1, 1, 4), (header.Width, header.Height, pixels!.Length));
        // The allowance is the file's size plus 1 MB, far below the 64 MB that inflating
        // everything would take.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < png.Length + (1024 * 1024));
    }
}
