/*
 * Checks how Preferences loads, saves, clamps and resets its ten values over the engine's settings
 * store. Each test opens a FrontWorld with an empty folder of its own. To prove that something
 * reached the disk, tests open a second SettingsStore on the same folder, because the engine's own
 * store could answer from memory.
 */
using Brixmoor.Game.Core;
using Brixmoor.Game.Tests.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Core;

public sealed class PreferencesTests
{
    private static readonly string[] Keys =
        ["level", "levelUnlock", "score", "rateUs", "control", "swordSelected", "sword1Unlock", "sword2Unlock", "briCount", "pickCount"];

    [Fact]
    public void FirstRunWithAnEmptyStoreGivesTheDefaults()
    {
        using var world = new FrontWorld();
        var p = Preferences.Instance;

        // The expected numbers follow the order of the properties below them: only Score, the two
        // sword unlocks and the two counts start at 0.
        Assert.Equal(
            new[] { 1, 1, 0, 1, 1, 1, 0, 0, 0, 0 },
            new[] { p.Level, p.LevelUnlock, p.Score, p.RateUs, p.Control, p.SwordSelected, p.Sword1Unlock, p.Sword2Unlock, p.BriCount, p.PickCount });
    }

    [Fact]
    public void WritingAnyPropertyRewritesAllTenKeysToDisk()
    {
        using var world = new FrontWorld();
        var p = Preferences.Instance;
        p.Level = 4;

        // forget everything in memory, then write a value that does not change
        world.Engine.Settings.DeleteAll();
        // Assigning the same value must still save. Since the store was just emptied, the keys on
        // disk afterwards can only come from the values that Preferences holds itself, such as
        // level 4.
        p.PickCount = p.PickCount;

        var reread = new SettingsStore(world.DataDirectory, new Logger());
        Assert.All(Keys, k => Assert.True(reread.HasKey(k), k));
        Assert.Equal(4, reread.GetInt("level"));
        Assert.Equal(1, reread.GetInt("rateUs"));
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        using var world = new FrontWorld();
        var p = Preferences.Instance;
        p.LevelUnlock = 6;
        p.Control = 3;
        p.Sword2Unlock = 1;

        var again = new Preferences(new SettingsStore(world.DataDirectory, new Logger()));

        Assert.Equal((6, 3, 1), (again.LevelUnlock, again.Control, again.Sword2Unlock));
    }

    [Fact]
    public void ResetClearsTheWholeStoreIncludingForeignKeys()
    {
        using var world = new FrontWorld();
        var p = Preferences.Instance;
        // This key does not belong to Preferences, so its removal shows that Reset empties the
        // store and not just the ten known keys.
        world.Engine.Settings.SetInt("somebodyElse", 42);
        p.Level = 7;
        p.Score = 900;

        p.Reset();

        Assert.Equal((1, 1, 0), (p.Level, p.LevelUnlock, p.Score));
        Assert.False(world.Engine.Settings.HasKey("somebodyElse"));
        Assert.False(new SettingsStore(world.DataDirectory, new Logger()).HasKey("somebodyElse"));
    }

    /// <summary>
    /// Both values are held to 1 through 10, each on its own: -5 becomes 1 while 99 becomes 10. In
    /// the second row only the level is out of range.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1)]
    [InlineData(11, 10, 10, 10)]
    [InlineData(-5, 99, 1, 10)]
    [InlineData(int.MaxValue, int.MinValue, 10, 1)]
    public void ADamagedLevelOrUnlockIsClampedWithOneWarningAndWrittenBack(int level, int unlock, int expectedLevel, int expectedUnlock)
    {
        using var world = new FrontWorld();
        var store = world.Engine.Settings;
        store.SetInt("level", level);
        store.SetInt("levelUnlock", unlock);
        // The bad values are stored before Preferences.Instance is read, so that they are what it
        // loads.
        store.Save();

        var p = Preferences.Instance;

        Assert.Equal((expectedLevel, expectedUnlock), (p.Level, p.LevelUnlock));
        // One warning covers the load even where both values are out of range, as in the last two
        // rows.
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Preferences:", StringComparison.Ordinal));
        var reread = new SettingsStore(world.DataDirectory, new Logger());
        Assert.Equal((expectedLevel, expectedUnlock), (reread.GetInt("level"), reread.GetInt("levelUnlock")));
    }

    [Fact]
    public void InRangeValuesLoadWithoutWarning()
    {
        using var world = new FrontWorld();
        world.Engine.Settings.SetInt("level", 10);
        // The upper bound itself is valid, so 10 must pass without being treated as damaged.
        world.Engine.Settings.SetInt("levelUnlock", 10);

        Assert.Equal(10, Preferences.Instance.Level);
        Assert.DoesNotContain(world.Log.Entries, e => e.Message.StartsWith("Preferences:", StringComparison.Ordinal));
    }
}
