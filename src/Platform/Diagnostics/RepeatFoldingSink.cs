namespace Brixmoor.Platform;

/// <summary>
/// Folds a run of identical lines into two: the first as it comes, and when the run ends (another line, or the end
/// of the log) one line saying how many more times it came. A key held down logs its line every frame; the log keeps
/// the line and the count, not a line a frame.
/// </summary>
public sealed class RepeatFoldingSink(ILogSink inner) : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private LogLevel _level;
    private string? _last;
    private int _repeats;

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (level == _level && string.Equals(message, _last, StringComparison.Ordinal))
            {
                _repeats++;
                return;
            }

            FlushRepeats();
            _level = level;
            _last = message;
            inner.Write(level, message);
        }
    }

    /// <summary>Writes the count of a run still open.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            FlushRepeats();
        }
    }

    public void Dispose()
    {
        Flush();
        (inner as IDisposable)?.Dispose();
    }

    public static string RepeatLine(string message, int repeats) =>
        $"{message} (repeated {repeats} more time{(repeats == 1 ? "" : "s")})";

    private void FlushRepeats()
    {
        if (_repeats > 0 && _last is not null)
        {
            inner.Write(_level, RepeatLine(_last, _repeats));
        }

        _repeats = 0;
    }
}
