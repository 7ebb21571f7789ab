using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brixmoor.Platform;

/// <summary>
/// A raycast-suspension vehicle on its object's dynamic <see cref="Rigidbody"/>. Each wheel is a spring-damper along a
/// downward ray from where its visual sits in the model, with drive, brake and lateral grip at the contact. The
/// suspension keeps working while the controller is disabled; only driving needs it enabled, and a vehicle without
/// input rolls to a stop and holds. Speeds are in m/s, accelerations in m/s², so settings hold for any mass.
/// </summary>
public sealed class CarController : Behaviour, IStepParticipant
{
    /// <summary>Visual wheels; the suspension sits where each one is in the model and spins and steers it.</summary>
    public Transform[] Wheels = [];

    /// <summary>Front axle steers; false steers the rear (forklifts).</summary>
    public bool SteerFront = true;

    public bool DriveFront = true;
    public bool DriveRear = true;

    /// <summary>Wheel radius; 0 takes it from the wheel's mesh.</summary>
    public float WheelRadius;

    public float SuspensionTravel = 0.3f;

    /// <summary>Natural frequency of the sprung mass in Hz, and its damping ratio.</summary>
    public float SuspensionFrequency = 1.6f;

    public float SuspensionDamping = 0.6f;

    public float Acceleration = 4f;
    public float BrakeDeceleration = 9f;
    public float TopSpeed = 15f;
    public float ReverseSpeed = 5f;

    /// <summary>Deceleration when coasting without input.</summary>
    public float RollingResistance = 1.5f;

    /// <summary>Below this speed without input the vehicle is held still.</summary>
    public float HoldSpeed = 1f;

    public float MaxSteerAngle = 30f;

    /// <summary>Below this speed (m/s, and rad/s for turning) a vehicle counts as standing still.</summary>
    private const float RestSpeed = 0.05f;

    /// <summary>Seconds a vehicle stands still before it sleeps.</summary>
    private const float RestSeconds = 1f;

    /// <summary>How fast the wheels turn to the asked angle, degrees per second.</summary>
    public float SteerSpeed = 120f;

    /// <summary>Share of sideways slip removed per step (0..1).</summary>
    public float Grip = 0.5f;

    /// <summary>Tyre friction: the most force a wheel passes on, per unit of its load.</summary>
    public float TyreFriction = 1f;

    /// <summary>Roll stiffness of each axle's anti-roll bar, as a share of the spring rate.</summary>
    public float AntiRoll = 0.5f;

    /// <summary>Tyre forces act this share of the way up from the contact to the centre of mass (less pitch and roll).</summary>
    public float ForceHeight = 0.7f;

    public string ThrottleAxis = "Vertical";
    public string SteeringAxis = "Horizontal";
    public string BrakeAxis = "Jump";

    /// <summary>Read the axes every step; off for code-driven vehicles (set <see cref="Throttle"/> and friends).</summary>
    public bool ReadInput = true;

    [NonSerialized]
    private PhysicsWorld? _world;

    [NonSerialized]
    private Rigidbody? _rb;

    [NonSerialized]
    private WheelState[] _state = [];

    [NonSerialized]
    private float _throttle;

    [NonSerialized]
    private float _steering;

    [NonSerialized]
    private float _brake;

    [NonSerialized]
    private float _steerAngle;

    [NonSerialized]
    private bool _setUp;

    // seconds stood still without throttle
    [NonSerialized]
    private float _still;

    /// <summary>-1..1: positive drives forward; negative brakes while rolling forward, then reverses.</summary>
    public float Throttle
    {
        get => _throttle;
        set => _throttle = Clamp1(value);
    }

    /// <summary>-1..1, positive turns right.</summary>
    public float Steering
    {
        get => _steering;
        set => _steering = Clamp1(value);
    }

