namespace Brixmoor.Platform;

/// <summary>
/// A pressable element. <see cref="OnClick"/> fires when a pointer goes down and up on it; <see cref="PointerDown"/>
/// and <see cref="PointerUp"/> pair up for hold-buttons (an up always follows a down, even when the pointer left the
/// button, it stopped being interactable, or it was switched off meanwhile). Nothing fires while not interactable.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    // lists rather than events so a copied button gets its own list with the same handlers
    private List<Action> _onClick = [];
    private List<Action> _pointerDown = [];
    private List<Action> _pointerUp = [];

    [NonSerialized]
    private UiEvent? _onClickEvent;

    [NonSerialized]
    private UiEvent? _pointerDownEvent;

    [NonSerialized]
    private UiEvent? _pointerUpEvent;

    [NonSerialized]
    private int _pressCount;

    public bool Interactable { get; set; } = true;

    /// <summary>The keyboard equivalent: pressing it presses the button when it is visible and interactable.</summary>
    public Key? KeyHint { get; set; }

    public UiEvent OnClick => View(ref _onClickEvent, _onClick, "click");

    public UiEvent PointerDown => View(ref _pointerDownEvent, _pointerDown, "pointer down");

    public UiEvent PointerUp => View(ref _pointerUpEvent, _pointerUp, "pointer up");

    /// <summary>Whether a pointer or the key is holding the button down.</summary>
    public bool IsPressed => _pressCount > 0;

    /// <summary>Interactable itself and not muted by a canvas group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => Press();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => Release();

    protected internal override void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Fires the click handlers if interactable, as a tap would.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    internal void Press()
    {
        if (!IsInteractable())
        {
            return;
        }

        _pressCount++;
        if (_pressCount == 1)
        {
            PointerDown.Invoke();
        }
    }

    internal void Release()
    {
        if (_pressCount == 0)
        {
            return;
        }

        _pressCount--;
        if (_pressCount == 0)
        {
            PointerUp.Invoke();
        }
    }

    protected override void Awake() => UiTree.EnsureRect(GameObject);

    protected override void OnDisable()
    {
        if (_pressCount > 0)
        {
            _pressCount = 0;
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
