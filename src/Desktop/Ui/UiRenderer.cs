/*
 * Draws one frame of interface through raylib from the engine's draw list. Draw collects the
 * items, DrawGraphic turns each matrix into a pixel box and sends it down the image, texture or
 * text path, and the spinner and hints go on top. Two caches outlive the frame: GPU textures keyed
 * by their source object, dropped when long undrawn, and text layouts keyed by their Text. The
 * constructor, Draw and Dispose all make or free textures, so they need raylib's window open and
 * its graphics thread.
 */
using System.Runtime.CompilerServices;
using Brixmoor.Platform;
using Raylib_cs;
using Color = Brixmoor.Platform.Color;
using Image = Brixmoor.Platform.Image;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Brixmoor.Desktop.Ui;

/// <summary>
/// Draws the engine's canvases over the 3D view in the event system's order, then the desktop's own overlays:
/// the activity spinner and the control-hints panel.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private readonly Engine _engine;
    private readonly Fonts _fonts;
    private readonly Logger _log;
    private readonly List<UiDrawItem> _items = [];
    /// <summary>
    /// Keys are held weakly, so a layout goes when its Text is collected and needs no clean-up
    /// here.
    /// </summary>
    private readonly ConditionalWeakTable<Text, LayoutCache> _layouts = [];
    /// <summary>
    /// Holds textures for both Texture2D and Sprite keys, compared by reference. A value may be the
    /// shared placeholder, so check its id before unloading.
    /// </summary>
    private readonly Dictionary<object, RlTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly ErrorOnce _errors;
    private readonly HintPanel _hintPanel = new();
    private readonly HintPanel.Measure _measure;

    // downloaded pictures come and go with the feeds: their GPU copies are dropped once unseen for a while
    // pictures and sprites by the frame they were last drawn: what a left scene made is let go after a while
    private readonly Dictionary<object, int> _lastDrawn = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = [];
    private RlTexture _placeholder;
    /// <summary>
    /// Counts the draws whose collection succeeded; texture ages are measured in these, not in
    /// time.
    /// </summary>
    private int _frame;
    /// <summary>
    /// Sum of dt while the spinner is shown; it stands still while hidden.
    /// </summary>
    private float _spin;

    public UiRenderer(Engine engine, Fonts fonts)
    {
        _engine = engine;
        _fonts = fonts;
        _log = engine.Logger;
        _errors = new ErrorOnce(_log);
        _placeholder = MakePlaceholder();
        // Made once, so handing the method to the hint panel creates no delegate per frame.
        _measure = MeasureText;
    }

    /// <summary>The control-hints panel (H).</summary>
    public bool ShowHints { get; set; }

    /// <summary>
    /// Items collected for the last frame, including those DrawGraphic then skips as too faint or
    /// small; a failed collection leaves the old count.
    /// </summary>
    public int LastGraphicCount { get; private set; }

    public void Draw(float dt)
    {
        _items.Clear();
        try
        {
            _engine.EventSystem.CollectDrawOrder(_items);
        }
        catch (Exception e)
        {
            _errors.Report("collect", $"Collecting the UI failed: {e.Message}");
            // Without a draw list the frame ends here, so the spinner and hints are left out as
            // well.
            return;
        }

        LastGraphicCount = _items.Count;
        // The sweep runs before this frame's drawing, so what was on screen in the previous frame
        // has an age of just 1.
        if (++_frame % 60 == 0)
        {
            ReleaseUnseenTextures();
        }

        foreach (var item in _items)
        {
            // Caught per item, so one failing graphic does not keep the rest from being drawn.
            try
            {
                DrawGraphic(item);
            }
            catch (Exception e)
            {
                var g = item.Graphic;
                _errors.Report($"{g.GetType().Name}:{e.GetType().Name}", $"Drawing {g.GetType().Name} '{g.Name}' failed: {e.Message}");
            }
        }

        var spinner = _engine.App.Spinner;
        if (spinner.IsShown(_engine.Scenes))
        {
            _spin += dt;
            DrawSpinner(spinner.Style);
        }

        if (ShowHints)
        {
            DrawHints();
        }
    }

    private void DrawGraphic(in UiDrawItem item)
    {
        var g = item.Graphic;
        var alpha = item.Alpha;
        // 0.002 is about half a step of an 8-bit alpha channel, too faint to see.
        if (alpha <= 0.002f)
        {
            return;
        }

        var m = item.LocalToScreen;
        var box = ScreenBox(m, item.LocalRect, out var scale, out var rotation);
        // Besides saving work, this keeps the shorter side, a divisor when corner roundness is
        // worked out, away from zero.
        if (box.Width < 0.5f || box.Height < 0.5f)
        {
            return;
        }

        var color = Tint(g, g.Color.WithAlpha(alpha), out var pressed);
        switch (g)
        {
            case Image image:
                DrawImage(image, box, scale, rotation, color);
                if (pressed)
                {
                    DrawPressedRim(box, image.Rounded * scale, scale, alpha);
                }

                // Drawn after the image so that the knob lies over its base.
                if (g.GameObject.GetComponent<VirtualJoystick>() is { } stick)
                {
                    DrawKnob(stick, m, box, scale, alpha);
                }

                break;
            case RawImage raw:
                DrawTexture(TextureFor(raw.Texture), box, rotation, color);
                break;
            case Text text:
                DrawText(text, box, scale, color);
                break;
        }
    }

    // the element's own rectangle in window pixels; rotation in degrees about its centre
    private static Rectangle ScreenBox(in Matrix3x2 m, in Rect local, out float scale, out float rotation)
    {
        // Each matrix row is where a unit axis lands, so its length is the scale on that axis. A
        // row of (0, 2) means scale 2 and a rotation of 90 degrees.
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        // The vertical scale alone is handed on; font sizes, corner radii and rim widths follow
        // it.
        scale = sy;
        rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        // The centre is what gets transformed because the drawing calls turn the box about it; the
        // box itself stays unrotated.
        var centre = Vector2.Transform(new Vector2(local.X + (local.Width * 0.5f), local.Y + (local.Height * 0.5f)), m);
        var w = local.Width * sx;
        var h = local.Height * sy;
        return new Rectangle(centre.X - (w * 0.5f), centre.Y - (h * 0.5f), w, h);
    }

    // buttons look pressed while held (a lit face and a white rim) and greyed while not interactable
    private static Color Tint(Graphic g, Color c, out bool pressed)
    {
        var go = g.GameObject;
        // Null means no button on this object, which must not be greyed like a button that reports
        // false.
        bool? interactable = null;
        pressed = false;
        if (go.GetComponent<Button>() is { } b)
        {
            interactable = b.IsInteractable();
            pressed = b.IsPressed;
        }
        else if (go.GetComponent<HoldButton>() is { } h)
        {
            interactable = h.IsInteractable();
            pressed = h.IsHeld;
        }

        if (interactable == false)
        {
            pressed = false;
            // White comes out as 0.8 grey and black as 0.1, both at 60 percent of their alpha.
            var grey = (c.R + c.G + c.B) / 3f;
            return new Color((grey * 0.7f) + 0.1f, (grey * 0.7f) + 0.1f, (grey * 0.7f) + 0.1f, c.A * 0.6f);
        }

        if (!pressed)
        {
            return c;
        }

        // a dark control lights up in deep cyan (white labels stay readable on it); a light one darkens well down
        var luminance = (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
        // Pure blue has luminance 0.07 and turns cyan, at an alpha of at least 0.95; pure green
        // has 0.72 and drops to 62 percent.
        return luminance < 0.45f
            ? new Color(0.055f, 0.455f, 0.565f, MathF.Max(c.A, 0.95f))
            : new Color(c.R * 0.62f, c.G * 0.62f, c.B * 0.62f, c.A);
    }

    private static void DrawPressedRim(Rectangle box, float radius, float scale, float alpha)
    {
        var thickness = MathF.Max(2f, 5f * scale);
        // Raylib takes roundness as a share of half the shorter side: a radius of 10 on a box 40
        // high gives 0.5.
        var roundness = Math.Clamp(radius * 2f / MathF.Min(box.Width, box.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, 8, thickness, new RlColor((byte)255, (byte)255, (byte)255, (byte)(235 * alpha)));
    }

    private void DrawImage(Image image, Rectangle box, float scale, float rotation, Color color)
    {
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        var sprite = image.Sprite;
        // A linear fill crops the full-size picture with a scissor instead of squeezing it; from
        // 0.999 up it counts as full and needs none.
        var clipped = fill < 0.999f && image.FillMethod != FillMethod.Radial360;
        if (clipped)
        {
            var clip = LinearFill(box, image.FillMethod, image.FillOrigin, fill);
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }

        // Cannot be true together with clipped. That matters because raylib has a single scissor,
        // not a stack, and DrawRadial may set its own.
        var radial = fill < 0.999f && image.FillMethod == FillMethod.Radial360;
        if (radial)
        {
            // Only the sprite's shape reaches the radial path; its pixels play no part there.
            DrawRadial(box, sprite?.Shape ?? SpriteShape.None, image.FillOrigin, image.FillClockwise, fill, ToRl(color));
        }
        else if (sprite is { Pixels: not null })
        {
            DrawTexture(TextureFor(sprite), box, rotation, color);
        }
        else if (sprite is { Shape: not SpriteShape.None })
        {
            Icons.Draw(sprite.Shape, box, ToRl(color), image.Rounded * scale);
        }
        else
        {
            DrawPanel(box, image.Rounded * scale, rotation, ToRl(color));
        }

        // The scissor is global raylib state and would go on clipping later graphics if left set.
        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    private static Rectangle LinearFill(Rectangle box, FillMethod method, int origin, float fill)
    {
        if (method == FillMethod.Horizontal)
        {
            // A quarter fill of a box at X 10, 200 wide, is 50 wide: it starts at 160 for origin 1
            // and at 10 otherwise.
            var w = box.Width * fill;
            return origin == 1 ? new Rectangle(box.X + box.Width - w, box.Y, w, box.Height) : box with { Width = w };
        }

        var h = box.Height * fill;
        // origin 0 fills from the bottom
        return origin == 1 ? box with { Height = h } : new Rectangle(box.X, box.Y + box.Height - h, box.Width, h);
    }

    private static void DrawRadial(Rectangle box, SpriteShape shape, int origin, bool clockwise, float fill, RlColor color)
    {
        var centre = new Vector2(box.X + (box.Width * 0.5f), box.Y + (box.Height * 0.5f));
        // origins as the engine counts them: 0 bottom, 1 right, 2 top, 3 left; screen angles grow clockwise
        var start = origin switch
        {
            1 => 0f,
            2 => -90f,
            3 => 180f,
            _ => 90f,
        };
        var sweep = 360f * fill;
        // A quarter fill from the top runs from -90 to 0 clockwise, towards the right side, and
        // from -180 to -90 the other way.
        var (from, to) = clockwise ? (start, start + sweep) : (start - sweep, start);
        // One segment per 6 degrees, at least 8: a quarter turn gets 15.
        var segments = Math.Max(8, (int)(sweep / 6));
        if (shape is SpriteShape.Circle or SpriteShape.Ring)
        {
            var r = MathF.Min(box.Width, box.Height) * 0.5f;
            if (shape == SpriteShape.Ring)
            {
                Raylib.DrawRing(centre, r * 0.72f, r, from, to, segments, color);
            }
            else
            {
                Raylib.DrawCircleSector(centre, r, from, to, segments, color);
            }

            return;
        }

        // a square swept by a pie whose radius reaches the corners, kept inside the square
        Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        // Half the diagonal is the distance from centre to corner: 25 for a box of 30 by 40.
        Raylib.DrawCircleSector(centre, new Vector2(box.Width, box.Height).Length() * 0.5f, from, to, segments, color);
        Raylib.EndScissorMode();
    }

    private static void DrawPanel(Rectangle box, float radius, float rotation, RlColor color)
    {
        // Raylib's rounded rectangle takes no angle, so a turned panel is drawn with square
        // corners.
        if (MathF.Abs(rotation) > 0.01f)
        {
            var origin = new Vector2(box.Width * 0.5f, box.Height * 0.5f);
            // X and Y say where the origin point lands, not the top-left corner, hence the shift
            // by half the size; without it the panel would sit up and to the left.
            Raylib.DrawRectanglePro(box with { X = box.X + origin.X, Y = box.Y + origin.Y }, origin, rotation, color);
            return;
        }

        if (radius > 0.5f)
        {
            var roundness = Math.Clamp(radius * 2f / MathF.Min(box.Width, box.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(box, roundness, 8, color);
        }
        else
        {
            Raylib.DrawRectangleRec(box, color);
        }
    }

    private static void DrawTexture(RlTexture tex, Rectangle box, float rotation, Color color)
    {
        // The source is the whole texture, so the picture is stretched to the box whatever its
        // proportions.
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var origin = new Vector2(box.Width * 0.5f, box.Height * 0.5f);
        Raylib.DrawTexturePro(tex, src, box with { X = box.X + origin.X, Y = box.Y + origin.Y }, origin, rotation, ToRl(color));
    }

    /// <summary>
    /// Uses the item's alpha and fixed colours, so a tint on the base image does not reach the
    /// knob.
    /// </summary>
    private void DrawKnob(VirtualJoystick stick, in Matrix3x2 m, Rectangle box, float scale, float alpha)
    {
        var centre = new Vector2(box.X + (box.Width * 0.5f), box.Y + (box.Height * 0.5f));
        var offset = stick.HandleOffset * scale;
        // the stick's offset is in canvas units with Y up
        var knob = centre + new Vector2(offset.X, -offset.Y);
        var r = MathF.Min(box.Width, box.Height) * 0.22f;
        Raylib.DrawCircleV(knob, r, new RlColor((byte)242, (byte)183, (byte)5, (byte)(230 * alpha)));
        Raylib.DrawCircleLinesV(knob, r, new RlColor((byte)47, (byte)52, (byte)55, (byte)(230 * alpha)));
    }

    private void DrawText(Text text, Rectangle box, float scale, Color color)
    {
        var value = text.Value;
        if (value.Length == 0)
        {
            return;
        }

        // Font size in window pixels, at least 1, so text is measured at the size it is drawn.
        var size = MathF.Max(1f, text.FontSize * scale);
        var cache = _layouts.GetOrCreateValue(text);
        // Tests every input of Layout that can change for this Text; a new input must be added
        // here and below, or stale runs will be drawn. Comparing the string by reference is cheap,
        // and an equal but new string only costs one more layout. Colour is absent because it is
        // applied at drawing.
        if (!ReferenceEquals(cache.Value, value) || cache.Size != size || cache.Box != new Vector2(box.Width, box.Height)
            || cache.Anchor != text.Alignment || cache.Bold != text.Bold || cache.Rich != text.RichText)
        {
            cache.Value = value;
            cache.Size = size;
            cache.Box = new Vector2(box.Width, box.Height);
            cache.Anchor = text.Alignment;
            cache.Bold = text.Bold;
            cache.Rich = text.RichText;
            cache.Runs = TextLayout.Layout(_fonts, value, text.RichText, text.Bold, size, cache.Box, text.Alignment);
        }

        var origin = new Vector2(box.X, box.Y);
        foreach (var run in cache.Runs)
        {
            // A tag's colour replaces the label's but still fades with it: tag alpha 1 on a label
            // at 0.5 draws at 0.5.
            var c = run.Color is { } rc ? rc.WithAlpha(rc.A * color.A) : color;
            // Pinned for the call; raylib reads up to the zero byte that TextRun appended.
            fixed (byte* utf8 = run.Utf8)
            {
                Raylib.DrawTextEx(_fonts.ForDrawing(run.Bold, size), (sbyte*)utf8, origin + run.Offset, size, 0, ToRl(c));
            }
        }
    }

    private void DrawSpinner(SpinnerStyle style)
    {
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        // Sizes are meant for a shorter side of 1080 pixels; at 2160 unit is 2 and the large
        // radius 128.
        var unit = MathF.Min(w, h) / 1080f;
        var r = (style == SpinnerStyle.Large ? 64f : 32f) * unit;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        Raylib.DrawCircleV(centre, r * 1.5f, new RlColor(16, 20, 24, 170));
        // 300 degrees per unit of dt, a full turn every 1.2; the 270-degree arc leaves a quarter
        // open so the turning shows.
        var angle = _spin * 300f % 360f;
        Raylib.DrawRing(centre, r * 0.7f, r, angle, angle + 270f, 48, new RlColor(242, 183, 5, 255));
    }

    private void DrawHints()
    {
        // Collect comes before Rows is read and before the panel is placed; keep that order.
        _hintPanel.Collect(_engine);
        var rows = _hintPanel.Rows;
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        var l = _hintPanel.Place(_engine, w, h, _measure);
        var font = _fonts.Get(false, l.Size);
        var bold = _fonts.Get(true, l.Size);
        var panel = new Rectangle(l.Panel.X, l.Panel.Y, l.Panel.Width, l.Panel.Height);
        Raylib.DrawRectangleRounded(panel, 0.12f, 8, new RlColor(16, 20, 24, 220));
        var top = panel.Y + (20 * l.Unit);
        Raylib.DrawTextEx(bold, HintPanel.Title, new Vector2(panel.X + l.Pad, top), l.Size, 0, RlColor.White);
        if (rows.Count == 0)
        {
            Raylib.DrawTextEx(font, HintPanel.Empty, new Vector2(panel.X + l.Pad, top + l.Line), l.Size, 0, new RlColor(200, 200, 200, 255));
        }

        var rowsPerColumn = l.RowsPerColumn(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var (key, label) = rows[i];
            // Fills downwards, then across: with 4 rows per column, index 5 goes to column 1, slot
            // 1. The added 1 in y leaves the first line to the title.
            var x = panel.X + l.Pad + ((i / rowsPerColumn) * (l.Column + l.Pad));
            var y = top + (l.Line * ((i % rowsPerColumn) + 1));
            var keyBox = new Rectangle(x, y - (2 * l.Unit), HintPanel.KeyBoxWidth(_measure, key, l.Size), l.Size * 1.15f);
            Raylib.DrawRectangleRounded(keyBox, 0.3f, 6, new RlColor(242, 183, 5, 255));
            var kw = Raylib.MeasureTextEx(bold, key, l.Size * 0.8f, 0).X;
            Raylib.DrawTextEx(bold, key, new Vector2(keyBox.X + ((keyBox.Width - kw) * 0.5f), y + (l.Size * 0.08f)), l.Size * 0.8f, 0, new RlColor(16, 20, 24, 255));
            // Offset by the shared KeyWidth rather than this key's own box, so the labels in a
            // column line up.
            Raylib.DrawTextEx(font, label, new Vector2(x + l.KeyWidth + (16 * l.Unit), y), l.Size, 0, RlColor.White);
        }
    }

    /// <summary>The leftmost place along the top edge where a small read-out of this size covers no control.</summary>
    public Vector2 FreeTopSpot(float width, float height, float margin) =>
        _hintPanel.FreeTopSpot(_engine, Raylib.GetRenderWidth(), width, height, margin);

    /// <summary>
    /// Spacing 0 matches the drawing calls, so measured and drawn widths agree.
    /// </summary>
    private float MeasureText(string text, bool bold, float size) => Raylib.MeasureTextEx(_fonts.Get(bold, size), text, size, 0).X;

    private void ReleaseUnseenTextures()
    {
        // With a sweep every 60 draws, a texture goes 121 to 180 draws after its last use.
        const int UnseenFrames = 120;
        _stale.Clear();
        foreach (var (texture, frame) in _lastDrawn)
        {
            if (_frame - frame > UnseenFrames)
            {
                _stale.Add(texture);
            }
        }

        foreach (var texture in _stale)
        {
            _lastDrawn.Remove(texture);
            // The entry goes even when it holds the placeholder, but that texture stays loaded
            // because other entries and null pictures share it.
            if (_textures.Remove(texture, out var tex) && tex.Id != _placeholder.Id)
            {
                Raylib.UnloadTexture(tex);
            }
        }

        _stale.Clear();
    }

    private RlTexture TextureFor(Platform.Texture2D? texture)
    {
        if (texture is null)
        {
            return _placeholder;
        }

        // Stamped before the lookup, so a cache hit renews the age too.
        _lastDrawn[texture] = _frame;
        if (_textures.TryGetValue(texture, out var tex))
        {
            return tex;
        }

        // Stays in place when there is nothing to decode or decoding fails. It is cached like a
        // real texture, so a bad PNG is not decoded and logged again every frame.
        tex = _placeholder;
        if (texture.Pixels is { } pixels)
        {
            // decoded off the main thread by whoever made it; only the upload happens here
            fixed (byte* p = pixels)
            {
                // Borrows the pinned array, four bytes per pixel, for the upload only. It must not
                // go to UnloadImage, which would free memory raylib did not allocate.
                var image = new Raylib_cs.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(image);
            }

            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        else if (texture.PngBytes is { Length: > 0 } bytes)
        {
            var image = LoadImage(bytes);
            if (image.Data != null && image.Width > 0)
            {
                tex = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                // This image was decoded into raylib's own memory, so it has to be freed once
                // uploaded.
                Raylib.UnloadImage(image);
            }
            else
            {
                _log.Warning($"Image '{texture.Name}' is not a readable PNG ({bytes.Length} bytes); showing a placeholder");
            }
        }

        _textures[texture] = tex;
        return tex;
    }

    /// <summary>
    /// Expects Pixels to be set, which DrawImage checks before calling; there is no placeholder
    /// path here.
    /// </summary>
    private RlTexture TextureFor(Sprite sprite)
    {
        _lastDrawn[sprite] = _frame;
        if (_textures.TryGetValue(sprite, out var tex))
        {
            return tex;
        }

        fixed (byte* p = sprite.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[sprite] = tex;
        return tex;
    }

    private static Raylib_cs.Image LoadImage(byte[] bytes)
    {
        fixed (byte* data = bytes)
        {
            // Raylib picks its decoder by this extension, which must be a zero-terminated C
            // string.
            var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            return Raylib.LoadImageFromMemory(ext, data, bytes.Length);
        }
    }

    private static RlTexture MakePlaceholder()
    {
        var image = Raylib.GenImageChecked(64, 64, 16, 16, new RlColor(200, 200, 200, 255), new RlColor(150, 150, 150, 255));
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return tex;
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, so 0.5 becomes 128; the clamp stops values outside 0
    /// to 1 from wrapping in the byte cast.
    /// </summary>
    internal static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)((c.R * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((c.G * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((c.B * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((c.A * 255f) + 0.5f), 0, 255));

    public void Dispose()
    {
        foreach (var tex in _textures.Values)
        {
            // The placeholder can sit under several keys, so it is skipped here and unloaded once
            // at the end.
            if (tex.Id != _placeholder.Id)
            {
                Raylib.UnloadTexture(tex);
            }
        }

        _textures.Clear();
        _lastDrawn.Clear();
        Raylib.UnloadTexture(_placeholder);
    }

    /// <summary>
    /// The inputs of the last layout beside its result. Value starts as null, which matches no
    /// label text, so the first draw lays out.
    /// </summary>
    private sealed class LayoutCache
    {
        public string? Value;
        public float Size;
        public Vector2 Box;
        public TextAnchor Anchor;
        public bool Bold;
        public bool Rich;
        public List<TextRun> Runs = [];
    }
}
