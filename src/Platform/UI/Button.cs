namespace Brixmoor.Platform;

/// <summary>
/// A pressable element. <see cref="OnClick"/> fires when a pointer goes down and up on it; <see cref="PointerDown"/>
/// and <see cref="PointerUp"/> pair up for hold-buttons (an up always follows a down, even when the pointer left the
/// button, it stopped being interactable, or it was switched off meanwhile). Nothing fires while not interactable.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IKeyControl
{
    // lists rather than events so a copied button gets its own list with the same handlers
    private readonly List<Action> _onClick = [];
    private readonly List<Action> _pointerDown = [];
    private readonly List<Action> _pointerUp = [];

    [NonSerialized]
    private UiEvent? _onClickEvent;

    [NonSerialized]
    private UiEvent? _pointerDownEvent;

    [NonSerialized]
    private UiEvent? _pointerUpEvent;

    [NonSerialized]
    private readonly PressSet _presses = new();

    public bool Interactable { get; set; } = true;

    /// <summary>What the click sounds like; the game's handler of <see cref="EventSystem.ButtonClicked"/> plays it.</summary>
    public ButtonSound Sound { get; set; }

    /// <summary>The keyboard equivalent: pressing it presses the button when it is visible and interactable.</summary>
    public Key? KeyHint { get; set; }

    public UiEvent OnClick => View(ref _onClickEvent, _onClick, "click");

    public UiEvent PointerDown => View(ref _pointerDownEvent, _pointerDown, "pointer down");

    public UiEvent PointerUp => View(ref _pointerUpEvent, _pointerUp, "pointer up");

    /// <summary>Whether a pointer or the key is holding the button down.</summary>
    public bool IsPressed => _presses.Any;

    /// <summary>Interactable itself and not muted by a canvas group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => Press(eventData.PointerId);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => Release(eventData.PointerId);

    void IKeyControl.KeyDown(int pressId)
    {
        Press(pressId);
        Click();
    }

    void IKeyControl.KeyUp(int pressId) => Release(pressId);

    protected internal override void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Fires the click handlers if interactable, as a tap would.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            GameObject.Engine.EventSystem.ButtonClicked?.Invoke(this);
            OnClick.Invoke();
        }
    }

    internal void Press(int pointerId)
    {
        if (IsInteractable() && _presses.Add(pointerId) && _presses.Count == 1)
        {
            PointerDown.Invoke();
        }
    }

    internal void Release(int pointerId)
    {
        if (_presses.Remove(pointerId) && _presses.Count == 0)
        {
            PointerUp.Invoke();
        }
    }

    protected override void Awake() => UiTree.EnsureRect(GameObject);

    protected override void OnDisable()
    {
        if (_presses.Any)
        {
            _presses.Clear();
            PointerUp.Invoke();
        }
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

/// <summary>The pointers (and keys) holding a control down; a control is held while any is.</summary>
internal sealed class PressSet
{
    private readonly List<int> _ids = [];

    public int Count => _ids.Count;

    public bool Any => _ids.Count > 0;

    public bool Add(int id)
    {
        if (_ids.Contains(id))
        {
            return false;
        }

        _ids.Add(id);
        return true;
    }

    public bool Remove(int id) => _ids.Remove(id);

    public void Clear() => _ids.Clear();
}

/// <summary>A button's click sound: going on, going back, or none; <see cref="Auto"/> lets the game tell by the button.</summary>
public enum ButtonSound
{
    Auto,
    Confirm,
    Back,
    Silent,
}
