namespace Brixmoor.Platform;

/// <summary>
/// A hover model for a helicopter that carries loads: no aerodynamics, the machine goes where the sticks ask and
/// holds position and height when they are let go. It moves its object kinematically in physics steps (position and
/// heading only), leans the <see cref="Body"/> into its acceleration for looks, keeps within a soft flight box and
/// above the ground, and swings the <see cref="RopeMount"/> under it as a damped pendulum of the rope's length.
/// Nothing it sets can turn it over: whatever tilt the object is given is eased back out.
/// </summary>
public sealed class HelicopterController : Behaviour
{
    /// <summary>+ climbs.</summary>
    public string ClimbAxis = "Climb";

    /// <summary>+ flies nose first.</summary>
    public string ForwardAxis = "Forward";

    /// <summary>+ turns right, clockwise seen from above.</summary>
    public string TurnAxis = "Turn";

    /// <summary>+ slides right.</summary>
    public string SideAxis = "Side";

    /// <summary>Read the axes every step; off while the game wants the machine to hover by itself.</summary>
    public bool ReadInput = true;

    public float ForwardSpeed = 10f;
    public float BackSpeed = 6f;
    public float SideSpeed = 6f;
    public float ClimbSpeed = 4f;

    /// <summary>Degrees per second at full turn.</summary>
    public float TurnRate = 45f;

    /// <summary>Horizontal and vertical acceleration towards the asked velocity, m/s².</summary>
    public float Acceleration = 3f;

    /// <summary>Braking towards a hover once the sticks are let go, m/s² (a stop from full speed in about 2 s).</summary>
    public float Braking = 5f;

    /// <summary>Degrees per second² the turn rate changes by.</summary>
    public float TurnAcceleration = 90f;

    /// <summary>The flight box (the object's position), and whether it holds.</summary>
    public bool UseFlightBox;

    public Vector3 BoxMin = new(-50f, 2f, -50f);
    public Vector3 BoxMax = new(50f, 40f, 50f);

    /// <summary>Within this distance of a box face the speed towards it fades out.</summary>
    public float BoxMargin = 6f;

    /// <summary>Lowest height of the object above whatever the ray down finds (skids on the ground).</summary>
    public float GroundClearance = 1.5f;

    /// <summary>Layers the ground ray sees; the machine's own colliders should be on none of them.</summary>
    public int GroundLayers = Physics.DefaultRaycastLayers;

    /// <summary>The fuselage and rotors, leaned for looks; may be unset.</summary>
    public Transform? Body;

    /// <summary>Most bank and pitch of <see cref="Body"/>, degrees.</summary>
    public float MaxTilt = 12f;

    /// <summary>Where the rope hangs from, swung under the machine; may be unset.</summary>
    public Transform? RopeMount;

    /// <summary>The rope's end under the mount, whose distance is the pendulum's length; may be unset.</summary>
    public Transform? RopeEnd;

    /// <summary>Damping ratio of the swing (1 settles without overshoot).</summary>
    public float SwingDamping = 0.45f;

    /// <summary>Largest swing of the rope from the vertical, degrees.</summary>
    public float MaxSwing = 8f;

    /// <summary>How fast a tilt given from outside is taken back out, degrees per second.</summary>
    public float UprightRate = 90f;

    [NonSerialized]
    private Vector3 _velocity;

    [NonSerialized]
    private float _turnRate;

    [NonSerialized]
    private float _climb;

    [NonSerialized]
    private float _forward;

    [NonSerialized]
    private float _turn;

    [NonSerialized]
    private float _side;

    [NonSerialized]
    private Vector3 _tilt;

    [NonSerialized]
    private Vector2 _swing;

    [NonSerialized]
    private Vector2 _swingRate;

    [NonSerialized]
    private float _heading;

    [NonSerialized]
    private bool _setUp;

    public float Climb
    {
        get => _climb;
        set => _climb = Clamp1(value);
    }

    public float Forward
    {
        get => _forward;
        set => _forward = Clamp1(value);
    }

    public float Turn
    {
        get => _turn;
        set => _turn = Clamp1(value);
    }

    public float Side
    {
        get => _side;
        set => _side = Clamp1(value);
    }

    /// <summary>World velocity, m/s.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Heading in degrees, clockwise from +Z seen from above.</summary>
    public float Heading => _heading;

