using Brixmoor.Platform;

namespace Brixmoor.Game.Content.UiKit;

/// <summary>
/// Keeps a button's icon clear of its key cap: a long key name ("Enter", "Delete") grows the cap over the middle of a
/// narrow button, so the icon moves left into the room beside the cap, or hides when there is none (the label and
/// the cap still say it all). Buttons that stretch with the window and caps that follow a rebinding are fitted
/// again when either width changes.
/// </summary>
internal sealed class KeyCapFit : Behaviour
{
    private const float Inset = 6f;
    private const float Gap = 2f;

    /// <summary>How far a shape's drawing reaches from its centre, as a share of its box's width.</summary>
    internal const float GlyphReach = 0.4f;

    [NonSerialized]
    public RectTransform? Icon;

    [NonSerialized]
    public RectTransform? Cap;

    [NonSerialized]
    private float _width = -1f;

    [NonSerialized]
    private float _capWidth = -1f;

    protected override void LateUpdate()
    {
        if (Icon is null || Cap is null || Transform is not RectTransform rect)
        {
            return;
        }

        var width = rect.LocalRect.Width;
        var capWidth = Cap.SizeDelta.X;
        if (width == _width && capWidth == _capWidth)
        {
            return;
        }

        _width = width;
        _capWidth = capWidth;
        var x = IconOffset(width, capWidth, Icon.SizeDelta.X);
        Icon.AnchoredPosition = new Vector2(x ?? 0f, Icon.AnchoredPosition.Y);
        Icon.GameObject.SetActive(x is not null);
    }

    /// <summary>The icon's offset from the button's centre that keeps it clear of the cap, or null where none does.</summary>
    internal static float? IconOffset(float width, float capWidth, float iconWidth)
    {
        var half = width / 2f;
        var iconHalf = iconWidth * GlyphReach;
        var capLeft = half - Inset - capWidth;
        var x = capLeft >= iconHalf + Gap ? 0f : capLeft - Gap - iconHalf;
        return x - iconHalf >= -half + Inset ? x : null;
    }
}
