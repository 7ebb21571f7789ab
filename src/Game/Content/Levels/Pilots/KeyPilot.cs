using Brixmoor.Game.Content.UiKit;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Pilots;

/// <summary>
/// The keys a pilot wants held this frame: each frame <see cref="Begin"/>, the wishes, then <see cref="Apply"/>, which
/// holds exactly the keys wished for and lets go of the rest. The keys come from the binding table by action id.
/// </summary>
internal class KeyPilot
{
    private readonly HashSet<Key> _want = [];
    private readonly HashSet<Key> _held = [];
    private float _lastTime = float.NaN;

    /// <summary>Game seconds since the last frame, clamped to the frame range.</summary>
    public float Dt { get; private set; } = 1f / 60f;

    public void Begin(AutoplayInput input)
    {
        Dt = float.IsNaN(_lastTime) ? 1f / 60f : Math.Clamp(input.Time - _lastTime, 1f / 60f, 0.1f);
        _lastTime = input.Time;
        _want.Clear();
    }

    public void Want(string actionId) => _want.Add(Ui.KeyOf(actionId));

    public void Apply(AutoplayInput input)
    {
        foreach (var key in _held)
        {
            if (!_want.Contains(key))
            {
                input.Hold(key, false);
            }
        }

        foreach (var key in _want)
        {
            input.Hold(key, true);
        }

        _held.Clear();
        _held.UnionWith(_want);
    }

    public static float Signed(float a) => a > 180f ? a - 360f : a;
}

/// <summary>Works an excavator's slew, boom, arm and bucket by the keys of its four panels, each to an angle.</summary>
internal sealed class ExcavatorKeyPilot : KeyPilot
{
    private const float Tolerance = 1f;

    /// <summary>Holds the keys that take each joint towards its angle; true once all are there.</summary>
    public bool Pose(Vehicles.Machines.ExcavatorControl ex, float slew, float boom, float arm, float? bucket = null)
    {
        var done = Joint(Signed(ex.body!.Transform.LocalEulerAngles.Y), slew, "Excavator.SlewRight", "Excavator.SlewLeft");
        // the boom's and arm's angles fall as they rise and reach out
        done &= Joint(Signed(ex.lBow!.Transform.LocalEulerAngles.Z), boom, "Excavator.BoomDown", "Excavator.BoomUp");
        done &= Joint(Signed(ex.arm!.Transform.LocalEulerAngles.Z), arm, "Excavator.ArmIn", "Excavator.ArmOut");
        if (bucket is { } b)
        {
            done &= Joint(Signed(ex.hand!.Transform.LocalEulerAngles.Z), b, "Excavator.BucketCurl", "Excavator.BucketTip");
        }

        return done;
    }

    private bool Joint(float now, float target, string raise, string lower)
    {
        if (MathF.Abs(now - target) <= Tolerance)
        {
            return true;
        }

        Want(now < target ? raise : lower);
        return false;
    }
}

/// <summary>
/// Drives a car-like machine by the driving keys towards a point: steers by the bearing with a dead band, holds a
/// speed, drives straight on to win room when the point lies too far round for its turning circle, and backs out
/// with the wheel the other way when it has stuck.
/// </summary>
internal sealed class SteerPilot : KeyPilot
{
    private float _stuckFor;
    private float _backUntil = -1f;
    private float _backSteer;
    private float _clock;

    /// <summary>Signed bearing of the point from the machine's heading, degrees (positive: to the right).</summary>
    public static float Bearing(Transform machine, Vector3 point)
    {
        var to = point - machine.Position;
        var want = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        var fwd = machine.Forward;
        var have = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        var d = want - have;
        while (d > 180f)
        {
            d -= 360f;
        }

        while (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    public void Toward(Transform machine, Rigidbody? body, Vector3 point, float speed, float turningRadius)
    {
        _clock += Dt;
        var bearing = Bearing(machine, point);
        var flat = new Vector2(point.X - machine.Position.X, point.Z - machine.Position.Z).Length();
        var v = body?.Velocity ?? Vector3.Zero;
        var forward = Vector3.Dot(v, machine.Forward);
        if (_clock < _backUntil)
        {
            Want("Driving.Reverse");
            Want(_backSteer > 0 ? "Driving.SteerRight" : "Driving.SteerLeft");
            return;
        }

        // a point inside the turning circle is never reached by turning: drive on first
        var inside = MathF.Abs(bearing) > 60f && flat < turningRadius * 2.2f;
        if (!inside && MathF.Abs(bearing) > 3f)
        {
            Want(bearing > 0 ? "Driving.SteerRight" : "Driving.SteerLeft");
        }

        var wanted = MathF.Abs(bearing) > 30f ? speed * 0.6f : speed;
        if (forward < wanted)
        {
            Want("Driving.Throttle");
            _stuckFor = forward < 0.3f ? _stuckFor + Dt : 0f;
        }
        else
        {
            _stuckFor = 0f;
        }

        if (_stuckFor > 2.5f)
        {
            _stuckFor = 0f;
            _backUntil = _clock + 1.5f;
            _backSteer = -bearing;
        }
    }

    /// <summary>Lets the machine roll to a stop.</summary>
    public void Stop(Rigidbody? body, Transform machine)
    {
        var forward = Vector3.Dot(body?.Velocity ?? Vector3.Zero, machine.Forward);
        if (forward > 0.3f)
        {
            Want("Driving.Reverse");
        }
    }
}
