namespace Brixmoor.Platform;

/// <summary>Something drawn on a canvas: colour, and whether pointers hit it.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this element catches pointers (and so hides what lies below it from them).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => UiTree.EnsureRect(GameObject);

    /// <summary>The nearest canvas at or above this element, or null when it is on none.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Colour alpha times the canvas groups above.</summary>
    public float EffectiveAlpha => Color.A * CanvasGroup.EffectiveAlpha(Transform);

    protected override void Awake() => UiTree.EnsureRect(GameObject);
}

/// <summary>How a filled image reveals itself as its fill amount grows.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Generated icon outlines a sprite can stand for when it carries no pixels.</summary>
public enum SpriteShape
{
    None,
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Triangle,
    ArrowUp,
    ArrowDown,
    ArrowLeft,
    ArrowRight,
    Lock,
    Star,
    Check,
    Cross,
    Play,
    Pause,
    Gear,
    Home,
    Refresh,
}

/// <summary>An image handle: a name, a size and either RGBA pixels or a generated shape.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, SpriteShape shape = SpriteShape.None, byte[]? pixels = null)
    {
        if (pixels is not null && pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes of RGBA, got {pixels.Length}", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Shape = shape;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public SpriteShape Shape { get; }

    /// <summary>Row-major RGBA bytes, top row first; null for a generated shape.</summary>
    public byte[]? Pixels { get; }

    public static Sprite FromShape(string name, SpriteShape shape, int size = 128) => new(name, size, size, shape);

    public override string ToString() => Name;
}

/// <summary>
/// A picture from outside the game's content, such as a downloaded image: decoded RGBA8 pixels (top row first), or
/// PNG bytes that the renderer decodes itself.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? pngBytes = null, string name = "texture")
    {
        Width = width;
        Height = height;
        PngBytes = pngBytes;
        Name = name;
    }

    private Texture2D(int width, int height, string name, byte[] pixels)
        : this(width, height, null, name) => Pixels = pixels;

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[]? PngBytes { get; }

    /// <summary>Width × height × 4 bytes of RGBA, when the picture was decoded already.</summary>
    public byte[]? Pixels { get; }

    public static Texture2D FromPixels(int width, int height, byte[] rgba, string name = "texture")
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(rgba.Length, width * height * 4);
        return new Texture2D(width, height, name, rgba);
    }

    public override string ToString() => $"{Name} {Width}×{Height}";
}

/// <summary>A sprite or flat colour, optionally cut by a fill amount.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Share of the image shown, 0..1, cut by <see cref="FillMethod"/> from <see cref="FillOrigin"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Mathf.Clamp01(value) : _fillAmount;
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: 0 left/bottom/top (radial), 1 right/top/right, and for radial 2 bottom, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius in canvas units; 0 for square corners.</summary>
    public float Rounded { get; set; }
}

/// <summary>A texture drawn as is.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }
}
