using Brixmoor.Game.Vehicles;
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

    /// <summary>Seconds since the last bang.</summary>
    public float Age => _age;

    protected override void Awake()
    {
        _shake = CameraShake.Current;
        if (flash is not null)
        {
            _flashSize = flash.Transform.LocalScale;
        }
    }

    protected override void OnEnable()
    {
        _age = 0f;
        if (flash is not null)
        {
            flash.Transform.LocalScale = _flashSize * 0.2f;
            flash.SetActive(true);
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
        if (flash is { ActiveSelf: true })
        {
            var grow = Math.Clamp(_age / FlashGrow, 0f, 1f);
            var fade = Math.Clamp((_age - FlashGrow) / (FlashEnd - FlashGrow), 0f, 1f);
            var s = (0.2f + (0.8f * grow)) * (1f - (fade * fade));
            flash.Transform.LocalScale = _flashSize * s;
            if (_age >= FlashEnd)
            {
                flash.SetActive(false);
            }
        }

        if (dust is { Emitting: true } && _age >= dustSeconds)
        {
            dust.Emitting = false;
        }
    }

    /// <summary>Plays the bang again where it stands (the drawing benchmark repeats blasts this way).</summary>
    public void Replay()
    {
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }
}
