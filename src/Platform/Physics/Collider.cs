namespace Brixmoor.Platform;

/// <summary>Base of all collision shapes. Trigger colliders report overlaps and never push.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
}

/// <summary>A solid contact reported to both sides.</summary>
public sealed class Collision
{
    public Collision(Collider collider)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}

/// <summary>Placeholder until the physics module lands.</summary>
public class Rigidbody : Behaviour
{
    public float Mass { get; set; } = 1f;
}