    /// <summary>0..1 brake on all wheels.</summary>
    public float Brake
    {
        get => _brake;
        set => _brake = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Forward speed in m/s (negative when reversing).</summary>
    public float Speed { get; private set; }

    public int GroundedWheels { get; private set; }

    /// <summary>The angle the steered wheels stand at now, degrees, positive to the right.</summary>
    public float SteerAngle => _steerAngle;

    /// <summary>Sets all three controls at once (AI and scripted driving).</summary>
    public void Move(float steering, float throttle, float brake)
    {
        Steering = steering;
        Throttle = throttle;
        Brake = brake;
    }

    /// <summary>Takes the wheel places again from the visuals (after changing <see cref="Wheels"/>).</summary>
    public void ResetWheels() => _setUp = false;

    protected override void Awake()
    {
        _world = PhysicsWorld.Of(GameObject.Engine);
        _world.AddParticipant(this);
    }

    protected override void OnEnable()
    {
        _world ??= PhysicsWorld.Of(GameObject.Engine);
        _world.AddParticipant(this);
    }

    protected override void FixedUpdate()
    {
        if (ReadInput)
        {
            var input = GameObject.Engine.Input;
            Throttle = input.GetAxis(ThrottleAxis);
            Steering = input.GetAxis(SteeringAxis);
            Brake = MathF.Abs(input.GetAxis(BrakeAxis));
        }
    }

    protected override void OnDestroy() => _world?.RemoveParticipant(this);

    void IStepParticipant.PreStep(float dt)
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        _rb ??= GetComponent<Rigidbody>();
        if (_rb?.Body is not { IsDynamic: true } pb || _world is null)
        {
            return;
        }

        if (!_setUp)
        {
            SetUp(pb);
        }

        var driving = IsActiveAndEnabled;
        var throttle = driving ? _throttle : 0f;
        var brake = driving ? _brake : 0f;
        var steerTarget = (driving ? _steering : 0f) * MaxSteerAngle;
        _steerAngle = Mathf.MoveTowards(_steerAngle, steerTarget, SteerSpeed * dt);

        // a vehicle left standing sleeps, so it costs no steps and stops trembling on its springs; the throttle
        // wakes it, and bumps wake it as they wake any body
        if (!pb.Body.IsActive)
        {
            if (MathF.Abs(throttle) <= 0.01f)
            {
                Speed = 0f;
                return;
            }

            pb.Body.SetActivationState(true);
            _still = 0f;
        }
        else if (StandsStill(pb.Body, throttle, dt))
        {
            Speed = 0f;
            for (var i = 0; i < _state.Length; i++)
            {
                _state[i].RollSpeed = 0f;
            }

            // at once, and with the velocities cleared: a sleep due only next step would leave that step without springs
            _world.World.ForceSleepIsland(pb.Body.Island);
            return;
        }

        Simulate(pb, dt, throttle, brake);
    }

    void IStepParticipant.PostStep(float dt)
    {
        if (!_setUp || IsDestroyed || !GameObject.ActiveInHierarchy || _rb?.Body is null)
        {
            return;
        }

        PlaceVisuals(dt);
    }

    /// <summary>
    /// Whether the vehicle, and whatever moves with it, has stood still without throttle for <see cref="RestSeconds"/>.
    /// The physics never finds out by itself: the springs' impulses every step keep the body awake.
    /// </summary>
    private bool StandsStill(RigidBody body, float throttle, float dt)
    {
        if (MathF.Abs(throttle) > 0.01f || !AtRest(body))
        {
            _still = 0f;
            return false;
        }

        _still += dt;
        if (_still < RestSeconds)
        {
            return false;
        }

        foreach (var other in body.Island.Bodies)
        {
            if (other.MotionType != MotionType.Static && !AtRest(other))
            {
                return false;
            }
        }

        _still = 0f;
        return true;
    }

    private static bool AtRest(RigidBody body) =>
        body.Velocity.LengthSquared() < RestSpeed * RestSpeed && body.AngularVelocity.LengthSquared() < RestSpeed * RestSpeed;

    private void SetUp(PhysicsBody pb)
    {
        _setUp = true;
        var t = Transform;
        var inverse = Quaternion.Inverse(t.Rotation);
        var omega = 2f * MathF.PI * MathF.Max(0.1f, SuspensionFrequency);

        // static sag under the vehicle's own weight; the wheels rest where the model shows them
        var sag = MathF.Min(9.81f / (omega * omega), SuspensionTravel * 0.9f);
        var com = pb.Com;
        _state = new WheelState[Wheels.Length];
        for (var i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            if (w is null)
            {
                continue;
            }

            var local = Vector3.Transform(w.Position - t.Position, inverse);
            var radius = WheelRadius > 0f ? WheelRadius : RadiusOf(w);
            var front = local.Z > com.Z;
            _state[i] = new WheelState
            {
                Visual = w,
                Local = local,
                Origin = local + (Vector3.UnitY * (SuspensionTravel - sag)),
                BaseRotation = Quaternion.Normalize(inverse * w.Rotation),
                Radius = radius,
                Steers = front == SteerFront,
                SteerSign = front ? 1f : -1f,
                Drives = front ? DriveFront : DriveRear,
                Left = local.X < com.X,
                Valid = true,
            };
        }
    }

