/*
 * Carries diagnostic messages from static calls to sinks. Log looks up the current engine's logger
 * on each call and, without one, uses a private logger that has no sinks, so those lines are
 * dropped. Logger hands each message to its sinks in the order they were added, and
 * CapturingLogSink is a sink that stores them for later queries.
 */
namespace Brixmoor.Platform;

/// <summary>
/// The order matters: ConsoleLogSink compares levels with &lt; against its minimum, so values must
/// rise with severity.
/// </summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Plain-text diagnostic log with pluggable sinks; never throws into the caller.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = [];

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        // Indexing instead of foreach lets a sink add another during a write without an enumerator
        // exception; the new one gets the same message.
        for (var i = 0; i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].Write(level, message);
            }
            catch
            {
                // a broken sink must not take the game loop down with it
            }
        }
    }
}

/// <summary>Keeps every line in memory; tests read it back.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _entries = [];

    /// <summary>
    /// A live view, not a snapshot: later writes show up in it and Clear empties it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _entries;

    public IEnumerable<string> Lines => _entries.Select(e => e.Message);

    public void Write(LogLevel level, string message)
    {
        lock (_entries)
        {
            _entries.Add((level, message));
        }
    }

    public bool Contains(string text) => _entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Counts entries, not occurrences: one message "a a" counts once for "a". Case matters.
    /// </summary>
    public int Count(string text) => _entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public IEnumerable<string> Errors => _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }
}

/// <summary>Static facade over the current engine's logger.</summary>
public static class Log
{
    private static readonly Logger s_fallback = new();

    private static Logger Current => Engine.CurrentOrNull?.Logger ?? s_fallback;

    public static void Info(string message) => Current.Info(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);
}
