/*
 * Couples the transforms and components of an engine to a Jitter2 rigid-body world. Enabling a
 * component only queues it or creates its body; the next sync decides which body each collider
 * belongs to, builds the shapes and moves bodies to changed transforms. A step then simulates,
 * writes dynamic poses back to the transforms, finds touching pairs and delivers callbacks, and
 * each of these stages relies on the one before. Changes are found by comparing a transform's
 * Version with the SyncedVersion stored on its body, and work is passed between stages through the
 * pending, touched, moved and target lists. Ray and sphere casts read the same world, through
 * filters that take their settings from fields.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brixmoor.Platform;

/// <summary>Hears of transforms whose world pose may have changed.</summary>
internal interface ITransformWatcher
{
    /// <summary>
    /// The world's own implementation only queues the bodies on that transform; their new pose is
    /// read at the next sync.
    /// </summary>
    void TransformChanged(Transform transform);
}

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
public sealed class PhysicsWorld : IPhysicsStep, ITransformWatcher
{
    /// <summary>Bodies that fall below this height are frozen and logged.</summary>
    public const float FallLimit = -200f;

    /// <summary>A kinematic body or fixed collider moved further than this in one step jumps there instead of sweeping.</summary>
    public const float TeleportDistance = 2f;

    private readonly Func<Collider, Collider, bool> _wantsStay;
    /// <summary>
    /// Raised once per dispatch and handed to the colliders' receiver caches as the stamp of the
    /// current step.
    /// </summary>
    private int _stepCount;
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
    /// <summary>
    /// Fixed bodies to look at in the next sync, either because their transform reported a change
    /// or because their collider was queued.
    /// </summary>
    private readonly List<PhysicsBody> _touched = [];
    /// <summary>
    /// Colliders whose owning body has to be decided again, after being added, changed, re-parented
    /// or losing their rigid body.
    /// </summary>
    private readonly List<Collider> _pending = [];
    private readonly List<IStepParticipant> _participants = [];
    /// <summary>
    /// Contact data names shapes by id only, so this leads back to the collider. Rebuild fills it
    /// and DetachShapes empties it, and the two must stay matched.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    /// <summary>
    /// One row of 32 bits per layer: bit b of row a is set when layers a and b collide. Both halves
    /// are written together, so the matrix stays symmetric.
    /// </summary>
    private readonly uint[] _layerCollides = new uint[32];
    private readonly PairTracker _triggers = new();
    private readonly PairTracker _collisions = new();
    private readonly List<PairEvent> _events = [];
    private readonly List<IDynamicTreeProxy> _hits = [];
    private readonly List<RigidBodyShape> _scratchShapes = [];
    private readonly List<Behaviour> _receivers = [];
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    /// <summary>
    /// Starts at 1 because an Id of 0 marks a collider that is not registered.
    /// </summary>
    private uint _nextColliderId = 1;
    private bool _orderDirty;
    /// <summary>
    /// The step length the damping factors were last computed for; it stays 0 until the first step.
    /// </summary>
    private float _dampingDt;
    /// <summary>
    /// True from the start of a step to its end, callbacks included, so that neither a nested step
    /// nor a query sync can change the lists while they are being walked.
    /// </summary>
    private bool _stepping;

    // query state read by the cached filter delegates
    private int _queryMask;
    private bool _queryTriggers;
    private RigidBody? _queryIgnore;
    private Transform? _queryIgnoreTree;

    /// <summary>
    /// Private, so that a world comes into being only through Of, which also stores it in the
    /// engine.
    /// </summary>
    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = new LayerFilter(this),
        };
        // All bits set: every layer collides with every other until a pair is ignored.
        Array.Fill(_layerCollides, uint.MaxValue);
        // The filter delegates are created once and reused, so a cast allocates none; what varies
        // per cast is passed in the query fields.
        _rayFilter = QueryFilter;
        // The single | is deliberate: it evaluates both sides, so both colliders refresh their
        // receivers even when the first already wants stay events.
        _wantsStay = (a, b) => ((a.Receivers.Refresh(a, _stepCount) | b.Receivers.Refresh(b, _stepCount)) & ContactKinds.TriggerStay) != 0;
        _sweepFilter = QueryFilter;
    }

    internal World World { get; }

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

    /// <summary>
    /// Clears or sets the bit in both rows. For layers 3 and 5, bit 5 of row 3 and bit 3 of row 5
    /// change together. A layer outside 0 to 31 is logged and changes nothing.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            _engine.Logger.Error($"Layer pair {layerA}/{layerB} out of range");
            return;
        }

        if (ignore)
        {
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }

        // Sleeping bodies are woken and every body is marked moved, so that the next step judges
        // existing contacts and trigger overlaps by the new matrix.
        foreach (var b in _rigid)
        {
            b.Body.SetActivationState(true);
            MarkMoved(b);
        }

        foreach (var b in _fixed)
        {
            MarkMoved(b);
        }
    }

    /// <summary>
    /// A layer out of range counts as not ignored, so the answer is false instead of an exception.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and < 32 && layerB is >= 0 and < 32 && (_layerCollides[layerA] & (1u << layerB)) == 0;

    /// <summary>
    /// Both layers must be within 0 to 31; unlike the public getter this does no range check of its
    /// own.
    /// </summary>
    internal bool LayersCollide(int a, int b) => (_layerCollides[a] & (1u << b)) != 0;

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
            // With inStep false, Follow places bodies directly and gives them no velocity, so the
            // zero dt is never divided by.
            Sync(0f, inStep: false);
        }
    }

    // ---- registration --------------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        c.World = this;
        c.Id = _nextColliderId++;
        c.SyncedVersion = -1;
        // Only queued: the next sync picks the body, when the components enabled along with this
        // one are in place as well.
        _pending.Add(c);
    }

    /// <summary>
    /// The collider is detached while its Body is still known, and only then loses its Id and
    /// World, which are what mark it as registered. The dormant flag makes the tracker look again
    /// at pairs of resting colliders it was part of.
    /// </summary>
    internal void RemoveCollider(Collider c)
    {
        _dormantChanged = true;
        _pending.Remove(c);
        DetachCollider(c);
        c.Id = 0;
        c.World = null;
    }

    /// <summary>
    /// Queuing the collider is enough to rebuild the whole body it ends up on. One that is not
    /// registered is ignored, because it will be built when it is added.
    /// </summary>
    internal void MarkColliderDirty(Collider c)
    {
        if (c.Id != 0 && !_pending.Contains(c))
        {
            _pending.Add(c);
        }
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        rb.World = this;
        var body = World.CreateRigidBody();
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var pb = new PhysicsBody(body, rb.Transform, rb) { Depth = DepthOf(rb.Transform) };
        body.Tag = pb;
        // Must be set before the colliders below are resolved: FindOwner accepts only a rigid body
        // that already has its Body.
        rb.Body = pb;
        AddBody(pb);
        ApplySettings(rb);
        // No shapes are attached yet, so this gives the body a unit inertia scaled to its mass;
        // Rebuild measures it properly once colliders have joined.
        SetMass(pb, rb.Mass);

        // colliders below now belong to this body, unless a nearer body claims them
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.World == this && c.Id != 0 && !_pending.Contains(c))
            {
                _pending.Add(c);
            }
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } pb)
        {
            return;
        }

        // its colliders become fixed colliders (or join a body further up) at the next sync
        foreach (var c in pb.Colliders.ToArray())
        {
            DetachShapes(c);
            // Body is cleared before the physics body goes, so ProcessPending finds a new home for
            // the collider instead of comparing with a removed body.
            c.Body = null;
            if (!_pending.Contains(c))
            {
                _pending.Add(c);
            }
        }

        pb.Colliders.Clear();
        RemoveBody(pb);
        rb.Body = null;
        rb.World = null;
        // Force queued but not yet applied is dropped, so that it does not act when the component
        // is enabled again.
        rb.PendingForce = Vector3.Zero;
        rb.PendingTorque = Vector3.Zero;
        rb.HasPendingForce = false;
    }

    /// <summary>
    /// Adding the same participant twice has no effect, so it runs once per step.
    /// </summary>
    internal void AddParticipant(IStepParticipant p)
    {
        if (!_participants.Contains(p))
        {
            _participants.Add(p);
        }
    }

    internal void RemoveParticipant(IStepParticipant p) => _participants.Remove(p);

    internal void ApplySettings(Rigidbody rb)
    {
        if (rb.Body is not { } pb)
        {
            return;
        }

        // Before the first step no length is known, so the clock's fixed step stands in; Step
        // computes the factors again if its dt differs.
        var dt = _dampingDt > 0f ? _dampingDt : _engine.Clock.FixedDeltaTime;

        // the library multiplies velocity once per step; this matches v' = v / (1 + drag·dt)
        var linear = 1f - (1f / (1f + (rb.Drag * dt)));
        var angular = 1f - (1f / (1f + (rb.AngularDrag * dt)));
        // With drag 1 and dt 0.02 the factor is 1 - 1/1.02, about 0.0196, so some 98% of the
        // velocity is left after a step. Drag 0 gives 0, and the clamp keeps odd drag values
        // within 0 to 1.
        pb.Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
        pb.Body.AffectedByGravity = rb.UseGravity;
        var allowed = rb.AllowedMotion;
        if (pb.Body.AllowedMotion != allowed)
        {
            pb.Body.AllowedMotion = allowed;
        }

        // a changed setting does not wake a sleeping island by itself
        pb.Body.SetActivationState(true);
        MarkMoved(pb);
    }

    /// <summary>
    /// Frozen and kinematic bodies are passed over, because their mass is set again when they turn
    /// dynamic, in Follow and KinematicChanged.
    /// </summary>
    internal void MassChanged(Rigidbody rb)
    {
        if (rb.Body is { } pb && !pb.Frozen && !rb.IsKinematic)
        {
            SetMass(pb, rb.Mass);
            pb.Body.SetActivationState(true);
        }
    }

    internal void KinematicChanged(Rigidbody rb)
    {
        if (rb.Body is not { } pb)
        {
            return;
        }

        pb.HasTarget = false;
        pb.Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // The body begins its new mode at rest: neither the velocity of a follower nor that of a
        // simulated body carries over.
        pb.Body.Velocity = JVector.Zero;
        pb.Body.AngularVelocity = JVector.Zero;
        if (!rb.IsKinematic)
        {
            SetMass(pb, rb.Mass);
        }

        ApplySettings(rb);
    }

    /// <summary>The nearest enabled rigid body of this world on the collider's object or above it.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        // Climbs from the collider's own object to the root and stops at the first match, so the
        // nearest rigid body wins. One without a Body is not registered and is passed over. Null
        // means the collider is fixed.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody { Body: not null } rb && rb.World == c.World)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    // ---- sync ----------------------------------------------------------------------------------------------

    private void Sync(float dt, bool inStep)
    {
        // Queued colliders come first, so that the bodies they join are dirty in time to be
        // rebuilt by the loops below.
        if (_pending.Count > 0)
        {
            ProcessPending();
        }

        // kinematic followers that did not move again stop
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var b = _targets[i];
            // An unchanged version means the transform did not move since the last follow. Without
            // this the velocity given for one step would carry the body past its target. The loop
            // runs backwards so that RemoveAt does not skip an entry.
            if (b.Transform.Version == b.SyncedVersion)
            {
                b.HasTarget = false;
                b.Body.Velocity = JVector.Zero;
                b.Body.AngularVelocity = JVector.Zero;
                _targets.RemoveAt(i);
            }
        }

        for (var i = 0; i < _rigid.Count; i++)
        {
            var b = _rigid[i];
            b.ContactsScanned = false;
            // Rebuild also places the body on its transform and stores the version, so a body
            // rebuilt here normally skips the follow below.
            if (b.ShapesDirty)
            {
                Rebuild(b);
            }

            if (b.Transform.Version != b.SyncedVersion)
            {
                Follow(b, dt, inStep);
            }

            if (b.Colliders.Count > 0)
            {
                CheckChildColliders(b);
            }
        }

        // a fixed collider's body only ever holds colliders on its own transform
        for (var i = 0; i < _touched.Count; i++)
        {
            var b = _touched[i];
            b.Touched = false;
            if (b.ShapesDirty)
            {
                Rebuild(b);
            }

            if (b.Transform.Version != b.SyncedVersion)
            {
                Follow(b, dt, inStep);
            }
        }

        _touched.Clear();

        // The loops above may have queued colliders that changed parents, so assignment and
        // rebuilding run once more. No follow is needed, as Rebuild sets the pose itself.
        if (_pending.Count > 0)
        {
            // re-parented colliders found while following
            ProcessPending();
            RebuildDirty(_rigid);
            for (var i = 0; i < _touched.Count; i++)
            {
                _touched[i].Touched = false;
                if (_touched[i].ShapesDirty)
                {
                    Rebuild(_touched[i]);
                }
            }

            _touched.Clear();
        }

        if (_orderDirty)
        {
            _orderDirty = false;
            // List.Sort does not keep the order of equal elements, so the current index is stored
            // to break ties: two bodies of depth 1 at places 4 and 7 stay in that order. Sorting
            // by depth lets write-back set a parent before its children, whose world pose depends
            // on it.
            for (var i = 0; i < _rigid.Count; i++)
            {
                _rigid[i].Order = i;
            }

            _rigid.Sort(static (x, y) => x.Depth != y.Depth ? x.Depth.CompareTo(y.Depth) : x.Order.CompareTo(y.Order));
        }
    }

    /// <summary>
    /// Serves the second pass of a sync, for rigid bodies that gained or lost colliders in it.
    /// </summary>
    private void RebuildDirty(List<PhysicsBody> bodies)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].ShapesDirty)
            {
                Rebuild(bodies[i]);
            }
        }
    }

    private void MarkMoved(PhysicsBody b)
    {
        if (!b.Moved)
        {
            b.Moved = true;
            _moved.Add(b);
            // No owner means a fixed body, and one that moved can begin or end overlaps with other
            // resting colliders.
            if (b.Owner is null)
            {
                _dormantChanged = true;
            }
        }
    }

    /// <summary>Pairs of unmoving fixed colliders need a look only when one moved or went away, or components changed.</summary>
    private bool RecheckDormant() => _dormantChanged || _componentEpoch != GameObject.ComponentEpoch;

    /// <summary>
    /// Gives each queued collider a body: that of the rigid body at or above it, else the fixed
    /// body it already has, else a new fixed one. It only marks bodies dirty; the shapes are built
    /// later in the same sync.
    /// </summary>
    private void ProcessPending()
    {
        _dormantChanged = true;
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (c.World != this || c.Id == 0)
            {
                continue;
            }

            var owner = FindOwner(c);
            PhysicsBody target;
            if (owner is not null)
            {
                target = owner.Body!;
            }
            else if (c.Body is { Owner: null } own && own.Transform == c.Transform)
            {
                target = own;
            }
            else
            {
                target = CreateFixedBody(c);
            }

            // The old body is left before the new one is joined. A fixed body emptied this way is
            // removed from the world, while a rigid body is marked for rebuilding.
            if (c.Body != target)
            {
                DetachCollider(c);
                c.Body = target;
                target.Colliders.Add(c);
            }

            target.ShapesDirty = true;
            // Fixed bodies are not polled by the sync, so this one has to be put on the touched
            // list to get its shapes.
            if (target.Owner is null)
            {
                Touch(target);
            }
        }

        _pending.Clear();
    }

    /// <summary>
    /// Two colliders on one transform get two bodies, linked through NextOnTransform behind the
    /// first one, which the dictionary holds. The transform has a single Watcher, so one report has
    /// to reach the whole chain.
    /// </summary>
    private PhysicsBody CreateFixedBody(Collider c)
    {
        var body = World.CreateRigidBody();
        // Starts out static; Follow makes it kinematic the first time its transform moves.
        body.MotionType = MotionType.Static;
        var pb = new PhysicsBody(body, c.Transform, null) { Depth = DepthOf(c.Transform) };
        body.Tag = pb;
        AddBody(pb);
        if (_watched.TryGetValue(c.Transform, out var first))
        {
            // A new body goes in right behind the first, so the dictionary entry stays as it is.
            // Adding A, B and then C gives the chain A, C, B.
            pb.NextOnTransform = first.NextOnTransform;
            first.NextOnTransform = pb;
        }
        else
        {
            _watched.Add(c.Transform, pb);
            c.Transform.Watcher = this;
        }

        return pb;
    }

    void ITransformWatcher.TransformChanged(Transform transform)
    {
        if (!_watched.TryGetValue(transform, out var b))
        {
            // Nothing is watched on this transform any more, so it is told to stop reporting here.
            transform.Watcher = null;
            return;
        }

        for (; b is not null; b = b.NextOnTransform)
        {
            Touch(b);
        }
    }

    /// <summary>
    /// The flag stands for membership of the list, which saves a search each time a transform
    /// reports a change.
    /// </summary>
    private void Touch(PhysicsBody b)
    {
        if (!b.Touched)
        {
            b.Touched = true;
            _touched.Add(b);
        }
    }

    /// <summary>
    /// Takes one body out of the chain on its transform. If it was the first, the next takes its
    /// place in the dictionary; if it was the only one, the transform stops being watched.
    /// </summary>
    private void Unwatch(PhysicsBody pb)
    {
        if (!_watched.TryGetValue(pb.Transform, out var first))
        {
            return;
        }

        if (first == pb)
        {
            if (pb.NextOnTransform is { } next)
            {
                _watched[pb.Transform] = next;
            }
            else
            {
                _watched.Remove(pb.Transform);
                pb.Transform.Watcher = null;
            }
        }
        else
        {
            for (var b = first; b.NextOnTransform is not null; b = b.NextOnTransform)
            {
                if (b.NextOnTransform == pb)
                {
                    b.NextOnTransform = pb.NextOnTransform;
                    break;
                }
            }
        }

        pb.NextOnTransform = null;
    }

    private void AddBody(PhysicsBody pb)
    {
        (pb.Owner is null ? _fixed : _rigid).Add(pb);
        // New bodies are added at the end, whatever their depth, so the list needs sorting before
        // the next write-back.
        _orderDirty = true;
    }

    /// <summary>
    /// Besides leaving the simulation, the body is taken off the working lists, so no later stage
    /// of a sync or step handles a removed body.
    /// </summary>
    private void RemoveBody(PhysicsBody pb)
    {
        World.Remove(pb.Body);
        if (pb.Owner is null)
        {
            Unwatch(pb);
        }

        (pb.Owner is null ? _fixed : _rigid).Remove(pb);
        _targets.Remove(pb);
        _moved.Remove(pb);
        if (pb.Touched)
        {
            _touched.Remove(pb);
            pb.Touched = false;
        }
        pb.Moved = false;
    }

    private void DetachCollider(Collider c)
    {
        if (c.Body is not { } old)
        {
            return;
        }

        DetachShapes(c);
        old.Colliders.Remove(c);
        c.Body = null;
        // A fixed body exists only for its collider and goes with it. A rigid body stays, but
        // needs a rebuild because its mass centre may have shifted.
        if (old.Owner is null && old.Colliders.Count == 0)
        {
            RemoveBody(old);
        }
        else
        {
            old.ShapesDirty = true;
        }
    }

    /// <summary>
    /// Takes the shapes off the body but leaves the collider listed on it, which is what Rebuild
    /// needs when it replaces them. Callers that end the link clear Body themselves.
    /// </summary>
    private void DetachShapes(Collider c)
    {
        if (c.Body is { } b)
        {
            foreach (var s in c.Shapes)
            {
                if (s.RigidBody == b.Body)
                {
                    // Preserve leaves mass and inertia alone for each shape removed; SetMass works
                    // them out once, when all shapes are in place.
                    b.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                }

                _shapeOwners.Remove(s.ShapeId);
            }

            // Whatever the body rested on through these shapes may no longer hold it, so it must
            // not go on sleeping.
            b.Body.SetActivationState(true);
        }

        c.Shapes.Clear();
    }

    /// <summary>
    /// Builds the shapes of every collider on a body afresh: drop the old ones, create new ones
    /// relative to the body's transform, shift them so that the mass centre becomes the origin,
    /// attach them, then set mass and pose. The order matters, because the shift needs all shapes
    /// and the inertia needs the shift.
    /// </summary>
    private void Rebuild(PhysicsBody b)
    {
        b.ShapesDirty = false;
        b.Depth = DepthOf(b.Transform);
        _orderDirty = true;
        foreach (var c in b.Colliders)
        {
            DetachShapes(c);
        }

        var t = b.Transform;
        var bodyPos = t.Position;
        var bodyRot = t.Rotation;
        var inverse = Quaternion.Inverse(bodyRot);
        var moving = b.Owner is not null;
        var dynamicOwner = b.Owner is { IsKinematic: false };

        foreach (var c in b.Colliders)
        {
            var ct = c.Transform;
            var scale = ct.LossyScale;
            c.SyncedVersion = ct.Version;
            // The negated test also catches NaN. A refused collider stays on its body without
            // shapes, so a later valid scale can still build it.
            if (!(scale.X > 0f && scale.Y > 0f && scale.Z > 0f) || !scale.IsFinite())
            {
                if (!c.ScaleRefused)
                {
                    _engine.Logger.Error($"Collider {c.GetType().Name} on '{c.Name}' refused: scale {scale} must be positive");
                }

                c.ScaleRefused = true;
                // The refused scale is remembered too; otherwise each later check would see a
                // changed scale and rebuild again.
                c.BuiltScale = scale;
                continue;
            }

            c.ScaleRefused = false;
            c.BuiltScale = scale;
            // The offset as seen from the body. With the body at (10, 0, 0) turned 90 degrees
            // about Y, a collider at (10, 0, -2) gets the local position (2, 0, 0).
            c.BodyLocalPosition = Vector3.Transform(ct.Position - bodyPos, inverse);
            c.BodyLocalRotation = Quaternion.Normalize(inverse * ct.Rotation);
            _scratchShapes.Clear();
            // Triangle surfaces are used on fixed and kinematic bodies only; under a dynamic body
            // the collider supplies its convex form, as triangles carry no mass.
            if (c.BuildsPlacedTriangles && !dynamicOwner)
            {
                c.CreatePlacedTriangles(scale, c.BodyLocalPosition, c.BodyLocalRotation, _scratchShapes);
            }
            else
            {
                if (c.BuildsPlacedTriangles)
                {
                    _engine.Logger.Warning($"Mesh collider on '{c.Name}' moves with a dynamic body; using its convex hull");
                }

                c.CreatePrimitives(scale, _scratchShapes);
                for (var i = 0; i < _scratchShapes.Count; i++)
                {
                    // The wrapper holds the shape's place on the body, still measured from the
                    // transform's origin; the mass centre is subtracted further down.
                    _scratchShapes[i] = new ColliderShape(c, _scratchShapes[i], PlacedCenter(c), PlacedRotation(c));
                }
            }

            c.Shapes.AddRange(_scratchShapes);
        }

        // centre of mass from the solid shapes; the library puts a body's origin there
        var com = Vector3.Zero;
        // Fixed bodies skip this and keep a zero centre, so their origin is the transform's
        // position.
        if (moving)
        {
            var total = 0f;
            foreach (var s in SolidShapes(b))
            {
                s.CalculateMassInertia(out _, out var sc, out var sm);
                if (sm > 0f && float.IsFinite(sm))
                {
                    // An average weighted by mass: a shape of mass 1 at x = 0 and one of mass 3 at
                    // x = 4 give 12 / 4 = 3. With no usable mass the centre stays at the origin.
                    com += sc.ToV() * sm;
                    total += sm;
                }
            }

            com = total > 0f ? com / total : Vector3.Zero;
        }

        b.Com = com;
        var jcom = com.ToJ();
        foreach (var c in b.Colliders)
        {
            for (var i = 0; i < c.Shapes.Count; i++)
            {
                var s = c.Shapes[i];
                if (s is ColliderShape cs)
                {
                    cs.Translation -= jcom;
                    // On the body's own transform a wrapper that changes nothing is dropped for
                    // the plain shape. Child colliders keep theirs even then, because
                    // CheckChildColliders moves a shape by editing its wrapper.
                    if (c.Transform == b.Transform && IsIdentity(cs))
                    {
                        s = cs.OriginalShape;
                        c.Shapes[i] = s;
                    }
                }

                // Mass is preserved here as well, so the library does not work it out again for
                // each shape added.
                b.Body.AddShape(s, MassInertiaUpdateMode.Preserve);
                _shapeOwners[s.ShapeId] = c;
            }
        }

        if (b.Owner is { } rb)
        {
            // Done after the shift, so that the inertia is measured with the shapes in their final
            // places.
            SetMass(b, rb.Mass);
        }

        // The physics body sits at its mass centre, not at the transform's origin, so the turned
        // centre is added here and subtracted again in WriteBack.
        var pos = (bodyPos + Vector3.Transform(com, bodyRot)).ToJ();
        var rot = bodyRot.ToJ();
        // A pose that is not finite never reaches the solver; the body keeps its former place.
        if (pos.IsFinite() && rot.IsFinite())
        {
            b.Body.Position = pos;
            b.Body.Orientation = rot;
            b.GoodPosition = pos;
            b.GoodOrientation = rot;
        }

        b.SyncedVersion = t.Version;
        b.HasTarget = false;
        MarkMoved(b);
        b.Body.SetActivationState(true);
    }

    /// <summary>The shapes that carry mass: not triggers, not triangle surfaces.</summary>
    private static IEnumerable<RigidBodyShape> SolidShapes(PhysicsBody b)
    {
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger)
            {
                continue;
            }

            foreach (var s in c.Shapes)
            {
                if (s is not ColliderTriangle)
                {
                    yield return s;
                }
            }
        }
    }

    /// <summary>Mass with the inertia of the solid convex shapes (triggers and triangles carry none).</summary>
    private static void SetMass(PhysicsBody b, float mass)
    {
        var inertia = new JSymmetricMatrix(0f, 0f, 0f, 0f, 0f, 0f);
        var total = 0f;
        foreach (var s in SolidShapes(b))
        {
            s.CalculateMassInertia(out var si, out _, out var sm);
            if (sm > 0f && float.IsFinite(sm))
            {
                inertia = JSymmetricMatrix.Add(in inertia, in si);
                total += sm;
            }
        }

        if (total > 0f)
        {
            // The shapes' inertia belongs to the mass the library computes for them, so it is
            // scaled to the wanted one: shapes totalling 8 with a mass of 2 give a factor of 0.25.
            inertia = JSymmetricMatrix.Multiply(in inertia, mass / total);
            b.Body.SetMassInertia(in inertia, mass);
        }
        else
        {
            // nothing solid to measure: a unit inertia scaled to the mass
            var unit = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
            b.Body.SetMassInertia(in unit, mass);
        }
    }

    /// <summary>
    /// Allows for rounding: the offset must be shorter than about 1e-6, and each matrix element
    /// that close to the identity.
    /// </summary>
    private static bool IsIdentity(TransformedShape s)
    {
        var m = s.Transformation;
        return s.Translation.LengthSquared() < 1e-12f
            && MathF.Abs(m.M11 - 1f) < 1e-6f && MathF.Abs(m.M22 - 1f) < 1e-6f && MathF.Abs(m.M33 - 1f) < 1e-6f
            && MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M13) < 1e-6f && MathF.Abs(m.M21) < 1e-6f
            && MathF.Abs(m.M23) < 1e-6f && MathF.Abs(m.M31) < 1e-6f && MathF.Abs(m.M32) < 1e-6f;
    }

    /// <summary>
    /// Scales the collider's centre, turns it and adds the collider's offset. A centre of (0, 1, 0)
    /// at scale 2 with offset (1, 0, 0) and no rotation gives (1, 2, 0). The mass centre is not
    /// subtracted here; callers do that.
    /// </summary>
    private static JVector PlacedCenter(Collider c) =>
        (c.BodyLocalPosition + Vector3.Transform(c.LocalCenter * c.BuiltScale, c.BodyLocalRotation)).ToJ();

    /// <summary>
    /// The right-hand factor applies first: the shape is turned to its axis, then with the
    /// collider.
    /// </summary>
    private static JMatrix PlacedRotation(Collider c) => (c.BodyLocalRotation * c.AxisRotation).ToMatrix();

    private void Follow(PhysicsBody b, float dt, bool inStep)
    {
        var t = b.Transform;
        {
            var pos = t.Position;
            var rot = t.Rotation;
            // Stored before the pose is checked, so a bad pose is logged once per change and not
            // in every sync.
            b.SyncedVersion = t.Version;
            var jpos = (pos + Vector3.Transform(b.Com, rot)).ToJ();
            var jrot = rot.ToJ();
            if (!jpos.IsFinite() || !jrot.IsFinite())
            {
                _engine.Logger.Error($"Physics: '{b.Name}' was moved to a non-finite pose; ignored");
            }
            else if (b.Owner is { IsKinematic: false } rb)
            {
                // moved by code: teleport, keep the velocity
                if (b.Frozen)
                {
                    // Moving a frozen body by code is what frees it: it becomes dynamic again, and
                    // its mass and settings are restored.
                    b.Frozen = false;
                    b.Body.MotionType = MotionType.Dynamic;
                    SetMass(b, rb.Mass);
                    ApplySettings(rb);
                }

                b.Body.Position = jpos;
                b.Body.Orientation = jrot;
                b.GoodPosition = jpos;
                b.GoodOrientation = jrot;
                b.Body.SetActivationState(true);
                MarkMoved(b);
            }
            else
            {
                if (b.Owner is null && b.Body.MotionType == MotionType.Static)
                {
                    // a fixed collider that moves (tweens, parenting) becomes kinematic so contacts see its motion
                    b.Body.MotionType = MotionType.Kinematic;
                }

                // a jump (a respawn, a placement) teleports rather than sweeping through whatever lies between
                var jump = (jpos - b.Body.Position).LengthSquared() > TeleportDistance * TeleportDistance;
                // Within a step a short move becomes a velocity: 0.1 units at dt 0.02 gives 5
                // units per second, which contacts feel as real motion. The limit is compared
                // squared, so a move of 2.5 gives 6.25, exceeds 4 and jumps.
                if (inStep && !jump)
                {
                    var current = b.Body.Position;
                    var currentRot = b.Body.Orientation;
                    b.Body.Velocity = (jpos - current) * (1f / dt);
                    b.Body.AngularVelocity = AngularVelocityBetween(currentRot, jrot, dt);
                    if (!b.HasTarget)
                    {
                        b.HasTarget = true;
                        _targets.Add(b);
                    }

                    // Kept so that WriteBack can set the exact pose, free of the rounding that
                    // integrating the velocity brings.
                    b.TargetPosition = jpos;
                    b.TargetOrientation = jrot;
                }
                else
                {
                    b.Body.Position = jpos;
                    b.Body.Orientation = jrot;
                    b.Body.Velocity = JVector.Zero;
                    b.Body.AngularVelocity = JVector.Zero;
                    if (b.HasTarget)
                    {
                        b.HasTarget = false;
                        _targets.Remove(b);
                    }
                }

                // Bodies sleeping against this one would otherwise stay where they are while it
                // moves away or into them.
                WakeTouching(b);
                MarkMoved(b);
            }

            CheckOwnColliders(b);
        }
    }

    /// <summary>
    /// Handles only colliders on the body's own transform, which move with it and need attention
    /// just for a new scale or, on a fixed body, a rigid body that now stands above them. Those on
    /// child objects are left to CheckChildColliders.
    /// </summary>
    private void CheckOwnColliders(PhysicsBody b)
    {
        foreach (var c in b.Colliders)
        {
            if (c.Transform != b.Transform)
            {
                continue;
            }

            c.SyncedVersion = c.Transform.Version;
            if (c.Transform.LossyScale != c.BuiltScale)
            {
                b.ShapesDirty = true;
            }

            // a fixed collider re-parented under a rigid body joins it
            if (b.Owner is null && FindOwner(c) is not null && !_pending.Contains(c))
            {
                _pending.Add(c);
            }
        }

        if (b.ShapesDirty)
        {
            Rebuild(b);
        }
    }

    /// <summary>Colliders on child objects of a body: re-placed when they moved relative to it, re-homed when re-parented.</summary>
    private void CheckChildColliders(PhysicsBody b)
    {
        var changed = false;
        for (var i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            var ct = c.Transform;
            // Own-transform colliders are covered by the follow, and an unchanged version means
            // there is nothing to compare.
            if (ct == b.Transform || ct.Version == c.SyncedVersion)
            {
                continue;
            }

            var pos = ct.Position;
            var rot = ct.Rotation;
            var scale = ct.LossyScale;
            c.SyncedVersion = ct.Version;
            // The object now hangs under a different rigid body, or none, so the collider is
            // queued for a new body instead of being re-placed on this one.
            if (FindOwner(c) != b.Owner)
            {
                if (!_pending.Contains(c))
                {
                    _pending.Add(c);
                }

                continue;
            }

            // Scale is built into the primitives, so moving the shapes is not enough and the body
            // has to be rebuilt.
            if (scale != c.BuiltScale)
            {
                b.ShapesDirty = true;
                continue;
            }

            var inverse = Quaternion.Inverse(b.Transform.Rotation);
            var localPos = Vector3.Transform(pos - b.Transform.Position, inverse);
            var localRot = Quaternion.Normalize(inverse * rot);
            // A child that merely travelled with its body keeps the same relative pose and stops
            // here. The position may differ by about 1e-5 units; the absolute value of the dot
            // product is used because q and -q are the same rotation.
            if (Vector3.DistanceSquared(localPos, c.BodyLocalPosition) < 1e-10f && MathF.Abs(Quaternion.Dot(localRot, c.BodyLocalRotation)) > 1f - 1e-7f)
            {
                continue;
            }

            c.BodyLocalPosition = localPos;
            c.BodyLocalRotation = localRot;
            var jcom = b.Com.ToJ();
            foreach (var s in c.Shapes)
            {
                if (s is ColliderShape cs)
                {
                    // The wrapper is moved in place, which avoids a rebuild; mass centre and
                    // inertia stay as they were last built.
                    cs.Translation = PlacedCenter(c) - jcom;
                    cs.Transformation = PlacedRotation(c);
                    cs.UpdateWorldBoundingBox();
                }
                else
                {
                    // Triangles have their place worked into them when created, so they have no
                    // wrapper to move and need a rebuild.
                    b.ShapesDirty = true;
                }
            }

            changed = true;
        }

        if (b.ShapesDirty)
        {
            Rebuild(b);
        }
        else if (changed)
        {
            b.Body.SetActivationState(true);
            MarkMoved(b);
        }
    }

    /// <summary>
    /// The constant angular velocity that turns one orientation into the other within dt. For 90
    /// degrees about Y in 0.02 s the vector part is 0.7071 long, the angle is 1.5708, and the
    /// result is about 78.5 rad/s about Y.
    /// </summary>
    private static JVector AngularVelocityBetween(JQuaternion from, JQuaternion to, float dt)
    {
        var delta = JQuaternion.Multiply(to, JQuaternion.Conjugate(from));
        // Negating a quaternion keeps its rotation, and a W that is not negative gives the turn of
        // at most 180 degrees, so the body does not spin the long way round.
        if (delta.W < 0f)
        {
            delta = new JQuaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        }

        var v = new JVector(delta.X, delta.Y, delta.Z);
        var sin = v.Length();
        // With almost no turn the vector part has no usable direction, and dividing by its length
        // would blow up.
        if (sin < 1e-7f)
        {
            return JVector.Zero;
        }

        var angle = 2f * MathF.Atan2(sin, delta.W);
        return v * (angle / (sin * dt));
    }

    private static void WakeTouching(PhysicsBody b)
    {
        foreach (var arbiter in b.Body.Contacts)
        {
            // The arbiter may list this body on either side, so the other one has to be picked
            // out.
            var other = arbiter.Body1 == b.Body ? arbiter.Body2 : arbiter.Body1;
            if (!other.IsActive && other.MotionType == MotionType.Dynamic)
            {
                other.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// Counts the ancestors: 0 for a root object, 2 for a grandchild. It is the sort key for
    /// write-back order.
    /// </summary>
    private static int DepthOf(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    // ---- step ----------------------------------------------------------------------------------------------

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
                // A force acting for one step is applied as an impulse: 10 at dt 0.02 gives 0.2,
                // which the library turns into velocity according to the mass.
                var impulse = (rb.PendingForce * dt).ToJ();
                b.Body.ApplyImpulse(in impulse);
                if (rb.PendingTorque != Vector3.Zero)
                {
                    b.Body.AngularVelocity += JVector.Transform((rb.PendingTorque * dt).ToJ(), b.Body.InverseInertia);
                }
            }

            // Cleared even when the body is not dynamic, so a force lasts one step and does not
            // pile up on a kinematic or frozen body.
            rb.PendingForce = Vector3.Zero;
            rb.PendingTorque = Vector3.Zero;
            rb.HasPendingForce = false;
        }
    }

    /// <summary>
    /// Followers are set on their targets first. Then each active dynamic body is checked and its
    /// pose copied to its transform, in the sorted order, parents before children.
    /// </summary>
    private void WriteBack()
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            var b = _targets[i];
            b.Body.Position = b.TargetPosition;
            b.Body.Orientation = b.TargetOrientation;
        }

        for (var i = 0; i < _rigid.Count; i++)
        {
            var b = _rigid[i];
            // These have nothing to write: followers take their pose from the transform, and a
            // sleeping body has not moved.
            if (b.HasTarget || !b.IsDynamic || !b.Body.IsActive)
            {
                continue;
            }

            var p = b.Body.Position;
            var q = b.Body.Orientation;
            if (!p.IsFinite() || !q.IsFinite() || !b.Body.Velocity.IsFinite() || !b.Body.AngularVelocity.IsFinite())
            {
                _engine.Logger.Error($"Physics: '{b.Name}' reached a non-finite state; reset to its last good pose");
                // Velocities are cleared along with the pose, as a non-finite velocity would spoil
                // the restored position in the next step.
                b.Body.Position = b.GoodPosition;
                b.Body.Orientation = b.GoodOrientation;
                b.Body.Velocity = JVector.Zero;
                b.Body.AngularVelocity = JVector.Zero;
                p = b.GoodPosition;
                q = b.GoodOrientation;
            }
            else if (p.Y < FallLimit)
            {
                _engine.Logger.Warning($"Physics: '{b.Name}' fell below the world (y = {p.Y:0.0}); frozen");
                // Turned static so that it costs no further simulation and the warning is not
                // repeated. Its last pose is still written below, and moving its transform by code
                // releases it.
                b.Frozen = true;
                b.Body.MotionType = MotionType.Static;
            }
            else
            {
                b.GoodPosition = p;
                b.GoodOrientation = q;
            }

            var rot = q.ToQ();
            // The reverse of Follow: the body's position is its mass centre, so the turned centre
            // is subtracted to get the transform's origin.
            b.Transform.SetPositionAndRotation(p.ToV() - Vector3.Transform(b.Com, rot), rot);
            _ = b.Transform.Position;
            // Marks the world's own write as already seen; otherwise the next sync would take it
            // for a move by code and teleport the body.
            b.SyncedVersion = b.Transform.Version;
            MarkMoved(b);
        }
    }

    // ---- contacts ------------------------------------------------------------------------------------------

    private void FindTriggerPairs()
    {
        // Only moved bodies are searched, because an overlap between two resting ones cannot have
        // changed. For each of their shapes the tree gives candidates by bounding box, and the
        // exact test is left until last.
        _triggers.BeginStep();
        for (var i = 0; i < _moved.Count; i++)
        {
            var b = _moved[i];

            for (var ci = 0; ci < b.Colliders.Count; ci++)
            {
                var c = b.Colliders[ci];
                for (var si = 0; si < c.Shapes.Count; si++)
                {
                    var shape = c.Shapes[si];
                    var box = shape.WorldBoundingBox;
                    _hits.Clear();
                    World.DynamicTree.Query(_hits, in box);
                    for (var h = 0; h < _hits.Count; h++)
                    {
                        if (_hits[h] is not RigidBodyShape otherShape || ShapeOwner.Of(otherShape) is not { } other)
                        {
                            continue;
                        }

                        // Colliders of one body never trigger each other, and a pair without a
                        // trigger is a matter for the solid contacts.
                        if (other.Body == b || (!c.IsTrigger && !other.IsTrigger))
                        {
                            continue;
                        }

                        if (!LayersCollide(c.GameObject.Layer, other.GameObject.Layer))
                        {
                            continue;
                        }

                        var key = PairTracker.Key(c, other);
                        // Colliders made of several shapes can meet more than once; after the
                        // first hit the costly overlap test is skipped.
                        if (_triggers.WasFound(key))
                        {
                            continue;
                        }

                        var bodyA = shape.RigidBody;
                        var bodyB = otherShape.RigidBody;
                        var qa = bodyA.Orientation;
                        var qb = bodyB.Orientation;
                        var pa = bodyA.Position;
                        var pb = bodyB.Position;
                        if (NarrowPhase.Overlap(in shape, in otherShape, in qa, in qb, in pa, in pb))
                        {
                            _triggers.Found(key, c, other);
                        }
                    }
                }
            }
        }
    }

    private void FindCollisionPairs()
    {
        // Solid pairs are read from the contacts the solver already has, so no overlap test is
        // needed. Triggers do not turn up here, since the broad-phase filter keeps them out.
        _collisions.BeginStep();
        for (var i = 0; i < _rigid.Count; i++)
        {
            var b = _rigid[i];
            if (!b.Body.IsActive)
            {
                continue;
            }

            b.ContactsScanned = true;
            foreach (var arbiter in b.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                // An arbiter without any contact point in use does not count as touching.
                if (data.UsageMask == 0)
                {
                    continue;
                }

                if (!_shapeOwners.TryGetValue(data.Key.Key1, out var ca) || !_shapeOwners.TryGetValue(data.Key.Key2, out var cb))
                {
                    continue;
                }

                var key = PairTracker.Key(ca, cb);
                // The same arbiter is listed on both of its bodies, and several shapes can touch
                // at once, so one pair may come up repeatedly.
                if (!_collisions.WasFound(key))
                {
                    _collisions.Found(key, ca, cb);
                }
            }
        }
    }

    private void Dispatch()
    {
        _events.Clear();
        _stepCount++;
        _triggers.EndStep(true, RecheckDormant(), _wantsStay, _events);
        // Both trackers append to one list, and this count marks the border: with 3 trigger
        // events, indices 0 to 2 are triggers and the rest are solid contacts.
        var triggerEvents = _events.Count;
        _collisions.EndStep(false, false, null, _events);
        // Reset before the callbacks run, so that what they move, remove or add is noticed in the
        // next step.
        _dormantChanged = false;
        _componentEpoch = GameObject.ComponentEpoch;
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var ra = e.A.Receivers.Refresh(e.A, _stepCount);
            var rb = e.B.Receivers.Refresh(e.B, _stepCount);
            if (i < triggerEvents)
            {
                // Stay events have a kind of their own, so a collider that listens only for enter
                // and exit is not called in every step.
                var wanted = e.Kind == PairEventKind.Stay ? ContactKinds.TriggerStay : ContactKinds.Trigger;
                if ((ra & wanted) != 0)
                {
                    DeliverTrigger(e.Kind, e.A, e.B);
                }

                if ((rb & wanted) != 0)
                {
                    DeliverTrigger(e.Kind, e.B, e.A);
                }
            }
            else if (e.Kind != PairEventKind.Stay && ((ra | rb) & ContactKinds.Collision) != 0)
            {
                // Velocities are read after the solver has run. Each side is told the other's
                // velocity minus its own: if A moves at (2, 0, 0) and B rests, A gets (-2, 0, 0)
                // and B gets (2, 0, 0). A collider without a body counts as resting.
                var va = e.A.Body?.Body.Velocity.ToV() ?? Vector3.Zero;
                var vb = e.B.Body?.Body.Velocity.ToV() ?? Vector3.Zero;
                if ((ra & ContactKinds.Collision) != 0)
                {
                    DeliverCollision(e.Kind, e.A, new Collision(e.B) { RelativeVelocity = vb - va });
                }

                if ((rb & ContactKinds.Collision) != 0)
                {
                    DeliverCollision(e.Kind, e.B, new Collision(e.A) { RelativeVelocity = va - vb });
                }
            }
        }

        _events.Clear();
    }

    /// <summary>Trigger callbacks go to every behaviour of the collider's object and of its body's object, enabled or not.</summary>
    private void DeliverTrigger(PairEventKind kind, Collider self, Collider other)
    {
        if (!CollectReceivers(self))
        {
            return;
        }

        // The receiver list is shared by all deliveries. A callback cannot refill it through
        // another step, because Step returns at once while one is running.
        foreach (var r in _receivers)
        {
            // A receiver called earlier in this loop may have destroyed this one.
            if (r.IsDestroyed)
            {
                continue;
            }

            switch (kind)
            {
                case PairEventKind.Enter:
                    r.DispatchTriggerEnter(other);
                    break;
                case PairEventKind.Stay:
                    r.DispatchTriggerStay(other);
                    break;
                default:
                    r.DispatchTriggerExit(other);
                    break;
            }
        }
    }

    private void DeliverCollision(PairEventKind kind, Collider self, Collision collision)
    {
        if (!CollectReceivers(self))
        {
            return;
        }

        foreach (var r in _receivers)
        {
            if (r.IsDestroyed)
            {
                continue;
            }

            // Dispatch lets no stay events through for solid contacts, so what is not an enter is
            // an exit.
            if (kind == PairEventKind.Enter)
            {
                r.DispatchCollisionEnter(collision);
            }
            else
            {
                r.DispatchCollisionExit(collision);
            }
        }
    }

    /// <summary>Copies the receivers out, as a callback may add or remove components.</summary>
    private bool CollectReceivers(Collider self)
    {
        _receivers.Clear();
        // An object that is destroyed or inactive by now gets no callback, even if its pair was
        // found earlier in the step.
        if (self.Owner is not { } go || go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return false;
        }

        _receivers.AddRange(self.Receivers.Behaviours);
        return _receivers.Count > 0;
    }

    // ---- queries -------------------------------------------------------------------------------------------

    internal bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, RigidBody? ignore, Transform? ignoreTree, out RaycastHit hit)
    {
        // Does not sync by itself: a caller that needs transforms changed since the last step
        // calls SyncForQuery first.
        hit = default;
        if (!origin.IsFinite() || !direction.IsFinite() || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }

        var dir = Vector3.Normalize(direction).ToJ();
        // The cached filter reads these fields, so one cast has to finish before the next begins.
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryIgnore = ignore;
        _queryIgnoreTree = ignoreTree;
        // An infinite distance is replaced by a large finite one, so the tree never computes with
        // infinity.
        var max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        var found = World.DynamicTree.RayCast(origin.ToJ(), dir, max, _rayFilter, null, out var proxy, out var normal, out var lambda);
        _queryIgnore = null;
        _queryIgnoreTree = null;
        // The direction has unit length, so lambda is the distance itself. A ray from (0, 5, 0)
        // straight down with lambda 4 hits at (0, 1, 0).
        if (!found || ShapeOwner.Of(proxy) is not { } collider || lambda > max)
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + (dir.ToV() * lambda), normal.ToV(), lambda);
        return true;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Transform? ignoreTree, out RaycastHit hit)
    {
        hit = default;
        if (!origin.IsFinite() || !direction.IsFinite() || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f) || !(radius > 0f))
        {
            return false;
        }

        var dir = Vector3.Normalize(direction).ToJ();
        var pos = origin.ToJ();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        // There is no body to ignore here; that field is still null, since RayCast clears it after
        // use.
        _queryIgnoreTree = ignoreTree;
        var max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        var found = World.DynamicTree.SweepCastSphere(radius, in pos, in dir, max, _sweepFilter, null, out var proxy, out var pointA, out _, out var normal, out var lambda);
        _queryIgnoreTree = null;
        if (!found || ShapeOwner.Of(proxy) is not { } collider || lambda > max)
        {
            return false;
        }

        // The sweep's normal is reversed, where the ray's is passed on as it is. The distance is
        // how far the sphere's centre travelled, not the distance from the origin to the contact
        // point.
        hit = new RaycastHit(collider, pointA.ToV(), -normal.ToV(), lambda);
        return true;
    }

    /// <summary>
    /// Returning false makes the cast pass through a shape and carry on to what lies behind it.
    /// </summary>
    private bool QueryFilter(IDynamicTreeProxy proxy)
    {
        if (ShapeOwner.Of(proxy) is not { } c)
        {
            return false;
        }

        if (c.IsTrigger && !_queryTriggers)
        {
            return false;
        }

        // The mask has one bit per layer: layer 3 is tested with 8, so a mask of 8 finds that
        // layer alone.
        if ((_queryMask & (1 << c.GameObject.Layer)) == 0)
        {
            return false;
        }

        if (_queryIgnore is not null && ((RigidBodyShape)proxy).RigidBody == _queryIgnore)
        {
            return false;
        }

        return _queryIgnoreTree is null || !c.Transform.IsChildOf(_queryIgnoreTree);
    }

    /// <summary>Keeps triggers out of contact generation and applies the layer matrix.</summary>
    private sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = ShapeOwner.Of(proxyA);
            var b = ShapeOwner.Of(proxyB);
            if (a is null || b is null)
            {
                // A proxy that belongs to no collider has no layer to check, so it is let through
                // to contact generation.
                return true;
            }

            return !a.IsTrigger && !b.IsTrigger && world.LayersCollide(a.GameObject.Layer, b.GameObject.Layer);
        }
    }
}

/// <summary>What a ray or sphere cast hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;

    /// <summary>
    /// Looked up on each read, so it follows the collider if it changes bodies after the cast; null
    /// for a fixed collider.
    /// </summary>
    public Rigidbody? Rigidbody => Collider.Body?.Owner;
}
