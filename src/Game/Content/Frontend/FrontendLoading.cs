/*
 * Builds the screen shown while the gameplay scene loads. One image, the yellow fill, links its
 * parts: LoadingScene receives it as Load, and FillReadout takes the same image as its source for
 * the percentage text, so the text depends on the bar and not on a count of its own. The name of
 * the scene to load is an argument, fixed by FrontendScenes when it registers the builder.
 */
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Frontend;

/// <summary>"LoadingScene": the level's title, room for the native ad, and the progress bar.</summary>
internal static class FrontendLoading
{
    public static void Build(string gameplayScene)
    {
        var canvas = FrontendUi.Canvas("Loading Canvas", 0);
        var root = canvas.Transform;
        FrontendScenes.Backdrop(root, 0.6f);
        // Read once per build, so the played level must be stored in the preferences before this
        // scene is entered.
        var level = Preferences.Instance.PlayedLevel;
        // the native ad takes the top right; the busy indicator turns mid-screen
        FrontendUi.Title(root, "Title", "Level " + level, 96, AnchorPreset.TopLeft, new Vector2(110f, -110f), new Vector2(700f, 120f), TextAnchor.MiddleLeft);
        FrontendUi.Label(root, "Subtitle", "Bringing the machines to the site…", 38, FrontendUi.Muted, AnchorPreset.TopLeft, new Vector2(110f, -240f), new Vector2(760f, 56f), alignment: TextAnchor.MiddleLeft);
        // The key names come from Ui.KeyOf instead of being written out, so the tip shows whatever
        // keys it returns for these two actions.
        FrontendUi.Label(root, "Tip", $"Tip: lost? The Task button [{KeyNames.Short(Ui.KeyOf("Hub.Task"))}] shows what to do next,\nand [{KeyNames.Short(Ui.KeyOf("Hub.Hints"))}] lists the keys that act now.", 34, FrontendUi.White, AnchorPreset.TopLeft, new Vector2(110f, -330f), new Vector2(760f, 100f), alignment: TextAnchor.UpperLeft);

        var track = FrontendUi.Panel(root, "Bar", AnchorPreset.BottomCenter, new Vector2(0f, 100f), new Vector2(1400f, 44f), FrontendUi.Dark, 22f).Transform;
        // Stretched over the track with 8 taken off each dimension: 1392 by 36 inside 1400 by 44,
        // a rim of 4 all round. The radii, 18 and 22, are half of each height, which makes the
        // ends of both round.
        var fill = FrontendUi.Panel(track, "Load", AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-8f, -8f), FrontendUi.Yellow, 18f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var percent = FrontendUi.Label(root, "Percent", "0%", 36, FrontendUi.White, AnchorPreset.BottomCenter, new Vector2(0f, 170f), new Vector2(600f, 50f), bold: true);

        var behaviour = canvas.AddComponent<LoadingScene>();
        behaviour.Load = fill;
        behaviour.name = gameplayScene;
        behaviour.addCheck = 1;
        var readout = canvas.AddComponent<FillReadout>();
        readout.source = fill;
        readout.target = percent;
        readout.prefix = "Loading ";
    }
}
