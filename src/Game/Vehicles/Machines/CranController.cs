using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// The stepped tower crane: the jib slews in fixed steps between its limits, the trolley runs between two fixed
/// points of the jib, and the hoist scales the rope while one of its hold-buttons is pressed. The hook is put at the
/// rope's end every physics step.
/// </summary>
public sealed class CranController : Behaviour
{
    /// <summary>Trolley stops on the jib (local X); the jib points along the slewing part's -X.</summary>
    public const float TrolleyOuter = -26f;

    public const float TrolleyInner = -5f;

    /// <summary>Trolley speed, metres per second of simulated time.</summary>
    public const float TrolleySpeed = 5f;

    /// <summary>Slewing step per physics step, degrees.</summary>
    public const float SlewStep = 0.4f;

    public const float HoistStep = 0.01f;

    /// <summary>The longest rope the up button pays out, as the rope's Y scale.</summary>
    public const float HoistLongest = 2.15f;

    // the float nearest 0.01 after the hoist's 0.01 steps; read in double so the hundredth step still runs
    private const double HoistShortest = 0.009999329;

    private static readonly PerEngine<float> s_scaleZM = new();

    public Transform? rotatPart;
    public Transform? scrollPart;
    public float minRotatePart;
    public float maxRotatePart;

    /// <summary>Slewing command, -1, 0 or 1.</summary>
    public int StateRotatPart;

    /// <summary>Trolley command, -1, 0 or 1; 1 runs out towards the jib's tip.</summary>
    public int StateScroll;

    /// <summary>The rope; its local Y scale is its length.</summary>
    public GameObject? rope;

    public GameObject? hook;

    /// <summary>The rope's end, where the hook is put.</summary>
    public Transform? hookPosition;

    public AudioClip? clipRope;
    public AudioClip? clipCrane;
    public AudioClip? clipTrolly;

    [NonSerialized]
    private AudioSource? srcRope;

    [NonSerialized]
    private AudioSource? srcCrane;

    [NonSerialized]
    private AudioSource? srcTrolly;

    [NonSerialized]
    private float yAxis = 1f;

    [NonSerialized]
    private bool moveDown;

    [NonSerialized]
    private bool moveUp;

    [NonSerialized]
    private float angle;

    /// <summary>The rope's Y scale last written by any crane's hoist; shared, so one crane's limit is every crane's.</summary>
    public static float scaleZM
    {
        get => s_scaleZM.Value;
        private set => s_scaleZM.Value = value;
    }

    /// <summary>The slewing angle last read, in (-180, 180].</summary>
    public float Angle => angle;

    protected override void Start()
    {
        scaleZM = 0f;
        srcRope = MachineSound.Add(GameObject, clipRope);
        srcCrane = MachineSound.Add(GameObject, clipCrane);
        srcTrolly = MachineSound.Add(GameObject, clipTrolly);
    }

    public void DownPointerDown() => moveDown = true;

    public void DownPointerUp() => moveDown = false;

    public void UpPointerDown() => moveUp = true;

    public void UpPointerUp() => moveUp = false;

    protected override void FixedUpdate()
    {
        if (hook is not null && hookPosition is not null)
        {
            hook.Transform.Position = hookPosition.Position;
        }

        if (StateRotatPart != 0 && rotatPart is not null)
        {
            Slew();
        }

        // a trolley held against its stop ends the step before the hoist
        if (StateScroll != 0 && scrollPart is not null && !RunTrolley(scrollPart))
        {
            return;
        }

        if (moveDown && rope is not null && (double)rope.Transform.LocalScale.Y > HoistShortest)
        {
            yAxis -= HoistStep;
            scaleZM = MathF.Abs(yAxis);
            Log.Info("Down");
            SetRopeLength(rope);
        }

        if (moveUp && rope is not null && scaleZM < HoistLongest)
        {
            yAxis += HoistStep;
            scaleZM = MathF.Abs(yAxis);
            SetRopeLength(rope);
        }
    }

    // the rope end moved in the physics steps since: the hook and its load follow it in the same frame
    protected override void LateUpdate()
    {
        if (hook is not null && hookPosition is not null)
        {
            hook.Transform.Position = hookPosition.Position;
        }
    }

    private void Slew()
    {
        var euler = rotatPart!.LocalEulerAngles;
        angle = euler.Y > 180f ? euler.Y - 360f : euler.Y;
        if (StateRotatPart == -1 && angle > minRotatePart)
        {
            euler.Y -= SlewStep;
            rotatPart.LocalEulerAngles = euler;
        }
        else if (StateRotatPart == 1 && angle < maxRotatePart)
        {
            euler.Y += SlewStep;
            rotatPart.LocalEulerAngles = euler;
        }

        srcCrane.StartIfIdle();
    }

    /// <summary>False when the trolley stands at the stop it is driven against.</summary>
    private bool RunTrolley(Transform trolley)
    {
        var x = trolley.LocalPosition.X;
        var distance = TrolleySpeed * Time.FixedDeltaTime;
        if (StateScroll == 1)
        {
            if (x <= TrolleyOuter)
            {
                return false;
            }

            trolley.Translate(new Vector3(-distance, 0f, 0f), Space.Self);
        }
        else if (StateScroll == -1)
        {
            if (x >= TrolleyInner)
            {
                return false;
            }

            trolley.Translate(new Vector3(distance, 0f, 0f), Space.Self);
        }

        srcTrolly.StartIfIdle();
        return true;
    }

    private void SetRopeLength(GameObject ropeObject)
    {
        var s = ropeObject.Transform.LocalScale;
        ropeObject.Transform.LocalScale = new Vector3(s.X, scaleZM, s.Z);
        srcRope.StartIfIdle();
    }
}
