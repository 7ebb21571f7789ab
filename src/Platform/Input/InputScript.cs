namespace Brixmoor.Platform;

/// <summary>
/// Input given frame by frame, for tests and demos. Frame 0 is the first frame stepped after
/// <see cref="InputState.AddFeeder"/>; what a step writes is latched in that same frame. Axis values the script
/// writes are its own and persist until it writes them again.
/// </summary>
public sealed class InputScript : IInputFeeder
{
    private readonly SortedDictionary<int, List<Action<InputState>>> _steps = [];
    private int _frame = -1;

    /// <summary>The script frame fed last; -1 before the first.</summary>
    public int Frame => _frame;

    public bool IsFinished => _steps.Count == 0 || _frame >= _steps.Keys.Max();

    public InputScript At(int frame, Action<InputState> step)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        if (!_steps.TryGetValue(frame, out var list))
        {
            list = [];
            _steps.Add(frame, list);
        }

        list.Add(step);
        return this;
    }

    /// <summary>Pressed and released within one frame: down on <paramref name="frame"/>, up on the next.</summary>
    public InputScript TapKey(int frame, Key key) => At(frame, i =>
    {
        i.SetKey(key, true);
        i.SetKey(key, false);
    });

    /// <summary>Held on frames <paramref name="from"/> to <paramref name="until"/> - 1.</summary>
    public InputScript HoldKey(int from, int until, Key key) =>
        At(from, i => i.SetKey(key, true)).At(until, i => i.SetKey(key, false));

    public InputScript Axis(int frame, string name, float value) => At(frame, i => i.SetAxis(name, value, this));

    /// <summary>The axis at <paramref name="value"/> on frames <paramref name="from"/> to <paramref name="until"/> - 1, then back to 0.</summary>
    public InputScript HoldAxis(int from, int until, string name, float value) =>
        Axis(from, name, value).Axis(until, name, 0f);

    public InputScript MoveMouse(int frame, Vector2 position) => At(frame, i => i.SetMousePosition(position));

    /// <summary>Moves the pointer there and clicks: button down on <paramref name="frame"/>, up on the next.</summary>
    public InputScript Click(int frame, Vector2 position, MouseButton button = MouseButton.Left) => At(frame, i =>
    {
        i.SetMousePosition(position);
        i.SetMouseButton(button, true);
        i.SetMouseButton(button, false);
    });

    public InputScript HoldMouseButton(int from, int until, MouseButton button = MouseButton.Left) =>
        At(from, i => i.SetMouseButton(button, true)).At(until, i => i.SetMouseButton(button, false));

    public InputScript Wheel(int frame, float notches) => At(frame, i => i.AddMouseWheel(notches));

    public InputScript Touch(int frame, int fingerId, Vector2 position) => At(frame, i => i.SetTouch(fingerId, position));

    public InputScript EndTouch(int frame, int fingerId) => At(frame, i => i.EndTouch(fingerId));

    bool IInputFeeder.Feed(InputState input)
    {
        _frame++;
        if (_steps.TryGetValue(_frame, out var list))
        {
            foreach (var step in list)
            {
                step(input);
            }
        }

        return !IsFinished;
    }
}
