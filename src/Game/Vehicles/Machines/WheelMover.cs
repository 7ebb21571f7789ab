using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>Spins its object (a wheel, a drum) about the chosen local axes by a fixed angle every frame.</summary>
public sealed class WheelMover : Behaviour
{
    /// <summary>Degrees per frame.</summary>
    public float turnSpeed = 10f;

    /// <summary>Factor applied to the turn, normally 1 or -1.</summary>
    public float direction = 1f;

    public bool X;
    public bool Y;
    public bool Z;

    protected override void Update()
    {
        var step = direction * turnSpeed;
        if (X)
        {
            Transform.Rotate(Vector3.UnitX, step, Space.Self);
        }

        if (Y)
        {
            Transform.Rotate(Vector3.UnitY, step, Space.Self);
        }

        if (Z)
        {
            Transform.Rotate(Vector3.UnitZ, step, Space.Self);
        }
    }
}
