using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Core.Options;

/// <summary>The groups of actions the key-bindings screen lists, one page each.</summary>
public enum Machine
{
    Driving,
    Excavator,
    TowerCrane,
    SmoothCrane,
    MobileCrane,
    Loader,
    Mixer,
    Forklift,
    LitterPicker,
    Helicopter,
    Hub,
}

/// <summary>One thing the player can do with a key: its default key and the gamepad input that presses it.</summary>
public sealed record BindableAction(string Id, Machine Machine, string Label, Key DefaultKey, PadInput? Pad, bool Fixed = false);

/// <summary>Why a key was refused for an action.</summary>
public readonly record struct BindingClash(BindableAction Action, Key Key, BindableAction? Holder, string Reason);

/// <summary>
/// The one table of keys: every machine's actions, the driving keys and the hub's keys, each with its default and the
/// gamepad input that presses it. On-screen controls and the controls panel read their keys from here; a machine
/// panel of a level recipe finds its action by machine, group and button ("Excavator.BoomUp"). A key may serve one
/// action of a machine; the hub's keys and the driving keys act alongside every machine, so no machine may take them.
/// </summary>
public sealed class KeyBindings
{
    private readonly List<BindableAction> _actions = [];
    private readonly Dictionary<string, BindableAction> _byId = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Key> _keys = new(StringComparer.Ordinal);

    public KeyBindings(IEnumerable<LevelRecipe>? recipes = null)
    {
        foreach (var action in Declared())
        {
            Add(action);
        }

        // a recipe's panel that no declared action names still gets a rebindable key of its own
        foreach (var recipe in recipes ?? [])
        {
            foreach (var group in recipe.Controls)
            {
                foreach (var button in new[] { group.Minus, group.Plus })
                {
                    var id = IdFor(group, button);
                    if (!_byId.ContainsKey(id))
                    {
                        Add(new BindableAction(id, MachineOf(group.Set), $"{group.Caption} {button.Label.ToLowerInvariant()}", button.Key, null));
                    }
                }
            }
        }
    }

    /// <summary>Rises with every change of a key, so controls can tell when to look again.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<BindableAction> Actions => _actions;

    public IEnumerable<BindableAction> ActionsOf(Machine machine) => _actions.Where(a => a.Machine == machine);

    public BindableAction? Find(string id) => _byId.GetValueOrDefault(id);

    public Key KeyOf(string id) => _keys.TryGetValue(id, out var key) ? key : Key.None;

    public Key KeyOf(BindableAction action) => KeyOf(action.Id);

    /// <summary>The key of a recipe panel's button: the table's, or the recipe's own when the table does not know it.</summary>
    public Key KeyOf(ControlGroup group, ControlButton button) => _keys.TryGetValue(IdFor(group, button), out var key) ? key : button.Key;

    public static string IdFor(ControlGroup group, ControlButton button) =>
        $"{MachineOf(group.Set)}.{Compact(group.Name)}{Compact(button.Label)}";

    public static Machine MachineOf(ControlSet set) => set switch
    {
        ControlSet.Excavator => Machine.Excavator,
        ControlSet.MobileCrane => Machine.MobileCrane,
        ControlSet.TowerCrane => Machine.TowerCrane,
        ControlSet.SmoothCrane => Machine.SmoothCrane,
        ControlSet.Helicopter => Machine.Helicopter,
        ControlSet.Mixer => Machine.Mixer,
        _ => Machine.Hub,
    };

    public static string Title(Machine machine) => machine switch
    {
        Machine.Driving => "Driving",
        Machine.Excavator => "Excavator",
        Machine.TowerCrane => "Tower crane",
        Machine.SmoothCrane => "Smooth tower crane",
        Machine.MobileCrane => "Mobile crane",
        Machine.Loader => "Loader",
        Machine.Mixer => "Mixer truck",
        Machine.Forklift => "Forklift",
        Machine.LitterPicker => "Litter picker",
        Machine.Helicopter => "Helicopter",
        _ => "Game keys",
    };

