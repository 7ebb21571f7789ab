/*
 * Checks how level 8 is set up after 3 s: which controls and parts are on, which objects carry the
 * tags its tasks look for, and which layers the mast's sensor may touch. It then switches the
 * forklift stage on by hand and watches the driving buttons appear after a delay.
 */
using Brixmoor.Game.Content.Levels.Level08;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class Level8Tests
{
    [Fact]
    public void TheSceneFollowsItsNoteTheMastMeetsOnlyTheDockStopAndOnlyTheCrateIsThePlayer()
    {
        using var f = new GameplayFixture(8, levelUnlock: 8);
        f.Run(3f);
        var cat = f.Catalogue(8);
        var forklift = cat.vehicles[0];
        Assert.False(forklift.GetComponent<CarController>()!.Enabled);
        Assert.False(cat.vehicles[1].GetComponent<CarController>()!.Enabled);
        Assert.True(cat.VehiclesParts[Level08.Parts.DockBeacon].ActiveSelf);
        Assert.False(cat.VehiclesParts[Level08.Parts.ForkliftStage].ActiveSelf);
        Assert.Equal(4, f.Hub.EXBtnControlls.Count(g => g.ActiveInHierarchy));
        Assert.All(f.Hub.driveBtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));
        Assert.Same(forklift.Transform, f.Hub.FreeLook.Target);

        // Levels is indexed from zero, so 7 is level 8; passing true also counts objects in stages
        // that are still switched off.
        var players = f.LevelManager.Levels[7].GetComponentsInChildren<Collider>(true).Where(c => c.GameObject.Tag == Tags.Player).ToArray();
        Assert.Single(players);
        Assert.Equal("Fish crate", players[0].GameObject.Name);
        Assert.Single(f.LevelManager.Levels[7].GetComponentsInChildren<Transform>(true), t => t.GameObject.Tag == Tags.Pick);
        Assert.Equal(GarbageClean.Needed, f.LevelManager.Levels[7].GetComponentsInChildren<Transform>(true).Count(t => t.GameObject.Tag == Tags.Break));

        var world = PhysicsWorld.Of(f.Engine);
        for (var layer = 0; layer < 32; layer++)
        {
            // True means the pair is ignored, so the sensor layer must ignore 31 of the 32 layers
            // and collide with the stop layer alone.
            Assert.Equal(layer != Level08Site.StopLayer, world.GetIgnoreLayerCollision(Level08Site.SensorLayer, layer));
        }

        // the route's chevrons rise when the stage comes on, and the driving buttons follow
        cat.VehiclesParts[Level08.Parts.ForkliftStage].SetActive(true);
        // Still off at 0.5 s and on by 1.1 s, which brackets the delay without fixing its exact
        // length.
        f.Run(0.5f);
        Assert.All(f.Hub.driveBtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));
        f.Run(0.6f);
        Assert.All(f.Hub.driveBtn, b => Assert.True(b.GetComponent<Image>()!.Enabled));
        Assert.Empty(f.Log.Errors);
    }
}
