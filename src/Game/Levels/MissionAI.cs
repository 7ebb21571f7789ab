/*
 * Decides how a level ends once its pieces are placed. Start looks up the shared objects, and
 * LateWallCount later sets the counter; missionDone lowers it, and at zero the stored level picks
 * an ending. These endings are delayed calls that finish in gm.LevelComplete, level 7 passing
 * through a faded scene change and level 10 through ZooView and its camera tour. Objects are
 * picked by number from the one SwitchVehicle found in Start.
 */
using System.Collections;
using System.Globalization;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Levels;

/// <summary>
/// Ends the placement levels: counts the level's drop zones down as pieces arrive and, at zero, schedules the level's
/// ending or its closing scene.
/// </summary>
public partial class MissionAI : Behaviour
{
    /// <summary>Drop zones still waiting; counted 2 s after start.</summary>
    [NonSerialized]
    public int bridgeCount;

    [NonSerialized]
    public GameManager gm = null!;

    [NonSerialized]
    public SwitchControl sc = null!;

    [NonSerialized]
    public LevelManager lm = null!;

    /// <summary>
    /// A single SwitchVehicle, unlike LevelManager's array of the same name; Part numbers are
    /// places in its list.
    /// </summary>
    [NonSerialized]
    public SwitchVehicle sv = null!;

    [NonSerialized]
    public MissionUI MUI = null!;

    private GameObject Part(int n) => sv.VehiclesParts[n];

    protected override void Start()
    {
        gm = FindObjectOfType<GameManager>()!;
        sc = FindObjectOfType<SwitchControl>()!;
        lm = FindObjectOfType<LevelManager>()!;
        sv = FindObjectOfType<SwitchVehicle>()!;
        MUI = FindObjectOfType<MissionUI>()!;
        Invoke(nameof(LateWallCount), 2f);
    }

    public void LateWallCount()
    {
        // Replaces the counter outright, so only pieces reported after this moment count down.
        bridgeCount = FindObjectsOfType<BridgeAI>().Length;
        Log.Info("StartBridgeCountL" + bridgeCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>One piece placed; at zero the level's ending is scheduled.</summary>
    public void missionDone()
    {
        bridgeCount -= 1;
        Log.Info("BridgeCount" + bridgeCount.ToString(CultureInfo.InvariantCulture));
        // With three zones the calls give 2, 1 and 0, and the third goes on. A further call gives
        // -1 and schedules the ending again, so a piece must be reported only once.
        if (bridgeCount > 0)
        {
            return;
        }

        Log.Info("BridgeCountL" + bridgeCount.ToString(CultureInfo.InvariantCulture));
        // Levels 2, 4, 5 and 9 have no case, so reaching zero schedules nothing there.
        switch (Preferences.Instance.Level)
        {
            case 1:
                Invoke(nameof(levelcompleteup), 4f);
                break;
            case 3:
                Invoke(nameof(levelcompleteup), 12f);
                break;
            case 6:
                Invoke(nameof(particleon), 13f);
                break;
            case 7:
                Invoke(nameof(level7scenechange), 3f);
                break;
            case 8:
                Invoke(nameof(levelcompleteup), 6f);
                break;
            case 10:
                Invoke(nameof(level10), 8f);
                break;
        }
    }

    public void levelcompleteup() => gm.LevelComplete();

    public void LevelComplete() => gm.LevelComplete();

    /// <summary>
    /// Level 6 ends 21 s after its last piece: 13 s before this call and 8 s after it.
    /// </summary>
    public void particleon()
    {
        Part(5).SetActive(true);
        Invoke(nameof(levelcompleteup), 8f);
    }

    public void level7scenechange()
    {
        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            gm.helicoptercontrol(false);
            Part(6).SetActive(false);
            Part(4).SetActive(true);
            GameManager.SetImageEnabled(Part(7), false);
            sv.placingWalls[0].SetActive(false);
            gm.freeLookCamera.SetActive(false);
            ScreenFade.ToClear(gm.BlackScreen, 1f, 1f, () =>
            {
                // Two parts turn opposite ways during the same second; the level ends 14 s after
                // they start, 13 s after they stop.
                Part(2).Transform.DoLocalRotate(new Vector3(0f, -90f, 0f), 1f);
                Part(3).Transform.DoLocalRotate(new Vector3(0f, 90f, 0f), 1f);
                Invoke(nameof(levelcompleteup), 14f);
            });
        });
    }

