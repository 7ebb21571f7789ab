/*
 * Feeds seeded random input into level 1 for minutes, watching that transforms stay finite, then
 * stops it and lets the autoplay finish the level from whatever state is left. The seed is a test
 * parameter, so a failing case can be run again by its number.
 */
using Brixmoor.Game.Content;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

[Collection(LongLevelRuns.Name)]
public sealed class Level1MonkeyTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(1234)]
    [InlineData(31337)]
    public void Minutes_of_random_input_break_nothing_and_the_level_still_completes(int seed)
    {
        using var scene = new GameplayFixture(1, levelUnlock: 1);
        scene.Engine.Step(GameplayFixture.Frame);
        var monkey = new Monkey(seed);
        scene.Engine.Input.AddFeeder(monkey);
        var level = GameObject.Find("Park site")!;
        var parts = level.GetComponentsInChildren<Transform>(includeInactive: true);
        // 14,400 frames, four minutes at 60 a second; with a look at the parts every 120 frames
        // that makes 120 checks.
        var frames = 4 * 60 * 60;
        for (var i = 0; i < frames; i++)
        {
            scene.Engine.Step(GameplayFixture.Frame);
            if (i % 120 == 0)
            {
                // The list was taken before the run, so destroyed parts are passed over first. One
                // NaN or infinite coordinate makes the sum non-finite, so a single test covers all
                // three.
                Assert.All(parts, t => Assert.True(t.IsDestroyed || float.IsFinite(t.Position.X + t.Position.Y + t.Position.Z), $"{t.Name} at {t.Position}"));
            }
        }

        Assert.True(scene.Engine.Scenes.ActiveSceneName == GameplayScene.Name, "the monkey left the scene");
        monkey.Running = false;
        scene.Engine.Step(GameplayFixture.Frame);

        var play = Autoplay.Start(scene.Engine, 1)!;
        scene.TryRunUntil(() => play.Outcome != AutoplayOutcome.Running, 600f);
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report + " | " + string.Join(" | ", scene.Log.Lines.Where(l => l.StartsWith("Autoplay", StringComparison.Ordinal)).TakeLast(12)));
        Assert.Empty(scene.Exceptions);
        Assert.DoesNotContain(scene.Log.Errors, e => e.Contains("non-finite", StringComparison.Ordinal));
    }
}
