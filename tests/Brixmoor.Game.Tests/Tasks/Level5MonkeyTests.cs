/*
 * Drives the quarry level with seeded random input for eight minutes, then hands the same scene to
 * the autoplay, which must still complete it. While the input runs, the backhoe and trailer are
 * sampled for finite positions and for how far the backhoe gets. Those samples are checked before
 * the handover, so a run in which nothing moved cannot pass.
 */
using Brixmoor.Game.Content;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class Level5MonkeyTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(4711)]
    [InlineData(2027)]
    public void Random_input_breaks_nothing_in_the_quarry_and_the_autoplay_still_completes(int seed)
    {
        using var f = new GameplayFixture(5, levelUnlock: 5);
        f.Step();
        var monkey = new Monkey(seed);
        f.Engine.Input.AddFeeder(monkey);
        var backhoe = EngineObject.FindObjectOfType<LoaderScript>()!;
        var trailer = EngineObject.FindObjectOfType<Loader>()!;
        var parts = backhoe.GetComponentsInChildren<Transform>(includeInactive: true).Concat(trailer.GetComponentsInChildren<Transform>(includeInactive: true)).ToArray();
        var start = backhoe.Transform.Position;
        var farthest = 0f;
        // 28,800 frames at 60 a second, sampled every 60th, so 480 times in all.
        for (var i = 0; i < 8 * 60 * 60; i++)
        {
            f.Engine.Step(GameplayFixture.Frame);
            if (i % 60 == 0)
            {
                Assert.All(parts, t => Assert.True(float.IsFinite(t.Position.X + t.Position.Y + t.Position.Z), $"{t.Name} at {t.Position}"));
                // Keeps the greatest straight-line distance from the start, not the path driven: 5
                // m out and back still counts as 5.
                farthest = MathF.Max(farthest, Vector3.Distance(start, backhoe.Transform.Position));
            }
        }

        Assert.True(farthest > 3f, $"the backhoe only moved {farthest:0.0} m");
        Assert.True(f.Engine.Scenes.ActiveSceneName == GameplayScene.Name, "the monkey left the scene: " + string.Join(" | ", f.Log.Lines.TakeLast(15)));
        // If the level were already finished, the autoplay's success below would say nothing about
        // recovering from random input.
        Assert.False(f.LevelCompleteShown, "the monkey finished the level by itself");
        monkey.Running = false;
        f.Step();

        var play = Autoplay.Start(f.Engine, 5)!;
        f.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 600f, GameplayFixture.Frame);
        // A timeout fails here too, since the outcome would still be Running.
        Assert.True(play.Outcome == AutoplayOutcome.Complete, $"{play.Report} | " + string.Join(" | ", f.Log.Lines.TakeLast(15)));
        Assert.DoesNotContain(f.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal) || e.Contains("non-finite", StringComparison.Ordinal));
    }
}
