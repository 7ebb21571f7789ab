using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// Dust kicked up where a machine's wheels or tracks run on dirt: one small emitter at each wheel's ground point,
/// emitting in step with the ground speed while the wheels touch the ground. The emitters are made once, at start,
/// with fixed particle pools, so driving allocates nothing.
/// </summary>
public sealed class GroundDust : Behaviour
{
    /// <summary>Particles per metre driven, per wheel.</summary>
    public float perMetre = 2.5f;

    /// <summary>Below this ground speed (m/s) nothing rises: a creeping machine raises no cloud.</summary>
    public float minSpeed = 0.6f;

    /// <summary>Most particles a second per wheel, however fast the machine goes.</summary>
    public float maxRate = 22f;

    /// <summary>The colour of the dust: the ground's own, lighter.</summary>
    public Color colour = Color.FromHex("#B59A78", 0.55f);

    /// <summary>Particles each wheel's pool holds.</summary>
    public int poolSize = 40;

    [NonSerialized]
    private CarController? _drive;

    [NonSerialized]
    private ParticleEmitter[] _emitters = [];

    /// <summary>The emitters made at start, one per wheel.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Adds dust of <paramref name="colour"/> to the machine whose drive is on <paramref name="machine"/>.</summary>
    public static GroundDust Attach(GameObject machine, Color colour)
    {
        var dust = machine.AddComponent<GroundDust>();
        dust.colour = colour;
        return dust;
    }

    protected override void Start()
    {
        _drive = GetComponent<CarController>();
        if (_drive is null)
        {
            return;
        }

        var wheels = _drive.Wheels;
        _emitters = new ParticleEmitter[wheels.Length];
        for (var i = 0; i < wheels.Length; i++)
        {
            // where the wheel meets the ground, fixed to the machine: the wheel itself springs and spins
            var at = Transform.InverseTransformPoint(wheels[i].Position) - (Vector3.UnitY * _drive.WheelRadius);
            var go = new GameObject($"Ground dust {i}");
            go.Transform.SetParent(Transform, false);
            go.Transform.LocalPosition = at;
            var e = go.AddComponent<ParticleEmitter>();
            e.Apply(ParticleLook.Dust);
            e.MaxParticles = poolSize;
            e.Emitting = false;
            e.Rate = 0f;
            e.Lifetime = 1.4f;
            e.Speed = 0.7f;
            e.Spread = 0.7f;
            e.StartBox = new Vector3(0.25f, 0.05f, 0.3f);
            e.Gravity = new Vector3(0, 0.25f, 0);
            e.Drag = 1.2f;
            e.StartSize = 0.35f;
            e.EndSize = 1.5f;
            e.StartColor = colour;
            e.EndColor = colour.WithAlpha(0f);
            _emitters[i] = e;
        }
    }

    protected override void Update()
    {
        if (_drive is null)
        {
            return;
        }

        var speed = MathF.Abs(_drive.Speed);
        var on = _drive.Enabled && _drive.GroundedWheels > 0 && speed >= minSpeed;
        var rate = on ? MathF.Min(maxRate, speed * perMetre) : 0f;
        foreach (var e in _emitters)
        {
            e.Rate = rate;
            e.Emitting = on;
        }
    }
}
