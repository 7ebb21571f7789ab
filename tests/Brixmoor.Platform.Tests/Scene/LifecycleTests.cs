
/*
 * Pins down the order and timing of behaviour callbacks: waking, starting, fixed and normal
 * updates, disabling and destruction. Recorder components write entries such as "r.Update" into a
 * shared journal list, and the tests step the engine a set number of frames and compare the list
 * exactly. The journal is usually cleared after a setup step so that only the calls under test
 * remain. Where fixed updates would disturb the expected list, the frame lasts just 0.001 s, far
 * below the 0.02 s fixed step. Two small private behaviours supply a failing update and a fixed
 * step counter.
 */
namespace Brixmoor.Platform.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void AwakeWaitsUntilTheObjectIsSwitchedOnThenStartPrecedesTheFirstUpdate()
    {
        var t = new TestEngine();
        var journal = new List<string>();
        // The parent is switched off before the recorder is added, so Awake is held back until the
        // journal and id are set and can be recorded.
        var level = new GameObject("level");
        level.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(level.Transform);
        var r = child.AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = "r";

        t.Step(3);
        Assert.Empty(journal);

        level.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);

        t.Step();
        // Only the first six entries are pinned; whatever else the frame may record after them is
        // left open.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], journal.Take(6));
    }

    [Fact]
    public void AllPendingStartsOfAFrameRunBeforeAnyUpdate()
    {
        var t = new TestEngine();
        var journal = new List<string>();
        // With three objects the grouping shows: if each object were started and updated in turn,
        // b0.Update would come before b1.Start.
        for (var i = 0; i < 3; i++)
        {
            var r = new GameObject("o" + i).AddComponent<Recorder>();
            r.Journal = journal;
            r.Id = "b" + i;
        }

        journal.Clear();
        t.Step(1, 0.001f);
        Assert.Equal(["b0.Start", "b1.Start", "b2.Start", "b0.Update", "b1.Update", "b2.Update", "b0.LateUpdate", "b1.LateUpdate", "b2.LateUpdate"], journal);
    }

    [Fact]
    public void InactiveObjectsAndDisabledBehavioursGetNoFrameCalls()
    {
        var t = new TestEngine();
        var journal = new List<string>();
        var r = new GameObject("o").AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = "r";
        t.Step();
        journal.Clear();

        // OnDisable comes from the assignment and must appear once, with nothing added by the two
        // frames that follow.
        r.Enabled = false;
        t.Step(2);
        Assert.Equal(["r.OnDisable"], journal);

        journal.Clear();
        // Enabled and the object's active state both have to hold. Enabling gives OnEnable and
        // switching the object off gives OnDisable, both before a frame runs, so no update is
        // recorded.
        r.Enabled = true;
        r.GameObject.SetActive(false);
        t.Step(2);
        Assert.Equal(["r.OnEnable", "r.OnDisable"], journal);

        journal.Clear();
        r.GameObject.SetActive(true);
        t.Step(1, 0.001f);
        // Start is absent because it already ran in the first frame; enabling again does not
        // repeat it.
        Assert.Equal(["r.OnEnable", "r.Update", "r.LateUpdate"], journal);
    }

    [Fact]
    public void ExceptionInOneBehaviourIsLoggedAndTheFrameGoesOn()
    {
        var t = new TestEngine();
        var journal = new List<string>();
        // The failing object is created first, so its exception is thrown ahead of the good
        // object's update in the same frame. The log entry has to name the method, the object and
        // the message.
        new GameObject("bad").AddComponent<Thrower>();
        var r = new GameObject("good").AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = "good";

        t.Step(2, 0.001f);
        Assert.Contains(t.Log.Errors, l => l.Contains("Thrower.Update") && l.Contains("'bad'") && l.Contains("boom"));
        Assert.Equal(2, journal.Count(j => j == "good.Update"));
    }

    [Fact]
    public void FixedStepsFollowGameTimeAndAStallIsClamped()
    {
        var t = new TestEngine();
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        t.Step(); // starts it
        counter.Count = 0;

        // Fifty frames of 0.02 s make one second of game time and so 50 fixed steps, one per
        // frame.
        t.Step(50, 0.02f);
        Assert.Equal(50, counter.Count);

        counter.Count = 0;
        // The clamped 0.1 s divided by the 0.02 s step gives 5.
        t.Step(1, 10f); // a 10 s stall counts as 0.1 s
        Assert.Equal(5, counter.Count);

        counter.Count = 0;
        Time.TimeScale = 0f;
        t.Step(30, 0.02f);
        Assert.Equal(0, counter.Count);

        // One frame of 0.02 s at scale 10 is 0.2 s of game time, hence 10 steps. That is more than
        // the 0.1 s stall limit would allow, so the limit applies to the frame time before
        // scaling.
        Time.TimeScale = 10f;
        t.Step(1, 0.02f);
        Assert.Equal(10, counter.Count);
    }

    [Fact]
    public void DestroyRunsAtEndOfFrameWithOnDisableThenOnDestroyAndTwiceIsAWarning()
    {
        var t = new TestEngine();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = "c";
        t.Step();
        journal.Clear();

        // Destroy only queues the object. It stays usable for the rest of the frame, so the child
        // still gets Update and LateUpdate before OnDisable and OnDestroy, and destroying the
        // parent takes the child along.
        EngineObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        EngineObject.Destroy(parent);
        t.Step(1, 0.001f);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(["c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy"], journal);
        Assert.Equal(1, t.Log.Count("Destroy called twice"));
        Assert.Null(GameObject.Find("p"));

        // Using a destroyed object is reported in the log with its name and does not throw.
        parent.SetActive(true);
        Assert.Contains(t.Log.Errors, e => e.Contains("destroyed object 'p'"));
    }

    [Fact]
    public void DelayedDestroyCountsGameTime()
    {
        var t = new TestEngine();
        var go = new GameObject("x");
        EngineObject.Destroy(go, 1f);
        // The two runs end at 0.9 s and 1.1 s, a margin on either side of the 1 s delay that keeps
        // frame rounding from deciding the result.
        t.RunFor(0.9f);
        Assert.False(go.IsDestroyed);
        t.RunFor(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var t = new TestEngine();
        var journal = new List<string>();
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = "r";
        t.Step();
        EngineObject.Destroy(r);
        t.Step();
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
        Assert.Contains("r.OnDestroy", journal);
    }

    // planted trees, cleared litter: objects with children, behaviours and renderers destroyed in play, once the
    // engine has destroyed a few, allocate nothing
    [Fact]
    public void DestroyingObjectsInPlayAllocatesNothingOnceWarm()
    {
        // Twelve spots with two rendered posts each make 24 renderers. Mesh and material are
        // shared so that they are created once, outside the measured part.
        var t = new TestEngine();
        var mesh = Primitives.Cube();
        var material = new Material(Color.White);
        var spots = new GameObject[12];
        for (var i = 0; i < spots.Length; i++)
        {
            spots[i] = new GameObject($"spot {i}");
            spots[i].AddComponent<Recorder>();
            for (var k = 0; k < 2; k++)
            {
                var child = new GameObject($"post {k}");
                child.Transform.SetParent(spots[i].Transform);
                child.AddComponent<Recorder>();
                var r = child.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = material;
            }
        }

        t.Step();
        // The warm-up destroys two objects in one frame, the same load as each round of the
        // measured loop, so buffers that grow with use have reached their size.
        EngineObject.Destroy(spots[0]);
        EngineObject.Destroy(spots[1]);
        t.Step();
        var renderers = t.Engine.Rendering.MeshRenderers.Count;

        GC.Collect(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 2; i < spots.Length; i += 2)
        {
            EngineObject.Destroy(spots[i]);
            EngineObject.Destroy(spots[i + 1]);
            t.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(spots, s => Assert.True(s.IsDestroyed));
        // The loop destroys ten spots, i from 2 to 10 in pairs, and with them 20 renderers.
        Assert.Equal(renderers - 20, t.Engine.Rendering.MeshRenderers.Count);
    }

    /// <summary>
    /// Fails on each update; the test looks for the type name and the message in the log.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Counts fixed steps; tests set Count back to zero before each measurement.
    /// </summary>
    private sealed class FixedCounter : Behaviour
    {
        public int Count;

        protected override void FixedUpdate() => Count++;
    }
}
