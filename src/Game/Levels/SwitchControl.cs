using System.Globalization;
using Brixmoor.Platform;

namespace Brixmoor.Game.Levels;

/// <summary>The scene's vehicle switcher: the current level's vehicle list and the index of the one in play.</summary>
public partial class SwitchControl : Behaviour
{
    [NonSerialized]
    public GameObject[] vehicles = [];

    /// <summary>-1 until the first switch.</summary>
    [NonSerialized]
    public int currentVehicle = -1;

    [NonSerialized]
    public LevelManager lm = null!;

    protected override void Start()
    {
        currentVehicle = -1;
        lm = FindObjectOfType<LevelManager>()!;
    }

    /// <summary>Next vehicle, wrapping to the first after the last; the previous one stays as it is.</summary>
    public void SwitchVehicle()
    {
        if (currentVehicle + 1 == vehicles.Length)
        {
            currentVehicle = 0;
        }
        else
        {
            currentVehicle += 1;
        }

        Log.Info("CurrentVehicle" + currentVehicle.ToString(CultureInfo.InvariantCulture));
        lm.SetVehicleSpawn(currentVehicle);
    }

    public void setArrayVehiclesSize(int length) => vehicles = new GameObject[length];

    public void setArrayVehicles(GameObject[] veh)
    {
        for (var i = 0; i < vehicles.Length; i++)
        {
            vehicles[i] = veh[i];
        }
    }
}
