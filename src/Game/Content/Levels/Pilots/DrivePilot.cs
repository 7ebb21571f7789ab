using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Pilots;

/// <summary>
/// Drives a car-controlled machine along waypoints by the driving axes, as a player steers: pure pursuit towards
/// the next point, a cruise speed per leg, backing off with the wheel the other way when it stalls against
/// something, and a stop on the last point. Points are world positions.
/// </summary>
internal sealed class DrivePilot
{
    private readonly Vector3[] _route;
    private int _next = -1;
    private float _stuckSince = -1f;
    private float _backUntil = -1f;
    private float _backSteer;
    private float _lastSteer;

    public DrivePilot(Vector3[] route) => _route = route;

    /// <summary>Cruise speed on the legs, metres a second.</summary>
    public float Cruise { get; init; } = 6f;

    /// <summary>Speed at which it runs onto the last point.</summary>
    public float Approach { get; init; } = 3f;

    /// <summary>How far short of a point the pursuit turns to the next.</summary>
    public float Reach { get; init; } = 4f;

    public int Leg => _next;

    /// <summary>One frame's axes; true once the machine stands on the last point (along its heading).</summary>
    public bool Drive(AutoplayInput input, GameObject machine)
    {
        if (machine.GetComponent<Rigidbody>() is not { } body)
        {
            return false;
        }

        var t = machine.Transform;
        if (_next < 0)
        {
            _next = Nearest(t.Position);
        }

        var forward = t.Forward with { Y = 0 };
        forward = Vector3.Normalize(forward);
        var target = _route[_next];
        var to = target - t.Position;
        to.Y = 0;
        var last = _next == _route.Length - 1;
        if (!last && to.Length() < Reach)
        {
            _next++;
            return false;
        }

        var speed = Vector3.Dot(body.Velocity, forward);
        var now = input.Time;
        if (now < _backUntil)
        {
            input.Axis(Axes.Vertical, -1f);
            input.Axis(Axes.Horizontal, _backSteer);
            input.Axis(Axes.Jump, 0f);
            return false;
        }

        if (MathF.Abs(speed) > 0.3f)
        {
            _stuckSince = -1f;
        }
        else if (_stuckSince < 0f)
        {
            _stuckSince = now;
        }
        else if (now - _stuckSince > 2f && !(last && to.Length() < 2f))
        {
            _stuckSince = -1f;
            _backUntil = now + 2f;
            _backSteer = -_lastSteer;
        }

        input.Axis(Axes.Jump, 0f);
        if (last && Vector3.Dot(to, forward) < 0.3f)
        {
            input.Axis(Axes.Vertical, 0f);
            input.Axis(Axes.Horizontal, 0f);
            input.Axis(Axes.Jump, 1f);
            return MathF.Abs(speed) < 0.2f;
        }

        var error = Mathf.DeltaAngle(MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
        _lastSteer = Math.Clamp(error / 15f, -1f, 1f);
        input.Axis(Axes.Horizontal, _lastSteer);
        var cruise = last ? MathF.Min(Approach, 0.8f + (to.Length() * 0.4f)) : MathF.Abs(error) > 25f ? MathF.Min(Cruise, 3f) : Cruise;
        input.Axis(Axes.Vertical, speed < cruise ? 1f : speed > cruise + 1f ? -0.3f : 0f);
        return false;
    }

    // a machine somebody else drove away from the start joins the route at the point nearest it, or the next one
    // when it already stands past that point
    private int Nearest(Vector3 at)
    {
        var best = 0;
        for (var i = 1; i < _route.Length; i++)
        {
            if (Vector3.DistanceSquared(_route[i] with { Y = at.Y }, at) < Vector3.DistanceSquared(_route[best] with { Y = at.Y }, at))
            {
                best = i;
            }
        }

        if (best < _route.Length - 1 && Vector3.Dot(_route[best + 1] - _route[best], at - _route[best]) > 0f)
        {
            best++;
        }

        return best;
    }

    /// <summary>Lets go of the driving axes.</summary>
    public static void Release(AutoplayInput input)
    {
        input.Axis(Axes.Vertical, 0f);
        input.Axis(Axes.Horizontal, 0f);
        input.Axis(Axes.Jump, 0f);
    }
}
