/*
 * Pairs each level from 1 to 10 with four seeds, 40 cases in all, and steps each started level 30
 * times, expecting the fixture to have collected no exceptions.
 */
namespace Brixmoor.Game.Tests.Levels;

/// <summary>Every level starts cleanly whatever the seed draws (random skies, spawn picks, scattered props).</summary>
public sealed class LevelStartTests
{
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        for (var level = 1; level <= 10; level++)
        {
            // The seeds are fixed, so a failing case can be run again.
            foreach (var seed in new[] { 2, 3, 5, 7 })
            {
                data.Add(level, seed);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void TheFirstSecondsLogNoException(int level, int seed)
    {
        using var f = new GameplayFixture(level, seed: seed);
        f.Step(30);
        Assert.Empty(f.Exceptions);
    }
}
