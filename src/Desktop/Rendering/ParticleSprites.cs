using Brixmoor.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Brixmoor.Desktop.Rendering;

/// <summary>The round pictures particles are drawn with, made once at start: white, shaped by their alpha.</summary>
internal static class ParticleSprites
{
    private const int Size = 64;

    /// <summary>Alpha at <paramref name="r"/> (0 at the middle, 1 at the rim) for a sprite of <paramref name="sprite"/>.</summary>
    public static float Alpha(ParticleSprite sprite, float r)
    {
        r = Math.Clamp(r, 0f, 1f);
        if (sprite == ParticleSprite.Chunk)
        {
            // a solid pebble with an edge a few texels soft, so it never stair-steps when small
            return Math.Clamp((1f - r) * 6f, 0f, 1f);
        }

        // a puff: full in the middle, easing out to nothing at the rim
        var q = 1f - (r * r);
        return q * q;
    }

    public static unsafe Texture2D Create(ParticleSprite sprite)
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = ((x + 0.5f) / Size * 2f) - 1f;
                var dy = ((y + 0.5f) / Size * 2f) - 1f;
                var i = ((y * Size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)Math.Clamp((int)((Alpha(sprite, MathF.Sqrt((dx * dx) + (dy * dy))) * 255f) + 0.5f), 0, 255);
            }
        }

        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }

        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }
}
