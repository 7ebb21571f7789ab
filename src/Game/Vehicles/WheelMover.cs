using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles;

/// <summary>Spins its object (wheels, drums) about the chosen local axes by a fixed turn every frame.</summary>
public sealed class WheelMover : Behaviour
{
    /// <summary>Degrees per frame.</summary>
    public float turnSpeed = 10f;

    /// <summary>Factor on the turn, normally 1 or -1.</summary>
    public float direction = 1f;

    public bool X;
    public bool Y;
    public bool Z;

    protected override void Update()
    {
        var turn = direction * turnSpeed;
        if (X)
        {
            Transform.Rotate(Vector3.UnitX, turn);
        }

        if (Y)
        {
            Transform.Rotate(Vector3.UnitY, turn);
        }

        if (Z)
        {
            Transform.Rotate(Vector3.UnitZ, turn);
        }
    }
}
