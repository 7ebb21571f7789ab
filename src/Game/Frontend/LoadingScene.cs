using Brixmoor.Game.Ads;
using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>
/// Loads the gameplay scene in the background behind a progress bar and the native ad; the new scene takes over on
/// the first check after the load is ready (progress 0.9) and the bar is full.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    public Image? Load;
    public string name = "";
    public int addCheck = 1;

    [NonSerialized]
    public AsyncOperation? async;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        LevelSelection.startDialog();
        FillTo(0f, 0f, () =>
        {
            async = SceneManager.LoadSceneAsync(name);
            if (async is not null)
            {
                async.AllowSceneActivation = false;
            }

            _Loading();
        });
        var sdk = QuenzoSdk.Instance;
        sdk.HideBanner();
        if (addCheck == 1)
        {
            sdk.ShowNative();
        }
        else
        {
            sdk.HideNative();
        }
    }

    public void _Loading()
    {
        var progress = async?.Progress ?? 0f;
        if (progress >= 0.9f)
        {
            FillTo(1f, 0f, () =>
            {
                if (async is not null)
                {
                    async.AllowSceneActivation = true;
                }
            });
        }
        else
        {
            FollowProgress(1f, () => Invoke(nameof(_Loading), 0.5f));
        }
    }

    // The bar heads for wherever the load has got to by now, not for where it was at the check: a load that makes
    // its progress between two checks still shows it, instead of the bar standing at 0 until the scene swaps.
    private void FollowProgress(float seconds, Action done)
    {
        if (Load is not { } bar)
        {
            done();
            return;
        }

        var from = bar.FillAmount;
        Tween.To(() => 0f, t => bar.FillAmount = from + ((MathF.Min(async?.Progress ?? 0f, 0.9f) - from) * t), 1f, seconds)
            .SetTarget(bar)
            .OnComplete(done);
    }

    private void FillTo(float value, float seconds, Action done)
    {
        if (Load is null)
        {
            done();
            return;
        }

        Load.DoFillAmount(value, seconds).OnComplete(done);
    }
}
