/*
 * Builds up the chosen level and runs its scripted scene changes. Start settles the level number,
 * switches on the matching entry of Levels, looks up the shared helpers and queues SwitchLevel,
 * which picks that level's set-up. The later transitions (level1Cemera, Late and level8scene3Time)
 * share one pattern: fade to black, swap objects and cameras while nothing shows, then fade back
 * and open a briefing page. They rely on gm and MUI, and some on sc, so Start must have run first.
 */
using System.Globalization;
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
        Log.Info("Level:" + prefs.Level.ToString(CultureInfo.InvariantCulture));
        sc = FindObjectOfType<SwitchControl>()!;
        MUI = FindObjectOfType<MissionUI>()!;
        if (testLevel)
        {
            curLevel = testLevelNum;
            prefs.Level = testLevelNum;
        }

        curLevel = prefs.Level;
        // The stored level must lie between 1 and Levels.Length: level 1 is Levels[0], and a
        // number outside that range throws here.
        Levels[prefs.Level - 1].SetActive(true);
        Log.Info("level " + prefs.Level.ToString(CultureInfo.InvariantCulture));
        gm = FindObjectOfType<GameManager>()!;
        // Comes after the lookups because the set-ups use gm and sc, which are null until then.
        Invoke(nameof(SwitchLevel), 0f);
    }

    /// <summary>The level's own camera, followed vehicle, weights and first objects.</summary>
    public void SwitchLevel()
    {
        var level = Preferences.Instance.Level;
        if (level is < 1 or > 10)
        {
            return;
        }

        var cat = sv[level - 1];
        switch (level)
        {
            // Parts 0, 7 and 11 carry the opening while both cameras are off; level1Cemera
            // switches the same three off again when driving starts.
            case 1:
                gm.driveCamera.SetActive(false);
                gm.freeLookCamera.SetActive(false);
                Part(cat, 0).SetActive(true);
                Part(cat, 7).SetActive(true);
                Part(cat, 11).SetActive(true);
                if (Part(cat, 8).GetComponent<Text>() is { } welcome)
                {
                    welcome.RichText = true;
                    // The typing starts after 2.4 s and takes 2 s, so the line is complete at 4.4
                    // s.
                    welcome.DoText("Welcome to Brixmoor", 2f).SetEase(Ease.Linear).SetDelay(2.4f);
                }

                GameManager.SetImageEnabled(Part(cat, 9), false);
                break;
            case 2:
                FollowWithDrivingCamera(cat.vehicles[0]);
                Part(cat, 1).SetActive(true);
                StartCoroutine(DriveCameraSetting(12f, 6f, 0f));
                StartCoroutine(VehicleWeight(2500f, 0.5f, cat.vehicles[0], 0f));
                break;
            case 3:
                sc.SwitchVehicle();
                break;
            case 4:
                FollowWithDrivingCamera(cat.vehicles[0]);
                StartCoroutine(DriveCameraSetting(18f, 10f, 0f));
                StartCoroutine(VehicleWeight(3500f, 0.3f, cat.vehicles[0], 0f));
                break;
            case 5:
                lateChange();
                FollowWithDrivingCamera(cat.vehicles[0]);
                StartCoroutine(DriveCameraSetting(18f, 10f, 0f));
                StartCoroutine(VehicleWeight(3500f, 0.3f, cat.vehicles[0], 0f));
                break;
            case 6:
                FollowWithDrivingCamera(cat.vehicles[0]);
                StartCoroutine(DriveCameraSetting(12f, 8f, 0f));
                StartCoroutine(VehicleWeight(5500f, 0.5f, cat.vehicles[0], 0f));
                break;
            // Starts in free look with the helicopter controls on; MissionAI.level7scenechange
            // turns both off again.
            case 7:
                gm.driveCamera.SetActive(false);
                gm.freeLookCamera.SetActive(true);
                gm.helicoptercontrol(true);
                gm.FreeLook.SetTarget(cat.vehicles[0]);
                gm.WallClip.ClosestDistance = 20f;
                gm.FreeLook.TiltMax = 90f;
                gm.FreeLook.LookAngle = -147.128f;
                gm.FreeLook.FollowInFixedStep = true;
                break;
            case 8:
                gm.driveCamera.SetActive(false);
                gm.freeLookCamera.SetActive(true);
                gm.FreeLook.SetTarget(cat.vehicles[0]);
                gm.WallClip.ClosestDistance = 5f;
                gm.FreeLook.TiltMax = 90f;
                gm.FreeLook.LookAngle = 0f;
                gm.DriveBtnOnOFF(false);
                Part(cat, 0).SetActive(true);
                break;
            case 9:
                FollowWithDrivingCamera(cat.vehicles[0]);
                StartCoroutine(DriveCameraSetting(18f, 10f, 0f));
                StartCoroutine(VehicleWeight(3500f, 0.3f, cat.vehicles[0], 0f));
                break;
            case 10:
                Part(cat, 0).SetActive(true);
                Part(cat, 13).SetActive(true);
                sc.SwitchVehicle();
                gm.DriveBtnOnOFF(false);
                gm.mobileTowerCraneOnOff(true);
                break;
        }
    }

    /// <summary>Level 5 drives with two buttons: the pedals go, and the accelerator takes the brake's place.</summary>
    public void lateChange()
    {
        Log.Info("Enter hain");
        // Buttons 2 and 3 have only their images switched off; button 1 is then moved with button
        // 3 as its reference.
        GameManager.SetImageEnabled(gm.driveBtn[2], false);
        GameManager.SetImageEnabled(gm.driveBtn[3], false);
        UiPlace.MoveTo(gm.driveBtn[1], gm.driveBtn[3]);
    }

    /// <summary>End of the level-1 opening: from the tour to the first vehicle.</summary>
    public void level1Cemera()
    {
        var cat = sv[0];
        // The swap sits in the fade's callback so that the player does not see objects jump, and
        // the briefing waits for the second callback, when the picture is back.
        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            Part(cat, 0).SetActive(false);
            Part(cat, 1).SetActive(true);
            Part(cat, 3).SetActive(false);
            Part(cat, 7).SetActive(false);
            Part(cat, 10).SetActive(false);
            Part(cat, 11).SetActive(false);
            Part(cat, 12).SetActive(false);
            GameManager.SetImageEnabled(Part(cat, 9), true);
            FollowWithDrivingCamera(cat.vehicles[0]);
            StartCoroutine(DriveCameraSetting(14f, 8f, 0f));
            StartCoroutine(VehicleWeight(2500f, 0.5f, cat.vehicles[0], 0f));
            gm.DriveBtnOnOFF(true);
            ScreenFade.ToClear(gm.BlackScreen, 1f, 1f, () =>
            {
                // Set before opening, because the text is read from currentPage. The call is a
                // toggle: it opens here because MissionUI leaves the panel closed at the start of
                // level 1.
                MUI.currentPage = 0;
                MUI.btnOpenBriefing();
            });
        });
    }

    /// <summary>Second phase of level 1.</summary>
    public void Late()
    {
        var cat = sv[0];
        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            // This fade back is started before the swap below, but it needs later frames to
            // progress, and the swap finishes within this callback.
            gm.BlackScreen.DoFade(0f, 1f).OnComplete(() =>
            {
                // Closing hides the panel and clears autoclose, so page 1, opened next, gets no 5
                // s timer. It leaves the active flag alone, so the toggle opens the panel only if
                // that flag is already false.
                MUI.btnCloseBriefing();
                MUI.currentPage = 1;
                MUI.btnOpenBriefing();
                gm.BlackScreen.GameObject.SetActive(false);
            });
            Part(cat, 1).SetActive(true);
            Part(cat, 0).SetActive(false);
            foreach (var obj in gm.EXBtnControlls)
            {
                obj.SetActive(false);
            }

            foreach (var obj in gm.CraneControlls)
            {
                obj.SetActive(false);
            }

            gm.DriveBtnOnOFF(true);
            foreach (var obj in gm.towerbtns)
            {
                obj.SetActive(false);
            }

            sc.SwitchVehicle();
        });
    }

    /// <summary>
    /// Queues the scene by name; level8scene3Time itself can be called where no wait is wanted.
    /// </summary>
    public void level8Scene3() => Invoke(nameof(level8scene3Time), 5f);

    /// <summary>Third scene of level 8.</summary>
    public void level8scene3Time()
    {
        var cat = sv[7];
        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            Part(cat, 7).SetActive(true);
            cat.PickAnimation[0].SetActive(true);
            Part(cat, 4).SetActive(false);
            Part(cat, 0).SetActive(false);
            Part(cat, 8).SetActive(true);
            Part(cat, 2).SetActive(false);
            Part(cat, 1).SetActive(true);
            gm.freeLookCamera.SetActive(true);
            gm.FreeLook.SetTarget(Part(cat, 9));
            gm.WallClip.ClosestDistance = 20f;
            gm.FreeLook.TiltMax = 90f;
            gm.FreeLook.LookAngle = 155.607f;
            ScreenFade.ToClear(gm.BlackScreen, 1f, 1f, () =>
            {
                // Index 3 is the fourth of the level's lines.
                MUI.currentPage = 3;
                MUI.btnOpenBriefing();
            });
        });
    }

    /// <summary>
    /// Only swaps cameras and sets the target; distance, height and weight come from the coroutines
    /// that the callers queue next.
    /// </summary>
    private void FollowWithDrivingCamera(GameObject vehicle)
    {
        gm.driveCamera.SetActive(true);
        gm.DriveFollow.SetTarget(vehicle);
        gm.freeLookCamera.SetActive(false);
    }

    /// <summary>
    /// Throws when the list has no entry n, so a level's list must reach the highest number used
    /// for it, such as 13 on level 10.
    /// </summary>
    private static GameObject Part(SwitchVehicle cat, int n) => cat.VehiclesParts[n];
}
