/*
 * Holds a level's object arrays, gives its vehicles to the SwitchControl on Start and runs the
 * scripted concrete pour. FILL starts fillconcrete, whose last tween fades to black and calls
 * AfterPour, which rearranges parts and points the cameras while the screen is dark. Other classes
 * address VehiclesParts by fixed index, so changing the array's order changes what they act on.
 */
using System.Collections;
using System.Globalization;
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
        VehiclesParts[3].SetActive(false);
        StartCoroutine(fillconcrete());
    }

    private IEnumerator fillconcrete()
    {
        yield return null;
        // The tween is started, not awaited. Part 2 appears about 1 s later, part 0 starts at
        // about 2 s and ends at about 8 s, so the fade begins while this 20 s move is still
        // running.
        VehiclesParts[1].Transform.DoLocalMoveY(8f, 20f);
        yield return new WaitForSeconds(1f);
        VehiclesParts[2].SetActive(true);
        yield return new WaitForSeconds(1f);
        VehiclesParts[0].Transform.DoLocalMoveY(1.8f, 6f).SetEase(Ease.Linear).OnComplete(() =>
            ScreenFade.ToBlackFromCurrent(gm.BlackScreen, 1f, AfterPour, Ease.Linear));
    }

    private void AfterPour()
    {
        ScreenFade.ToClear(gm.BlackScreen, 2f, ease: Ease.Linear);
        VehiclesParts[2].SetActive(false);
        VehiclesParts[5].SetActive(true);
        VehiclesParts[6].SetActive(true);
        // Entry 2 is level 3 counted from zero.
        var mixer = lm.playervehicles[2].Vehicles[0];
        if (mixer.GetComponent<Rigidbody>() is { } body)
        {
            body.Constraints = RigidbodyConstraints.None;
        }

        gm.freeLookCamera.SetActive(true);
        gm.driveCamera.SetActive(true);
        gm.DriveFollow.SetTarget(mixer);
        StartCoroutine(lm.DriveCameraSetting(16f, 10f, 0f));
        MUI.currentPage = 2;
        MUI.btnOpenBriefing();
        gm.DriveBtnOnOFF(true);
        gm.FreeLook.SetTarget(VehiclesParts[13]);
        // The free camera shows part 13 for 2 s and is then switched off, leaving the drive camera
        // that follows the mixer.
        StartCoroutine(lateONoff(gm.freeLookCamera, false, 2f));
    }

    /// <summary>Level part 3 keeps only its local yaw.</summary>
    public void level1Camera()
    {
        var t = VehiclesParts[3].Transform;
        // For example, local angles (10, 90, 5) become (0, 90, 0).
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
