/*
 * Walks a new player's whole path through one engine: splash, main menu, level selection, level 1
 * played by the autoplay, then the unlock of level 2. Each scene change is waited for by name,
 * since the next step looks up objects that belong to the new scene. The data folder is shared
 * with a second engine at the end, which shows that the unlock was saved.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Content;
using Brixmoor.Game.Core;
using Brixmoor.Game.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

[Collection(LongLevelRuns.Name)]
public sealed class Level1FromMenuTests
{
    [Fact]
    public void A_new_player_picks_level_1_from_the_menu_finishes_it_and_finds_level_2_unlocked()
    {
        // A folder name of its own for each run keeps earlier saves out, which the check for an
        // unlock of 1 below depends on.
        var data = Path.Combine(Path.GetTempPath(), "brixmoor-tests", Guid.NewGuid().ToString("N"));
        var log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        var engine = new Engine(new EngineOptions { DataDirectory = data, Seed = 5, Logger = logger });
        // one build step a frame: a scene loads on the same frame however busy the machine is
        engine.Scenes.AsyncBudgetMilliseconds = 0;
        try
        {
            AdLayer.Config = new AdsConfig();
            GameplayScene.Register(engine.Scenes);
            FrontendScenes.Register(engine.Scenes, GameplayScene.Name);
            Assert.Equal(1, Preferences.Instance.LevelUnlock);

            engine.Scenes.LoadScene(FrontendScenes.SplashSceneName);
            Assert.True(engine.RunUntil(() => engine.Scenes.ActiveSceneName == FrontendScenes.MainMenuSceneName, 30f));
            engine.RunFor(0.5f);
            EngineObject.FindObjectOfType<MainMenuUI>()!.btn_Play();
            engine.RunFor(0.5f);
            var selection = EngineObject.FindObjectOfType<LevelSelection>()!;
            // Levels counts from zero, so index 1 is level 2, still locked, and index 0 is the
            // level clicked next.
            Assert.False(selection.Levels[1].Interactable);
            selection.Levels[0].Click();
            Assert.True(engine.RunUntil(() => engine.Scenes.ActiveSceneName == GameplayScene.Name, 60f));

            var play = Autoplay.Start(engine, 1)!;
            Assert.True(engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 440f), "autoplay still running");
            Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
            Assert.Equal(2, Preferences.Instance.LevelUnlock);
            // Read through a new engine on the same folder; the default of 0 makes a missing key
            // fail too.
            Assert.Equal(2, new Engine(new EngineOptions { DataDirectory = data, Seed = 5 }).Settings.GetInt("levelUnlock", 0));
            Assert.DoesNotContain(log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal));
        }
        finally
        {
            // An IOException here is swallowed so that a failed clean-up does not replace the
            // test's own result.
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
