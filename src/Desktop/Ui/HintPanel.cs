using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Desktop.Ui;

/// <summary>
/// The control-hints panel (H) without drawing: which rows it lists (exactly the keys a press would reach now, one
/// row per job) and where it goes (the highest free place on the right, then the left, then the middle, shrinking
/// its text before it covers a control). The renderer measures text and draws what this decides.
/// </summary>
internal sealed class HintPanel
{
    public const string Title = "Controls (H to hide)";
    public const string Empty = "No controls on screen";
    public const float MinTextSize = 15f;

    private readonly List<(string Key, string Label)> _rows = [];
    private readonly List<KeyBinding> _bindings = [];
    private readonly List<UiDrawItem> _live = [];
    private readonly List<UiDrawItem> _drawn = [];
    private readonly List<Rect> _blocked = [];

    /// <summary>Measures a string's width in pixels at a text size, bold or not.</summary>
    public delegate float Measure(string text, bool bold, float size);

    public readonly record struct Layout(Rect Panel, int Columns, float Unit, float Size, float Line, float Pad, float KeyWidth, float Column)
    {
        public int RowsPerColumn(int rows) => (Math.Max(1, rows) + Columns - 1) / Columns;
    }

    public IReadOnlyList<(string Key, string Label)> Rows => _rows;

    /// <summary>What a press would reach now: the screen on top, one control per key; a stick its axes' keys; live pedals the brake.</summary>
    public void Collect(Engine engine)
    {
        _rows.Clear();
        _bindings.Clear();
        _live.Clear();
        engine.EventSystem.CollectKeyBindings(_bindings);
        engine.EventSystem.CollectLiveControls(_live);
        foreach (var (key, control) in _bindings)
        {
            Add(KeyNames.Short(key), Label(control.GameObject));
        }

        var driving = false;
        foreach (var item in _live)
        {
            driving |= item.Graphic.GameObject.GetComponent<HoldButton>() is { Axis: Brixmoor.Game.Core.Axes.Vertical };
            if (item.Graphic.GameObject.GetComponent<VirtualJoystick>() is { IsActiveAndEnabled: true } stick)
            {
                var label = Label(stick.GameObject);
                foreach (var axis in new[] { stick.HorizontalAxis, stick.VerticalAxis })
                {
                    foreach (var (neg, pos) in engine.Input.KeysFor(axis))
                    {
                        Add(neg == Key.None ? KeyNames.Short(pos) : $"{KeyNames.Short(neg)} {KeyNames.Short(pos)}", label);
                    }
                }
            }
        }

        if (driving)
        {
            foreach (var (_, brake) in engine.Input.KeysFor(Brixmoor.Game.Core.Axes.Jump))
            {
                Add(KeyNames.Short(brake), "Brake");
            }
        }
    }

    /// <summary>
    /// Where the panel goes in a window of the given size: the controls that take input and the panels they are
    /// grouped on stay uncovered where any place allows it.
    /// </summary>
    public Layout Place(Engine engine, float width, float height, Measure measure)
    {
        Blocked(engine);
        var full = MathF.Min(width / 1920f, height / 1080f) * engine.UiScale;
        var rows = Math.Max(1, _rows.Count);
        Layout layout = default;
        for (var shrink = 1f; shrink > 0.45f; shrink -= 0.15f)
        {
            var unit = full * shrink;
            var size = MathF.Max(MinTextSize, 28f * unit);
            var keyWidth = size * 3f;
            var labelWidth = 0f;
            foreach (var (key, label) in _rows)
            {
                keyWidth = MathF.Max(keyWidth, KeyBoxWidth(measure, key, size));
                labelWidth = MathF.Max(labelWidth, measure(label, false, size));
            }

            var pad = 24f * unit;
            var column = keyWidth + (16f * unit) + labelWidth;
            var titleWidth = measure(Title, true, size);
            for (var side = 0; side < 3; side++)
            {
                for (var columns = 1; columns <= 3; columns++)
                {
                    layout = new Layout(default, columns, unit, size, size * 1.35f, pad, keyWidth, column);
                    var (pw, ph) = PanelSize(layout, rows, titleWidth);
                    if (FreeSpot(side, width, height, pw, ph, unit, out var spot))
                    {
                        return layout with { Panel = spot };
                    }
                }
            }

            if (size <= MinTextSize)
            {
                break;
            }
        }

        // nowhere free: over the middle of the view rather than over one side's controls
        layout = layout with { Columns = 1 };
        var (w, h) = PanelSize(layout, rows, measure(Title, true, layout.Size));
        return layout with { Panel = new Rect((width - w) * 0.5f, (height - h) * 0.35f, w, h) };
    }

