using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles;

/// <summary>The front loader's two-part arm: each button press swings the arms and the bucket to a pose in one second.</summary>
public sealed class LoaderScript : Behaviour
{
    public static readonly Vector3 ArmsUp = new(0f, 90f, -47.92f);
    public static readonly Vector3 ArmsDown = new(0f, 90f, -36f);
    public static readonly Vector3 BucketCarry = new(0f, 0f, 90f);
    public static readonly Vector3 BucketTipped = new(0f, 0f, 150f);

    /// <summary>The catalogue entry a lowered loader clears away (the rubble heap on the loader's level).</summary>
    public const int ClearedPart = 1;

    private const float Seconds = 1f;

    /// <summary>The arms.</summary>
    public GameObject? loaderUpPart;

    /// <summary>The bucket at the arms' end.</summary>
    public GameObject? loadersecondPart;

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

    public void LoaderUp() => Pose(ArmsUp, BucketCarry);

    /// <summary>Lowers the bucket into what lies ahead and clears it; a press before the catalogue is known is skipped.</summary>
    public void LoaderDown()
    {
        if (sv is null)
        {
            return;
        }

        Pose(ArmsDown, BucketTipped);
        if (sv.VehiclesParts.Length > ClearedPart)
        {
            sv.VehiclesParts[ClearedPart].SetActive(false);
        }
    }

    public void LateLevelComplete() => gm?.LevelComplete();

    private void Pose(Vector3 arms, Vector3 bucket)
    {
        loaderUpPart?.Transform.DoLocalRotate(arms, Seconds);
        loadersecondPart?.Transform.DoLocalRotate(bucket, Seconds);
    }
}
