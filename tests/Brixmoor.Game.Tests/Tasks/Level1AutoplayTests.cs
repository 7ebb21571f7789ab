/*
 * Plays level 1 with the autoplay at two frame lengths, then checks what the finished level
 * leaves: the saved unlock, the two panels in the wall frame and the objective card. The run stops
 * at the first outcome other than Running or after 440 seconds, so a timeout and a failed outcome
 * are asserted apart, each with log lines as its message.
 */
using Brixmoor.Game.Content;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

[Collection(LongLevelRuns.Name)]
public sealed class Level1AutoplayTests
{
    // 60 fps, and the slowest frames the engine allows, as a busy software-drawn window has
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void Autoplay_skips_the_tour_parks_and_sets_both_panels_into_the_wall(float frame)
    {
        using var scene = new GameplayFixture(1, levelUnlock: 1);
        var play = Autoplay.Start(scene.Engine, 1)!;
        Assert.True(scene.TryRunUntil(() => play.Outcome != AutoplayOutcome.Running, 440f, frame), "autoplay still running: " + string.Join(" | ", scene.Log.Lines.Where(l => l.StartsWith("Autoplay", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal)).TakeLast(30)));
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report + " | " + string.Join(" | ", scene.Log.Lines.TakeLast(20)));
        Assert.Equal("level 1 complete", play.Report);
        Assert.Equal(2, Preferences.Instance.LevelUnlock);

        // both panels stand in their courses of the giraffe house's wall
        var frameObject = GameObject.Find("Wall frame")!.Transform;
        // Each panel belongs to one named slot, and swapping the two would fail the distance
        // check.
        foreach (var (name, slot) in new[] { ("place1", "T0"), ("place2", "T3") })
        {
            var panel = GameObject.Find(name)!.Transform;
            Assert.Same(frameObject, panel.Parent);
            // Compared in world space: a panel with the right parent but a centimetre or more off
            // its slot still fails.
            Assert.True(Vector3.Distance(frameObject.Find(slot)!.Position, panel.Position) < 0.01f, $"{name} at {panel.LocalPosition}");
        }

        // and the objective card has counted both
        var count = EngineObject.FindObjectOfType<WallPanelCount>()!;
        Assert.Equal(WallPanelCount.Label(2), count.label!.Value);
        Assert.All(count.icons, i => Assert.Equal(WallPanelCount.Set, i.Color));
        Assert.Empty(scene.Exceptions);
    }
}
