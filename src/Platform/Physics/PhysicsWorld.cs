using Jitter2;
using Jitter2.LinearMath;

namespace Brixmoor.Platform;

/// <summary>Work a component does around each physics step (vehicles, ropes).</summary>
internal interface IStepParticipant
{
    /// <summary>
    /// Runs after bodies have caught up with their transforms and before pending forces become
    /// impulses, so a force queued on a rigid body here acts in this same step.
    /// </summary>
    void PreStep(float dt);

    /// <summary>
    /// Runs after the new poses are written to the transforms but before pairs are found, so no
    /// contact callback of this step has run yet.
    /// </summary>
    void PostStep(float dt);
}

/// <summary>
/// The rigid-body world of one engine, stepped single-threaded and deterministically by the engine's fixed step.
/// It is created on demand: the first collider, rigid body, vehicle or rope that becomes enabled calls
/// <see cref="Of"/>, which fills <see cref="Engine.Physics"/>; <see cref="Attach"/> does the same up front.
/// After each step dynamic bodies write their transforms, then trigger and collision callbacks run in collider
/// registration order.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStep
{
    /// <summary>Bodies that fall below this height are frozen and logged.</summary>
    public const float FallLimit = -200f;

    /// <summary>A kinematic body or fixed collider moved further than this in one step jumps there instead of sweeping.</summary>
    public const float TeleportDistance = 2f;

    /// <summary>
    /// Set when a fixed body is marked moved, a collider is removed or queued colliders are
    /// processed; cleared once the trigger tracker has used it.
    /// </summary>
    private bool _dormantChanged;
    private int _componentEpoch = -1;

    private readonly Engine _engine;
    // rigid bodies (in write-back order: parents first) and the own bodies of fixed colliders
    private readonly List<PhysicsBody> _rigid = [];
    /// <summary>
    /// Each of these bodies belongs to one collider, and is removed from the world when that
    /// collider leaves it.
    /// </summary>
    private readonly List<PhysicsBody> _fixed = [];
    /// <summary>
    /// Bodies whose pose, shapes or settings changed since the last step ended. The trigger search
    /// starts from these alone, and each body's Moved flag keeps it from being listed twice.
    /// </summary>
    private readonly List<PhysicsBody> _moved = [];
    /// <summary>
    /// Bodies that were given a velocity towards a new transform pose. WriteBack puts them exactly
    /// on that pose, and the next sync stops those whose transform did not change again.
    /// </summary>
    private readonly List<PhysicsBody> _targets = [];

    // fixed bodies are not polled: their transforms tell the world when they move
    private readonly Dictionary<Transform, PhysicsBody> _watched = [];
    private readonly List<PhysicsBody> _touched = [];
    private readonly List<Collider> _pending = [];
    private readonly List<IStepParticipant> _participants = [];
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private uint _nextColliderId = 1;
    private bool _orderDirty;
    private float _dampingDt;
    private bool _stepping;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new LayerFilter(this),
        };
        WarmRemovals(World);
        Array.Fill(_layerCollides, uint.MaxValue);
        _rayFilter = QueryFilter;
        _wantsStay = (a, b) => ((a.Receivers.Refresh(a, _stepCount) | b.Receivers.Refresh(b, _stepCount)) & ContactKinds.TriggerStay) != 0;
        _sweepFilter = QueryFilter;
    }

    internal World World { get; }

    /// <summary>
    /// Jitter's world grows its bookkeeping of removed bodies by doubling, the first time that many are removed; grown
    /// once here, a level removing colliders in play (cut grass, let-go pieces) allocates nothing for them.
    /// </summary>
    private static void WarmRemovals(World world)
    {
        const int count = 256;
        var bodies = new Jitter2.Dynamics.RigidBody[count];
        for (var i = 0; i < count; i++)
        {
            bodies[i] = world.CreateRigidBody();
            bodies[i].AddShape(new Jitter2.Collision.Shapes.SphereShape(0.1f));
        }

        foreach (var body in bodies)
        {
            world.Remove(body);
        }

        // taking a shape off a body that stays (a collider switched off) makes further bookkeeping the first time
        var holder = world.CreateRigidBody();
        var shapes = new Jitter2.Collision.Shapes.RigidBodyShape[8];
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i] = new Jitter2.Collision.Shapes.SphereShape(0.1f);
            holder.AddShape(shapes[i]);
        }

        foreach (var shape in shapes)
        {
            holder.RemoveShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        }

        world.Remove(holder);
    }

    internal Engine Engine => _engine;

    public Vector3 Gravity
    {
        get => World.Gravity.ToV();
        set => World.Gravity = value.ToJ();
    }

    /// <summary>Bodies in the world, fixed colliders included.</summary>
    public int BodyCount => _rigid.Count + _fixed.Count;

    /// <summary>Trigger and solid pairs in contact now.</summary>
    internal (int Triggers, int Solids) PairCounts => (_triggers.Count, _collisions.Count);

    /// <summary>The engine's world, created and plugged into <see cref="Engine.Physics"/> on first use.</summary>
    public static PhysicsWorld Of(Engine engine)
    {
        if (engine.Physics is PhysicsWorld existing)
        {
            return existing;
        }

        // A physics step of another type is refused rather than replaced, as the components rely
        // on this class.
        if (engine.Physics is not null)
        {
            throw new InvalidOperationException("The engine already has another physics step");
        }

        var world = new PhysicsWorld(engine);
        engine.Physics = world;
        return world;
    }

    /// <summary>Creates the world up front (the same as the first physics component would).</summary>
    public static PhysicsWorld Attach(Engine engine) => Of(engine);

    /// <summary>The engine's world if one exists.</summary>
    public static PhysicsWorld? Find(Engine? engine) => engine?.Physics as PhysicsWorld;

    /// <summary>One fixed step: follow moved transforms, pre-step work, simulate, write back, report contacts.</summary>
    public void Step(float dt)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // steps. A call made from inside a step, such as from a callback, returns here too.
        if (!(dt > 0f) || _stepping)
        {
            return;
        }

        _stepping = true;
        try
        {
            // The damping factors depend on the step length, so a new length means computing them
            // again for every rigid body.
            if (dt != _dampingDt)
            {
                _dampingDt = dt;
                foreach (var b in _rigid)
                {
                    ApplySettings(b.Owner!);
                }
            }

            // Comes first so that step participants and the solver start from the poses that game
            // code has set.
            Sync(dt, inStep: true);
            // An index loop, because a participant may add or remove participants while it runs,
            // which would make foreach throw.
            for (var i = 0; i < _participants.Count; i++)
            {
                _participants[i].PreStep(dt);
            }

            ApplyPendingForces(dt);
            World.Step(dt, false);
            WriteBack();
            for (var i = 0; i < _participants.Count; i++)
            {
                _participants[i].PostStep(dt);
            }

            // Pairs are collected in full before any callback runs, since a callback may move,
            // disable or destroy the objects concerned.
            FindTriggerPairs();
            FindCollisionPairs();
            Dispatch();
            for (var i = 0; i < _moved.Count; i++)
            {
                _moved[i].Moved = false;
            }

            _moved.Clear();
        }
        finally
        {
            // In a finally block, so that an exception thrown by a callback does not leave the
            // world refusing every later step.
            _stepping = false;
        }
    }

    /// <summary>Brings bodies up to date with transforms changed since the last step (queries between steps).</summary>
    internal void SyncForQuery()
    {
        if (!_stepping)
        {
            Sync(0f, inStep: false);
        }
    }
    private void ApplyPendingForces(float dt)
    {
        for (var i = 0; i < _rigid.Count; i++)
        {
            var b = _rigid[i];
            if (b.Owner is not { HasPendingForce: true } rb)
            {
                continue;
            }

            if (b.IsDynamic)
            {
                var impulse = (rb.PendingForce * dt).ToJ();
                b.Body.ApplyImpulse(in impulse);
                if (rb.PendingTorque != Vector3.Zero)
                {
                    b.Body.AngularVelocity += JVector.Transform((rb.PendingTorque * dt).ToJ(), b.Body.InverseInertia);
                }
            }

            rb.PendingForce = Vector3.Zero;
            rb.PendingTorque = Vector3.Zero;
            rb.HasPendingForce = false;
        }
    }
}
