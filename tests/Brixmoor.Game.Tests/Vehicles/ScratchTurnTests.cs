/*
 * Drives a flatbed truck in a circle at full throttle and full steering for several steering
 * angles, and writes heading, position, circle size and speed to the test output. It asserts
 * nothing, so a case fails only if something throws.
 */
using Brixmoor.Game.Content;
using Brixmoor.Game.Tests.Tasks;
using Brixmoor.Platform;
using Xunit.Abstractions;

namespace Brixmoor.Game.Tests.Vehicles;

public sealed class ScratchTurnTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(30f, 120f)]
    [InlineData(38f, 120f)]
    [InlineData(40f, 120f)]
    [InlineData(42f, 120f)]
    public void Turn(float steer, float speed)
    {
        using var site = new SiteFixture(level: 1);
        SiteFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), trigger: false);
        var truck = FlatbedTruckModel.Build(null, new Palette(), Vector3.Zero, 0f);
        truck.Car.MaxSteerAngle = steer;
        truck.Car.SteerSpeed = speed;
        site.Seconds(1f);
        site.Engine.Input.SetAxis("Vertical", 1f);
        site.Engine.Input.SetAxis("Horizontal", 1f);
        site.Seconds(2f);
        var a = truck.Root.Transform.LocalEulerAngles.Y;
        var p = truck.Root.Transform.Position;
        site.Seconds(6f);
        // Taken 8 s after the controls are pushed. Headings wrap at 360, so a turn of 370 degrees
        // is printed as 10.
        var b = truck.Root.Transform.LocalEulerAngles.Y;
        // full circle diameter estimate: run 20 s and take max extent
        float minX = 1e9f, maxX = -1e9f;
        // The spread in X equals the diameter only if the truck gets round a full circle within
        // these steps.
        for (var i = 0; i < 1000; i++) { site.Steps(1); var x = truck.Root.Transform.Position.X; minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); }
        output.WriteLine($"steer {steer}: 2 s turn {a:0.0} deg at {p}, 8 s {b:0.0}, circle diameter {maxX - minX:0.0} m, speed {truck.Car.Speed:0.0}");
    }
}
