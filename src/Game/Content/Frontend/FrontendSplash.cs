using Brixmoor.Game.Ads;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Frontend;

/// <summary>The first scene: logo and title, the busy indicator, and the objects that live for the whole run.</summary>
internal static class FrontendSplash
{
    public static void Build()
    {
        var canvas = FrontendUi.Canvas("Splash Canvas", 0);
        var root = canvas.Transform;
        FrontendScenes.Backdrop(root, 0.55f);
        // the busy indicator turns in the middle of the screen, between the title and the line below it
        FrontendUi.Panel(root, "Logo", AnchorPreset.MiddleCenter, new Vector2(0f, 350f), new Vector2(240f, 240f), Color.White, 0f, Sprites.Logo).RaycastTarget = false;
        FrontendUi.Title(root, "Title", GameInfo.Title.ToUpperInvariant(), 132, AnchorPreset.MiddleCenter, new Vector2(0f, 150f), new Vector2(1400f, 150f));
        FrontendUi.Label(root, "Subtitle", "Build the animal park, one machine at a time", 40, FrontendUi.White, AnchorPreset.MiddleCenter, new Vector2(0f, -170f), new Vector2(1400f, 60f));
        canvas.AddComponent<SplashScene>();

        var keep = new GameObject("StayAwake");
        keep.AddComponent<StayAwake>();
        keep.AddComponent<KeyPressPaused>();

        QuenzoSdk.Create(CrossPromoTemplate.Build());
    }
}
