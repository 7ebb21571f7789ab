using Brixmoor.Game.Ads;
using Brixmoor.Game.Core.Options;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

/// <summary>One level's dialog and briefing lines; briefing page n is line n.</summary>
public sealed class DialogTexts
{
    public string[] DialogsText = [];
}

/// <summary>
/// The gameplay hub: panels, the black fade screen, the shared sound source, the two cameras and the control-button
/// groups. Everything in the gameplay scene finds the one hub at start and calls it.
/// </summary>
public partial class GameManager : Behaviour
{
    // class-wide flags, reset by Start; kept per engine so that engines running side by side (tests) stay apart
    private static readonly PerEngine<bool> s_completed = new();
    private static readonly PerEngine<bool> s_animating = new();

    /// <summary>The level has been completed in this scene load; later completions are ignored.</summary>
    public static bool non_reapeatLC
    {
        get => s_completed.Value;
        set => s_completed.Value = value;
    }

    /// <summary>The panel-background animation is running.</summary>
    public static bool changecheck
    {
        get => s_animating.Value;
        set => s_animating.Value = value;
    }

    public GameObject pnGamePlay = null!;
    public GameObject pnpanel = null!;
    public GameObject pnPause = null!;
    public GameObject pnLevelComplete = null!;
    public GameObject nextBtn = null!;
    public GameObject ReplayBtn = null!;

    /// <summary>Index 0 the still background, 1..7 the animation frames.</summary>
    public Sprite[] backgrounds = [];

    public Image BlackScreen = null!;
    public GameObject driveCanvas = null!;
    public GameObject[] driveBtn = [];
    public GameObject[] CraneControlls = [];
    public GameObject[] normalCraneBtns = [];
    public GameObject[] helicopterControlls = [];
    public GameObject[] EXBtnControlls = [];
    public GameObject[] towerbtns = [];
    public GameObject[] mixerBtns = [];
    public GameObject driveCamera = null!;
    public GameObject freeLookCamera = null!;
    public GameObject? Hook;
    public GameObject DropBtn = null!;
    public Image DropFilledImage = null!;
    public GameObject AttachBtn = null!;
    public Image AttachFilledImage = null!;

    /// <summary>The drop zone a carried piece entered last; written by that zone.</summary>
    public GameObject? hangedBridge;

    public GameObject? lift;
    public GameObject? MixerRotatePart;
    public GameObject? ParkRenderer;
    public GameObject? v3;
    public GameObject? newdialog;
    public DialogTexts[] DText = [];
    public GameObject UserExperience = null!;
    public GameObject feedback = null!;

    public AudioClip? WinningSoundClip;
    public AudioClip? AttachClip;
    public AudioClip? PlaceSoundClip;
    public AudioClip? ExcevatorSoundClip;
    public AudioClip? LiftSoundClip;
    public AudioClip? CraneTurnSoundClip;

    [NonSerialized]
    public AudioSource ExClick = null!;

    [NonSerialized]
    public LevelManager levelManager = null!;

    [NonSerialized]
    public AttachOnCollision_QR2? A;

    /// <summary>The level-complete panel's line with the time taken and whether it is a new best.</summary>
    public Text? levelTimeText;

    [NonSerialized]
    private float _startedAt;

    protected override void Awake()
    {
        WithAds(sdk =>
        {
            sdk.HideBanner();
            sdk.HideNative();
            if (FullScreenAdAllowed(AdMoment.LevelStart, 0f))
            {
                sdk.ShowSequence(1);
            }
        });
        ActivitySpinner.Stop();
    }

    protected override void Start()
    {
        if (freeLookCamera.GetComponent<FreeLookCamera>() is { } orbit)
        {
            orbit.Enabled = true;
        }

        if (freeLookCamera.GetComponent<WallClipProtection>() is { } clip)
        {
            clip.Enabled = true;
        }

        Preferences.Instance.BriCount = 0;
        changecheck = false;
        levelManager = FindObjectOfType<LevelManager>()!;
        SetStartControlGroups(Preferences.Instance.PlayedLevel);
        Invoke(nameof(LateGet), 4f);
        non_reapeatLC = false;

        BlackScreen.GameObject.SetActive(true);
        BlackScreen.Color = BlackScreen.Color.WithAlpha(1f);
        BlackScreen.DoFade(1f, 2.1f).OnComplete(() => BlackScreen.GameObject.SetActive(false));

        Preferences.Instance.PickCount = 0;
        ExClick = GameObject.AddComponent<AudioSource>();
        _startedAt = Time.GameTime;
    }

