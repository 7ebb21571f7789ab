/*
 * Checks the random numbers games draw, both through the static GameRandom and straight from
 * GameRandomSource. The first test shows that creating an engine or calling InitState sets the
 * shared sequence. The others use sources with fixed seeds, so their many draws give the same
 * values on each run, and check the limits and spread of the integer and float ranges.
 */
namespace Brixmoor.Platform.Tests.Services;

public sealed class GameRandomTests
{
    [Fact]
    public void EngineSeedFixesTheSequence()
    {
        // The engine is created only because it seeds the static generator. The draws are copied
        // into an array at once, before a later engine can reseed it.
        static int[] Draw(int seed)
        {
            _ = new Engine(new EngineOptions { Seed = seed });
            return [.. Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000))];
        }

        var first = Draw(7);
        Assert.Equal(first, Draw(7));
        Assert.NotEqual(first, Draw(8));

        GameRandom.InitState(7);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    [InlineData(0, 10)]
    public void IntRangeCoversMinUpToButExcludingMax(int min, int max)
    {
        var source = new GameRandomSource(42);
        // At most ten values are possible, so 2000 draws should show each one. The comparison of
        // sets then catches both a missing value and one out of range.
        var seen = Enumerable.Range(0, 2000).Select(_ => source.Range(min, max)).ToHashSet();

        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    /// <summary>
    /// When max is not above min there is nothing to choose from, so (5, 2) gives 5 without
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void EmptyIntRangeGivesMin(int min, int max) => Assert.Equal(min, new GameRandomSource(3).Range(min, max));

    [Fact]
    public void IntRangeIsEvenAndHandlesTheWholeIntSpan()
    {
        var source = new GameRandomSource(9);
        var counts = new int[6];
        for (var i = 0; i < 6000; i++)
        {
            counts[source.Range(0, 6)]++;
        }

        // 6000 draws over six values average 1000 each; the limits allow 15 percent either way.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
        // The distance between these ends does not fit in an int, so computing max - min as an int
        // would overflow to -1.
        var wide = Enumerable.Range(0, 100).Select(_ => source.Range(int.MinValue, int.MaxValue)).ToList();
        Assert.Contains(wide, v => v < 0);
        Assert.Contains(wide, v => v > 0);
        Assert.DoesNotContain(int.MaxValue, wide);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, -1f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 3f)]
    [InlineData(-1000f, 1000f)]
    public void FloatRangeStaysWithinBothEnds(float min, float max)
    {
        var source = new GameRandomSource(5);
        var values = Enumerable.Range(0, 5000).Select(_ => source.Range(min, max)).ToList();

        // The ends may come in either order, as in (1, 0), so they are sorted before the check.
        Assert.All(values, v => Assert.InRange(v, MathF.Min(min, max), MathF.Max(min, max)));
        // Equal ends give a span of 0, and no distance is less than 0, so the checks below could
        // not pass.
        if (min != max)
        {
            // both ends of the range are reached within a few percent
            var span = MathF.Abs(max - min);
            Assert.Contains(values, v => MathF.Abs(v - min) < span * 0.01f);
            Assert.Contains(values, v => MathF.Abs(v - max) < span * 0.01f);
        }
    }
}
