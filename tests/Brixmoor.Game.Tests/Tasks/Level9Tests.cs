/*
 * Plays level 9 from rolling the road and painting its centre line, through the parking, to
 * filling both shop racks. The autoplay does this at two frame lengths and once more after seeded
 * random input. A separate test counts heaps and paint covers in the untouched scene, because the
 * roadwork is side work that must not end the level by itself. The sprayer's count and its
 * percentage text are followed from 0% to 100%.
 */
using Brixmoor.Game.Content;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class Level9Tests
{
    // 60 fps, and the slowest frames the engine allows, as a busy software-drawn window has
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void Autoplay_rolls_the_road_parks_and_taps_both_racks_full(float frame)
    {
        var f = new GameplayFixture(9, levelUnlock: 9);
        f.Step();
        // The sprayer and its text are looked up before the run and kept, so they can still be
        // read at the end, when the road stage has been switched off.
        var sprayer = EngineObject.FindObjectOfType<RoadCreaterHandler>()!;
        var chip = sprayer.text!;
        Assert.Equal("0%", chip.Value);
        var play = Autoplay.Start(f.Engine, 9)!;
        Assert.True(f.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 420f, frame), "autoplay still running");
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        Assert.Equal("level 9 complete", play.Report);

        // the side work on the way: every heap pressed, the whole centre line painted, and neither ended the level
        Assert.Equal(Level09Road.Heaps, RollerDirtHandler.count);
        // A heap counts as pressed when it no longer has both the Flat tag and an enabled mesh
        // collider, so one untouched heap fails this.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<MeshCollider>(), c => c.GameObject.Tag == Tags.Flat && c.Enabled);
        // The expected total comes from the road's own layout, dashes times covers per dash, so a
        // change to the layout carries over to the test.
        Assert.Equal(Level09Road.Dashes * Level09Road.CoversPerDash, sprayer.Count);
        Assert.Equal("100%", chip.Value);

        // the parking's hand-over and both racks filled from the pallet
        var parts = f.Catalogue(9).VehiclesParts;
        Assert.False(parts[Level09.Parts.RoadStage].ActiveSelf);
        Assert.True(parts[Level09.Parts.ShopHud].ActiveSelf);
        Assert.Equal(1, f.MissionUI.currentPage);
        var touch = f.Hub.freeLookCamera.GetComponent<CameraTouch>()!;
        Assert.Equal(2, touch.Count);
        // Picks and places are paired by index: the item at index i has to lie within 0.01 of the
        // place at index i, so a full rack in the wrong order fails too.
        foreach (var rack in touch.rh)
        {
            for (var i = 0; i < rack.places.Length; i++)
            {
                Assert.True(Vector3.Distance(rack.picks[i].Transform.Position, rack.places[i].Transform.Position) < 0.01f, $"{rack.places[i].Name} at {rack.places[i].Transform.Position}");
            }
        }

        // the script held the stacker's up key for a second on its way in: the forks rose about 2 m at 2 m/s
        var lifter = EngineObject.FindObjectOfType<PalletJack>()!.lifter!.Transform;
        Assert.InRange(lifter.LocalPosition.Y, 1.5f, PalletJack.Top + 0.05f);

        Assert.Equal(10, f.Prefs.LevelUnlock);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void Heaps_and_the_centre_line_are_set_below_their_completing_counts()
    {
        var f = new GameplayFixture(9, levelUnlock: 9);
        f.Step();
        // The counts are taken after a single step, before anything has been rolled or painted.
        var heaps = EngineObject.FindObjectsOfType<MeshCollider>().Count(c => c.GameObject.Tag == Tags.Flat);
        var covers = EngineObject.FindObjectsOfType<BoxCollider>().Count(c => c.GameObject.Tag == Tags.Paint);
        Assert.Equal(Level09Road.Heaps, heaps);
        // With fewer heaps than Needed, pressing every one of them still cannot reach the count
        // that completes a level.
        Assert.True(heaps < RollerDirtHandler.Needed);
        var sprayers = EngineObject.FindObjectsOfType<RoadCreaterHandler>();
        // One sprayer and one roller handler only: a second would split or double the counts
        // checked in this class.
        Assert.Single(sprayers);
        Assert.Single(EngineObject.FindObjectsOfType<RollerDirtHandler>());
        Assert.Empty(EngineObject.FindObjectsOfType<cleanroadscript>());

        // the sprayer can reach its total and show 100 %, never pass it
        Assert.Equal(covers, (int)sprayers[0].total);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(2027)]
    public void Random_input_breaks_nothing_on_the_road_and_the_autoplay_still_completes(int seed)
    {
        var f = new GameplayFixture(9, levelUnlock: 9);
        f.Step();
        var monkey = new Monkey(seed);
        f.Engine.Input.AddFeeder(monkey);
        var roller = GameObject.Find("RoadRoller9")!;
        // The list is taken once, before the random input, and includes inactive children, so
        // parts switched on or off later are still watched.
        var parts = roller.GetComponentsInChildren<Transform>(includeInactive: true);
        for (var i = 0; i < 3 * 60 * 60; i++)
        {
            f.Engine.Step(GameplayFixture.Frame);
            if (i % 60 == 0)
            {
                Assert.All(parts, t => Assert.True(float.IsFinite(t.Position.X + t.Position.Y + t.Position.Z), $"{t.Name} at {t.Position}"));
            }
        }

        Assert.True(f.Engine.Scenes.ActiveSceneName == GameplayScene.Name, "the monkey left the scene: " + string.Join(" | ", f.Log.Lines.TakeLast(15)));
        // The monkey is stopped and one step is run before the autoplay begins, so that the two
        // never feed input together.
        monkey.Running = false;
        f.Step();

        var play = Autoplay.Start(f.Engine, 9)!;
        f.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 600f, GameplayFixture.Frame);
        Assert.DoesNotContain(f.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal) || e.Contains("non-finite", StringComparison.Ordinal));
        Assert.True(play.Outcome == AutoplayOutcome.Complete, $"{play.Report} | " + string.Join(" | ", f.Log.Lines.TakeLast(15)));
    }
}
