namespace Brixmoor.Platform;

/// <summary>The log every host sets up: game.log in the data folder always, the console in development builds.</summary>
public static class DiagnosticLog
{
    /// <summary>Returns the file sink so the host can dispose it at exit.</summary>
    public static FileLogSink AddStandardSinks(Logger logger, string dataFolder, bool developmentBuild)
    {
        var file = new FileLogSink(dataFolder);
        logger.AddSink(file);
        if (developmentBuild)
        {
            logger.AddSink(new ConsoleLogSink());
        }

        return file;
    }
}
