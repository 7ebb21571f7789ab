/*
 * Turns a body's colliders into physics shapes, mass and a start pose. Rebuild detaches the old
 * shapes, builds new ones in the body transform's frame, finds the centre of mass of the solid
 * ones, then shifts the placed shapes by it and attaches them. That order is needed because the
 * body's origin sits at the centre of mass, which is unknown until the shapes exist. The offset
 * stays in b.Com, which Follow and WriteBack use to convert between transform pose and body pose.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brixmoor.Platform;

/// <summary>Builds each body's compound of shapes from its colliders, with mass, inertia and placement.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<RigidBodyShape> _scratchShapes = [];

    private void RebuildDirty(List<PhysicsBody> bodies)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].ShapesDirty)
            {
                Rebuild(bodies[i]);
            }
        }
    }

    private void Rebuild(PhysicsBody b)
    {
        b.ShapesDirty = false;
        b.Depth = DepthOf(b.Transform);
        // Depth may have changed, so Sync must sort _rigid again before parents can be relied on
        // to come before their children.
        _orderDirty = true;
        foreach (var c in b.Colliders)
        {
            DetachShapes(c);
        }

        var t = b.Transform;
        var bodyPos = t.Position;
        var bodyRot = t.Rotation;
        var inverse = Quaternion.Inverse(bodyRot);
        var moving = b.Owner is not null;
        var dynamicOwner = b.Owner is { IsKinematic: false };

        foreach (var c in b.Colliders)
        {
            var ct = c.Transform;
            var scale = ct.LossyScale;
            c.SyncedVersion = ct.Version;
            // The negated test refuses NaN too. Version and scale are still recorded, so an
            // unchanged collider is not taken for a changed one, and ScaleRefused holds the error
            // to one log until a good scale clears it.
            if (!(scale.X > 0f && scale.Y > 0f && scale.Z > 0f) || !scale.IsFinite())
            {
                if (!c.ScaleRefused)
                {
                    _engine.Logger.Error($"Collider {c.GetType().Name} on '{c.Name}' refused: scale {scale} must be positive");
                }

                c.ScaleRefused = true;
                c.BuiltScale = scale;
                continue;
            }

            c.ScaleRefused = false;
            c.BuiltScale = scale;
            c.BodyLocalPosition = Vector3.Transform(ct.Position - bodyPos, inverse);
            c.BodyLocalRotation = Quaternion.Normalize(inverse * ct.Rotation);
            _scratchShapes.Clear();
            // Placed triangles take scale and pose at creation and carry no mass, so they serve
            // fixed and kinematic bodies; under a dynamic owner the collider falls back to
            // primitives.
            if (c.BuildsPlacedTriangles && !dynamicOwner)
            {
                c.CreatePlacedTriangles(scale, c.BodyLocalPosition, c.BodyLocalRotation, _scratchShapes);
            }
            else
            {
                if (c.BuildsPlacedTriangles)
                {
                    _engine.Logger.Warning($"Mesh collider on '{c.Name}' moves with a dynamic body; using its convex hull");
                }

                c.CreatePrimitives(scale, _scratchShapes);
                for (var i = 0; i < _scratchShapes.Count; i++)
                {
                    _scratchShapes[i] = new ColliderShape(c, _scratchShapes[i], PlacedCenter(c), PlacedRotation(c));
                }
            }

            c.Shapes.AddRange(_scratchShapes);
        }

        // centre of mass from the solid shapes; the library puts a body's origin there
        var com = Vector3.Zero;
        if (moving)
        {
            var total = 0f;
            foreach (var s in SolidShapes(b))
            {
                s.CalculateMassInertia(out _, out var sc, out var sm);
                if (sm > 0f && float.IsFinite(sm))
                {
                    // Mass-weighted sum, divided by the total below: masses 1 at x = 0 and 3 at x
                    // = 4 give 12 / 4 = 3. With no usable mass the centre stays at the transform's
                    // origin.
                    com += sc.ToV() * sm;
                    total += sm;
                }
            }

            com = total > 0f ? com / total : Vector3.Zero;
        }

        b.Com = com;
        var jcom = com.ToJ();
        foreach (var c in b.Colliders)
        {
            for (var i = 0; i < c.Shapes.Count; i++)
            {
                var s = c.Shapes[i];
                if (s is ColliderShape cs)
                {
                    cs.Translation -= jcom;
                    // A wrapper that moves nothing is replaced by the shape inside it. Colliders
                    // on child transforms keep theirs, because CheckChildColliders re-places them
                    // by writing to the wrapper.
                    if (c.Transform == b.Transform && IsIdentity(cs))
                    {
                        s = cs.OriginalShape;
                        c.Shapes[i] = s;
                    }
                }

                // Mass is left alone per shape, since SetMass sets it once below from the whole
                // compound.
                b.Body.AddShape(s, MassInertiaUpdateMode.Preserve);
                _shapeOwners[s.ShapeId] = c;
            }
        }

        if (b.Owner is { } rb)
        {
            SetMass(b, rb.Mass);
        }

        // The body sits at the centre of mass, so the offset is rotated into the world and added;
        // WriteBack subtracts it again.
        var pos = (bodyPos + Vector3.Transform(com, bodyRot)).ToJ();
        var rot = bodyRot.ToJ();
        if (pos.IsFinite() && rot.IsFinite())
        {
            b.Body.Position = pos;
            b.Body.Orientation = rot;
            b.GoodPosition = pos;
            b.GoodOrientation = rot;
        }

        // Recording the version tells Sync that the body already stands at its transform, so it
        // does not call Follow for the same move.
        b.SyncedVersion = t.Version;
        b.HasTarget = false;
        MarkMoved(b);
        b.Body.SetActivationState(true);
    }

    /// <summary>The shapes that carry mass: not triggers, not triangle surfaces, not massless bumpers.</summary>
    private static IEnumerable<RigidBodyShape> SolidShapes(PhysicsBody b)
    {
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger || !c.CarriesMass)
            {
                continue;
            }

            foreach (var s in c.Shapes)
            {
                if (s is not ColliderTriangle)
                {
                    yield return s;
                }
            }
        }
    }

    /// <summary>Mass with the inertia of the solid convex shapes (triggers and triangles carry none).</summary>
    private static void SetMass(PhysicsBody b, float mass)
    {
        var inertia = new JSymmetricMatrix(0f, 0f, 0f, 0f, 0f, 0f);
        var total = 0f;
        foreach (var s in SolidShapes(b))
        {
            s.CalculateMassInertia(out var si, out _, out var sm);
            if (sm > 0f && float.IsFinite(sm))
            {
                inertia = JSymmetricMatrix.Add(in inertia, in si);
                total += sm;
            }
        }

        if (total > 0f)
        {
            // Scales the summed inertia from the shapes' own mass to the wanted one: shapes
            // totalling 4 with a mass of 2 give a factor of 0.5.
            inertia = JSymmetricMatrix.Multiply(in inertia, mass / total);
            b.Body.SetMassInertia(in inertia, mass);
        }
        else
        {
            // nothing solid to measure: a unit inertia scaled to the mass
            var unit = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
            b.Body.SetMassInertia(in unit, mass);
        }
    }

    private static bool IsIdentity(TransformedShape s)
    {
        var m = s.Transformation;
        return s.Translation.LengthSquared() < 1e-12f
            && MathF.Abs(m.M11 - 1f) < 1e-6f && MathF.Abs(m.M22 - 1f) < 1e-6f && MathF.Abs(m.M33 - 1f) < 1e-6f
            && MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M13) < 1e-6f && MathF.Abs(m.M21) < 1e-6f
            && MathF.Abs(m.M23) < 1e-6f && MathF.Abs(m.M31) < 1e-6f && MathF.Abs(m.M32) < 1e-6f;
    }

    /// <summary>
    /// Needs BuiltScale and the body-local pose set first. Centre (1,0,0) at scale 2, unrotated and
    /// offset by (0,3,0), lands at (2,3,0); callers subtract the centre of mass themselves.
    /// </summary>
    private static JVector PlacedCenter(Collider c) =>
        (c.BodyLocalPosition + Vector3.Transform(c.LocalCenter * c.BuiltScale, c.BodyLocalRotation)).ToJ();

    /// <summary>
    /// The shape's axis rotation applies first, then the collider's rotation within the body.
    /// </summary>
    private static JMatrix PlacedRotation(Collider c) => (c.BodyLocalRotation * c.AxisRotation).ToMatrix();

    /// <summary>
    /// Counts ancestors: a root gives 0, its child 1.
    /// </summary>
    private static int DepthOf(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }
}
