using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Ambient;

/// <summary>
/// Drives a car straight along its own forward axis and switches it off when its life is over, so that its creator
/// can send the same car out again instead of cloning a new one every time.
/// </summary>
public sealed class TrafficMover : Behaviour
{
    /// <summary>Units per second along the car's forward axis; the default drives it backwards.</summary>
    public float speed = -5f;

    /// <summary>Seconds until the car leaves the road.</summary>
    public float life = 45f;

    // counted down from each time the car is sent out
    [NonSerialized]
    private float _left;

    protected override void OnEnable() => _left = life;

    protected override void Update()
    {
        Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            GameObject.SetActive(false);
        }
    }
}
