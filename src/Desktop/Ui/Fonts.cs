using System.Reflection;
using Brixmoor.Platform;
using Raylib_cs;

namespace Brixmoor.Desktop.Ui;

/// <summary>
/// The UI's typeface: DejaVu Sans regular and bold, shipped inside the program (see Assets/Fonts/LICENSE.txt).
/// Each face is rasterised at two sizes so small text stays crisp and large text at 4K stays smooth.
/// </summary>
internal sealed unsafe class Fonts : IDisposable
{
    /// <summary>
    /// Get allows ten percent enlargement before switching: sizes up to 44 use this atlas, and
    /// larger ones the 112 atlas.
    /// </summary>
    private const int SmallAtlas = 40;
    private const int LargeAtlas = 112;

    private static readonly int[] s_codepoints = BuildCodepoints();

    private Font _regularSmall;
    private Font _regularLarge;
    private Font _boldSmall;
    private Font _boldLarge;
    private readonly List<Font> _owned = [];
    private readonly HashSet<uint> _whitePatch = [];
    private uint _shapesOn;

    public Fonts(Logger log)
    {
        var regular = ReadAsset("DejaVuSans.ttf", log);
        var bold = ReadAsset("DejaVuSans-Bold.ttf", log) ?? regular;
        _regularSmall = Load(regular, SmallAtlas, log);
        _regularLarge = Load(regular, LargeAtlas, log);
        _boldSmall = Load(bold, SmallAtlas, log);
        _boldLarge = Load(bold, LargeAtlas, log);
        foreach (var f in _owned)
        {
            if (HasWhitePatch(f))
            {
                _whitePatch.Add(f.Texture.Id);
            }
        }

        ForDrawing(true, SmallAtlas);
    }

    /// <summary>The face for text drawn at <paramref name="pixelSize"/> pixels.</summary>
    public Font Get(bool bold, float pixelSize) => pixelSize <= SmallAtlas * 1.1f
        ? (bold ? _boldSmall : _regularSmall)
        : (bold ? _boldLarge : _regularLarge);

    /// <summary>
    /// The face for text about to be drawn. Panels, key caps and labels alternate shapes and glyphs; shapes are drawn
    /// from the white patch in the atlas of the face last drawn, so they stay in its batch instead of costing a draw
    /// call per texture switch, which was most of the HUD's cost on a software renderer.
    /// </summary>
    public Font ForDrawing(bool bold, float pixelSize)
    {
        var font = Get(bold, pixelSize);
        var id = font.Texture.Id;
        if (id != _shapesOn && _whitePatch.Contains(id))
        {
            var w = font.Texture.Width;
            var h = font.Texture.Height;
            Raylib.SetShapesTexture(font.Texture, new Rectangle(w - 2, h - 2, 1, 1));
            _shapesOn = id;
        }

        return font;
    }

    // the atlas builder leaves a 3x3 white patch in the bottom-right corner; a build without it keeps the default
    private static bool HasWhitePatch(Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        var white = true;
        for (var y = image.Height - 3; y < image.Height && white; y++)
        {
            for (var x = image.Width - 3; x < image.Width && white; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                white = c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
            }
        }

        Raylib.UnloadImage(image);
        return white;
    }

    private static byte[]? ReadAsset(string name, Logger log)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream($"Brixmoor.Fonts.{name}");
        if (stream is null)
        {
            log.Error($"Font {name} is missing from the program; text falls back to the built-in pixel font");
            return null;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private Font Load(byte[]? ttf, int size, Logger log)
    {
        if (ttf is null)
        {
            return Raylib.GetFontDefault();
        }

        Font font;
        fixed (byte* data = ttf)
        fixed (int* cps = s_codepoints)
        {
            // raylib picks the loader by the extension, dot included
            var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
            font = Raylib.LoadFontFromMemory(ext, data, ttf.Length, size, cps, s_codepoints.Length);
        }

        // A failed load can come back as the built-in font, so sharing its texture counts as
        // failure as well as having no glyphs.
        if (font.GlyphCount <= 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Error("The UI font could not be loaded; text falls back to the built-in pixel font");
            return Raylib.GetFontDefault();
        }

        // Trilinear filtering needs the mipmaps to exist first. The call also updates the
        // texture's mipmap count, and Font is a struct, so it must run before the font is copied
        // into _owned and returned.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _owned.Add(font);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        // arrows for control labels, dashes, quotes, bullet, ellipsis, euro
        list.AddRange([0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2715, 0x2713]);
        return [.. list];
    }

    public void Dispose()
    {
        if (_shapesOn != 0)
        {
            Raylib.SetShapesTexture(new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
            _shapesOn = 0;
        }

        foreach (var f in _owned)
        {
            Raylib.UnloadFont(f);
        }

        _owned.Clear();
    }
}
