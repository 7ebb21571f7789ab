/*
 * Tests the store that keeps the best finish time of each level in a JSON file. Each test works in
 * a temporary folder of its own and counts warnings through a capturing log sink. A second
 * BestTimes opened on the same folder plays the part of the next start of the game and shows what
 * really reached the disk. The damage tests write the file by hand, then check which times survive
 * and that the damaged bytes are kept in a copy.
 */
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Core.Options;

public sealed class BestTimesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps cases from seeing
    /// each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brixmoor-tests", Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink _log = new();
    private readonly Logger _logger = new();

    public BestTimesTests()
    {
        Directory.CreateDirectory(_folder);
        _logger.AddSink(_log);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void OnlyAFirstOrFasterFinishIsANewBestAndItIsKept()
    {
        var times = new BestTimes(_folder, _logger);

        Assert.True(times.Record(2, 200f));
        Assert.False(times.Record(2, 250f));
        // An equal time is not faster, so it is no new best.
        Assert.False(times.Record(2, 200f));
        Assert.True(times.Record(2, 150.5f));
        Assert.True(times.Record(3, 400f));
        Assert.False(times.Record(3, float.NaN));
        // Being less than 400, -1 would pass a plain comparison, so it has to be refused as a time
        // in its own right.
        Assert.False(times.Record(3, -1f));
        Assert.False(times.Record(11, 10f));

        var again = new BestTimes(_folder, _logger);
        Assert.Equal(150.5f, again.Get(2));
        Assert.Equal(400f, again.Get(3));
        Assert.Null(again.Get(1));
    }

    [Fact]
    public void UnusableEntriesAreSetAsideWithOneWarning()
    {
        File.WriteAllText(Path.Combine(_folder, BestTimes.FileName), """{ "levels": { "2": 90, "3": -5, "x": 1, "4": "fast", "12": 3 } }""");

        var times = new BestTimes(_folder, _logger);

        Assert.Equal(90f, times.Get(2));
        Assert.Null(times.Get(3));
        Assert.Null(times.Get(4));
        // Four entries are unusable here (a negative time, a key that is no number, a time given
        // as text, and level 12), yet they share a single warning.
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
    }

    // a file as the game writes it, then damaged the ways a crash, a full disk or an editor damage files
    private const string Whole = "{\n  \"version\": 1,\n  \"levels\": {\n    \"1\": 520.38,\n    \"2\": 301.5,\n    \"3\": 410\n  }\n}\n";

    /// <summary>
    /// The second value lists the levels whose times must survive, and the third says whether a
    /// copy and a warning are expected. A byte order mark alone does not count as damage.
    /// </summary>
    [Theory]
    [InlineData("bom", "1 2 3", false)]
    [InlineData("cut-end", "1 2 3", true)]
    [InlineData("cut-in-last", "1 2", true)]
    [InlineData("cut-in-first", "", true)]
    [InlineData("nul-inside", "1 2 3", true)]
    [InlineData("nul-tail", "1 2 3", true)]
    [InlineData("oversize", "1 2 3", true)]
    public void ADamagedFileKeepsTheTimesStillWholeAndACopyAndAFinishWritesThemBack(string damage, string whole, bool copied)
    {
        var path = Path.Combine(_folder, BestTimes.FileName);
        var bytes = System.Text.Encoding.UTF8.GetBytes(Whole);
        // The text is plain ASCII, so character positions serve as byte positions. "cut-end" loses
        // just the outer closing brace, "cut-in-last" stops after the key of level 3 and so loses
        // only that time, and "cut-in-first" stops before any value. The default case adds 70 KB
        // of spaces to a sound file.
        byte[] damaged = damage switch
        {
            "bom" => [0xEF, 0xBB, 0xBF, .. bytes],
            "cut-end" => bytes[..^3],
            "cut-in-last" => bytes[..Whole.IndexOf("410", StringComparison.Ordinal)],
            "cut-in-first" => bytes[..Whole.IndexOf("520", StringComparison.Ordinal)],
            "nul-inside" => [.. bytes[..Whole.IndexOf("\"2\"", StringComparison.Ordinal)], 0, 0, 0, 0, .. bytes[Whole.IndexOf("\"2\"", StringComparison.Ordinal)..]],
            "nul-tail" => [.. bytes[..^2], .. new byte[4096]],
            _ => [.. bytes, .. System.Text.Encoding.UTF8.GetBytes(new string(' ', 70 * 1024))],
        };
        File.WriteAllBytes(path, damaged);

        var times = new BestTimes(_folder, _logger);
        // a file too large to be ours is moved aside, and what was read of it written back at once
        Assert.True(File.Exists(path));
        // Recording a further level makes the store write its file, so the new instance below
        // reads the rescued times from what was written back.
        Assert.True(times.Record(5, 99f));
        var again = new BestTimes(_folder, _logger);

        var expected = new Dictionary<string, float?> { ["1"] = 520.38f, ["2"] = 301.5f, ["3"] = 410f };
        foreach (var (level, seconds) in expected)
        {
            // Splitting the empty text gives one empty string, which matches no level, so for
            // "cut-in-first" each of the three times must be null.
            Assert.Equal(whole.Split(' ').Contains(level) ? seconds : null, again.Get(int.Parse(level, System.Globalization.CultureInfo.InvariantCulture)));
        }

        Assert.Equal(99f, again.Get(5));
        Assert.Equal(copied ? 1 : 0, _log.Entries.Count(e => e.Level == LogLevel.Warning));
        var copy = path + DamagedFile.Suffix;
        Assert.Equal(copied, File.Exists(copy));
        if (copied)
        {
            // The copy must hold the damaged file byte for byte, not the repaired content.
            Assert.Equal(damaged, File.ReadAllBytes(copy));
        }
    }

    [Fact]
    public void ADamagedFileReadAtEveryStartIsCopiedOnceAndStaleTempFilesGo()
    {
        var path = Path.Combine(_folder, BestTimes.FileName);
        // The doubled comma and the missing closing braces make this invalid JSON, yet both times
        // can still be read from it.
        File.WriteAllText(path, "{ \"levels\": { \"2\": 90,, \"4\": 120 ");
        var stale = path + ".77.killed.tmp";
        var fresh = path + ".78.writing.tmp";
        File.WriteAllText(stale, "x");
        File.WriteAllText(fresh, "y");
        // At eleven minutes old this file counts as left behind and is deleted, while the one just
        // written may still be in use and has to stay.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow - TimeSpan.FromMinutes(11));

        _ = new BestTimes(_folder, _logger);
        var second = new BestTimes(_folder, _logger);

        Assert.Equal(90f, second.Get(2));
        Assert.Equal(120f, second.Get(4));
        // Comparing the full sorted list shows at once that two starts made one copy, that the
        // fresh temporary file stayed and that the old one went.
        Assert.Equal(
            [BestTimes.FileName, BestTimes.FileName + ".78.writing.tmp", BestTimes.FileName + DamagedFile.Suffix],
            Directory.GetFiles(_folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Seconds are rounded before they are split, so 59.6 becomes 60 and reads 1:00. Hours show
    /// once there are any: 3725 is 3600 + 2 × 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(59.6f, "1:00")]
    [InlineData(187f, "3:07")]
    [InlineData(3725f, "1:02:05")]
    public void TimesReadAsMinutesAndSeconds(float seconds, string shown) => Assert.Equal(shown, BestTimes.Format(seconds));
}
