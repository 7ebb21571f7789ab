namespace Brixmoor.Platform;

/// <summary>
/// Plays an <see cref="AnimationClip"/> on its object and the children the clip's tracks name, on game time, in the
/// tween phase of the frame (after the tweens, before the late updates). A disabled or inactive animator holds its
/// pose and goes on from the same time when enabled again. A clip played once stops on its last pose and raises
/// <see cref="Ended"/>; a looping clip starts again at 0. Marks on the clip raise <see cref="Marker"/> as playback
/// passes them, in time order, each pass of a loop.
/// </summary>
public sealed class Animator : Behaviour
{
    [NonSerialized]
    internal int Slot = -1;

    [NonSerialized]
    private Transform?[] _targets = [];

    [NonSerialized]
    private AnimationClip? _bound;

    [NonSerialized]
    private float _time;

    [NonSerialized]
    private bool _playing;

    // the next advance also raises marks at the start time itself
    [NonSerialized]
    private bool _fromStart;

    [NonSerialized]
    private bool _autoPlayed;

    [NonSerialized]
    private int _generation;

    [NonSerialized]
    private int _loops;

    /// <summary>The clip to play; <see cref="Play"/> with a clip sets it too.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Start <see cref="Clip"/> from 0 in the first frame the animator is enabled and active with a clip.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Playback rate; 0 holds, negative counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Run on real time, through pauses and the time scale.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Time within the clip, 0 to its length.</summary>
    public float Time => _time;

    public bool IsPlaying => _playing;

    /// <summary>Passes of a looping clip completed since it was played.</summary>
    public int CompletedLoops => _loops;

    /// <summary>A clip played once reached its end.</summary>
    [field: NonSerialized]
    public event Action<Animator>? Ended;

    /// <summary>Playback passed a mark of the clip (its name).</summary>
    [field: NonSerialized]
    public event Action<Animator, string>? Marker;

    /// <summary>Plays <paramref name="clip"/> (or <see cref="Clip"/>) from <paramref name="fromTime"/>, posing it there at once.</summary>
    public void Play(AnimationClip? clip = null, float fromTime = 0f)
    {
        if (clip is not null)
        {
            Clip = clip;
        }

        if (Clip is not { } c)
        {
            return;
        }

        _autoPlayed = true;
        Bind(c);
        _generation++;
        _loops = 0;
        _time = float.IsFinite(fromTime) ? Math.Clamp(fromTime, 0f, c.Length) : 0f;
        _playing = true;
        _fromStart = true;
        Apply(_time);
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop()
    {
        _generation++;
        _playing = false;
    }

    protected override void OnEnable() => GameObject.Engine.Animation.Add(this);

    protected override void OnDisable() => GameObject.Engine.Animation.Remove(this);

    internal void Advance(float dt)
    {
        if (!_playing && PlayAutomatically && !_autoPlayed && Clip is not null)
        {
            Play();
        }

        if (!_playing || Clip is not { } clip)
        {
            return;
        }

        if (!ReferenceEquals(clip, _bound))
        {
            Bind(clip);
        }

        var step = dt * Speed;
        if (!(step > 0f) && !_fromStart)
        {
            return;
        }

        step = step > 0f ? step : 0f;
        var generation = _generation;
        var length = clip.Length;
        var from = _time;
        var to = from + step;
        var inclusive = _fromStart;
        _fromStart = false;

        if (!clip.Loop || length <= 0f)
        {
            var ends = to >= length;
            _time = ends ? length : to;
            Apply(_time);
            if (!Raise(clip, from, _time, inclusive, generation) || !ends)
            {
                return;
            }

            _playing = false;
            Ended?.Invoke(this);
            return;
        }

        var passes = 0;
        while (to >= length)
        {
            if (!Raise(clip, from, length, inclusive, generation))
            {
                return;
            }

            to -= length;
            from = 0f;
            inclusive = true;
            _loops++;
            if (++passes >= 16)
            {
                // a frame many times longer than the clip: skip ahead without replaying every pass
                to %= length;
            }
        }

        _time = to;
        Apply(to);
        Raise(clip, from, to, inclusive, generation);
    }

    /// <summary>Raises the marks in (from, to], or [from, to] at the start of a pass; false once a handler restarted or stopped playback.</summary>
    private bool Raise(AnimationClip clip, float from, float to, bool inclusive, int generation)
    {
        if (Marker is null)
        {
            return true;
        }

        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to)
            {
                break;
            }

            if (e.Time > from || (inclusive && e.Time == from))
            {
                Marker?.Invoke(this, e.Name);
                if (generation != _generation || !IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Bind(AnimationClip clip)
    {
        _bound = clip;
        var tracks = clip.Tracks;
        if (_targets.Length != tracks.Count)
        {
            _targets = new Transform?[tracks.Count];
        }

        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            var target = path.Length == 0 ? Transform : Transform.Find(path);
            if (target is null)
            {
                GameObject.Engine.Logger.Warning($"Animator on '{GameObject.Name}': clip '{clip.Name}' names no object '{path}'");
            }

            _targets[i] = target;
        }
    }

    private void Apply(float time)
    {
        var tracks = _bound!.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (_targets[i] is not { } t)
            {
                continue;
            }

            var track = tracks[i];
            var v = track.Evaluate(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    t.LocalPosition = v;
                    break;
                case AnimatedProperty.LocalRotation:
                    t.LocalRotation = Rotations.Euler(v);
                    break;
                default:
                    t.LocalScale = v;
                    break;
            }
        }
    }
}
