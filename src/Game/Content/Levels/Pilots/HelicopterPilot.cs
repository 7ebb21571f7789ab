using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Pilots;

/// <summary>
/// Flies a helicopter through its four named axes, as a player's sticks would, and works its rope by the rope
/// buttons' keys: each frame <see cref="Begin"/>, the wishes, then <see cref="Apply"/>.
/// </summary>
internal sealed class HelicopterPilot
{
    private const float Gain = 0.45f;

    private HelicopterController? _heli;
    private HelicopterRope? _rope;
    private bool _payOut;
    private bool _haulIn;
    private float _forward;
    private float _side;
    private float _climb;
    private float _turn;

    public bool Find()
    {
        if (_heli is null || _heli.IsDestroyed)
        {
            _heli = EngineObject.FindObjectOfType<HelicopterController>();
            _rope = _heli?.GetComponent<HelicopterRope>();
        }

        return _heli is not null && _rope?.Rope is not null && _rope.Hook is not null;
    }

    public Vector3 Position => _heli!.Transform.Position;

    public Vector3 Hook => _rope!.Hook!.Transform.Position;

    public float RopeScale => _rope!.Rope!.Transform.LocalScale.Y;

    public void Begin()
    {
        _payOut = _haulIn = false;
        _forward = _side = _climb = _turn = 0f;
    }

    /// <summary>Flies the helicopter's centre towards the point, slowing as it nears; true once it hovers there.</summary>
    public bool FlyTo(Vector3 target, float within)
    {
        var h = _heli!;
        var at = h.Transform.Position;
        var d = target - at;
        var flat = new Vector3(d.X, 0f, d.Z);
        var yaw = h.Heading * Mathf.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        // ask for a speed that stops on the point: proportional near it, within what braking allows further out
        var speed = MathF.Min(Gain * flat.Length(), MathF.Sqrt(2f * 0.8f * h.Braking * flat.Length()));
        var want = flat.Length() < 1e-4f ? Vector3.Zero : flat / flat.Length() * speed;
        var along = Vector3.Dot(want, forward);
        _forward = Math.Clamp(along >= 0f ? along / h.ForwardSpeed : along / h.BackSpeed, -1f, 1f);
        _side = Math.Clamp(Vector3.Dot(want, right) / h.SideSpeed, -1f, 1f);
        _climb = Math.Clamp(Gain * d.Y / h.ClimbSpeed, -1f, 1f);
        return flat.Length() < within && MathF.Abs(d.Y) < 0.5f && h.Velocity.Length() < 0.25f && h.Swing.Length() < 1.5f;
    }

    /// <summary>Turns the nose to the heading (degrees, clockwise from +Z); true once it points there.</summary>
    public bool Face(float heading)
    {
        var error = ((heading - _heli!.Heading + 540f) % 360f) - 180f;
        _turn = Math.Clamp(error / 20f, -1f, 1f);
        return MathF.Abs(error) < 2f;
    }

    public void PayOut() => _payOut = true;

    public void HaulIn() => _haulIn = true;

    public void Apply(AutoplayInput input)
    {
        input.Axis(Axes.HelicopterForward, _forward);
        input.Axis(Axes.HelicopterSideways, _side);
        input.Axis(Axes.HelicopterClimb, _climb);
        input.Axis(Axes.HelicopterTurn, _turn);
        input.Hold(Key.PageDown, _payOut);
        input.Hold(Key.PageUp, _haulIn);
    }
}
