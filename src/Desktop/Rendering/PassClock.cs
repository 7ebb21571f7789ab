using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brixmoor.Desktop.Rendering;

/// <summary>The parts of a frame the benchmark's breakdown times.</summary>
internal enum Pass
{
    Step,
    Gather,
    ShadowMap,
    Opaque,
    Sky,
    ContactShadows,
    Transparent,
    Effects,
    Ui,
    Present,
}

/// <summary>
/// Adds up the time of each part of a frame. OpenGL work is queued, not done, when its call returns, so with
/// <see cref="Synchronous"/> each lap first waits until the GPU (on software OpenGL, its rasterising threads) has
/// finished what was asked so far: the time lands on the pass that caused it. That wait costs frame time itself, so
/// the breakdown is taken in frames of its own, never in the measured ones.
/// </summary>
internal sealed partial class PassClock
{
    public static readonly int PassCount = Enum.GetValues<Pass>().Length;

    private readonly long[] _ticks = new long[PassCount];
    private long _mark;
    private bool _canFinish = true;

    public bool Synchronous { get; set; } = true;

    public int Frames { get; private set; }

    /// <summary>Starts a frame: what was queued before it is finished first and not counted.</summary>
    public void Begin()
    {
        Finish();
        Frames++;
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time since the last lap (or <see cref="Begin"/>) to <paramref name="pass"/>.</summary>
    public void Lap(Pass pass)
    {
        Finish();
        var now = Stopwatch.GetTimestamp();
        _ticks[(int)pass] += now - _mark;
        _mark = now;
    }

    /// <summary>Mean milliseconds per frame spent in <paramref name="pass"/>.</summary>
    public double Milliseconds(Pass pass) => Frames == 0 ? 0 : _ticks[(int)pass] * 1000.0 / Stopwatch.Frequency / Frames;

    public void Reset()
    {
        Array.Clear(_ticks);
        Frames = 0;
    }

    private void Finish()
    {
        if (!Synchronous || !_canFinish)
        {
            return;
        }

        try
        {
            GlFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // without the system GL library the laps time only the submitting
            _canFinish = false;
        }
    }

    // the context is the window's, made current by raylib on this thread; the system library dispatches to it
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
