/*
 * Keeps a node's local pose as the source of truth and derives its world pose from the chain of
 * parents on demand. Setters store local values and call Invalidate, which marks the node and its
 * descendants dirty; world getters call Recompute, which refreshes the parents first. World
 * setters convert into the parent's space and then go through the local setters. SetParent and
 * TakeOver edit both ends of the parent-child link, which must stay in agreement.
 */
namespace Brixmoor.Platform;

public enum Space
{
    Self,
    World,
}

/// <summary>
/// Position, rotation and scale in a parent-child hierarchy. World values are cached and recomputed lazily;
/// a dirty node always has dirty descendants, which keeps invalidation cheap.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// List order is sibling order. A node listed here must have this transform as its _parent.
    /// </summary>
    [NonSerialized]
    private readonly List<Transform> _children = [];

    [NonSerialized]
    private Transform? _parent;

    [NonSerialized]
    private Vector3 _localPosition;

    [NonSerialized]
    private Quaternion _localRotation = Quaternion.Identity;

    [NonSerialized]
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// Starts true so that the first world read computes the cache instead of returning the
    /// identity defaults.
    /// </summary>
    [NonSerialized]
    private bool _dirty = true;

    [NonSerialized]
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    [NonSerialized]
    private Quaternion _rotation = Quaternion.Identity;

    [NonSerialized]
    private Vector3 _lossyScale = Vector3.One;

    /// <summary>
    /// Counts changes from clean to dirty, not writes: three position changes with no world read
    /// between them raise it by one at most.
    /// </summary>
    [NonSerialized]
    private int _version;

    /// <summary>Told when the world pose may have changed (physics follows fixed colliders this way rather than polling).</summary>
    [NonSerialized]
    internal ITransformWatcher? Watcher;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Bumped whenever the world pose may have changed since it was last read.</summary>
    public int Version => _version;

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.SceneRootIndex();

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.SetSceneRootIndex(index);
            return;
        }

        _parent._children.Remove(this);
        // The clamp uses the count after removal. With three children, two remain, so int.MaxValue
        // becomes 2 and appends.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // The first child with a matching name is taken for good. If the rest of the path
            // fails below it, a same-named sibling isn't tried.
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.GameObject.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    /// <summary>
    /// A transform counts as a child of itself; SetParent relies on that to refuse parenting a node
    /// to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // A refused value leaves the old one in place. Once stored, a NaN would spread through
            // the matrices of the whole subtree.
            if (!IsFinite(value))
            {
                Log.Error($"Refused a non-finite local position for '{Name}'");
                return;
            }

            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // One sum checks four components: a NaN or an infinity in any of them makes the sum
            // non-finite, and opposite infinities add up to NaN.
            if (!float.IsFinite(value.X + value.Y + value.Z + value.W))
            {
                Log.Error($"Refused a non-finite local rotation for '{Name}'");
                return;
            }

            _localRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!IsFinite(value))
            {
                Log.Error($"Refused a non-finite scale for '{Name}'");
                return;
            }

            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 Position
    {
        get
        {
            Recompute();
            return _localToWorld.Translation;
        }
        // Goes through LocalPosition, so the finite check and the invalidation apply to world
        // positions too.
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Recompute();
            return _rotation;
        }
        // World rotation is parent * local, so the local part is the inverse parent rotation times
        // the wanted one.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 LossyScale
    {
        get
        {
            Recompute();
            return _lossyScale;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Recompute();
            return _localToWorld;
        }
    }

    /// <summary>
    /// A matrix with a zero scale on some axis has no inverse. The identity is used then, and
    /// InverseTransformPoint returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Uses the rotation alone, so the length is kept whatever the scale; TransformVector is the
    /// variant that scales.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Like <see cref="TransformPoint"/> without the translation (scale applies).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        Invalidate();
    }

    /// <summary>
    /// A self-relative move follows the node's axes but isn't scaled: 2 units along Z stay 2 world
    /// units even under a scale of 3.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self)
        {
            // Multiplying on the right turns about the node's own axes; the branch below
            // multiplies on the left to turn about world axes.
            LocalRotation = _localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            LocalRotation = _localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // The limit is on the squared length, so it means a distance of 1e-6. Closer targets give
        // no usable direction and leave the rotation as it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        if (CheckStale("SetParent") || (parent is not null && parent.CheckStale("SetParent")))
        {
            return;
        }

        // A cycle would make Root and IsChildOf loop forever.
        if (parent is not null && parent.IsChildOf(this))
        {
            Log.Error($"Refused to parent '{GameObject.Name}' under its own child '{parent.GameObject.Name}'");
            return;
        }

        // Must be read before the links change, as the values depend on the old parent. The reads
        // also clean the cache, so the Invalidate further down isn't cut short and reaches the
        // descendants.
        var worldPos = Position;
        var worldRot = Rotation;
        var lossy = LossyScale;

        if (_parent is not null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            GameObject.RemoveFromSceneRoots();
        }

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            // A child belongs to its parent's scene, so the object follows when the new parent
            // lives elsewhere, such as in the keep-alive scene.
            GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else
        {
            GameObject.AddToSceneRoots();
        }

        Invalidate();
        if (worldPositionStays)
        {
            // These setters already see the new parent and solve for the local values that
            // reproduce the saved pose.
            Position = worldPos;
            Rotation = worldRot;
            if (parent is not null)
            {
                var ps = parent.LossyScale;
                // Divides per axis: a world scale of 2 under a parent scale of 4 gives a local
                // scale of 0.5.
                _localScale = new Vector3(SafeDiv(lossy.X, ps.X), SafeDiv(lossy.Y, ps.Y), SafeDiv(lossy.Z, ps.Z));
            }
            else
            {
                _localScale = lossy;
            }

            // The scale was written past its setter. This call matters when a watcher read the
            // pose during an earlier notification and so made the cache clean again.
            Invalidate();
        }

        // The new parent may differ in active state, which changes whether this object is active
        // in the hierarchy.
        GameObject.RefreshActive();
    }

    /// <summary>Takes over place and pose of the transform this one replaces (e.g. a RectTransform added later).</summary>
    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent is not null)
        {
            var i = _parent._children.IndexOf(old);
            // Replacing in place keeps the sibling index, which removing and adding would lose.
            _parent._children[i] = this;
        }

        foreach (var c in old._children)
        {
            // The links are rewritten directly, without SetParent: the children keep their local
            // poses, and this node has just copied the old one's.
            c._parent = this;
            _children.Add(c);
        }

        old._children.Clear();
        old._parent = null;
        Invalidate();
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    private void Invalidate()
    {
        // A dirty node's descendants count as dirty already, so repeated writes stop here at no
        // cost. Code that cleans a node must therefore clean its ancestors as well.
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        _version++;
        Watcher?.TransformChanged(this);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].Invalidate();
        }
    }

    private void Recompute()
    {
        if (!_dirty)
        {
            return;
        }

        // Vectors are rows here, so factors apply from left to right: scale, then rotate, then
        // translate.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // The property read makes the parent recompute itself. It has to come first, because
            // the next two lines read the parent's cached fields directly.
            _localToWorld = local * _parent.LocalToWorldMatrix;
            // Normalizing keeps rounding errors from building up along deep hierarchies.
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
            // A product per axis that ignores rotation: parent 2 and local 3 on X give 6.
            _lossyScale = _parent._lossyScale * _localScale;
        }

        _dirty = false;
    }

    /// <summary>
    /// A parent scale near zero would blow the quotient up, so the world scale is kept as it is.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
