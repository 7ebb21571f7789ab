namespace Brixmoor.Platform;

/// <summary>
/// Routes the mouse's primary button and every touch, once a frame right after input is latched. A press goes to the
/// top-most screen element that catches pointers, and from there to the nearest object at or above it with a pointer
/// handler (a button, an on-screen control, a behaviour overriding the click entry point); an element without one
/// still swallows the press. Where no element is hit, <see cref="WorldRaycaster"/> names the scene object under the
/// pointer. A click is a press and a release that resolve to the same object. Keys named as hints press the top-most
/// visible control that carries them, so one key does one thing. While a <see cref="ModalScreen"/> shows, it is the
/// only screen: pointers and keys reach nothing drawn below it, and the input model reads idle for everyone else.
/// </summary>
public sealed class EventSystem
{
    private readonly Engine _engine;
    private readonly UiTree _tree;
    private readonly Dictionary<int, PointerState> _pointers = [];
    private readonly Dictionary<Key, (IKeyControl Control, int PressId)> _heldKeys = [];
    private readonly List<KeyValuePair<Key, (IKeyControl Control, int PressId)>> _heldScratch = [];
    private readonly List<IKeyControl> _keyControls = [];
    private readonly List<Behaviour> _handlers = [];
    private readonly List<UiDrawItem> _hittable = [];
    private ModalScreen? _modal;
    private bool _treeFresh;

    // screens that may take all input; while there are none the frame needs no look at the tree
    internal int LiveModals;
    private bool _inProcess;

    /// <summary>Told of every click of an interactable button, before its handlers run (so a click that changes the scene still sounds).</summary>
    public Action<Button>? ButtonClicked { get; set; }

    internal EventSystem(Engine engine)
    {
        _engine = engine;
        _tree = new UiTree(engine);
        engine.AddPhaseHandler(FramePhase.Input, Process);
    }

    /// <summary>The current engine's event system.</summary>
    public static EventSystem Current => Engine.Current.EventSystem;

    /// <summary>The current engine's hook from a window pixel to the scene object under it (set by the physics module).</summary>
    public static Func<Vector2, GameObject?>? WorldRaycast
    {
        get => Current.WorldRaycaster;
        set => Current.WorldRaycaster = value;
    }

    /// <summary>Defaults to a physics raycast from the rendering camera through the pointer.</summary>
    public Func<Vector2, GameObject?>? WorldRaycaster { get; set; } = RaycastFromMainCamera;