    /// <summary>The leftmost place along the top edge where a small read-out of this size covers no control.</summary>
    public Vector2 FreeTopSpot(Engine engine, float windowWidth, float width, float height, float margin)
    {
        Blocked(engine);
        for (var x = margin; x + width <= windowWidth - margin; x += 8f)
        {
            if (!Covers(new Rect(x, margin, width, height), 4f))
            {
                return new Vector2(x, margin);
            }
        }

        return new Vector2(margin, margin);
    }

    public static float KeyBoxWidth(Measure measure, string key, float size) => MathF.Max(size * 3f, measure(key, true, size * 0.8f) + size);

    private static (float W, float H) PanelSize(in Layout l, int rows, float titleWidth) => (
        MathF.Max(titleWidth, (l.Column * l.Columns) + (l.Pad * (l.Columns - 1))) + (l.Pad * 2f),
        (l.Line * (((rows + l.Columns - 1) / l.Columns) + 1)) + (40f * l.Unit));

    // the controls that take input, and the panels they are grouped on (a machine part's caption and buttons)
    private void Blocked(Engine engine)
    {
        _live.Clear();
        _drawn.Clear();
        _blocked.Clear();
        engine.EventSystem.CollectLiveControls(_live);
        engine.EventSystem.CollectDrawOrder(_drawn);
        foreach (var item in _live)
        {
            _blocked.Add(item.ScreenRect);
            var group = item.Graphic.Transform.Parent?.GameObject;
            if (group is null || group.GetComponent<Image>() is not { Enabled: true })
            {
                continue;
            }

            foreach (var drawn in _drawn)
            {
                if (drawn.Graphic.GameObject == group)
                {
                    _blocked.Add(drawn.ScreenRect);
                }
            }
        }
    }

    // the highest place on one side (0 right, 1 left, 2 middle) where the panel covers nothing blocked
    private bool FreeSpot(int side, float w, float h, float pw, float ph, float unit, out Rect spot)
    {
        var margin = 24f * unit;
        var step = 12f * unit;
        var x = side switch
        {
            0 => w - pw - margin,
            1 => margin,
            _ => (w - pw) * 0.5f,
        };
        if (x >= 0f)
        {
            for (var y = margin; y + ph <= h - margin; y += step)
            {
                var candidate = new Rect(x, y, pw, ph);
                if (!Covers(candidate, 8f * unit))
                {
                    spot = candidate;
                    return true;
                }
            }
        }

        spot = default;
        return false;
    }

    private bool Covers(Rect r, float gap)
    {
        foreach (var c in _blocked)
        {
            if (r.X - gap < c.X + c.Width && c.X < r.X + r.Width + gap && r.Y - gap < c.Y + c.Height && c.Y < r.Y + r.Height + gap)
            {
                return true;
            }
        }

        return false;
    }

    // the control's own label, after the caption of the group it sits in ("Boom Up")
    private static string Label(GameObject control)
    {
        var own = control.GetComponentInChildren<Text>() is { Value.Length: > 0 } t ? RichText.Strip(t.Value).Replace('\n', ' ') : control.Name;
        var group = control.Transform.Parent;
        if (group is not null)
        {
            for (var i = 0; i < group.ChildCount; i++)
            {
                var sibling = group.GetChild(i).GameObject;
                if (sibling.Name == ObjectNames.Caption && sibling.GetComponent<Text>() is { Value.Length: > 0 } caption)
                {
                    return $"{RichText.Strip(caption.Value)} {own}";
                }
            }
        }

        return own;
    }

    // one row per job: keys that do the same job share it
    private void Add(string key, string label)
    {
        var i = _rows.FindIndex(h => h.Label == label);
        if (i < 0)
        {
            _rows.Add((key, label));
        }
        else if (!_rows[i].Key.Split(" / ").Contains(key))
        {
            _rows[i] = ($"{_rows[i].Key} / {key}", label);
        }
    }
}
