using Brixmoor.Game.Content.Frontend;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Options;

/// <summary>
/// The options screen: one row per option, ↑/↓ to choose a row, ←/→ (or the row's arrows) to change it. Every change
/// applies at once and is saved; Escape closes the screen, which takes all input while it shows.
/// </summary>
public sealed class OptionsScreen : Behaviour
{
    public GameObject Root = null!;
    public Text[] Values = [];
    public Image[] Rows = [];
    public KeyBindingsScreen? Bindings;

    [NonSerialized]
    private int _selected;

    public bool IsOpen => Root.ActiveSelf;

    public int Selected => _selected;

    /// <summary>The rows in screen order: what they show and how a step left or right changes them.</summary>
    public static readonly (string Label, Func<GameOptions, string> Show, Action<GameOptions, int> Change)[] Items =
    [
        ("Master volume", o => $"{o.MasterVolume} %", (o, d) => o.MasterVolume += d * 10),
        ("Effects volume", o => $"{o.EffectsVolume} %", (o, d) => o.EffectsVolume += d * 10),
        ("Music volume", o => $"{o.MusicVolume} %", (o, d) => o.MusicVolume += d * 10),
        ("Display", o => o.Fullscreen ? "Borderless fullscreen" : "Windowed", (o, _) => o.Fullscreen = !o.Fullscreen),
        ("Shadows", o => o.Shadows.ToString(), (o, d) => o.Shadows = (ShadowChoice)(((int)o.Shadows + d + 3) % 3)),
        ("Anti-aliasing", o => o.AntiAliasing.ToString(), (o, d) => o.AntiAliasing = (AntiAliasChoice)(((int)o.AntiAliasing + d + 3) % 3)),
        ("Camera shake", o => OnOff(o.CameraShake), (o, _) => o.CameraShake = !o.CameraShake),
        ("Interface scale", o => $"{o.InterfaceScale} %", (o, d) => o.InterfaceScale = Step(GameOptions.InterfaceScales, o.InterfaceScale, d)),
        ("Invert camera Y", o => OnOff(o.InvertCameraY), (o, _) => o.InvertCameraY = !o.InvertCameraY),
        ("Frame-time read-out (F3)", o => OnOff(o.ShowFrameTime), (o, _) => o.ShowFrameTime = !o.ShowFrameTime),
        ("Stick dead zone", o => $"{o.StickDeadZone} %", (o, d) => o.StickDeadZone += d * 5),
    ];

    /// <summary>Opens on the first row, so a step down never lands on a slider left from an earlier visit.</summary>
    public void Open()
    {
        _selected = 0;
        Root.SetActive(true);
        Refresh();
    }

    public void Close() => Root.SetActive(false);

    public void Move(int step)
    {
        // the ends stop the cursor: wrapping round would put it on a row the player did not look at
        _selected = Math.Clamp(_selected + step, 0, Items.Length - 1);
        Refresh();
    }

    /// <summary>Changes row <paramref name="row"/> one step; it becomes the chosen row.</summary>
    public void Change(int row, int step)
    {
        _selected = row;
        Items[row].Change(GameOptions.Current, step);
        Refresh();
    }

    public void ChangeSelected(int step) => Change(_selected, step);

    public void OpenBindings() => Bindings?.Open(Machine.Driving);

    protected override void LateUpdate()
    {
        // F3 and fullscreen keys change options from outside the screen
        if (IsOpen)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        var options = GameOptions.Current;
        for (var i = 0; i < Items.Length && i < Values.Length; i++)
        {
            var shown = Items[i].Show(options);
            if (Values[i].Value != shown)
            {
                Values[i].Value = shown;
            }

            Rows[i].Color = i == _selected ? Ui.Cyan with { A = 0.28f } : Color.FromHex("#FFFFFF", 0.05f);
        }
    }

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static int Step(int[] choices, int current, int step)
    {
        var i = Array.IndexOf(choices, current);
        return choices[Math.Clamp((i < 0 ? 0 : i) + step, 0, choices.Length - 1)];
    }
}

/// <summary>
/// The key bindings: one page per machine (←/→), one row per action with its key and gamepad input; Enter or a click
/// on a row waits for the new key, which is refused, with the reason shown, when it clashes.
/// </summary>
public sealed class KeyBindingsScreen : Behaviour
{
    public GameObject Root = null!;
    public Text Title = null!;
    public Text Status = null!;
    public Image[] Rows = [];
    public Text[] Labels = [];
    public Text[] Keys = [];
    public Text[] Pads = [];
    public Button[] Footer = [];