    /// <summary>Current swing of the rope mount from the vertical (about X, about Z), degrees.</summary>
    public Vector2 Swing => _swing;

    /// <summary>Height of the object above the ground the ray finds (infinity over nothing).</summary>
    public float GroundHeight { get; private set; } = float.PositiveInfinity;

    /// <summary>Stops all motion at once (after the game moves the machine).</summary>
    public void Halt()
    {
        _velocity = Vector3.Zero;
        _turnRate = 0f;
        _swing = Vector2.Zero;
        _swingRate = Vector2.Zero;
    }

    protected override void Start() => SetUp();

    private void SetUp()
    {
        if (_setUp)
        {
            return;
        }

        _setUp = true;
        var f = Transform.Forward;
        _heading = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        SetUp();
        if (ReadInput)
        {
            var input = GameObject.Engine.Input;
            Climb = input.GetAxis(ClimbAxis);
            Forward = input.GetAxis(ForwardAxis);
            Turn = input.GetAxis(TurnAxis);
            Side = input.GetAxis(SideAxis);
        }

        Step(dt);
    }

    /// <summary>One physics step of the hover model.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        // heading
        var wantTurn = _turn * TurnRate;
        _turnRate = Approach(_turnRate, wantTurn, TurnAcceleration * dt);
        _heading = Wrap(_heading + (_turnRate * dt));
        var yaw = _heading * Mathf.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));

        // the asked velocity, in the world
        var along = _forward >= 0f ? _forward * ForwardSpeed : _forward * BackSpeed;
        var want = (forward * along) + (right * (_side * SideSpeed)) + new Vector3(0f, _climb * ClimbSpeed, 0f);
        var position = Transform.Position;
        want = SoftBox(position, want);

        var before = _velocity;
        _velocity = new Vector3(
            Approach(_velocity.X, want.X, Rate(_velocity.X, want.X) * dt),
            Approach(_velocity.Y, want.Y, Rate(_velocity.Y, want.Y) * dt),
            Approach(_velocity.Z, want.Z, Rate(_velocity.Z, want.Z) * dt));
        var next = position + (_velocity * dt);
        next = Ground(next);
        if (UseFlightBox)
        {
            // inside, the faces are hard; a machine put outside the box is flown back in, not teleported
            var inside = Vector3.Clamp(next, BoxMin, BoxMax);
            var back = ClimbSpeed * dt;
            next = new Vector3(
                Edge(position.X, next.X, inside.X, BoxMin.X, BoxMax.X, back, ref _velocity.X),
                Edge(position.Y, next.Y, inside.Y, BoxMin.Y, BoxMax.Y, back, ref _velocity.Y),
                Edge(position.Z, next.Z, inside.Z, BoxMin.Z, BoxMax.Z, back, ref _velocity.Z));
        }

        if (!IsFinite(next))
        {
            next = position;
            Halt();
        }

        Transform.Position = next;
        Upright(dt);
        var accel = (_velocity - before) / dt;
        Lean(accel, forward, right, dt);
        SwingRope(accel, forward, right, dt);
    }

    // faster when braking to a stop or turning back than when gathering speed, so a released stick holds position
    private float Rate(float now, float want) =>
        MathF.Abs(want) < MathF.Abs(now) || MathF.Sign(want) != MathF.Sign(now) ? Braking : Acceleration;

    private Vector3 SoftBox(Vector3 at, Vector3 want)
    {
        if (!UseFlightBox || BoxMargin <= 0f)
        {
            return want;
        }

        return new Vector3(
            Fade(at.X, want.X, BoxMin.X, BoxMax.X),
            Fade(at.Y, want.Y, BoxMin.Y, BoxMax.Y),
            Fade(at.Z, want.Z, BoxMin.Z, BoxMax.Z));
    }

    // towards a face the speed may be no more than lets it stop there, and it fades out over the margin
    private float Fade(float at, float v, float min, float max)
    {
        if (v == 0f)
        {
            return 0f;
        }

        var room = v > 0f ? max - at : at - min;
        var cap = room <= 0f ? 0f : MathF.Min(MathF.Sqrt(1.6f * Braking * room), MathF.Abs(v) * MathF.Min(1f, room / BoxMargin));
        return MathF.Sign(v) * MathF.Min(MathF.Abs(v), cap);
    }

    private Vector3 Ground(Vector3 next)
    {
        GroundHeight = float.PositiveInfinity;
        var reach = GroundClearance + 50f;
        var origin = next + new Vector3(0f, 1f, 0f);
        if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, reach + 1f, GroundLayers, hitTriggers: false) && !hit.Collider.Transform.IsChildOf(Transform))
        {
            GroundHeight = next.Y - hit.Point.Y;
            if (GroundHeight < GroundClearance)
            {
                // resting on the skids: stand on the ground, never sink or tip
                next.Y = hit.Point.Y + GroundClearance;
                GroundHeight = GroundClearance;
                if (_velocity.Y < 0f)
                {
                    _velocity.Y = 0f;
                }
            }
        }

        return next;
    }

    private void Upright(float dt)
    {
        // the object turns about Y only; any pitch or roll it was given goes back out
        var now = Transform.Rotation;
        var level = Rotations.Euler(0f, _heading, 0f);
        var angle = Quaternion.Dot(now, level);
        if (MathF.Abs(angle) > 0.999999f)
        {
            Transform.Rotation = level;
            return;
        }

        var off = 2f * MathF.Acos(Math.Clamp(MathF.Abs(angle), 0f, 1f)) * Mathf.Rad2Deg;
        var t = off <= 0f ? 1f : Math.Clamp(UprightRate * dt / off, 0f, 1f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(now, level, t));
    }

    private void Lean(Vector3 accel, Vector3 forward, Vector3 right, float dt)
    {
        if (Body is null)
        {
            return;
        }

        var scale = MaxTilt / MathF.Max(0.1f, Acceleration);
        var pitch = Math.Clamp(Vector3.Dot(accel, forward) * scale, -MaxTilt, MaxTilt);
        var bank = Math.Clamp(-Vector3.Dot(accel, right) * scale, -MaxTilt, MaxTilt);
        var k = 1f - MathF.Exp(-4f * dt);
        _tilt = new Vector3(_tilt.X + ((pitch - _tilt.X) * k), 0f, _tilt.Z + ((bank - _tilt.Z) * k));
        Body.LocalRotation = Rotations.Euler(_tilt.X, 0f, _tilt.Z);
    }

    private void SwingRope(Vector3 accel, Vector3 forward, Vector3 right, float dt)
    {
        if (RopeMount is null)
        {
            return;
        }

        var length = RopeEnd is null ? 1f : MathF.Max(0.5f, Vector3.Distance(RopeMount.Position, RopeEnd.Position));
        var omega2 = 9.81f / length;
        var omega = MathF.Sqrt(omega2);
        // the load lags the machine: accelerating forward swings it back (about X), sideways about Z
        var drive = new Vector2(Vector3.Dot(accel, forward), Vector3.Dot(accel, right)) / length;
        var swing = _swing * Mathf.Deg2Rad;
        var rate = _swingRate * Mathf.Deg2Rad;
        var a = -(omega2 * swing) - (2f * SwingDamping * omega * rate) - drive;
        rate += a * dt;
        swing += rate * dt;
        var max = MaxSwing * Mathf.Deg2Rad;
        swing = Vector2.Clamp(swing, new Vector2(-max), new Vector2(max));
        _swing = swing * Mathf.Rad2Deg;
        _swingRate = rate * Mathf.Rad2Deg;
        if (!float.IsFinite(_swing.X + _swing.Y + _swingRate.X + _swingRate.Y))
        {
            _swing = Vector2.Zero;
            _swingRate = Vector2.Zero;
        }

        RopeMount.LocalRotation = Rotations.Euler(-_swing.X, 0f, _swing.Y);
    }

    private static float Edge(float was, float next, float inside, float min, float max, float back, ref float velocity)
    {
        if (was >= min && was <= max)
        {
            if (next != inside)
            {
                velocity = 0f;
            }

            return inside;
        }

        return Approach(next, inside, back);
    }

    private static float Approach(float now, float target, float step) =>
        now < target ? MathF.Min(now + step, target) : MathF.Max(now - step, target);

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees <= -180f ? degrees + 360f : degrees;
    }

    private static float Clamp1(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
