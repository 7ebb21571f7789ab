using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brixmoor.Platform;

/// <summary>One library body and the transform it follows or drives.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Transform transform, Rigidbody? owner)
    {
        Body = body;
        Transform = transform;
        Owner = owner;
        GoodOrientation = JQuaternion.Identity;
    }

    public RigidBody Body { get; }

    public Transform Transform { get; }

    /// <summary>The component for a rigid body; null for a fixed collider's own body.</summary>
    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>Centre of mass relative to the transform position, in the transform's rotated frame.</summary>
    public Vector3 Com;

    public int SyncedVersion = -1;

    public bool ShapesDirty = true;

    /// <summary>Moved, woke or was rebuilt this step: its overlaps are tested again.</summary>
    public bool Moved;

    /// <summary>Fell below the world and is no longer simulated.</summary>
    public bool Frozen;

    /// <summary>Distance from the hierarchy root: parents write their pose before children.</summary>
    public int Depth;

    /// <summary>Position in the world's list before re-sorting (ties keep creation order).</summary>
    public int Order;

    /// <summary>Its contacts were read this step; collision pairs involving it are re-tested.</summary>
    public bool ContactsScanned;

    /// <summary>Kinematic follow: where the body must be at the end of the step.</summary>
    public bool HasTarget;

    public JVector TargetPosition;

    public JQuaternion TargetOrientation;

    public JVector GoodPosition;

    public JQuaternion GoodOrientation;

    /// <summary>Another fixed body on the same transform (several colliders on one object).</summary>
    public PhysicsBody? NextOnTransform;

    /// <summary>Queued to be looked at by the next sync.</summary>
    public bool Touched;

    public bool IsDynamic => Owner is { IsKinematic: false } && !Frozen;

    public string Name => Transform.GameObject.Name;
}
