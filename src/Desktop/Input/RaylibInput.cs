using Brixmoor.Platform;
using Raylib_cs;
using MouseButton = Brixmoor.Platform.MouseButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Brixmoor.Desktop.Input;

/// <summary>
/// Feeds the keyboard, mouse and first gamepad into the engine's input each frame. The gamepad presses the keys a
/// desktop player would, as the input's <see cref="GamepadMap"/> says (sticks past half-way or the dead zone,
/// triggers, face buttons), so every machine's keyboard controls work from the pad too, rebound or not, and read
/// exactly ±1. The right stick works the machine where a control on screen takes its
/// keys (excavator arm and bucket, crane hook and telescope) and orbits the camera everywhere else, or while the left
/// shoulder button is held.
/// Enter with Alt held belongs to the window (fullscreen), not the game.
/// </summary>
internal sealed class RaylibInput : IInputFeeder, IDisposable
{
    /// <summary>
    /// Compared strictly, so a stick at exactly 0.5 presses nothing.
    /// </summary>
    private const float StickThreshold = 0.5f;
    /// <summary>
    /// Turns pixels of mouse movement into axis units: a 10-pixel drag gives 1.0.
    /// </summary>
    private const float MouseLookScale = 0.1f;

    private static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeyMap();
    private readonly bool[] _padKeys = new bool[Enum.GetValues<Key>().Length];
    private readonly Dictionary<KeyboardKey, Key> _byRaylib = s_keys.ToDictionary(k => k.Raylib, k => k.Key);
    private readonly Engine _engine;
    private readonly HashSet<KeyboardKey> _queued = [];
    private readonly X11ClickWatch? _clicks;
    private bool _hadFocus = true;
    private bool _altWasDown;
    private int _unseenReleases;
    private Vector2 _lookStick;
    private Key[] _rightStickKeys = [];
    private int _rightStickVersion = -1;

    public RaylibInput(Engine engine)
    {
        _engine = engine;
        _clicks = X11ClickWatch.TryOpen(out var reason);
        if (_clicks is null)
        {
            engine.Logger.Info($"Clicks shorter than a frame can't be recovered: {reason}");
        }
    }

    /// <summary>False while the window is in the background; input is released then.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>
    /// Whether a key went down this frame, counting presses shorter than a frame that only the key queue saw
    /// (for the window's own keys: fullscreen, screenshot, hints).
    /// </summary>
    public bool Pressed(KeyboardKey key) => _queued.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>Whether Enter went down with Alt held this frame, however short the chord was.</summary>
    public bool AltEnterPressed { get; private set; }

    public bool Feed(InputState input)
    {
        _queued.Clear();
        AltEnterPressed = false;
        Focused = Raylib.IsWindowFocused();
        if (!Focused)
        {
            if (_hadFocus)
            {
                input.ReleaseAll();
            }

            _hadFocus = false;
            _altWasDown = false;
            DrainQueues();
            _clicks?.TakeLeftReleases();
            _unseenReleases = 0;
            return true;
        }

        _hadFocus = true;
        ReadGamepad();
        var altDown = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var windowEnter = altDown;

        // presses shorter than a frame only show in the queue: press them, the poll below releases them again. The
        // queue keeps their order, so an Alt+Enter chord pressed and let go within one frame is still a chord: Alt
        // held since the last frame, or pressed in this one before the Enter.
        var altInChord = _altWasDown || altDown;
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var rl = (KeyboardKey)k;
            _queued.Add(rl);
            if (rl is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
            {
                altInChord = true;
            }
            else if (rl == KeyboardKey.Enter && altInChord)
            {
                AltEnterPressed = true;
                windowEnter = true;
                continue;
            }

            if (_byRaylib.TryGetValue(rl, out var key) && !(windowEnter && key == Key.Enter))
            {
                input.SetKey(key, true);
            }
        }

        _altWasDown = altDown;

        while (Raylib.GetCharPressed() != 0)
        {
        }

        var touched = _queued.Count > 0 || Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMoveV() != Vector2.Zero;
        foreach (var (key, rl) in s_keys)
        {
            var down = Raylib.IsKeyDown(rl);
            touched |= down || _padKeys[(int)key];
            input.SetKey(key, (down && !(windowEnter && key == Key.Enter)) || _padKeys[(int)key]);
        }

        touched |= _lookStick != Vector2.Zero || Raylib.IsMouseButtonDown(RlMouse.Left) || Raylib.IsMouseButtonDown(RlMouse.Right) || Raylib.IsMouseButtonDown(RlMouse.Middle);
        if (touched)
        {
            input.NotePlayerInput();
        }

        input.SetMousePosition(Raylib.GetMousePosition());
        RecoverShortClick(input);
        Button(input, MouseButton.Left, RlMouse.Left);
        Button(input, MouseButton.Right, RlMouse.Right);
        Button(input, MouseButton.Middle, RlMouse.Middle);
        input.AddMouseWheel(Raylib.GetMouseWheelMoveV().Y);
        WriteLookAxes(input);
        return true;
    }

