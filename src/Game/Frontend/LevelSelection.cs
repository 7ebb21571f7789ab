using Brixmoor.Game.Ads;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>Level buttons with their locks, the level choice and the short animation and cover before loading.</summary>
public sealed class LevelSelection : Behaviour
{
    public const string LoadingSceneName = SceneNames.LoadingScene;

    public GameObject? mainMenu;
    public GameObject? levelSelection;
    public GameObject? loadingAdvertisementScreen;
    public Button[] Levels = [];
    public Button[] outerrotateImage = [];
    public GameObject[] RotateImage = [];
    public GameObject[] locks = [];
    public MainMenuUI? MMUI;

    /// <summary>The finished mark of each level button and the text under it with the best time.</summary>
    public GameObject[] marks = [];
    public Text[] bestTimes = [];

    /// <summary>Says which level opens a locked one when it is clicked, on the panel that shows it.</summary>
    public Text? lockNote;
    public GameObject? lockNotePanel;

    /// <summary>Shows the large busy indicator; the gameplay hub stops it.</summary>
    public static void startDialog()
    {
        ActivitySpinner.Style = SpinnerStyle.Large;
        ActivitySpinner.Start();
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        var unlocked = Preferences.Instance.LevelUnlock;
        for (var i = 0; i < Levels.Length; i++)
        {
            var open = i + 1 <= unlocked;
            Levels[i].Interactable = open;
            if (i < outerrotateImage.Length)
            {
                outerrotateImage[i].Interactable = open;
            }

            if (i < locks.Length)
            {
                locks[i].SetActive(!open);
            }

            // the number plate would show faintly round the padlock
            if (i < RotateImage.Length)
            {
                RotateImage[i].SetActive(open);
            }
        }

        ShowMarks();
        MMUI = FindObjectOfType<MainMenuUI>();
        QuenzoSdk.Instance.HideBanner();
    }

    // a tick and a best time mean the player finished the level: an open later level may have been chosen with
    // --level, and a scripted play records no time
    private void ShowMarks()
    {
        var times = BestTimes.Current;
        for (var i = 0; i < marks.Length; i++)
        {
            var level = i + 1;
            var best = times.Get(level);
            var finished = best is not null;
            marks[i].SetActive(finished);
            if (i < bestTimes.Length)
            {
                bestTimes[i].Value = best is { } b ? "Best " + BestTimes.Format(b) : "";
            }
        }

        HideLockNote();
    }

    /// <summary>A click on a locked level: which level's finish opens it.</summary>
    public void btnLocked(int levelNum)
    {
        PlaySound();
        if (lockNote is null || levelNum <= 1)
        {
            return;
        }

        lockNote.Value = $"Level {levelNum} opens when you finish level {levelNum - 1}";
        (lockNotePanel ?? lockNote.GameObject).SetActive(true);
        CancelInvoke(nameof(HideLockNote));
        Invoke(nameof(HideLockNote), 3f);
    }

    public void HideLockNote() => (lockNotePanel ?? lockNote?.GameObject)?.SetActive(false);

    public void btnSelectLevel(int levelNum)
    {
        // levelNum is 1-based and has to fit both RotateImage, which is indexed below, and the
        // range Preferences accepts on load.
        if (levelNum < 1 || levelNum > RotateImage.Length || levelNum > Preferences.LastLevel)
        {
            Log.Warning($"Level {levelNum} can't be selected");
            return;
        }

        PlaySound();
        startDialog();
        // Disabled now so that a second press can't start another chain or change the stored level
        // during the animation.
        btnoff();
        var element = RotateImage[levelNum - 1];
        element.Transform.DoLocalRotate(new Vector3(0f, 0f, -120f), 1f).OnComplete(() =>
        {
            // Reuses a body the element already has; the high gravity then makes it drop out of
            // view.
            var body = element.GetComponent<Rigidbody2D>() ?? element.AddComponent<Rigidbody2D>();
            body.GravityScale = 300f;
            Invoke(nameof(loadAdvert), 1.5f);
        });
        // Runs before the tween callback, so the choice is saved well before gameplay reads it in
        // GameManager.Start.
        Preferences.Instance.Level = levelNum;
    }

    public void loadAdvert()
    {
        loadingAdvertisementScreen?.SetActive(true);
        Invoke(nameof(playLevel), 2f);
    }

    public void playLevel() => SceneManager.LoadScene(LoadingSceneName);

    public void loadAdvertfalse()
    {
        loadingAdvertisementScreen?.SetActive(false);
        playLevel();
    }

    public void btn_back()
    {
        mainMenu?.SetActive(true);
        levelSelection?.SetActive(false);
        PlaySound();
        QuenzoSdk.Instance.ShowBanner();
    }

    public void nextLevel() => PlaySound();

    public void PreLevel() => PlaySound();

    /// <summary>
    /// Nothing in this class turns the buttons on again except Start.
    /// </summary>
    public void btnoff()
    {
        foreach (var level in Levels)
        {
            level.Interactable = false;
        }

        foreach (var ring in outerrotateImage)
        {
            ring.Interactable = false;
        }
    }

    /// <summary>
    /// Looks the menu up on each call and stays silent if the scene has none.
    /// </summary>
    public void PlaySound() => FindObjectOfType<MainMenuUI>()?.PlaySound();
}
