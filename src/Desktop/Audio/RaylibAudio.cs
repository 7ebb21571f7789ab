using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brixmoor.Platform;
using Raylib_cs;

namespace Brixmoor.Desktop.Audio;

/// <summary>
/// Makes the engine's audio audible: one stereo float stream whose device thread pulls the mix straight from the
/// engine's <see cref="AudioMixer"/>, so loops have no seam and sound goes on through a slow frame. Without a device
/// (as on a build machine) this only logs once and play goes on silently with the same timing.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    // the device thread finds the mixer here; there is one audio device per process
    private static AudioMixer? s_mixer;

    private readonly AudioStream _stream;

    public RaylibAudio(Logger log)
    {
        SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Available = Raylib.IsAudioDeviceReady();
        if (Available)
        {
            // about 23 ms a block: short enough for a button's click to feel immediate
            Raylib.SetAudioStreamBufferSizeDefault(1024);
            _stream = Raylib.LoadAudioStream(AudioMixer.Rate, 32, 2);
            Available = Raylib.IsAudioStreamValid(_stream);
        }

        if (Available)
        {
            s_mixer = Mixer;
            Raylib.SetAudioStreamCallback(_stream, &Fill);
            Raylib.PlayAudioStream(_stream);
        }

        log.Info(Available ? "Audio device ready" : "No audio device: the game plays silently");
    }

    public bool Available { get; }

    /// <summary>The engine's backend: it mixes whether or not a device listens.</summary>
    public AudioMixer Mixer { get; } = new();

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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (s_mixer is { } mixer)
            {
                mixer.Render(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch
        {
            // an exception must not cross into the device thread's native frames
            output.Clear();
        }
    }

    public void Dispose()
    {
        if (!Available)
        {
            return;
        }

        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_mixer = null;
        Raylib.CloseAudioDevice();
    }
}
