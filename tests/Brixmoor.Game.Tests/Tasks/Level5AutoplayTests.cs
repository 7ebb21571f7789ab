/*
 * Tests the quarry level in two ways: a whole autoplay run at two frame lengths, and the pit
 * mouth's trigger alone, driven by held keys. The second test hides the rubble heap itself, so it
 * reaches the trigger without the clearing work. Both look at the cameras, because passing the
 * mouth swaps the driving camera for the free-look one.
 */
using Brixmoor.Game.Content;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class Level5AutoplayTests
{
    // 60 fps, and the slowest frames the engine allows, as a busy software-drawn window has
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void Autoplay_clears_the_ramp_and_breaks_the_ten_rocks(float frame)
    {
        var f = new GameplayFixture(5, levelUnlock: 5);
        var play = Autoplay.Start(f.Engine, 5)!;
        Assert.True(f.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 420f, frame), "autoplay still running");
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        Assert.Equal("level 5 complete", play.Report);

        // The count is static, so it belongs to the type and not to one rock; it must equal the
        // full number, neither short nor over.
        Assert.Equal(BlastHandler.Rocks, BlastHandler.count);
        Assert.False(f.Part(5, Level05.Parts.RubbleHeap).ActiveSelf);
        Assert.Contains("Doing", f.Log.Lines);
        Assert.True(EngineObject.FindObjectOfType<PitMouth>()!.Fired);
        Assert.True(f.Hub.freeLookCamera.ActiveSelf);
        Assert.False(f.Hub.driveCamera.ActiveSelf);
        Assert.Equal(6, f.Prefs.LevelUnlock);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void The_pit_mouth_hands_over_to_the_side_view_once_and_shows_the_rock_page()
    {
        var f = new GameplayFixture(5);
        f.Run(6f);
        var backhoe = EngineObject.FindObjectOfType<ExcavatorControl>()!.GameObject;
        var mouth = EngineObject.FindObjectOfType<PitMouth>()!;
        f.Part(5, Level05.Parts.RubbleHeap).SetActive(false);

        // roll down the ramp with the pedal alone
        f.Engine.Input.SetKey(Key.W, true);
        f.RunUntil(() => mouth.Fired, 60f);
        f.Engine.Input.SetKey(Key.W, false);
        f.Step();

        var site = mouth.Transform.Parent!;
        // Both points are in the coordinates of the mouth's parent, so the check does not depend
        // on where the site lies in the world.
        Assert.True(Vector3.Distance(site.InverseTransformPoint(backhoe.Transform.Position), Level05Site.PitStart) < 0.6f);
        Assert.True(f.Hub.freeLookCamera.ActiveSelf);
        Assert.False(f.Hub.driveCamera.ActiveSelf);
        Assert.Equal(PitMouth.LookAngle, f.Hub.FreeLook.LookAngle, 0.5f);
        Assert.Equal(1, f.MissionUI.currentPage);
        Assert.True(f.MissionUI.active);
        // The orbit distance is read a second later than the angle, which gives the camera time to
        // move out.
        f.Run(1f);
        Assert.True(f.Hub.FreeLook.CurrentDistance > 19f, $"orbit at {f.Hub.FreeLook.CurrentDistance} m");

        // driving on and back through the trigger switches nothing again
        f.Engine.Input.SetKey(Key.S, true);
        f.Run(3f);
        f.Engine.Input.SetKey(Key.S, false);
        f.Engine.Input.SetKey(Key.W, true);
        f.Run(3f);
        f.Engine.Input.SetKey(Key.W, false);
        // The handover's log line must occur exactly once after three seconds back and three
        // forward; a second firing would make it two.
        Assert.Equal(1, f.Log.Lines.Count(l => l == "CurrentVehicle0"));
    }
}
