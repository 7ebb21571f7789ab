using Brixmoor.Game.Ads;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

/// <summary>Frames of level play, once the level has settled, allocate nothing, so no collection ever stalls play.</summary>
public class SteadyPlayAllocationTests
{
    [Theory]
    [InlineData("")]
    [InlineData("ExBodyLR=1,EXBodyU&D=1")]
    // backing away in an arc, a few seconds short of touching anything new (a first contact may grow lists once)
    [InlineData("Vertical=-1,Horizontal=1")]
    public void LevelTwoFramesAllocateNothing(string axes)
    {
        var heldAxes = axes.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var f = new GameplayFixture(2);
        // past the fade-in, the late look-ups and the first briefing page
        f.Run(8f);
        // a house ad, where the engine has one, fetches its feed off the main thread: any answer lands before the measure
        Assert.True(AdLayer.Fetcher.WaitForDownloads(TimeSpan.FromSeconds(10)));
        var ex = EngineObject.FindObjectOfType<ExcavatorControl>()!;
        foreach (var axis in heldAxes)
        {
            var (name, value) = (axis.Split('=')[0], float.Parse(axis.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            f.Engine.Input.SetAxis(name, value);
        }

        f.Step(60);
        var pose = (ex.Transform.Position, ex.body!.Transform.Rotation);
        // collecting here leaves this thread no half-used allocation block: a collection started by another test's
        // thread would otherwise count the rest of that block as allocated by this one
        GC.Collect(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(180);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // the held sticks really worked the machine while it was measured
        Assert.Equal(heldAxes.Length > 0, pose != (ex.Transform.Position, ex.body.Transform.Rotation));
        f.AssertNoErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuarryFramesAllocateNothingEvenWithBlastsGoingOff(bool blasts)
    {
        var f = new GameplayFixture(5);
        f.Run(8f);
        Assert.True(AdLayer.Fetcher.WaitForDownloads(TimeSpan.FromSeconds(10)));
        var activity = blasts ? Game.Content.LevelBench.Activity(5)! : null;
        for (var i = 0; i < 120; i++)
        {
            f.Step();
            activity?.Invoke();
        }

        var emitters = f.Engine.Rendering.Emitters;
        GC.Collect(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var particles = 0;
        for (var i = 0; i < 240; i++)
        {
            f.Step();
            activity?.Invoke();
            for (var k = 0; k < emitters.Count; k++)
            {
                particles += emitters[k].Particles.Length;
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(blasts, particles > 0);
        f.AssertNoErrors();
    }
}
