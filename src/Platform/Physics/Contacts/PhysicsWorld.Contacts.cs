/*
 * Turns the state left by a simulation step into enter, stay and exit callbacks. Step runs
 * FindTriggerPairs, FindCollisionPairs and Dispatch in that order: the first tests the shapes of
 * moved bodies for overlap itself, the second reads the library's contacts, and each records pairs
 * in its own PairTracker. Dispatch lets the trackers diff these against the pairs already known,
 * then delivers the events, triggers before solids. The event and receiver lists are reused, and
 * the _stepping guard in Step keeps a callback that calls Step from disturbing them.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Brixmoor.Platform;

/// <summary>Finds trigger and solid pairs after each step and delivers their enter, stay and exit callbacks.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Func<Collider, Collider, bool> _wantsStay;
    private int _stepCount;
    private readonly PairTracker _triggers = new();
    private readonly PairTracker _collisions = new();
    private readonly List<PairEvent> _events = [];
    private readonly List<IDynamicTreeProxy> _hits = [];
    private readonly List<Behaviour> _receivers = [];

    /// <summary>
    /// Tests only the bodies in _moved; a trigger pair in which neither body moved is carried over
    /// by EndStep.
    /// </summary>
    private void FindTriggerPairs()
    {
        _triggers.BeginStep();
        for (var i = 0; i < _moved.Count; i++)
        {
            var b = _moved[i];

            for (var ci = 0; ci < b.Colliders.Count; ci++)
            {
                var c = b.Colliders[ci];
                for (var si = 0; si < c.Shapes.Count; si++)
                {
                    var shape = c.Shapes[si];
                    var box = shape.WorldBoundingBox;
                    _hits.Clear();
                    World.DynamicTree.Query(_hits, in box);
                    for (var h = 0; h < _hits.Count; h++)
                    {
                        if (_hits[h] is not RigidBodyShape otherShape || ShapeOwner.Of(otherShape) is not { } other)
                        {
                            continue;
                        }

                        // Two solid colliders are left to FindCollisionPairs, so a pair needs at
                        // least one trigger here.
                        if (other.Body == b || (!c.IsTrigger && !other.IsTrigger))
                        {
                            continue;
                        }

                        if (!LayersCollide(c.GameObject.Layer, other.GameObject.Layer))
                        {
                            continue;
                        }

                        // The key ignores order, so a pair reached from both bodies or through
                        // several shapes is recorded once: ids 3 and 7 give 3 in the high half and
                        // 7 in the low half either way.
                        var key = PairTracker.Key(c, other);
                        if (_triggers.WasFound(key))
                        {
                            continue;
                        }

                        // Overlapping bounding boxes do not prove contact, so the exact shapes are
                        // tested at their bodies' poses. A miss is not recorded, as another shape
                        // of the same collider may still hit.
                        var bodyA = shape.RigidBody;
                        var bodyB = otherShape.RigidBody;
                        var qa = bodyA.Orientation;
                        var qb = bodyB.Orientation;
                        var pa = bodyA.Position;
                        var pb = bodyB.Position;
                        if (NarrowPhase.Overlap(in shape, in otherShape, in qa, in qb, in pa, in pb))
                        {
                            _triggers.Found(key, c, other);
                        }
                    }
                }
            }
        }
    }

    private void FindCollisionPairs()
    {
        _collisions.BeginStep();
        for (var i = 0; i < _rigid.Count; i++)
        {
            var b = _rigid[i];
            // A sleeping body is not read; its known pairs carry over unless the other body is
            // scanned.
            if (!b.Body.IsActive)
            {
                continue;
            }

            // Set even if no contact follows, because EndStep ends a solid pair only when a
            // scanned body did not find it again.
            b.ContactsScanned = true;
            foreach (var arbiter in b.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                // With no contact in use the arbiter does not count as touching, which lets the
                // pair end.
                if (data.UsageMask == 0)
                {
                    continue;
                }

                if (!_shapeOwners.TryGetValue(data.Key.Key1, out var ca) || !_shapeOwners.TryGetValue(data.Key.Key2, out var cb))
                {
                    continue;
                }

                var key = PairTracker.Key(ca, cb);
                if (!_collisions.WasFound(key))
                {
                    _collisions.Found(key, ca, cb);
                }
            }
        }
    }

    private void Dispatch()
    {
        _events.Clear();
        // Advanced before EndStep, since _wantsStay passes this count to Receivers.Refresh, as the
        // loop below does.
        _stepCount++;
        _triggers.EndStep(true, RecheckDormant(), _wantsStay, _events);
        // Both trackers append to one list, so this count marks where trigger events stop and
        // solid ones begin.
        var triggerEvents = _events.Count;
        _collisions.EndStep(false, false, null, _events);
        // Cleared before any callback runs, so that a change flagged by a callback is kept for the
        // next step.
        _dormantChanged = false;
        _componentEpoch = GameObject.ComponentEpoch;
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var ra = e.A.Receivers.Refresh(e.A, _stepCount);
            var rb = e.B.Receivers.Refresh(e.B, _stepCount);
            if (i < triggerEvents)
            {
                // A stay is listed when either side wants it, so each side's own mask is checked
                // before delivery.
                var wanted = e.Kind == PairEventKind.Stay ? ContactKinds.TriggerStay : ContactKinds.Trigger;
                if ((ra & wanted) != 0)
                {
                    DeliverTrigger(e.Kind, e.A, e.B);
                }

                if ((rb & wanted) != 0)
                {
                    DeliverTrigger(e.Kind, e.B, e.A);
                }
            }
            else if (e.Kind != PairEventKind.Stay && ((ra | rb) & ContactKinds.Collision) != 0)
            {
                // Both velocities are read before either delivery, so the first callback cannot
                // alter what the second side is told. Each side gets the other's velocity relative
                // to its own: with A at 3 along X and B at rest, A gets -3 and B gets 3. A
                // collider that has lost its body counts as at rest.
                var va = e.A.Body?.Body.Velocity.ToV() ?? Vector3.Zero;
                var vb = e.B.Body?.Body.Velocity.ToV() ?? Vector3.Zero;
                if ((ra & ContactKinds.Collision) != 0)
                {
                    DeliverCollision(e.Kind, e.A, e.B.ReportTo(vb - va));
                }

                if ((rb & ContactKinds.Collision) != 0)
                {
                    DeliverCollision(e.Kind, e.B, e.A.ReportTo(va - vb));
                }
            }
        }

        _events.Clear();
    }

    /// <summary>Trigger callbacks go to every behaviour of the collider's object and of its body's object, enabled or not.</summary>
    private void DeliverTrigger(PairEventKind kind, Collider self, Collider other)
    {
        if (!CollectReceivers(self))
        {
            return;
        }

        foreach (var r in _receivers)
        {
            // An earlier callback in this loop may have destroyed a behaviour that is still in the
            // copied list.
            if (r.IsDestroyed)
            {
                continue;
            }

            switch (kind)
            {
                case PairEventKind.Enter:
                    r.DispatchTriggerEnter(other);
                    break;
                case PairEventKind.Stay:
                    r.DispatchTriggerStay(other);
                    break;
                default:
                    r.DispatchTriggerExit(other);
                    break;
            }
        }
    }

    /// <summary>
    /// Dispatch filters out stays, so a kind other than Enter is an exit here.
    /// </summary>
    private void DeliverCollision(PairEventKind kind, Collider self, Collision collision)
    {
        if (!CollectReceivers(self))
        {
            return;
        }

        foreach (var r in _receivers)
        {
            if (r.IsDestroyed)
            {
                continue;
            }

            if (kind == PairEventKind.Enter)
            {
                r.DispatchCollisionEnter(collision);
            }
            else
            {
                r.DispatchCollisionExit(collision);
            }
        }
    }

    /// <summary>Copies the receivers out, as a callback may add or remove components.</summary>
    private bool CollectReceivers(Collider self)
    {
        _receivers.Clear();
        // Checked again for each delivery, because an earlier callback may have switched the
        // object off. An inactive object gets no exit itself, though the other side still can.
        if (self.Owner is not { } go || go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return false;
        }

        _receivers.AddRange(self.Receivers.Behaviours);
        return _receivers.Count > 0;
    }
}
