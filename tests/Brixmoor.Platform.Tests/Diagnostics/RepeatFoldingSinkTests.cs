/*
 * Checks that RepeatFoldingSink passes the first line of a run straight on and holds back its
 * repeats as a count. The count is written when a different line arrives or the sink is disposed.
 * One test feeds the sink directly, the other goes through the standard log file. A run needs the
 * same level and the same text, including case.
 */
namespace Brixmoor.Platform.Tests.Diagnostics;

public sealed class RepeatFoldingSinkTests
{
    [Fact]
    public void ARunOfOneLineIsWrittenOnceWithACountWhenItEnds()
    {
        var inner = new CapturingLogSink();
        var sink = new RepeatFoldingSink(inner);

        foreach (var (level, line) in new[]
        {
            (LogLevel.Info, "Down"), (LogLevel.Info, "Down"), (LogLevel.Info, "Down"), (LogLevel.Info, "Picked"),
            (LogLevel.Warning, "Picked"), (LogLevel.Info, "Down"), (LogLevel.Info, "Down"), (LogLevel.Info, "down"),
            (LogLevel.Error, "Called"), (LogLevel.Error, "Called"),
        })
        {
            sink.Write(level, line);
        }

        // The last "Called" run is still open here, so its count is missing until Dispose adds it
        // as the ninth entry.
        Assert.Equal(8, inner.Entries.Count);
        sink.Dispose();

        Assert.Equal(
            [
                (LogLevel.Info, "Down"), (LogLevel.Info, "Down (repeated 2 more times)"), (LogLevel.Info, "Picked"),
                (LogLevel.Warning, "Picked"), (LogLevel.Info, "Down"), (LogLevel.Info, "Down (repeated 1 more time)"),
                (LogLevel.Info, "down"), (LogLevel.Error, "Called"), (LogLevel.Error, "Called (repeated 1 more time)"),
            ],
            inner.Entries);
    }

    [Fact]
    public void TheStandardLogFileFoldsALineLoggedEveryFrame()
    {
        using var folder = new Storage.TempDataFolder();
        var logger = new Logger();
        using (DiagnosticLog.AddStandardSinks(logger, folder.Path, verbose: false))
        {
            logger.Info("Seed 1");
            for (var frame = 0; frame < 635; frame++)
            {
                logger.Info("Down");
            }

            logger.Info("Drop");
        }

        // Read only after the using block has closed the sinks. The first 25 characters of each
        // line, ahead of the level, are cut off before comparing.
        var lines = File.ReadAllLines(folder.File(FileLogSink.DefaultFileName)).Select(l => l[25..]).ToArray();
        Assert.Equal(["INFO  Seed 1", "INFO  Down", "INFO  Down (repeated 634 more times)", "INFO  Drop"], lines);
    }
}
