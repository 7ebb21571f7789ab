namespace Brixmoor.Platform;

/// <summary>Where a rectangle sits in its parent: the common anchor layouts.</summary>
public enum AnchorPreset
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,

    /// <summary>Full width along the top edge.</summary>
    TopStretch,
    MiddleStretch,
    BottomStretch,

    /// <summary>Full height along the left edge.</summary>
    StretchLeft,
    StretchCenter,
    StretchRight,

    /// <summary>Fills the parent (less <see cref="RectTransform.SizeDelta"/>).</summary>
    StretchAll,
}

/// <summary>
/// A transform for screen elements. Canvas units have Y up and their origin at the parent's bottom-left; anchors and
/// pivot are fractions of the parent's and of the own rectangle. The anchored position is the pivot's offset from the
/// anchor reference point, the size delta what the rectangle adds to the span between its anchors. Local scale and the
/// rotation about Z apply around the pivot; the local position of the base transform is not used for layout.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = Finite(value, _anchorMin);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = Finite(value, _anchorMax);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = Finite(value, _pivot);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = Finite(value, _anchoredPosition);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = Finite(value, _sizeDelta);
    }

    /// <summary>The rectangle in its own space (origin at the pivot), in canvas units.</summary>
    public Rect LocalRect
    {
        get
        {
            return Resolve().Rect;
        }
    }

    /// <summary>Sets anchors and pivot for <paramref name="preset"/>; position and size stay as they are.</summary>
    public void SetAnchorPreset(AnchorPreset preset)
    {
        var (min, max) = Anchors(preset);
        _anchorMin = min;
        _anchorMax = max;
        _pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
    }

    /// <summary>Anchors and pivot from <paramref name="preset"/>, then the offset from the anchor and the size (or size delta when stretched).</summary>
    public void Place(AnchorPreset preset, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        SetAnchorPreset(preset);
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
    }

    /// <summary>The bounding rectangle on screen in window pixels, origin top-left, Y down.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The four corners in window pixels: bottom-left, top-left, top-right, bottom-right of the element.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var m = LocalToScreen(out var r);
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>Whether a window pixel lies on the element (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocalPoint(screen, out var local) && LocalRect.Contains(local);

    /// <summary>A window pixel in the element's own space (origin at the pivot, canvas units, Y up).</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        var m = LocalToScreen(out _);
        if (!Matrix3x2.Invert(m, out var inv))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>Maps the element's own space to window pixels.</summary>
    public Matrix3x2 LocalToScreen(out Rect localRect)
    {
        var frame = Resolve();
        localRect = frame.Rect;
        return frame.ToScreen(GameObject.Engine.ScreenHeight);
    }

    internal static (Vector2 Min, Vector2 Max) Anchors(AnchorPreset preset) => preset switch
    {
        AnchorPreset.TopLeft => (new(0, 1), new(0, 1)),
        AnchorPreset.TopCenter => (new(0.5f, 1), new(0.5f, 1)),
        AnchorPreset.TopRight => (new(1, 1), new(1, 1)),
        AnchorPreset.MiddleLeft => (new(0, 0.5f), new(0, 0.5f)),
        AnchorPreset.MiddleCenter => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        AnchorPreset.MiddleRight => (new(1, 0.5f), new(1, 0.5f)),
        AnchorPreset.BottomLeft => (new(0, 0), new(0, 0)),
        AnchorPreset.BottomCenter => (new(0.5f, 0), new(0.5f, 0)),
        AnchorPreset.BottomRight => (new(1, 0), new(1, 0)),
        AnchorPreset.TopStretch => (new(0, 1), new(1, 1)),
        AnchorPreset.MiddleStretch => (new(0, 0.5f), new(1, 0.5f)),
        AnchorPreset.BottomStretch => (new(0, 0), new(1, 0)),
        AnchorPreset.StretchLeft => (new(0, 0), new(0, 1)),
        AnchorPreset.StretchCenter => (new(0.5f, 0), new(0.5f, 1)),
        AnchorPreset.StretchRight => (new(1, 0), new(1, 1)),
        AnchorPreset.StretchAll => (new(0, 0), new(1, 1)),
        _ => throw new ArgumentOutOfRangeException(nameof(preset)),
    };

    /// <summary>Lays this element out in its parent's frame; a canvas not under another one starts a frame of its own.</summary>
    internal LayoutFrame LayoutIn(in LayoutFrame parent)
    {
        if (!parent.InCanvas && GameObject.GetComponent<Canvas>() is { } canvas)
        {
            return LayoutFrame.ForRootCanvas(canvas);
        }

        var p = parent.Rect;
        var aMin = p.Min + (p.Size * _anchorMin);
        var aMax = p.Min + (p.Size * _anchorMax);
        var size = aMax - aMin + _sizeDelta;
        var pivotPoint = aMin + ((aMax - aMin) * _pivot) + _anchoredPosition;
        var rect = new Rect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);

        var scale = LocalScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateTranslation(pivotPoint);
        var rotation = LocalRotation;
        if (rotation != Quaternion.Identity)
        {
            var x = Vector3.Transform(Vector3.UnitX, rotation);
            local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X)) * Matrix3x2.CreateTranslation(pivotPoint);
        }

        return new LayoutFrame(local * parent.ToCanvas, rect, parent.Scale, parent.InCanvas);
    }

    private LayoutFrame Resolve() =>
        LayoutIn(ParentRect() is { } parent ? parent.Resolve() : LayoutFrame.ForWindow(GameObject.Engine));

    private RectTransform? ParentRect()
    {
        for (var t = Parent; t is not null; t = t.Parent)
        {
            if (t is RectTransform rt)
            {
                return rt;
            }
        }

        return null;
    }

    private Vector2 Finite(Vector2 value, Vector2 old)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y))
        {
            return value;
        }

        Log.Error($"Refused a non-finite layout value for '{Name}'");
        return old;
    }
}

/// <summary>
/// An element's place: its rectangle in its own space (origin at the pivot), the map from that space to its root
/// canvas (Y up) and the canvas's scale to window pixels.
/// </summary>
internal readonly record struct LayoutFrame(Matrix3x2 ToCanvas, Rect Rect, float Scale, bool InCanvas)
{
    /// <summary>Outside any canvas the window itself is the parent, one unit a pixel.</summary>
    public static LayoutFrame ForWindow(Engine engine) =>
        new(Matrix3x2.Identity, new Rect(0f, 0f, engine.ScreenWidth, engine.ScreenHeight), 1f, false);

    /// <summary>A root canvas covers the window, whatever its own anchors say.</summary>
    public static LayoutFrame ForRootCanvas(Canvas canvas)
    {
        var engine = canvas.GameObject.Engine;
        var s = Canvas.ScaleFor(engine.ScreenWidth, engine.ScreenHeight, canvas.ReferenceResolution, canvas.MatchWidthOrHeight) * canvas.InterfaceScale;
        return new LayoutFrame(Matrix3x2.Identity, new Rect(0f, 0f, engine.ScreenWidth / s, engine.ScreenHeight / s), s, true);
    }

    public Matrix3x2 ToScreen(int screenHeight) =>
        ToCanvas * Matrix3x2.CreateScale(Scale, -Scale) * Matrix3x2.CreateTranslation(0f, screenHeight);
}
