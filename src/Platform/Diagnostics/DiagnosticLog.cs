namespace Brixmoor.Platform;

/// <summary>The log every host sets up: every line to game.log in the data folder, warnings and errors to the console.</summary>
public static class DiagnosticLog
{
    /// <summary>With <paramref name="verbose"/> the console shows info lines too. Returns the file sink so the host can dispose it at exit.</summary>
    public static FileLogSink AddStandardSinks(Logger logger, string dataFolder, bool verbose)
    {
        var file = new FileLogSink(dataFolder);
        logger.AddSink(file);
        logger.AddSink(new ConsoleLogSink(minimum: verbose ? LogLevel.Info : LogLevel.Warning));
        return file;
    }
}
