namespace Brixmoor.Platform;

/// <summary>What a voice sounds like this frame: its gain (all volumes and the distance folded in), pan -1..1 and pitch.</summary>
public readonly record struct VoiceSettings(float Gain, float Pan, float Pitch);

/// <summary>
/// Makes sources audible. The engine's model keeps the timing itself, so a backend only has to make the sound;
/// headless there is none and <see cref="AudioSource.IsPlaying"/> behaves the same.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice of <paramref name="clip"/>; its handle, or -1 when it is refused (no samples, or quieter than every voice while all are in use).</summary>
    int Start(AudioClip clip, in VoiceSettings settings, bool loop, double fromSeconds);

    /// <summary>New gain, pan and pitch for a playing voice; the voice glides to them.</summary>
    void Update(int voice, in VoiceSettings settings);

    /// <summary>Fades the voice out and lets it go.</summary>
    void Release(int voice);

    /// <summary>False once the voice ended, was released or was dropped for a louder one.</summary>
    bool IsActive(int voice);

    void SetPaused(bool paused);
}

/// <summary>The buses every source plays through, each under the master volume.</summary>
public enum AudioBus
{
    Effects,
    Ambience,
    Music,
}

/// <summary>
/// The audio of one engine: the playing sources, global pause, master and bus volumes, and the listener (the camera
/// that renders). Once a frame it turns each source's volume, bus, distance and direction into a voice's gain and pan.
/// </summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _playing = [];
    private readonly float[] _buses = [1f, 1f, 1f];
    private bool _paused;
    private float _volume = 1f;
    private IAudioBackend? _backend;

    internal AudioSystem(Engine engine)
    {
        _engine = engine;
        engine.AddPhaseHandler(FramePhase.EndOfFrame, Advance);
    }

    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            foreach (var source in _playing)
            {
                source.Voice = -1;
            }

            value?.SetPaused(_paused);
        }
    }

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
        set => _volume = Volume01(value);
    }

    public IReadOnlyList<AudioSource> Playing => _playing;

    internal int FrameCount => _engine.Clock.FrameCount;

    public float BusVolume(AudioBus bus) => _buses[(int)bus];

    public void SetBusVolume(AudioBus bus, float volume) => _buses[(int)bus] = Volume01(volume);

    /// <summary>The gain, pan and pitch <paramref name="source"/> sounds with now, seen from the listener.</summary>
    public VoiceSettings SettingsFor(AudioSource source, float volumeScale = 1f)
    {
        var gain = source.Volume * volumeScale * _buses[(int)source.Bus] * _volume;
        var pan = 0f;
        if (source.Spatial && _engine.Rendering.MainCamera is { } camera)
        {
            var listener = camera.Transform;
            var offset = source.Transform.Position - listener.Position;
            var distance = offset.Length();
            gain *= Falloff(distance, source.MinDistance, source.MaxDistance);
            if (distance > 0.5f)
            {
                // never fully one side: a machine to the right still reaches the left ear a little
                pan = 0.7f * Math.Clamp(Vector3.Dot(offset / distance, listener.Right), -1f, 1f);
            }
        }

        return new VoiceSettings(gain, pan, source.Pitch);
    }

    /// <summary>Full level within <paramref name="near"/>, then falling as the inverse of distance, to nothing at <paramref name="far"/>.</summary>
    public static float Falloff(float distance, float near, float far)
    {
        if (distance <= near)
        {
            return 1f;
        }

        if (distance >= far)
        {
            return 0f;
        }

        var edge = Math.Clamp((far - distance) / (far * 0.25f), 0f, 1f);
        return near / distance * edge;
    }

    internal void Started(AudioSource source)
    {
        if (!_playing.Contains(source))
        {
            _playing.Add(source);
        }
    }

    internal void Stopped(AudioSource source) => _playing.Remove(source);

    private static float Volume01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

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
            var source = _playing[i];
            if (!source.Advance(dt, frame))
            {
                _playing.RemoveAt(i);
                continue;
            }

            if (_backend is null)
            {
                continue;
            }

            var settings = SettingsFor(source);
            if (_backend.IsActive(source.Voice))
            {
                _backend.Update(source.Voice, settings);
            }
            else if (source.Loop && source.Clip is { } clip)
            {
                // a loop dropped for louder voices comes back where it would be once there is room
                source.Voice = _backend.Start(clip, settings, loop: true, source.PlaybackPosition);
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
