using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Ambient;

/// <summary>Spins its object about the vertical at 100 degrees per second.</summary>
public sealed class Rotate : Behaviour
{
    private const float DegreesPerSecond = 100f;

    [NonSerialized]
    private Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        // kept within a turn so a ride that spins for hours keeps its precision
        angle.Y = Mathf.Repeat360(angle.Y + (DegreesPerSecond * Time.DeltaTime));
        Transform.EulerAngles = angle;
    }
}