    private static GameObject? RaycastFromMainCamera(Vector2 screen) =>
        Camera.Main is { } cam && Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, cam.FarClip)
            ? hit.Collider.GameObject
            : null;

    /// <summary>When false, pointers and key hints reach nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The top-most element under a window pixel that catches pointers, if any.</summary>
    public Graphic? RaycastUI(Vector2 screen)
    {
        Refresh();
        return _tree.Hit(screen);
    }

    /// <summary>Whether a screen element would take a press at this window pixel instead of the scene.</summary>
    public bool IsPointerOverUI(Vector2 screen) => RaycastUI(screen) is not null || (LiveModals > 0 && _tree.TopModal is not null);

    /// <summary>The screen that takes all input now, if one shows.</summary>
    public ModalScreen? TopModal
    {
        get
        {
            if (LiveModals == 0)
            {
                return null;
            }

            Refresh();
            return _tree.TopModal;
        }
    }

    /// <summary>
    /// The keys that act now, bottom-most control first: for each key, the one control a press of it would reach
    /// (visible, interactable, on the top screen or above it).
    /// </summary>
    public void CollectKeyBindings(List<KeyBinding> into)
    {
        Refresh();
        _keyControls.Clear();
        _tree.CopyKeyControls(_keyControls);
        var start = into.Count;
        for (var i = _keyControls.Count - 1; i >= 0; i--)
        {
            var control = _keyControls[i];
            var key = control.KeyHint!.Value;
            if (!control.IsInteractable() || Listed(into, start, key))
            {
                continue;
            }

            into.Add(new KeyBinding(key, (Behaviour)control));
        }

        into.Reverse(start, into.Count - start);
    }

    /// <summary>The drawn elements of the controls that take pointers now (on the top screen or above it), bottom first.</summary>
    public void CollectLiveControls(List<UiDrawItem> into)
    {
        Refresh();
        _hittable.Clear();
        _tree.CopyHittableItems(_hittable);
        foreach (var item in _hittable)
        {
            var components = item.Graphic.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { IsActiveAndEnabled: true } b && UiTree.HandlesPointer(b))
                {
                    into.Add(item);
                    break;
                }
            }
        }
    }

    private static bool Listed(List<KeyBinding> list, int start, Key key)
    {
        for (var i = start; i < list.Count; i++)
        {
            if (list[i].Key == key)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a pointer (mouse: <see cref="PointerEventData.MousePointerId"/>) is pressed on a screen element now.</summary>
    public bool IsPressOnUI(int pointerId) => _pointers.TryGetValue(pointerId, out var p) && p.OnUi;

    /// <summary>Whether a visible control that takes presses now carries one of these keys as its hint.</summary>
    public bool TakesAnyKey(ReadOnlySpan<Key> keys)
    {
        Refresh();
        _keyControls.Clear();
        _tree.CopyKeyControls(_keyControls);
        foreach (var control in _keyControls)
        {
            if (keys.Contains(control.KeyHint!.Value) && control.IsInteractable())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Everything to draw, bottom first, with its place on screen and opacity, for the renderer.</summary>
    public void CollectDrawOrder(List<UiDrawItem> into)
    {
        _tree.Rebuild();
        _treeFresh = false;
        _tree.CopyItems(into);
    }

    /// <summary>The drawn graphics alone, bottom first.</summary>
    public void CollectDrawOrder(List<Graphic> into)
    {
        _tree.Rebuild();
        _treeFresh = false;
        _tree.CopyGraphics(into);
    }

    internal void Process()
    {
        _treeFresh = false;
        _inProcess = true;
        try
        {
            Route();
        }
        finally
        {
            _treeFresh = false;
            _inProcess = false;
        }
    }

    private void Route()
    {
        var input = _engine.Input;
        if (!Enabled)
        {
            input.Capture(false);
            _modal = null;
            if (_pointers.Count > 0 || _heldKeys.Count > 0)
            {
                ReleaseAll();
            }

            return;
        }

        ModalScreen? modal = null;
        if (LiveModals > 0)
        {
            Refresh();
            modal = _tree.TopModal;
        }

        if (modal != _modal)
        {
            // a screen coming up lets go of whatever was held under it
            if (modal is not null && (_pointers.Count > 0 || _heldKeys.Count > 0))
            {
                ReleaseAll();
            }

            _modal = modal;
        }

        input.Capture(modal is not null);

        const int mouse = PointerEventData.MousePointerId;
        var pos = input.MousePosition;
        if (input.RawMouseButtonDown(MouseButton.Left))
        {
            Down(mouse, pos);
        }
        else if (input.RawMouseButton(MouseButton.Left))
        {
            Drag(mouse, pos);
        }

        if (input.RawMouseButtonUp(MouseButton.Left))
        {
            Up(mouse, pos);
        }

        var touches = input.RawTouches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    Down(t.FingerId, t.Position);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    Drag(t.FingerId, t.Position);
                    break;
                case TouchPhase.Ended:
                    Up(t.FingerId, t.Position);
                    break;
            }
        }

        if (input.RawAnyKeyDown || input.RawAnyKey || _heldKeys.Count > 0)
        {
            ProcessKeys(input);
        }
    }

    private void Refresh()
    {
        // the presses of one frame share a tree; outside the input phase every call looks afresh
        if (!_treeFresh)
        {
            _tree.Rebuild();
            _treeFresh = _inProcess;
        }
    }

    private void Down(int id, Vector2 pos)
    {
        if (_pointers.Remove(id, out var stale))
        {
            // a press whose release never came (focus loss): finish it without a click
            SendUp(stale, pos);
        }

        var data = new PointerEventData { PointerId = id, Position = pos, PressPosition = pos, Button = PointerButton.Left };
        var (target, onUi) = Resolve(pos, data);
        data.PointerPress = target;
        var state = new PointerState(data, onUi);
        _pointers[id] = state;
        if (target is null)
        {
            return;
        }

        Notify<IPointerDownHandler>(target, data, true, static (h, d) => h.OnPointerDown(d), nameof(IPointerDownHandler.OnPointerDown));
    }

    private void Drag(int id, Vector2 pos)
    {
        if (!_pointers.TryGetValue(id, out var state))
        {
            return;
        }

        var data = state.Data;
        data.Delta = pos - data.Position;
        data.Position = pos;
        if (data.PointerPress is not { IsDestroyed: false } target)
        {
            return;
        }

        Notify<IDragHandler>(target, data, true, static (h, d) => h.OnDrag(d), nameof(IDragHandler.OnDrag));
    }

    private void Up(int id, Vector2 pos)
    {
        if (!_pointers.Remove(id, out var state))
        {
            return;
        }

        var data = state.Data;
        data.Delta = pos - data.Position;
        data.Position = pos;
        SendUp(state, pos);
        if (data.PointerPress is not { IsDestroyed: false } pressed)
        {
            return;
        }

        var (target, _) = Resolve(pos, data);
        if (target != pressed)
        {
            return;
        }

        foreach (var b in Handlers(pressed))
        {
            if (b.IsActiveAndEnabled && UiTree.HandlesClick(b))
            {
                b.DispatchPointerClick(data);
            }
        }
    }

    private void SendUp(PointerState state, Vector2 pos)
    {
        var data = state.Data;
        data.Position = pos;
        if (data.PointerPress is not { IsDestroyed: false } target)
        {
            return;
        }

        // released even when switched off meanwhile, so a hold never sticks
        Notify<IPointerUpHandler>(target, data, false, static (h, d) => h.OnPointerUp(d), nameof(IPointerUpHandler.OnPointerUp));
    }

    /// <summary>The object a press at <paramref name="pos"/> belongs to, and whether a screen element took it.</summary>
    private (GameObject? Target, bool OnUi) Resolve(Vector2 pos, PointerEventData data)
    {
        Refresh();
        var hit = _tree.Hit(pos);
        if (hit is not null)
        {
            data.PointerHit = hit.GameObject;
            // what is folded away can't be seen, so a press there must not work it
            return (CanvasGroup.InFolded(hit.Transform) ? null : FindHandler(hit.GameObject), true);
        }

        if (LiveModals > 0 && _tree.TopModal is not null)
        {
            // the screen on top swallows presses beside its own elements
            data.PointerHit = null;
            return (null, true);
        }

        var raycast = WorldRaycaster;
        if (raycast is null)
        {
            data.PointerHit = null;
            return (null, false);
        }

        GameObject? world;
        try
        {
            world = raycast(pos);
        }
        catch (Exception e)
        {
            _engine.Logger.Error($"Exception in the world pointer raycast: {e.GetType().Name}: {e.Message}");
            world = null;
        }

        data.PointerHit = world;
        return (world is { IsDestroyed: false, ActiveInHierarchy: true } ? FindHandler(world) : null, false);
    }

    private static GameObject? FindHandler(GameObject start)
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { IsActiveAndEnabled: true } b && UiTree.HandlesPointer(b))
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    // a snapshot, as handlers may add or remove components; dispatches never nest, so one buffer serves
    /// <summary>Calls one pointer entry point on each behaviour of the object that has it; a throw is logged and the rest go on.</summary>
    private void Notify<T>(GameObject target, PointerEventData data, bool onlyLive, Action<T, PointerEventData> call, string entryPoint)
        where T : class
    {
        foreach (var b in Handlers(target))
        {
            if (b is not T h || b.IsDestroyed || (onlyLive && !b.IsActiveAndEnabled))
            {
                continue;
            }

            try
            {
                call(h, data);
            }
            catch (Exception e)
            {
                b.ReportException(e, entryPoint);
            }
        }
    }

    private List<Behaviour> Handlers(GameObject go)
    {
        _handlers.Clear();
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                _handlers.Add(b);
            }
        }

        return _handlers;
    }

    /// <summary>
    /// Presses on a key's press the top-most live control that carries it, and lets go when the key does. A held key
    /// whose control goes (hidden, switched off, covered by a screen) lets that control go, and presses the next live
    /// control carrying it that acts while held as soon as there is one; a click is only ever made by a fresh press.
    /// </summary>
    private void ProcessKeys(InputState input)
    {
        Refresh();
        _keyControls.Clear();
        _tree.CopyKeyControls(_keyControls);
        if (_heldKeys.Count > 0)
        {
            // a list kept for the purpose: a key held down runs this every frame, which must allocate nothing
            _heldScratch.Clear();
            foreach (var entry in _heldKeys)
            {
                _heldScratch.Add(entry);
            }

            foreach (var (key, held) in _heldScratch)
            {
                if (!input.RawKey(key) || !held.Control.IsInteractable() || !_keyControls.Contains(held.Control))
                {
                    Release(key, held.Control, held.PressId);
                }
            }
        }

        for (var i = _keyControls.Count - 1; i >= 0; i--)
        {
            var control = _keyControls[i];
            var key = control.KeyHint!.Value;
            var pressed = input.RawKeyDown(key) || (control.ActsWhileHeld && input.RawKey(key));
            if (!pressed || _heldKeys.ContainsKey(key) || !control.IsInteractable())
            {
                continue;
            }

            Press(control, key);
        }
    }

    private void Release(Key key, IKeyControl control, int pressId)
    {
        _heldKeys.Remove(key);
        Call((Behaviour)control, "key release", () => control.KeyUp(pressId));
    }

    // apart from the loops, so their closures are made only for a press or release, not for every control every frame
    private void Press(IKeyControl control, Key key)
    {
        var pressId = KeyPressId(key);
        _heldKeys[key] = (control, pressId);
        Call((Behaviour)control, "key press", () => control.KeyDown(pressId));
    }

    private void ReleaseAll()
    {
        foreach (var state in _pointers.Values.ToArray())
        {
            SendUp(state, state.Data.Position);
        }

        _pointers.Clear();
        foreach (var held in _heldKeys.Values.ToArray())
        {
            held.Control.KeyUp(held.PressId);
        }

        _heldKeys.Clear();
    }

    // keys press with ids no pointer uses
    private static int KeyPressId(Key key) => -1000 - (int)key;

    private void Call(Behaviour b, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            b.ReportException(e, what);
        }
    }

    private sealed class PointerState(PointerEventData data, bool onUi)
    {
        public PointerEventData Data { get; } = data;

        public bool OnUi { get; } = onUi;
    }
}

/// <summary>A key that acts now and the one control it presses.</summary>
public readonly record struct KeyBinding(Key Key, Behaviour Control);
