namespace Brixmoor.Platform;

/// <summary>
/// The log every host sets up: every line to game.log in the data folder, warnings and errors to the console, each
/// with runs of one repeated line folded into the line and a count.
/// </summary>
public static class DiagnosticLog
{
    /// <summary>With <paramref name="verbose"/> the console shows info lines too. Returns what the host disposes at exit.</summary>
    public static IDisposable AddStandardSinks(Logger logger, string dataFolder, bool verbose)
    {
        var file = new RepeatFoldingSink(new FileLogSink(dataFolder));
        var console = new RepeatFoldingSink(new ConsoleLogSink(minimum: verbose ? LogLevel.Info : LogLevel.Warning));
        logger.AddSink(file);
        logger.AddSink(console);
        return new Sinks(console, file);
    }

    private sealed class Sinks(params IDisposable[] sinks) : IDisposable
    {
        public void Dispose()
        {
            foreach (var sink in sinks)
            {
                sink.Dispose();
            }
        }
    }
}
