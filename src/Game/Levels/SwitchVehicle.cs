using System.Collections;
using System.Globalization;
using Brixmoor.Game.Content.Levels.Level01;
using Brixmoor.Game.Content.Levels.Level03;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Levels;

/// <summary>
/// One level's catalogue: its vehicles and numbered objects. Only the played level's object is on, so the scene's
/// catalogue found by type is always the current level's.
/// </summary>
public partial class SwitchVehicle : Behaviour
{
    public GameObject[] vehicles = [];
    public GameObject[] VehiclesParts = [];
    public GameObject[] placingAnimation = [];
    public GameObject[] PickAnimation = [];
    public GameObject[] placingWalls = [];
    public GameObject[] picks = [];
    public SwitchControl switchControlls = null!;

    [NonSerialized]
    public LevelManager lm = null!;

    [NonSerialized]
    public GameManager gm = null!;

    [NonSerialized]
    public MissionUI MUI = null!;

    protected override void Start()
    {
        // Size must come first: setArrayVehicles loops over the switcher's own array, so with its
        // initial empty array nothing would be copied.
        switchControlls.setArrayVehiclesSize(vehicles.Length);
        switchControlls.setArrayVehicles(vehicles);
        Log.Info(vehicles.Length.ToString(CultureInfo.InvariantCulture));
        lm = FindObjectOfType<LevelManager>()!;
        gm = FindObjectOfType<GameManager>()!;
        MUI = FindObjectOfType<MissionUI>()!;
    }

    /// <summary>The level-3 concrete pour.</summary>
    public void FILL()
    {
        VehiclesParts[Level03.Parts.PourBarrier].SetActive(false);
        StartCoroutine(Level03.FillConcrete(this));
    }

    /// <summary>The level-1 tour camera keeps only its local yaw.</summary>
    public void level1Camera()
    {
        var t = VehiclesParts[Level01.Parts.TourCamera].Transform;
        t.LocalEulerAngles = new Vector3(0f, t.LocalEulerAngles.Y, 0f);
    }

    public void Level4()
    {
    }

    /// <summary>After <paramref name="time"/> s: the object's active flag.</summary>
    public IEnumerator lateONoff(GameObject obj, bool value, float time)
    {
        yield return new WaitForSeconds(time);
        obj.SetActive(value);
    }
}
