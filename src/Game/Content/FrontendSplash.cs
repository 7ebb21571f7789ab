/*
 * Builds the splash canvas and its SplashScene behaviour, then the objects needed beyond this
 * screen. QuenzoSdk is created here because later scenes reach it through QuenzoSdk.Instance, so
 * this must run before them.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>The first scene: logo and title, the busy indicator, and the objects that live for the whole run.</summary>
internal static class FrontendSplash
{
    public static void Build()
    {
        var canvas = FrontendUi.Canvas("Splash Canvas", 0);
        var root = canvas.Transform;
        FrontendScenes.Backdrop(root, 0.55f);
        // The logo is only decoration, so it is kept from catching pointer input.
        FrontendUi.Panel(root, "Logo", AnchorPreset.MiddleCenter, new Vector2(0f, 170f), new Vector2(300f, 300f), Color.White, 0f, Sprites.Logo).RaycastTarget = false;
        // The invariant culture gives the same capitals on every machine; Turkish rules would turn
        // i into a dotted İ.
        FrontendUi.Title(root, "Title", GameInfo.Title.ToUpperInvariant(), 132, AnchorPreset.MiddleCenter, new Vector2(0f, -60f), new Vector2(1400f, 160f));
        FrontendUi.Label(root, "Subtitle", "Build the animal park, one machine at a time", 40, FrontendUi.Muted, AnchorPreset.MiddleCenter, new Vector2(0f, -160f), new Vector2(1400f, 60f));
        FrontendScenes.Spinner(root, AnchorPreset.BottomCenter, new Vector2(0f, 150f), 96f);
        FrontendUi.Label(root, "Hint", "Loading…", 32, FrontendUi.Muted, AnchorPreset.BottomCenter, new Vector2(0f, 70f), new Vector2(600f, 48f));
        canvas.AddComponent<SplashScene>();

        // Has no canvas as parent, so destroying the splash canvas does not take these behaviours
        // with it.
        var keep = new GameObject("StayAwake");
        keep.AddComponent<StayAwake>();
        keep.AddComponent<KeyPressPaused>();

        QuenzoSdk.Create(CrossPromoTemplate.Build());
    }
}
