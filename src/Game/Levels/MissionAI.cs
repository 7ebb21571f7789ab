/*
 * Keeps the count of open drop zones and plays what follows the last one. Start caches the scene's
 * controllers and, 2 s later, LateWallCount counts the BridgeAI objects; missionDone lowers that
 * number and, at zero, looks up the played level's recipe and invokes its ending by name after its
 * delay. The short public methods hand such calls on to GameManager or to a level's own class,
 * passing this object so that class can reach the cached references. The credits roll stands
 * apart: a chain of fades and tweens over the numbered objects of the SwitchVehicle catalogue.
 */
using System.Collections;
using System.Globalization;
using Brixmoor.Game.Content.Levels.Level06;
using Brixmoor.Game.Content.Levels.Level07;
using Brixmoor.Game.Content.Levels.Level10;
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

    [NonSerialized]
    public SwitchVehicle sv = null!;

    [NonSerialized]
    public MissionUI MUI = null!;

    /// <summary>
    /// Reads the catalogue found in Start, so it works only after Start has run and only with
    /// indexes that exist in the current level's VehiclesParts.
    /// </summary>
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

    /// <summary>
    /// Sets the count outright from the BridgeAI objects found at this moment. Until it runs
    /// bridgeCount is 0, so missionDone must come later to count down from the real total.
    /// </summary>
    public void LateWallCount()
    {
        bridgeCount = FindObjectsOfType<BridgeAI>().Length;
        Log.Info("StartBridgeCountL" + bridgeCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>One piece placed; at zero the level's ending is scheduled.</summary>
    public void missionDone()
    {
        bridgeCount -= 1;
        Log.Info("BridgeCount" + bridgeCount.ToString(CultureInfo.InvariantCulture));
        // With three zones, the first two calls leave 2 and 1 and return here; the third leaves 0
        // and goes on to the ending.
        if (bridgeCount > 0)
        {
            return;
        }

        Log.Info("BridgeCountL" + bridgeCount.ToString(CultureInfo.InvariantCulture));
        // A level with no recipe or no ending schedules nothing. The ending is called by method
        // name, so a renamed method must be renamed in the recipe too.
        if (lm.RecipeFor(Preferences.Instance.PlayedLevel)?.Ending is { } ending)
        {
            Invoke(ending.Call, ending.Delay);
        }
    }

    public void levelcompleteup() => gm.LevelComplete();

    public void LevelComplete() => gm.LevelComplete();

    public void particleon() => Level06.ClosingEffects(this);

    public void level7scenechange() => Level07.SceneChange(this);

    public void level7deercameralook() => Level07.DeerCameraLook(this);

    public void level10() => Level10.GrowArch(this);

    /// <summary>The zoo tour: one camera after another, then level complete.</summary>
    public void ZooView() => Level10.ZooView(this);

    // the catalogue entries the credits roll works on, on whichever level the scene calls it
    private static class CreditsRoll
    {
        public const int ShownAtStart = 9;
        public const int HiddenAtStart = 6;
        public const int ImageOffAtStart = 10;
        public const int Roll = 8;
        public const int HiddenAfterRoll = 15;
        public const int TextAfterRoll = 16;
        public static readonly int[] ImagesLast = [12, 13, 14];
    }

    /// <summary>The credits roll.</summary>
    public void credits()
    {
        // Each stage starts in the completion callback of the one before, so the objects and
        // cameras are swapped only once the screen is black, and the roll moves only once it is
        // clear again.
        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            Part(CreditsRoll.ShownAtStart).SetActive(true);
            Part(CreditsRoll.HiddenAtStart).SetActive(false);
            GameManager.SetImageEnabled(Part(CreditsRoll.ImageOffAtStart), false);
            gm.driveCamera.SetActive(false);
            gm.freeLookCamera.SetActive(false);
            ScreenFade.ToClear(gm.BlackScreen, 1f, 1f, () =>
            {
                var roll = (RectTransform)Part(CreditsRoll.Roll).Transform;
                // Linear easing keeps the scroll at an even speed for its 20 s; the text then
                // takes 3 s to fade in, and the images follow.
                roll.DoAnchorPosY(887f, 20f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    Part(CreditsRoll.HiddenAfterRoll).SetActive(false);
                    Part(CreditsRoll.TextAfterRoll).GetComponent<Text>()!.DoFade(1f, 3f).SetEase(Ease.Linear).OnComplete(() =>
                    {
                        // The loop starts the three fades without waiting between them, so the
                        // images appear together over 3 s.
                        foreach (var n in CreditsRoll.ImagesLast)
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

    public void LateMission() => MUI.btnOpenBriefing();

    /// <summary>After <paramref name="time"/> s: the object's active flag.</summary>
    public IEnumerator OnOff(GameObject obj, bool value, float time)
    {
        yield return new WaitForSeconds(time);
        obj.SetActive(value);
    }
}
