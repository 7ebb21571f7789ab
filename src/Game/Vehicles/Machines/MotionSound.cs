using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>How a <see cref="MotionSound"/> measures its part's movement.</summary>
public enum MotionKind
{
    /// <summary>Degrees a second of the part's local rotation.</summary>
    Turn,

    /// <summary>Metres a second of the part's local position.</summary>
    Slide,

    /// <summary>Change a second of the part's local scale (a rope paid out).</summary>
    Stretch,
}

/// <summary>
/// The sound of one moving part, heard from how fast it moves: a joint's hydraulic whine, the slew motor, the trolley,
/// the winch. The loop swells in over <see cref="Attack"/> and eases out over <see cref="Release"/> when the part
/// stops, its pitch rising with the speed; a start and a stop clip (a brake's clunk) mark the ends of a movement.
/// </summary>
public sealed class MotionSound : Behaviour
{
    // a movement counts once it lasts this long, so a single step does not clunk
    private const float Settle = 0.25f;

    public Transform? Part;
    public MotionKind Kind;

    /// <summary>The rate at which the loop is at its full level and highest pitch.</summary>
    public float FullRate = 20f;

    public AudioClip? Loop;
    public float Volume = 0.5f;
    public float PitchLow = 0.85f;
    public float PitchHigh = 1.15f;
    public float Attack = 0.08f;
    public float Release = 0.3f;
    public AudioClip? StartClip;
    public AudioClip? StopClip;
    public float ClipVolume = 0.7f;

    /// <summary>Metres within which it plays at full level.</summary>
    public float Near = 12f;

    [NonSerialized]
    private AudioSource? _source;

    [NonSerialized]
    private Quaternion _lastRotation;

    [NonSerialized]
    private Vector3 _lastVector;

    [NonSerialized]
    private float _target;

    [NonSerialized]
    private float _activity;

    [NonSerialized]
    private float _moving;

    [NonSerialized]
    private float _resting = Settle;

    /// <summary>0 at rest, 1 at <see cref="FullRate"/>, eased.</summary>
    public float Activity => _activity;

    protected override void Start()
    {
        _source = GameObject.AddComponent<AudioSource>();
        _source.Clip = Loop;
        _source.Loop = true;
        _source.Spatial = true;
        _source.MinDistance = Near;
        Remember();
    }

    private void Remember()
    {
        if (Part is null)
        {
            return;
        }

        _lastRotation = Part.LocalRotation;
        _lastVector = Kind == MotionKind.Stretch ? Part.LocalScale : Part.LocalPosition;
    }

    protected override void FixedUpdate()
    {
        if (Part is null)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        var rate = Kind switch
        {
            MotionKind.Turn => AngleBetween(_lastRotation, Part.LocalRotation) / dt,
            MotionKind.Slide => Vector3.Distance(_lastVector, Part.LocalPosition) / dt,
            _ => Vector3.Distance(_lastVector, Part.LocalScale) / dt,
        };
        Remember();
        _target = Math.Clamp(rate / FullRate, 0f, 1f);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || _source is null)
        {
            return;
        }

        // tweened parts move in frames rather than physics steps; a frame between two steps reads the last step's rate
        var target = _target;
        _activity = target > _activity ? MathF.Min(target, _activity + (dt / Attack)) : MathF.Max(target, _activity - (dt / Release));
        if (target > 0.02f)
        {
            if (_resting >= Settle && _moving == 0f && StartClip is not null)
            {
                _source.PlayOneShot(StartClip, ClipVolume);
            }

            _moving += dt;
            _resting = 0f;
        }
        else
        {
            if (_moving >= Settle && _resting == 0f && StopClip is not null)
            {
                _source.PlayOneShot(StopClip, ClipVolume);
            }

            _resting += dt;
            if (_resting >= Settle)
            {
                _moving = 0f;
            }
        }

        _source.Volume = Volume * MathF.Sqrt(_activity);
        _source.Pitch = PitchLow + ((PitchHigh - PitchLow) * _activity);
        if (_activity > 0.001f && !_source.IsPlaying && Loop is not null)
        {
            _source.Play();
        }
        else if (_activity <= 0.001f && _source.IsPlaying)
        {
            _source.Stop();
        }
    }
}
