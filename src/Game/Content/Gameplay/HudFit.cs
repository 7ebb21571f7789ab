using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Gameplay;

/// <summary>
/// Keeps the HUD's pieces apart at every interface scale. The chosen scale grows the corner-anchored controls towards
/// each other; where two visible pieces would meet, the HUD takes the largest scale below the chosen one (in steps of
/// 5 %) at which none do (none but those that meet at 100 % too). The fit is found again when the set of visible pieces, the window or the chosen scale changes.
/// A piece is an outermost visible image or text, or one inside it that reaches out of it; backdrops that stretch
/// across the whole window are not pieces. Folded controls are pieces (they come back), and what only shows in their
/// stead (<see cref="Ignored"/>) is not.
/// </summary>
public sealed class HudFit : Behaviour
{
    public const float Step = 0.05f;

    /// <summary>The canvases that follow the interface scale and share its fit.</summary>
    public List<Canvas> Canvases { get; } = [];

    /// <summary>Screen areas the HUD keeps clear whatever shows there now, with the element that claims each.</summary>
    public List<RectTransform> Reserved { get; } = [];

    /// <summary>Elements left out of the fit: what shows only while the controls it would meet are folded away.</summary>
    public List<GameObject> Ignored { get; } = [];

    /// <summary>Where each reserved element rests on screen, as its anchored position.</summary>
    public List<Vector2> ReservedRest { get; } = [];

    [NonSerialized]
    private readonly List<Graphic> _pieces = [];

    [NonSerialized]
    private readonly List<Graphic> _inner = [];

    [NonSerialized]
    private readonly List<int> _owner = [];

    [NonSerialized]
    private readonly List<Rect> _rects = [];

    // for each rectangle, the piece it reaches out of (-1 for none): a piece and its own rim are not a clash
    [NonSerialized]
    private readonly List<int> _rectOwner = [];

    [NonSerialized]
    private readonly HashSet<long> _atBase = [];

    [NonSerialized]
    private readonly HashSet<long> _atScale = [];

    [NonSerialized]
    private long _signature = long.MinValue;

    /// <summary>The interface scale the HUD uses now.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Reserves the area <paramref name="element"/> covers when it rests at <paramref name="rest"/>.</summary>
    public void Reserve(RectTransform element, Vector2 rest)
    {
        Reserved.Add(element);
        ReservedRest.Add(rest);
    }

    [NonSerialized]
    private Action? _refit;

    // after the frame's late updates and destroys, so a piece shown by any of them is in the fit before drawing
    protected override void OnEnable()
    {
        _refit ??= Refit;
        GameObject.Engine.AddPhaseHandler(FramePhase.EndOfFrame, _refit);
    }

    protected override void OnDisable()
    {
        if (_refit is not null)
        {
            GameObject.Engine.RemovePhaseHandler(FramePhase.EndOfFrame, _refit);
        }
    }

    /// <summary>Finds the fit again if what it depends on changed since the last time.</summary>
    public void Refit()
    {
        _pieces.Clear();
        _inner.Clear();
        _owner.Clear();
        for (var i = 0; i < Canvases.Count; i++)
        {
            if (Canvases[i] is { IsDestroyed: false, IsActiveAndEnabled: true } canvas)
            {
                Collect(canvas.Transform, canvas.Transform, _pieces);
            }
        }

        for (var i = _pieces.Count - 1; i >= 0; i--)
        {
            if (Ignored.Contains(_pieces[i].GameObject))
            {
                _pieces.RemoveAt(i);
            }
        }

        for (var i = 0; i < _pieces.Count; i++)
        {
            CollectInner(_pieces[i].Transform, i);
        }

        var engine = GameObject.Engine;
        var signature = HashCode.Combine(engine.ScreenWidth, engine.ScreenHeight, engine.UiScale, _pieces.Count, _inner.Count);
        long sum = signature;
        for (var i = 0; i < _pieces.Count; i++)
        {
            sum = (sum * 31) + _pieces[i].GetHashCode();
        }

        for (var i = 0; i < _inner.Count; i++)
        {
            sum = (sum * 31) + _inner[i].GetHashCode();
        }

        if (sum == _signature)
        {
            return;
        }

        _signature = sum;
        Scale = Fit(engine.UiScale);
    }

