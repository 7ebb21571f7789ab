using Brixmoor.Game.Vehicles.Cameras;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The bang of a blasted rock, played each time its object switches on: a flash that swells and goes, the burst
/// emitters under it (fire, flying stones, dust), dust that keeps rising for a moment, and a camera shake.
/// </summary>
public sealed class BlastEffect : Behaviour
{
    private const float FlashGrow = 0.07f;
    private const float FlashEnd = 0.35f;

    /// <summary>The fireball, scaled up to its own size and back to nothing.</summary>
    public GameObject? flash;

    /// <summary>An emitter that keeps emitting for <see cref="dustSeconds"/> after the bang.</summary>
    public ParticleEmitter? dust;

    public float dustSeconds = 0.8f;

    /// <summary>Camera shake in metres at its start, and how long it takes to die away.</summary>
    public float shake = 0.3f;

    public float shakeSeconds = 0.7f;

    [NonSerialized]
    private float _age;

    [NonSerialized]
    private Vector3 _flashSize = Vector3.One;

    [NonSerialized]
    private CameraShake.State? _shake;

    [NonSerialized]
    private ParticleEmitter[] _bursts = [];

    [NonSerialized]
    private bool _flashing;

    /// <summary>Whether the fireball shows.</summary>
    public bool Flashing => _flashing;

    /// <summary>Seconds since the last bang.</summary>
    public float Age => _age;

    protected override void Awake()
    {
        _shake = CameraShake.Current;
        _bursts = GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
        if (flash is not null)
        {
            _flashSize = flash.Transform.LocalScale;
            flash.Transform.LocalScale = Vector3.Zero;
        }
    }

    // the emitters burst by themselves as the object switches on
    protected override void OnEnable() => Bang();

    /// <summary>Plays the bang again where it stands, switching nothing on or off (the drawing benchmark repeats blasts this way).</summary>
    public void Replay()
    {
        foreach (var e in _bursts)
        {
            e.Emit(e.Burst);
        }

        Bang();
    }

    private void Bang()
    {
        _age = 0f;
        if (flash is not null)
        {
            flash.Transform.LocalScale = _flashSize * 0.2f;
            _flashing = true;
        }

        if (dust is not null)
        {
            dust.Emitting = true;
        }

        _shake?.Start(shake, shakeSeconds);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (flash is not null && _flashing)
        {
            var grow = Math.Clamp(_age / FlashGrow, 0f, 1f);
            var fade = Math.Clamp((_age - FlashGrow) / (FlashEnd - FlashGrow), 0f, 1f);
            var s = (0.2f + (0.8f * grow)) * (1f - (fade * fade));
            flash.Transform.LocalScale = _flashSize * s;
            // shrunk to nothing rather than switched off: a repeated bang then changes no renderer lists
            if (_age >= FlashEnd)
            {
                flash.Transform.LocalScale = Vector3.Zero;
                _flashing = false;
            }
        }

        if (dust is { Emitting: true } && _age >= dustSeconds)
        {
            dust.Emitting = false;
        }
    }
}
