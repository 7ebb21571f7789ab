using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Pilots;

/// <summary>
/// Works a tower crane by the keys of its on-screen controls, as the player has bound them (so a demo plays with the
/// player's keys): slew and run the trolley over a point, let the hook settle, pay out or haul in. Each frame:
/// <see cref="Begin"/>, the wishes, then <see cref="Apply"/>, which holds exactly the keys wished for; a key held on
/// stays down without a new press.
/// </summary>
internal sealed class TowerCranePilot
{
    private readonly HashSet<Key> _want = [];
    private readonly Key[] _keys = new Key[6];

    // a key held for one frame moves the crane by that frame's fixed steps, so a long frame needs a wider window
    private float _slewTolerance = 0.5f;
    private float _reachTolerance = 0.12f;
    private float _slewPerFrame;
    private float _reachPerFrame;
    private bool _nudged;

    public static Key SlewLeft => Ui.KeyOf("TowerCrane.SlewLeft");

    public static Key SlewRight => Ui.KeyOf("TowerCrane.SlewRight");

    public static Key TrolleyOut => Ui.KeyOf("TowerCrane.TrolleyOut");

    public static Key TrolleyIn => Ui.KeyOf("TowerCrane.TrolleyIn");

    public static Key HookUp => Ui.KeyOf("TowerCrane.HookUp");

    public static Key HookDown => Ui.KeyOf("TowerCrane.HookDown");

    /// <summary>The trolley's window of reach this frame.</summary>
    public float ReachTolerance => _reachTolerance;

    /// <summary>Starts a frame of <paramref name="dt"/> seconds: no keys wished for yet.</summary>
    public void Begin(float dt)
    {
        _slewPerFrame = dt / Time.FixedDeltaTime * CranController.SlewStep;
        _reachPerFrame = dt * CranController.TrolleySpeed;
        _slewTolerance = MathF.Max(0.5f, 0.75f * _slewPerFrame);
        _reachTolerance = MathF.Max(0.12f, 0.75f * _reachPerFrame);
        _want.Clear();
    }

    public void Want(Key key) => _want.Add(key);

    /// <summary>Holds the keys wished for this frame and lets go of the rest.</summary>
    public void Apply(AutoplayInput input)
    {
        (_keys[0], _keys[1], _keys[2], _keys[3], _keys[4], _keys[5]) = (SlewLeft, SlewRight, TrolleyOut, TrolleyIn, HookUp, HookDown);
        foreach (var key in _keys)
        {
            input.Hold(key, _want.Contains(key));
        }
    }

    /// <summary>How far the hook hangs, as the rope's length scale (1 is hauled in).</summary>
    public static float RopeScale(CranController crane) => crane.rope?.Transform.LocalScale.Y ?? 1f;

    /// <summary>Slews and runs the trolley by the crane keys; true once the trolley is over the point.</summary>
    public bool Over(CranController crane, Vector3 target)
    {
        var mast = crane.Transform.Position;
        var trolley = crane.scrollPart!;
        var to = target - mast;
        var at = trolley.Position - mast;
        var cross = (at.X * to.Z) - (at.Z * to.X);
        var dot = (at.X * to.X) + (at.Z * to.Z);
        var error = MathF.Atan2(cross, dot) * Mathf.Rad2Deg;

        // a positive slew turns clockwise seen from above, which takes the jib's bearing the other way from the cross
        var slew = MathF.Abs(error) < _slewTolerance ? 0 : error > 0 ? -1 : 1;
        var reach = new Vector2(to.X, to.Z).Length();
        var x = trolley.LocalPosition.X;
        var run = x > -reach + _reachTolerance ? 1 : x < -reach - _reachTolerance ? -1 : 0;
        // close in, a press lasts a frame and the next frame rests, so the crane stops where it is seen to be
        var near = MathF.Abs(error) < 3f * _slewPerFrame && MathF.Abs(x + reach) < 3f * _reachPerFrame;
        var press = !near || !_nudged;
        _nudged = near && press && (slew != 0 || run != 0);
        if (slew != 0 && press)
        {
            _want.Add(slew < 0 ? SlewLeft : SlewRight);
        }

        if (run != 0 && press)
        {
            _want.Add(run > 0 ? TrolleyOut : TrolleyIn);
        }

        return slew == 0 && run == 0;
    }

    /// <summary>The hook hangs still under the trolley.</summary>
    public static bool Settled(CranController crane)
    {
        if (crane.hookPosition is null || crane.scrollPart is null)
        {
            return true;
        }

        var offset = crane.hookPosition.Position - crane.scrollPart.Position;
        var still = crane.hookPosition.GetComponent<Rigidbody>() is not { } bob || new Vector2(bob.Velocity.X, bob.Velocity.Z).Length() < 0.15f;
        return new Vector2(offset.X, offset.Z).Length() < 0.2f && still;
    }
}
