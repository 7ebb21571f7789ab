/*
 * Rotates a Transform over time, either to or by Euler angles, or as a punch that dies out. The
 * Tween base calls Capture once the delay is over, then Apply with eased progress, and Shift when
 * an incremental loop moves on. Both tweens compute from the captured state rather than from the
 * current rotation, so rounding does not build up between updates, and other changes to the same
 * rotation are overwritten.
 */
namespace Brixmoor.Platform;

/// <summary>Rotation to Euler angles, in world or local space, by one of the <see cref="RotateMode"/>s.</summary>
internal sealed class RotateTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _endAngles;
    private readonly bool _local;
    private readonly RotateMode _mode;
    private Vector3 _from;
    /// <summary>
    /// In the add modes _from and _to are offsets from _startRotation, starting at zero; otherwise
    /// they are absolute Euler angles.
    /// </summary>
    private Vector3 _to;
    private Quaternion _startRotation;

    public RotateTween(Transform transform, Vector3 endAngles, float duration, RotateMode mode, bool local, string kind)
        : base(transform, duration, kind)
    {
        _transform = transform;
        _endAngles = endAngles;
        _mode = mode;
        _local = local;
    }

    private bool Adds => _mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd;

    private protected override void Capture()
    {
        if (Adds)
        {
            // The add modes capture and write the world rotation, and _local is not consulted.
            _startRotation = _transform.Rotation;
            _from = Vector3.Zero;
            _to = _endAngles;
            return;
        }

        _from = _local ? _transform.LocalEulerAngles : _transform.EulerAngles;
        // Fast stores the start plus the shortest signed difference, so _to may lie outside
        // 0..360: from 350 to 10 it becomes 370, a turn of 20 degrees instead of -340.
        _to = _mode == RotateMode.Fast
            ? _from + new Vector3(
                Mathf.DeltaAngle(_from.X, _endAngles.X),
                Mathf.DeltaAngle(_from.Y, _endAngles.Y),
                Mathf.DeltaAngle(_from.Z, _endAngles.Z))
            : _endAngles;
    }

    private protected override void Apply(float eased)
    {
        // Not clamped, so Back and Elastic eases turn past the end angles.
        var q = Rotations.Euler(_from + ((_to - _from) * eased));
        switch (_mode)
        {
            case RotateMode.WorldAxisAdd:
                // The order of the factors selects the axes: the offset on the left turns about
                // the world axes, on the right about the object's own.
                _transform.Rotation = q * _startRotation;
                break;
            case RotateMode.LocalAxisAdd:
                _transform.Rotation = _startRotation * q;
                break;
            default:
                if (_local)
                {
                    _transform.LocalRotation = q;
                }
                else
                {
                    _transform.Rotation = q;
                }

                break;
        }
    }

    private protected override void Shift(int cycles)
    {
        if (!Adds)
        {
            // Taken before _from moves, since both ends must shift by the same amount: 0 to 90
            // becomes 90 to 180 after one cycle.
            var change = _to - _from;
            _from += change * cycles;
            _to += change * cycles;
            return;
        }

        // Turns about several axes cannot be combined by multiplying the angles, so the full step
        // is applied once per cycle. Normalizing stops rounding errors from growing over many
        // loops.
        var step = Rotations.Euler(_to);
        for (var i = 0; i < cycles; i++)
        {
            _startRotation = Quaternion.Normalize(_mode == RotateMode.WorldAxisAdd ? step * _startRotation : _startRotation * step);
        }
    }
}

/// <summary>
/// Shakes the local rotation about its start: a kick towards <c>punch</c> that swings back and dies out linearly,
/// ending exactly at the start rotation.
/// </summary>
internal sealed class PunchRotationTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _punch;
    /// <summary>
    /// A whole number of sine periods: vibrato 10 over 0.25 seconds gives 2.5, which MathF.Round
    /// takes to the even 2.
    /// </summary>
    private readonly float _oscillations;
    private readonly float _elasticity;
    private Quaternion _start;

    public PunchRotationTween(Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(transform, duration, nameof(TweenExtensions.DoPunchRotation))
    {
        _transform = transform;
        _punch = punch;

        // vibrato counts swings per second; every punch gets at least one
        _oscillations = MathF.Max(1f, MathF.Round(Math.Max(1, vibrato) * Duration));
        _elasticity = Mathf.Clamp01(float.IsFinite(elasticity) ? elasticity : 1f);
    }

    private protected override void Capture() => _start = _transform.LocalRotation;

    private protected override void Apply(float eased) =>
        _transform.LocalRotation = _start * Rotations.Euler(PunchOffset(_punch, eased, _oscillations, _elasticity));

    /// <summary>
    /// Returns zero at and beyond both ends, so the last write is the captured rotation itself.
    /// With 2 oscillations, p = 0.125 is the first peak and gives 0.875 of the punch; p = 0.375
    /// swings back by 0.625 times the elasticity.
    /// </summary>
    internal static Vector3 PunchOffset(Vector3 punch, float p, float oscillations, float elasticity)
    {
        if (p <= 0f || p >= 1f)
        {
            return Vector3.Zero;
        }

        var wave = MathF.Sin(2f * MathF.PI * oscillations * p);
        if (wave < 0f)
        {
            wave *= elasticity;
        }

        return punch * (wave * (1f - p));
    }
}
