/*
 * Runs level 6 on seeded random input for 18,000 steps, watching that the machines keep finite
 * positions, then stops that input and lets the autoplay finish the level in the same world, from
 * whatever state the random play left behind.
 */
using Brixmoor.Game.Content;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class Level6MonkeyTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(2027)]
    public void Random_input_breaks_nothing_and_the_level_still_completes(int seed)
    {
        using var game = new GameplayFixture(level: 6, levelUnlock: 6);
        game.Step();
        var monkey = new Monkey(seed);
        game.Engine.Input.AddFeeder(monkey);
        var watched = new[] { EngineObject.FindObjectOfType<ExcavatorControl>()!.GameObject, EngineObject.FindObjectOfType<Mixture>()!.GameObject, GameObject.Find("Yard forklift")! }
            .SelectMany(o => o.GetComponentsInChildren<Transform>(includeInactive: true)).ToArray();
        for (var i = 0; i < 5 * 60 * 60; i++)
        {
            game.Step();
            if (i % 60 == 0)
            {
                // Summing the coordinates tests all three at once, because one NaN or infinity
                // makes the whole sum non-finite.
                Assert.All(watched, t => Assert.True(float.IsFinite(t.Position.X + t.Position.Y + t.Position.Z), $"{t.Name} at {t.Position}"));
            }
        }

        Assert.True(game.Engine.Scenes.ActiveSceneName == GameplayScene.Name, "the monkey left the scene");
        // The level must still be open here, or the autoplay's completion below would prove
        // nothing.
        Assert.False(game.LevelCompleteShown, "the monkey finished the level by itself");
        monkey.Running = false;
        game.Step();

        var play = Autoplay.Start(game.Engine, 6)!;
        // A timeout is not asserted here: it leaves the outcome at Running, which fails the next
        // line with the report.
        game.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 600f);
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        Assert.DoesNotContain(game.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal) || e.Contains("non-finite", StringComparison.Ordinal));
    }
}
