/*
 * Plays level 8 from the rock through the crate delivery to the litter, using the autoplay at two
 * frame lengths and again after seeded random input. A third test reads the freshly started scene
 * and checks the tags, collision layers and button states that the level's rules depend on. Each
 * test owns its fixture, and scene parts are reached through the level's catalogue by the indices
 * in Level08.Parts.
 */
using Brixmoor.Game.Content;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class Level8Tests
{
    // 60 fps, and the slowest frames the engine allows, as a busy software-drawn window has
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void Autoplay_tips_the_rock_delivers_the_crate_and_clears_all_the_litter(float frame)
    {
        var f = new GameplayFixture(8, levelUnlock: 8);
        // No step comes first here, unlike in the random-input test, so the autoplay has to cope
        // with a level that has not run a frame yet.
        var play = Autoplay.Start(f.Engine, 8)!;
        Assert.True(f.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 420f, frame), "autoplay still running");
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        Assert.Equal("level 8 complete", play.Report);

        // the read-out types its last value in 0.2 s behind the panel
        f.Run(0.3f);
        var parts = f.Catalogue(8).VehiclesParts;
        Assert.Null(GameObject.Find("Rock"));
        Assert.False(parts[Level08.Parts.RockArrow].ActiveSelf);
        Assert.False(parts[Level08.Parts.ForkliftGroup].ActiveSelf);
        Assert.True(parts[Level08.Parts.CrateInLoft].ActiveSelf);
        Assert.True(parts[Level08.Parts.LitterHud].ActiveSelf);
        Assert.Equal("100%", parts[Level08.Parts.LitterPercent].GetComponent<Text>()!.Value);
        // The counter must stop exactly on the needed number, so a piece of litter counted twice
        // would show up here.
        Assert.Equal(GarbageClean.Needed, EngineObject.FindObjectOfType<GarbageClean>()!.Count);
        Assert.Equal(string.Empty, f.MissionUI.dialogText.Value);
        Assert.Equal(3, f.MissionUI.currentPage);
        Assert.Equal(9, f.Prefs.LevelUnlock);
        Assert.Contains("Reached", f.Log.Lines);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void The_scene_follows_its_note_the_mast_meets_only_the_dock_stop_and_only_the_crate_is_the_player()
    {
        var f = new GameplayFixture(8, levelUnlock: 8);
        f.Run(3f);
        var cat = f.Catalogue(8);
        var forklift = cat.vehicles[0];
        // Neither vehicle can be driven at the start: both car controllers are off until the level
        // hands over control.
        Assert.False(forklift.GetComponent<CarController>()!.Enabled);
        Assert.False(cat.vehicles[1].GetComponent<CarController>()!.Enabled);
        Assert.True(cat.VehiclesParts[Level08.Parts.DockBeacon].ActiveSelf);
        Assert.False(cat.VehiclesParts[Level08.Parts.ForkliftStage].ActiveSelf);
        Assert.Equal(4, f.Hub.EXBtnControlls.Count(g => g.ActiveInHierarchy));
        Assert.All(f.Hub.driveBtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));
        Assert.Same(forklift.Transform, f.Hub.FreeLook.Target);

        // Levels is indexed from zero, so 7 is level 8. Inactive objects are searched too, because
        // a second Player collider hidden in a later stage would otherwise go unnoticed.
        var players = f.LevelManager.Levels[7].GetComponentsInChildren<Collider>(true).Where(c => c.GameObject.Tag == Tags.Player).ToArray();
        Assert.Single(players);
        Assert.Equal("Fish crate", players[0].GameObject.Name);
        Assert.Single(f.LevelManager.Levels[7].GetComponentsInChildren<Transform>(true), t => t.GameObject.Tag == Tags.Pick);
        // There is exactly as much litter as the level needs, with none to spare, so losing one
        // Break tag in the scene would leave the count out of reach.
        Assert.Equal(GarbageClean.Needed, f.LevelManager.Levels[7].GetComponentsInChildren<Transform>(true).Count(t => t.GameObject.Tag == Tags.Break));

        var world = PhysicsWorld.Of(f.Engine);
        for (var layer = 0; layer < 32; layer++)
        {
            // The sensor layer has to ignore every layer but one. For StopLayer the expected value
            // is false, meaning that collision stays on; for the other 31 it is true.
            Assert.Equal(layer != Level08Site.StopLayer, world.GetIgnoreLayerCollision(Level08Site.SensorLayer, layer));
        }

        // the route's chevrons rise when the stage comes on, and the driving buttons follow
        cat.VehiclesParts[Level08.Parts.ForkliftStage].SetActive(true);
        f.Run(0.5f);
        // The buttons are still off after 0.5 s and on after 1.1 s, which pins the delay between
        // those two times without demanding an exact frame.
        Assert.All(f.Hub.driveBtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));
        f.Run(0.6f);
        Assert.All(f.Hub.driveBtn, b => Assert.True(b.GetComponent<Image>()!.Enabled));
        Assert.Empty(f.Log.Errors);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(2028)]
    public void Random_input_breaks_nothing_at_the_penguin_house_and_the_autoplay_still_completes(int seed)
    {
        var f = new GameplayFixture(8, levelUnlock: 8);
        f.Step();
        var monkey = new Monkey(seed);
        f.Engine.Input.AddFeeder(monkey);
        // Watches both the vehicles and the picker's target, with all their children, inactive
        // ones included, since a broken position may start in a part that is not shown.
        var moving = f.Catalogue(8).vehicles.Append(f.Catalogue(8).VehiclesParts[Level08.Parts.PickerTarget])
            .SelectMany(v => v.GetComponentsInChildren<Transform>(true)).ToArray();
        // 10,800 steps of random input, with a position check on every 60th.
        for (var i = 0; i < 3 * 60 * 60; i++)
        {
            f.Engine.Step(GameplayFixture.Frame);
            if (i % 60 == 0)
            {
                Assert.All(moving, t => Assert.True(float.IsFinite(t.Position.X + t.Position.Y + t.Position.Z), $"{t.Name} at {t.Position}"));
            }
        }

        Assert.True(f.Engine.Scenes.ActiveSceneName == GameplayScene.Name, "the monkey left the scene: " + string.Join(" | ", f.Log.Lines.TakeLast(15)));
        monkey.Running = false;
        f.Step();
        var play = Autoplay.Start(f.Engine, 8)!;
        // The result of the wait is left unchecked. If time runs out the outcome is still Running,
        // and the last assertion reports it together with the latest log lines.
        f.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 600f, GameplayFixture.Frame);
        Assert.DoesNotContain(f.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal) || e.Contains("non-finite", StringComparison.Ordinal));
        Assert.True(play.Outcome == AutoplayOutcome.Complete, $"{play.Report} | " + string.Join(" | ", f.Log.Lines.TakeLast(15)));
    }
}
