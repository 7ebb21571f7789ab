
/*
 * Gives the physics tests an engine with a physics world, ways to advance its time, builders for
 * simple bodies and a recorder of contact callbacks. A test creates the fixture first, then places
 * objects with the static builders and moves time on with Steps or Seconds. ContactLog components
 * write into one list handed to them by Attach, so the order of callbacks across several objects
 * can be checked.
 */
namespace Brixmoor.Platform.Tests.Physics;

/// <summary>A headless engine stepped in whole fixed steps (one 0.02 s step per frame).</summary>
internal sealed class PhysicsFixture
{
    public const float Step = 0.02f;

    /// <summary>
    /// The world is attached to a finished engine, so the engine has to be created first.
    /// </summary>
    public PhysicsFixture()
    {
        Test = new TestEngine();
        World = PhysicsWorld.Attach(Test.Engine);
    }

    public TestEngine Test { get; }

    public Engine Engine => Test.Engine;

    public PhysicsWorld World { get; }

    public CapturingLogSink Log => Test.Log;

    public void Steps(int n) => Test.Step(n, Step);

    /// <summary>
    /// Rounds to the nearest whole step, because 0.02 has no exact binary form and a quotient just
    /// under 110 would be cut to 109 by the cast alone.
    /// </summary>
    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));

    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Without a mass the ball is a bare collider with no Rigidbody, so gravity does not move it.
    /// </summary>
    public static GameObject Ball(string name, Vector3 position, float radius, float? mass = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        if (mass is { } m)
        {
            go.AddComponent<Rigidbody>().Mass = m;
        }

        return go;
    }

    public static Rigidbody Body(GameObject go, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A flat static floor whose top is at y = 0.</summary>
    public static GameObject Ground(float size = 400f) => Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
}

/// <summary>Writes every contact callback of its object into a shared journal as "self.Kind(other)".</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Each component starts with a list of its own; Attach replaces it with the shared one, so it
    /// has to run before the steps whose callbacks matter.
    /// </summary>
    public List<string> Journal = [];

    protected override void OnTriggerEnter(Collider other) => Journal.Add($"{GameObject.Name}.Enter({other.GameObject.Name})");

    protected override void OnTriggerStay(Collider other) => Journal.Add($"{GameObject.Name}.Stay({other.GameObject.Name})");

    protected override void OnTriggerExit(Collider other) => Journal.Add($"{GameObject.Name}.Exit({other.GameObject.Name})");

    protected override void OnCollisionEnter(Collision collision) => Journal.Add($"{GameObject.Name}.CollisionEnter({collision.GameObject.Name})");

    protected override void OnCollisionExit(Collision collision) => Journal.Add($"{GameObject.Name}.CollisionExit({collision.GameObject.Name})");

    /// <summary>
    /// Returns the list it was given, so a caller can pass a new one inline, and can call again
    /// with the same list to add objects later.
    /// </summary>
    public static List<string> Attach(List<string> journal, params GameObject[] objects)
    {
        foreach (var o in objects)
        {
            o.AddComponent<ContactLog>().Journal = journal;
        }

        return journal;
    }

    /// <summary>The journal with runs of equal entries collapsed, e.g. Enter, Stay, Exit.</summary>
    public static List<string> Collapse(IEnumerable<string> journal)
    {
        var result = new List<string>();
        foreach (var e in journal)
        {
            // Only neighbours are compared: A, A, B, A becomes A, B, A, so an entry that comes
            // back later stays visible.
            if (result.Count == 0 || result[^1] != e)
            {
                result.Add(e);
            }
        }

        return result;
    }
}
