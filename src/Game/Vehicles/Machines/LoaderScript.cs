using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// The front loader's two-part arm: each button press swings the arms and the bucket to a pose in one second. Lowered,
/// the bucket clears what lies ahead (the rubble heap) once its cutting edge reaches it, whether it comes down into
/// the heap or the machine drives it in.
/// </summary>
public sealed class LoaderScript : Behaviour
{
    public static readonly Vector3 ArmsUp = new(0f, 90f, -47.92f);
    public static readonly Vector3 ArmsDown = new(0f, 90f, -36f);
    public static readonly Vector3 BucketCarry = new(0f, 0f, 90f);
    public static readonly Vector3 BucketTipped = new(0f, 0f, 150f);

    /// <summary>The catalogue entry a lowered loader clears away (the rubble heap on the loader's level).</summary>
    public const int ClearedPart = 1;

    private const float Seconds = 1f;

    /// <summary>How close to the cleared part's drawn outline the cutting edge has to come.</summary>
    public const float Reach = 0.1f;

    /// <summary>How near the arms have to be to their lowered pose before the bucket bites: the press alone clears nothing.</summary>
    public const float BiteAngle = 3f;

    /// <summary>The arms.</summary>
    public GameObject? loaderUpPart;

    /// <summary>The bucket at the arms' end.</summary>
    public GameObject? loadersecondPart;

    /// <summary>The bucket's cutting edge, which has to reach the part it clears.</summary>
    public Transform? lip;

    [NonSerialized]
    private bool _lowered;

    [NonSerialized]
    private GameObject? _shapeOf;

    [NonSerialized]
    private MeshRenderer[] _shape = [];

    [NonSerialized]
    private SwitchVehicle? sv;

    [NonSerialized]
    private GameManager? gm;

    protected override void Start()
    {
        Invoke(nameof(lateget), 1f);
        gm = FindObjectOfType<GameManager>();
    }

    public void lateget() => sv = FindObjectOfType<SwitchVehicle>();

    public void LoaderUp()
    {
        _lowered = false;
        Pose(ArmsUp, BucketCarry);
    }

    /// <summary>Lowers the bucket; a press before the catalogue is known is skipped.</summary>
    public void LoaderDown()
    {
        if (sv is null)
        {
            return;
        }

        _lowered = true;
        Pose(ArmsDown, BucketTipped);
    }

    /// <summary>Whether the lowered bucket's edge has reached what is drawn of the part it clears.</summary>
    public bool Reaches(GameObject part)
    {
        if (!_lowered || lip is null || loaderUpPart is null
            || Rotations.Angle(loaderUpPart.Transform.LocalRotation, Rotations.Euler(ArmsDown)) > BiteAngle)
        {
            return false;
        }

        if (_shapeOf != part)
        {
            _shapeOf = part;
            _shape = part.GetComponentsInChildren<MeshRenderer>();
        }

        var at = lip.Position;
        foreach (var r in _shape)
        {
            var b = r.Bounds;
            if (at.X >= b.Min.X - Reach && at.X <= b.Max.X + Reach && at.Y >= b.Min.Y - Reach && at.Y <= b.Max.Y + Reach
                && at.Z >= b.Min.Z - Reach && at.Z <= b.Max.Z + Reach)
            {
                return true;
            }
        }

        return false;
    }

    protected override void Update()
    {
        if (_lowered && sv is not null && sv.VehiclesParts.Length > ClearedPart
            && sv.VehiclesParts[ClearedPart] is { ActiveSelf: true } part && Reaches(part))
        {
            part.SetActive(false);
        }
    }

    public void LateLevelComplete() => gm?.LevelComplete();

    private void Pose(Vector3 arms, Vector3 bucket)
    {
        loaderUpPart?.Transform.DoLocalRotate(arms, Seconds);
        loadersecondPart?.Transform.DoLocalRotate(bucket, Seconds);
    }
}
