/*
 * Builds each kind of test world, lets it run and save, then checks that disposing it removes its
 * data folder.
 */
using Brixmoor.Game.Tests.Frontend;
using Brixmoor.Game.Tests.Tasks;

namespace Brixmoor.Game.Tests;

public sealed class FixtureCleanupTests
{
    public static TheoryData<string> Worlds => new() { "gameplay", "front end", "bare site", "front world" };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void ADisposedWorldTakesItsDataFolderAndWhatTheRunWroteWithIt(string kind)
    {
        HeadlessWorld world = kind switch
        {
            "gameplay" => new GameplayFixture(2, levelUnlock: 2),
            "front end" => GameplayFixture.FromFrontEnd(seed: 1),
            "bare site" => new SiteFixture(),
            _ => new FrontWorld(),
        };
        using (world)
        {
            world.Engine.RunFor(1f, GameplayFixture.Frame);
            world.Engine.Settings.SetInt("level", 3);
            world.Engine.Settings.Save();
            // Proves there was something to delete; without it the final check would also pass for
            // a folder that never existed.
            Assert.NotEmpty(Directory.GetFiles(world.DataDirectory));
        }

        Assert.False(Directory.Exists(world.DataDirectory), $"{world.DataDirectory} left behind");
    }
}
