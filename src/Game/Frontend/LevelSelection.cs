/*
 * Drives the level-choice screen. Start opens or locks the buttons from the saved unlock level;
 * btnSelectLevel then stores the choice and sets off a chain of spin, fall, cover screen and scene
 * load. The chain runs on a tween callback and two Invoke delays, about 4.5 s in all (1 + 1.5 +
 * 2), and the buttons are off meanwhile.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>Level buttons with their locks, the level choice and the short animation and cover before loading.</summary>
public sealed class LevelSelection : Behaviour
{
    public const string LoadingSceneName = "LoadingScene";

    public GameObject? mainMenu;
    public GameObject? levelSelection;
    public GameObject? loadingAdvertisementScreen;
    public Button[] Levels = [];
    public Button[] outerrotateImage = [];
    public GameObject[] RotateImage = [];
    public GameObject[] locks = [];
    public MainMenuUI? MMUI;

    /// <summary>Shows the large busy indicator; the gameplay hub stops it.</summary>
    public static void startDialog()
    {
        ActivitySpinner.Style = SpinnerStyle.Large;
        ActivitySpinner.Start();
    }

    protected override void Start()
    {
        // Leaving gameplay from the pause panel can leave the time scale at 0, so it is restored
        // here.
        Time.TimeScale = 1f;
        var unlocked = Preferences.Instance.LevelUnlock;
        for (var i = 0; i < Levels.Length; i++)
        {
            // Index i stands for level i + 1: with 3 unlocked, indexes 0 to 2 are open and index 3
            // is locked.
            var open = i + 1 <= unlocked;
            Levels[i].Interactable = open;
            // The ring and lock arrays may be shorter than Levels; the extra levels simply go
            // without.
            if (i < outerrotateImage.Length)
            {
                outerrotateImage[i].Interactable = open;
            }

            if (i < locks.Length)
            {
                locks[i].SetActive(!open);
            }
        }

        MMUI = FindObjectOfType<MainMenuUI>();
        QuenzoSdk.Instance.HideBanner();
    }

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
