/*
 * Computes eight pictures pixel by pixel, four bytes each in red, green, blue, alpha order, row
 * after row. Make calls Pixels once per frame index and wraps each buffer in a sprite. The index
 * alone sets both the stripes' position and the brightness.
 */
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Gameplay;

/// <summary>
/// The panels' backgrounds: a still one and seven frames in which a band of construction stripes sweeps across and
/// the picture darkens, so the last frame reads as "stopped".
/// </summary>
internal static class PanelBackgrounds
{
    private const int Width = 160;
    private const int Height = 90;

    public static Sprite[] Make()
    {
        var frames = new Sprite[8];
        for (var k = 0; k < frames.Length; k++)
        {
            frames[k] = new Sprite($"panel-background-{k}", Width, Height, SpriteShape.None, Pixels(k));
        }

        return frames;
    }

    private static byte[] Pixels(int frame)
    {
        var top = Color.FromHex("#274B6D");
        var bottom = Color.FromHex("#101418");
        var stripe = Color.FromHex("#F2B705");
        var pixels = new byte[Width * Height * 4];
        // Frame 0 gets -1, which the test below takes as no stripes; frame 7 centres the band on u
        // = 1, so only half of it shows.
        var band = frame == 0 ? -1f : frame / 7f;
        var dim = 1f - (0.35f * frame / 7f);
        for (var y = 0; y < Height; y++)
        {
            var row = Color.Lerp(top, bottom, y / (Height - 1f));
            for (var x = 0; x < Width; x++)
            {
                var c = row;
                var u = x / (Width - 1f);
                // Integer division groups x + y in sixes: sums 0 to 5 are striped, 6 to 11 plain,
                // which makes the stripes diagonal.
                if (band >= 0f && MathF.Abs(u - band) < 0.12f && ((x + y) / 6 % 2) == 0)
                {
                    c = Color.Lerp(c, stripe, 0.35f);
                }

                var i = ((y * Width) + x) * 4;
                pixels[i] = ToByte(c.R * dim);
                pixels[i + 1] = ToByte(c.G * dim);
                pixels[i + 2] = ToByte(c.B * dim);
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
