/*
 * Plays level 10 from start to finish with the Autoplay driver and inspects the end state. One
 * test does so at two frame lengths and checks the span, the segments and what the closing tour
 * leaves behind. The other first feeds minutes of random input, watches that the crane's
 * transforms stay finite, and then asks Autoplay to complete the level from whatever state that
 * left.
 */
using Brixmoor.Game.Content;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class Level10Tests
{
    // 60 fps, and the slowest frames the engine allows, as a busy software-drawn window has
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void Autoplay_sets_the_span_and_the_tour_closes_the_opening_day(float frame)
    {
        var f = new GameplayFixture(10, levelUnlock: 10);
        var play = Autoplay.Start(f.Engine, 10)!;
        // RunUntil gives up after 420 s, so a stuck run fails here with its own message before the
        // outcome is looked at.
        Assert.True(f.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 420f, frame), "autoplay still running");
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        Assert.Equal("level 10 complete", play.Report);

        var parts = f.Catalogue(10).VehiclesParts;
        var span = f.Catalogue(10).placingWalls[0].Transform;
        Assert.True(Vector3.Distance(Level10Site.SpanSeat, span.Position) < 0.01f, $"span at {span.Position}");
        // Single throws unless the scene holds exactly one drop zone, so this also guards against
        // a duplicate.
        var zone = EngineObject.FindObjectsOfType<BridgeAI>().Single();
        for (var i = 0; i < zone.placing.Length; i++)
        {
            Assert.True(Vector3.Distance(zone.picks[i].Transform.Position, zone.placing[i].Transform.Position) < 0.01f, $"part {i} at {zone.placing[i].Transform.Position}");
        }

        // the arch grown, the tour's last camera left on, every pit planted, the penguins walked
        Assert.Equal(0.0492f, parts[Level10.Parts.ArchWest].Transform.LocalScale.X, 3);
        Assert.Equal(0.0292f, parts[Level10.Parts.ArchEast].Transform.LocalScale.Y, 3);
        Assert.True(parts[Level10.Parts.TourBase].ActiveSelf);
        Assert.False(parts[Level10.Parts.TourGate].ActiveSelf);
        Assert.Equal(12, TreePlacementHandler.count);
        Assert.True(PengiunHandler.farward);
        // Inactive children are included, so the penguin is found even if its view has been
        // switched off. The 0.5 m limit below is half of the 1 m walked at 10 fps, the shorter of
        // the two walks.
        var penguin = parts[Level10.Parts.TourPenguins].GetComponentsInChildren<PengiunHandler>(includeInactive: true).First().Transform;
        // their step is per frame: 50 frames of 0.02 m at 10 fps, 300 at 60 fps, in their 5 s view
        Assert.True(penguin.LocalPosition.X > 0.5f, $"the penguins only walked to {penguin.LocalPosition.X}");
        Assert.Equal(10, f.Prefs.LevelUnlock);
        Assert.Empty(f.Log.Errors);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(777)]
    public void Random_input_breaks_nothing_at_the_stream_and_the_autoplay_still_completes(int seed)
    {
        var f = new GameplayFixture(10, levelUnlock: 10);
        f.Step();
        var monkey = new Monkey(seed);
        f.Engine.Input.AddFeeder(monkey);
        var crane = EngineObject.FindObjectOfType<MobileCrane>()!;
        // Collected once before the random input starts, inactive parts included, so the same
        // transforms are watched throughout.
        var parts = crane.GetComponentsInChildren<Transform>(includeInactive: true);
        // 10,800 frames, with the crane's parts checked on every 60th, which makes 180 checks.
        for (var i = 0; i < 3 * 60 * 60; i++)
        {
            f.Engine.Step(GameplayFixture.Frame);
            if (i % 60 == 0)
            {
                // A coordinate that is infinite or not a number makes the whole sum non-finite, so
                // one test covers all three axes.
                Assert.All(parts, t => Assert.True(float.IsFinite(t.Position.X + t.Position.Y + t.Position.Z), $"{t.Name} at {t.Position}"));
            }
        }

        Assert.True(f.Engine.Scenes.ActiveSceneName == GameplayScene.Name, "the monkey left the scene: " + string.Join(" | ", f.Log.Lines.TakeLast(15)));
        // The random input must stop before Autoplay starts, or both would steer the crane at
        // once.
        monkey.Running = false;
        f.Step();
        var play = Autoplay.Start(f.Engine, 10)!;
        // The result is not checked here, because a timeout leaves the outcome at Running and
        // fails the last assertion. Logged exceptions are looked at first, since they explain more
        // than an unfinished run.
        f.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 600f, GameplayFixture.Frame);
        Assert.DoesNotContain(f.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal) || e.Contains("non-finite", StringComparison.Ordinal));
        Assert.True(play.Outcome == AutoplayOutcome.Complete, $"{play.Report} | " + string.Join(" | ", f.Log.Lines.TakeLast(15)));
    }
}