    public void level7deercameralook()
    {
        var deerCamera = Part(5).Transform;
        // Move and turn both take 13 s, but only the move carries the callback, so the ending is
        // queued once, 15 s from the start.
        deerCamera.DoLocalMove(new Vector3(83.48f, -3.06f, 2.83f), 13f)
            .OnComplete(() => Invoke(nameof(levelcompleteup), 2f));
        deerCamera.DoLocalRotate(new Vector3(0f, 180f, 0f), 13f);
    }

    public void level10()
    {
        Part(2).Transform.DoScale(new Vector3(0.04920102f, 0.02921571f, 0.06210904f), 3f)
            .OnComplete(() => Invoke(nameof(ZooView), 1f));
        Part(3).Transform.DoScale(new Vector3(0.0492008f, 0.02921572f, 0.06210879f), 3f);
    }

    /// <summary>The zoo tour: one camera after another, then level complete.</summary>
    public void ZooView()
    {
        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            gm.driveCamera.SetActive(false);
            gm.freeLookCamera.SetActive(false);
            // Part 5 must be on before StartTour, whose first row switches it off at 5 s in favour
            // of part 6.
            Part(5).SetActive(true);
            Part(14).SetActive(true);
            GameManager.SetImageEnabled(Part(17), false);
            ScreenFade.ToClear(gm.BlackScreen, 1f, 0f, StartTour);
        });
    }

    /// <summary>
    /// Times count from the start of the tour, not from the row before: part 6 is on from 5 s to 10
    /// s, part 16 from 45 s to 55 s. An On of -1 means that nothing follows.
    /// </summary>
    private static readonly (float Time, int Off, int On)[] s_tour =
    [
        (5f, 5, 6), (10f, 6, 7), (15f, 7, 8), (20f, 8, 9), (25f, 9, 10),
        (30f, 10, 11), (35f, 11, 12), (40f, 12, 15), (45f, 15, 16), (55f, 16, -1),
    ];

    private void StartTour()
    {
        foreach (var (time, off, on) in s_tour)
        {
            StartCoroutine(OnOff(Part(off), false, time));
            // Part(-1) would throw, so the last row only switches off.
            if (on >= 0)
            {
                StartCoroutine(OnOff(Part(on), true, time));
            }
        }

        // Matches the last row's 55 s; a longer tour needs this number changed too.
        Invoke(nameof(levelcompleteup), 55f);
    }

    /// <summary>The credits roll.</summary>
    public void credits()
    {
        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            Part(9).SetActive(true);
            Part(6).SetActive(false);
            GameManager.SetImageEnabled(Part(10), false);
            gm.driveCamera.SetActive(false);
            gm.freeLookCamera.SetActive(false);
            ScreenFade.ToClear(gm.BlackScreen, 1f, 1f, () =>
            {
                var roll = (RectTransform)Part(8).Transform;
                // The stages are chained: 20 s of scrolling, 3 s for the text, then parts 12 to 14
                // together in 3 s, 26 s in all.
                roll.DoAnchorPosY(887f, 20f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    Part(15).SetActive(false);
                    Part(16).GetComponent<Text>()!.DoFade(1f, 3f).SetEase(Ease.Linear).OnComplete(() =>
                    {
                        foreach (var n in new[] { 12, 13, 14 })
                        {
                            Part(n).GetComponent<Image>()!.DoFade(1f, 3f).SetEase(Ease.Linear);
                        }
                    });
                });
            });
        });
    }

    public void LateSWitchVehicle()
    {
        gm.driveCamera.SetActive(true);
        gm.freeLookCamera.SetActive(false);
        sv.Level4();
    }

    /// <summary>
    /// btnOpenBriefing is a toggle, so a panel that is already in slides out instead.
    /// </summary>
    public void LateMission() => MUI.btnOpenBriefing();

    /// <summary>After <paramref name="time"/> s: the object's active flag.</summary>
    public IEnumerator OnOff(GameObject obj, bool value, float time)
    {
        yield return new WaitForSeconds(time);
        obj.SetActive(value);
    }
}
