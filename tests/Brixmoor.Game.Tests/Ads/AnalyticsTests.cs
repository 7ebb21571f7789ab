/*
 * Checks the local analytics service, which writes events to a file, one JSON object per line. The
 * first test reads the lines back and parses them; the second makes writing impossible and counts
 * the warnings.
 */
using System.Text.Json;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Ads;

public sealed class AnalyticsTests
{
    [Fact]
    public void EventsAreAppendedAsOneJsonObjectPerLine()
    {
        // The folder is not created here, so the service has to do it.
        var dir = Path.Combine(Path.GetTempPath(), "brixmoor-analytics", Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, "analytics.jsonl");
        // A fixed clock makes the written time predictable to the last digit.
        var clock = new DateTimeOffset(2026, 12, 23, 14, 0, 0, TimeSpan.Zero);
        var analytics = new LocalAnalyticsService(file, new Logger(), ".db", () => clock);

        // The line break in the parameter name must be escaped, or this event would spread over
        // two lines and the count of three would be wrong.
        analytics.LogEvent("User_Experince Level:3", "easy\n\"quoted\"", 1);
        analytics.LogEvent("progress", "percent", 0.4);
        analytics.LogEvent(IAnalyticsService.EventLogin);

        var lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("User_Experince Level:3", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(1, first.RootElement.GetProperty("params").GetProperty("easy\n\"quoted\"").GetDouble());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(0.4, second.RootElement.GetProperty("params").GetProperty("percent").GetDouble());
        using var third = JsonDocument.Parse(lines[2]);
        // An event without parameters leaves the key out altogether.
        Assert.False(third.RootElement.TryGetProperty("params", out _));
        Assert.Equal("2026-12-23T14:00:00.0000000+00:00", third.RootElement.GetProperty("time").GetString());
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void AnUnwritableFileWarnsOnceAndTheGameGoesOn()
    {
        var log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        // An ordinary file used as if it were a folder, so nothing can be created beneath it.
        var blocker = Path.GetTempFileName();
        var analytics = new LocalAnalyticsService(Path.Combine(blocker, "analytics.jsonl"), logger, ".db");

        analytics.LogEvent("a");
        analytics.LogEvent("b");

        // Two events fail, but only one warning may be logged.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        File.Delete(blocker);
    }
}
