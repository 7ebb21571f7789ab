using System.Collections.Concurrent;
using System.Reflection;

namespace Brixmoor.Platform;

/// <summary>
/// The screen elements of the loaded scenes in drawing order: canvases by sort order (ties by hierarchy order),
/// within a canvas depth-first hierarchy order, so what comes later is drawn on top and hit first. Inactive objects
/// and disabled canvases drop out with everything below them; a disabled graphic drops out alone. The top-most
/// showing <see cref="ModalScreen"/> cuts the lists: what was drawn before it takes neither pointers nor keys.
/// </summary>
internal sealed class UiTree
{
    /// <summary>
    /// Keeps the reflection lookup in HandlesClick to about one per behaviour type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> s_clickOverride = new();

    private readonly Engine _engine;
    private readonly List<Batch> _batches = [];
    private readonly List<Batch> _pool = [];
    private int _modalBatch = -1;

    public UiTree(Engine engine) => _engine = engine;

    /// <summary>The top-most screen that takes all input, if one shows.</summary>
    public ModalScreen? TopModal => _modalBatch >= 0 ? _batches[_modalBatch].Modal : null;

    public static RectTransform EnsureRect(GameObject go) => go.Transform as RectTransform ?? go.AddComponent<RectTransform>();

    /// <summary>Whether a behaviour type overrides the pointer-click entry point.</summary>
    public static bool HandlesClick(Behaviour b) => s_clickOverride.GetOrAdd(b.GetType(), static t =>
    {
        var m = t.GetMethod("OnPointerClick", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(PointerEventData)]);
        // The lookup yields the most derived match, so Behaviour as declaring type means that
        // nothing below it overrides the method.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    });

    public static bool HandlesPointer(Behaviour b) => b is IPointerDownHandler or IPointerUpHandler or IDragHandler || HandlesClick(b);

    /// <summary>Rebuilds the ordered lists; call before <see cref="CopyItems"/> or <see cref="Hit"/>.</summary>
    public void Rebuild()
    {
        foreach (var b in _batches)
        {
            b.Clear();
            _pool.Add(b);
        }

        _batches.Clear();
        Walk(_engine.Scenes.ActiveScene);
        Walk(_engine.Scenes.KeepAliveScene);
        _batches.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        _modalBatch = _batches.FindLastIndex(static b => b.Modal is not null);
    }

    public void CopyGraphics(List<Graphic> into)
    {
        foreach (var b in _batches)
        {
            foreach (var item in b.Items)
            {
                into.Add(item.Graphic);
            }
        }
    }

    public void CopyItems(List<UiDrawItem> into)
    {
        foreach (var b in _batches)
        {
            into.AddRange(b.Items);
        }
    }

    /// <summary>The top-most graphic that catches pointers at a window pixel, on the top screen or above it.</summary>
    public Graphic? Hit(Vector2 screen)
    {
        for (var i = _batches.Count - 1; i >= Math.Max(0, _modalBatch); i--)
        {
            var batch = _batches[i];
            var lowest = i == _modalBatch ? batch.ModalItems : 0;
            for (var j = batch.Items.Count - 1; j >= lowest; j--)
            {
                var item = batch.Items[j];
                if (batch.Hittable[j] && item.Graphic.RaycastTarget && item.Contains(screen))
                {
                    return item.Graphic;
                }
            }
        }

        return null;
    }

    /// <summary>Visible controls with a key hint on the top screen or above it, bottom-most first.</summary>
    public void CopyKeyControls(List<IKeyControl> into)
    {
        for (var i = Math.Max(0, _modalBatch); i < _batches.Count; i++)
        {
            var b = _batches[i];
            var from = i == _modalBatch ? b.ModalKeys : 0;
            for (var j = from; j < b.KeyControls.Count; j++)
            {
                into.Add(b.KeyControls[j]);
            }
        }
    }

    /// <summary>Drawn items that take pointers on the top screen or above it, bottom-most first.</summary>
    public void CopyHittableItems(List<UiDrawItem> into)
    {
        for (var i = Math.Max(0, _modalBatch); i < _batches.Count; i++)
        {
            var b = _batches[i];
            for (var j = i == _modalBatch ? b.ModalItems : 0; j < b.Items.Count; j++)
            {
                if (b.Hittable[j] && b.Items[j].Graphic.RaycastTarget)
                {
                    into.Add(b.Items[j]);
                }
            }
        }
    }

    private void Walk(Scene scene)
    {
        var roots = scene.RootObjects;
        var window = LayoutFrame.ForWindow(_engine);
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], null, true, 1f, 1f, window);
        }
    }

    // keyAlpha is the opacity without folding: a folded group hides what is below but leaves its keys live
    private void Visit(GameObject go, Batch? batch, bool blocks, float alpha, float keyAlpha, LayoutFrame frame)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        if (go.Transform is RectTransform rt)
        {
            frame = rt.LayoutIn(frame);
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas canvas:
                    if (!canvas.Enabled)
                    {
                        return;
                    }

                    if (!frame.InCanvas)
                    {
                        frame = LayoutFrame.ForRootCanvas(canvas);
                    }

                    if (batch is null || canvas.OverrideSorting)
                    {
                        batch = Rent(canvas.SortingOrder, _batches.Count);
                        _batches.Add(batch);
                    }

                    break;
                case CanvasGroup { Enabled: true } group:
                    blocks &= group.BlocksRaycasts;
                    alpha *= group.Folded ? 0f : group.Alpha;
                    keyAlpha *= group.Alpha;
                    break;
            }
        }

        if (batch is not null)
        {
            if (alpha > 0f && FindModal(components) is { } modal)
            {
                // a later modal in hierarchy order lies above an earlier one
                batch.Modal = modal;
                batch.ModalItems = batch.Items.Count;
                batch.ModalKeys = batch.KeyControls.Count;
            }

            var toScreen = frame.ToScreen(_engine.ScreenHeight);
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Graphic { Enabled: true } g:
                        batch.Items.Add(new UiDrawItem(g, toScreen, frame.Rect, alpha * g.Color.A));
                        batch.Hittable.Add(blocks);
                        break;
                    case IKeyControl { KeyHint: not null } k when keyAlpha > 0f && ((Behaviour)k).Enabled:
                        batch.KeyControls.Add(k);
                        break;
                }
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, batch, blocks, alpha, keyAlpha, frame);
        }
    }

    private static ModalScreen? FindModal(IReadOnlyList<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ModalScreen { Enabled: true } m)
            {
                return m;
            }
        }

        return null;
    }

    private Batch Rent(int order, int sequence)
    {
        Batch b;
        if (_pool.Count > 0)
        {
            b = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
        }
        else
        {
            b = new Batch();
        }

        b.Order = order;
        b.Sequence = sequence;
        return b;
    }

    private sealed class Batch
    {
        public int Order;
        public int Sequence;
        public readonly List<UiDrawItem> Items = [];
        public readonly List<bool> Hittable = [];
        public readonly List<IKeyControl> KeyControls = [];
        public ModalScreen? Modal;
        public int ModalItems;
        public int ModalKeys;

        public void Clear()
        {
            Modal = null;
            ModalItems = 0;
            ModalKeys = 0;
            Items.Clear();
            Hittable.Clear();
            KeyControls.Clear();
        }
    }
}

