using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// A machine's engine, running gear and reversing beeper. The engine idles while the machine exists and revs with
/// the throttle, the speed and the hydraulics' demand (its <see cref="Joints"/>); the tracks or tyres sound with the
/// speed over the ground; the beeper sounds while the machine rolls backwards.
/// </summary>
public sealed class EngineSound : Behaviour
{
    private const float RevUp = 2.2f;
    private const float RevDown = 1.1f;

    public CarController? Drive;
    public AudioClip? Engine;
    public AudioClip? Ground;
    public AudioClip? Beeper;

    public float EngineVolume = 0.55f;
    public float IdlePitch = 0.8f;
    public float FullPitch = 1.55f;
    public float GroundVolume = 0.6f;

    /// <summary>The machine's hydraulic joints; their work loads the engine.</summary>
    public MotionSound[] Joints = [];

    [NonSerialized]
    private AudioSource? _engine;

    [NonSerialized]
    private AudioSource? _ground;

    [NonSerialized]
    private AudioSource? _beeper;

    [NonSerialized]
    private float _rpm;

    /// <summary>0 at idle, 1 flat out.</summary>
    public float Rpm => _rpm;

    /// <summary>The engine note's playback pitch now.</summary>
    public float EnginePitch => _engine?.Pitch ?? IdlePitch;

    protected override void Start()
    {
        _engine = Loop(Engine, 10f);
        _ground = Loop(Ground, 10f);
        _beeper = Loop(Beeper, 14f);
        if (_engine is not null)
        {
            _engine.Pitch = IdlePitch;
            _engine.Volume = EngineVolume * 0.55f;
            _engine.Play();
        }
    }

    private AudioSource? Loop(AudioClip? clip, float near)
    {
        if (clip is null)
        {
            return null;
        }

        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Spatial = true;
        source.MinDistance = near;
        return source;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var throttle = Drive is { Enabled: true } d ? MathF.Abs(d.Throttle) : 0f;
        var speed = Drive is { } drive ? drive.Speed : 0f;
        var top = Drive is { } car ? MathF.Max(1f, car.TopSpeed) : 1f;
        var load = 0f;
        foreach (var joint in Joints)
        {
            load = MathF.Max(load, joint.Activity);
        }

        var target = Math.Clamp((0.7f * throttle) + (0.4f * MathF.Abs(speed) / top) + (0.55f * load), 0f, 1f);
        _rpm = target > _rpm ? MathF.Min(target, _rpm + (RevUp * dt)) : MathF.Max(target, _rpm - (RevDown * dt));
        if (_engine is not null)
        {
            _engine.Pitch = IdlePitch + ((FullPitch - IdlePitch) * _rpm);
            _engine.Volume = EngineVolume * (0.55f + (0.45f * _rpm));
        }

        if (_ground is not null)
        {
            var roll = Math.Clamp(MathF.Abs(speed) / (0.5f * top), 0f, 1f);
            _ground.Volume = GroundVolume * roll;
            _ground.Pitch = 0.7f + (0.8f * Math.Clamp(MathF.Abs(speed) / top, 0f, 1f));
            Keep(_ground, roll > 0.02f);
        }

        if (_beeper is not null)
        {
            _beeper.Volume = 0.5f;
            Keep(_beeper, speed < -0.25f);
        }
    }

    private static void Keep(AudioSource source, bool on)
    {
        if (on && !source.IsPlaying)
        {
            source.Play();
        }
        else if (!on && source.IsPlaying)
        {
            source.Stop();
        }
    }
}
