/*
 * Draws simple shapes into a byte buffer, four bytes a pixel, that ToSprite passes on as a Sprite.
 * Callers give positions as shares of the width and height; each shape turns them into pixels and
 * sends them through Put, which clips and blends over what is already there. The order of calls
 * therefore decides what ends up on top, and drawing should be finished before ToSprite.
 */
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.UiKit;

/// <summary>A small RGBA raster for the front end's generated pictures; rows top first.</summary>
internal sealed class Painter(int width, int height)
{
    private readonly byte[] _px = new byte[width * height * 4];

    public int Width { get; } = width;

    public int Height { get; } = height;

    public Sprite ToSprite(string name) => new(name, Width, Height, SpriteShape.None, _px);

    /// <summary>
    /// Overwrites its rows fully, ignoring the colours' alpha. The last row gets exactly the bottom
    /// colour, hence the - 1; Math.Max keeps a one-row band from dividing by zero.
    /// </summary>
    public void VerticalGradient(Color top, Color bottom, float y0 = 0f, float y1 = 1f)
    {
        var from = (int)(y0 * Height);
        var to = (int)(y1 * Height);
        for (var y = from; y < to; y++)
        {
            var c = Color.Lerp(top, bottom, (y - from) / (float)Math.Max(1, to - from - 1));
            for (var x = 0; x < Width; x++)
            {
                Put(x, y, c, 1f);
            }
        }
    }

    /// <summary>Coordinates in 0..1 of the picture.</summary>
    public void Rect(float x0, float y0, float x1, float y1, Color c)
    {
        // The far edges are left out, so rectangles sharing an edge neither overlap nor leave a
        // gap: 0.33 to 0.345 of 640 fills columns 211 to 219.
        for (var y = Math.Max(0, (int)(y0 * Height)); y < Math.Min(Height, (int)(y1 * Height)); y++)
        {
            for (var x = Math.Max(0, (int)(x0 * Width)); x < Math.Min(Width, (int)(x1 * Width)); x++)
            {
                Put(x, y, c, c.A);
            }
        }
    }

    public void Circle(float cx, float cy, float r, Color c)
    {
        var px = cx * Width;
        var py = cy * Height;
        // The radius is a share of the width on both axes, which keeps circles round in oblong
        // pictures.
        var pr = r * Width;
        for (var y = (int)(py - pr - 1); y <= (int)(py + pr + 1); y++)
        {
            for (var x = (int)(px - pr - 1); x <= (int)(px + pr + 1); x++)
            {
                var d = MathF.Sqrt(((x + 0.5f - px) * (x + 0.5f - px)) + ((y + 0.5f - py) * (y + 0.5f - py)));
                // Softens the rim over one pixel: with a radius of 10, a pixel centre 9.5 away is
                // fully covered, 10 away half, 10.5 away not at all.
                var cover = Math.Clamp(pr - d + 0.5f, 0f, 1f);
                if (cover > 0f)
                {
                    Put(x, y, c, c.A * cover);
                }
            }
        }
    }

    public void Polygon(ReadOnlySpan<Vector2> points, Color c)
    {
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y * Height);
            maxY = MathF.Max(maxY, p.Y * Height);
        }

        Span<float> xs = stackalloc float[points.Length];
        for (var y = Math.Max(0, (int)minY); y <= Math.Min(Height - 1, (int)maxY); y++)
        {
            var yc = y + 0.5f;
            var n = 0;
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i] * new Vector2(Width, Height);
                var b = points[(i + 1) % points.Length] * new Vector2(Width, Height);
                // Counting only one end of an edge keeps a shared corner from being counted twice,
                // and skips level edges, whose b.Y - a.Y would be zero below.
                if ((a.Y <= yc && yc < b.Y) || (b.Y <= yc && yc < a.Y))
                {
                    xs[n++] = a.X + ((yc - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                }
            }

            xs[..n].Sort();
            // Sorted crossings pair up as entry and exit, so hollows in a concave outline stay
            // unfilled.
            for (var j = 0; j + 1 < n; j += 2)
            {
                for (var x = Math.Max(0, (int)xs[j]); x <= Math.Min(Width - 1, (int)xs[j + 1]); x++)
                {
                    Put(x, y, c, c.A);
                }
            }
        }
    }

    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        // Discs sit at most about a radius apart, or one pixel for thin lines, and the + 1 keeps
        // steps above zero for the division below. They overlap, so a translucent colour builds up
        // along the line.
        var steps = (int)(MathF.Max(MathF.Abs(x1 - x0) * Width, MathF.Abs(y1 - y0) * Height) / MathF.Max(1f, thickness * Width * 0.5f)) + 1;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            Circle(x0 + ((x1 - x0) * t), y0 + ((y1 - y0) * t), thickness / 2f, c);
        }
    }

    private void Put(int x, int y, Color c, float a)
    {
        // As uint a negative coordinate becomes huge, so one comparison covers both ends; Circle
        // relies on this for its clipping.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || a <= 0f)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        _px[i] = Blend(_px[i], c.R, a);
        _px[i + 1] = Blend(_px[i + 1], c.G, a);
        _px[i + 2] = Blend(_px[i + 2], c.B, a);
        // Alpha keeps the larger value, so translucent paint never makes an opaque pixel
        // see-through.
        _px[i + 3] = (byte)Math.Max(_px[i + 3], (int)(a * 255f));
    }

    private static byte Blend(byte under, float over, float a) => (byte)Math.Clamp((under * (1f - a)) + (over * 255f * a), 0f, 255f);
}
