/*
 * Compares a physics step made through the platform's components with the same scene driven
 * straight through Jitter2. Setup builds both from Layout, so positions, sizes and pushes match,
 * then steps them in turn until the piles have had time to settle. StepOurs moves the boom and
 * lets PhysicsWorld do the rest; RawScene.Step moves its anchor, runs Drive for the wheels, steps
 * the world, copies positions out and runs Triggers. Each side keeps its own angle, advanced by
 * the same amount per step. A change to one scene needs the same change in the other, or the ratio
 * loses its meaning.
 */
using BenchmarkDotNet.Attributes;
using Brixmoor.Platform;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Brixmoor.Bench;

/// <summary>
/// One physics step of a busy level: a truck driving circles, 30 crates in piles, 500 fixed colliders, 300 trigger
/// volumes and a rope whose boom slews. Ours goes through the components (sync, vehicle, contacts, write-back);
/// the baseline builds the same bodies with raw library calls and does the same vehicle, trigger and rope work by hand.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const float Dt = 0.02f;

    private PhysicsWorld _ours = null!;
    private Transform _boom = null!;
    private readonly List<Rigidbody> _crates = [];
    /// <summary>
    /// Slew angle in radians, grown by 0.3 * 0.02 = 0.006 a step; at 20 m from the centre that
    /// moves the boom tip about 6 m/s. It also turns the crates' nudge.
    /// </summary>
    private float _angle;
    private RawScene _raw = null!;

    /// <summary>Keep the crates moving (a nudge every step) instead of letting them fall asleep in their piles.</summary>
    [Params(false, true)]
    public bool CratesAwake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine();
        _ours = PhysicsWorld.Attach(engine);
        _boom = BuildOurs();
        _raw = new RawScene { CratesAwake = CratesAwake };
        // 300 steps of 0.02 s give six simulated seconds for the crates to settle and the truck to
        // get going. Both scenes take the same number, so their angles are equal when measuring
        // starts.
        for (var i = 0; i < 300; i++)
        {
            StepOurs();
            _raw.Step();
        }
    }

    [Benchmark]
    public void Ours() => StepOurs();



    [Benchmark(Baseline = true)]
    public void RawJitter2() => _raw.Step();

    private void StepOurs()
    {
        if (CratesAwake)
        {
            foreach (var c in _crates)
            {
                c.AddForce(Layout.Nudge(_angle), ForceMode.Impulse);
            }
        }

        // The nudge above uses the angle from before this line, and RawScene.Step keeps the same
        // order, so both scenes push the crates alike on a given step.
        _angle += 0.3f * Dt;
        _boom.Position = new Vector3(MathF.Cos(_angle) * 20f, 25f, MathF.Sin(_angle) * 20f);
        _ours.Step(Dt);
    }

    /// <summary>
    /// Builds the component scene and returns the boom's transform, which StepOurs moves by hand.
    /// Crates are also collected in _crates for the nudge.
    /// </summary>
    private Transform BuildOurs()
    {
        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), false);
        foreach (var (p, s) in Layout.Blocks())
        {
            Box("block", p, s, false);
        }

        foreach (var p in Layout.Zones())
        {
            Box("zone", p, new Vector3(3f, 3f, 3f), true).AddComponent<Counter>();
        }

        foreach (var p in Layout.Crates())
        {
            var crate = Box("crate", p, new Vector3(1f), false).AddComponent<Rigidbody>();
            crate.Mass = 100f;
            _crates.Add(crate);
        }

        var truck = new GameObject("truck");
        truck.Transform.Position = new Vector3(Layout.CircleRadius, 0.05f, 0f);
        var chassis = new GameObject("chassis");
        chassis.Transform.SetParent(truck.Transform, false);
        // The collider sits on a child 1.3 above the truck's root, which itself stands at 0.05.
        // The box centre is therefore at 1.35, the height RawScene gives its truck body.
        chassis.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1.2f, 5.5f);
        var wheels = new List<Transform>();
        foreach (var (x, z) in Layout.Wheels)
        {
            var w = new GameObject("wheel");
            w.Transform.SetParent(truck.Transform, false);
            w.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            wheels.Add(w.Transform);
        }

        truck.AddComponent<Rigidbody>().Mass = 3500f;
        var car = truck.AddComponent<CarController>();
        car.Wheels = [.. wheels];
        car.WheelRadius = 0.5f;
        // Throttle and steering are set here once and hold for the whole run, so the truck keeps
        // circling without a player.
        car.ReadInput = false;
        car.Throttle = 0.5f;
        car.Steering = 0.6f;

        var boom = new GameObject("boom tip");
        boom.Transform.Position = new Vector3(20f, 25f, 0f);
        var hook = Box("hook", new Vector3(20f, 14.5f, 0f), new Vector3(1f), false);
        var body = hook.AddComponent<Rigidbody>();
        body.Mass = 3000f;
        var rope = boom.AddComponent<Rope>();
        rope.Hook = body;
        // The attach point is at 14.5 + 0.5 = 15 and the boom at 25, so the rope starts out
        // exactly MinLength, 10, long.
        rope.HookAttachPoint = new Vector3(0f, 0.5f, 0f);
        rope.MinLength = 10f;
        rope.DrawRadius = 0f;
        return boom.Transform;
    }

    private static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return go;
    }

    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Gives the trigger callbacks a little real work: enter adds one and exit takes one away.
        /// </summary>
        public int Inside;

        protected override void OnTriggerEnter(Collider other) => Inside++;

        protected override void OnTriggerExit(Collider other) => Inside--;
    }

    /// <summary>Where things stand, shared by both versions.</summary>
    internal static class Layout
    {
        public const float CircleRadius = 14f;

        public static readonly (float X, float Z)[] Wheels = [(-1.1f, 2f), (1.1f, 2f), (-1.1f, -2f), (1.1f, -2f)];

        /// <summary>A small sideways push that turns with time, enough to keep a crate awake.</summary>
        public static Vector3 Nudge(float angle) => new(MathF.Cos(angle * 7f) * 30f, 0f, MathF.Sin(angle * 7f) * 30f);

        /// <summary>499 blocks on a ring of streets outside the truck's circle.</summary>
        public static IEnumerable<(Vector3 Position, Vector3 Size)> Blocks()
        {
            // The fixed seed is made anew for each enumeration, so both scenes get blocks of
            // identical sizes. Distances run from 40 to 160, well outside the truck's circle of
            // 14, and half the height as Y puts each block on the ground.
            var rng = new Random(7);
            for (var i = 0; i < 499; i++)
            {
                var a = i * 0.7f;
                var r = 40f + (i % 25 * 5f);
                var size = new Vector3(1f + (float)rng.NextDouble() * 3f, 1f + (float)rng.NextDouble() * 4f, 1f + (float)rng.NextDouble() * 3f);
                yield return (new Vector3(MathF.Cos(a) * r, size.Y * 0.5f, MathF.Sin(a) * r), size);
            }
        }

        /// <summary>300 trigger volumes; a few lie on the truck's circle.</summary>
        public static IEnumerable<Vector3> Zones()
        {
            for (var i = 0; i < 300; i++)
            {
                // The first twelve stand 30 degrees apart on the truck's circle, so it keeps
                // entering and leaving them; number 0 is at (14, 1.5, 0), where the truck starts.
                // The others lie 45 to 159 from the centre, among the blocks.
                if (i < 12)
                {
                    var a = i * MathF.Tau / 12f;
                    yield return new Vector3(MathF.Cos(a) * CircleRadius, 1.5f, MathF.Sin(a) * CircleRadius);
                    continue;
                }

                var b = i * 1.3f;
                var r = 45f + (i % 20 * 6f);
                yield return new Vector3(MathF.Cos(b) * r, 1.5f, MathF.Sin(b) * r);
            }
        }

        /// <summary>Three piles of ten crates near the middle.</summary>
        public static IEnumerable<Vector3> Crates()
        {
            for (var i = 0; i < 30; i++)
            {
                // Each pile has two columns of five crates. For i = 17, pile is 1 and k is 7,
                // which gives x = 0, y = 0.5 + 3 * 1.05 = 3.65 and z = 1.1. The crates are 1 wide,
                // so they start with small gaps and not overlapping.
                var pile = i / 10;
                var k = i % 10;
                yield return new Vector3(-4f + (pile * 4f), 0.5f + (k / 2 * 1.05f), (k % 2) * 1.1f);
            }
        }
    }

    /// <summary>The same scene in plain library calls.</summary>
    private sealed class RawScene
    {
        private readonly World _world = new() { SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -9.81f, 0f) };
        /// <summary>
        /// Bodies that can move: the crates, the truck and the hook. Step copies their positions
        /// and Triggers tests them; static bodies and the anchor stay out.
        /// </summary>
        private readonly List<RigidBody> _movers = [];
        private readonly List<RigidBody> _crates = [];
        private readonly HashSet<RigidBodyShape> _sensors = [];
        /// <summary>
        /// Pairs of shape ids, the mover's first and the zone's second, so the same contact gives
        /// the same key on each step.
        /// </summary>
        private readonly HashSet<(ulong, ulong)> _overlaps = [];
        private readonly HashSet<(ulong, ulong)> _previous = [];
        private readonly List<IDynamicTreeProxy> _hits = [];
        private readonly JVector[] _positions;
        private readonly RigidBody _truck;
        private readonly RigidBody _anchor;
        private readonly DynamicTree.RayCastFilterPre _notTruck;
        private float _angle;

        public RawScene()
        {
            // The filter shares this set by reference, so zones that Static adds later are covered
            // too.
            _world.BroadPhaseFilter = new SensorFilter(_sensors);
            Static(new JVector(0f, -0.5f, 0f), new JVector(400f, 1f, 400f), false);
            foreach (var (p, s) in Layout.Blocks())
            {
                Static(p.ToJ(), s.ToJ(), false);
            }

            foreach (var p in Layout.Zones())
            {
                Static(p.ToJ(), new JVector(3f), true);
            }

            foreach (var p in Layout.Crates())
            {
                var b = _world.CreateRigidBody();
                b.AddShape(new BoxShape(1f));
                b.Position = p.ToJ();
                b.SetMassInertia(100f);
                _movers.Add(b);
                _crates.Add(b);
            }

            _truck = _world.CreateRigidBody();
            _truck.AddShape(new TransformedShape(new BoxShape(2.4f, 1.2f, 5.5f), new JVector(0f, 0f, 0f)));
            _truck.Position = new JVector(Layout.CircleRadius, 1.35f, 0f);
            _truck.SetMassInertia(3500f);
            _movers.Add(_truck);
            // Keeps the wheel rays from hitting the truck's own shapes, as they start just under
            // its chassis.
            _notTruck = p => p is not RigidBodyShape s || s.RigidBody != _truck;

            _anchor = _world.CreateRigidBody();
            // Kinematic, so the rope can't pull the anchor off its path; it moves only by the
            // velocity and position that Step sets.
            _anchor.MotionType = MotionType.Kinematic;
            _anchor.Position = new JVector(20f, 25f, 0f);
            var hook = _world.CreateRigidBody();
            hook.AddShape(new BoxShape(1f));
            hook.Position = new JVector(20f, 14.5f, 0f);
            hook.SetMassInertia(3000f);
            _movers.Add(hook);
            var limit = _world.CreateConstraint<DistanceLimit>(_anchor, hook);
            // The limit is counted from the starting distance of 10: zero as the upper bound stops
            // the rope from stretching, while the huge negative lower bound lets it go slack.
            limit.Initialize(_anchor.Position, hook.Position + new JVector(0f, 0.5f, 0f), new LinearLimit(-1e6f, 0f));
            limit.Softness = 0f;
            limit.Bias = 0.3f;
            // Sized from the final count, so add movers above this line; one added later would
            // make the copy loop in Step run past the end.
            _positions = new JVector[_movers.Count];
        }

        public bool CratesAwake { get; init; }

        public void Step()
        {
            if (CratesAwake)
            {
                var nudge = Layout.Nudge(_angle).ToJ();
                foreach (var c in _crates)
                {
                    c.ApplyImpulse(in nudge);
                }
            }

            _angle += 0.3f * Dt;
            var target = new JVector(MathF.Cos(_angle) * 20f, 25f, MathF.Sin(_angle) * 20f);
            // The velocity that carries the anchor to its target in exactly one step. The solver
            // then sees a moving rope end, which a bare position change would not show it.
            _anchor.Velocity = (target - _anchor.Position) * (1f / Dt);
            Drive();
            // False keeps the step on the calling thread.
            _world.Step(Dt, false);
            // Puts the anchor exactly on its path, so rounding errors don't add up over many
            // steps.
            _anchor.Position = target;
            for (var i = 0; i < _movers.Count; i++)
            {
                _positions[i] = _movers[i].Position;
            }

            Triggers();
        }

        /// <summary>
        /// Makes a fixed box. The motion type changes only after the shape and position are set,
        /// and a sensor's shape goes into _sensors, which takes it out of collisions and lets
        /// Triggers find it.
        /// </summary>
        private void Static(JVector position, JVector size, bool sensor)
        {
            var b = _world.CreateRigidBody();
            var shape = new BoxShape(size);
            b.AddShape(shape);
            b.Position = position;
            b.MotionType = MotionType.Static;
            if (sensor)
            {
                _sensors.Add(shape);
            }
        }

        /// <summary>
        /// Does the vehicle work by hand: each wheel casts a ray down, gets a spring and damper
        /// load from its length, and adds side and drive forces limited by that load. Velocities
        /// are read once at the top, so the four wheels judge the same motion before any impulse is
        /// applied.
        /// </summary>
        private void Drive()
        {
            var q = _truck.Orientation;
            var up = q.GetBasisY();
            var fwd = q.GetBasisZ();
            var com = _truck.Position;
            var v = _truck.Velocity;
            var w = _truck.AngularVelocity;
            var share = _truck.Mass / 4f;
            var omega = 2f * MathF.PI * 1.6f;
            // Spring stiffness from a natural frequency of 1.6 Hz: with 3500 / 4 = 875 kg per
            // wheel, k is about 88,400 N/m. The damper below is 0.6 of critical damping for the
            // same mass.
            var k = share * omega * omega;
            var c = 2f * 0.6f * MathF.Sqrt(k * share);
            // Steering of 0.6 of 30 degrees, so the front wheels turn 18 degrees about the truck's
            // own up axis.
            var steer = JQuaternion.CreateFromAxisAngle(in up, 0.6f * 30f * MathF.PI / 180f);
            // Stack memory, so the wheel work adds nothing to the allocations being measured.
            Span<JVector> impulses = stackalloc JVector[4];
            Span<JVector> points = stackalloc JVector[4];
            Span<bool> grounded = stackalloc bool[4];
            for (var i = 0; i < 4; i++)
            {
                var (x, z) = Layout.Wheels[i];
                // In the truck's frame the ray starts 0.65 below the centre. At the starting
                // height of 1.35 that is 0.7 above the ground, inside the ray's length of 0.8.
                var origin = com + JVector.Transform(new JVector(x, -1.35f + 0.5f + 0.2f, z), q);
                grounded[i] = _world.DynamicTree.RayCast(origin, -up, 0.8f, _notTruck, null, out _, out var n, out var lambda);
                if (!grounded[i])
                {
                    continue;
                }

                var contact = origin - (up * lambda);
                var r = contact - com;
                // Speed of the truck at the contact, plus what gravity will add in this step, so
                // the forces already answer that.
                var vp = v + JVector.Cross(w, r) + (_world.Gravity * Dt);
                // The spring is compressed by 0.8 minus the ray's length. At a length of 0.7 it
                // gives about 8,840 N, close to the 8,580 N of weight on a wheel. The clamp at
                // zero keeps a fast rebound from pulling the truck down.
                var load = MathF.Max(0f, (k * (0.8f - lambda)) - (c * JVector.Dot(vp, up)));
                var heading = z > 0f ? JVector.Transform(fwd, steer) : fwd;
                // Lays the heading flat on the surface that was hit, so drive and side forces run
                // along it.
                heading = JVector.Normalize(heading - (n * JVector.Dot(heading, n)));
                var side = JVector.Cross(n, heading);
                // The force that would take away half of the wheel's sideways speed in one step: 1
                // m/s gives 875 / 0.02 * 0.5 = 21,875 N before the grip limit.
                var fLat = -JVector.Dot(vp, side) * share / Dt * 0.5f;
                var fLong = JVector.Dot(v, fwd) < 15f ? 0.5f * 4f * share : 0f;
                var total = MathF.Sqrt((fLat * fLat) + (fLong * fLong));
                // Grip can't exceed the load. Both parts shrink by the same factor, which keeps
                // the direction: 3000 and 4000 N under a load of 2500 N become 1500 and 2000 N.
                // The test for a positive total avoids dividing by zero.
                if (total > load && total > 0f)
                {
                    fLat *= load / total;
                    fLong *= load / total;
                }

                impulses[i] = ((up * load) + (side * fLat) + (heading * fLong)) * Dt;
                // Applies the push 70% of the way up from the contact to the centre's height,
                // which shortens the lever arm and so the roll and pitch it causes.
                points[i] = contact + (up * (JVector.Dot(com - contact, up) * 0.7f));
            }

            for (var i = 0; i < 4; i++)
            {
                if (grounded[i])
                {
                    _truck.ApplyImpulse(in impulses[i], in points[i]);
                }
            }
        }

        private void Triggers()
        {
            _overlaps.Clear();
            foreach (var body in _movers)
            {
                // Sleeping bodies are skipped, so a pile at rest costs nothing here and adds no
                // pairs for that step.
                if (!body.IsActive)
                {
                    continue;
                }

                foreach (var shape in body.Shapes)
                {
                    var box = shape.WorldBoundingBox;
                    _hits.Clear();
                    // The tree only compares bounding boxes, so each hit on a zone still needs the
                    // exact overlap test below. The filter blocks collisions with zones but leaves
                    // them in the tree.
                    _world.DynamicTree.Query(_hits, in box);
                    foreach (var proxy in _hits)
                    {
                        if (proxy is not RigidBodyShape other || !_sensors.Contains(other))
                        {
                            continue;
                        }

                        var s = shape;
                        // The poses are copied to locals because a property can't be passed with
                        // an explicit in.
                        var qa = body.Orientation;
                        var qb = other.RigidBody.Orientation;
                        var pa = body.Position;
                        var pb = other.RigidBody.Position;
                        if (NarrowPhase.Overlap(in s, in other, in qa, in qb, in pa, in pb))
                        {
                            _overlaps.Add((shape.ShapeId, other.ShapeId));
                        }
                    }
                }
            }

            _previous.Clear();
            _previous.UnionWith(_overlaps);
        }

        private sealed class SensorFilter(HashSet<RigidBodyShape> sensors) : IBroadPhaseFilter
        {
            /// <summary>
            /// One sensor is enough to reject the pair, whichever side it is on, so zones never
            /// push anything.
            /// </summary>
            public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
                !(proxyA is RigidBodyShape a && sensors.Contains(a)) && !(proxyB is RigidBodyShape b && sensors.Contains(b));
        }
    }
}
