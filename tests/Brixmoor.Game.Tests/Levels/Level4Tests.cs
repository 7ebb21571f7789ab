using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Content.Levels.Level04;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class Level4Tests
{
    [Fact]
    public void EachStageHandsOverInOrderFromThePadToTheLastShot()
    {
        using var f = new GameplayFixture(4, levelUnlock: 4);
        var cat = f.Catalogue(4);
        var parts = cat.VehiclesParts;
        var truck = cat.vehicles[0];
        var transporter = cat.vehicles[1];
        var rig = truck.GetComponent<animationScript>()!;
        var play = Autoplay.Start(f.Engine, 4)!;

        // the fence drops in from 2 s: by 17 s every panel and post stands at its foot
        f.Run(17f);
        var fence = EngineObject.FindObjectOfType<WallAnimation>()!;
        Assert.All(fence.Walls, w => Assert.Equal(0f, w.Transform.LocalPosition.Y, 3));
        Assert.All(fence.pillars, p => Assert.Equal(0.1433792f, p.Transform.LocalPosition.Y, 3));

        // the pad: driving buttons go at once, and the rig's moving parts end in their working poses
        var arrival = EngineObject.FindObjectOfType<Level04PadArrival>()!;
        f.RunUntil(() => arrival.Arrived, 60f);
        Assert.False(f.Hub.driveBtn[0].GetComponent<Image>()!.Enabled);
        Assert.True(truck.GetComponent<CarController>()!.Enabled);
        f.Run(10.2f);
        var o = rig.obj;
        Assert.Equal(-1.8f, o[0].Transform.LocalPosition.Z, 3);
        Assert.Equal(-1.8f, o[1].Transform.LocalPosition.Z, 3);
        Assert.Equal(22f, o[2].Transform.LocalEulerAngles.X, 1);
        Assert.Equal(90f, o[5].Transform.LocalEulerAngles.X, 1);
        Assert.True(o[11].IsDestroyed);
        Assert.True(o[12].ActiveSelf);
        Assert.All(new[] { o[8], o[9], o[10] }, g => Assert.False(g.ActiveSelf));
        Assert.All(f.Hub.CraneControlls.Where(g => g.Transform.IsChildOf(cat.Transform)), g => Assert.True(g.ActiveInHierarchy));
        Assert.Equal(4, f.Hub.CraneControlls.Count(g => g.ActiveInHierarchy));
        Assert.False(truck.GetComponent<CarController>()!.Enabled);
        Assert.True(f.Hub.freeLookCamera.ActiveSelf);
        Assert.Equal(15f, f.Hub.WallClip.ClosestDistance);
        Assert.Equal(1, f.MissionUI.currentPage);
        var pad = GameObject.Find("Deer meadow site")!.Transform.TransformPoint(Level04Site.Pad);
        Assert.True(Vector3.Distance(truck.Transform.Position, pad) < 0.05f, $"truck at {truck.Transform.Position}, pad at {pad}");

        // the wall set: the crane's panel goes and the transporter waits at the yard gate; 2 s on the driving camera has it
        var wall = GameObject.Find("wall 2")!;
        f.RunUntil(() => wall.Tag == Tags.Un, 120f);
        f.Step(2);
        Assert.DoesNotContain(f.Hub.CraneControlls, g => g.ActiveSelf);
        Assert.False(parts[Level04.Parts.WallShell].ActiveSelf);
        Assert.False(GameObject.Find("Gap outline") is { ActiveInHierarchy: true });
        Assert.True(transporter.ActiveSelf);
        Assert.True(transporter.GetComponent<CarController>()!.Enabled);
        Assert.True(f.Hub.driveBtn[0].GetComponent<Image>()!.Enabled);
        Assert.NotEqual(2, f.MissionUI.currentPage);
        f.Run(2.1f);
        Assert.Equal(2, f.MissionUI.currentPage);
        Assert.True(f.Hub.driveCamera.ActiveSelf);
        Assert.False(f.Hub.freeLookCamera.ActiveSelf);

        // the bay takes it: shot 1 at 2 s, shot 2 at 4.1 s, shot 3 at 7.2 s, the panel at 14.2 s
        f.RunUntil(() => f.Hub.ParkRenderer == parts[Level04.Parts.Bay], 120f);
        f.Run(2.2f);
        Assert.True(parts[Level04.Parts.Shot1Rig].ActiveSelf);
        Assert.False(transporter.ActiveSelf);
        Assert.False(truck.ActiveSelf);
        f.Run(2.1f);
        Assert.False(parts[Level04.Parts.Shot1Rig].ActiveSelf);
        Assert.True(parts[Level04.Parts.DeerHerd].ActiveSelf && parts[Level04.Parts.Shot2Camera].ActiveSelf);
        f.Run(3.1f);
        Assert.True(parts[Level04.Parts.Shot3Rig].ActiveSelf);
        Assert.False(parts[Level04.Parts.DeerHerd].ActiveSelf);
        Assert.False(f.LevelCompleteShown);
        f.Run(7.1f);
        Assert.True(f.LevelCompleteShown);
        Assert.Equal(AutoplayOutcome.Complete, play.Outcome);

        // the bay forgot its flags at shot 1: nothing replays over the panel
        f.Run(20f);
        Assert.True(parts[Level04.Parts.Shot3Rig].ActiveSelf);
        Assert.False(parts[Level04.Parts.Shot1Rig].ActiveSelf);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void TheMowerCutsEveryTuftAndTheLevelGoesOn()
    {
        using var f = new GameplayFixture(4, levelUnlock: 4);
        f.Step();
        var mower = EngineObject.FindObjectOfType<grassHandler>()!;
        var tufts = EngineObject.FindObjectsOfType<BoxCollider>().Where(c => c.GameObject.Tag == Tags.Grass).ToArray();
        Assert.Equal(Level04Site.GrassTufts, tufts.Length);
        Assert.True(Level04Site.GrassTufts < grassHandler.Needed);

        // one loop is 164 m at 2.5 m/s; two loops cut everything twice over, and each tuft counts once
        f.Run(140f);
        Assert.Equal(Level04Site.GrassTufts, mower.Count);
        Assert.All(tufts, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.False(f.LevelCompleteShown);
        Assert.Equal(4, f.Prefs.LevelUnlock);
        Assert.Empty(f.Log.Errors);
    }
}
