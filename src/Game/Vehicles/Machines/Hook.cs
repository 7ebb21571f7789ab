using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>A hook that takes up what it meets: a load tagged "PickAble" becomes its child and loses its rigid body.</summary>
public sealed class Hook : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        Log.Info("Collision with : " + other.Name);
        if (!other.CompareTag(Tags.PickAble))
        {
            return;
        }

        Log.Info("Collisio with obj");
        other.Transform.SetParent(Transform, worldPositionStays: true);
        if (other.GetComponent<Rigidbody>() is { } body)
        {
            Destroy(body);
        }
    }
}
