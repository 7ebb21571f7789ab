/*
 * Runs the main menu: each visit resets time scale and audio pause, and the buttons play a click,
 * swap panels, open links or quit. Opening the exit dialog starts seven coroutines at once, each
 * waiting its own delay before swapping the dialog's background. The last one clears the shared
 * changecheck flag and freezes game time if the dialog still shows; answering No sets the time
 * scale back to 1.
 */
using System.Collections;
using Brixmoor.Game.Ads;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>The main-menu panel, the exit confirmation with its animated background, and the shared click sound.</summary>
public sealed class MainMenuUI : Behaviour
{
    private static readonly PerEngine<bool> s_changecheck = new();

    public GameObject? MainMenu;
    public GameObject? panelLevel;
    public GameObject? exit_Panel;
    public Sprite[] backgrounds = [];
    public AudioClip? BtnClickClip;

    [NonSerialized]
    public AudioSource? srcBtnClick;

    /// <summary>The exit background animation is running.</summary>
    public static bool changecheck
    {
        get => s_changecheck.Value;
        set => s_changecheck.Value = value;
    }

    protected override void Start()
    {
        srcBtnClick = GameObject.AddComponent<AudioSource>();
        AudioListener.Pause = false;
        Time.TimeScale = 1f;
        var prefs = Preferences.Instance;
        // menu visits, counted towards the rating prompt; the way back from a demo is not one
        if (!DemoMode.TakeEnded())
        {
            prefs.RateUs += 1;
            Log.Info("RateUs: " + prefs.RateUs);
        }
        // The flag is static and a run ends with its object, so leaving the menu mid-animation
        // could leave it true and block the next run.
        changecheck = false;
        QuenzoSdk.Instance.ShowBanner();
    }

    public void btn_Play()
    {
        PlaySound();
        MainMenu?.SetActive(false);
        panelLevel?.SetActive(true);
    }

    public void btn_More_Fun()
    {
        PlaySound();
        UrlPolicy.Open(QuenzoSdk.Instance.MoreFunURL());
    }

    public void btn_rate_Now()
    {
        PlaySound();
        UrlPolicy.Open(QuenzoSdk.Instance.RateUsURL());
    }

    public void btn_Exit()
    {
        SetExitBackground(0);
        Changbackground(1);
        exit_Panel?.SetActive(true);
        Time.TimeScale = 1f;
        PlaySound();
    }

    public void btn_Exit_Yes()
    {
        PlaySound();
        Application.Quit();
    }

    public void btn_Exit_No()
    {
        PlaySound();
        exit_Panel?.SetActive(false);
        MainMenu?.SetActive(true);
        Time.TimeScale = 1f;
    }

    public void PlaySound()
    {
        // every button sounds by itself now; a menu that still names a click of its own plays it too
        if (srcBtnClick is null || BtnClickClip is null)
        {
            return;
        }

        srcBtnClick.Clip = BtnClickClip;
        srcBtnClick.Play();
    }

    public void Changbackground(int id)
    {
        // Reopening the dialog within 1.7 s joins the run in progress, so two runs never mix their
        // frames.
        if (changecheck)
        {
            return;
        }

        changecheck = true;
        float[] waits = [0.1f, 0.2f, 0.3f, 0.4f, 1.5f, 1.6f, 1.7f];
        // Delays count from the same moment, not from each other: frame 4 shows at 0.4 s, frame 5
        // at 1.5 s.
        for (var k = 1; k <= waits.Length; k++)
        {
            StartCoroutine(BackgroundFrame(id, k, waits[k - 1]));
        }
    }

    private IEnumerator BackgroundFrame(int id, int frame, float wait)
    {
        yield return new WaitForSeconds(wait);
        if (id == 1)
        {
            SetExitBackground(frame);
        }

        // Frame 7 has the longest wait, so it closes the run; this number must match the length of
        // waits.
        if (frame == 7)
        {
            changecheck = false;
            Log.Info("changebackground" + changecheck);
            if (exit_Panel is { ActiveInHierarchy: true })
            {
                Time.TimeScale = 0f;
            }
        }
    }

    private void SetExitBackground(int index)
    {
        // Index 0 is the opening picture and 1 to 7 the frames; a shorter array keeps the last
        // sprite set.
        if (exit_Panel?.GetComponent<Image>() is { } image && index < backgrounds.Length)
        {
            image.Sprite = backgrounds[index];
        }
    }
}
