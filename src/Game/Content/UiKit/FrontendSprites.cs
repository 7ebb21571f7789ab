/*
 * Paints the front end's backdrops and logo in code and hands out shape icons. Site, ExitFrames
 * and Logo each sit behind a Lazy: the first read runs the paint method, which draws back to front
 * on a Painter and turns the raster into a Sprite, and later reads return the same object. Shape
 * keeps a cache of its own, filled on demand under a lock. Nothing is evicted or repainted, so
 * callers share what they get.
 */
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.UiKit;

/// <summary>Generated pictures and icons of the front end, made once per run.</summary>
internal static class Sprites
{
    /// <summary>
    /// Lazy also settles the order of static initialisation: fields are set from top to bottom, and
    /// the paint methods read Yellow and Dark, declared further down. Painting directly in these
    /// initialisers would use the colours before they are set.
    /// </summary>
    private static readonly Lazy<Sprite> s_site = new(PaintSite);
    private static readonly Lazy<Sprite[]> s_exitFrames = new(PaintExitFrames);
    private static readonly Lazy<Sprite> s_logo = new(PaintLogo);
    private static readonly Dictionary<SpriteShape, Sprite> s_shapes = [];

    private static readonly Color Yellow = Color.FromHex("#F2B705");
    private static readonly Color Dark = Color.FromHex("#2F3437");

    /// <summary>The park site under construction, behind every menu.</summary>
    public static Sprite Site => s_site.Value;

    /// <summary>Exit dialog background: 0 still, 1..7 the animation.</summary>
    public static Sprite[] ExitFrames => s_exitFrames.Value;

    public static Sprite Logo => s_logo.Value;

