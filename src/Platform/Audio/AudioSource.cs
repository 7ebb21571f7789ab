namespace Brixmoor.Platform;

/// <summary>
/// Plays a clip on its scene object. <see cref="IsPlaying"/> stays true for the clip's length of game time from
/// <see cref="Play"/> (for ever when looping), frozen while time is scaled to 0 or audio is paused. Switching the
/// source or its object off stops it. A stop, or a restart, fades the old voice out over a few milliseconds instead
/// of cutting it. <see cref="Pitch"/> speeds the clip up (and its game-time length down) while it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;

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
        }
    }

    /// <summary>Playback speed 0.25..3; a clip played faster sounds higher and ends sooner.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 3f) : 1f;
    }

    public AudioBus Bus { get; set; }

    /// <summary>Heard from where it is: quieter with distance from the listener and panned to its side.</summary>
    public bool Spatial { get; set; }

    /// <summary>Metres within which a spatial source plays at full level.</summary>
    public float MinDistance { get; set; } = 12f;

    /// <summary>Metres beyond which a spatial source is not heard.</summary>
    public float MaxDistance { get; set; } = 150f;

    public bool IsPlaying => _playing;

    /// <summary>One-shots played from here so far, with or without a device to hear them.</summary>
    public int OneShots { get; private set; }

    /// <summary>The clip of the latest one-shot.</summary>
    public AudioClip? LastOneShot { get; private set; }

    /// <summary>The backend's voice for this source, or -1.</summary>
    internal int Voice { get; set; } = -1;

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
            backend.Release(Voice);
            Voice = backend.Start(Clip, audio.SettingsFor(this), Loop, 0);
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on a voice of its own, from here and on this source's bus, beside whatever
    /// the source plays: a second one-shot never cuts the first. <see cref="IsPlaying"/> does not follow it.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f, float pitch = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        OneShots++;
        LastOneShot = clip;
        var audio = GameObject.Engine.Audio;
        if (audio.Backend is { } backend && !audio.Paused)
        {
            var settings = audio.SettingsFor(this, volumeScale);
            backend.Start(clip, settings with { Pitch = Math.Clamp(pitch, 0.25f, 3f) }, loop: false, 0);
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
        audio.Backend?.Release(Voice);
        Voice = -1;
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

        _position += dt * _pitch;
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

        // the voice plays its own last samples out rather than being cut a frame early
        _playing = false;
        _position = 0;
        Voice = -1;
        return false;
    }
}
