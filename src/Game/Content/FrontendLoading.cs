/*
 * Builds the loading screen in one pass, then adds two behaviours to its canvas that share the
 * bar's fill image: LoadingScene gets it together with the scene name, and FillReadout reads it
 * for the percent label.
 */
using Brixmoor.Game.Core;
using Brixmoor.Game.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>"LoadingScene": the level's title, room for the native ad, and the progress bar.</summary>
internal static class FrontendLoading
{
    public static void Build(string gameplayScene)
    {
        var canvas = FrontendUi.Canvas("Loading Canvas", 0);
        var root = canvas.Transform;
        FrontendScenes.Backdrop(root, 0.6f);
        var level = Preferences.Instance.Level;
        FrontendUi.Title(root, "Title", "Level " + level, 84, AnchorPreset.TopCenter, new Vector2(0f, -110f), new Vector2(1200f, 110f));
        FrontendUi.Label(root, "Subtitle", "Bringing the machines to the site…", 38, FrontendUi.Muted, AnchorPreset.TopCenter, new Vector2(0f, -196f), new Vector2(1400f, 56f));

        var track = FrontendUi.Panel(root, "Bar", AnchorPreset.BottomCenter, new Vector2(0f, 130f), new Vector2(1200f, 44f), FrontendUi.Dark, 22f).Transform;
        // The corner radius of 18 is the track's 22 less 4, half of the -8 size offset, so the
        // fill's corners run parallel to the track's.
        var fill = FrontendUi.Panel(track, "Load", AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-8f, -8f), FrontendUi.Yellow, 18f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var percent = FrontendUi.Label(root, "Percent", "0%", 36, FrontendUi.White, AnchorPreset.BottomCenter, new Vector2(0f, 196f), new Vector2(600f, 50f), bold: true);
        // Centred 660 right of the middle, the 64-wide spinner begins at 628, clear of the bar's
        // end at 600.
        FrontendScenes.Spinner(root, AnchorPreset.BottomCenter, new Vector2(660f, 130f), 64f);

        var behaviour = canvas.AddComponent<LoadingScene>();
        behaviour.Load = fill;
        // Carries the scene name given to Build, not a caption.
        behaviour.name = gameplayScene;
        behaviour.addCheck = 1;
        var readout = canvas.AddComponent<FillReadout>();
        readout.source = fill;
        readout.target = percent;
        readout.prefix = "Loading ";
    }
}
