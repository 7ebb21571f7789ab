/*
 * Carries poses both ways between transforms and physics bodies. Sync compares each transform's
 * Version with the one last recorded, rebuilds bodies with dirty shapes and calls Follow for those
 * that moved; WriteBack then copies simulated poses to the transforms once the step has run. Fixed
 * colliders are not polled: TransformChanged queues them in _touched for the next Sync. Inside a
 * step, a kinematic body gets a velocity towards its target and an entry in _targets, and
 * WriteBack sets it exactly on that target. Whoever writes a pose must record the new version, or
 * the next Sync takes it for a move by code.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brixmoor.Platform;

/// <summary>Hears of transforms whose world pose may have changed.</summary>
internal interface ITransformWatcher
{
    void TransformChanged(Transform transform);
}

/// <summary>Keeps bodies and transforms in step: moved transforms drive their bodies, simulated bodies write back their transforms.</summary>
public sealed partial class PhysicsWorld : ITransformWatcher
{
    private void Sync(float dt, bool inStep)
    {
        if (_pending.Count > 0)
        {
            ProcessPending();
        }

        // kinematic followers that did not move again stop
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            // Walking backwards lets RemoveAt shift only entries already visited. Without the
            // zeroing, a follower whose transform has stopped would coast on at its last velocity.
            var b = _targets[i];
            if (b.Transform.Version == b.SyncedVersion)
            {
                b.HasTarget = false;
                b.Body.Velocity = JVector.Zero;
                b.Body.AngularVelocity = JVector.Zero;
                _targets.RemoveAt(i);
            }
        }

        for (var i = 0; i < _rigid.Count; i++)
        {
            var b = _rigid[i];
            b.ContactsScanned = false;
            // Rebuild comes first because it also places the body and records its version, so a
            // body both dirty and moved normally skips Follow.
            if (b.ShapesDirty)
            {
                Rebuild(b);
            }

            if (b.Transform.Version != b.SyncedVersion)
            {
                Follow(b, dt, inStep);
            }

            // Checked even when the body itself stood still, since a child can move on its own
            // without changing the body's version.
            if (b.Colliders.Count > 0)
            {
                CheckChildColliders(b);
            }
        }

        // a fixed collider's body only ever holds colliders on its own transform
        for (var i = 0; i < _touched.Count; i++)
        {
            var b = _touched[i];
            // The flag is cleared before the work, so a change raised meanwhile can queue the body
            // again; the loop rereads Count and handles it in this same pass.
            b.Touched = false;
            if (b.ShapesDirty)
            {
                Rebuild(b);
            }

            if (b.Transform.Version != b.SyncedVersion)
            {
                Follow(b, dt, inStep);
            }
        }

        _touched.Clear();

        if (_pending.Count > 0)
        {
            // re-parented colliders found while following
            ProcessPending();
            // Colliders that have just changed home leave dirty bodies behind, which are rebuilt
            // now rather than at the next Sync.
            RebuildDirty(_rigid);
            for (var i = 0; i < _touched.Count; i++)
            {
                _touched[i].Touched = false;
                if (_touched[i].ShapesDirty)
                {
                    Rebuild(_touched[i]);
                }
            }

            _touched.Clear();
        }

        if (_orderDirty)
        {
            _orderDirty = false;
            for (var i = 0; i < _rigid.Count; i++)
            {
                // List.Sort is not stable, so the old index settles ties: depths 1, 0, 1 end up as
                // old indices 1, 0, 2. WriteBack needs parents first, because moving a parent
                // afterwards would drag a child already written.
                _rigid[i].Order = i;
            }

            _rigid.Sort(static (x, y) => x.Depth != y.Depth ? x.Depth.CompareTo(y.Depth) : x.Order.CompareTo(y.Order));
        }
    }

    private void MarkMoved(PhysicsBody b)
    {
        // The flag keeps a body from entering _moved twice. A body without an owner also makes
        // RecheckDormant return true.
        if (!b.Moved)
        {
            b.Moved = true;
            _moved.Add(b);
            if (b.Owner is null)
            {
                _dormantChanged = true;
            }
        }
    }

    /// <summary>Pairs of unmoving fixed colliders need a look only when one moved or went away, or components changed.</summary>
    private bool RecheckDormant() => _dormantChanged || _componentEpoch != GameObject.ComponentEpoch;

    void ITransformWatcher.TransformChanged(Transform transform)
    {
        if (!_watched.TryGetValue(transform, out var b))
        {
            // No body watches this transform any more, so it is unhooked and stops reporting here.
            transform.Watcher = null;
            return;
        }

        // Several bodies can share a transform, linked through NextOnTransform. They are only
        // queued, so many changes before a Sync cost one update.
        for (; b is not null; b = b.NextOnTransform)
        {
            Touch(b);
        }
    }

    private void Touch(PhysicsBody b)
    {
        if (!b.Touched)
        {
            b.Touched = true;
            _touched.Add(b);
        }
    }

    /// <summary>
    /// Brings a body to its transform's new pose in one of three ways: a non-finite pose is logged
    /// and ignored, a dynamic body is teleported with its velocity kept, and any other body is
    /// driven by velocity inside a step or placed directly.
    /// </summary>
    private void Follow(PhysicsBody b, float dt, bool inStep)
    {
        var t = b.Transform;
        {
            var pos = t.Position;
            var rot = t.Rotation;
            // Recorded before the pose is checked, so a bad pose is reported once per move and not
            // on every Sync.
            b.SyncedVersion = t.Version;
            var jpos = (pos + Vector3.Transform(b.Com, rot)).ToJ();
            var jrot = rot.ToJ();
            if (!jpos.IsFinite() || !jrot.IsFinite())
            {
                _engine.Logger.Error($"Physics: '{b.Name}' was moved to a non-finite pose; ignored");
            }
            else if (b.Owner is { IsKinematic: false } rb)
            {
                // moved by code: teleport, keep the velocity
                if (b.Frozen)
                {
                    // WriteBack froze this body when it fell below the limit; being moved by code
                    // brings it back, with its mass and settings applied again.
                    b.Frozen = false;
                    b.Body.MotionType = MotionType.Dynamic;
                    SetMass(b, rb.Mass);
                    ApplySettings(rb);
                }

                b.Body.Position = jpos;
                b.Body.Orientation = jrot;
                // The new place also becomes the fallback pose, so a later non-finite reset does
                // not undo the teleport.
                b.GoodPosition = jpos;
                b.GoodOrientation = jrot;
                b.Body.SetActivationState(true);
                MarkMoved(b);
            }
            else
            {
                if (b.Owner is null && b.Body.MotionType == MotionType.Static)
                {
                    // a fixed collider that moves (tweens, parenting) becomes kinematic so contacts see its motion
                    b.Body.MotionType = MotionType.Kinematic;
                }

                // a jump (a respawn, a placement) teleports rather than sweeping through whatever lies between
                var jump = (jpos - b.Body.Position).LengthSquared() > TeleportDistance * TeleportDistance;
                if (inStep && !jump)
                {
                    var current = b.Body.Position;
                    var currentRot = b.Body.Orientation;
                    // The velocity that covers the gap in one step: 0.1 units with dt = 0.02 gives
                    // 5 units per second. dt must be above zero here.
                    b.Body.Velocity = (jpos - current) * (1f / dt);
                    b.Body.AngularVelocity = AngularVelocityBetween(currentRot, jrot, dt);
                    if (!b.HasTarget)
                    {
                        b.HasTarget = true;
                        _targets.Add(b);
                    }

                    b.TargetPosition = jpos;
                    b.TargetOrientation = jrot;
                }
                else
                {
                    b.Body.Position = jpos;
                    b.Body.Orientation = jrot;
                    b.Body.Velocity = JVector.Zero;
                    b.Body.AngularVelocity = JVector.Zero;
                    // A body placed directly must leave _targets, or WriteBack would pull it back
                    // to the old target.
                    if (b.HasTarget)
                    {
                        b.HasTarget = false;
                        _targets.Remove(b);
                    }
                }

                WakeTouching(b);
                MarkMoved(b);
            }

            CheckOwnColliders(b);
        }
    }

    private void CheckOwnColliders(PhysicsBody b)
    {
        foreach (var c in b.Colliders)
        {
            if (c.Transform != b.Transform)
            {
                continue;
            }

            // Handles colliders on the body's own transform; those on child transforms are left to
            // CheckChildColliders. Scale is built into the shapes, so a change of scale means a
            // rebuild.
            c.SyncedVersion = c.Transform.Version;
            if (c.Transform.LossyScale != c.BuiltScale)
            {
                b.ShapesDirty = true;
            }

            // a fixed collider re-parented under a rigid body joins it
            if (b.Owner is null && FindOwner(c) is not null && !_pending.Contains(c))
            {
                _pending.Add(c);
            }
        }

        if (b.ShapesDirty)
        {
            Rebuild(b);
        }
    }

    /// <summary>Colliders on child objects of a body: re-placed when they moved relative to it, re-homed when re-parented.</summary>
    private void CheckChildColliders(PhysicsBody b)
    {
        var changed = false;
        for (var i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            var ct = c.Transform;
            // An unchanged version means neither pose nor scale needs another look, which keeps
            // this check cheap for resting children.
            if (ct == b.Transform || ct.Version == c.SyncedVersion)
            {
                continue;
            }

            var pos = ct.Position;
            var rot = ct.Rotation;
            var scale = ct.LossyScale;
            c.SyncedVersion = ct.Version;
            // The collider now belongs to another owner, so it is queued for re-homing and not
            // re-placed in this body.
            if (FindOwner(c) != b.Owner)
            {
                if (!_pending.Contains(c))
                {
                    _pending.Add(c);
                }

                continue;
            }

            if (scale != c.BuiltScale)
            {
                b.ShapesDirty = true;
                continue;
            }

            var inverse = Quaternion.Inverse(b.Transform.Rotation);
            var localPos = Vector3.Transform(pos - b.Transform.Position, inverse);
            var localRot = Quaternion.Normalize(inverse * rot);
            // A child carried along by its body gets a new version but the same local pose, and
            // stops here. The dot product is taken as an absolute value because q and -q are the
            // same rotation.
            if (Vector3.DistanceSquared(localPos, c.BodyLocalPosition) < 1e-10f && MathF.Abs(Quaternion.Dot(localRot, c.BodyLocalRotation)) > 1f - 1e-7f)
            {
                continue;
            }

            // Stored first, because PlacedCenter and PlacedRotation read these fields. The shapes
            // are then offset by the same b.Com as in the last Rebuild; a shape without a
            // placement wrapper cannot be shifted this way and forces a rebuild.
            c.BodyLocalPosition = localPos;
            c.BodyLocalRotation = localRot;
            var jcom = b.Com.ToJ();
            foreach (var s in c.Shapes)
            {
                if (s is ColliderShape cs)
                {
                    cs.Translation = PlacedCenter(c) - jcom;
                    cs.Transformation = PlacedRotation(c);
                    cs.UpdateWorldBoundingBox();
                }
                else
                {
                    b.ShapesDirty = true;
                }
            }

            changed = true;
        }

        if (b.ShapesDirty)
        {
            // Rebuild wakes the body and marks it as moved itself, so the other branch does so
            // only for shapes shifted in place.
            Rebuild(b);
        }
        else if (changed)
        {
            b.Body.SetActivationState(true);
            MarkMoved(b);
        }
    }

    private static JVector AngularVelocityBetween(JQuaternion from, JQuaternion to, float dt)
    {
        var delta = JQuaternion.Multiply(to, JQuaternion.Conjugate(from));
        // Negating the quaternion keeps the rotation but takes the shorter way round: a turn of
        // 350 degrees becomes 10 degrees the other way.
        if (delta.W < 0f)
        {
            delta = new JQuaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        }

        var v = new JVector(delta.X, delta.Y, delta.Z);
        var sin = v.Length();
        // Almost no turn: there is no usable axis, and the division below would be by nearly zero.
        if (sin < 1e-7f)
        {
            return JVector.Zero;
        }

        // v has length sin(angle / 2), so dividing by sin leaves the unit axis. A quarter turn
        // about Y with dt = 0.02 gives 1.571 / 0.02, about 78.5 radians per second on Y.
        var angle = 2f * MathF.Atan2(sin, delta.W);
        return v * (angle / (sin * dt));
    }

    /// <summary>
    /// Sleeping dynamic bodies in contact with a moved body are woken so that they react to the
    /// move. The moved body may be either side of the arbiter, so the other side is picked out
    /// first.
    /// </summary>
    private static void WakeTouching(PhysicsBody b)
    {
        foreach (var arbiter in b.Body.Contacts)
        {
            var other = arbiter.Body1 == b.Body ? arbiter.Body2 : arbiter.Body1;
            if (!other.IsActive && other.MotionType == MotionType.Dynamic)
            {
                other.SetActivationState(true);
            }
        }
    }

    private void WriteBack()
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            var b = _targets[i];
            // Sets followers exactly on their targets, removing any error left from moving them by
            // velocity.
            b.Body.Position = b.TargetPosition;
            b.Body.Orientation = b.TargetOrientation;
        }

        for (var i = 0; i < _rigid.Count; i++)
        {
            var b = _rigid[i];
            // Followers already match their transforms, and sleeping bodies have no new pose to
            // write.
            if (b.HasTarget || !b.IsDynamic || !b.Body.IsActive)
            {
                continue;
            }

            var p = b.Body.Position;
            var q = b.Body.Orientation;
            if (!p.IsFinite() || !q.IsFinite() || !b.Body.Velocity.IsFinite() || !b.Body.AngularVelocity.IsFinite())
            {
                _engine.Logger.Error($"Physics: '{b.Name}' reached a non-finite state; reset to its last good pose");
                b.Body.Position = b.GoodPosition;
                b.Body.Orientation = b.GoodOrientation;
                b.Body.Velocity = JVector.Zero;
                b.Body.AngularVelocity = JVector.Zero;
                // p and q are replaced too, so the transform written below gets the good pose and
                // not the broken one.
                p = b.GoodPosition;
                q = b.GoodOrientation;
            }
            else if (p.Y < FallLimit)
            {
                _engine.Logger.Warning($"Physics: '{b.Name}' fell below the world (y = {p.Y:0.0}); frozen");
                // The good pose is not updated here, so it stays above the limit. The transform
                // still receives the fallen pose, and the body stays static until Follow thaws it.
                b.Frozen = true;
                b.Body.MotionType = MotionType.Static;
            }
            else
            {
                b.GoodPosition = p;
                b.GoodOrientation = q;
            }

            var rot = q.ToQ();
            // Undoes the centre-of-mass offset: an upright body at (4,3,0) with Com (0,1,0) puts
            // its transform at (4,2,0).
            b.Transform.SetPositionAndRotation(p.ToV() - Vector3.Transform(b.Com, rot), rot);
            _ = b.Transform.Position;
            // Marks this write as the world's own, so the next Sync does not treat it as a
            // teleport.
            b.SyncedVersion = b.Transform.Version;
            MarkMoved(b);
        }
    }
}
