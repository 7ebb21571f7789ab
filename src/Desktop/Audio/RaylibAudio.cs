using System.Runtime.InteropServices;
using Brixmoor.Platform;
using Raylib_cs;

namespace Brixmoor.Desktop.Audio;

/// <summary>
/// Makes the engine's audio audible: one stereo float stream, fed with the engine's <see cref="AudioMixer"/> by a
/// thread of its own, so loops have no seam and sound goes on through a slow frame. The device reads the stream's
/// two blocks without running managed code, so a garbage collection's pause never leaves it without samples.
/// Without a device (as on a build machine) this only logs once and play goes on silently with the same timing.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    // 70 ms a block: a click still feels immediate, and the feeder may be late by a block before the device runs dry
    private const int BlockFrames = 3072;

    private readonly AudioStream _stream;
    private readonly Thread? _feeder;
    private volatile bool _running;

    public RaylibAudio(Logger log)
    {
        SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Available = Raylib.IsAudioDeviceReady();
        if (Available)
        {
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            _stream = Raylib.LoadAudioStream(AudioMixer.Rate, 32, 2);
            Available = Raylib.IsAudioStreamValid(_stream);
        }

        if (Available)
        {
            _running = true;
            _feeder = new Thread(Feed) { IsBackground = true, Name = "Audio feeder", Priority = ThreadPriority.AboveNormal };
            _feeder.Start();
            Raylib.PlayAudioStream(_stream);
        }

        log.Info(Available ? "Audio device ready" : "No audio device: the game plays silently");
        if (Available)
        {
            log.Info($"Sound stream: {AudioMixer.Rate} Hz stereo, blocks of {BlockFrames} frames");
        }
    }

    public bool Available { get; }

    /// <summary>The engine's backend: it mixes whether or not a device listens.</summary>
    public AudioMixer Mixer { get; } = new();

    // ALSA prints its own lines to stderr when there is no sound card; the one line above says it all
    private static void SilenceAlsa()
    {
        // The checks run left to right, so other systems never try to load the library, and a
        // missing library or function just leaves ALSA's output as it is.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    /// <summary>
    /// Native code calls this through its address, hence the attribute; the empty body drops the
    /// message.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    private void Feed()
    {
        var block = new float[BlockFrames * 2];
        while (_running)
        {
            if (!Raylib.IsAudioStreamProcessed(_stream))
            {
                Thread.Sleep(3);
                continue;
            }

            Mixer.Render(block);
            fixed (float* p = block)
            {
                Raylib.UpdateAudioStream(_stream, p, BlockFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!Available)
        {
            return;
        }

        // the feeder sleeps a few milliseconds between blocks; a feeder stuck in the device's lock must not hold up the exit
        _running = false;
        _feeder?.Join(TimeSpan.FromSeconds(1));
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
