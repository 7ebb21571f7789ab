namespace Brixmoor.Platform;

/// <summary>Development sink: info lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _out;
    private readonly TextWriter? _error;

    /// <summary>Writers default to the process console, looked up per line so redirection in tests works.</summary>
    public ConsoleLogSink(TextWriter? output = null, TextWriter? error = null, LogLevel minimum = LogLevel.Info)
    {
        _out = output;
        _error = error;
        Minimum = minimum;
    }

    public LogLevel Minimum { get; set; }

    public void Write(LogLevel level, string message)
    {
        if (level < Minimum)
        {
            return;
        }

        var writer = level == LogLevel.Info ? _out ?? Console.Out : _error ?? Console.Error;
        var prefix = level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "",
        };
        writer.WriteLine(prefix + message);
    }
}
