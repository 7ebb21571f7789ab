/*
 * Rolls the level 5 backhoe down the ramp and checks what crossing the pit mouth sets off: the
 * machine stands at the pit start, the free-look camera replaces the driving one and mission page
 * 1 opens. It then reverses and drives forward again to show that the hand-over does not repeat.
 */
using Brixmoor.Game.Content.Levels.Level05;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class Level5PitMouthTests
{
    [Fact]
    public void ThePitMouthHandsOverToTheSideViewOnceAndShowsTheRockPage()
    {
        using var f = new GameplayFixture(5);
        f.Run(6f);
        var backhoe = EngineObject.FindObjectOfType<ExcavatorControl>()!.GameObject;
        var mouth = EngineObject.FindObjectOfType<PitMouth>()!;
        // The heap stops a machine that drives into it, so it is hidden to let the pedal alone
        // carry the backhoe down.
        f.Part(5, Level05.Parts.RubbleHeap).SetActive(false);

        // roll down the ramp with the pedal alone
        f.Engine.Input.SetKey(Key.W, true);
        f.RunUntil(() => mouth.Fired, 60f);
        f.Engine.Input.SetKey(Key.W, false);
        f.Step();

        var site = mouth.Transform.Parent!;
        Assert.True(Vector3.Distance(site.InverseTransformPoint(backhoe.Transform.Position), Level05Site.PitStart) < 0.6f);
        Assert.True(f.Hub.freeLookCamera.ActiveSelf);
        Assert.False(f.Hub.driveCamera.ActiveSelf);
        Assert.Equal(PitMouth.LookAngle, f.Hub.FreeLook.LookAngle, 0.5f);
        Assert.Equal(1, f.MissionUI.currentPage);
        Assert.True(f.MissionUI.active);
        f.Run(1f);
        Assert.True(f.Hub.FreeLook.CurrentDistance > 14f, $"orbit at {f.Hub.FreeLook.CurrentDistance} m");

        // driving on and back through the trigger switches nothing again
        f.Engine.Input.SetKey(Key.S, true);
        f.Run(3f);
        f.Engine.Input.SetKey(Key.S, false);
        f.Engine.Input.SetKey(Key.W, true);
        f.Run(3f);
        f.Engine.Input.SetKey(Key.W, false);
        // The count spans the whole run, so a second hand-over logging this line again would make
        // it 2.
        Assert.Equal(1, f.Log.Lines.Count(l => l == "CurrentVehicle0"));
    }
}
