using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Guidance;

/// <summary>A short stinger each time a level's count of done work reaches a new high: a load in, a rock blasted, a panel set, a machine parked.</summary>
public sealed class ProgressStinger : Behaviour
{
    public Func<int>? Count;
    public AudioClip? Stinger;
    public float Volume = 0.55f;

    [NonSerialized]
    private AudioSource? _source;

    [NonSerialized]
    private int _best;

    public static ProgressStinger Watch(GameObject owner, Func<int> count, AudioClip stinger)
    {
        var s = owner.AddComponent<ProgressStinger>();
        s.Count = count;
        s.Stinger = stinger;
        return s;
    }

    protected override void Start()
    {
        _source = GameObject.AddComponent<AudioSource>();
        _best = Count?.Invoke() ?? 0;
    }

    protected override void Update()
    {
        if (Count is null || _source is null)
        {
            return;
        }

        // only a new best counts, so a machine rolling in and out of its bay does not ring twice
        var now = Count();
        if (now > _best)
        {
            _best = now;
            _source.PlayOneShot(Stinger, Volume);
        }
    }
}