    /// <summary>Control groups as a level starts, by the level's recipe; its start recipe a frame later may override them.</summary>
    private void SetStartControlGroups(int level)
    {
        if (levelManager?.RecipeFor(level) is not { Hub: var start })
        {
            return;
        }

        if (start.CraneControls is { } crane)
        {
            mobileTowerCraneOnOff(crane);
        }

        if (start.DriveButtons is { } buttons)
        {
            DriveBtnOnOFF(buttons);
        }
    }

    public void LevelComplete()
    {
        if (non_reapeatLC)
        {
            return;
        }

        var prefs = Preferences.Instance;
        if (!DemoMode.Running && prefs.PlayedLevel == prefs.LevelUnlock && prefs.LevelUnlock <= 9)
        {
            prefs.LevelUnlock += 1;
        }

        ShowLevelTime(prefs.PlayedLevel, Time.GameTime - _startedAt);
        SetPanelImage(pnLevelComplete, 0);
        SetDriveCanvasEnabled(false);
        pnLevelComplete.SetActive(true);
        non_reapeatLC = true;
        if (prefs.PlayedLevel == 10)
        {
            nextBtn.SetActive(false);
            UiPlace.MoveTo(ReplayBtn, nextBtn);
            ReplayBtn.Transform.Rotation = nextBtn.Transform.Rotation;
        }

        Invoke(nameof(LateAdds), 0f);
        pnpanel.SetActive(false);
        WinSound();
        PlayRecording.NoteLevelComplete(prefs.PlayedLevel);
    }

    /// <summary>Game seconds since the level started, so a paused game does not count; a scripted play records nothing.</summary>
    private void ShowLevelTime(int level, float seconds)
    {
        var times = BestTimes.Current;
        var previous = times.Get(level);
        var isNew = !ScriptedPlay.Running && times.Record(level, seconds);
        if (levelTimeText is null)
        {
            return;
        }

        var taken = BestTimes.Format(seconds);
        levelTimeText.Value = isNew ? $"Time {taken} — new best!"
            : previous is { } best ? $"Time {taken} · best {BestTimes.Format(best)}"
            : $"Time {taken}";
    }

    public void LateAdds() => WithAds(sdk =>
    {
        sdk.ShowBanner();
        if (FullScreenAdAllowed(non_reapeatLC ? AdMoment.LevelComplete : AdMoment.Pause, Time.GameTime - _startedAt))
        {
            sdk.ShowSequence(2);
        }
    });

    /// <summary>The ad configuration's rules: no full-screen ad early in a level, over a briefing, on pause or in the demo.</summary>
    private static bool FullScreenAdAllowed(AdMoment moment, float secondsIntoLevel) =>
        AdLayer.Config.fullScreenRules.Allows(moment, secondsIntoLevel, DemoMode.Running, FindObjectOfType<MissionUI>() is { active: true });

    public void btn_Next()
    {
        var prefs = Preferences.Instance;
        if (prefs.PlayedLevel < levelManager.Levels.Length)
        {
            prefs.Level = prefs.PlayedLevel + 1;
        }

        StartSpinner();
        SceneManager.LoadScene(SceneNames.LoadingScene);
    }

    public void btn_Replay() => SceneManager.LoadScene(SceneNames.LoadingScene);

    public void btn_MainMenu()
    {
        StartSpinner();
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    public void LateGet() => A = FindObjectOfType<AttachOnCollision_QR2>();

    public void stopDialog() => ActivitySpinner.Stop();

    private static void StartSpinner()
    {
        ActivitySpinner.Style = SpinnerStyle.Large;
        ActivitySpinner.Start();
    }

    /// <summary>The ad layer lives for the whole process; its object is made on first use if no scene brought one.</summary>
    private static void WithAds(Action<QuenzoSdk> call) => call(QuenzoSdk.Instance);

    private void SetDriveCanvasEnabled(bool value)
    {
        if (driveCanvas.GetComponent<Canvas>() is { } canvas)
        {
            canvas.Enabled = value;
        }
    }

    private void SetPanelImage(GameObject panel, int frame)
    {
        if (panel.GetComponent<Image>() is { } image)
        {
            image.Sprite = backgrounds[frame];
        }
    }
}
