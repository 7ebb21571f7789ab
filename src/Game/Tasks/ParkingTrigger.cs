using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>One of the four volumes round a parking place: tells the place whether some part of a vehicle is in it.</summary>
public sealed class ParkingTrigger : Behaviour
{
    /// <summary>Which flag of the place this volume drives: 1 → t0, 2 → t1, 3 → t2, 4 → t3; any other drives none.</summary>
    public int tNum;

    /// <summary>The scene's parking place, set at start.</summary>
    public ParkingManager? tManager;

    [NonSerialized]
    private GameManager? gm;

    protected override void Start()
    {
        gm = FindObjectOfType<GameManager>();
        tManager = FindObjectOfType<ParkingManager>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsVehicle(other))
        {
            Set(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsVehicle(other))
        {
            Set(false);
        }
    }

    /// <summary>A vehicle's collider by its tag, or one of the named end volumes vehicles carry.</summary>
    public static bool IsVehicle(Collider c) =>
        c.CompareTag(Tags.Vehicle) || c.CompareTag(Tags.Trailer) || c.CompareTag(Tags.Player)
        || c.GameObject.Name is ObjectNames.TriggerFront or ObjectNames.TriggerBack;

    private void Set(bool value)
    {
        if (tManager is not { } place)
        {
            return;
        }

        switch (tNum)
        {
            case 1:
                place.t0 = value;
                break;
            case 2:
                place.t1 = value;
                break;
            case 3:
                place.t2 = value;
                break;
            case 4:
                place.t3 = value;
                break;
        }
    }
}
