namespace Brixmoor.Platform;

/// <summary>
/// The root of a screen layout. A root canvas covers the window and scales its 1920×1080 reference to it; where the
/// window's aspect differs, <see cref="MatchWidthOrHeight"/> blends between fitting the width (0) and the height (1)
/// in log space, so halving one and doubling the other cancel out. Disabling the canvas hides and mutes everything
/// under it, nested canvases included.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    /// <summary>Canvases draw in ascending order; equal orders go by hierarchy order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Lets a nested canvas sort on its own instead of with the canvas above it.</summary>
    public bool OverrideSorting { get; set; }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// Whether the player's interface scale applies. Layouts that fill the reference screen (menus, dialogs, panels,
    /// ad creatives) turn it off: scaled up they would run off the window.
    /// </summary>
    public bool FollowsInterfaceScale { get; set; } = true;

    /// <summary>The most of the player's interface scale this canvas takes, where a larger one would not fit.</summary>
    public float MaxInterfaceScale { get; set; } = float.PositiveInfinity;

    /// <summary>The interface scale this root canvas uses.</summary>
    public float InterfaceScale => FollowsInterfaceScale ? MathF.Min(GameObject.Engine.UiScale, MathF.Max(1f, MaxInterfaceScale)) : 1f;

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public Canvas RootCanvas => GameObject.Transform.Parent?.GameObject.GetComponentInParent<Canvas>()?.RootCanvas ?? this;

    /// <summary>Window pixels per canvas unit; nested canvases use their root's.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas)
            {
                return RootCanvas.ScaleFactor;
            }

            var engine = GameObject.Engine;
            return ScaleFor(engine.ScreenWidth, engine.ScreenHeight, ReferenceResolution, MatchWidthOrHeight) * InterfaceScale;
        }
    }

    public RectTransform RectTransform => UiTree.EnsureRect(GameObject);

    public static float ScaleFor(int width, int height, Vector2 reference, float match)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var w = MathF.Log2(width / reference.X);
        var h = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(w, h, Mathf.Clamp01(match)));
    }

    protected override void Awake()
    {
        UiTree.EnsureRect(GameObject);
        _ = GameObject.Engine.EventSystem;
    }
}
