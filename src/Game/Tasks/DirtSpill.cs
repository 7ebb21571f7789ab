using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// Dirt tipped out of the excavator's bucket away from the hole: a clump falls from the bucket and lands as a small
/// heap on whatever solid lies below it. The heaps come from a fixed set of objects, the oldest reused first, so
/// spilling never adds objects to the scene.
/// </summary>
public sealed class DirtSpill : Behaviour
{
    /// <summary>The heaps, switched off until used; each is a clump while it falls.</summary>
    public GameObject[] heaps = [];

    public float gravity = 9.81f;

    /// <summary>Scale of a heap while it falls, before it spreads on landing.</summary>
    public Vector3 fallingScale = new(0.7f, 1.1f, 0.7f);

    /// <summary>Game time of the last spill; negative before the first.</summary>
    [NonSerialized]
    public float lastSpill = -1f;

    /// <summary>Loads spilled so far.</summary>
    [NonSerialized]
    public int spills;

    [NonSerialized]
    private int _next;

    [NonSerialized]
    private int _falling = -1;

    [NonSerialized]
    private float _speed;

    [NonSerialized]
    private float _landY;

    /// <summary>Drops a load from <paramref name="from"/>: it falls straight down and lands on the first solid below.</summary>
    public void Spill(Vector3 from)
    {
        if (heaps.Length == 0)
        {
            return;
        }

        Settle();
        var heap = heaps[_next];
        _falling = _next;
        _next = (_next + 1) % heaps.Length;
        _speed = 0f;
        _landY = GroundBelow(from);
        Tweens.Kill(heap.Transform);
        heap.Transform.Position = from;
        heap.Transform.LocalScale = fallingScale;
        heap.SetActive(true);
        lastSpill = Time.GameTime;
        spills++;
        Log.Info("Spilled");
    }

    protected override void Update()
    {
        if (_falling < 0)
        {
            return;
        }

        var t = heaps[_falling].Transform;
        _speed += gravity * Time.DeltaTime;
        var p = t.Position;
        p.Y -= _speed * Time.DeltaTime;
        if (p.Y <= _landY)
        {
            p.Y = _landY;
            t.Position = p;
            t.DoScale(Vector3.One, 0.25f).SetEase(Ease.OutBack);
            _falling = -1;
            return;
        }

        t.Position = p;
    }

    // a clump still in the air when the next is tipped lands at once
    private void Settle()
    {
        if (_falling < 0)
        {
            return;
        }

        var t = heaps[_falling].Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X, _landY, p.Z);
        t.LocalScale = Vector3.One;
        _falling = -1;
    }

    // the first solid below that is not a moving body (the machine tipping the load)
    private static float GroundBelow(Vector3 from)
    {
        var origin = from;
        for (var i = 0; i < 4; i++)
        {
            if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, 50f, Physics.DefaultRaycastLayers, hitTriggers: false))
            {
                return from.Y - 50f;
            }

            if (hit.Rigidbody is null)
            {
                return hit.Point.Y;
            }

            origin = hit.Point - (Vector3.UnitY * 0.05f);
        }

        return origin.Y;
    }
}
