/*
 * Checks the text, sharing, rotation and routing of the log sinks. The file tests write through a
 * FileLogSink into a temporary folder owned by the test instance, which Dispose removes from use
 * after each case, and then compare the files' contents. A fixed clock makes each line's
 * timestamp, and so its byte length, predictable. The console test goes through a Logger into two
 * string writers instead.
 */
using Brixmoor.Platform.Tests.Storage;

namespace Brixmoor.Platform.Tests.Diagnostics;

public sealed class LogSinkTests : IDisposable
{
    /// <summary>
    /// The 250 ms part shows that milliseconds are written, and the UTC kind matches the Z in the
    /// expected lines.
    /// </summary>
    private static readonly DateTime s_noon = new(2026, 12, 23, 12, 0, 0, 250, DateTimeKind.Utc);

    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(LogLevel.Info, "Level:3", "2026-12-23 12:00:00.250Z INFO  Level:3\n")]
    [InlineData(LogLevel.Warning, "a\nb", "2026-12-23 12:00:00.250Z WARN  a\n    b\n")]
    [InlineData(LogLevel.Error, "x\r\ny", "2026-12-23 12:00:00.250Z ERROR x\n    y\n")]
    public void FileLinesAreTimestampedAndOneEntryPerLineStart(LogLevel level, string message, string expected)
    {
        // Levels are padded to five characters so messages line up. Later lines of a message are
        // indented by four spaces, and \r\n becomes \n, so only a new entry starts at column one.
        using (var sink = new FileLogSink(_folder.Path, clock: () => s_noon))
        {
            sink.Write(level, message);
        }

        Assert.Equal(expected, File.ReadAllText(_folder.File("game.log")));
    }

    [Fact]
    public void LogIsReadableWhileTheGameWritesIt()
    {
        using var sink = new FileLogSink(_folder.Path, clock: () => s_noon);
        sink.Write(LogLevel.Info, "first");

        // FileShare.ReadWrite tolerates the sink's handle, which is still open for writing.
        using var reader = new StreamReader(new FileStream(sink.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.EndsWith("first\n", reader.ReadToEnd());
    }

    [Fact]
    public void FullLogRotatesToDotOneKeepingEveryLineOfTheLastTwoFiles()
    {
        const int max = 1024;
        // At most 26 lines of 39 bytes fit in 1024 (26 × 39 = 1014), so two files hold at most 52
        // of the 70. The two-digit number keeps the lines equally long.
        var lines = Enumerable.Range(0, 70).Select(i => $"line {i:D2}").ToList();
        using (var sink = new FileLogSink(_folder.Path, maxBytes: max, clock: () => s_noon))
        {
            foreach (var line in lines)
            {
                sink.Write(LogLevel.Info, line);
            }
        }

        var current = File.ReadAllLines(_folder.File("game.log"));
        var rotated = File.ReadAllLines(_folder.File("game.log.1"));
        Assert.True(new FileInfo(_folder.File("game.log")).Length <= max);
        Assert.True(new FileInfo(_folder.File("game.log.1")).Length <= max);

        // 70 lines of 39 bytes fill 1 KiB more than twice: the oldest file's lines are gone, the rest are in order
        var kept = rotated.Concat(current).Select(l => l[^7..]).ToList();
        Assert.Equal(lines[^kept.Count..], kept);
        Assert.InRange(kept.Count, lines.Count / 2, lines.Count - 1);
    }

    [Fact]
    public void ReopeningAppendsAndASecondWriterGetsItsOwnFile()
    {
        using (var sink = new FileLogSink(_folder.Path, clock: () => s_noon))
        {
            sink.Write(LogLevel.Info, "run 1");
        }

        using var first = new FileLogSink(_folder.Path, clock: () => s_noon);
        // The first sink still has the log open, so the second has to choose another path.
        using var second = new FileLogSink(_folder.Path, clock: () => s_noon);
        first.Write(LogLevel.Info, "run 2");
        second.Write(LogLevel.Info, "other process");

        Assert.Equal(["run 1", "run 2"], File.ReadAllLines(first.FilePath).Select(l => l[^5..]));
        Assert.NotEqual(first.FilePath, second.FilePath);
        Assert.EndsWith("other process\n", File.ReadAllText(second.FilePath));
    }

    [Fact]
    public void ConsoleSinkSendsInfoToOutputAndProblemsToError()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogSink(output, error);
        var logger = new Logger();
        logger.AddSink(sink);

        logger.Info("hello");
        logger.Warning("careful");
        logger.Error("broken");
        // The minimum is read on each write, so raising it silences the next Info even though the
        // sink is already attached.
        sink.Minimum = LogLevel.Warning;
        logger.Info("hidden");

        Assert.Equal("hello" + Environment.NewLine, output.ToString());
        Assert.Equal($"[warn] careful{Environment.NewLine}[error] broken{Environment.NewLine}", error.ToString());
    }
}
