using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// Rope and chain creak while a hung load swings: each time the watched part turns back at the end of a swing (its
/// sideways motion reverses after moving briskly), a creak, louder for a faster swing, now and then with the chain.
/// </summary>
public sealed class SwingCreak : Behaviour
{
    private const float Brisk = 0.35f;
    private const float Gap = 0.45f;

    public Transform? Watched;
    public AudioClip? Creak;
    public AudioClip? Chain;
    public float Volume = 0.6f;

    [NonSerialized]
    private AudioSource? _source;

    [NonSerialized]
    private Vector3 _last;

    [NonSerialized]
    private Vector3 _velocity;

    [NonSerialized]
    private float _peak;

    [NonSerialized]
    private float _since;

    [NonSerialized]
    private int _count;

    protected override void Start()
    {
        _source = GameObject.AddComponent<AudioSource>();
        _source.Spatial = true;
        _last = Watched?.Position ?? Vector3.Zero;
    }

    protected override void FixedUpdate()
    {
        if (Watched is null || _source is null)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        var now = Watched.Position;
        var v = (now - _last) / dt;
        v.Y = 0f;
        _last = now;
        _since += dt;
        _peak = MathF.Max(_peak, v.Length());
        if (Vector3.Dot(v, _velocity) < 0f && _peak > Brisk && _since > Gap)
        {
            _source.Transform.Position = now;
            var level = Volume * Math.Clamp(_peak / 2f, 0.35f, 1f);
            _source.PlayOneShot(Creak, level, 0.9f + (0.1f * (_count % 3)));
            if (_count++ % 3 == 2)
            {
                _source.PlayOneShot(Chain, level * 0.6f);
            }

            _peak = 0f;
            _since = 0f;
        }

        _velocity = v;
    }
}
