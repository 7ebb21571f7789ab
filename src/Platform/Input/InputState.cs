namespace Brixmoor.Platform;

/// <summary>Something that writes input each frame: a device backend, a test script.</summary>
public interface IInputFeeder
{
    /// <summary>Called at the start of every frame, before the input is latched; return false to be removed.</summary>
    bool Feed(InputState input);
}

/// <summary>
/// The input of one engine. Writers (backends, on-screen controls, scripts) change it at any time; once per frame,
/// at the start of the input phase, <see cref="Update"/> runs the feeders and latches keys, buttons, wheel and
/// touches, so every reader in a frame sees the same presses and releases. A key pressed and released between two
/// frames still reads as down for one frame and up the next.
/// Axes are not latched: each writer's value persists until it writes again, and a read returns the value of
/// largest magnitude over all writers (the earliest writer wins a tie).
/// </summary>
public sealed class InputState
{
    private static readonly object s_defaultWriter = new();
    private static readonly Key[] s_allKeys = Enum.GetValues<Key>();

    private readonly Logger? _logger;
    private readonly Buttons _keys = new(Enum.GetValues<Key>().Length);
    private readonly Buttons _mouse = new(Enum.GetValues<MouseButton>().Length);
    private readonly Dictionary<string, List<AxisWrite>> _axes = new(StringComparer.Ordinal);
    private readonly List<IInputFeeder> _feeders = [];
    private readonly List<KeyAxis> _keyAxes = [];
    private readonly List<Finger> _fingers = [];
    private readonly List<Touch> _touches = [];
    private Vector2 _liveMouse;
    private float _pendingWheel;
    private float _wheel;

    public InputState(Logger? logger = null) => _logger = logger;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Movement of the pointer since the previous frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches turned since the previous frame; positive away from the player.</summary>
    public float MouseWheel => Captured ? 0f : _wheel;

    public IReadOnlyList<Touch> Touches => Captured ? Array.Empty<Touch>() : _touches;

    public int TouchCount => Captured ? 0 : _touches.Count;

    public bool AnyKey => !Captured && _keys.AnyHeld;

    public bool AnyKeyDown => !Captured && _keys.AnyDown;

    /// <summary>
    /// Set by the event system for the frame while a screen on top takes all input: keys, mouse buttons, the wheel
    /// and touches then read as idle and key-bound axes as 0 for every reader but that screen's controls.
    /// </summary>
    public bool Captured { get; private set; }

    internal bool RawAnyKeyDown => _keys.AnyDown;

    internal bool RawAnyKey => _keys.AnyHeld;

    internal IReadOnlyList<Touch> RawTouches => _touches;

    /// <summary>Which keys the gamepad's sticks, triggers and buttons press.</summary>
    public GamepadMap Gamepad { get; } = new();

