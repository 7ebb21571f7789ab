/*
 * Turns the settings of box, sphere, capsule and mesh colliders into the physics library's shapes.
 * Setters store the value and call Changed, which marks the collider dirty in its world; shapes
 * come later, when CreatePrimitives or CreatePlacedTriangles is called with a scale. Box, sphere
 * and capsule are built around the origin, with LocalCenter and AxisRotation telling where they
 * belong, while a mesh carries its offset in its vertices. The first three fit themselves to the
 * visible mesh in Awake unless already sized or centred.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brixmoor.Platform;

/// <summary>A box. Added to an object that shows a mesh, it fits itself to the mesh's bounds unless sized by code.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private bool _sized;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _sized = true;
            Changed();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            _sized = true;
            Changed();
        }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>Sets centre and size to the bounds of the object's visible mesh (or its children's); false if it shows none.</summary>
    public bool FitToVisibleBounds()
    {
        if (VisibleLocalBounds() is not { } b)
        {
            return false;
        }

        _center = b.Center;
        // A flat mesh has no thickness on one axis, so each side is raised to at least 0.001:
        // bounds of 10 x 0 x 10 give 10 x 0.001 x 10.
        _size = Vector3.Max(b.Size, new Vector3(1e-3f));
        _sized = true;
        Changed();
        return true;
    }

    protected override void Awake()
    {
        if (!_sized)
        {
            FitToVisibleBounds();
        }
    }

    internal override void CreatePrimitives(Vector3 scale, List<RigidBodyShape> into)
    {
        // Clamped again because the scale can shrink a fitted side below the minimum: 0.001 at
        // scale 0.5 would be 0.0005.
        var s = Vector3.Max(_size * scale, new Vector3(1e-3f));
        into.Add(new ColliderBox(this, s.X, s.Y, s.Z));
    }
}

public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private bool _sized;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _sized = true;
            Changed();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            _sized = true;
            Changed();
        }
    }

    internal override Vector3 LocalCenter => _center;

    public bool FitToVisibleBounds()
    {
        if (VisibleLocalBounds() is not { } b)
        {
            return false;
        }

        _center = b.Center;
        // The largest half-extent becomes the radius, so the sphere reaches the farthest faces of
        // the bounds but not their corners: extents 1, 2, 1 give 2.
        _radius = MathF.Max(1e-3f, MathF.Max(b.Extents.X, MathF.Max(b.Extents.Y, b.Extents.Z)));
        _sized = true;
        Changed();
        return true;
    }

    protected override void Awake()
    {
        if (!_sized)
        {
            FitToVisibleBounds();
        }
    }

    internal override void CreatePrimitives(Vector3 scale, List<RigidBodyShape> into)
    {
        // A sphere can't be stretched, so the largest axis scale applies to the whole: radius 0.5
        // at scale (1, 3, 2) gives 1.5.
        var s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        into.Add(new ColliderSphere(this, MathF.Max(1e-3f, _radius * s)));
    }
}

public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

/// <summary>A capsule along one local axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;
    private bool _sized;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _sized = true;
            Changed();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            _sized = true;
            Changed();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            _sized = true;
            Changed();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            // Leaves _sized alone, so choosing an axis before Awake still lets the capsule fit
            // itself, along that axis.
            _direction = value;
            Changed();
        }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// The library's capsule stands along Y. A quarter turn about Z lays it along X, and one about
    /// X lays it along Z; the sign of the turn doesn't matter, as both caps are alike.
    /// </summary>
    internal override Quaternion AxisRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    public bool FitToVisibleBounds()
    {
        if (VisibleLocalBounds() is not { } b)
        {
            return false;
        }

        _center = b.Center;
        var e = b.Extents;
        (_height, _radius) = _direction switch
        {
            CapsuleDirection.X => (e.X * 2f, MathF.Max(e.Y, e.Z)),
            CapsuleDirection.Z => (e.Z * 2f, MathF.Max(e.X, e.Y)),
            _ => (e.Y * 2f, MathF.Max(e.X, e.Z)),
        };
        _sized = true;
        Changed();
        return true;
    }

    protected override void Awake()
    {
        if (!_sized)
        {
            FitToVisibleBounds();
        }
    }

    internal override void CreatePrimitives(Vector3 scale, List<RigidBodyShape> into)
    {
        var (axial, r1, r2) = _direction switch
        {
            CapsuleDirection.X => (scale.X, scale.Y, scale.Z),
            CapsuleDirection.Z => (scale.Z, scale.X, scale.Y),
            _ => (scale.Y, scale.X, scale.Z),
        };
        var radius = MathF.Max(1e-3f, _radius * MathF.Max(r1, r2));
        // The library wants the length between the cap centres, so both caps come off the height:
        // height 2 and radius 0.5 at scale 1 give 1. At scale (2, 1, 1) along Y the radius grows
        // to 1, the length drops to 0 and the capsule becomes a sphere.
        var length = MathF.Max(0f, (_height * axial) - (2f * radius));
        into.Add(new ColliderCapsule(this, radius, length));
    }
}

/// <summary>
/// A collider from a mesh. Convex (the hull of the vertices) works on moving bodies; otherwise the triangles form a
/// static surface, solid from the front side of each triangle. On a moving body a non-convex mesh uses its hull.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Changed();
        }
    }

    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            Changed();
        }
    }

    internal override Vector3 LocalCenter => Vector3.Zero;

    internal override bool IsConvex => _convex;

    internal override bool BuildsPlacedTriangles => !_convex;

    /// <summary>
    /// Keeps a mesh assigned earlier; otherwise takes the one on this object's own renderer,
    /// without looking at children, and stays null if there is none.
    /// </summary>
    protected override void Awake() => _mesh ??= GameObject.GetComponent<MeshRenderer>()?.Mesh;

    /// <summary>
    /// Builds the hull whatever _convex says, which is how a non-convex mesh can serve on a moving
    /// body.
    /// </summary>
    internal override void CreatePrimitives(Vector3 scale, List<RigidBodyShape> into)
    {
        // Fewer than four points can't enclose a volume; the collider then gets no shape.
        if (_mesh is null || _mesh.Vertices.Length < 4)
        {
            return;
        }

        var points = new JVector[_mesh.Vertices.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = (_mesh.Vertices[i] * scale).ToJ();
        }

        var hull = new ColliderHull(this, points);

        // the library centres the cloud on its centre of mass; put the vertices back where the mesh has them
        hull.Shift = JVector.Zero;
        into.Add(hull);
    }

    internal override void CreatePlacedTriangles(Vector3 scale, Vector3 position, Quaternion rotation, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.Indices.Length < 3)
        {
            return;
        }

        var verts = new JVector[_mesh.Vertices.Length];
        for (var i = 0; i < verts.Length; i++)
        {
            // The order matters: scale along the mesh's own axes, then rotate, then move into the
            // body's frame.
            verts[i] = (Vector3.Transform(_mesh.Vertices[i] * scale, rotation) + position).ToJ();
        }

        var triangles = new List<JTriangle>(_mesh.Indices.Length / 3);
        for (var i = 0; i + 2 < _mesh.Indices.Length; i += 3)
        {
            var a = verts[_mesh.Indices[i]];
            var b = verts[_mesh.Indices[i + 1]];
            var c = verts[_mesh.Indices[i + 2]];
            // The cross product's length is twice the triangle's area, so this drops slivers too
            // thin for a reliable normal, measured after scaling. Legs of 0.0005 at a right angle
            // give 2.5e-7, squared 6.25e-14, and are skipped.
            if (JVector.Cross(b - a, c - a).LengthSquared() < 1e-12f)
            {
                continue;
            }

            // our meshes wind counter-clockwise in a left-handed frame; the library's front side is the other winding
            triangles.Add(new JTriangle(a, c, b));
        }

        if (triangles.Count == 0)
        {
            return;
        }

        // One mesh is shared by all the triangles, each shape picking its own by index. The span
        // looks straight into the list's storage, so the list must not grow while it is in use.
        var mesh = new TriangleMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));
        for (var i = 0; i < triangles.Count; i++)
        {
            into.Add(new ColliderTriangle(this, mesh, i));
        }
    }
}
