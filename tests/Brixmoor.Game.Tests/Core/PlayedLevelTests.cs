/*
 * Checks that a demo level overrides the played level without touching the stored one, and that
 * demo state and progress belong to an engine. The static DemoMode and Preferences.Instance follow
 * the current engine, so a write lands on the one created or made current last.
 */
using Brixmoor.Game.Core;
using Brixmoor.Game.Tests.Frontend;

namespace Brixmoor.Game.Tests.Core;

public class PlayedLevelTests
{
    [Fact]
    public void ADemoChangesThePlayedLevelAndLeavesTheStoredOne()
    {
        using var world = new FrontWorld();
        var prefs = Preferences.Instance;
        prefs.Level = 4;
        Assert.Equal((4, 4), (prefs.Level, prefs.PlayedLevel));

        DemoMode.Level = 2;
        Assert.Equal((4, 2), (prefs.Level, prefs.PlayedLevel));

        // Zero means no demo, so PlayedLevel falls back to the stored 4.
        DemoMode.Level = 0;
        Assert.Equal((4, 4), (prefs.Level, prefs.PlayedLevel));
        Assert.Equal(4, world.Engine.Settings.GetInt(StoreKeys.Level));
    }

    [Fact]
    public void EnginesSideBySideKeepTheirOwnDemoAndProgress()
    {
        using var a = new FrontWorld();
        Preferences.Instance.Level = 3;
        DemoMode.Level = 5;
        DemoMode.AttractRun = true;

        using var b = new FrontWorld();
        Assert.Equal((0, false), (DemoMode.Level, DemoMode.AttractRun));
        Preferences.Instance.Level = 7;
        DemoMode.Level = 6;
        DemoMode.NoteEnded();

        a.Engine.MakeCurrent();
        Assert.Equal((3, 5, true), (Preferences.Instance.Level, Preferences.Instance.PlayedLevel, DemoMode.AttractRun));
        Assert.False(DemoMode.TakeEnded());

        b.Engine.MakeCurrent();
        Assert.Equal((7, 6), (Preferences.Instance.Level, Preferences.Instance.PlayedLevel));
        // TakeEnded clears the note as it reads it, so the second call gives false.
        Assert.True(DemoMode.TakeEnded());
        Assert.False(DemoMode.TakeEnded());
    }
}