    public static Sprite Shape(SpriteShape shape)
    {
        // Lookup and insert have to be one step, so that two threads asking for a new shape at
        // once end up with one sprite and never write to the Dictionary together.
        lock (s_shapes)
        {
            if (!s_shapes.TryGetValue(shape, out var sprite))
            {
                sprite = Sprite.FromShape(shape.ToString(), shape);
                s_shapes[shape] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>
    /// Later calls paint over earlier ones, so call order is the scene's depth: sky, sun, hills,
    /// ground, then what stands on it. Positions are shares of the picture, with y running down.
    /// </summary>
    private static Sprite PaintSite()
    {
        var p = new Painter(640, 360);
        p.VerticalGradient(Color.FromHex("#7DBDEB"), Color.FromHex("#E4F3FB"), 0f, 0.64f);
        p.Circle(0.82f, 0.16f, 0.05f, Color.FromHex("#FFF3C4"));
        p.Circle(0.82f, 0.16f, 0.035f, Color.FromHex("#FFE27A"));
        p.Polygon([new(0f, 0.64f), new(0.12f, 0.52f), new(0.3f, 0.6f), new(0.46f, 0.5f), new(0.66f, 0.6f), new(0.84f, 0.52f), new(1f, 0.58f), new(1f, 0.66f), new(0f, 0.66f)], Color.FromHex("#8DBE72"));
        // Starts on the row where the sky stops (0.64 of 360 is 230.4, cut to 230) and covers the
        // hills' lower edge, which reaches down to 0.66, so no gap shows at the horizon.
        p.VerticalGradient(Color.FromHex("#6FA84A"), Color.FromHex("#4E7E37"), 0.64f, 1f);

        // buildings going up, a crane over them, a dirt patch and a road
        p.Rect(0.56f, 0.42f, 0.66f, 0.66f, Color.FromHex("#BFC2C4"));
        p.Rect(0.58f, 0.45f, 0.64f, 0.47f, Color.FromHex("#9EC9E2"));
        p.Rect(0.58f, 0.51f, 0.64f, 0.53f, Color.FromHex("#9EC9E2"));
        p.Rect(0.68f, 0.5f, 0.76f, 0.66f, Color.FromHex("#A9A39A"));
        p.Rect(0.7f, 0.53f, 0.74f, 0.55f, Color.FromHex("#9EC9E2"));
        p.Rect(0.33f, 0.17f, 0.345f, 0.66f, Yellow);
        // Braces start 0.047 apart and are 0.04 tall; the last runs from 0.613 to 0.653, just
        // inside the mast's foot at 0.66.
        for (var i = 0; i < 10; i++)
        {
            var y = 0.19f + (i * 0.047f);
            p.Line(0.33f, y, 0.345f, y + 0.04f, 0.003f, Dark);
        }

        p.Rect(0.2f, 0.15f, 0.62f, 0.175f, Yellow);
        p.Rect(0.2f, 0.14f, 0.26f, 0.2f, Dark);
        p.Rect(0.345f, 0.175f, 0.37f, 0.21f, Color.FromHex("#9EC9E2"));
        p.Line(0.54f, 0.175f, 0.54f, 0.36f, 0.003f, Dark);
        p.Rect(0.52f, 0.36f, 0.56f, 0.4f, Color.FromHex("#FF7A1A"));
        p.Polygon([new(0.04f, 0.8f), new(0.28f, 0.74f), new(0.42f, 0.8f), new(0.3f, 0.9f), new(0.06f, 0.9f)], Color.FromHex("#8A6A48"));
        p.Polygon([new(0.1f, 0.8f), new(0.22f, 0.77f), new(0.32f, 0.81f), new(0.24f, 0.86f), new(0.12f, 0.86f)], Color.FromHex("#6E5238"));
        p.Polygon([new(0.5f, 1f), new(0.58f, 0.66f), new(0.64f, 0.66f), new(0.86f, 1f)], Color.FromHex("#4A4D52"));
        // The two factors, 0.33 and 0.36, move the dashes right and widen them towards the viewer:
        // at t = 0.7 a dash spans 0.613 to 0.624, at 0.94 it spans 0.692 to 0.711.
        for (var i = 0; i < 4; i++)
        {
            var t = 0.7f + (i * 0.08f);
            p.Rect(0.6f + ((t - 0.66f) * 0.33f), t, 0.61f + ((t - 0.66f) * 0.36f), t + 0.03f, Color.FromHex("#F4F1E8"));
        }

        // a small excavator by the dirt
        p.Rect(0.3f, 0.76f, 0.4f, 0.8f, Color.FromHex("#1B1B1B"));
        p.Rect(0.31f, 0.7f, 0.39f, 0.76f, Yellow);
        p.Rect(0.355f, 0.66f, 0.385f, 0.71f, Dark);
        p.Rect(0.36f, 0.67f, 0.38f, 0.69f, Color.FromHex("#9EC9E2"));
        p.Line(0.32f, 0.7f, 0.26f, 0.62f, 0.012f, Yellow);
        p.Line(0.26f, 0.62f, 0.22f, 0.72f, 0.01f, Yellow);
        p.Polygon([new(0.2f, 0.71f), new(0.24f, 0.71f), new(0.235f, 0.75f), new(0.205f, 0.75f)], Dark);

        // trees at the park's edge
        foreach (var (x, y, r) in new[] { (0.08f, 0.6f, 0.035f), (0.13f, 0.62f, 0.03f), (0.9f, 0.62f, 0.035f), (0.95f, 0.6f, 0.028f) })
        {
            p.Rect(x - 0.004f, y, x + 0.004f, y + 0.06f, Color.FromHex("#6E5238"));
            p.Circle(x, y, r, Color.FromHex("#3F7A35"));
        }

        return p.ToSprite("site");
    }

    private static Sprite[] PaintExitFrames()
    {
        var frames = new Sprite[8];
        for (var f = 0; f < frames.Length; f++)
        {
            var p = new Painter(480, 270);
            p.VerticalGradient(Color.FromHex("#1A2026"), Color.FromHex("#0C0F12"));
            // Stripes repeat every 0.05, so four frames of 0.0125 make one full shift and the
            // stripes run on smoothly from frame 7 to frame 0.
            var offset = f * 0.0125f;
            foreach (var band in new[] { 0.06f, 0.9f })
            {
                p.Rect(0f, band, 1f, band + 0.05f, Yellow);
                // Starts two stripes left of the picture because the offset reaches 0.0875 in
                // frame 7 and would otherwise bare the left end; Polygon clips what lies outside.
                for (var i = -2; i < 26; i++)
                {
                    var x = (i * 0.05f) + offset;
                    p.Polygon([new(x, band), new(x + 0.025f, band), new(x + 0.045f, band + 0.05f), new(x + 0.02f, band + 0.05f)], Color.FromHex("#1B1B1B"));
                }
            }

            // a warning beacon that brightens frame by frame
            var glow = f == 0 ? 0.25f : 0.25f + (0.75f * f / 7f);
            p.Circle(0.5f, 0.24f, 0.05f, Color.FromHex("#FF7A1A") with { A = 0.2f * glow });
            p.Circle(0.5f, 0.24f, 0.03f, Color.FromHex("#FF7A1A") with { A = 0.4f + (0.6f * glow) });
            frames[f] = p.ToSprite("exit background " + f);
        }

        return frames;
    }

    private static Sprite PaintLogo()
    {
        var p = new Painter(256, 256);
        // The smaller yellow disc on top leaves a dark rim 0.04 of the width, about 10 pixels; the
        // corners outside it are never painted and stay transparent.
        p.Circle(0.5f, 0.5f, 0.48f, Dark);
        p.Circle(0.5f, 0.5f, 0.44f, Yellow);
        p.Rect(0.4f, 0.22f, 0.47f, 0.8f, Dark);
        p.Rect(0.18f, 0.22f, 0.84f, 0.29f, Dark);
        p.Rect(0.16f, 0.2f, 0.28f, 0.36f, Dark);
        p.Line(0.72f, 0.29f, 0.72f, 0.55f, 0.018f, Dark);
        p.Polygon([new(0.66f, 0.55f), new(0.78f, 0.55f), new(0.76f, 0.64f), new(0.68f, 0.64f)], Color.FromHex("#FF7A1A"));
        p.Rect(0.28f, 0.78f, 0.6f, 0.82f, Dark);
        return p.ToSprite("logo");
    }
}