/// <summary>A control with a keyboard equivalent.</summary>
internal interface IKeyControl
{
    Key? KeyHint { get; }

    /// <summary>Acts for as long as it is held, so a key already held when it comes on presses it at once.</summary>
    bool ActsWhileHeld => false;

    bool IsInteractable();

    /// <summary>
    /// The same id must come back in KeyUp to end the press; HoldButton keeps these ids in one set
    /// with its pointer ids.
    /// </summary>
    void KeyDown(int pressId);

    void KeyUp(int pressId);
}

/// <summary>One element to draw: the graphic, the map from its own space to window pixels, its rectangle in that space and its opacity.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Matrix3x2 LocalToScreen, Rect LocalRect, float Alpha)
{
    /// <summary>Bounding rectangle in window pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            // Rotation can make any corner the outermost, so all four are mapped: for a square
            // turned by 45 degrees, the min and max corners alone would span no width.
            var r = LocalRect;
            var a = Vector2.Transform(r.Min, LocalToScreen);
            var b = Vector2.Transform(r.Max, LocalToScreen);
            var c = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), LocalToScreen);
            var d = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), LocalToScreen);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>
    /// Tests in the element's own space, so a rotated element is hit on its real shape and not on
    /// its bounding box. A matrix without an inverse, such as one with zero scale, contains no
    /// point.
    /// </summary>
    public bool Contains(Vector2 screen) =>
        Matrix3x2.Invert(LocalToScreen, out var inv) && LocalRect.Contains(Vector2.Transform(screen, inv));
}
