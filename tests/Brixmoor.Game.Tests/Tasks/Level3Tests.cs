/*
 * Covers the bridge level twice: a clean autoplay run at two frame lengths, and an autoplay run
 * that starts after minutes of seeded random input. The first checks the exact end state, part by
 * part, by the indices in Level03.Parts. The second asks only for finite positions, the same
 * scene, no exceptions and a completed level, since the random input may leave the girders
 * anywhere.
 */
using Brixmoor.Game.Content;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class Level3Tests
{
    // 60 fps, and the slowest frames the engine allows, as a busy software-drawn window has
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void Autoplay_sets_both_girders_and_the_pour_opens_the_bridge(float frame)
    {
        var f = new GameplayFixture(3, levelUnlock: 3);
        var play = Autoplay.Start(f.Engine, 3)!;
        Assert.True(f.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 420f, frame), "autoplay still running");
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        Assert.Equal("level 3 complete", play.Report);

        // what the pour leaves: the finished span and railings in, the formwork group and barrier gone, the surface at deck level
        var parts = f.Catalogue(3).VehiclesParts;
        Assert.True(parts[Level03.Parts.FinishedSouthSpan].ActiveSelf);
        Assert.True(parts[Level03.Parts.Railings].ActiveSelf);
        Assert.False(parts[Level03.Parts.SouthSpan].ActiveSelf);
        Assert.False(parts[Level03.Parts.PourBarrier].ActiveSelf);
        // The pour's height is compared to two decimals and the span's to three, so the surface
        // may end a few millimetres off.
        Assert.Equal(1.8f, parts[Level03.Parts.PourLevel].Transform.LocalPosition.Y, 2);
        Assert.Equal(8f, parts[Level03.Parts.NorthSpan].Transform.LocalPosition.Y, 3);
        Assert.Equal(2, f.MissionUI.currentPage);
        Assert.DoesNotContain(f.Hub.CraneControlls, g => g.ActiveSelf);

        // every segment of both chains stands in its slot
        var zone = EngineObject.FindObjectsOfType<BridgeAI>().First();
        for (var i = 0; i < zone.placing.Length; i++)
        {
            // picks and placing are matched by index: segment i must be within a centimetre of
            // slot i, and picks needs at least as many entries as placing.
            Assert.True(Vector3.Distance(zone.picks[i].Transform.Position, zone.placing[i].Transform.Position) < 0.01f, $"segment {i} at {zone.placing[i].Transform.Position}");
        }

        Assert.Equal(4, f.Prefs.LevelUnlock);
        Assert.Empty(f.Log.Errors);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2027)]
    public void Random_input_breaks_nothing_at_the_river_and_the_autoplay_still_completes(int seed)
    {
        var f = new GameplayFixture(3, levelUnlock: 3);
        f.Step();
        var monkey = new Monkey(seed);
        f.Engine.Input.AddFeeder(monkey);
        var crane = EngineObject.FindObjectOfType<MobileCrane>()!;
        // Inactive parts are included, so one that is switched on during the run has been watched
        // from the start.
        var parts = crane.GetComponentsInChildren<Transform>(includeInactive: true);
        var hook = EngineObject.FindObjectOfType<AttachOnCollision_QR2>()!.Transform;
        // 14,400 frames, four minutes at 60 a second, with the positions checked once a second.
        for (var i = 0; i < 4 * 60 * 60; i++)
        {
            f.Engine.Step(GameplayFixture.Frame);
            if (i % 60 == 0)
            {
                Assert.All(parts, t => Assert.True(float.IsFinite(t.Position.X + t.Position.Y + t.Position.Z), $"{t.Name} at {t.Position}"));
                Assert.True(float.IsFinite(hook.Position.Y), $"hook at {hook.Position}");
            }
        }

        Assert.True(f.Engine.Scenes.ActiveSceneName == GameplayScene.Name, "the monkey left the scene: " + string.Join(" | ", f.Log.Lines.TakeLast(15)));
        // The feeder stays registered but is told to stop, and one frame passes before the
        // autoplay takes over, so the two do not steer together.
        monkey.Running = false;
        f.Step();

        // a girder the monkey let go outside a zone stays where it fell; the script takes what is left
        var play = Autoplay.Start(f.Engine, 3)!;
        // The result is not used: after a timeout the outcome is still Running, which the last
        // assertion rejects.
        f.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 600f, GameplayFixture.Frame);
        // Checked before the outcome, so an exception is reported as such and not just as a level
        // left incomplete.
        Assert.DoesNotContain(f.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal) || e.Contains("non-finite", StringComparison.Ordinal));
        Assert.True(play.Outcome == AutoplayOutcome.Complete, $"{play.Report} | " + string.Join(" | ", f.Log.Lines.TakeLast(15)));
    }
}
