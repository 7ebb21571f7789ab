/*
 * Builds a greyscale cloud texture on the CPU by summing three grids of random values, each finer
 * and weaker than the one before. Create fills the grids, has Sample blend them for each pixel,
 * then uploads the result, so it needs a live OpenGL context. The caller owns the returned
 * texture.
 */
using Raylib_cs;

namespace Brixmoor.Desktop.Rendering;

/// <summary>A tiling value-noise texture for the sky's clouds, made once at start.</summary>
internal static class SkyNoise
{
    private const int Size = 256;

    public static unsafe Texture2D Create(int seed = 7)
    {
        var pixels = new byte[Size * Size];
        var rnd = new Random(seed);
        // The weights add up to 1, which keeps the sum within 0 to 1 and the byte range.
        var octaves = new[] { (Cells: 8, Weight: 0.55f), (Cells: 16, Weight: 0.28f), (Cells: 32, Weight: 0.17f) };
        // The inner ToArray draws the numbers at once, octave by octave; lazy sequences would draw
        // new ones on each read.
        var lattices = octaves.Select(o => Enumerable.Range(0, o.Cells * o.Cells).Select(_ => rnd.NextSingle()).ToArray()).ToArray();
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var v = 0f;
                for (var o = 0; o < octaves.Length; o++)
                {
                    v += Sample(lattices[o], octaves[o].Cells, (float)x / Size, (float)y / Size) * octaves[o].Weight;
                }

                pixels[(y * Size) + x] = (byte)Math.Clamp((int)(v * 255f), 0, 255);
            }
        }

        Texture2D tex;
        fixed (byte* p = pixels)
        {
            // The image borrows the pinned array, so the upload must happen inside this block and
            // UnloadImage must not be called on it.
            var img = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            tex = Raylib.LoadTextureFromImage(img);
        }

        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // The sky shader reads far outside 0 to 1, so the texture has to repeat.
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    // the lattice wraps, so the texture tiles without seams
    private static float Sample(float[] lattice, int cells, float u, float v)
    {
        float x = u * cells, y = v * cells;
        int x0 = (int)x, y0 = (int)y;
        float fx = x - x0, fy = y - y0;
        // Easing flattens the slope at grid points, hiding the cell edges: 0.25 becomes about
        // 0.16, 0.5 stays.
        fx = fx * fx * (3 - (2 * fx));
        fy = fy * fy * (3 - (2 * fy));
        // The double remainder wraps both ways: with 8 cells, 8 becomes 0 and -1 becomes 7.
        float At(int i, int j) => lattice[(((j % cells) + cells) % cells * cells) + (((i % cells) + cells) % cells)];
        var a = At(x0, y0) + ((At(x0 + 1, y0) - At(x0, y0)) * fx);
        var b = At(x0, y0 + 1) + ((At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx);
        return a + ((b - a) * fy);
    }
}

/// <summary>The machine's OpenGL can't run the renderer; the message names what is missing.</summary>
internal sealed class GraphicsUnavailableException(string message) : Exception(message);
