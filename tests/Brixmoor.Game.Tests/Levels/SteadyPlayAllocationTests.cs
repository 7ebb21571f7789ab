using Brixmoor.Game.Ads;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Game.Vehicles.Machines;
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
        using var f = new GameplayFixture(2);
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
        using var f = new GameplayFixture(5);
        f.Run(8f);
        Assert.True(AdLayer.Fetcher.WaitForDownloads(TimeSpan.FromSeconds(10)));
        var activity = blasts ? Game.Content.Levels.LevelBench.Activity(5)! : null;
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

    [Fact]
    public void ParkFramesAllocateNothingWhileTrafficComesAndGoes()
    {
        using var f = new GameplayFixture(1);
        // past the opening tour and the hand-over to the truck; the first car parks at 48 s, the next goes at 53 s
        f.Run(40f);
        Assert.True(AdLayer.Fetcher.WaitForDownloads(TimeSpan.FromSeconds(10)));
        var road = EngineObject.FindObjectOfType<TrafficCreater>()!.Transform;
        GameObject[] OnTheRoad() => [.. Enumerable.Range(0, road.ChildCount).Select(road.GetChild).Select(t => t.GameObject).Where(g => g.ActiveSelf)];
        var before = OnTheRoad();

        GC.Collect(0);
        var start = GC.GetAllocatedBytesForCurrentThread();
        f.Step(20 * 60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
        // cars were sent out and parked while it was measured
        var after = OnTheRoad();
        Assert.NotEmpty(after.Except(before));
        Assert.NotEmpty(before.Except(after));
        f.AssertNoErrors();
    }

    [Fact]
    public void DeerMeadowFramesAllocateNothingWhileTheMowerCuts()
    {
        using var f = new GameplayFixture(4);
        f.Run(9f);
        Assert.True(AdLayer.Fetcher.WaitForDownloads(TimeSpan.FromSeconds(10)));
        var mower = EngineObject.FindObjectOfType<Game.Tasks.grassHandler>()!;
        var cut = mower.Count;

        GC.Collect(0);
        var start = GC.GetAllocatedBytesForCurrentThread();
        f.Step(360);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
        // tufts were cut, shrank and went while it was measured
        Assert.True(mower.Count >= cut + 4, $"{mower.Count - cut} cut");
        f.AssertNoErrors();
    }

    [Fact]
    public void MixerYardFramesAllocateNothing()
    {
        using var f = new GameplayFixture(6);
        f.Run(8f);
        Assert.True(AdLayer.Fetcher.WaitForDownloads(TimeSpan.FromSeconds(10)));
        var forklift = GameObject.Find("Yard forklift")!.Transform;
        var from = forklift.Position;

        GC.Collect(0);
        var start = GC.GetAllocatedBytesForCurrentThread();
        f.Step(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
        // the yard forklift drove on to the shed meanwhile
        Assert.NotEqual(from, forklift.Position);
        f.AssertNoErrors();
    }

    // the aim guides redraw every frame: the quarry's plumb ring under the rear bucket (a ray each frame; level 1's
    // hook ring is the same), and the mixer hopper's target lit under a loaded bucket, on a bare site of their own
    [Fact]
    public void AimGuidesAllocateNothing()
    {
        using var f = new GameplayFixture(5, levelUnlock: 5);
        f.Run(8f);
        Assert.True(AdLayer.Fetcher.WaitForDownloads(TimeSpan.FromSeconds(10)));
        var mouth = EngineObject.FindObjectOfType<Game.Content.Levels.Level05.PitMouth>()!;
        mouth.showOnFire!.SetActive(true);
        var marker = mouth.showOnFire.GetComponent<Game.Content.Levels.Kit.HookPlumbMarker>()!;

        var site = new GameObject("Hopper site");
        var bucket = new GameObject("Hand");
        bucket.Transform.Position = new Vector3(0.5f, 5f, 0.5f);
        var ex = site.AddComponent<ExcavatorControl>();
        ex.hand = bucket;
        ex.SandMesh = new GameObject("Sand load");
        ex.gravelMesh = new GameObject("Gravel load");
        ex.gravelMesh.SetActive(false);
        var guide = site.AddComponent<Game.Content.Levels.Level06.MixerLoadingGuide>();
        guide.excavator = ex;
        guide.filler = site.AddComponent<Game.Tasks.MixerHoleFillerClass>();
        guide.status = new GameObject("Status").AddComponent<Text>();
        guide.volumeMaterial = new Material(Color.White);
        guide.rimMaterial = new Material(Color.White);
        guide.target = new GameObject("Target");
        guide.wanted = new GameObject("Arrow");

        // past the hopper's and the excavator's own look-ups, 2 s after they start
        f.Step(150);
        Assert.True(marker.ring!.GameObject.ActiveSelf);
        Assert.Equal(guide.TipOut, guide.status.Value);
        GC.Collect(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // carrying gravel away from the hopper: a new line, then again frames that allocate nothing
        ex.SandMesh.SetActive(false);
        ex.gravelMesh.SetActive(true);
        bucket.Transform.Position = new Vector3(20f, 5f, 20f);
        f.Step(2);
        GC.Collect(0);
        before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Game.Content.Levels.Level06.MixerLoadingGuide.CarryGravel, guide.status.Value);
        f.AssertNoErrors();
    }

    // the crane levels: the crane slewing by its key with its rope and plumb ring, and on level 10 the tree truck
    // circling its avenue once it has planted and met every spot (a first contact may grow the pair lists once)
    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void CraneSiteFramesAllocateNothingWhileTheCraneSlews(int level)
    {
        using var f = new GameplayFixture(level, levelUnlock: level);
        f.Run(45f);
        Assert.True(AdLayer.Fetcher.WaitForDownloads(TimeSpan.FromSeconds(10)));
        var crane = EngineObject.FindObjectOfType<MobileCrane>()!;
        var truck = GameObject.Find("Tree truck")?.Transform;
        f.Engine.Input.SetKey(Key.Left, true);
        f.Run(9f);
        f.Engine.Input.SetKey(Key.Left, false);
        f.Engine.Input.SetKey(Key.Right, true);
        f.Step(30);
        var slew = crane.body!.LocalEulerAngles.Y;
        var from = truck?.Position;

        GC.Collect(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEqual(slew, crane.body.LocalEulerAngles.Y);
        Assert.Equal(level == 10, truck is not null && from != truck.Position);
        f.AssertNoErrors();
    }
}
