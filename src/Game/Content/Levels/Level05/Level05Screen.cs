/*
 * Lays out three fixed panels under the given root and wires their buttons to the two machine
 * scripts passed in. Build runs once per screen, keeps no state of its own, and hands back the two
 * control panels and the percentage text, the parts a caller can go on to change.
 */
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level05;

/// <summary>The quarry's own on-screen controls: the front loader's two buttons, the trailer's tip and the rock read-out.</summary>
internal static class Level05Screen
{
    /// <summary>
    /// Percent is the figure alone, without its "Rocks" caption, so new text must carry its own %
    /// sign.
    /// </summary>
    public sealed record Refs(GameObject LoaderPanel, GameObject TrailerPanel, Text Percent);

    public static Refs Build(Transform root, LoaderScript loader, Loader trailer)
    {
        // side by side between the pedals, below the backhoe's four panels, so a larger interface scale still fits
        var size = new Vector2(150f, 120f);
        // The width is two 150 buttons, 14 at each edge and 16 between: 14 + 150 + 16 + 150 + 14 =
        // 344.
        var loaderPanel = Ui.Panel("Loader", root, AnchorPreset.BottomCenter, new Vector2(-96f, 24f), new Vector2(344f, 176f));
        loaderPanel.RaycastTarget = false;
        Ui.Label(ObjectNames.Caption, loaderPanel.Transform, "Loader", 28, AnchorPreset.TopStretch, new Vector2(0f, -4f), new Vector2(0f, 36f), TextAnchor.MiddleCenter, true);
        // The action name goes to both KeyOf and Bind, so change the two together.
        Ui.Bind(Ui.Button("Loader Up", loaderPanel.Transform, "Up", AnchorPreset.BottomLeft, new Vector2(14f, 12f), size, loader.LoaderUp, Ui.KeyOf("Loader.ArmUp"), SpriteShape.ArrowUp), "Loader.ArmUp");
        Ui.Bind(Ui.Button("Loader Down", loaderPanel.Transform, "Down", AnchorPreset.BottomRight, new Vector2(-14f, 12f), size, loader.LoaderDown, Ui.KeyOf("Loader.ArmDown"), SpriteShape.ArrowDown), "Loader.ArmDown");

        // With bottom-centre pivots this spans 90 to 268 and the loader panel -268 to 76, leaving
        // a gap of 14 and the pair centred.
        var trailerPanel = Ui.Panel("Trailer", root, AnchorPreset.BottomCenter, new Vector2(179f, 24f), new Vector2(178f, 176f));
        trailerPanel.RaycastTarget = false;
        Ui.Label(ObjectNames.Caption, trailerPanel.Transform, "Trailer", 28, AnchorPreset.TopStretch, new Vector2(0f, -4f), new Vector2(0f, 36f), TextAnchor.MiddleCenter, true);
        Ui.Bind(Ui.Button("Trailer Tip", trailerPanel.Transform, "Tip", AnchorPreset.BottomCenter, new Vector2(0f, 12f), size, trailer.UnloadLoader, Ui.KeyOf("Loader.TrailerTip"), SpriteShape.ArrowDown), "Loader.TrailerTip");

        // under the briefing's place, between the corner buttons and the panels below them
        var readOut = Ui.Panel("Rocks read-out", root, AnchorPreset.TopCenter, new Vector2(0f, -216f), new Vector2(264f, 84f));
        readOut.RaycastTarget = false;
        Ui.Label("Rocks", readOut.Transform, "Rocks", 34, AnchorPreset.MiddleLeft, new Vector2(20f, 0f), new Vector2(130f, 70f), TextAnchor.MiddleLeft, true);
        // Starts at 0% and is not touched again here; progress has to be written through the
        // returned reference.
        var percent = Ui.Label("Percent", readOut.Transform, "0%", 40, AnchorPreset.MiddleRight, new Vector2(-20f, 0f), new Vector2(110f, 70f), TextAnchor.MiddleRight, true, Ui.Yellow);
        return new Refs(loaderPanel.GameObject, trailerPanel.GameObject, percent);
    }
}
