using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Brixmoor.Platform;

/// <summary>
/// A winch rope hanging from its object (the anchor, e.g. a boom tip) with <see cref="Hook"/> at its end. The rope is
/// one distance limit from the anchor to the hook, so it carries heavy loads without stretching and goes slack when
/// the hook is held up; <see cref="Points"/> traces it, sagging when slack, and a child mesh draws it.
/// </summary>
public sealed class Rope : Behaviour, IStepParticipant
{
    /// <summary>The hook: an object with a dynamic <see cref="Rigidbody"/>.</summary>
    public Rigidbody? Hook;

    /// <summary>Where the rope ties onto the hook, in the hook's local frame.</summary>
    public Vector3 HookAttachPoint;

    /// <summary>Rope length with nothing paid out.</summary>
    public float MinLength = 1f;

    /// <summary>How far the rope can be paid out beyond <see cref="MinLength"/>.</summary>
    public float ExtensibleLength = 20f;

    /// <summary>Damping of the hook's swing, per second.</summary>
    public float SwingDamping = 0.3f;

    public int Segments = 16;

    /// <summary>Thickness of the drawn rope; 0 draws nothing.</summary>
    public float DrawRadius = 0.05f;

    public Color DrawColor = Color.FromHex("#2B2B2B");

    private float _extension;

    [NonSerialized]
    private PhysicsWorld? _world;

    [NonSerialized]
    private RigidBody? _anchor;

    [NonSerialized]
    private DistanceLimit? _limit;

    [NonSerialized]
    private PhysicsBody? _hookBody;

    [NonSerialized]
    private Vector3 _hookCom;

    [NonSerialized]
    private Vector3[] _points = [];

    [NonSerialized]
    private RopeMesh? _mesh;

    /// <summary>Current paid-out length, 0..<see cref="ExtensibleLength"/>.</summary>
    public float Extension
    {
        get => _extension;
        set => _extension = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, MathF.Max(0f, ExtensibleLength));
    }

    /// <summary>Full rope length from anchor to hook.</summary>
    public float Length => MathF.Max(0.05f, MinLength + _extension);

    /// <summary>Distance between the anchor and the hook's tie point now (a little over <see cref="Length"/> under load).</summary>
    public float Span => Vector3.Distance(Transform.Position, HookPoint);

    /// <summary>The drawn rope from anchor to hook.</summary>
    public ReadOnlySpan<Vector3> Points => _points;

    private Vector3 HookPoint => Hook is { IsDestroyed: false } h ? h.Transform.TransformPoint(HookAttachPoint) : Transform.Position;

    /// <summary>Pays rope out (positive) or hauls it in (negative), within the extensible length.</summary>
    public void ExtendLinear(float delta) => Extension = _extension + (float.IsFinite(delta) ? delta : 0f);

    protected override void OnEnable()
    {
        _world = PhysicsWorld.Of(GameObject.Engine);
        _world.AddParticipant(this);
        _anchor = _world.World.CreateRigidBody();
        _anchor.MotionType = MotionType.Kinematic;
        _anchor.Position = Transform.Position.ToJ();
        if (DrawRadius > 0f)
        {
            _mesh ??= new RopeMesh(this);
        }

        UpdatePoints();
    }

    protected override void OnDisable()
    {
        DropLimit();
        if (_anchor is not null && _world is not null)
        {
            _world.World.Remove(_anchor);
        }

        _anchor = null;
        _world?.RemoveParticipant(this);
        _mesh?.Hide();
    }

    protected override void OnDestroy() => _mesh?.Destroy();

    protected override void LateUpdate()
    {
        UpdatePoints();
        _mesh?.Update(_points, DrawRadius, DrawColor);
    }

    void IStepParticipant.PreStep(float dt)
    {
        if (_anchor is null || _world is null)
        {
            return;
        }

        // the anchor follows its transform over the step so the hook feels the boom's motion
        var target = Transform.Position.ToJ();
        var moved = (target - _anchor.Position).LengthSquared() > 1e-12f;
        _anchor.Velocity = (target - _anchor.Position) * (1f / dt);

        var hook = Hook?.Body;
        if (hook is null || !hook.IsDynamic)
        {
            DropLimit();
            return;
        }

        if (_limit is null || _hookBody != hook || _hookCom != hook.Com)
        {
            DropLimit();
            _hookBody = hook;
            _hookCom = hook.Com;
            _limit = _world.World.CreateConstraint<DistanceLimit>(_anchor, hook.Body);

            // taut only: the hook may come closer than the rope length but not go further
            _limit.Initialize(_anchor.Position, HookPoint.ToJ(), new LinearLimit(-1e6f, 0f));
            _limit.Softness = 0f;
            _limit.Bias = 0.3f;
            _limit.TargetDistance = Length;
            hook.Body.SetActivationState(true);
        }

        if (MathF.Abs(_limit.TargetDistance - Length) > 1e-6f)
        {
            _limit.TargetDistance = Length;
            hook.Body.SetActivationState(true);
        }

        if (moved)
        {
            hook.Body.SetActivationState(true);
        }

        DampSwing(hook.Body, dt);
    }

    void IStepParticipant.PostStep(float dt)
    {
        if (_anchor is not null)
        {
            _anchor.Position = Transform.Position.ToJ();
            _anchor.Velocity = JVector.Zero;
        }
    }

    /// <summary>Takes a share of the hook's sideways motion relative to the anchor each step.</summary>
    private void DampSwing(RigidBody hook, float dt)
    {
        if (SwingDamping <= 0f || !hook.IsActive)
        {
            return;
        }

        var rel = hook.Velocity - _anchor!.Velocity;
        var axis = hook.Position - _anchor.Position;
        if (axis.LengthSquared() < 1e-8f)
        {
            return;
        }

        axis = JVector.Normalize(axis);
        var sideways = rel - (axis * JVector.Dot(rel, axis));
        var share = 1f - MathF.Exp(-SwingDamping * dt);
        var impulse = sideways * (-share * hook.Mass);
        hook.ApplyImpulse(in impulse);
    }

    private void DropLimit()
    {
        if (_limit is not null && _world is not null && _limit.IsValid)
        {
            _world.World.Remove(_limit);
        }

        _limit = null;
        _hookBody = null;
    }

    private void UpdatePoints()
    {
        var n = Math.Max(1, Segments);
        if (_points.Length != n + 1)
        {
            _points = new Vector3[n + 1];
        }

        var a = Transform.Position;
        var b = Hook is null ? a - (Vector3.UnitY * Length) : HookPoint;
        var span = Vector3.Distance(a, b);

        // a slack rope hangs as a parabola of the same length: s ≈ d + 8h²/(3d)
        var slack = Length - span;
        var sag = slack > 0f && span > 1e-3f ? MathF.Sqrt(3f * span * slack / 8f) : 0f;
        for (var i = 0; i <= n; i++)
        {
            var t = (float)i / n;
            _points[i] = Vector3.Lerp(a, b, t) - (Vector3.UnitY * (sag * 4f * t * (1f - t)));
        }
    }
}
