/*
 * Follows a player's progress through the real scene order: the loading scene brings up level 2,
 * its completion unlocks level 3, and the next button goes through the loading scene again into
 * it. A second engine on the same data directory then shows that the progress was stored.
 */
using Brixmoor.Game.Content.Frontend;
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Core;

public sealed class GameplayRoundTripTests
{
    [Fact]
    public void AFinishedLevelUnlocksTheNextWhichTheNextButtonLoadsAndARestartRemembers()
    {
        using var f = GameplayFixture.FromFrontEnd(seed: 3);
        var engine = f.Engine;
        Preferences.Instance.Level = 2;
        Preferences.Instance.LevelUnlock = 2;

        engine.Scenes.LoadScene(FrontendScenes.LoadingSceneName);
        Assert.True(engine.RunUntil(() => engine.Scenes.ActiveSceneName == GameplayScene.Name, 30f));
        engine.RunFor(3f);
        var hub = EngineObject.FindObjectOfType<GameManager>()!;
        // Levels counts from 0, so index 1 is level 2 and index 2 further down is level 3.
        Assert.True(EngineObject.FindObjectOfType<LevelManager>()!.Levels[1].ActiveSelf);

        hub.LevelComplete();
        Assert.Equal(3, Preferences.Instance.LevelUnlock);
        hub.btn_Next();
        engine.Step(1f / 60f);
        Assert.Equal(FrontendScenes.LoadingSceneName, engine.Scenes.ActiveSceneName);
        Assert.True(engine.RunUntil(() => engine.Scenes.ActiveSceneName == GameplayScene.Name, 30f));
        engine.RunFor(1f);

        Assert.True(EngineObject.FindObjectOfType<LevelManager>()!.Levels[2].ActiveSelf);
        // This flag is static and outlives a scene load, so the new level has to find it cleared.
        Assert.False(GameManager.non_reapeatLC);
        f.AssertNoErrors();

        // The first engine has not been disposed yet, so the values must already be on disk.
        var restarted = new Engine(new EngineOptions { DataDirectory = f.DataDirectory, Seed = 3 });
        Assert.Equal(3, restarted.Settings.GetInt("levelUnlock", 0));
        Assert.Equal(3, restarted.Settings.GetInt("level", 0));
    }
}
