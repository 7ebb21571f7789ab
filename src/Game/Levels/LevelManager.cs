using System.Globalization;
using Brixmoor.Game.Content.Levels.Level01;
using Brixmoor.Game.Content.Levels.Level05;
using Brixmoor.Game.Content.Levels.Level08;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Levels;

/// <summary>One level's player vehicles in switching order.</summary>
public sealed class playerVehicles
{
    public GameObject[] Vehicles = [];
}

/// <summary>One spawn point per player vehicle of a level, same order.</summary>
public sealed class Spawns
{
    public GameObject[] VehiclesSpawns = [];
}

/// <summary>
/// Turns the gameplay scene into one of its ten levels: switches on the stored level's object and, a frame later,
/// runs that level's fixed set-up recipe.
/// </summary>
public partial class LevelManager : Behaviour
{
    public GameObject[] Levels = [];
    public playerVehicles[] playervehicles = [];
    public Spawns[] playerSpawns = [];
    /// <summary>
    /// One entry per level, read as sv[level - 1]. Parts are picked by number, so reordering
    /// VehiclesParts changes what the set-ups switch.
    /// </summary>
    public SwitchVehicle[] sv = [];

    /// <summary>Per level (index level - 1) the level's recipe, from the level's folder.</summary>
    public LevelRecipe[] recipes = [];

    /// <summary>
    /// Counts from 1. SetVehicleSpawn reads this copy, while SwitchLevel reads the preferences
    /// again.
    /// </summary>
    [NonSerialized]
    public int curLevel;

    /// <summary>
    /// When set, testLevelNum also overwrites the stored level, so code that reads the preferences,
    /// such as SwitchLevel and MissionAI, follows along.
    /// </summary>
    public bool testLevel;
    public int testLevelNum = 1;

    [NonSerialized]
    public SwitchControl sc = null!;

    [NonSerialized]
    public GameManager gm = null!;

    [NonSerialized]
    public MissionUI MUI = null!;

    protected override void Start()
    {
        var prefs = Preferences.Instance;
        Log.Info("Level:" + prefs.PlayedLevel.ToString(CultureInfo.InvariantCulture));
        sc = FindObjectOfType<SwitchControl>()!;
        MUI = FindObjectOfType<MissionUI>()!;
        if (testLevel)
        {
            curLevel = testLevelNum;
            prefs.Level = testLevelNum;
        }

        curLevel = prefs.PlayedLevel;
        Levels[prefs.PlayedLevel - 1].SetActive(true);
        Log.Info("level " + prefs.PlayedLevel.ToString(CultureInfo.InvariantCulture));
        gm = FindObjectOfType<GameManager>()!;
        Invoke(nameof(SwitchLevel), 0f);
    }

    /// <summary>The level's own camera, followed vehicle, weights and first objects, by the level's recipe.</summary>
    public void SwitchLevel()
    {
        var level = Preferences.Instance.PlayedLevel;
        if (level is < 1 or > 10 || RecipeFor(level) is not { } recipe)
        {
            return;
        }

        var step = recipe.Start;
        var cat = sv[level - 1];
        var first = cat.vehicles[0];
        step.Before?.Invoke(this);
        SwitchCameras(step.Cameras, first);
        if (step.Orbit is { } orbit)
        {
            ApplyOrbit(orbit, level, first);
        }

        foreach (var n in step.PartsOn)
        {
            cat.VehiclesParts[n].SetActive(true);
        }

        if (step.Drive is { } drive)
        {
            StartCoroutine(DriveCameraSetting(drive.Distance, drive.Height, 0f));
        }

        if (step.Weight is { } weight)
        {
            StartCoroutine(VehicleWeight(weight.Mass, weight.Drag, first, 0f));
        }

        if (step.SpawnFirstVehicle)
        {
            sc.SwitchVehicle();
        }

        if (step.DriveButtons is { } buttons)
        {
            gm.DriveBtnOnOFF(buttons);
        }

        if (step.CraneControls is { } crane)
        {
            gm.mobileTowerCraneOnOff(crane);
        }

        if (step.HelicopterControls is { } helicopter)
        {
            gm.helicoptercontrol(helicopter);
        }

        step.Then?.Invoke(this);
    }

    /// <summary>The played level's row; null when the scene carries none for it.</summary>
    public LevelRecipe? RecipeFor(int level) => level >= 1 && level <= recipes.Length ? recipes[level - 1] : null;

    /// <summary>Level 5 drives with two buttons: the pedals go, and the accelerator takes the brake's place.</summary>
    public void lateChange() => Level05.TwoButtonDriving(gm);

    /// <summary>End of the level-1 opening: from the tour to the first vehicle.</summary>
    public void level1Cemera() => Level01.EndOfTour(this);

    /// <summary>Second phase of level 1.</summary>
    public void Late() => Level01.SecondPhase(this);

    /// <summary>
    /// Queues the scene by name; level8scene3Time itself can be called where no wait is wanted.
    /// </summary>
    public void level8Scene3() => Invoke(nameof(level8scene3Time), 5f);

    /// <summary>Third scene of level 8.</summary>
    public void level8scene3Time() => Level08.ThirdScene(this);

    internal void FollowWithDrivingCamera(GameObject vehicle)
    {
        gm.driveCamera.SetActive(true);
        gm.DriveFollow.SetTarget(vehicle);
        gm.freeLookCamera.SetActive(false);
    }
}
