using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

/// <summary>
/// The black-screen transition every level script uses: snap to clear, show, fade to black; switch things while it is
/// black; fade back and hide the image when clear.
/// </summary>
public static class ScreenFade
{
    /// <summary>Alpha 0 at once, show the image, fade to alpha 1; <paramref name="onBlack"/> runs when fully black.</summary>
    public static Tween ToBlack(Image black, float seconds, Action? onBlack = null, Ease? ease = null)
    {
        black.Color = black.Color.WithAlpha(0f);
        black.GameObject.SetActive(true);
        return ToBlackFromCurrent(black, seconds, onBlack, ease);
    }

    /// <summary>Shows the image and fades to alpha 1 from whatever alpha it has.</summary>
    public static Tween ToBlackFromCurrent(Image black, float seconds, Action? onBlack = null, Ease? ease = null)
    {
        black.GameObject.SetActive(true);
        var tween = black.DoFade(1f, seconds);
        if (ease is { } e)
        {
            tween.SetEase(e);
        }

        if (onBlack is not null)
        {
            tween.OnComplete(onBlack);
        }

        return tween;
    }

    /// <summary>Fades to alpha 0, then hides the image and runs <paramref name="onClear"/>.</summary>
    public static Tween ToClear(Image black, float seconds, float delay = 0f, Action? onClear = null, Ease? ease = null)
    {
        var tween = black.DoFade(0f, seconds);
        if (delay > 0f)
        {
            tween.SetDelay(delay);
        }

        if (ease is { } e)
        {
            tween.SetEase(e);
        }

        tween.OnComplete(() =>
        {
            black.GameObject.SetActive(false);
            onClear?.Invoke();
        });
        return tween;
    }
}
