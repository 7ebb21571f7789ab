/*
 * Passes ray and sphere casts to the physics library's tree and turns the shape it reports into a
 * RaycastHit. Each cast checks its input, copies its filter settings into the _query fields and
 * hands over a cached delegate, and QueryFilter judges the offered shapes by those fields. The
 * settings are shared state, so one cast must finish before the next begins. Casts see bodies as
 * last synced, so a caller that has moved transforms syncs first, as ContactShadow does.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Brixmoor.Platform;

/// <summary>Ray and sphere casts against the world.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;

    // query state read by the cached filter delegates
    private int _queryMask;
    private bool _queryTriggers;
    private RigidBody? _queryIgnore;
    private Transform? _queryIgnoreTree;

    internal bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, RigidBody? ignore, Transform? ignoreTree, out RaycastHit hit)
    {
        hit = default;
        // Negated comparisons turn down NaN as well as zero and negative ranges, and the length
        // test keeps Normalize away from a zero vector.
        if (!origin.IsFinite() || !direction.IsFinite() || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }

        var dir = Vector3.Normalize(direction).ToJ();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryIgnore = ignore;
        _queryIgnoreTree = ignoreTree;
        var max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        var found = World.DynamicTree.RayCast(origin.ToJ(), dir, max, _rayFilter, null, out var proxy, out var normal, out var lambda);
        // Releases the caller's objects, and SphereCast depends on it: it does not set
        // _queryIgnore and needs it to be null.
        _queryIgnore = null;
        _queryIgnoreTree = null;
        if (!found || ShapeOwner.Of(proxy) is not { } collider || lambda > max)
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + (dir.ToV() * lambda), normal.ToV(), lambda);
        return true;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Transform? ignoreTree, out RaycastHit hit)
    {
        hit = default;
        if (!origin.IsFinite() || !direction.IsFinite() || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f) || !(radius > 0f))
        {
            return false;
        }

        var dir = Vector3.Normalize(direction).ToJ();
        var pos = origin.ToJ();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryIgnoreTree = ignoreTree;
        var max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        var found = World.DynamicTree.SweepCastSphere(radius, in pos, in dir, max, _sweepFilter, null, out var proxy, out var pointA, out _, out var normal, out var lambda);
        _queryIgnoreTree = null;
        if (!found || ShapeOwner.Of(proxy) is not { } collider || lambda > max)
        {
            return false;
        }

        // lambda is the centre's travel: a sphere of radius 0.5 cast down at a floor 3 below gives
        // 2.5, so the contact point must come from the sweep.
        hit = new RaycastHit(collider, pointA.ToV(), -normal.ToV(), lambda);
        return true;
    }

    private bool QueryFilter(IDynamicTreeProxy proxy)
    {
        if (ShapeOwner.Of(proxy) is not { } c)
        {
            return false;
        }

        if (c.IsTrigger && !_queryTriggers)
        {
            return false;
        }

        // Layer 3 tests bit value 8: mask 8 accepts it, mask 7 does not.
        if ((_queryMask & (1 << c.GameObject.Layer)) == 0)
        {
            return false;
        }

        if (_queryIgnore is not null && ((RigidBodyShape)proxy).RigidBody == _queryIgnore)
        {
            return false;
        }

        return _queryIgnoreTree is null || !c.Transform.IsChildOf(_queryIgnoreTree);
    }
}