    /// <summary>Share of a stick's travel (0..0.9) that reads as rest.</summary>
    public float StickDeadZone
    {
        get => _stickDeadZone;
        set => _stickDeadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.9f) : 0.2f;
    }

    /// <summary>Camera look: pushing up (stick or drag) looks down instead.</summary>
    public bool InvertLookY { get; set; }

    private float _stickDeadZone = 0.2f;
    private bool _playerInputPending;

    /// <summary>
    /// The last frame in which a device backend saw the player at the controls (a key, a button, the pointer or a
    /// stick); scripts that write the input model do not count. 0 when never.
    /// </summary>
    public int LastPlayerInputFrame { get; private set; }

    /// <summary>A device backend marks the frame being fed as one where the player did something.</summary>
    public void NotePlayerInput()
    {
        _playerInputPending = true;
        Recording?.Mark(RecordedInput.PlayerInput);
    }

    /// <summary>Frames latched so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Takes down what the feeders write, frame by frame; null when nothing records.</summary>
    public InputRecorder? Recorder { get; set; }

    // what the feeders write while they run is the run's outside input, the part a recording keeps
    private InputRecorder? Recording => _feeding ? Recorder : null;

    private bool _feeding;

    public void AddFeeder(IInputFeeder feeder) => _feeders.Add(feeder);

    public void RemoveFeeder(IInputFeeder feeder) => _feeders.Remove(feeder);

    /// <summary>Runs feeders and latches the frame's input; the engine calls it first thing in a frame.</summary>
    public void Update()
    {
        _feeding = true;
        for (var i = 0; i < _feeders.Count; i++)
        {
            bool keep;
            try
            {
                keep = _feeders[i].Feed(this);
            }
            catch (Exception e)
            {
                // a broken feeder loses its own input for this frame, nobody else's
                _logger?.Error($"Exception in input feeder {_feeders[i].GetType().Name}: {e}");
                keep = true;
            }

            if (!keep)
            {
                _feeders.RemoveAt(i--);
            }
        }

        _feeding = false;
        Latch();
    }

    // ---- keys and mouse buttons

    public void SetKey(Key key, bool pressed)
    {
        if (key != Key.None && _keys.Set((int)key, pressed))
        {
            Recording?.Key(key, pressed);
        }
    }

    public bool GetKey(Key key) => !Captured && _keys.Held((int)key);

    public bool GetKeyDown(Key key) => !Captured && _keys.Down((int)key);

    public bool GetKeyUp(Key key) => !Captured && _keys.Up((int)key);

    public void SetMouseButton(MouseButton button, bool pressed)
    {
        if (_mouse.Set((int)button, pressed))
        {
            Recording?.Mouse(button, pressed);
        }
    }

    public bool GetMouseButton(MouseButton button) => !Captured && _mouse.Held((int)button);

    public bool GetMouseButtonDown(MouseButton button) => !Captured && _mouse.Down((int)button);

    public bool GetMouseButtonUp(MouseButton button) => !Captured && _mouse.Up((int)button);

    internal bool RawKey(Key key) => _keys.Held((int)key);

    internal bool RawKeyDown(Key key) => _keys.Down((int)key);

    /// <summary>
    /// The first key that went down this frame, whoever holds the input; for the screen on top that asks the player
    /// for a key (rebinding).
    /// </summary>
    public bool TryGetRawKeyDown(out Key key)
    {
        if (_keys.AnyDown)
        {
            foreach (var k in s_allKeys)
            {
                if (k != Key.None && _keys.Down((int)k))
                {
                    key = k;
                    return true;
                }
            }
        }

        key = Key.None;
        return false;
    }

    internal bool RawMouseButton(MouseButton button) => _mouse.Held((int)button);

    internal bool RawMouseButtonDown(MouseButton button) => _mouse.Down((int)button);

    internal bool RawMouseButtonUp(MouseButton button) => _mouse.Up((int)button);

    /// <summary>Hands the frame's keys and pointers to a screen on top (or back); key-bound axes drop to 0 at once.</summary>
    internal void Capture(bool captured)
    {
        if (captured == Captured)
        {
            return;
        }

        Captured = captured;
        if (captured)
        {
            foreach (var binding in _keyAxes)
            {
                SetAxis(binding.Name, 0f, binding);
            }
        }
    }

    public void SetMousePosition(Vector2 position)
    {
        if (position != _liveMouse)
        {
            _liveMouse = position;
            Recording?.MouseMove(position);
        }
    }

    public void AddMouseWheel(float notches)
    {
        if (float.IsFinite(notches) && notches != 0f)
        {
            _pendingWheel += notches;
            Recording?.Wheel(notches);
        }
    }

    // ---- axes

    /// <summary>Writes <paramref name="value"/> (clamped to -1..1) as <paramref name="writer"/>'s value of the axis; it stays until that writer changes it.</summary>
    public void SetAxis(string name, float value, object? writer = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        writer ??= s_defaultWriter;
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
        if (!_axes.TryGetValue(name, out var writes))
        {
            writes = [];
            _axes.Add(name, writes);
        }

        for (var i = 0; i < writes.Count; i++)
        {
            if (ReferenceEquals(writes[i].Writer, writer))
            {
                if (writes[i].Value != value)
                {
                    writes[i] = new AxisWrite(writer, value);
                    Recording?.Axis(name, RecordedWriter(writer), value);
                }

                return;
            }
        }

        writes.Add(new AxisWrite(writer, value));
        Recording?.Axis(name, RecordedWriter(writer), value);
    }

    /// <summary>The axis value of largest magnitude over its writers; 0 for an axis nobody wrote.</summary>
    public float GetAxis(string name)
    {
        if (!_axes.TryGetValue(name, out var writes))
        {
            return 0f;
        }

        var best = 0f;
        for (var i = 0; i < writes.Count; i++)
        {
            if (MathF.Abs(writes[i].Value) > MathF.Abs(best))
            {
                best = writes[i].Value;
            }
        }

        return best;
    }

    /// <summary>Withdraws every value <paramref name="writer"/> wrote, as when a control goes away.</summary>
    public void ClearAxes(object? writer = null)
    {
        writer ??= s_defaultWriter;
        Recording?.ClearAxes(RecordedWriter(writer));
        foreach (var writes in _axes.Values)
        {
            writes.RemoveAll(w => ReferenceEquals(w.Writer, writer));
        }
    }

    /// <summary>Makes two keys drive an axis: -1 while <paramref name="negative"/> is held, 1 for <paramref name="positive"/>, 0 for both or neither.</summary>
    public void BindAxis(string name, Key negative, Key positive) => _keyAxes.Add(new KeyAxis(name, negative, positive));

    /// <summary>Takes every key pair off an axis and withdraws what they held it at.</summary>
    public void UnbindAxis(string name)
    {
        for (var i = _keyAxes.Count - 1; i >= 0; i--)
        {
            if (_keyAxes[i].Name == name)
            {
                ClearAxes(_keyAxes[i]);
                _keyAxes.RemoveAt(i);
            }
        }
    }

    /// <summary>The key pairs bound to an axis, in the order they were bound (for control hints).</summary>
    public IEnumerable<(Key Negative, Key Positive)> KeysFor(string axis)
    {
        foreach (var k in _keyAxes)
        {
            if (k.Name == axis)
            {
                yield return (k.Negative, k.Positive);
            }
        }
    }

    // ---- touches

    /// <summary>Puts a finger down or moves it.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        Recording?.Touch(fingerId, position);
        var finger = FindFinger(fingerId);
        if (finger is null || !finger.Down)
        {
            if (finger is not null)
            {
                _fingers.Remove(finger);
            }

            finger = new Finger(fingerId) { Down = true, Position = position, Reported = position };
            _fingers.Add(finger);
            return;
        }

        finger.Position = position;
    }

    public void EndTouch(int fingerId)
    {
        Recording?.EndTouch(fingerId);
        var finger = FindFinger(fingerId);
        if (finger is not null)
        {
            finger.Down = false;
        }
    }

    public Touch GetTouch(int index) => Touches[index];

    /// <summary>Lets go of every key, button and touch, as when the window loses focus; axis writers keep their values.</summary>
    public void ReleaseAll()
    {
        Recording?.Mark(RecordedInput.ReleaseAll);
        _keys.ReleaseAll();
        _mouse.ReleaseAll();
        foreach (var finger in _fingers)
        {
            finger.Down = false;
        }
    }

    private Finger? FindFinger(int fingerId)
    {
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            if (_fingers[i].Id == fingerId)
            {
                return _fingers[i];
            }
        }

        return null;
    }

    private void Latch()
    {
        Frame++;
        if (_playerInputPending)
        {
            _playerInputPending = false;
            LastPlayerInputFrame = Frame;
        }

        _keys.Latch();
        _mouse.Latch();
        MouseDelta = _liveMouse - MousePosition;
        MousePosition = _liveMouse;
        _wheel = _pendingWheel;
        _pendingWheel = 0f;

        foreach (var binding in _keyAxes)
        {
            var value = (GetKey(binding.Positive) ? 1f : 0f) - (GetKey(binding.Negative) ? 1f : 0f);
            SetAxis(binding.Name, value, binding);
        }

        LatchTouches();
    }

    private void LatchTouches()
    {
        _touches.Clear();
        for (var i = 0; i < _fingers.Count; i++)
        {
            var finger = _fingers[i];
            TouchPhase phase;
            if (!finger.Seen)
            {
                // a tap shorter than a frame still begins, and ends on the next frame
                phase = TouchPhase.Began;
                finger.Seen = true;
            }
            else if (!finger.Down)
            {
                phase = TouchPhase.Ended;
                _fingers.RemoveAt(i--);
            }
            else
            {
                phase = finger.Position == finger.Reported ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            var delta = phase == TouchPhase.Began ? Vector2.Zero : finger.Position - finger.Reported;
            finger.Reported = finger.Position;
            _touches.Add(new Touch(finger.Id, finger.Position, delta, phase));
        }
    }

    private static object? RecordedWriter(object writer) => ReferenceEquals(writer, s_defaultWriter) ? null : writer;

    private readonly record struct AxisWrite(object Writer, float Value);

    private sealed record KeyAxis(string Name, Key Negative, Key Positive);

    private sealed class Finger(int id)
    {
        public int Id { get; } = id;

        public bool Down { get; set; }

        public bool Seen { get; set; }

        public Vector2 Position { get; set; }

        public Vector2 Reported { get; set; }
    }

    /// <summary>Live presses written at any time, latched into held/down/up once a frame.</summary>
    private sealed class Buttons(int count)
    {
        private readonly bool[] _live = new bool[count];
        private readonly bool[] _tapped = new bool[count];
        private readonly bool[] _held = new bool[count];
        private readonly bool[] _down = new bool[count];
        private readonly bool[] _up = new bool[count];

        public bool AnyHeld { get; private set; }

        public bool AnyDown { get; private set; }

        /// <summary>False when the press was already so.</summary>
        public bool Set(int i, bool pressed)
        {
            if ((uint)i >= (uint)_live.Length || _live[i] == pressed)
            {
                return false;
            }

            _live[i] = pressed;
            if (!pressed && !_held[i])
            {
                _tapped[i] = true;
            }

            return true;
        }

        public bool Held(int i) => (uint)i < (uint)_held.Length && _held[i];

        public bool Down(int i) => (uint)i < (uint)_down.Length && _down[i];

        public bool Up(int i) => (uint)i < (uint)_up.Length && _up[i];

        public void ReleaseAll() => Array.Clear(_live);

        public void Latch()
        {
            AnyHeld = false;
            AnyDown = false;
            for (var i = 0; i < _live.Length; i++)
            {
                var was = _held[i];
                var now = _live[i] || _tapped[i];
                _tapped[i] = false;
                _held[i] = now;
                _down[i] = now && !was;
                _up[i] = was && !now;
                AnyHeld |= now;
                AnyDown |= _down[i];
            }
        }
    }
}