    /// <summary>Why <paramref name="key"/> can't serve <paramref name="action"/>, or null when it can.</summary>
    public BindingClash? ClashFor(BindableAction action, Key key)
    {
        if (action.Fixed)
        {
            return new BindingClash(action, key, null, $"{action.Label} always uses {KeyNames.Short(action.DefaultKey)}");
        }

        if (key == Key.None)
        {
            return new BindingClash(action, key, null, "no key");
        }

        foreach (var other in _actions)
        {
            if (other == action || KeyOf(other) != key || !Overlap(action.Machine, other.Machine))
            {
                continue;
            }

            var where = other.Machine == action.Machine ? "" : $" ({Title(other.Machine)})";
            return new BindingClash(action, key, other, $"{KeyNames.Short(key)} is already {other.Label}{where}");
        }

        return null;
    }

    /// <summary>Gives <paramref name="action"/> the key unless it clashes; the clash otherwise.</summary>
    public BindingClash? TryRebind(BindableAction action, Key key)
    {
        if (KeyOf(action) == key)
        {
            return null;
        }

        if (ClashFor(action, key) is { } clash)
        {
            return clash;
        }

        _keys[action.Id] = key;
        Version++;
        return null;
    }

    public void ResetToDefaults()
    {
        foreach (var action in _actions)
        {
            _keys[action.Id] = action.DefaultKey;
        }

        Version++;
    }

    /// <summary>
    /// Takes keys read from a file, then gives back its default to each taken key that clashes, until none does;
    /// returns what was given back.
    /// </summary>
    public List<string> Load(IEnumerable<(BindableAction Action, Key Key)> stored)
    {
        var taken = new List<BindableAction>();
        foreach (var (action, key) in stored)
        {
            if (!action.Fixed)
            {
                _keys[action.Id] = key;
                taken.Add(action);
            }
        }

        // the later of two clashing keys goes back first; a default given back may meet another taken key in turn
        var refused = new List<string>();
        for (var changed = true; changed;)
        {
            changed = false;
            for (var i = taken.Count - 1; i >= 0; i--)
            {
                var action = taken[i];
                var key = KeyOf(action);
                if (key != action.DefaultKey && ClashFor(action, key) is { } clash)
                {
                    _keys[action.Id] = action.DefaultKey;
                    refused.Add($"{action.Id} {key} ({clash.Reason})");
                    taken.RemoveAt(i);
                    changed = true;
                }
            }
        }

        Version++;
        return refused;
    }

    /// <summary>The gamepad's keys by these bindings: each pad input presses the current key of every action on it.</summary>
    public void ApplyTo(GamepadMap pad)
    {
        var fresh = new GamepadMap();
        foreach (var input in Enum.GetValues<PadInput>())
        {
            var keys = new List<Key>(fresh.Keys(input));
            foreach (var action in _actions)
            {
                if (action.Pad == input)
                {
                    keys.Add(KeyOf(action));
                }
            }

            // the left stick also moves through menus, as the d-pad does
            keys.AddRange(input switch
            {
                PadInput.LeftStickLeft => [Key.Left],
                PadInput.LeftStickRight => [Key.Right],
                PadInput.LeftStickUp => [Key.Up],
                PadInput.LeftStickDown => [Key.Down],
                _ => [],
            });
            pad.Set(input, keys);
        }
    }

    // the driving keys and the hub's keys are live beside every machine's; other machines never meet, except the
    // backhoe's front loader and its rear arm, which show together; the helicopter flies where nothing drives, so
    // its keys may be the driving ones
    private static bool Overlap(Machine a, Machine b) =>
        a == b || a is Machine.Hub || b is Machine.Hub ||
        ((a is Machine.Driving || b is Machine.Driving) && (a, b) is not ((Machine.Driving, Machine.Helicopter) or (Machine.Helicopter, Machine.Driving))) ||
        (a, b) is (Machine.Loader, Machine.Excavator) or (Machine.Excavator, Machine.Loader);

    private void Add(BindableAction action)
    {
        _actions.Add(action);
        _byId[action.Id] = action;
        _keys[action.Id] = action.DefaultKey;
    }

    private static string Compact(string s) => string.Concat(s.Where(char.IsLetterOrDigit));

