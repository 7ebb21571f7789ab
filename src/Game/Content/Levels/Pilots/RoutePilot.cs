using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Pilots;

/// <summary>
/// Drives a car-controlled machine along a route of waypoints by the driving axes, as a player steers: pure pursuit
/// towards the next point at each leg's cruising speed, and a stop on the last one. Caught on something (slower than
/// 0.3 m/s for a while), it backs off with the wheel the other way, then goes on. The points are world positions, or
/// in a site's frame when <see cref="Drive(AutoplayInput, Transform, GameObject)"/> is given one.
/// </summary>
/// <param name="route">the waypoints; the last is where it stops</param>
/// <param name="cruise">the speed (m/s) for the leg towards a waypoint, by its index (the last leg slows by itself)</param>
internal sealed class RoutePilot(Vector3[] route, Func<int, float> cruise)
{
    private int _next = -1;
    private float _stuckSince = -1f;
    private float _backUntil = -1f;
    private float _backSteer;
    private float _lastSteer;

    /// <summary>How far short of a point the pursuit turns to the next.</summary>
    public float Reach { get; init; } = 3f;

    /// <summary>Seconds standing before it counts as caught, and seconds it then backs off.</summary>
    public float StuckSeconds { get; init; } = 1.5f;

    public float BackSeconds { get; init; } = 2.5f;

    /// <summary>
    /// Within this of the last point, standing is stopping, never being caught; by default the whole last leg.
    /// </summary>
    public float StopRadius { get; init; } = float.PositiveInfinity;

    /// <summary>The heading error, degrees, at which the wheel is full over.</summary>
    public float FullLock { get; init; } = 12f;

    /// <summary>The last leg's speed: this at the most, and <see cref="ApproachSlope"/> m/s for every metre still to go.</summary>
    public float Approach { get; init; } = 5f;

    public float ApproachSlope { get; init; } = 0.45f;

    /// <summary>A heading error, degrees, past which a leg is driven at 3 m/s at the most.</summary>
    public float SlowTurn { get; init; } = float.PositiveInfinity;

    /// <summary>
    /// Join the route at the point nearest the machine (or the next, when it already stands past it), for a machine
    /// somebody else drove away from the start; otherwise it starts at the first point.
    /// </summary>
    public bool JoinNearest { get; init; }

    /// <summary>Speed and heading measured on the level, as if the machine did not pitch on a slope.</summary>
    public bool IgnorePitch { get; init; }

    /// <summary>The pilot keeps the brake: off while it drives, on with the sticks let go when it stops.</summary>
    public bool OwnsBrake { get; init; }

    public int Leg => _next;

    /// <summary>Goes on from the waypoint at this index (rolling on after a stop that was not taken).</summary>
    public void From(int index) => _next = Math.Clamp(index, 0, route.Length - 1);

    /// <summary>One frame along a route of world points; true once the machine stands at the last one.</summary>
    public bool Drive(AutoplayInput input, GameObject vehicle) => Steer(input, null, vehicle);

    /// <summary>One frame along a route in the site's frame; true once the machine stands at the last point.</summary>
    public bool Drive(AutoplayInput input, Transform site, GameObject vehicle) => Steer(input, site, vehicle);

    private bool Steer(AutoplayInput input, Transform? site, GameObject vehicle)
    {
        if (vehicle.GetComponent<Rigidbody>() is not { } body)
        {
            return false;
        }

        var t = vehicle.Transform;
        var pos = site is null ? t.Position : site.InverseTransformPoint(t.Position);
        var forward = site is null ? t.Forward : site.InverseTransformDirection(t.Forward);
        if (_next < 0)
        {
            _next = JoinNearest ? Nearest(pos) : 0;
        }

        var target = route[_next];
        var to = target - pos;
        to.Y = 0;
        var last = _next == route.Length - 1;
        if (!last && to.Length() < Reach)
        {
            _next++;
            return false;
        }

        var flat = Vector3.Normalize(forward with { Y = 0 });
        var facing = IgnorePitch ? flat : forward;
        var speed = Vector3.Dot(body.Velocity, IgnorePitch ? Vector3.Normalize(t.Forward with { Y = 0 }) : t.Forward);
        var now = input.Time;
        if (now < _backUntil)
        {
            input.Axis(Axes.Vertical, -1f);
            input.Axis(Axes.Horizontal, _backSteer);
            if (OwnsBrake)
            {
                input.Axis(Axes.Jump, 0f);
            }

            return false;
        }

        // on a last leg that is all stopping the clock never runs; near a last point it runs but does not count
        var stopping = last && to.Length() < StopRadius;
        if (MathF.Abs(speed) > 0.3f || (last && float.IsPositiveInfinity(StopRadius)))
        {
            _stuckSince = -1f;
        }
        else if (_stuckSince < 0f)
        {
            _stuckSince = now;
        }
        else if (now - _stuckSince > StuckSeconds && !stopping)
        {
            _stuckSince = -1f;
            _backUntil = now + BackSeconds;
            _backSteer = -_lastSteer;
        }

        if (OwnsBrake)
        {
            input.Axis(Axes.Jump, 0f);
        }

        if (last && Vector3.Dot(to, flat) < 0.3f)
        {
            if (OwnsBrake)
            {
                input.Axis(Axes.Vertical, 0f);
                input.Axis(Axes.Horizontal, 0f);
            }

            input.Axis(Axes.Jump, 1f);
            return MathF.Abs(speed) < 0.2f;
        }

        var error = Mathf.DeltaAngle(MathF.Atan2(facing.X, facing.Z) * Mathf.Rad2Deg, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
        _lastSteer = Math.Clamp(error / FullLock, -1f, 1f);
        input.Axis(Axes.Horizontal, _lastSteer);
        var pace = last ? MathF.Min(Approach, 0.8f + (to.Length() * ApproachSlope)) : MathF.Abs(error) > SlowTurn ? MathF.Min(cruise(_next), 3f) : cruise(_next);
        input.Axis(Axes.Vertical, speed < pace ? 1f : speed > pace + 1f ? -0.3f : 0f);
        return false;
    }

    private int Nearest(Vector3 at)
    {
        var best = 0;
        for (var i = 1; i < route.Length; i++)
        {
            if (Vector3.DistanceSquared(route[i] with { Y = at.Y }, at) < Vector3.DistanceSquared(route[best] with { Y = at.Y }, at))
            {
                best = i;
            }
        }

        if (best < route.Length - 1 && Vector3.Dot(route[best + 1] - route[best], at - route[best]) > 0f)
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
