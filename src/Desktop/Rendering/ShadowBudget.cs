using System.Globalization;

namespace Brixmoor.Desktop.Rendering;

/// <summary>
/// What <c>--shadows auto</c> decides by: the sun shadow map starts on, and each new scene is timed for its first
/// seconds (after the frames that load and upload). When the median frame of that stretch runs over the frame
/// budget the map goes off for the rest of the run; a scene that fits keeps it and is not timed again. Frame times
/// are fed in, so the decision is the same whatever the driver calls itself. Anti-aliasing's auto choice is timed the
/// same way against a tighter limit.
/// </summary>
public sealed class ShadowBudget(double limitMs = ShadowBudget.FrameBudgetMs)
{
    /// <summary>One frame at 60 Hz.</summary>
    public const double FrameBudgetMs = 1000.0 / 60.0;

    /// <summary>Frames of a new scene left out: loading, first uploads and shader warm-up.</summary>
    public const int SettleFrames = 30;

    /// <summary>Seconds of frames timed after the settling ones.</summary>
    public const double TrialSeconds = 2.0;

    private const int MinTrialFrames = 20;
    private readonly double[] _times = new double[600];
    private int _count;
    private int _settled;
    private double _trialMs;
    private State _state = State.Timing;

    private enum State
    {
        Timing,
        Kept,
        Off,
    }

    /// <summary>The median frame a timed stretch may take and keep what it times.</summary>
    public double LimitMs => limitMs;

    /// <summary>False once a timed stretch ran over budget; it stays false.</summary>
    public bool ShadowsOn => _state != State.Off;

    /// <summary>Whether frames are being timed now.</summary>
    public bool Timing => _state == State.Timing;

    /// <summary>The median of the last finished stretch, in milliseconds.</summary>
    public double LastMedianMs { get; private set; }

    /// <summary>Frames timed in the last finished stretch.</summary>
    public int LastFrameCount { get; private set; }

    /// <summary>A new scene became active: time its first seconds too, unless the map is already off.</summary>
    public void NewScene()
    {
        if (_state == State.Off)
        {
            return;
        }

        _state = State.Timing;
        _count = 0;
        _settled = 0;
        _trialMs = 0;
    }

    /// <summary>Takes one frame's time; true when this frame decided that the shadow map goes off.</summary>
    public bool Observe(double frameMs)
    {
        if (_state != State.Timing || !double.IsFinite(frameMs) || frameMs < 0)
        {
            return false;
        }

        if (_settled < SettleFrames)
        {
            _settled++;
            return false;
        }

        _times[_count++] = frameMs;
        _trialMs += frameMs;
        if ((_trialMs < TrialSeconds * 1000.0 || _count < MinTrialFrames) && _count < _times.Length)
        {
            return false;
        }

        Array.Sort(_times, 0, _count);
        LastMedianMs = _count % 2 == 1 ? _times[_count / 2] : (_times[(_count / 2) - 1] + _times[_count / 2]) * 0.5;
        LastFrameCount = _count;
        _state = LastMedianMs > limitMs ? State.Off : State.Kept;
        return _state == State.Off;
    }

    /// <summary>The log line for the switch-off.</summary>
    public string OffReason(string sceneName) => string.Create(
        CultureInfo.InvariantCulture,
        $"Sun shadows off: the first {LastFrameCount} timed frames of '{sceneName}' took {LastMedianMs:0.0} ms (median), over the {FrameBudgetMs:0.0} ms frame budget");
}
