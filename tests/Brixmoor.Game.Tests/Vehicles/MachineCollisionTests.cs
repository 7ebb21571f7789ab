using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

public sealed class MachineCollisionTests
{
    // The mixer yard's excavator driven flat out for 8 s at the parked mixer truck and at the formwork, from a few
    // metres off, in the site's coordinates: it stops at what it meets (boom, house or tracks first), and the truck
    // stays where it is parked. The limit is the farthest its centre may get along its heading.
    [Theory]
    [InlineData(-0.5f, 5.5f, 90f, 5.84f - 2.2f)] // at the truck's side, boom first
    [InlineData(0.5f, 0.8f, 90f, 5.84f - 2.2f)] // at the truck's rear corner, by the hopper
    [InlineData(7.04f, -14f, 0f, -5.27f - 2.2f)] // at the formwork's south boards
    public void TheExcavatorStopsAtTheMixerTruckAndTheFormwork(float x, float z, float yaw, float limit)
    {
        using var game = new GameplayFixture(level: 6, levelUnlock: 6);
        game.Run(3f);
        var ex = EngineObject.FindObjectOfType<ExcavatorControl>()!.Transform;
        var truck = EngineObject.FindObjectOfType<Mixture>()!.Transform;
        var site = GameObject.Find("Mixer yard site")!.Transform;
        var parked = truck.Position;
        ex.Position = site.TransformPoint(new Vector3(x, 0.05f, z));
        ex.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        game.Step();

        var furthest = float.MinValue;
        for (var i = 0; i < 8 * 60; i++)
        {
            game.Engine.Input.SetAxis("Vertical", 1f);
            game.Step();
            var at = site.InverseTransformPoint(ex.Position);
            furthest = MathF.Max(furthest, yaw == 0f ? at.Z : at.X);
        }

        Assert.True(furthest <= limit + 0.1f, $"the excavator got to {furthest:0.00}, past {limit:0.00}");
        Assert.True(furthest >= limit - 2.5f, $"the excavator stopped at {furthest:0.00}, well short of {limit:0.00}");
        Assert.True(Vector3.Distance(parked, truck.Position) < 0.01f, $"the truck was shoved to {truck.Position}");
        game.AssertNoErrors();
    }
}
