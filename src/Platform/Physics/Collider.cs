using Jitter2.Collision.Shapes;

namespace Brixmoor.Platform;

/// <summary>
/// Base of all collision shapes. A collider joins the nearest enabled <see cref="Rigidbody"/> on its own object or an
/// ancestor (several colliders on one body form a compound); without one it is a fixed collider that follows its
/// transform. Trigger colliders report overlaps and never push.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private bool _carriesMass = true;

    [NonSerialized]
    internal PhysicsWorld? World;

    [NonSerialized]
    internal PhysicsBody? Body;

    /// <summary>Registration number in its world; a new one on every enable, so stale pairs are told apart.</summary>
    [NonSerialized]
    internal uint Id;

    [NonSerialized]
    internal readonly List<RigidBodyShape> Shapes = [];

    /// <summary>Transform version at the last sync; -1 forces a fresh look.</summary>
    [NonSerialized]
    internal int SyncedVersion = -1;

    /// <summary>Pose in the body's frame (relative to the body transform, unscaled) and lossy scale at build time.</summary>
    [NonSerialized]
    internal Vector3 BodyLocalPosition;

    [NonSerialized]
    internal Quaternion BodyLocalRotation = Quaternion.Identity;

    [NonSerialized]
    internal Vector3 BuiltScale;

    [NonSerialized]
    internal bool ScaleRefused;

    [NonSerialized]
    internal readonly ContactReceivers Receivers = new();

    // what the other side of a solid contact is told about this collider, made once so contacts allocate nothing
    [NonSerialized]
    private Collision? _report;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>
    /// Whether the shape counts towards its body's mass distribution. A bumper that only has to stop the body (a
    /// machine's cab or boom) may be left out, so that it does not move the centre of mass the body handles by.
    /// </summary>
    public bool CarriesMass
    {
        get => _carriesMass;
        set
        {
            if (_carriesMass == value)
            {
                return;
            }

            _carriesMass = value;
            Changed();
        }
    }

    /// <summary>The rigid body this collider is part of, or null for a fixed collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Body is not null)
            {
                return Body.Owner;
            }

            return PhysicsWorld.FindOwner(this);
        }
    }

    /// <summary>World-space bounds of the collider's shapes.</summary>
    public Bounds Bounds
    {
        get
        {
            World?.SyncForQuery();
            if (Shapes.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var box = Shapes[0].WorldBoundingBox;
            var min = box.Min.ToV();
            var max = box.Max.ToV();
            for (var i = 1; i < Shapes.Count; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, b.Min.ToV());
                max = Vector3.Max(max, b.Max.ToV());
            }

            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>This collider as the other side of a solid contact, with the velocity relative to the receiver.</summary>
    internal Collision ReportTo(Vector3 relativeVelocity)
    {
        _report ??= new Collision(this);
        _report.RelativeVelocity = relativeVelocity;
        return _report;
    }

    /// <summary>Centre of the primitive in the collider's local (unscaled) frame.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Whether the collider can take part in a moving body (triangle meshes cannot).</summary>
    internal virtual bool IsConvex => true;

    protected override void OnEnable() => PhysicsWorld.Of(GameObject.Engine).AddCollider(this);

    protected override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Builds the library shapes at the given scale. Convex shapes are placed by the world afterwards.</summary>
    internal abstract void CreatePrimitives(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Extra rotation of the primitive inside the collider frame (a capsule's axis).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Static triangle meshes build their own triangles already placed in the body frame.</summary>
    internal virtual bool BuildsPlacedTriangles => false;

    internal virtual void CreatePlacedTriangles(Vector3 scale, Vector3 position, Quaternion rotation, List<RigidBodyShape> into)
    {
    }

    /// <summary>Geometry or flags changed: rebuild at the next sync.</summary>
    protected void Changed() => World?.MarkColliderDirty(this);

    /// <summary>Local bounds of what this object shows: its own mesh, else its children's meshes; null if none.</summary>
    protected Bounds? VisibleLocalBounds()
    {
        var own = GameObject.GetComponent<MeshRenderer>();
        if (own?.Mesh is { } mesh && mesh.Vertices.Length > 0)
        {
            return mesh.Bounds;
        }

        Bounds? result = null;
        var inverse = Transform.WorldToLocalMatrix;
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { } m || m.Vertices.Length == 0)
            {
                continue;
            }

            var local = m.Bounds.Transformed(r.Transform.LocalToWorldMatrix * inverse);
            result = result is { } acc ? acc.Encapsulate(local) : local;
        }

        return result;
    }
}

/// <summary>
/// A solid contact reported to both sides. Each collider has one, reused for every contact it is the other side of:
/// the collider, object and body it names stay right, and <see cref="RelativeVelocity"/> is that of the latest report.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider)
    {
        Collider = collider;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.Body?.Owner;

    /// <summary>Velocity of the other side relative to this one when the contact began or ended.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
