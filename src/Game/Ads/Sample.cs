/*
 * Handlers for the buttons of a test screen, which pass presses on to QuenzoSdk, analytics or the
 * scene loader. The two public fields may stay null; the handlers then skip the text or panel and
 * still do the rest.
 */
using Brixmoor.Platform;

namespace Brixmoor.Game.Ads;

/// <summary>The ad layer's own test screen: buttons that exercise sequences, native ads and analytics.</summary>
public sealed class Sample : Behaviour
{
    public Text? text;
    public GameObject? pnDone;

    private int count;

    protected override void Start()
    {
        AdLayer.Services.Analytics.LogEvent(IAnalyticsService.EventLogin);
        Log.Info("Fire base login");
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Log.Info("Reloading Level");
            GameObject.Engine.Scenes.ReloadScene();
        }
    }

    public void ButtonClick()
    {
        // ShowSequence returns nothing, so the text and the panel confirm the press and not that
        // an ad appeared.
        QuenzoSdk.Instance.ShowSequence(0);
        if (text is not null)
        {
            // The number is written before it is raised, so the first click shows 0.
            text.Value = " Button Clicked " + count;
        }

        count++;
        pnDone?.SetActive(true);
    }

    public void resetDone() => pnDone?.SetActive(false);

    public void btnReward()
    {
        Log.Info("rewarded video");
        QuenzoSdk.Instance.ShowSequence(1);
    }

    public void btnShowNative() => QuenzoSdk.Instance.ShowNative();

    public void btnHideNative() => QuenzoSdk.Instance.HideNative();

    public void btnOpenStore()
    {
        AdLayer.Services.Analytics.LogEvent(IAnalyticsService.EventLevelUp);
        Log.Info("Level Up");
    }

    public void repeating()
    {
        // Sends the same fixed value at each call.
        AdLayer.Services.Analytics.LogEvent("progress", "percent", 0.4);
        Log.Info("Fire base progress");
    }

    public void btnReloadScene() => GameObject.Engine.Scenes.ReloadScene();
}