    [NonSerialized]
    private int _page;

    [NonSerialized]
    private int _row;

    [NonSerialized]
    private BindableAction? _waiting;

    [NonSerialized]
    private int _waitFrom;

    private static readonly Machine[] s_pages = Enum.GetValues<Machine>();

    public bool IsOpen => Root.ActiveSelf;

    public Machine Page => s_pages[_page];

    public bool Waiting => _waiting is not null;

    public void Open(Machine machine)
    {
        _page = Array.IndexOf(s_pages, machine);
        _row = 0;
        Root.SetActive(true);
        Status.Value = "Enter or a click changes a key; Escape goes back";
        Status.Color = FrontendUi.Muted;
        Refresh();
    }

    public void Close()
    {
        StopWaiting();
        Root.SetActive(false);
    }

    public void Turn(int step)
    {
        _page = (_page + step + s_pages.Length) % s_pages.Length;
        _row = 0;
        Refresh();
    }

    public void Move(int step)
    {
        var count = Actions().Count;
        _row = count == 0 ? 0 : Math.Clamp(_row + step, 0, count - 1);
        Refresh();
    }

    /// <summary>Waits for the new key of row <paramref name="row"/>.</summary>
    public void Rebind(int row)
    {
        var actions = Actions();
        if (row >= actions.Count)
        {
            return;
        }

        _row = row;
        var action = actions[row];
        if (action.Fixed)
        {
            Say($"{action.Label} always uses {KeyNames.Short(action.DefaultKey)}", warn: true);
            Refresh();
            return;
        }

        _waiting = action;
        _waitFrom = GameObject.Engine.Input.Frame;
        foreach (var b in Footer)
        {
            b.Interactable = false;
        }

        Say($"Press the new key for {action.Label} (Escape keeps {KeyNames.Short(GameOptions.Current.Bindings.KeyOf(action))})", warn: false);
        Refresh();
    }

    public void RebindSelected() => Rebind(_row);

    public void ResetDefaults()
    {
        var options = GameOptions.Current;
        options.Bindings.ResetToDefaults();
        options.NotifyChanged();
        Say("Every key is back to its default", warn: false);
        Refresh();
    }

    protected override void Update()
    {
        if (_waiting is not { } action)
        {
            return;
        }

        var input = GameObject.Engine.Input;
        // the press that started the wait is not the new key
        if (input.Frame <= _waitFrom || !input.TryGetRawKeyDown(out var key))
        {
            return;
        }

        StopWaiting();
        if (key == Key.Escape)
        {
            Say("Unchanged", warn: false);
        }
        else
        {
            var options = GameOptions.Current;
            if (options.Bindings.TryRebind(action, key) is { } clash)
            {
                Say($"Refused: {clash.Reason}", warn: true);
            }
            else
            {
                options.NotifyChanged();
                Say($"{action.Label}: {KeyNames.Short(key)}", warn: false);
            }
        }

        Refresh();
    }

    private void StopWaiting()
    {
        _waiting = null;
        foreach (var b in Footer)
        {
            b.Interactable = true;
        }
    }

    private void Say(string text, bool warn)
    {
        Status.Value = text;
        Status.Color = warn ? FrontendUi.Orange : Color.White;
    }

    private List<BindableAction> Actions() => [.. GameOptions.Current.Bindings.ActionsOf(Page)];

    private void Refresh()
    {
        var bindings = GameOptions.Current.Bindings;
        var actions = Actions();
        Title.Value = $"Keys: {KeyBindings.Title(Page)}  ({_page + 1} / {s_pages.Length})";
        for (var i = 0; i < Rows.Length; i++)
        {
            var shown = i < actions.Count;
            Rows[i].GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var a = actions[i];
            Labels[i].Value = a.Fixed ? a.Label + " (fixed)" : a.Label;
            Keys[i].Value = _waiting == a ? "…" : KeyNames.Short(bindings.KeyOf(a));
            Pads[i].Value = a.Pad is { } pad ? GamepadMap.Short(pad) : "–";
            Rows[i].Color = i == _row ? Ui.Cyan with { A = 0.28f } : Color.FromHex("#FFFFFF", 0.05f);
        }
    }
}
