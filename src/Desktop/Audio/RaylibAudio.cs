using System.Runtime.InteropServices;
using Brixmoor.Platform;
using Raylib_cs;

namespace Brixmoor.Desktop.Audio;

/// <summary>
/// Makes the engine's audio sources audible. The engine keeps all timing itself, so without a device (as on a build
/// machine) this only logs once and play goes on silently with the same timing.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Logger _log;
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _ended = [];
    private readonly List<Sound> _baseSounds = [];
    private bool _paused;

    public RaylibAudio(Logger log)
    {
        _log = log;
        SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Available = Raylib.IsAudioDeviceReady();
        _log.Info(Available ? "Audio device ready" : "No audio device: the game plays silently");
    }

    public bool Available { get; }

    // ALSA prints its own lines to stderr when there is no sound card; the one line above says it all
    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    [UnmanagedCallersOnly]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    public void Play(AudioSource source, double fromSeconds)
    {
        if (!Available || source.Clip is not { } clip || VoiceFor(source, clip) is not { } voice)
        {
            return;
        }

        Raylib.PlaySound(voice.Sound);
        if (_paused)
        {
            Raylib.PauseSound(voice.Sound);
        }
    }

    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!Available || source.Clip is not { } clip || VoiceFor(source, clip) is not { } voice)
        {
            return;
        }

        Raylib.SetSoundVolume(voice.Sound, volume);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var voice in _voices.Values)
        {
            if (paused)
            {
                Raylib.PauseSound(voice.Sound);
            }
            else
            {
                Raylib.ResumeSound(voice.Sound);
            }
        }
    }

    /// <summary>Once a frame: restarts looping clips that ran out and lets go of finished voices.</summary>
    public void Update()
    {
        if (!Available || _paused)
        {
            return;
        }

        foreach (var (source, voice) in _voices)
        {
            if (Raylib.IsSoundPlaying(voice.Sound))
            {
                continue;
            }

            if (source.IsPlaying && source.Loop && !source.IsDestroyed)
            {
                Raylib.PlaySound(voice.Sound);
            }
            else if (!source.IsPlaying)
            {
                _ended.Add(source);
            }
        }

        foreach (var source in _ended)
        {
            Stop(source);
        }

        _ended.Clear();
    }

    private Voice? VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip))
            {
                return voice;
            }

            Stop(source);
        }

        if (BaseSound(clip) is not { } sound)
        {
            return null;
        }

        // an alias shares the samples but plays on its own, so two sources can play one clip at once
        voice = new Voice(clip, Raylib.LoadSoundAlias(sound));
        _voices[source] = voice;
        return voice;
    }

    private Sound? BaseSound(AudioClip clip)
    {
        if (clip.BackendData is Sound loaded)
        {
            return loaded;
        }

        if (clip.Samples is not { Length: > 0 } samples)
        {
            return null;
        }

        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)(samples[i] * 32767f), short.MinValue, short.MaxValue);
        }

        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            _log.Warning($"Sound '{clip.Name}' could not be loaded; it plays silently");
            return null;
        }

        clip.BackendData = sound;
        _baseSounds.Add(sound);
        _log.Info($"Sound '{clip.Name}' loaded ({clip.Length:0.##} s)");
        return sound;
    }

    public void Dispose()
    {
        foreach (var source in _voices.Keys.ToArray())
        {
            Stop(source);
        }

        foreach (var s in _baseSounds)
        {
            Raylib.UnloadSound(s);
        }

        _baseSounds.Clear();
        if (Available)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private sealed record Voice(AudioClip Clip, Sound Sound);
}