    // a clash that is there at 100 % too is the layout's, not the scale's: shrinking would not mend it
    private float Fit(float chosen)
    {
        Apply(1f);
        Overlaps(_atBase);
        for (var scale = chosen; scale > 1f + (Step * 0.5f); scale -= Step)
        {
            Apply(scale);
            Overlaps(_atScale);
            if (_atBase.IsSupersetOf(_atScale))
            {
                return scale;
            }
        }

        Apply(1f);
        return MathF.Min(1f, chosen);
    }

    private void Apply(float scale)
    {
        for (var i = 0; i < Canvases.Count; i++)
        {
            Canvases[i].MaxInterfaceScale = scale;
        }
    }

    private void Overlaps(HashSet<long> pairs)
    {
        pairs.Clear();
        _rects.Clear();
        _rectOwner.Clear();
        for (var i = 0; i < _pieces.Count; i++)
        {
            _rects.Add(_pieces[i].RectTransform.GetScreenRect());
            _rectOwner.Add(-1);
        }

        // what reaches out of its piece is a piece of its own
        for (var i = 0; i < _inner.Count; i++)
        {
            var rect = _inner[i].RectTransform.GetScreenRect();
            if (!Inside(rect, _rects[_owner[i]]))
            {
                _rects.Add(rect);
                _rectOwner.Add(_owner[i]);
            }
        }

        for (var i = 0; i < Reserved.Count; i++)
        {
            var element = Reserved[i];
            if (element.IsDestroyed)
            {
                continue;
            }

            var now = element.AnchoredPosition;
            element.AnchoredPosition = ReservedRest[i];
            _rects.Add(element.GetScreenRect());
            _rectOwner.Add(-1);
            element.AnchoredPosition = now;
        }

        for (var i = 0; i < _rects.Count; i++)
        {
            for (var j = i + 1; j < _rects.Count; j++)
            {
                if (_rectOwner[j] != i && _rectOwner[i] != j && Overlap(_rects[i], _rects[j]))
                {
                    pairs.Add(((long)i << 32) | (uint)j);
                }
            }
        }
    }

    private void CollectInner(Transform node, int owner)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveInHierarchy)
            {
                continue;
            }

            if (go.GetComponent<Graphic>() is { Enabled: true } g && g.Color.A > 0f && g is not Text { Value.Length: 0 })
            {
                _inner.Add(g);
                _owner.Add(owner);
            }

            CollectInner(children[i], owner);
        }
    }

    /// <summary>Within <paramref name="outer"/> or a rim of it: a ring round a button belongs to the button.</summary>
    public static bool Inside(Rect inner, Rect outer, float rim = 12f) =>
        inner.X >= outer.X - rim && inner.Y >= outer.Y - rim && inner.X + inner.Width <= outer.X + outer.Width + rim && inner.Y + inner.Height <= outer.Y + outer.Height + rim;

    /// <summary>Whether two screen rectangles share more than a pixel's sliver.</summary>
    public static bool Overlap(Rect a, Rect b) =>
        a.X + 1f < b.X + b.Width && b.X + 1f < a.X + a.Width && a.Y + 1f < b.Y + b.Height && b.Y + 1f < a.Y + a.Height;

    /// <summary>The outermost visible images and texts under <paramref name="node"/>, window-wide backdrops left out.</summary>
    public static void Collect(Transform node, Transform canvas, List<Graphic> into)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            if (!go.ActiveInHierarchy || go.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0f })
            {
                continue;
            }

            if (IsPiece(go, canvas) is { } piece)
            {
                into.Add(piece);
                continue;
            }

            Collect(child, canvas, into);
        }
    }

    private static Graphic? IsPiece(GameObject go, Transform canvas)
    {
        var graphic = go.GetComponent<Graphic>();
        if (graphic is not { Enabled: true } || graphic.Color.A <= 0f || graphic is Text { Value.Length: 0 })
        {
            return null;
        }

        // a backdrop across the whole window (letterbox bars, a shade) sits under the pieces, not among them
        if (go.Transform is RectTransform rt && go.Transform.Parent is { } parent
            && (parent == canvas || IsFill(parent)) && (Spans(rt.AnchorMin.X, rt.AnchorMax.X) || Spans(rt.AnchorMin.Y, rt.AnchorMax.Y)))
        {
            return null;
        }

        return graphic;
    }

    private static bool Spans(float min, float max) => min <= 0f && max >= 1f;

    private static bool IsFill(Transform t) =>
        t is RectTransform { AnchorMin: { X: 0f, Y: 0f }, AnchorMax: { X: 1f, Y: 1f }, SizeDelta: { X: 0f, Y: 0f } } && t.GameObject.GetComponent<Graphic>() is null;
}
