using Brixmoor.Desktop.Rendering;

namespace Brixmoor.Desktop.Tests;

public class ShadowBudgetTests
{
    // frames of the given milliseconds until the budget stops timing (or a cap), returning whether one switched off
    private static bool Feed(ShadowBudget budget, Func<int, double> frameMs, int cap = 10_000)
    {
        for (var i = 0; i < cap && budget.Timing; i++)
        {
            if (budget.Observe(frameMs(i)))
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    // steady frames either side of the budget
    [InlineData(8.4, 0, 0, 0, true)]
    [InlineData(16.0, 0, 0, 0, true)]
    [InlineData(17.5, 0, 0, 0, false)]
    [InlineData(40.0, 0, 0, 0, false)]
    // loading hitches of the first frames are left out
    [InlineData(9.0, 500.0, 30, 0, true)]
    // every third frame a spike: the median frame still fits
    [InlineData(9.0, 80.0, 0, 3, true)]
    // every other frame over: the median does not
    [InlineData(9.0, 30.0, 0, 2, false)]
    public void DecidesByTheMedianFrameOfTheFirstSeconds(double steadyMs, double spikeMs, int firstSpikes, int spikeEvery, bool on)
    {
        var budget = new ShadowBudget();
        var switchedOff = Feed(budget, i => i < firstSpikes || (spikeEvery > 0 && i % spikeEvery == 0) ? spikeMs : steadyMs);

        Assert.False(budget.Timing);
        Assert.Equal(on, budget.ShadowsOn);
        Assert.Equal(!on, switchedOff);
        Assert.InRange(budget.LastFrameCount, 20, 600);
    }

    [Fact]
    public void EachNewSceneIsTimedUntilOneRunsOverThenTheMapStaysOff()
    {
        var budget = new ShadowBudget();
        Assert.False(Feed(budget, _ => 7.0));
        Assert.True(budget.ShadowsOn);
        Assert.False(budget.Observe(100.0));

        budget.NewScene();
        Assert.True(budget.Timing);
        Assert.True(Feed(budget, _ => 24.0));
        Assert.False(budget.ShadowsOn);
        Assert.Equal(24.0, budget.LastMedianMs);
        Assert.Contains("24.0 ms (median), over the 16.7 ms frame budget", budget.OffReason("Gameplay"), StringComparison.Ordinal);

        // a lighter scene later does not bring the map back, and nothing is timed any more
        budget.NewScene();
        Assert.False(budget.Timing);
        Assert.False(Feed(budget, _ => 5.0));
        Assert.False(budget.ShadowsOn);
    }

    [Fact]
    public void UnusableTimesAreIgnored()
    {
        var budget = new ShadowBudget();
        Assert.False(Feed(budget, i => i % 2 == 0 ? double.NaN : (i % 3 == 0 ? -5.0 : 9.0)));
        Assert.True(budget.ShadowsOn);
        Assert.Equal(9.0, budget.LastMedianMs);
    }
}
