/*
 * Sends errors to standard error and other levels to standard output, prefixing all but Info.
 */
using Brixmoor.Platform;

namespace Brixmoor.Desktop.Host;

internal sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var w = level == LogLevel.Error ? Console.Error : Console.Out;
        w.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
    }
}
