using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// Sounds what another object's switching on and off means: a load in the bucket (the scrape as it fills, the thud as
/// it tips out), a falling stream (a loop while it pours), a blast. Sits on an object that stays on, so the clip for
/// switching off is heard too.
/// </summary>
public sealed class ActiveSound : Behaviour
{
    public GameObject? Target;
    public AudioClip? OnClip;
    public AudioClip? OffClip;

    /// <summary>Plays while the target is on.</summary>
    public AudioClip? WhileOn;

    public float Volume = 0.7f;
    public float MinDistance = 12f;

    /// <summary>Heard from the target's place rather than this object's.</summary>
    public bool AtTarget;

    [NonSerialized]
    private AudioSource? _source;

    [NonSerialized]
    private bool _wasOn;

    protected override void Start()
    {
        var at = AtTarget && Target is not null ? Target : GameObject;
        _source = at == GameObject ? GameObject.AddComponent<AudioSource>() : Anchor(at);
        _source.Clip = WhileOn;
        _source.Loop = true;
        _source.Spatial = true;
        _source.MinDistance = MinDistance;
        _source.MaxDistance = 250f;
        _source.Volume = Volume;
        _wasOn = Target is { ActiveInHierarchy: true };
    }

    // a source of its own beside the target, following it, that stays on when the target switches off
    private AudioSource Anchor(GameObject target)
    {
        var holder = new GameObject($"{target.Name} sound");
        holder.Transform.SetParent(GameObject.Transform, false);
        holder.Transform.Position = target.Transform.Position;
        return holder.AddComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (_source is null || Target is null)
        {
            return;
        }

        var on = Target.ActiveInHierarchy;
        if (AtTarget && on)
        {
            _source.Transform.Position = Target.Transform.Position;
        }

        if (on != _wasOn)
        {
            _wasOn = on;
            _source.PlayOneShot(on ? OnClip : OffClip, Volume);
        }

        if (WhileOn is not null && on != _source.IsPlaying)
        {
            if (on)
            {
                _source.Play();
            }
            else
            {
                _source.Stop();
            }
        }
    }
}
