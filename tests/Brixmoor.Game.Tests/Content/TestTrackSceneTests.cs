/*
 * Drives the truck of the test track scene in an engine of its own, stepped by hand. The scene
 * first runs two seconds to settle, then the vertical axis is held at full until the gate's marker
 * lights up, and only then are the truck, the chase camera and the error log judged.
 */
using Brixmoor.Game.Content.TestTrack;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Content;

public class TestTrackSceneTests
{
    [Fact]
    public void TheTruckDrivesOnTheArrowKeysThroughTheGateAndTheChaseCameraFollows()
    {
        var log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        var engine = new Engine(new EngineOptions { Logger = logger, Seed = 1 });
        TestTrackScene.Register(engine.Scenes);
        engine.Scenes.LoadScene(TestTrackScene.Name);
        engine.RunFor(2f, 0.02f);

        var truck = GameObject.Find("truck")!;
        var gate = EngineObject.FindObjectOfType<GateLight>()!;
        var start = truck.Transform.Position;
        Assert.InRange(start.Y, -0.15f, 0.2f);

        engine.Input.SetAxis("Vertical", 1f);
        var lit = false;
        // The cap of 500 steps of 0.02 s gives the truck ten seconds of game time to reach the
        // gate.
        for (var i = 0; i < 500 && !lit; i++)
        {
            engine.Step(0.02f);
            lit = gate.Marker!.Emission != Color.Black;
        }

        Assert.True(lit, $"the gate lit up; truck at {truck.Transform.Position}");
        Assert.True(truck.Transform.Position.Z > 50f);
        Assert.True(truck.Transform.Up.Y > 0.9f, "over the ramp and still upright");
        var camera = Camera.Main!;
        Assert.Equal("driveCamera", camera.GameObject.Name);
        var behind = truck.Transform.Position - camera.Transform.Position;
        // The track runs along +Z, so a negative difference here would mean a camera ahead of the
        // truck.
        Assert.InRange(behind.Z, 6f, 14f);
        Assert.Empty(log.Errors);
    }
}
