
/*
 * Covers scene switching, object lookup, messages by name and cloning. Scenes are registered under
 * a name with a builder, either a plain action or an iterator that yields its progress; a load
 * request is carried out by later engine steps, so the tests look at the state both before and
 * after stepping. Recorder journals show when old objects are torn down and new ones wake. Lookup,
 * message and clone tests act directly on small hierarchies, using two private behaviours as
 * receivers and as holders of references.
 */
namespace Brixmoor.Platform.Tests.Scene;

public class SceneTests
{
    [Fact]
    public void LoadSceneSwitchesAtEndOfFrameAndKeepsOnlyKeepAliveObjects()
    {
        var t = new TestEngine();
        var journal = new List<string>();
        t.Engine.Scenes.Register("Next", () =>
        {
            // The journal is assigned after AddComponent, yet next.Awake is expected in it:
            // objects made by a builder wake only once the builder is done.
            var r = new GameObject("next").AddComponent<Recorder>();
            r.Journal = journal;
            r.Id = "next";
        });
        var old = new GameObject("old").AddComponent<Recorder>();
        old.Journal = journal;
        old.Id = "old";
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        t.Step();
        journal.Clear();

        // The request alone changes nothing, so the old name is still read here. The next step
        // lets the old scene finish its frame, tears it down and then wakes the new one, which
        // gets no update in that frame.
        SceneManager.LoadScene("Next");
        Assert.Equal("Untitled", SceneManager.ActiveSceneName);
        t.Step(1, 0.001f);
        Assert.Equal("Next", SceneManager.ActiveSceneName);
        Assert.Equal(["old.Update", "old.LateUpdate", "old.OnDisable", "old.OnDestroy", "next.Awake", "next.OnEnable"], journal);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(GameObject.Find("kept"));
        Assert.Null(GameObject.Find("old"));

        SceneManager.LoadScene("Missing");
        // An unknown name is logged during the call itself; no step is needed.
        Assert.Contains(t.Log.Errors, e => e.Contains("'Missing'") && e.Contains("not been registered"));
    }

    [Fact]
    public void AsyncLoadBuildsAsleepStopsAtPointNineAndSwapsWhenAllowed()
    {
        var t = new TestEngine();
        var journal = new List<string>();
        t.Engine.Scenes.AsyncBudgetMilliseconds = 0; // one slice per frame
        t.Engine.Scenes.Register("Big", () => Build(journal));
        var op = SceneManager.LoadSceneAsync("Big")!;
        // Holding activation back parks the load at 0.9 with the scene fully built but asleep and
        // invisible to Find.
        op.AllowSceneActivation = false;

        var seen = new List<float>();
        // Ten frames are more than the four slices need, so the later readings show progress
        // resting at its limit.
        for (var i = 0; i < 10; i++)
        {
            t.Step();
            seen.Add(op.Progress);
        }

        // Comparing the readings with their sorted copy proves that progress never falls.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen[0] < 0.9f);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Empty(journal);
        Assert.Null(GameObject.Find("piece0"));

        // One more step is enough for the swap; all four pieces wake in it.
        op.AllowSceneActivation = true;
        t.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Big", SceneManager.ActiveSceneName);
        Assert.Equal(4, journal.Count(j => j.EndsWith(".Awake")));
        Assert.NotNull(GameObject.Find("piece3"));

        static IEnumerable<float> Build(List<string> journal)
        {
            for (var i = 0; i < 4; i++)
            {
                var r = new GameObject("piece" + i).AddComponent<Recorder>();
                r.Journal = journal;
                r.Id = "p" + i;
                // Each yield ends a slice and reports the share built so far: 0.25, 0.5, 0.75, 1.
                yield return (i + 1) / 4f;
            }
        }
    }

    [Fact]
    public void FindByTypeAndNameSeeOnlyActiveObjectsInHierarchyOrder()
    {
        // Creating the engine is what matters here, since the objects made next belong to it; the
        // variable itself is not needed.
        _ = new TestEngine();
        var a = new GameObject("a").AddComponent<Marker>();
        // The hidden marker sits between the two visible ones, so a search that ignored the active
        // state would return three.
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var b = new GameObject("b");
        var c = new GameObject("c").AddComponent<Marker>();
        c.Transform.SetParent(b.Transform);

        Assert.Same(a, EngineObject.FindObjectOfType<Marker>());
        Assert.Equal([a, c], EngineObject.FindObjectsOfType<Marker>());
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(c.GameObject, GameObject.Find("c"));
        // A slash in the name walks down from parent to child.
        Assert.Same(c.GameObject, GameObject.Find("b/c"));
    }

    [Fact]
    public void MessagesReachMethodsByNameWithoutRequiringAReceiver()
    {
        _ = new TestEngine();
        var root = new GameObject("root");
        var m1 = root.AddComponent<Marker>();
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var m2 = child.AddComponent<Marker>();

        // SendMessage reaches the components of the one object, while BroadcastMessage goes on to
        // its children, which takes the counts from (1, 0) to (2, 1).
        root.SendMessage("btnDrop");
        Assert.Equal((1, 0), (m1.Drops, m2.Drops));
        root.BroadcastMessage("btnDrop");
        Assert.Equal((2, 1), (m1.Drops, m2.Drops));
        root.SendMessage("Nobody");
        root.SendMessage("Receive", "RewardDone");
        Assert.Equal("RewardDone", m1.Last);
    }

    [Fact]
    public void InstantiateCopiesHierarchyAndRemapsInnerReferences()
    {
        var t = new TestEngine();
        var template = new GameObject("crate") { Tag = "PickAble", Layer = 10 };
        // The template is switched off, and its copy must start that way too.
        template.SetActive(false);
        var lid = new GameObject("lid");
        lid.Transform.SetParent(template.Transform);
        lid.Transform.LocalPosition = new Vector3(0, 1, 0);
        var outside = new GameObject("outside");
        var linker = template.AddComponent<Linker>();
        linker.Lid = lid;
        linker.Outside = outside;
        // The array mixes an object inside the template with one outside it, so copying has to
        // decide for each element.
        linker.Parts = [lid, outside];
        linker.Count = 7;
        linker.Enabled = false;

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Equal("crate(Clone)", copy.Name);
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        t.Step();

        var cl = copy.GetComponent<Linker>()!;
        Assert.NotSame(linker, cl);
        Assert.Equal(("PickAble", 10, 7, false), (copy.Tag, copy.Layer, cl.Count, cl.Enabled));
        // A reference into the copied hierarchy must point to the copy's own lid, whereas one to
        // an outside object stays as it is. The array is a new one, so changing it on the copy
        // leaves the template alone.
        Assert.Same(copy.Transform.GetChild(0).GameObject, cl.Lid);
        Assert.NotSame(lid, cl.Lid);
        Assert.Same(outside, cl.Outside);
        Assert.Same(cl.Lid, cl.Parts[0]);
        Assert.NotSame(linker.Parts, cl.Parts);
        // The copy stands at (5, 0, 0) and the lid keeps its local offset of (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), cl.Lid!.Transform.Position);
        Assert.Same(lid, linker.Lid);
    }

    /// <summary>
    /// Its methods are found by their names as strings, so renaming one means changing the strings
    /// in the test as well.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public int Drops;
        public string? Last;

        public void btnDrop() => Drops++;

        public void Receive(string s) => Last = s;
    }

    private sealed class Linker : Behaviour
    {
        public GameObject? Lid;
        public GameObject? Outside;
        public GameObject[] Parts = [];
        public int Count;
    }
}
