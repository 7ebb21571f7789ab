using Brixmoor.Game.Content;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class Level4Tests
{
    // 60 fps, and the slowest frames the engine allows, as a busy software-drawn window has; there a held key slews
    // 2° a frame, which at the gap's 14 m is the half metre the wall may stand off along the fence
    [Theory]
    [InlineData(1f / 60f, 0.3f)]
    [InlineData(0.1f, 0.5f)]
    public void Autoplay_sets_wall_2_in_the_gap_and_parks_the_transporter(float frame, float along)
    {
        var f = new GameplayFixture(4, levelUnlock: 4);
        var play = Autoplay.Start(f.Engine, 4)!;
        Assert.True(f.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 420f, frame), "autoplay still running");
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        Assert.Equal("level 4 complete", play.Report);

        // wall 2 stands in the gap, upright along the fence, its foot on the footing
        var site = GameObject.Find("Deer meadow site")!.Transform;
        var wall = GameObject.Find("wall 2")!;
        var at = site.InverseTransformPoint(wall.Transform.Position);
        Assert.Equal(Tags.Un, wall.Tag);
        Assert.InRange(at.X, Level04Site.Gap.X - along, Level04Site.Gap.X + along);
        Assert.InRange(at.Z, Level04Site.Gap.Z - 0.45f, Level04Site.Gap.Z + 0.45f);
        Assert.InRange(at.Y - (Level04Site.WallSize.Y * 0.5f), -0.1f, 0.1f);
        Assert.True(Vector3.Dot(wall.Transform.Right, Vector3.UnitX) > 0.999f, $"wall turned to {wall.Transform.EulerAngles}");

        // the closing shots have run: shot 3 stays, the bay's frame is hidden, the badge's image is off
        var parts = f.Catalogue(4).VehiclesParts;
        Assert.True(parts[Level04.Parts.Shot3Rig].ActiveSelf);
        Assert.False(parts[Level04.Parts.Shot1Rig].ActiveSelf);
        Assert.False(parts[Level04.Parts.DeerHerd].ActiveSelf);
        Assert.False(parts[Level04.Parts.Shot2Camera].ActiveSelf);
        Assert.False(parts[Level04.Parts.SecondVehicle].ActiveSelf);
        Assert.False(parts[Level04.Parts.Bay].GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(parts[Level04.Parts.ObjectiveBadge].GetComponent<Image>()!.Enabled);
        Assert.DoesNotContain(f.Hub.CraneControlls, g => g.ActiveSelf);
        Assert.Equal(5, f.Prefs.LevelUnlock);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void Each_stage_hands_over_in_order_from_the_pad_to_the_last_shot()
    {
        var f = new GameplayFixture(4, levelUnlock: 4);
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
    public void The_mower_cuts_every_tuft_and_the_level_goes_on()
    {
        var f = new GameplayFixture(4, levelUnlock: 4);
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

    [Theory]
    [InlineData(4)]
    [InlineData(2027)]
    public void Random_input_breaks_nothing_in_the_meadow_and_the_autoplay_still_completes(int seed)
    {
        var f = new GameplayFixture(4, levelUnlock: 4);
        f.Step();
        var monkey = new Monkey(seed);
        f.Engine.Input.AddFeeder(monkey);
        var cat = f.Catalogue(4);
        var parts = cat.vehicles.SelectMany(v => v.GetComponentsInChildren<Transform>(includeInactive: true)).ToArray();
        var hook = EngineObject.FindObjectOfType<AttachOnCollision_QR2>()!.Transform;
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
        monkey.Running = false;
        f.Step();

        var play = Autoplay.Start(f.Engine, 4)!;
        f.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 600f, GameplayFixture.Frame);
        Assert.DoesNotContain(f.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal) || e.Contains("non-finite", StringComparison.Ordinal));
        Assert.True(play.Outcome == AutoplayOutcome.Complete, $"{play.Report} | truck at {cat.vehicles[0].Transform.Position} | " + string.Join(" | ", f.Log.Lines.Where(l => l.StartsWith("Autoplay", StringComparison.Ordinal))));
    }
}
