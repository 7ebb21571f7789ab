using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// Turns a machine's visible wheels and runs its track shoes by how far the machine really moved this frame, so they
/// match whatever drives it (its physics, a tween, a script) and never feed back into the motion. Each side rolls by
/// its own distance: a machine turning on the spot runs its left and right tracks opposite ways.
/// </summary>
public sealed class RunningGear : Behaviour
{
    /// <summary>A frame's move longer than this is a placement (spawn, reset), not driving.</summary>
    private const float JumpDistance = 4f;

    private readonly List<Wheel> _wheels = [];
    private readonly List<Transform> _wheelTransforms = [];
    private readonly List<TrackBelt> _tracks = [];
    private Vector3 _lastPosition;
    private float _lastYaw;
    private bool _primed;

    /// <summary>Speed over the ground along the machine's forward, m/s; negative when reversing. Smoothed over a few frames.</summary>
    public float GroundSpeed { get; private set; }

    /// <summary>The speed of the machine's left side (x &lt; 0) over the ground, m/s; its right side's is <see cref="RightSpeed"/>.</summary>
    public float LeftSpeed { get; private set; }

    public float RightSpeed { get; private set; }

    /// <summary>Half the distance between the left and right wheels or tracks, for the side speeds.</summary>
    public float HalfGauge { get; set; } = 1f;

    /// <summary>The controller whose steering angle the steered wheels show; none keeps them straight.</summary>
    public CarController? steering;

    /// <summary>The wheels it turns, in the order they were added (where wheel dust would come from).</summary>
    public IReadOnlyList<Transform> Wheels => _wheelTransforms;

    public IReadOnlyList<TrackBelt> Tracks => _tracks;

    /// <summary>
    /// Adds a wheel whose axle runs along the machine's X axis; it turns about that axle from its pose now, and a
    /// steered one also stands at <see cref="steering"/>'s angle.
    /// </summary>
    public void AddWheel(Transform wheel, float radius, bool steers = false)
    {
        var side = Transform.InverseTransformPoint(wheel.Position).X;
        _wheels.Add(new Wheel(wheel, wheel.LocalRotation, MathF.Max(0.05f, radius), side, steers));
        _wheelTransforms.Add(wheel);
    }

    public void AddTrack(TrackBelt belt) => _tracks.Add(belt);

    protected override void OnEnable() => _primed = false;

    protected override void LateUpdate()
    {
        var t = Transform;
        var position = t.Position;
        var forward = t.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        if (!_primed)
        {
            _primed = true;
            _lastPosition = position;
            _lastYaw = yaw;
            return;
        }

        var flat = new Vector3(forward.X, 0f, forward.Z);
        var length = flat.Length();
        var moved = position - _lastPosition;
        var distance = length > 1e-4f ? Vector3.Dot(moved, flat / length) : 0f;
        var turn = yaw - _lastYaw;
        turn -= MathF.Round(turn / (2f * MathF.PI)) * 2f * MathF.PI;
        _lastPosition = position;
        _lastYaw = yaw;
        if (MathF.Abs(distance) > JumpDistance || moved.LengthSquared() > JumpDistance * JumpDistance)
        {
            return;
        }

        Roll(distance, turn, Time.DeltaTime);
    }

    /// <summary>
    /// Rolls the gear by a move of <paramref name="distance"/> along the forward and a turn of
    /// <paramref name="turnRadians"/> about the up axis (positive turns right).
    /// </summary>
    public void Roll(float distance, float turnRadians, float seconds)
    {
        // a point at local x moves forward by distance - x·turn: turning right runs the left side forward
        var left = distance + (turnRadians * HalfGauge);
        var right = distance - (turnRadians * HalfGauge);
        if (seconds > 0f)
        {
            var k = MathF.Min(1f, seconds * 12f);
            GroundSpeed += ((distance / seconds) - GroundSpeed) * k;
            LeftSpeed += ((left / seconds) - LeftSpeed) * k;
            RightSpeed += ((right / seconds) - RightSpeed) * k;
        }

        for (var i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (w.Transform.IsDestroyed)
            {
                continue;
            }

            var along = distance - (w.Side * turnRadians);
            w.Angle = (w.Angle + (along / w.Radius)) % (2f * MathF.PI);
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.Angle);
            if (w.Steers && steering is not null)
            {
                roll = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steering.SteerAngle * Mathf.Deg2Rad) * roll;
            }

