/*
 * Draws each sprite shape straight from raylib primitives, with sizes given as fractions of the
 * box, so no textures are needed. Draw works out a centre, radius and stroke width, then picks the
 * shape; Triangle and Star serve the shapes that need computed corners. Screen y points down, so
 * negative y offsets go up and angles grow clockwise. It must run while raylib is in a drawing
 * phase.
 */
using Brixmoor.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Brixmoor.Desktop.Ui;

/// <summary>The generated sprite shapes, drawn with plain vector shapes so they stay sharp at any size.</summary>
internal static class Icons
{
    public static void Draw(SpriteShape shape, Rectangle box, Color color, float radius)
    {
        var c = new Vector2(box.X + (box.Width * 0.5f), box.Y + (box.Height * 0.5f));
        // The smaller side sets the scale, so shapes built from c and r stay undistorted and
        // centred in an oblong box.
        var s = MathF.Min(box.Width, box.Height);
        var r = s * 0.5f;
        // Small icons keep a visible line: a 16 pixel box would give 1.6 and gets 2, while 64
        // gives 6.4.
        var stroke = MathF.Max(2f, s * 0.1f);
        switch (shape)
        {
            case SpriteShape.Rectangle:
                Raylib.DrawRectangleRec(box, color);
                break;
            case SpriteShape.RoundedRectangle:
                // raylib wants roundness as a share of half the shorter side, so radius 20 in a
                // 100 pixel box becomes 0.4. Too large a radius is clamped to 1, fully round ends,
                // and zero or less takes 0.35.
                Raylib.DrawRectangleRounded(box, radius > 0 ? Math.Clamp(radius * 2f / s, 0f, 1f) : 0.35f, 8, color);
                break;
            case SpriteShape.Circle:
                Raylib.DrawCircleV(c, r, color);
                break;
            case SpriteShape.Ring:
                Raylib.DrawRing(c, r * 0.72f, r, 0, 360, 48, color);
                break;
            case SpriteShape.Triangle or SpriteShape.ArrowUp:
                Triangle(c, r, -90, color);
                break;
            case SpriteShape.ArrowDown:
                Triangle(c, r, 90, color);
                break;
            case SpriteShape.ArrowLeft:
                Triangle(c, r, 180, color);
                break;
            case SpriteShape.ArrowRight or SpriteShape.Play:
                Triangle(c, r, 0, color);
                break;
            case SpriteShape.Pause:
                // The bars span -0.55 to -0.17 and 0.17 to 0.55 of r, leaving an even gap around
                // the centre.
                Raylib.DrawRectangleRec(new Rectangle(c.X - (r * 0.55f), c.Y - (r * 0.6f), r * 0.38f, r * 1.2f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X + (r * 0.17f), c.Y - (r * 0.6f), r * 0.38f, r * 1.2f), color);
                break;
            case SpriteShape.Check:
                Raylib.DrawLineEx(c + new Vector2(-r * 0.6f, 0), c + new Vector2(-r * 0.15f, r * 0.45f), stroke, color);
                Raylib.DrawLineEx(c + new Vector2(-r * 0.15f, r * 0.45f), c + new Vector2(r * 0.65f, -r * 0.5f), stroke, color);
                break;
            case SpriteShape.Cross:
                Raylib.DrawLineEx(c + new Vector2(-r * 0.55f, -r * 0.55f), c + new Vector2(r * 0.55f, r * 0.55f), stroke, color);
                Raylib.DrawLineEx(c + new Vector2(r * 0.55f, -r * 0.55f), c + new Vector2(-r * 0.55f, r * 0.55f), stroke, color);
                break;
            case SpriteShape.Star:
                Star(c, r, color);
                break;
            case SpriteShape.Lock:
                // With y down, 180 to 360 degrees is the upper half, and the shackle's ends meet
                // the body's top edge at -0.2 r.
                Raylib.DrawRing(c + new Vector2(0, -r * 0.2f), r * 0.3f, r * 0.45f, 180, 360, 24, color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.6f), c.Y - (r * 0.2f), r * 1.2f, r * 0.9f), 0.2f, 6, color);
                break;
            case SpriteShape.Gear:
                for (var i = 0; i < 8; i++)
                {
                    // Eight teeth 45 degrees apart start at half the radius, so the ring hides
                    // their inner ends and the hole stays open.
                    var a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Raylib.DrawLineEx(c + (d * r * 0.5f), c + (d * r * 0.95f), r * 0.28f, color);
                }

                Raylib.DrawRing(c, r * 0.3f, r * 0.7f, 0, 360, 32, color);
                break;
            case SpriteShape.Home:
                // Top, left, right is counter-clockwise on screen; raylib culls triangles given
                // the other way round.
                Raylib.DrawTriangle(c + new Vector2(0, -r * 0.85f), c + new Vector2(-r * 0.9f, -r * 0.05f), c + new Vector2(r * 0.9f, -r * 0.05f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - (r * 0.6f), c.Y - (r * 0.1f), r * 1.2f, r * 0.85f), color);
                break;
            case SpriteShape.Refresh:
                Raylib.DrawRing(c, r * 0.5f, r * 0.72f, 30, 320, 32, color);
                // The arc ends at 320 degrees and the arrowhead sits at about 334, pointing down,
                // so it reads as a clockwise turn.
                Triangle(c + new Vector2(r * 0.62f, -r * 0.3f), r * 0.35f, 90, color);
                break;
            default:
                Raylib.DrawRectangleRec(box, color);
                break;
        }
    }

    // an equilateral-ish triangle pointing along the screen angle (degrees, 0 = right, clockwise)
    private static void Triangle(Vector2 c, float r, float angle, Color color)
    {
        var a = angle * MathF.PI / 180f;
        // The back corners lie 2.3 radians, about 132 degrees, to either side of the tip.
        Vector2 P(float da, float len) => c + (new Vector2(MathF.Cos(a + da), MathF.Sin(a + da)) * len);
        // raylib wants counter-clockwise order on screen
        Raylib.DrawTriangle(P(0, r * 0.85f), P(-2.3f, r * 0.8f), P(2.3f, r * 0.8f), color);
    }

    private static void Star(Vector2 c, float r, Color color)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees, alternating outer points with inner ones at
            // 0.42 r.
            var a = (-MathF.PI / 2) + (i * MathF.PI / 5);
            p[i] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? r : r * 0.42f));
        }

        for (var i = 0; i < 10; i++)
        {
            // The points run clockwise on screen, so the next one is passed before the current one
            // to get the order raylib draws. The remainder closes the star: i 9 pairs with point
            // 0.
            Raylib.DrawTriangle(c, p[(i + 1) % 10], p[i], color);
        }
    }
}
