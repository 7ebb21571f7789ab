/*
 * Builds the house-ad overlay and returns its root inactive, with the promo group at zero opacity.
 * The ad layer gets it in two ways: the splash scene passes a finished object to QuenzoSdk.Create,
 * while FrontendScenes hands over Build itself as the default template. CrossPromo is given the
 * title and image to fill, and Bind ties the two buttons to its methods by name.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Frontend;

/// <summary>The house-ad objects the ad layer copies at start-up: a top canvas, a faded group, title, image and buttons.</summary>
internal static class CrossPromoTemplate
{
    public static GameObject Build()
    {
        var canvasObject = FrontendUi.Canvas("QuenzoCrossPromo", 100);
        // Switched off before the group and its components are added, so nothing under this canvas
        // is active while it is being put together.
        canvasObject.SetActive(false);
        var group = FrontendUi.Node(canvasObject.Transform, "Promo", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        group.AddComponent<CanvasGroup>().Alpha = 0f;
        group.AddComponent<ModalScreen>();
        var promo = group.AddComponent<CrossPromo>();
        var root = group.Transform;

        FrontendUi.Panel(root, "Scrim", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, FrontendUi.Scrim);
        var card = FrontendUi.Panel(root, "Card", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(1000f, 900f), Color.FromHex("#1C2227"), 36f).Transform;
        FrontendUi.Label(card, "Sponsored", "FROM THE MAKERS OF " + GameInfo.Title.ToUpperInvariant(), 28, FrontendUi.Yellow, AnchorPreset.TopCenter, new Vector2(0f, -56f), new Vector2(900f, 40f), bold: true);
        var image = FrontendUi.Node(card, "_promo512", AnchorPreset.MiddleCenter, new Vector2(0f, 70f), new Vector2(480f, 480f)).AddComponent<RawImage>();
        image.RaycastTarget = false;
        var title = FrontendUi.Label(card, "_t8t_title", "", 56, FrontendUi.White, AnchorPreset.BottomCenter, new Vector2(0f, 188f), new Vector2(900f, 70f), bold: true);
        promo.txtTitle = title;
        promo.imgPromo512 = image;

        // FrontendUi.Button requires a click action, so it gets an empty one; the binding that
        // follows names the method meant for the click.
        var install = FrontendUi.Button(card, "Install", "Get it free", SpriteShape.Play, AnchorPreset.BottomCenter, new Vector2(0f, 70f), new Vector2(560f, 112f), static () => { }, AdKeys.Action);
        Bind(install, promo, nameof(CrossPromo.goPromoGame));
        var close = FrontendUi.Button(card, "Close", "", SpriteShape.Cross, AnchorPreset.TopRight, new Vector2(-24f, -24f), new Vector2(96f, 96f), static () => { }, AdKeys.Close, primary: false);
        Bind(close, promo, nameof(CrossPromo.closePromoGame));
        return canvasObject;
    }

    /// <summary>
    /// Stores the target and a method name as plain data instead of adding a listener. Callers pass
    /// nameof, so the compiler checks that the method exists.
    /// </summary>
    private static void Bind(Button button, Behaviour target, string method)
    {
        var binding = button.GameObject.AddComponent<MessageButton>();
        binding.target = target;
        binding.method = method;
    }
}
