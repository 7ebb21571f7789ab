using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles;

/// <summary>Drives a car straight along its own forward axis and removes it when its life is over.</summary>
public sealed class TrafficMover : Behaviour
{
    /// <summary>Units per second along the car's forward axis; the default drives it backwards.</summary>
    public float speed = -5f;

    /// <summary>Seconds until the car is removed.</summary>
    public float life = 45f;

    protected override void Start() => Destroy(GameObject, life);

    protected override void Update() =>
        Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
}
