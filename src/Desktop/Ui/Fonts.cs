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
    private const int SmallAtlas = 40;
    private const int LargeAtlas = 112;

    private static readonly int[] s_codepoints = BuildCodepoints();

    private Font _regularSmall;
    private Font _regularLarge;
    private Font _boldSmall;
    private Font _boldLarge;
    private readonly List<Font> _owned = [];
    private bool _sharesShapes;

    public Fonts(Logger log)
    {
        var regular = ReadAsset("DejaVuSans.ttf", log);
        var bold = ReadAsset("DejaVuSans-Bold.ttf", log) ?? regular;
        _regularSmall = Load(regular, SmallAtlas, log);
        _regularLarge = Load(regular, LargeAtlas, log);
        _boldSmall = Load(bold, SmallAtlas, log);
        _boldLarge = Load(bold, LargeAtlas, log);
        ShareWithShapes(_boldSmall);
    }

    // Panels, key caps and button labels alternate shapes and glyphs; drawing the shapes from the white patch in
    // the label face's atlas keeps them in one batch instead of a draw call per texture switch, which is most of
    // the HUD's cost on a software renderer.
    private void ShareWithShapes(Font font)
    {
        if (!_owned.Contains(font))
        {
            return;
        }

        var image = Raylib.LoadImageFromTexture(font.Texture);
        var w = image.Width;
        var h = image.Height;
        var white = true;
        for (var y = h - 3; y < h && white; y++)
        {
            for (var x = w - 3; x < w && white; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                white = c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
            }
        }

        Raylib.UnloadImage(image);
        if (white)
        {
            Raylib.SetShapesTexture(font.Texture, new Rectangle(w - 2, h - 2, 1, 1));
            _sharesShapes = true;
        }
    }

    /// <summary>The face for text drawn at <paramref name="pixelSize"/> pixels.</summary>
    public Font Get(bool bold, float pixelSize) => pixelSize <= SmallAtlas * 1.1f
        ? (bold ? _boldSmall : _regularSmall)
        : (bold ? _boldLarge : _regularLarge);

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

        if (font.GlyphCount <= 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Error("The UI font could not be loaded; text falls back to the built-in pixel font");
            return Raylib.GetFontDefault();
        }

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
        if (_sharesShapes)
        {
            Raylib.SetShapesTexture(new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
            _sharesShapes = false;
        }

        foreach (var f in _owned)
        {
            Raylib.UnloadFont(f);
        }

        _owned.Clear();
    }
}
