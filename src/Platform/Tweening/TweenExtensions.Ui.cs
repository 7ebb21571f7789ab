/*
 * Starts tweens on UI graphics, canvas groups, images, rect transforms and texts. Apart from the
 * text reveal, the methods wrap a property in a getter and a setter for a ValueTween. The Tween
 * constructor registers the tween with its manager, so it runs without a further call, and the UI
 * object becomes the target that Kill finds and whose destruction ends the tween.
 */
namespace Brixmoor.Platform;

public static partial class TweenExtensions
{
    /// <summary>Fades the colour alpha of an image, raw image or text.</summary>
    public static Tween DoFade(this Graphic graphic, float endAlpha, float duration) =>
        new ValueTween<float, FloatMath>(graphic, () => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), endAlpha, duration, nameof(DoFade));

    /// <summary>
    /// Writes the group's own alpha and leaves the colours of the graphics alone.
    /// </summary>
    public static Tween DoFade(this CanvasGroup group, float endAlpha, float duration) =>
        new ValueTween<float, FloatMath>(group, () => group.Alpha, v => group.Alpha = v, endAlpha, duration, nameof(DoFade));

    /// <summary>
    /// Writes alpha along with the colour, so it competes with a DoFade running on the same
    /// graphic.
    /// </summary>
    public static Tween DoColor(this Graphic graphic, Color endValue, float duration) =>
        new ValueTween<Color, ColorMath>(graphic, () => graphic.Color, v => graphic.Color = v, endValue, duration, nameof(DoColor));

    /// <summary>
    /// The end value is passed on as given, without a range check here.
    /// </summary>
    public static Tween DoFillAmount(this Image image, float endValue, float duration) =>
        new ValueTween<float, FloatMath>(image, () => image.FillAmount, v => image.FillAmount = v, endValue, duration, nameof(DoFillAmount));

    /// <summary>
    /// Writes both coordinates on an update; use the single-axis versions to leave one free.
    /// </summary>
    public static Tween DoAnchorPos(this RectTransform rect, Vector2 endValue, float duration, bool snapping = false) =>
        new ValueTween<Vector2, Vector2Math>(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration, nameof(DoAnchorPos), snapping);

    /// <summary>
    /// The setter rereads the position at each write and replaces only X, so a DoAnchorPosY can run
    /// alongside with its own ease and duration.
    /// </summary>
    public static Tween DoAnchorPosX(this RectTransform rect, float endValue, float duration, bool snapping = false) =>
        new ValueTween<float, FloatMath>(rect, () => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, endValue, duration, nameof(DoAnchorPosX), snapping);

    /// <summary>
    /// Y counterpart of DoAnchorPosX; X keeps whatever value it has at the moment of writing.
    /// </summary>
    public static Tween DoAnchorPosY(this RectTransform rect, float endValue, float duration, bool snapping = false) =>
        new ValueTween<float, FloatMath>(rect, () => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, endValue, duration, nameof(DoAnchorPosY), snapping);

    /// <summary>
    /// Reveals <paramref name="endValue"/> over the current text, character by character. With rich text, style
    /// tags are kept whole and take no time; a scramble mode fills the unrevealed part with random characters.
    /// </summary>
    public static Tween DoText(this Text text, string endValue, float duration, bool richTextEnabled = true, ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null) =>
        new TextTween(text, endValue, duration, richTextEnabled, scrambleMode, scrambleChars);
}
