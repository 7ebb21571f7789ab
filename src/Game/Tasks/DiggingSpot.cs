using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The dirt pile's digging volume: while the bucket touches the heap the picker may take a load, so a curl there
/// fills the bucket; once the bucket leaves, a curl in the air takes nothing. Without it the picker's flag, cleared
/// when a load is tipped, would never come back and a second load could not be dug.
/// </summary>
public sealed class DiggingSpot : Behaviour
{
    public ObjectsPicker? picker;

    /// <summary>
    /// The heap itself; when set, the bucket must reach its rounded shape (which shrinks with the pile), not only the
    /// volume's box, so a scoop at the heap's visible edge counts and one beside it in the box's corner does not.
    /// </summary>
    public Transform? heap;

    /// <summary>The heap's half-extents at scale 1: 1.5 m across each way, 1.2 m tall above its centre.</summary>
    public Vector3 heapRadii = new(1.5f, 1.2f, 1.5f);

    /// <summary>How close the bucket's box must come to the heap's surface to count as touching it.</summary>
    public float margin = 0.25f;

    /// <summary>The bucket touches the heap now.</summary>
    [NonSerialized]
    public bool touching;

    protected override void OnTriggerEnter(Collider other) => Reach(other);

    protected override void OnTriggerStay(Collider other) => Reach(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (picker is not null && other.GameObject.Name == ObjectNames.Hand)
        {
            touching = false;
            picker.picked = false;
        }
    }

    private void Reach(Collider other)
    {
        if (picker is null || other.GameObject.Name != ObjectNames.Hand)
        {
            return;
        }

        touching = heap is null || Touches(other.Bounds);
        picker.picked = touching;
    }

    /// <summary>
    /// Whether the box comes within the margin of the heap's rounded shape, scaled as the heap is now, or reaches into
    /// the ground under it.
    /// </summary>
    public bool Touches(Bounds box)
    {
        if (heap is null)
        {
            return true;
        }

        var centre = heap.Position;
        var scale = heap.LossyScale;
        var closest = Vector3.Clamp(centre, box.Min, box.Max) - centre;

        // the heap stands on the ground: a bucket pushed down through it digs the ground under it
        closest.Y = MathF.Max(closest.Y, 0f);
        var r = new Vector3((heapRadii.X * scale.X) + margin, (heapRadii.Y * scale.Y) + margin, (heapRadii.Z * scale.Z) + margin);
        var d = new Vector3(closest.X / r.X, closest.Y / r.Y, closest.Z / r.Z);
        return d.LengthSquared() <= 1f;
    }
}
