/*
 * Lets the autoplay drive level 1 until it logs its parking step, then waits for the crane
 * briefing to come into view with no further key press from the test. The theory runs this once
 * with the task page closed and once with it already opened by M, because the briefing has to end
 * up showing from either state.
 */
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

[Collection(LongLevelRuns.Name)]
public sealed class Level1BriefingTests
{
    // a player who has just opened the task page with the Task button [M] when the bay takes the truck, and one who has not
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCraneBriefingSlidesInByItselfAfterParking(bool taskPageOpen)
    {
        using var scene = new GameplayFixture(1, levelUnlock: 1);
        var play = Autoplay.Start(scene.Engine, 1)!;
        Assert.True(scene.TryRunUntil(() => scene.Log.Lines.Any(l => l.StartsWith("Autoplay: Park at", StringComparison.Ordinal)), 120f), "the truck never parked");
        var mission = EngineObject.FindObjectOfType<MissionUI>()!;
        if (taskPageOpen)
        {
            scene.Engine.Input.SetKey(Key.M, true);
            scene.Engine.Step(GameplayFixture.Frame);
            scene.Engine.Input.SetKey(Key.M, false);
            // The condition never holds, so this just lets half a second of play pass before the
            // page is checked.
            scene.TryRunUntil(() => false, 0.5f);
            Assert.True(mission.active, "the Task button did not open the page");
        }

        var panel = (RectTransform)mission.panelMission.Transform;
        // All three must hold in one frame: a page left open from before is already active, so
        // only the text tells the crane briefing from an older one.
        bool CraneBriefingIn() => mission.active && panel.AnchoredPosition.Y < -190f && mission.txtMission.Value.StartsWith("Well parked!", StringComparison.Ordinal);
        Assert.True(scene.TryRunUntil(CraneBriefingIn, 8f), $"page {mission.currentPage}, in {mission.active}, at {panel.AnchoredPosition.Y}: '{mission.txtMission.Value}'");
        play.Stop();
    }
}
