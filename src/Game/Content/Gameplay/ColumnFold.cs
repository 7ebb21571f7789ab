using System.Text;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Gameplay;

/// <summary>
/// When the machine's button columns show, by the player's choice: always, never, or (auto) while the pointer works
/// them. In auto they fold away <see cref="Delay"/> seconds after a key or gamepad press with no pointer on them since,
/// and come back at the first pointer move, press or touch over their place.
/// </summary>
public sealed class FoldRule
{
    public const float Delay = 3f;

    // when the keyboard took over from the pointer; null while the pointer has the columns
    private float? _keysSince;

    public bool Shown { get; private set; } = true;

    /// <summary>One frame: the time now (unscaled seconds), whether a key was pressed, whether the pointer was used over the columns.</summary>
    public bool Step(ControlsChoice choice, float now, bool keyPressed, bool pointerOnColumns)
    {
        switch (choice)
        {
            case ControlsChoice.Always:
                _keysSince = null;
                Shown = true;
                break;
            case ControlsChoice.Hidden:
                _keysSince = null;
                Shown = false;
                break;
            default:
                if (pointerOnColumns)
                {
                    _keysSince = null;
                    Shown = true;
                }
                else if (keyPressed)
                {
                    _keysSince ??= now;
                }

                if (_keysSince is { } since && now - since >= Delay)
                {
                    Shown = false;
                }

                break;
        }

        return Shown;
    }
}

/// <summary>
/// Folds the machine's on-screen button columns away as <see cref="FoldRule"/> decides, and while they are folded shows
/// a slim strip at the bottom with their keys. A column is a bottom-anchored panel or button on the controls canvases
/// that carries a key; read-outs and the top corner buttons stay. Folded columns keep their keys (a held key goes on
/// working), and a press on a folded column's place only brings the columns back.
/// </summary>
public sealed class ColumnFold : Behaviour
{
    /// <summary>The canvases whose bottom-anchored controls fold.</summary>
    public List<Canvas> Canvases { get; } = [];

    public const float StripHeight = 52f;

    public Image Strip = null!;
    public Text StripText = null!;

    [NonSerialized]
    private readonly FoldRule _rule = new();

    [NonSerialized]
    private readonly List<Column> _columns = [];

    [NonSerialized]
    private int _scanned = -1;

    [NonSerialized]
    private long _stripSignature = long.MinValue;

    [NonSerialized]
    private float _now;

    [NonSerialized]
    private bool? _applied;

    /// <summary>Whether the columns show now.</summary>
    public bool Shown => _rule.Shown;

    /// <summary>The columns found, shown or not.</summary>
    public int ColumnCount => _columns.Count;

    /// <summary>
    /// Where each column that is switched on now sits on screen, folded or not, and the side it is anchored to (-1
    /// the left corner, 1 the right, 0 the bottom middle).
    /// </summary>
    public void Places(List<(Rect Place, int Side)> into)
    {
        foreach (var c in _columns)
        {
            if (On(c))
            {
                var side = c.Rect.AnchorMax.X <= 0f ? -1 : c.Rect.AnchorMin.X >= 1f ? 1 : 0;
                into.Add((c.Rect.GetScreenRect(), side));
            }
        }
    }

    protected override void LateUpdate()
    {
        if (_scanned != Canvases.Count)
        {
            Scan();
        }

        var engine = GameObject.Engine;
        var input = engine.Input;
        _now += engine.Clock.UnscaledDeltaTime;
        var shown = _rule.Step(GameOptions.Current.OnScreenControls, _now, input.AnyKeyDown, PointerOnColumns(input));
        var hidden = GameOptions.Current.OnScreenControls == ControlsChoice.Hidden;
        if (_applied != (shown ? null : hidden))
        {
            _applied = shown ? null : hidden;
            foreach (var c in _columns)
            {
                c.Group.Folded = !shown;
                // hidden for good, they let pointers through to the view; folded for now, a press on them only unfolds
                c.Group.BlocksRaycasts = !hidden;
            }
        }

        UpdateStrip(shown);
    }

