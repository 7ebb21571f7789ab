/*
 * Feeds seeded random input to a running game. Every Feed call advances a frame counter, lets go
 * of whatever is due, and, once the random wait is over, starts one new action: an axis value, a
 * held or tapped button, a touch or a key. Each press is stored with the frame that ends it, so
 * presses overlap and outlast the wait. Setting Running to false makes the next Feed let go of
 * everything and return false.
 */
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

/// <summary>
/// Random input for a while: sticks, driving, held on-screen buttons, taps anywhere, keys, pause, resume and skip.
/// It never touches what leaves the scene (the menu, replay and next buttons and their keys).
/// </summary>
internal sealed class Monkey(int seed) : IInputFeeder
{
    private static readonly string[] s_axes = ["ExBodyLR", "EXBodyU&D", "EXinnerBodyU&D", "ExInnerBodyLR", "Vertical", "Horizontal", "Jump"];
    private static readonly float[] s_values = [-1f, -0.95f, -0.9f, -0.4f, 0f, 0.5f, 0.9f, 0.91f, 1f];
    private static readonly Key[] s_keys = [Key.Q, Key.E, Key.R, Key.F, Key.T, Key.G, Key.Z, Key.X, Key.W, Key.S, Key.A, Key.D, Key.Space, Key.Escape, Key.Tab, Key.M, Key.H, Key.Up, Key.Left];
    /// <summary>
    /// Matched anywhere in an object's name, ignoring case, so a name like BtnMenu counts too.
    /// </summary>
    private static readonly string[] s_leave = ["menu", "replay", "next", "options", "controls"];

    private readonly Random _random = new(seed);
    /// <summary>
    /// Keys held now, each with the frame at which it is let go.
    /// </summary>
    private readonly List<(Key Key, int Until)> _keys = [];
    private int _frame;
    private int _mouseUntil = -1;
    private int _touchUntil = -1;
    private int _next;

    public bool Running { get; set; } = true;

    public bool Feed(InputState input)
    {
        _frame++;
        if (!Running)
        {
            Release(input);
            return false;
        }

        // Goes backwards because RemoveAt shifts the later entries down.
        for (var i = _keys.Count - 1; i >= 0; i--)
        {
            if (_keys[i].Until <= _frame)
            {
                input.SetKey(_keys[i].Key, false);
                _keys.RemoveAt(i);
            }
        }

        // Equality makes the release happen once, on its exact frame; new presses wait until
        // _mouseUntil is past, so none can overwrite a pending release.
        if (_mouseUntil == _frame)
        {
            input.SetMouseButton(MouseButton.Left, false);
        }

        if (_touchUntil == _frame)
        {
            input.EndTouch(7);
        }

        if (_frame < _next)
        {
            return true;
        }

        // The upper bound is exclusive: 3 to 44 frames pass between actions.
        _next = _frame + _random.Next(3, 45);
        // Out of ten draws, three set an axis, two hold a button, one taps a button, one touches
        // the screen and three (7, 8 and 9) press a key.
        switch (_random.Next(10))
        {
            case 0 or 1 or 2:
                // An axis keeps its value until it is drawn again; passing this as the source lets
                // Release clear the monkey's axes by owner.
                input.SetAxis(s_axes[_random.Next(s_axes.Length)], s_values[_random.Next(s_values.Length)], this);
                break;
            case 3 or 4:
                if (Pick<HoldButton>() is { } hold && _mouseUntil < _frame)
                {
                    Press(input, Centre(hold.Transform), _random.Next(5, 120));
                }

                break;
            case 5:
                if (Pick<Button>() is { } button && _mouseUntil < _frame)
                {
                    Press(input, Centre(button.Transform), 2);
                }

                break;
            case 6:
                {
                    var at = new Vector2(_random.Next(Screen.Width), _random.Next(Screen.Height));
                    if (!OnLeavingButton(at) && _touchUntil < _frame)
                    {
                        input.SetTouch(7, at);
                        _touchUntil = _frame + _random.Next(2, 40);
                    }

                    break;
                }

            default:
                var key = s_keys[_random.Next(s_keys.Length)];
                // A key already down is left alone, or it would get two entries and the earlier
                // one would let it go too soon.
                if (_keys.All(k => k.Key != key))
                {
                    input.SetKey(key, true);
                    _keys.Add((key, _frame + _random.Next(1, 90)));
                }

                break;
        }

        return true;
    }

    private void Press(InputState input, Vector2 at, int frames)
    {
        // Pick leaves out the leaving buttons, but one of them may still lie over the centre of
        // the control picked, so the point is checked as well.
        if (OnLeavingButton(at))
        {
            return;
        }

        input.SetMousePosition(at);
        input.SetMouseButton(MouseButton.Left, true);
        _mouseUntil = _frame + frames;
    }

    private T? Pick<T>()
        where T : Behaviour
    {
        // Only enabled controls on active objects qualify; with none on screen the result is null
        // and that turn does nothing.
        var all = EngineObject.FindObjectsOfType<T>().Where(b => b.IsActiveAndEnabled && !Leaves(b.GameObject)).ToArray();
        return all.Length == 0 ? null : all[_random.Next(all.Length)];
    }

    private static bool Leaves(GameObject go) => s_leave.Any(n => go.Name.Contains(n, StringComparison.OrdinalIgnoreCase));

    private static bool OnLeavingButton(Vector2 at) =>
        EngineObject.FindObjectsOfType<Button>().Any(b => b.IsActiveAndEnabled && Leaves(b.GameObject) && b.Transform is RectTransform r && r.GetScreenRect().Contains(at));

    private static Vector2 Centre(Transform t) => t is RectTransform r ? r.GetScreenRect().Center : Vector2.Zero;

    private void Release(InputState input)
    {
        foreach (var (key, _) in _keys)
        {
            input.SetKey(key, false);
        }

        _keys.Clear();
        input.SetMouseButton(MouseButton.Left, false);
        input.EndTouch(7);
        input.ClearAxes(this);
    }
}
