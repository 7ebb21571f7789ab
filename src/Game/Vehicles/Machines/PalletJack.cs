using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>The pallet jack's lifter: rises or sinks at a steady speed while its hold-button is pressed.</summary>
public sealed class PalletJack : Behaviour
{
    public const float Top = 2.2f;
    public const float Bottom = -0.2f;

    public GameObject? lifter;
    public float moveSpeed = 2f;

    [NonSerialized]
    private bool moveUp;

    [NonSerialized]
    private bool moveDown;

    public void UpPointerDown() => moveUp = true;

    public void UpPointerUp() => moveUp = false;

    public void DownPointerDown() => moveDown = true;

    public void DownPointerUp() => moveDown = false;

    protected override void FixedUpdate()
    {
        if (lifter is null)
        {
            return;
        }

        var t = lifter.Transform;
        var step = Time.FixedDeltaTime * moveSpeed;
        if (moveUp)
        {
            Log.Info("Lifter y: " + t.Position.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // at the top the step ends here: the down button is not looked at
            if (t.LocalPosition.Y >= Top)
            {
                return;
            }

            t.Position += t.Up * step;
        }

        if (moveDown)
        {
            Log.Info("Lifter y: " + t.Position.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (t.LocalPosition.Y <= Bottom)
            {
                return;
            }

            t.Position -= t.Up * step;
        }
    }
}
