using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Core.Options;

public sealed class BestTimesTests : IDisposable
{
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
    public void Only_a_first_or_faster_finish_is_a_new_best_and_it_is_kept()
    {
        var times = new BestTimes(_folder, _logger);

        Assert.True(times.Record(2, 200f));
        Assert.False(times.Record(2, 250f));
        Assert.False(times.Record(2, 200f));
        Assert.True(times.Record(2, 150.5f));
        Assert.True(times.Record(3, 400f));
        Assert.False(times.Record(3, float.NaN));
        Assert.False(times.Record(3, -1f));
        Assert.False(times.Record(11, 10f));

        var again = new BestTimes(_folder, _logger);
        Assert.Equal(150.5f, again.Get(2));
        Assert.Equal(400f, again.Get(3));
        Assert.Null(again.Get(1));
    }

    [Fact]
    public void Unusable_entries_are_set_aside_with_one_warning()
    {
        File.WriteAllText(Path.Combine(_folder, BestTimes.FileName), """{ "levels": { "2": 90, "3": -5, "x": 1, "4": "fast", "12": 3 } }""");

        var times = new BestTimes(_folder, _logger);

        Assert.Equal(90f, times.Get(2));
        Assert.Null(times.Get(3));
        Assert.Null(times.Get(4));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(59.6f, "1:00")]
    [InlineData(187f, "3:07")]
    [InlineData(3725f, "1:02:05")]
    public void Times_read_as_minutes_and_seconds(float seconds, string shown) => Assert.Equal(shown, BestTimes.Format(seconds));
}