    private static float RadiusOf(Transform wheel)
    {
        var r = wheel.GameObject.GetComponent<MeshRenderer>();
        if (r?.Mesh is { } m && m.Vertices.Length > 0)
        {
            var e = m.Bounds.Extents * wheel.LossyScale;
            return MathF.Max(0.05f, MathF.Max(e.Y, e.Z));
        }

        return 0.5f;
    }

    private void Simulate(PhysicsBody pb, float dt, float throttle, float brake)
    {
        var body = pb.Body;
        var q = body.Orientation;
        var up = q.GetBasisY();
        var forward = q.GetBasisZ();
        var com = body.Position;
        var origin = com - JVector.Transform(pb.Com.ToJ(), q);
        var v = body.Velocity;
        var w = body.AngularVelocity;
        var gravityStep = _world!.World.Gravity * dt;
        var mass = body.Mass > 0f && float.IsFinite(body.Mass) ? body.Mass : _rb!.Mass;
        var count = _state.Length;
        if (count == 0)
        {
            return;
        }

        var share = mass / count;
        var omega = 2f * MathF.PI * MathF.Max(0.1f, SuspensionFrequency);
        var k = share * omega * omega;
        var c = 2f * SuspensionDamping * MathF.Sqrt(k * share);
        var bodySpeed = JVector.Dot(v, forward);
        Speed = bodySpeed;

        var grounded = 0;
        for (var i = 0; i < count; i++)
        {
            ref var s = ref _state[i];
            s.Grounded = false;
            if (!s.Valid)
            {
                continue;
            }

            var o = origin + JVector.Transform(s.Origin.ToJ(), q);
            var reach = SuspensionTravel + s.Radius;
            if (_world.RayCast(o.ToV(), (-up).ToV(), reach, Physics.DefaultRaycastLayers, false, body, null, out var hit))
            {
                s.Grounded = true;
                s.HitDistance = hit.Distance;
                s.Compression = reach - hit.Distance;
                s.Contact = hit.Point.ToJ();
                s.Normal = hit.Normal.ToJ();
                var r = s.Contact - com;
                var vp = v + JVector.Cross(w, r);
                s.Load = MathF.Max(0f, (k * s.Compression) - (c * JVector.Dot(vp, up)));
                grounded++;
            }
            else
            {
                s.HitDistance = reach;
                s.Compression = 0f;
                s.Load = 0f;
            }
        }

        GroundedWheels = grounded;
        if (grounded == 0)
        {
            return;
        }

        // anti-roll: move load from the more compressed wheel of an axle to its partner
        for (var i = 0; i < count; i++)
        {
            ref var a = ref _state[i];
            if (!a.Grounded || !a.Left)
            {
                continue;
            }

            for (var j = 0; j < count; j++)
            {
                ref var b = ref _state[j];
                if (j == i || b.Left || !b.Grounded || MathF.Abs(b.Local.Z - a.Local.Z) > 0.3f)
                {
                    continue;
                }

                var transfer = (a.Compression - b.Compression) * k * AntiRoll;
                a.Load = MathF.Max(0f, a.Load + transfer);
                b.Load = MathF.Max(0f, b.Load - transfer);
                break;
            }
        }

        var wheelMass = mass / grounded;
        var driven = 0;
        for (var i = 0; i < count; i++)
        {
            if (_state[i].Grounded && _state[i].Drives)
            {
                driven++;
            }
        }

        var steerRad = _steerAngle * Mathf.Deg2Rad;
        for (var i = 0; i < count; i++)
        {
            ref var s = ref _state[i];
            if (!s.Grounded)
            {
                continue;
            }

            var n = s.Normal;
            var heading = forward;
            if (s.Steers && steerRad != 0f)
            {
                var turn = JQuaternion.CreateFromAxisAngle(in up, steerRad * s.SteerSign);
                heading = JVector.Transform(forward, turn);
            }

            heading -= n * JVector.Dot(heading, n);
            if (heading.LengthSquared() < 1e-8f)
            {
                continue;
            }

            heading = JVector.Normalize(heading);
            var side = JVector.Cross(n, heading);
            var r = s.Contact - com;

            // velocity at the contact after this step's gravity, so a parked vehicle holds on a slope
            var vp = v + JVector.Cross(w, r) + gravityStep;
            var vLong = JVector.Dot(vp, heading);
            var vLat = JVector.Dot(vp, side);
            var stopAll = MathF.Abs(vLong) * wheelMass / dt;

            var fLat = -vLat * wheelMass / dt * Grip;
            float fLong;
            if (brake > 0.01f)
            {
                fLong = -MathF.Sign(vLong) * MathF.Min(BrakeDeceleration * wheelMass * brake, stopAll);
            }
            else if (throttle > 0.01f && bodySpeed > -0.5f)
            {
                fLong = s.Drives && bodySpeed < TopSpeed ? throttle * Acceleration * mass / Math.Max(1, driven) : 0f;
            }
            else if (throttle < -0.01f && bodySpeed > 0.5f)
            {
                fLong = -MathF.Sign(vLong) * MathF.Min(BrakeDeceleration * wheelMass * -throttle, stopAll);
            }
            else if (throttle < -0.01f)
            {
                fLong = s.Drives && bodySpeed > -ReverseSpeed ? throttle * Acceleration * mass / Math.Max(1, driven) : 0f;
            }
            else if (MathF.Abs(bodySpeed) < HoldSpeed)
            {
                // nearly stopped: the tyres hold it, on a slope too
                fLong = -vLong * wheelMass / dt;
            }
            else
            {
                fLong = -MathF.Sign(vLong) * MathF.Min(RollingResistance * wheelMass, stopAll);
            }

            // friction circle
            var limit = TyreFriction * s.Load;
            var total = MathF.Sqrt((fLat * fLat) + (fLong * fLong));
            if (total > limit && total > 0f)
            {
                var f = limit / total;
                fLat *= f;
                fLong *= f;
            }

            s.Impulse = ((up * s.Load) + (side * fLat) + (heading * fLong)) * dt;
            var height = JVector.Dot(com - s.Contact, up);
            s.ApplyAt = s.Contact + (up * (height * ForceHeight));
            s.RollSpeed = vLong;
        }

        // all wheel forces are computed from the same state, then applied at once
        for (var i = 0; i < count; i++)
        {
            ref var s = ref _state[i];
            if (s.Grounded)
            {
                body.ApplyImpulse(in s.Impulse, in s.ApplyAt);
            }
        }
    }

