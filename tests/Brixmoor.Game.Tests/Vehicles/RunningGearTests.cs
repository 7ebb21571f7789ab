using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Tests.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

public sealed class RunningGearTests : IDisposable
{
    private const float Frame = SiteFixture.Step;

    // the excavator's belt: two 4.5 m runs and two half turns round its end wheels
    private static readonly float s_loop = (2f * 4.5f) + (2f * MathF.PI * 0.455f);

    private readonly SiteFixture _site = new(level: 2);

    public void Dispose() => _site.Dispose();

    /// <summary>Moves the machine by <paramref name="speed"/> m/s along its forward and turns it by <paramref name="turn"/> degrees a second, for one frame.</summary>
    private void Drive(GameObject machine, float speed, float turn = 0f)
    {
        var t = machine.Transform;
        t.Position += t.Forward * (speed * Frame);
        t.Rotation = Rotations.Euler(0f, turn * Frame, 0f) * t.Rotation;
        _site.Steps();
    }

    // the lowest point of a tyre's rim, in world space, found among points fixed on the tyre
    private static (Vector3 Local, Vector3 World) LowestRimPoint(Transform tyre)
    {
        var best = (Local: Vector3.Zero, World: new Vector3(0f, float.MaxValue, 0f));
        for (var i = 0; i < 72; i++)
        {
            var a = i * 5f * Mathf.Deg2Rad;
            // the tyre's mesh is a unit cylinder along its local Y
            var local = new Vector3(0.5f * MathF.Cos(a), 0f, 0.5f * MathF.Sin(a));
            var world = tyre.TransformPoint(local);
            if (world.Y < best.World.Y)
            {
                best = (local, world);
            }
        }

        return best;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    [InlineData(-3f)]
    [InlineData(0f)]
    public void AWheelTurnsByTheDistanceDrivenAndRollsWithoutSlipping(float speed)
    {
        var mixer = MixerTruckModel.Build(null!, new Palette(), new Vector3(3f, 0f, -2f), 35f).Root;
        var gear = mixer.GetComponent<RunningGear>()!;
        var wheel = gear.Wheels[0];
        var rest = wheel.LocalRotation;
        _site.Steps();

        const int frames = 40;
        for (var i = 0; i < frames; i++)
        {
            Drive(mixer, speed);
        }

        // turned about its axle by distance / radius (0.55 m)
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, speed * frames * Frame / 0.55f) * rest;
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, wheel.LocalRotation)), 3);
        Assert.Equal(speed, gear.GroundSpeed, 1);

        // over one more frame the rim point on the ground stands still while the wheel's centre moves on
        var (local, before) = LowestRimPoint(wheel);
        var centre = wheel.Position;
        Drive(mixer, speed);
        Assert.True(Vector3.Distance(before, wheel.TransformPoint(local)) < 0.02f * MathF.Max(1f, MathF.Abs(speed)), $"the contact point slid {Vector3.Distance(before, wheel.TransformPoint(local)):0.000} m");
        Assert.Equal(MathF.Abs(speed) * Frame, Vector3.Distance(centre, wheel.Position), 3);
    }

    [Fact]
    public void ATurnOnTheSpotRunsTheTracksOppositeWaysAndTheGroundRunStandsStill()
    {
        var excavator = ExcavatorModel.Build(null, new Palette(), Vector3.Zero, 0f).Root;
        var gear = excavator.GetComponent<RunningGear>()!;
        var left = gear.Tracks.Single(b => b.Side < 0f);
        var right = gear.Tracks.Single(b => b.Side > 0f);
        _site.Steps();

        // a quarter turn to the right on the spot: the left track runs forward, the right one back, as far each
        for (var i = 0; i < 50; i++)
        {
            Drive(excavator, 0f, 90f);
        }

        var run = MathF.PI * 0.5f * 1.3f;
        Assert.Equal(run, left.Offset, 2);
        Assert.Equal(run, s_loop - right.Offset, 2);
        Assert.True(gear.LeftSpeed > 0f && gear.RightSpeed < 0f, $"left {gear.LeftSpeed:0.00} m/s, right {gear.RightSpeed:0.00} m/s");

        // driving straight on, the shoes under the machine stay where they lie on the ground
        Drive(excavator, 2f);
        var shoes = excavator.GetComponentsInChildren<Transform>().Where(t => t.Name == "Track shoe").ToArray();
        // shoes on the straight runs, clear of the bends a frame's run could carry them into
        var straight = shoes.Where(s => MathF.Abs(s.LocalPosition.Z) < 2.1f).ToArray();
        var low = straight.Where(s => s.Position.Y < 0f).Select(s => (Shoe: s, At: s.Position)).ToArray();
        var high = straight.Where(s => s.Position.Y > 0.86f).Select(s => (Shoe: s, At: s.Position)).ToArray();
        Assert.NotEmpty(low);
        Assert.NotEmpty(high);
        Drive(excavator, 2f);
        Assert.All(low, s => Assert.True(Vector3.Distance(s.At, s.Shoe.Position) < 0.01f, $"a ground shoe moved {Vector3.Distance(s.At, s.Shoe.Position):0.000} m"));
        // the top run moves at twice the machine's speed
        Assert.All(high, s => Assert.Equal(2f * 2f * Frame, Vector3.Distance(s.At, s.Shoe.Position), 2));
    }

    [Fact]
    public void APlacementIsNotDriving()
    {
        var mixer = MixerTruckModel.Build(null!, new Palette(), Vector3.Zero, 0f).Root;
        var wheel = mixer.GetComponent<RunningGear>()!.Wheels[0];
        var rest = wheel.LocalRotation;
        _site.Steps();

        mixer.Transform.Position = new Vector3(40f, 0f, 25f);
        _site.Steps();

        Assert.Equal(rest, wheel.LocalRotation);
    }
}
