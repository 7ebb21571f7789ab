/*
 * Plays a new player's whole first session through the real front end: splash, main menu, level
 * selection, loading, then level 1 driven by the autoplay to its end. Each stage waits for the
 * scene the previous one leads to, so the order of the steps matters. The finish is judged by the
 * unlocked level, both in the running game and in what was stored on disk.
 */
using Brixmoor.Game.Content.Frontend;
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Core;
using Brixmoor.Game.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

[Collection(LongLevelRuns.Name)]
public sealed class Level1FromMenuTests
{
    [Fact]
    public void ANewPlayerPicksLevel1FromTheMenuFinishesItAndFindsLevel2Unlocked()
    {
        using var f = GameplayFixture.FromFrontEnd(seed: 5);
        var engine = f.Engine;
        Assert.Equal(1, Preferences.Instance.LevelUnlock);

        engine.Scenes.LoadScene(FrontendScenes.SplashSceneName);
        Assert.True(engine.RunUntil(() => engine.Scenes.ActiveSceneName == FrontendScenes.MainMenuSceneName, 30f));
        engine.RunFor(0.5f);
        EngineObject.FindObjectOfType<MainMenuUI>()!.btn_Play();
        engine.RunFor(0.5f);
        var selection = EngineObject.FindObjectOfType<LevelSelection>()!;
        Assert.False(selection.Levels[1].Interactable);
        selection.Levels[0].Click();
        Assert.True(engine.RunUntil(() => engine.Scenes.ActiveSceneName == GameplayScene.Name, 60f));

        var play = Autoplay.Start(engine, 1)!;
        // Waits for any end, not just success, so a failed run reaches the next assert and prints
        // the autoplay's report.
        Assert.True(engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 440f), "autoplay still running");
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        Assert.Equal(2, Preferences.Instance.LevelUnlock);
        // A second engine over the same data folder reads the setting back, which shows the unlock
        // was written out; a missing key would give 0.
        Assert.Equal(2, new Engine(new EngineOptions { DataDirectory = f.DataDirectory, Seed = 5 }).Settings.GetInt("levelUnlock", 0));
        Assert.DoesNotContain(f.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal));
    }
}
