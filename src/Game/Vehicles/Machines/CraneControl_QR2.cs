using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// The smooth tower crane: the jib slews with acceleration, a speed limit and damping, and the trolley runs the same
/// way between two stop objects. It reads its axes itself; the hoist axis only plays the hoist sound.
/// </summary>
public sealed class CraneControl_QR2 : Behaviour
{
    public Transform? craneRotationObject;
    public Transform? trollyObject;
    public Transform? trollyInStop;
    public Transform? trollyOutStop;

    public float rotationAccel = 3f;
    public float maxRotationVelocity = 7f;
    public float rotationDampening = 0.985f;
    public float trollyAccel = 3f;
    public float maxTrollyVelocity = 7f;
    public float trollyDampening = 0.985f;

    public AudioClip? clipRope;
    public AudioClip? clipCrane;
    public AudioClip? clipTrolly;

    // the trolley's accelerations and limits are tenths of the editor values: a fraction of the track per second
    private const float TrolleyFactor = 0.1f;

    [NonSerialized]
    private float rotationVelocity;

    [NonSerialized]
    private float trollyVelocity;

    [NonSerialized]
    private float trollyPosition = 0.5f;

    [NonSerialized]
    private AudioSource? srcRope;

    [NonSerialized]
    private AudioSource? srcCrane;

    [NonSerialized]
    private AudioSource? srcTrolly;

    /// <summary>Slewing speed, degrees per second.</summary>
    public float RotationVelocity => rotationVelocity;

    /// <summary>Trolley speed, fraction of the track per second.</summary>
    public float TrollyVelocity => trollyVelocity;

    /// <summary>0 at the inner stop, 1 at the outer.</summary>
    public float TrollyPosition => trollyPosition;

    protected override void Start()
    {
        srcRope = MachineSound.Add(GameObject, clipRope);
        srcCrane = MachineSound.Add(GameObject, clipCrane);
        srcTrolly = MachineSound.Add(GameObject, clipTrolly);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var slew = Input.GetAxis("CraneL&R");
        if (slew == 1f)
        {
            rotationVelocity -= rotationAccel * dt;
            srcCrane.StartIfIdle();
        }
        else if (slew == -1f)
        {
            rotationVelocity += rotationAccel * dt;
            srcCrane.StartIfIdle();
        }
        else
        {
            rotationVelocity *= rotationDampening;
        }

        rotationVelocity = Math.Clamp(rotationVelocity, -maxRotationVelocity, maxRotationVelocity);
        craneRotationObject?.Rotate(Vector3.UnitY, rotationVelocity * dt, Space.Self);

        var run = Input.GetAxis("CraneU&D");
        if (run == -1f)
        {
            trollyVelocity += trollyAccel * TrolleyFactor * dt;
            srcTrolly.StartIfIdle();
        }
        else if (run == 1f)
        {
            trollyVelocity -= trollyAccel * TrolleyFactor * dt;
            srcTrolly.StartIfIdle();
        }
        else
        {
            trollyVelocity *= trollyDampening;
        }

        var limit = TrolleyFactor * maxTrollyVelocity;
        trollyVelocity = Math.Clamp(trollyVelocity, -limit, limit);
        trollyPosition = Math.Clamp(trollyPosition + (trollyVelocity * dt), 0f, 1f);
        if (trollyPosition is 0f or 1f)
        {
            trollyVelocity = 0f;
        }

        if (trollyObject is not null && trollyInStop is not null && trollyOutStop is not null)
        {
            var from = trollyInStop.Position;
            trollyObject.Position = from + ((trollyOutStop.Position - from) * trollyPosition);
        }

        var hoist = Input.GetAxis("Vertical");
        if (hoist is 1f or -1f)
        {
            srcRope.StartIfIdle();
        }
    }
}