            w.Transform.LocalRotation = roll * w.Rest;
            _wheels[i] = w;
        }

        for (var i = 0; i < _tracks.Count; i++)
        {
            var belt = _tracks[i];
            belt.Run(belt.Side < 0f ? left : right);
        }
    }

    private struct Wheel(Transform transform, Quaternion rest, float radius, float side, bool steers)
    {
        public readonly bool Steers = steers;
        public readonly Transform Transform = transform;
        public readonly Quaternion Rest = rest;
        public readonly float Radius = radius;
        public readonly float Side = side;
        public float Angle;
    }
}

/// <summary>
/// One track's shoes round a loop of two straight runs between the end wheels' centres, in the parent's frame (X
/// across, Z ahead). Running the belt by a distance carries every shoe that far along the loop: forward along the top,
/// back along the bottom, so the bottom run stands still on the ground while the machine drives.
/// </summary>
public sealed class TrackBelt
{
    private readonly Transform[] _shoes;
    private readonly Quaternion[] _rest;
    private readonly float _x;
    private readonly float _centreY;
    private readonly float _frontZ;
    private readonly float _rearZ;
    private readonly float _radius;
    private readonly float _perimeter;

    /// <param name="shoes">The shoes, spread round the loop in this order.</param>
    /// <param name="x">The track's middle across the machine; its sign is the side.</param>
    public TrackBelt(Transform[] shoes, float x, float centreY, float frontZ, float rearZ, float radius)
    {
        _shoes = shoes;
        _rest = new Quaternion[shoes.Length];
        for (var i = 0; i < shoes.Length; i++)
        {
            _rest[i] = shoes[i].LocalRotation;
        }

        _x = x;
        _centreY = centreY;
        _frontZ = frontZ;
        _rearZ = rearZ;
        _radius = radius;
        _perimeter = (2f * (frontZ - rearZ)) + (2f * MathF.PI * radius);
        Place();
    }

    public float Side => _x;

    /// <summary>How far the belt has run, wrapped to one loop.</summary>
    public float Offset { get; private set; }

    public int ShoeCount => _shoes.Length;

    public void Run(float distance)
    {
        Offset = (((Offset + distance) % _perimeter) + _perimeter) % _perimeter;
        Place();
    }

    /// <summary>Where a point at <paramref name="s"/> along the loop sits and how far it has turned about X, in degrees.</summary>
    public (Vector3 Position, float Pitch) PointAt(float s)
    {
        var straight = _frontZ - _rearZ;
        var half = MathF.PI * _radius;
        s = ((s % _perimeter) + _perimeter) % _perimeter;
        if (s < straight)
        {
            // top run, heading forward
            return (new Vector3(_x, _centreY + _radius, _rearZ + s), 0f);
        }

        s -= straight;
        if (s < half)
        {
            var a = s / _radius;
            return (new Vector3(_x, _centreY + (_radius * MathF.Cos(a)), _frontZ + (_radius * MathF.Sin(a))), a * Mathf.Rad2Deg);
        }

        s -= half;
        if (s < straight)
        {
            // bottom run, heading back
            return (new Vector3(_x, _centreY - _radius, _frontZ - s), 180f);
        }

        s -= straight;
        var b = s / _radius;
        return (new Vector3(_x, _centreY - (_radius * MathF.Cos(b)), _rearZ - (_radius * MathF.Sin(b))), 180f + (b * Mathf.Rad2Deg));
    }

    private void Place()
    {
        var step = _perimeter / _shoes.Length;
        for (var i = 0; i < _shoes.Length; i++)
        {
            var shoe = _shoes[i];
            if (shoe.IsDestroyed)
            {
                continue;
            }

            var (position, pitch) = PointAt(Offset + (i * step));
            shoe.LocalPosition = position;
            shoe.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Mathf.Deg2Rad) * _rest[i];
        }
    }
}