    private bool PointerOnColumns(InputState input)
    {
        var mouse = input.MousePosition;
        if ((input.MouseDelta != Vector2.Zero || input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Right)) && Over(mouse))
        {
            return true;
        }

        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase is TouchPhase.Began or TouchPhase.Moved && Over(touches[i].Position))
            {
                return true;
            }
        }

        return false;
    }

    private bool Over(Vector2 point)
    {
        const float margin = 8f;
        foreach (var c in _columns)
        {
            if (!On(c))
            {
                continue;
            }

            var r = c.Rect.GetScreenRect();
            if (point.X >= r.X - margin && point.X <= r.X + r.Width + margin && point.Y >= r.Y - margin && point.Y <= r.Y + r.Height + margin)
            {
                return true;
            }
        }

        return false;
    }

    private void Scan()
    {
        _scanned = Canvases.Count;
        _columns.Clear();
        foreach (var canvas in Canvases)
        {
            Find(canvas.Transform);
        }

        _applied = false;
        _stripSignature = long.MinValue;
    }

    // through bare holders down to the first drawn element; a bottom-anchored one with a key control in it is a column
    private void Find(Transform node)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.GetComponent<Graphic>() is null)
            {
                Find(child);
                continue;
            }

            if (child is not RectTransform { AnchorMin.Y: 0f, AnchorMax.Y: 0f } rect)
            {
                continue;
            }

            var controls = new List<Behaviour>();
            foreach (var b in child.GameObject.GetComponentsInChildren<Behaviour>(true))
            {
                if (b is HoldButton or Button or VirtualJoystick)
                {
                    controls.Add(b);
                }
            }

            if (controls.Count > 0)
            {
                var group = child.GameObject.GetComponent<CanvasGroup>() ?? child.GameObject.AddComponent<CanvasGroup>();
                _columns.Add(new Column(rect, child.GameObject.GetComponent<Graphic>()!, group, controls));
            }
        }
    }

    private void UpdateStrip(bool shown)
    {
        var signature = shown ? 0L : 17L;
        if (!shown)
        {
            signature = (signature * 31) + GameObject.Engine.ScreenWidth;
            for (var i = 0; i < _columns.Count; i++)
            {
                var c = _columns[i];
                if (!On(c))
                {
                    continue;
                }

                signature = (signature * 31) + i + 1;
                foreach (var control in c.Controls)
                {
                    signature = (signature * 31) + (Live(control) ? (int)(KeyOf(control) ?? Key.None) + 1 : 0);
                }
            }
        }

        if (signature == _stripSignature)
        {
            return;
        }

        _stripSignature = signature;
        var text = shown ? "" : StripLine();
        StripText.Value = text;
        Strip.GameObject.SetActive(text.Length > 0);
        if (text.Length > 0)
        {
            // one line where the window is wide enough, else as many as it takes within the window's margins
            var rt = Strip.RectTransform;
            rt.SizeDelta = new Vector2(800f, StripHeight);
            var perUnit = rt.GetScreenRect().Width / 800f;
            var widest = perUnit > 0f ? (GameObject.Engine.ScreenWidth - 32f) / perUnit : 1800f;
            var width = MathF.Min(TextMeasurer.Measure(text, StripText.FontSize, StripText.Bold).X + 40f, widest);
            var lines = TextMeasurer.WrappedLines(text, StripText.FontSize, width - 24f, StripText.Bold);
            rt.SizeDelta = new Vector2(width, StripHeight + ((lines - 1) * StripText.FontSize * 1.25f));
        }
    }

    /// <summary>The folded columns' keys, left to right: "Boom F/R · Slew Q/E · …"; empty when none is on.</summary>
    public string StripLine()
    {
        var entries = new List<(float X, string Label, List<string> Keys)>();
        var driving = false;
        foreach (var c in _columns)
        {
            if (!On(c))
            {
                continue;
            }

            var keys = new List<string>();
            foreach (var control in c.Controls)
            {
                if (Live(control) && KeyOf(control) is { } key)
                {
                    keys.Add(KeyNames.Short(key));
                    driving |= control is HoldButton { Axis: Axes.Vertical };
                }
            }

            if (keys.Count == 0)
            {
                continue;
            }

            // the driving pedals and steering buttons stand alone on screen but read as one job each
            var label = c.Controls is [HoldButton { Axis: Axes.Horizontal or Axes.Vertical } hold] && c.Rect.GameObject.GetComponent<HoldButton>() == hold
                ? hold.Axis == Axes.Horizontal ? "Steer" : "Drive"
                : Label(c);
            var at = entries.FindIndex(e => e.Label == label);
            if (at >= 0)
            {
                entries[at] = (MathF.Min(entries[at].X, c.Rect.GetScreenRect().X), label, [.. entries[at].Keys, .. keys]);
            }
            else
            {
                entries.Add((c.Rect.GetScreenRect().X, label, keys));
            }
        }

        if (entries.Count == 0)
        {
            return "";
        }

        var line = new StringBuilder();
        foreach (var (_, label, keys) in entries.OrderBy(e => e.X))
        {
            line.Append(line.Length > 0 ? " · " : "").Append(label).Append(' ').AppendJoin('/', keys);
        }

        if (driving)
        {
            foreach (var (_, brake) in GameObject.Engine.Input.KeysFor(Axes.Jump))
            {
                line.Append(" · Brake ").Append(KeyNames.Short(brake));
                break;
            }
        }

        return line.Append(" · All keys ").Append(KeyNames.Short(Ui.KeyOf("Hub.Hints"))).ToString();
    }

    // switched on and drawn: a control whose face is switched off is not on screen (and takes no key)
    private static bool On(Column c) => c.Rect.GameObject.ActiveInHierarchy && c.Face.Enabled && Live(c.Controls);

    private static bool Live(List<Behaviour> controls)
    {
        foreach (var control in controls)
        {
            if (Live(control))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Live(Behaviour control) => control.IsActiveAndEnabled && control.GameObject.GetComponent<Graphic>() is { Enabled: true };

    private static Key? KeyOf(Behaviour control) => control switch
    {
        HoldButton h => h.KeyHint,
        Button b => b.KeyHint,
        _ => null,
    };

    // a panel's caption ("Boom"), else the button's own label ("Drive")
    private static string Label(Column c)
    {
        var t = c.Rect.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name is ObjectNames.Caption or "Label" && child.GetComponent<Text>() is { Value.Length: > 0 } text)
            {
                return RichText.Strip(text.Value).Replace('\n', ' ');
            }
        }

        return c.Rect.GameObject.Name;
    }

    private sealed record Column(RectTransform Rect, Graphic Face, CanvasGroup Group, List<Behaviour> Controls);
}