    private void PlaceVisuals(float dt)
    {
        var t = Transform;
        var rot = t.Rotation;
        var pos = t.Position;
        for (var i = 0; i < _state.Length; i++)
        {
            ref var s = ref _state[i];
            if (!s.Valid || s.Visual is null || s.Visual.IsDestroyed)
            {
                continue;
            }

            var travel = s.Grounded ? Math.Clamp(s.HitDistance - s.Radius, 0f, SuspensionTravel) : SuspensionTravel;
            var center = s.Origin - (Vector3.UnitY * travel);
            // a wheel in the air keeps the speed it last rolled at
            s.Spin = (s.Spin + (s.RollSpeed / MathF.Max(0.05f, s.Radius) * dt)) % (2f * MathF.PI);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, s.Spin);
            var local = s.Steers ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * Mathf.Deg2Rad * s.SteerSign) * spin : spin;
            s.Visual.SetPositionAndRotation(pos + Vector3.Transform(center, rot), rot * local * s.BaseRotation);
        }
    }

    private static float Clamp1(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    private struct WheelState
    {
        public Transform? Visual;
        public Vector3 Local;
        public Vector3 Origin;
        public Quaternion BaseRotation;
        public float Radius;
        public bool Steers;
        public float SteerSign;
        public bool Drives;
        public bool Left;
        public bool Valid;
        public bool Grounded;
        public float HitDistance;
        public float Compression;
        public float Load;
        public float RollSpeed;
        public float Spin;
        public JVector Contact;
        public JVector Normal;
        public JVector Impulse;
        public JVector ApplyAt;
    }
}
