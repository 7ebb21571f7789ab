/*
 * Holds an object's physics settings and passes forces, velocities and setting changes on to the
 * simulation. Enabling registers the component with the engine's PhysicsWorld and disabling
 * removes it. World and Body are only read here and may be null, in which case setters just store
 * their value and velocity reads give zero. Continuous forces add up in the pending fields until
 * the next step, while impulses and velocity writes go straight to the Jitter body; those direct
 * writes need a Body and are ignored while kinematic.
 */
using Jitter2.Dynamics;

namespace Brixmoor.Platform;

/// <summary>
/// Bit flags, so axes combine freely: FreezePosition is 2 | 4 | 8 = 14, FreezeRotation is 16 | 32 |
/// 64 = 112, and FreezeAll is 126.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode
{
    /// <summary>Continuous force in newtons, scaled by the step length.</summary>
    Force,

    /// <summary>Continuous acceleration, mass ignored.</summary>
    Acceleration,

    /// <summary>Instant change of momentum.</summary>
    Impulse,

    /// <summary>Instant change of velocity, mass ignored.</summary>
    VelocityChange,
}

/// <summary>
/// Puts its object under physics. A dynamic body drives its object's transform after each step; a kinematic body
/// follows its transform (tweens, parenting) and pushes dynamic bodies. Destroying the component leaves the colliders
/// as fixed colliders that move with the transform. Drag values are per second.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;

    [NonSerialized]
    internal PhysicsWorld? World;

    [NonSerialized]
    internal PhysicsBody? Body;

    // forces gathered between steps, applied as one impulse at the start of the next step
    [NonSerialized]
    internal Vector3 PendingForce;

    [NonSerialized]
    internal Vector3 PendingTorque;

    /// <summary>
    /// Raised with each addition to PendingForce or PendingTorque, so it stays true even when
    /// opposite forces cancel to a zero sum.
    /// </summary>
    [NonSerialized]
    internal bool HasPendingForce;

    public float Mass
    {
        get => _mass;
        set
        {
            // NaN fails every comparison, so the negated test refuses it together with zero and
            // negatives; IsFinite then catches positive infinity. A refused value leaves the old
            // mass in place.
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Error($"Refused mass {value} for '{Name}'; a mass must be positive");
                return;
            }

            _mass = value;
            World?.MassChanged(this);
        }
    }

    /// <summary>Linear drag per second.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            // Clamped at zero, so -0.5 is stored as 0 and drag cannot turn into a push.
            _drag = MathF.Max(0f, value);
            World?.ApplySettings(this);
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            World?.ApplySettings(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            World?.ApplySettings(this);
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            // Assigning the current value returns early, so KinematicChanged runs only on a real
            // switch.
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            World?.KinematicChanged(this);
        }
    }

    /// <summary>Frozen world axes of movement and rotation.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            World?.ApplySettings(this);
        }
    }

    public Vector3 Velocity
    {
        get => Body?.Body.Velocity.ToV() ?? Vector3.Zero;
        set
        {
            // Unlike the force methods, a non-finite value is dropped here without a log entry.
            if (Body is { } b && value.IsFinite() && !_isKinematic)
            {
                b.Body.Velocity = value.ToJ();
                // Wakes the body, because a sleeping one is not simulated and would not move at
                // its new velocity.
                b.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Body.AngularVelocity.ToV() ?? Vector3.Zero;
        set
        {
            if (Body is { } b && value.IsFinite() && !_isKinematic)
            {
                b.Body.AngularVelocity = value.ToJ();
                b.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Centre of mass relative to the object, in its rotated but unscaled frame.</summary>
    public Vector3 CenterOfMass => Body?.Com ?? Vector3.Zero;

    /// <summary>
    /// The Jitter body's position is taken as the centre of mass, which may differ from the
    /// object's origin; without a body the transform's position stands in.
    /// </summary>
    public Vector3 WorldCenterOfMass => Body?.Body.Position.ToV() ?? Transform.Position;

    /// <summary>
    /// Reads false when there is no body, so false alone does not prove the object is being
    /// simulated.
    /// </summary>
    public bool IsSleeping => Body is { } b && !b.Body.IsActive;

    public void WakeUp() => Body?.Body.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        // Checked before summing, since a single NaN in PendingForce would survive all later
        // additions.
        if (!force.IsFinite())
        {
            Log.Error($"Refused a non-finite force on '{Name}'");
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                HasPendingForce = true;
                break;
            case ForceMode.Acceleration:
                // Scaled by mass so that dividing by mass later gives the requested acceleration:
                // mass 2 and acceleration 3 store a force of 6. The mass at the time of the call
                // counts.
                PendingForce += force * _mass;
                HasPendingForce = true;
                break;
            case ForceMode.Impulse:
                ApplyImpulse(force);
                break;
            case ForceMode.VelocityChange:
                // Momentum is mass times velocity change, so mass 2 and a change of 3 need an
                // impulse of 6.
                ApplyImpulse(force * _mass);
                break;
        }
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!force.IsFinite() || !position.IsFinite())
        {
            Log.Error($"Refused a non-finite force on '{Name}'");
            return;
        }

        // Lever arm from the centre of mass crossed with the force: (0, 10, 0) applied at an
        // offset of (1, 0, 0) gives a torque of (0, 0, 10). The arm is measured at the call, not
        // at the step.
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                // The torque came from the unscaled force, so both sums need the same factor.
                var scale = mode == ForceMode.Acceleration ? _mass : 1f;
                PendingForce += force * scale;
                PendingTorque += torque * scale;
                HasPendingForce = true;
                break;
            default:
                // Impulse and VelocityChange land here. Jitter works out the spin from the world
                // point it is given, so the torque computed above is not used.
                if (Body is { } b && !_isKinematic && !b.Frozen)
                {
                    var impulse = (mode == ForceMode.VelocityChange ? force * _mass : force).ToJ();
                    var at = position.ToJ();
                    b.Body.ApplyImpulse(in impulse, in at);
                }

                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!torque.IsFinite())
        {
            Log.Error($"Refused a non-finite torque on '{Name}'");
            return;
        }

        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            PendingTorque += torque;
            HasPendingForce = true;
            return;
        }

        if (Body is { } b && !_isKinematic && !b.Frozen)
        {
            // an angular impulse changes angular velocity through the inverse inertia
            var dw = Jitter2.LinearMath.JVector.Transform(torque.ToJ(), b.Body.InverseInertia);
            // Added to the present spin rather than replacing it.
            b.Body.AngularVelocity += dw;
            b.Body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Turns the force from the object's axes to world axes; the finite check and mode handling
    /// then happen in AddForce.
    /// </summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Moves a kinematic body (or teleports a dynamic one) to a world position.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected override void OnEnable() => PhysicsWorld.Of(GameObject.Engine).AddRigidbody(this);

    protected override void OnDisable() => World?.RemoveRigidbody(this);

    /// <summary>
    /// Translates the constraints into the axes left free, starting from all and clearing one bit
    /// per frozen axis. FreezePositionY | FreezeRotation leaves LinearX and LinearZ.
    /// </summary>
    internal MotionAxes AllowedMotion
    {
        get
        {
            var m = MotionAxes.All;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0)
            {
                m &= ~MotionAxes.LinearX;
            }

            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0)
            {
                m &= ~MotionAxes.LinearY;
            }

            if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0)
            {
                m &= ~MotionAxes.LinearZ;
            }

            if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0)
            {
                m &= ~MotionAxes.AngularX;
            }

            if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0)
            {
                m &= ~MotionAxes.AngularY;
            }

            if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
            {
                m &= ~MotionAxes.AngularZ;
            }

            return m;
        }
    }

    private void ApplyImpulse(Vector3 impulse)
    {
        // Without a body, or on a kinematic or Frozen one, the impulse is lost rather than kept
        // for later.
        if (Body is { } b && !_isKinematic && !b.Frozen)
        {
            var j = impulse.ToJ();
            b.Body.ApplyImpulse(in j);
        }
    }
}
