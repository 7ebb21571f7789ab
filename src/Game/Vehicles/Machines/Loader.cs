using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>The tipping trailer: the body tips and its tail door swings open while the load streams out, then both return.</summary>
public sealed class Loader : Behaviour
{
    public static readonly Vector3 BodyRest = new(0f, 90f, 0f);
    public static readonly Vector3 BodyTipped = new(0f, 90f, -40f);
    public static readonly Vector3 DoorShut = Vector3.Zero;
    public static readonly Vector3 DoorOpen = new(0f, 0f, 40f);

    private const float Seconds = 3f;

    /// <summary>The tipping body.</summary>
    public GameObject? trailer;

    /// <summary>The body's tail door.</summary>
    public GameObject? trailerDoor;

    /// <summary>The falling load.</summary>
    public GameObject? sandParticles;

    public void UnloadLoader()
    {
        Log.Info("Doing");
        sandParticles?.SetActive(true);

        // the body's rise runs on real time, so it goes on under a pause; its return and the door keep game time
        if (trailer is { } body)
        {
            body.Transform.DoLocalRotate(BodyTipped, Seconds).SetUpdate(true)
                .OnComplete(() => body.Transform.DoLocalRotate(BodyRest, Seconds));
        }

        if (trailerDoor is { } door)
        {
            door.Transform.DoLocalRotate(DoorOpen, Seconds)
                .OnComplete(() => door.Transform.DoLocalRotate(DoorShut, Seconds).OnComplete(StopStream));
        }
    }

    private void StopStream() => sandParticles?.SetActive(false);
}
