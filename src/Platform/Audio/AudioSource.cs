namespace Brixmoor.Platform;

/// <summary>
/// Plays a clip on its scene object. <see cref="IsPlaying"/> stays true for the clip's length of game time from
/// <see cref="Play"/> (for ever when looping), frozen while time is scaled to 0 or audio is paused. Switching the
/// source or its object off stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;

    [NonSerialized]
    private bool _playing;

    [NonSerialized]
    private double _position;

    [NonSerialized]
    private int _startFrame;

    [NonSerialized]
    private bool _warnedNoClip;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Plays when the source becomes enabled and active, as scene content may ask.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (_playing)
            {
                var audio = GameObject.Engine.Audio;
                audio.Backend?.SetVolume(this, _volume * audio.Volume);
            }
        }
    }

    public bool IsPlaying => _playing;

    /// <summary>Seconds into the clip.</summary>
    public double PlaybackPosition => _position;

    /// <summary>Starts the clip from the beginning, also when it is already playing.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            if (!_warnedNoClip)
            {
                _warnedNoClip = true;
                GameObject.Engine.Logger.Warning($"AudioSource on '{GameObject.Name}' has no clip to play");
            }

            return;
        }

        if (!IsActiveAndEnabled)
        {
            GameObject.Engine.Logger.Warning($"Can't play a disabled audio source ('{GameObject.Name}', {Clip.Name})");
            return;
        }

        var audio = GameObject.Engine.Audio;
        _playing = true;
        _position = 0;
        _startFrame = audio.FrameCount;
        audio.Started(this);
        if (audio.Backend is { } backend)
        {
            backend.SetVolume(this, _volume * audio.Volume);
            backend.Play(this, 0);
        }
    }

    public void Stop()
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        _position = 0;
        var audio = GameObject.Engine.Audio;
        audio.Stopped(this);
        audio.Backend?.Stop(this);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Moves the clip on by a frame of game time; false once it has ended.</summary>
    internal bool Advance(float dt, int frame)
    {
        if (!_playing)
        {
            return false;
        }

        // the frame that started the sound does not count towards its length
        if (frame == _startFrame)
        {
            return true;
        }

        _position += dt;
        var length = Clip?.Length ?? 0f;
        if (_position < length)
        {
            return true;
        }

        if (Loop && length > 0f)
        {
            _position %= length;
            return true;
        }

        _playing = false;
        _position = 0;
        GameObject.Engine.Audio.Backend?.Stop(this);
        return false;
    }
}