    private static IEnumerable<BindableAction> Declared()
    {
        static BindableAction A(Machine m, string name, string label, Key key, PadInput? pad, bool fixedKey = false) =>
            new($"{m}.{name}", m, label, key, pad, fixedKey);

        yield return A(Machine.Driving, "Throttle", "Drive", Key.W, PadInput.RightTrigger);
        yield return A(Machine.Driving, "Reverse", "Brake / reverse", Key.S, PadInput.LeftTrigger);
        yield return A(Machine.Driving, "SteerLeft", "Steer left", Key.A, PadInput.LeftStickLeft);
        yield return A(Machine.Driving, "SteerRight", "Steer right", Key.D, PadInput.LeftStickRight);
        yield return A(Machine.Driving, "Brake", "Brake", Key.Space, null);

        yield return A(Machine.Excavator, "SlewLeft", "Slew left", Key.Q, PadInput.LeftStickLeft);
        yield return A(Machine.Excavator, "SlewRight", "Slew right", Key.E, PadInput.LeftStickRight);
        yield return A(Machine.Excavator, "BoomUp", "Boom up", Key.R, PadInput.LeftStickUp);
        yield return A(Machine.Excavator, "BoomDown", "Boom down", Key.F, PadInput.LeftStickDown);
        yield return A(Machine.Excavator, "ArmOut", "Arm out", Key.T, PadInput.RightStickUp);
        yield return A(Machine.Excavator, "ArmIn", "Arm in", Key.G, PadInput.RightStickDown);
        yield return A(Machine.Excavator, "BucketCurl", "Bucket curl", Key.Z, PadInput.RightStickLeft);
        yield return A(Machine.Excavator, "BucketTip", "Bucket tip", Key.X, PadInput.RightStickRight);

        yield return A(Machine.TowerCrane, "SlewLeft", "Jib left", Key.Left, PadInput.LeftStickLeft);
        yield return A(Machine.TowerCrane, "SlewRight", "Jib right", Key.Right, PadInput.LeftStickRight);
        yield return A(Machine.TowerCrane, "TrolleyOut", "Trolley out", Key.Up, PadInput.LeftStickUp);
        yield return A(Machine.TowerCrane, "TrolleyIn", "Trolley in", Key.Down, PadInput.LeftStickDown);
        yield return A(Machine.TowerCrane, "HookUp", "Hook up", Key.PageUp, PadInput.RightStickUp);
        yield return A(Machine.TowerCrane, "HookDown", "Hook down", Key.PageDown, PadInput.RightStickDown);

        yield return A(Machine.SmoothCrane, "SlewLeft", "Crane left", Key.Left, PadInput.LeftStickLeft);
        yield return A(Machine.SmoothCrane, "SlewRight", "Crane right", Key.Right, PadInput.LeftStickRight);
        yield return A(Machine.SmoothCrane, "TrolleyOut", "Trolley out", Key.Up, PadInput.LeftStickUp);
        yield return A(Machine.SmoothCrane, "TrolleyIn", "Trolley in", Key.Down, PadInput.LeftStickDown);
        yield return A(Machine.SmoothCrane, "HookUp", "Hook up", Key.PageUp, PadInput.RightStickUp);
        yield return A(Machine.SmoothCrane, "HookDown", "Hook down", Key.PageDown, PadInput.RightStickDown);

        yield return A(Machine.MobileCrane, "SlewLeft", "Slew left", Key.Left, PadInput.LeftStickLeft);
        yield return A(Machine.MobileCrane, "SlewRight", "Slew right", Key.Right, PadInput.LeftStickRight);
        yield return A(Machine.MobileCrane, "BoomUp", "Boom up", Key.Up, PadInput.LeftStickUp);
        yield return A(Machine.MobileCrane, "BoomDown", "Boom down", Key.Down, PadInput.LeftStickDown);
        yield return A(Machine.MobileCrane, "HookUp", "Hook up", Key.PageUp, PadInput.RightStickUp);
        yield return A(Machine.MobileCrane, "HookDown", "Hook down", Key.PageDown, PadInput.RightStickDown);
        yield return A(Machine.MobileCrane, "TelescopeOut", "Telescope out", Key.Home, PadInput.RightStickLeft);
        yield return A(Machine.MobileCrane, "TelescopeIn", "Telescope in", Key.End, PadInput.RightStickRight);

        yield return A(Machine.Loader, "ArmUp", "Loader up", Key.PageUp, PadInput.RightStickUp);
        yield return A(Machine.Loader, "ArmDown", "Loader down", Key.PageDown, PadInput.RightStickDown);
        yield return A(Machine.Loader, "TrailerTip", "Trailer tip", Key.V, PadInput.FaceLeft);

        yield return A(Machine.Mixer, "ChuteUp", "Chute up", Key.PageUp, PadInput.RightStickUp);
        yield return A(Machine.Mixer, "ChuteDown", "Chute down", Key.PageDown, PadInput.RightStickDown);
        yield return A(Machine.Mixer, "Pour", "Pour", Key.V, PadInput.FaceLeft);

        yield return A(Machine.Forklift, "MastUp", "Mast up", Key.PageUp, PadInput.RightStickUp);
        yield return A(Machine.Forklift, "MastDown", "Mast down", Key.PageDown, PadInput.RightStickDown);
        yield return A(Machine.Forklift, "ForksUp", "Forks up", Key.Home, PadInput.RightStickLeft);
        yield return A(Machine.Forklift, "ForksDown", "Forks down", Key.End, PadInput.RightStickRight);

        yield return A(Machine.LitterPicker, "ArmDown", "Arm down", Key.F, PadInput.RightStickDown);
        yield return A(Machine.LitterPicker, "ArmUp", "Arm up", Key.R, PadInput.RightStickUp);

        // two sticks: the left climbs and slides (it steers, so it presses the driving keys A/D on every level), the
        // right flies forward and back and turns; the d-pad works the rope
        yield return A(Machine.Helicopter, "ClimbUp", "Climb", Key.R, PadInput.LeftStickUp);
        yield return A(Machine.Helicopter, "ClimbDown", "Sink", Key.F, PadInput.LeftStickDown);
        yield return A(Machine.Helicopter, "TurnLeft", "Turn left", Key.Q, PadInput.RightStickLeft);
        yield return A(Machine.Helicopter, "TurnRight", "Turn right", Key.E, PadInput.RightStickRight);
        yield return A(Machine.Helicopter, "FlyForward", "Fly forward", Key.W, PadInput.RightStickUp);
        yield return A(Machine.Helicopter, "FlyBack", "Fly back", Key.S, PadInput.RightStickDown);
        yield return A(Machine.Helicopter, "SideLeft", "Slide left", Key.A, PadInput.LeftStickLeft);
        yield return A(Machine.Helicopter, "SideRight", "Slide right", Key.D, PadInput.LeftStickRight);
        yield return A(Machine.Helicopter, "RopeUp", "Rope up", Key.PageUp, PadInput.DpadUp);
        yield return A(Machine.Helicopter, "RopeDown", "Rope down", Key.PageDown, PadInput.DpadDown);

        yield return A(Machine.Hub, "Pause", "Pause / back", Key.Escape, PadInput.Start, fixedKey: true);
        yield return A(Machine.Hub, "AttachDrop", "Attach / drop", Key.Enter, PadInput.FaceDown);
        yield return A(Machine.Hub, "Task", "Show the task", Key.M, PadInput.FaceLeft);
        yield return A(Machine.Hub, "Skip", "Skip ahead", Key.Tab, null);
        yield return A(Machine.Hub, "Hints", "Controls panel", Key.H, PadInput.FaceUp);
        yield return A(Machine.Hub, "FrameTime", "Frame-time read-out", Key.F3, null);
        yield return A(Machine.Hub, "Fullscreen", "Fullscreen", Key.F11, null, fixedKey: true);
        yield return A(Machine.Hub, "Screenshot", "Screenshot", Key.F12, null, fixedKey: true);
        yield return A(Machine.Hub, "AdAction", "Open an ad's offer", Ads.AdKeys.Action, null, fixedKey: true);
    }
}
