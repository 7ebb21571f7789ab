using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brixmoor.Platform;

/// <summary>Colliders and rigid bodies joining and leaving the world, and the bodies made for them.</summary>
public sealed partial class PhysicsWorld
{

    internal void AddCollider(Collider c)
    {
        c.World = this;
        c.Id = _nextColliderId++;
        c.SyncedVersion = -1;
        _pending.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        _dormantChanged = true;
        _pending.Remove(c);
        DetachCollider(c);
        c.Id = 0;
        c.World = null;
    }

    internal void MarkColliderDirty(Collider c)
    {
        if (c.Id != 0 && !_pending.Contains(c))
        {
            _pending.Add(c);
        }
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        rb.World = this;
        var body = World.CreateRigidBody();
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var pb = new PhysicsBody(body, rb.Transform, rb) { Depth = DepthOf(rb.Transform) };
        body.Tag = pb;
        rb.Body = pb;
        AddBody(pb);
        ApplySettings(rb);
        SetMass(pb, rb.Mass);

        // colliders below now belong to this body, unless a nearer body claims them
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.World == this && c.Id != 0 && !_pending.Contains(c))
            {
                _pending.Add(c);
            }
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } pb)
        {
            return;
        }

        // its colliders become fixed colliders (or join a body further up) at the next sync
        foreach (var c in pb.Colliders.ToArray())
        {
            DetachShapes(c);
            c.Body = null;
            if (!_pending.Contains(c))
            {
                _pending.Add(c);
            }
        }

        pb.Colliders.Clear();
        RemoveBody(pb);
        rb.Body = null;
        rb.World = null;
        rb.PendingForce = Vector3.Zero;
        rb.PendingTorque = Vector3.Zero;
        rb.HasPendingForce = false;
    }

    internal void AddParticipant(IStepParticipant p)
    {
        if (!_participants.Contains(p))
        {
            _participants.Add(p);
        }
    }

    internal void RemoveParticipant(IStepParticipant p) => _participants.Remove(p);

    internal void ApplySettings(Rigidbody rb)
    {
        if (rb.Body is not { } pb)
        {
            return;
        }

        var dt = _dampingDt > 0f ? _dampingDt : _engine.Clock.FixedDeltaTime;

        // the library multiplies velocity once per step; this matches v' = v / (1 + drag·dt)
        var linear = 1f - (1f / (1f + (rb.Drag * dt)));
        var angular = 1f - (1f / (1f + (rb.AngularDrag * dt)));
        pb.Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
        pb.Body.AffectedByGravity = rb.UseGravity;
        var allowed = rb.AllowedMotion;
        if (pb.Body.AllowedMotion != allowed)
        {
            pb.Body.AllowedMotion = allowed;
        }

        // a changed setting does not wake a sleeping island by itself
        pb.Body.SetActivationState(true);
        MarkMoved(pb);
    }

    internal void MassChanged(Rigidbody rb)
    {
        if (rb.Body is { } pb && !pb.Frozen && !rb.IsKinematic)
        {
            SetMass(pb, rb.Mass);
            pb.Body.SetActivationState(true);
        }
    }

    internal void KinematicChanged(Rigidbody rb)
    {
        if (rb.Body is not { } pb)
        {
            return;
        }

        pb.HasTarget = false;
        pb.Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        pb.Body.Velocity = JVector.Zero;
        pb.Body.AngularVelocity = JVector.Zero;
        if (!rb.IsKinematic)
        {
            SetMass(pb, rb.Mass);
        }

        ApplySettings(rb);
    }

    /// <summary>The nearest enabled rigid body of this world on the collider's object or above it.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody { Body: not null } rb && rb.World == c.World)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void ProcessPending()
    {
        _dormantChanged = true;
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (c.World != this || c.Id == 0)
            {
                continue;
            }

            var owner = FindOwner(c);
            PhysicsBody target;
            if (owner is not null)
            {
                target = owner.Body!;
            }
            else if (c.Body is { Owner: null } own && own.Transform == c.Transform)
            {
                target = own;
            }
            else
            {
                target = CreateFixedBody(c);
            }

            if (c.Body != target)
            {
                DetachCollider(c);
                c.Body = target;
                target.Colliders.Add(c);
            }

            target.ShapesDirty = true;
            if (target.Owner is null)
            {
                Touch(target);
            }
        }

        _pending.Clear();
    }

    private PhysicsBody CreateFixedBody(Collider c)
    {
        var body = World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var pb = new PhysicsBody(body, c.Transform, null) { Depth = DepthOf(c.Transform) };
        body.Tag = pb;
        AddBody(pb);
        if (_watched.TryGetValue(c.Transform, out var first))
        {
            pb.NextOnTransform = first.NextOnTransform;
            first.NextOnTransform = pb;
        }
        else
        {
            _watched.Add(c.Transform, pb);
            c.Transform.Watcher = this;
        }

        return pb;
    }

    private void Unwatch(PhysicsBody pb)
    {
        if (!_watched.TryGetValue(pb.Transform, out var first))
        {
            return;
        }

        if (first == pb)
        {
            if (pb.NextOnTransform is { } next)
            {
                _watched[pb.Transform] = next;
            }
            else
            {
                _watched.Remove(pb.Transform);
                pb.Transform.Watcher = null;
            }
        }
        else
        {
            for (var b = first; b.NextOnTransform is not null; b = b.NextOnTransform)
            {
                if (b.NextOnTransform == pb)
                {
                    b.NextOnTransform = pb.NextOnTransform;
                    break;
                }
            }
        }

        pb.NextOnTransform = null;
    }

    private void AddBody(PhysicsBody pb)
    {
        (pb.Owner is null ? _fixed : _rigid).Add(pb);
        _orderDirty = true;
    }

    private void RemoveBody(PhysicsBody pb)
    {
        World.Remove(pb.Body);
        if (pb.Owner is null)
        {
            Unwatch(pb);
        }

        (pb.Owner is null ? _fixed : _rigid).Remove(pb);
        _targets.Remove(pb);
        _moved.Remove(pb);
        if (pb.Touched)
        {
            _touched.Remove(pb);
            pb.Touched = false;
        }
        pb.Moved = false;
    }

    private void DetachCollider(Collider c)
    {
        if (c.Body is not { } old)
        {
            return;
        }

        DetachShapes(c);
        old.Colliders.Remove(c);
        c.Body = null;
        if (old.Owner is null && old.Colliders.Count == 0)
        {
            RemoveBody(old);
        }
        else
        {
            old.ShapesDirty = true;
        }
    }

    private void DetachShapes(Collider c)
    {
        if (c.Body is { } b)
        {
            foreach (var s in c.Shapes)
            {
                if (s.RigidBody == b.Body)
                {
                    b.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                }

                _shapeOwners.Remove(s.ShapeId);
            }

            b.Body.SetActivationState(true);
        }

        c.Shapes.Clear();
    }
}
