namespace Brixmoor.Platform;

/// <summary>
/// Plays sources' clips through a device. The engine's model keeps the timing itself, so a backend only has to
/// make the sound; headless there is none and <see cref="AudioSource.IsPlaying"/> behaves the same.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Start (or restart) the source's clip from <paramref name="fromSeconds"/>; while globally paused, start paused.</summary>
    void Play(AudioSource source, double fromSeconds);

    void Stop(AudioSource source);

    /// <summary>The source's effective volume changed: its own volume times the listener's.</summary>
    void SetVolume(AudioSource source, float volume);

    void SetPaused(bool paused);
}

/// <summary>The audio of one engine: the playing sources, global pause and volume.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _playing = [];
    private bool _paused;
    private float _volume = 1f;

    internal AudioSystem(Engine engine)
    {
        _engine = engine;
        engine.AddPhaseHandler(FramePhase.EndOfFrame, Advance);
    }

    public IAudioBackend? Backend { get; set; }

    /// <summary>Pauses every source: nothing advances or ends while set.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
            {
                return;
            }

            _paused = value;
            Backend?.SetPaused(value);
        }
    }

    /// <summary>Master volume 0..1 over all sources.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            foreach (var source in _playing)
            {
                Backend?.SetVolume(source, source.Volume * _volume);
            }
        }
    }

    public IReadOnlyList<AudioSource> Playing => _playing;

    internal int FrameCount => _engine.Clock.FrameCount;

    internal void Started(AudioSource source)
    {
        if (!_playing.Contains(source))
        {
            _playing.Add(source);
        }
    }

    internal void Stopped(AudioSource source) => _playing.Remove(source);

    private void Advance()
    {
        if (_paused)
        {
            return;
        }

        var dt = _engine.Clock.DeltaTime;
        var frame = _engine.Clock.FrameCount;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            if (!_playing[i].Advance(dt, frame))
            {
                _playing.RemoveAt(i);
            }
        }
    }
}

/// <summary>Static facade over the current engine's audio.</summary>
public static class AudioListener
{
    public static bool Pause
    {
        get => Engine.Current.Audio.Paused;
        set => Engine.Current.Audio.Paused = value;
    }

    public static float Volume
    {
        get => Engine.Current.Audio.Volume;
        set => Engine.Current.Audio.Volume = value;
    }
}
