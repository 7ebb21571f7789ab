using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Pilots;

/// <summary>
/// Drives a vehicle along a route of waypoints (in a site's frame) by pure pursuit, at each leg's cruising speed, and
/// stops at the last one. Caught on something (slower than 0.3 m/s for 1.5 s), it backs off for 2.5 s with the wheel
/// the other way, then goes on.
/// </summary>
/// <param name="route">the waypoints, in the site's frame; the last is where it stops</param>
/// <param name="cruise">the speed (m/s) for the leg towards a waypoint, by its index (the last leg slows by itself)</param>
internal sealed class RoutePilot(Vector3[] route, Func<int, float> cruise)
{
    private int _next;
    private float _stuckSince = -1f;
    private float _backUntil = -1f;
    private float _backSteer;
    private float _lastSteer;

    /// <summary>Goes on from the waypoint at this index (rolling on after a stop that was not taken).</summary>
    public void From(int index) => _next = Math.Clamp(index, 0, route.Length - 1);

    /// <summary>One frame along the route; true once the vehicle stands at the last waypoint.</summary>
    public bool Drive(AutoplayInput input, Transform site, GameObject vehicle)
    {
        if (vehicle.GetComponent<Rigidbody>() is not { } body)
        {
            return false;
        }

        var pos = site.InverseTransformPoint(vehicle.Transform.Position);
        var forward = site.InverseTransformDirection(vehicle.Transform.Forward);
        var target = route[_next];
        var to = target - pos;
        to.Y = 0;
        var last = _next == route.Length - 1;
        if (!last && to.Length() < 3f)
        {
            _next++;
            return false;
        }

        var speed = Vector3.Dot(body.Velocity, vehicle.Transform.Forward);
        var now = input.Time;

        // caught on something: back off with the wheel the other way, then go on
        if (now < _backUntil)
        {
            input.Axis(Axes.Vertical, -1f);
            input.Axis(Axes.Horizontal, _backSteer);
            return false;
        }

        if (MathF.Abs(speed) > 0.3f || last)
        {
            _stuckSince = -1f;
        }
        else if (_stuckSince < 0f)
        {
            _stuckSince = now;
        }
        else if (now - _stuckSince > 1.5f)
        {
            _stuckSince = -1f;
            _backUntil = now + 2.5f;
            _backSteer = -_lastSteer;
        }

        if (last)
        {
            var along = Vector3.Dot(to, Vector3.Normalize(forward with { Y = 0 }));
            if (along < 0.3f)
            {
                input.Axis(Axes.Jump, 1f);
                return MathF.Abs(speed) < 0.2f;
            }
        }

        var heading = MathF.Atan2(forward.X, forward.Z);
        var wanted = MathF.Atan2(to.X, to.Z);
        var error = Mathf.DeltaAngle(heading * Mathf.Rad2Deg, wanted * Mathf.Rad2Deg);
        _lastSteer = Math.Clamp(error / 12f, -1f, 1f);
        input.Axis(Axes.Horizontal, _lastSteer);
        var pace = last ? MathF.Min(5f, 0.8f + (to.Length() * 0.45f)) : cruise(_next);
        input.Axis(Axes.Vertical, speed < pace ? 1f : speed > pace + 1f ? -0.3f : 0f);
        return false;
    }
}
