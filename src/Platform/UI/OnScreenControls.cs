namespace Brixmoor.Platform;

/// <summary>
/// A thumb stick on screen. A press inside its circle takes it; while that pointer drags, the offset from the centre
/// divided by <see cref="Radius"/> is written to the two named axes, each clamped to -1..1 (so pushing well past the
/// rim reads exactly ±1 on that axis); up is positive. Lifting the pointer returns both axes to 0. Other pointers
/// pressing it meanwhile are ignored, so a second thumb can work another control.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [NonSerialized]
    private int? _pointer;

    [NonSerialized]
    private Vector2 _value;

    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>Canvas units from the centre to full deflection; 0 uses half the element's smaller side.</summary>
    public float Radius { get; set; }

    /// <summary>Deflections smaller than this share of the radius read as 0.</summary>
    public float DeadZone { get; set; }

    /// <summary>Also clamp the pair to the unit circle (diagonals then read about 0.71 each).</summary>
    public bool ClampToCircle { get; set; }

    /// <summary>Current axis values, -1..1 each.</summary>
    public Vector2 Value => _value;

    public bool IsHeld => _pointer is not null;

    /// <summary>Where to draw the knob: the offset from the centre in canvas units, kept inside the circle.</summary>
    public Vector2 HandleOffset
    {
        get
        {
            var r = EffectiveRadius;
            var v = _value.Length() > 1f ? Vector2.Normalize(_value) : _value;
            return v * r;
        }
    }

    public float EffectiveRadius
    {
        get
        {
            if (Radius > 0f)
            {
                return Radius;
            }

            var size = UiTree.EnsureRect(GameObject).LocalRect.Size;
            return MathF.Max(1f, MathF.Min(size.X, size.Y) * 0.5f);
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (_pointer is not null || !Offset(eventData.Position, out var offset) || offset.Length() > EffectiveRadius)
        {
            return;
        }

        _pointer = eventData.PointerId;
        Apply(offset);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (_pointer == eventData.PointerId && Offset(eventData.Position, out var offset))
        {
            Apply(offset);
        }
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (_pointer == eventData.PointerId)
        {
            Release();
        }
    }

    protected override void Awake() => UiTree.EnsureRect(GameObject);

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => GameObject.Engine.Input.ClearAxes(this);

    private bool Offset(Vector2 screen, out Vector2 offset)
    {
        var rt = UiTree.EnsureRect(GameObject);
        if (!rt.ScreenToLocalPoint(screen, out var local))
        {
            offset = default;
            return false;
        }

        offset = local - rt.LocalRect.Center;
        return true;
    }

    private void Apply(Vector2 offset)
    {
        var r = EffectiveRadius;
        var v = offset / r;
        if (v.Length() < DeadZone)
        {
            v = Vector2.Zero;
        }

        v = ClampToCircle && v.Length() > 1f
            ? Vector2.Normalize(v)
            : Vector2.Clamp(v, -Vector2.One, Vector2.One);
        Write(v);
    }

    private void Release()
    {
        _pointer = null;
        Write(Vector2.Zero);
    }

    private void Write(Vector2 v)
    {
        _value = v;
        var input = GameObject.Engine.Input;
        input.SetAxis(HorizontalAxis, v.X, this);
        input.SetAxis(VerticalAxis, v.Y, this);
    }
}

/// <summary>
/// A button that drives a named axis: <see cref="Value"/> while any pointer (or its key) holds it, 0 otherwise, with
/// <see cref="PointerDown"/> on the first press and <see cref="PointerUp"/> when the last one lets go. Its key acts
/// while held, also when it was pressed before the button came on screen.
/// </summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IKeyControl
{
    private readonly List<Action> _pointerDown = [];
    private readonly List<Action> _pointerUp = [];

    [NonSerialized]
    private UiEvent? _pointerDownEvent;

    [NonSerialized]
    private UiEvent? _pointerUpEvent;

    [NonSerialized]
    private readonly PressSet _presses = new();

    /// <summary>The axis written; empty writes none and only raises the events.</summary>
    public string Axis { get; set; } = "";

    public float Value { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public Key? KeyHint { get; set; }

    public bool IsHeld => _presses.Any;

    public UiEvent PointerDown => View(ref _pointerDownEvent, _pointerDown, "pointer down");

    public UiEvent PointerUp => View(ref _pointerUpEvent, _pointerUp, "pointer up");

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => Press(eventData.PointerId);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => Release(eventData.PointerId);

    bool IKeyControl.ActsWhileHeld => true;

    void IKeyControl.KeyDown(int pressId) => Press(pressId);

    void IKeyControl.KeyUp(int pressId) => Release(pressId);

    protected override void Awake() => UiTree.EnsureRect(GameObject);

    protected override void OnDisable()
    {
        if (_presses.Any)
        {
            _presses.Clear();
            Changed(false);
        }
    }

    protected override void OnDestroy() => GameObject.Engine.Input.ClearAxes(this);

    private void Press(int id)
    {
        if (IsInteractable() && _presses.Add(id) && _presses.Count == 1)
        {
            Changed(true);
        }
    }

    private void Release(int id)
    {
        if (_presses.Remove(id) && _presses.Count == 0)
        {
            Changed(false);
        }
    }

    private void Changed(bool held)
    {
        if (Axis.Length > 0)
        {
            GameObject.Engine.Input.SetAxis(Axis, held ? Value : 0f, this);
        }

        (held ? PointerDown : PointerUp).Invoke();
    }

    private static UiEvent View(ref UiEvent? cached, List<Action> list, string name)
    {
        if (cached is null || !ReferenceEquals(cached.Listeners, list))
        {
            cached = new UiEvent(list, name);
        }

        return cached;
    }
}