    // the cameras turn with a right-button drag, or with the right stick when it is not working the machine
    private void WriteLookAxes(InputState input)
    {
        var look = Vector2.Zero;
        if (Raylib.IsMouseButtonDown(RlMouse.Right))
        {
            // screen Y grows downwards; looking up is positive
            var d = Raylib.GetMouseDelta();
            look = new Vector2(d.X, -d.Y) * MouseLookScale;
        }

        look += _lookStick;
        if (input.InvertLookY)
        {
            look.Y = -look.Y;
        }

        // a screen on top takes the pointer; the camera under it stays put
        if (input.Captured)
        {
            look = Vector2.Zero;
        }

        input.SetAxis("Mouse X", look.X, this);
        input.SetAxis("Mouse Y", look.Y, this);
    }

    // The X server saw a release that raylib's once-a-frame poll did not: the press and the release came between two
    // frames. Hand the input model a tap; it reads as a press this frame and a release the next.
    private void RecoverShortClick(InputState input)
    {
        if (_clicks is null)
        {
            return;
        }

        _unseenReleases += _clicks.TakeLeftReleases();
        if (Raylib.IsMouseButtonReleased(RlMouse.Left))
        {
            // matched against the server's count, whichever of the two reports it first
            _unseenReleases = Math.Max(-1, _unseenReleases - 1);
        }

        if (Raylib.IsMouseButtonDown(RlMouse.Left) || Raylib.IsMouseButtonReleased(RlMouse.Left) || Raylib.IsMouseButtonPressed(RlMouse.Left))
        {
            return;
        }

        if (_unseenReleases > 0 && Raylib.IsCursorOnScreen())
        {
            input.SetMouseButton(MouseButton.Left, true);
            input.SetMouseButton(MouseButton.Left, false);
        }

        _unseenReleases = 0;
    }

    public void Dispose() => _clicks?.Dispose();

    private static void Button(InputState input, MouseButton button, RlMouse rl)
    {
        if (Raylib.IsMouseButtonPressed(rl))
        {
            input.SetMouseButton(button, true);
        }

        // Written last, so the held state is what remains after the call.
        input.SetMouseButton(button, Raylib.IsMouseButtonDown(rl));
    }

    private static void DrainQueues()
    {
        while (Raylib.GetKeyPressed() != 0)
        {
        }

        while (Raylib.GetCharPressed() != 0)
        {
        }
    }

    private void ReadGamepad()
    {
        Array.Clear(_padKeys);
        _lookStick = Vector2.Zero;
        if (!Raylib.IsGamepadAvailable(0))
        {
            return;
        }

        var lx = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        var ly = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        var rx = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX);
        var ry = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY);
        // triggers rest at -1 and read 1 when squeezed
        var lt = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger);
        var rt = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger);

        // a stick presses past half-way, or past the dead zone when the player set it wider
        var press = MathF.Max(StickThreshold, _engine.Input.StickDeadZone);
        Pad(PadInput.LeftStickLeft, lx < -press);
        Pad(PadInput.LeftStickRight, lx > press);
        Pad(PadInput.LeftStickUp, ly < -press);
        Pad(PadInput.LeftStickDown, ly > press);
        // right stick: the machine's second pair of controls, or the camera; never both at once
        var right = new Vector2(rx, -ry);
        if (right.Length() > _engine.Input.StickDeadZone && StickOrbits())
        {
            _lookStick = right;
        }
        else
        {
            Pad(PadInput.RightStickUp, ry < -press);
            Pad(PadInput.RightStickDown, ry > press);
            Pad(PadInput.RightStickLeft, rx < -press);
            Pad(PadInput.RightStickRight, rx > press);
        }

        Pad(PadInput.RightTrigger, rt > 0f);
        Pad(PadInput.LeftTrigger, lt > 0f);

        Pad(PadInput.FaceDown, Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
        Pad(PadInput.FaceRight, Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight));
        Pad(PadInput.Start, Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight));
        Pad(PadInput.FaceLeft, Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft));
        Pad(PadInput.FaceUp, Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceUp));
        Pad(PadInput.DpadUp, Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp));
        Pad(PadInput.DpadDown, Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown));
        Pad(PadInput.DpadLeft, Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft));
        Pad(PadInput.DpadRight, Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight));
    }

    private bool StickOrbits() =>
        Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1) || !_engine.EventSystem.TakesAnyKey(RightStickKeys());

    // what the right stick presses when it works the machine, kept until the bindings change
    private Key[] RightStickKeys()
    {
        var map = _engine.Input.Gamepad;
        if (map.Version != _rightStickVersion)
        {
            _rightStickVersion = map.Version;
            _rightStickKeys = [.. map.Keys(PadInput.RightStickUp), .. map.Keys(PadInput.RightStickDown), .. map.Keys(PadInput.RightStickLeft), .. map.Keys(PadInput.RightStickRight)];
        }

        return _rightStickKeys;
    }

    private void Pad(PadInput input, bool down)
    {
        if (!down)
        {
            return;
        }

        foreach (var key in _engine.Input.Gamepad.Keys(input))
        {
            _padKeys[(int)key] = true;
        }
    }

    /// <summary>The raylib key of one of ours (for the window's own keys); Null for none.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, rl) in s_keys)
        {
            if (k == key)
            {
                return rl;
            }
        }

        return KeyboardKey.Null;
    }

    /// <summary>
    /// The three loops rely on letters, digits and function keys being consecutive in both enums: i
    /// = 2 pairs C with C and Digit2 with Two. A member inserted inside one of those runs would
    /// shift the pairs after it.
    /// </summary>
    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange([
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. map];
    }
}
