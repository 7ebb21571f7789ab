using Brixmoor.Desktop.Rendering;

namespace Brixmoor.Desktop.Tests;

public class AntiAliasRuleTests
{
    private static bool Keeps(ShadowBudget budget, double frameMs)
    {
        for (var i = 0; i < 10_000 && budget.Timing; i++)
        {
            budget.Observe(frameMs);
        }

        return budget.ShadowsOn;
    }

    /// <summary>
    /// One timed stretch decides both: the map stays while the frame fits in 16.7 ms, smoothing only while it fits in
    /// half of that, so a frame with room to spare keeps both and a full one loses the smoothing first.
    /// </summary>
    [Theory]
    [InlineData(3.0, true, true)]
    [InlineData(8.3, true, true)]
    // this machine's software GL: 6-7 ms a level without smoothing, 9-11 ms with it
    [InlineData(9.6, true, false)]
    [InlineData(16.0, true, false)]
    [InlineData(20.0, false, false)]
    public void AutoKeepsSmoothingOnlyWhereTheFrameHasRoom(double medianMs, bool shadows, bool smoothing)
    {
        Assert.Equal(shadows, Keeps(new ShadowBudget(), medianMs));
        Assert.Equal(smoothing, Keeps(new ShadowBudget(AntiAliasPolicy.AutoLimitMs), medianMs));
    }
}
