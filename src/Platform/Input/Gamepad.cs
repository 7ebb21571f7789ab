namespace Brixmoor.Platform;

/// <summary>The inputs of a gamepad that press keys: stick directions past the dead zone, triggers, face buttons, d-pad.</summary>
public enum PadInput
{
    LeftStickLeft,
    LeftStickRight,
    LeftStickUp,
    LeftStickDown,
    RightStickLeft,
    RightStickRight,
    RightStickUp,
    RightStickDown,
    LeftTrigger,
    RightTrigger,
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

/// <summary>
/// Which keys each gamepad input presses. The pad works the game through the keys a desktop player would press, so
/// when a key is rebound the game hands the new key to the pad input that pressed the old one.
/// </summary>
public sealed class GamepadMap
{
    private readonly Key[][] _keys = new Key[Enum.GetValues<PadInput>().Length][];

    public GamepadMap()
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            _keys[i] = [];
        }

        // menus and the window: the d-pad and left stick move, A confirms, B and Start go back, X brakes, Y shows the hints
        Set(PadInput.DpadUp, [Key.Up]);
        Set(PadInput.DpadDown, [Key.Down]);
        Set(PadInput.DpadLeft, [Key.Left]);
        Set(PadInput.DpadRight, [Key.Right]);
        Set(PadInput.FaceDown, [Key.Enter]);
        Set(PadInput.FaceRight, [Key.Escape]);
        Set(PadInput.Start, [Key.Escape]);
        Set(PadInput.FaceUp, [Key.H]);
        Set(PadInput.FaceLeft, [Key.Space]);
    }

    /// <summary>Rises with every change, so readers can tell a new map from the one they saw.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Key> Keys(PadInput input) => _keys[(int)input];

    public void Set(PadInput input, IEnumerable<Key> keys)
    {
        _keys[(int)input] = [.. keys.Where(k => k != Key.None).Distinct()];
        Version++;
    }

    /// <summary>The short name shown beside a binding ("LS ←", "RT", "A").</summary>
    public static string Short(PadInput input) => input switch
    {
        PadInput.LeftStickLeft => "LS ←",
        PadInput.LeftStickRight => "LS →",
        PadInput.LeftStickUp => "LS ↑",
        PadInput.LeftStickDown => "LS ↓",
        PadInput.RightStickLeft => "RS ←",
        PadInput.RightStickRight => "RS →",
        PadInput.RightStickUp => "RS ↑",
        PadInput.RightStickDown => "RS ↓",
        PadInput.LeftTrigger => "LT",
        PadInput.RightTrigger => "RT",
        PadInput.FaceDown => "A",
        PadInput.FaceRight => "B",
        PadInput.FaceLeft => "X",
        PadInput.FaceUp => "Y",
        PadInput.Start => "Start",
        PadInput.DpadUp => "D-pad ↑",
        PadInput.DpadDown => "D-pad ↓",
        PadInput.DpadLeft => "D-pad ←",
        PadInput.DpadRight => "D-pad →",
        _ => input.ToString(),
    };
}
