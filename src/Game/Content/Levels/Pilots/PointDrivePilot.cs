using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Pilots;

/// <summary>
/// Drives a machine by the pedals and the wheel to a point, by pure pursuit: straight at it, or backing round when
/// the point lies close behind; when no progress is made for 3 s it backs out and tries again. A level may pass a
/// <see cref="Way"/> that routes round what stands in the way; with one, each new sticking backs out further (2 s
/// more a time, up to 8 s). Call <see cref="Reset"/> when the script's phase changes, so progress is measured afresh.
/// </summary>
internal sealed class PointDrivePilot(float arrive, PointDrivePilot.Way? way = null)
{
    /// <summary>The point to head for next on the way from one ground point to another, and the length of the way left.</summary>
    public delegate (Vector2 Next, float Length) Way(Vector2 from, Vector2 to);

    private float _lastProgress;
    private float _bestDistance = float.MaxValue;
    private float _unstickUntil = -1f;
    private int _stuck;
    private int _driveSign = 1;

    public void Reset(float t)
    {
        _bestDistance = float.MaxValue;
        _lastProgress = t;
        _stuck = 0;
    }

    /// <summary>One frame towards <paramref name="target"/>; true once the machine's centre is within the arrival distance.</summary>
    public bool To(AutoplayInput input, Transform root, Vector3 target, float t) =>
        way is null ? Straight(input, root, target, t) : Routed(input, root, target, t, way);

    private bool Straight(AutoplayInput input, Transform root, Vector3 target, float t)
    {
        var local = root.InverseTransformPoint(target);
        var distance = new Vector2(local.X, local.Z).Length();
        if (distance < arrive)
        {
            return true;
        }

        if (distance < _bestDistance - 0.3f)
        {
            _bestDistance = distance;
            _lastProgress = t;
        }
        else if (t - _lastProgress > 3f && _unstickUntil < t)
        {
            _unstickUntil = t + 2f;
            _lastProgress = t + 2f;
        }

        var heading = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        if (_unstickUntil > t)
        {
            input.Axis(Axes.Vertical, -1);
            input.Axis(Axes.Horizontal, -MathF.Sign(heading));
            return false;
        }

        Pursue(input, heading, distance, distance);
        return false;
    }

    private bool Routed(AutoplayInput input, Transform root, Vector3 target, float t, Way route)
    {
        if (AutoplayMath.Flat(target - root.Position).Length() < arrive)
        {
            return true;
        }

        var (next, remaining) = route(AutoplayMath.Flat(root.Position), AutoplayMath.Flat(target));
        var local = root.InverseTransformPoint(new Vector3(next.X, target.Y, next.Y));
        var distance = new Vector2(local.X, local.Z).Length();
        var heading = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        if (_unstickUntil > t)
        {
            // progress is measured afresh from wherever the backing out ends
            _bestDistance = float.MaxValue;
            _lastProgress = t;
            // the other way from the one that stuck, turning so the nose comes round towards the target
            input.Axis(Axes.Vertical, -_driveSign);
            input.Axis(Axes.Horizontal, -_driveSign * MathF.Sign(heading));
            return false;
        }

        if (remaining < _bestDistance - 0.3f)
        {
            _bestDistance = remaining;
            _lastProgress = t;
        }
        else if (t - _lastProgress > 3f)
        {
            // each time it sticks again it backs further out before trying forward
            _unstickUntil = t + (2f * Math.Min(++_stuck, 4));
        }

        Pursue(input, heading, distance, remaining);
        return false;
    }

    /// <summary>Steers for the heading; a point close behind is backed round to.</summary>
    private void Pursue(AutoplayInput input, float heading, float distance, float remaining)
    {
        var behind = MathF.Abs(heading) > 100f && distance < 6f;
        var steer = behind ? -Math.Clamp((180f - MathF.Abs(heading)) * MathF.Sign(heading) / 30f, -1f, 1f) : Math.Clamp(heading / 30f, -1f, 1f);
        var speed = Math.Clamp(remaining / 4f, 0.35f, 1f);
        _driveSign = behind ? -1 : 1;
        input.Axis(Axes.Vertical, behind ? -speed : speed);
        input.Axis(Axes.Horizontal, steer);
    }
}
