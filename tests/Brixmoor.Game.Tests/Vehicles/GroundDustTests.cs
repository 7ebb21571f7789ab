/*
 * Drives the level 6 excavator with the keyboard and counts the live dust particles over its
 * wheels' emitters: none at rest, some at each emitter while it moves, and none again after it has
 * stood still.
 */
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

public sealed class GroundDustTests
{
    private static int Live(GroundDust dust) => dust.Emitters.Sum(e => e.Particles.Length);

    [Fact]
    public void TheExcavatorRaisesDustFromEveryTrackWheelWhileItDrivesAndNoneStandingStill()
    {
        using var f = new GameplayFixture(6);
        f.Run(2.7f);
        var drive = EngineObject.FindObjectsOfType<CarController>().First(c => c.Enabled && c.GetComponent<GroundDust>() is not null);
        var dust = drive.GetComponent<GroundDust>()!;
        Assert.Equal(drive.Wheels.Length, dust.Emitters.Count);
        Assert.Equal(0, Live(dust));

        f.Engine.Input.SetKey(Key.W, true);
        f.Run(2f);
        Assert.True(MathF.Abs(drive.Speed) > dust.minSpeed, $"speed {drive.Speed}");
        Assert.All(dust.Emitters, e => Assert.NotEmpty(e.Particles.ToArray()));
        // Each emitter holds at most poolSize particles, so the total can't pass emitters times
        // pool.
        Assert.InRange(Live(dust), 1, dust.Emitters.Count * dust.poolSize);

        f.Engine.Input.SetKey(Key.W, false);
        f.Engine.Input.SetKey(Key.Space, true);
        // Four seconds cover both the stop and the fading of dust already raised.
        f.Run(4f);
        Assert.Equal(0, Live(dust));
    }
}
