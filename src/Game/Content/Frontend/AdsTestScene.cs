/*
 * Builds a screen for trying the ad layer by hand; FrontendScenes registers Build as the scene's
 * builder. Two components on the canvas, Sample and TestPromo, do the work, and the buttons only
 * call their methods. Both are created before the button table because its entries are method
 * references bound to those two instances. Sample also receives the status text and the done
 * panel.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Frontend;

/// <summary>The ad layer's test screen (development): buttons for sequences, native ads, the house ad and analytics.</summary>
internal static class AdsTestScene
{
    public const string Name = SceneNames.AdsTest;

    public static void Build()
    {
        var canvas = FrontendUi.Canvas("Ads Test Canvas", 0);
        var root = canvas.Transform;
        FrontendScenes.Backdrop(root, 0.5f);
        var sample = canvas.AddComponent<Sample>();
        var promo = canvas.AddComponent<TestPromo>();

        var box = FrontendUi.Panel(root, "Box", AnchorPreset.MiddleLeft, new Vector2(90f, 40f), new Vector2(760f, 900f), FrontendUi.PanelBack, 36f).Transform;
        FrontendUi.Label(box, "Title", "Ad layer test", 60, FrontendUi.White, AnchorPreset.TopCenter, new Vector2(0f, -40f), new Vector2(700f, 80f), bold: true);
        sample.text = FrontendUi.Label(box, "Status", "", 32, FrontendUi.Muted, AnchorPreset.TopCenter, new Vector2(0f, -120f), new Vector2(700f, 44f));
        (string Label, SpriteShape Icon, Action Click, Key Key)[] buttons =
        [
            ("Show slot 0", SpriteShape.Play, sample.ButtonClick, Key.Digit1),
            ("Rewarded (slot 1)", SpriteShape.Star, sample.btnReward, Key.V),
            ("Native on", SpriteShape.Check, sample.btnShowNative, Key.N),
            ("Native off", SpriteShape.Cross, sample.btnHideNative, Key.B),
            ("House ad", SpriteShape.Home, promo.btnQuenzoShowAds, Key.P),
            ("Next house ad", SpriteShape.Refresh, promo.btnQuenzoRequestAds, Key.O),
        ];
        // Rows are 112 apart and 96 high, which leaves a gap of 16: row 0 sits at -190 and row 5
        // at -750. The box is 900 high, so check the room before adding another entry. Only the
        // first row gets the primary look.
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, icon, click, key) = buttons[i];
            FrontendUi.Button(box, label, label, icon, AnchorPreset.TopCenter, new Vector2(0f, -190f - (i * 112f)), new Vector2(640f, 96f), click, key, primary: i == 0, fontSize: 38);
        }

        var done = FrontendUi.Panel(root, "pnDone", AnchorPreset.BottomRight, new Vector2(-60f, 160f), new Vector2(420f, 200f), FrontendUi.PanelBack, 28f);
        FrontendUi.Label(done.Transform, "Text", "Slot 0 requested", 34, FrontendUi.White, AnchorPreset.TopCenter, new Vector2(0f, -30f), new Vector2(380f, 48f), bold: true);
        FrontendUi.Button(done.Transform, "OK", "OK", SpriteShape.Check, AnchorPreset.BottomCenter, new Vector2(0f, 24f), new Vector2(240f, 90f), sample.resetDone, Key.K);
        // The panel is handed over inactive. The OK button inside it calls resetDone on the same
        // Sample that holds the panel.
        done.GameObject.SetActive(false);
        sample.pnDone = done.GameObject;
    }
}
