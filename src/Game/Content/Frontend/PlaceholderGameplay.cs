using Brixmoor.Game.Ads;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Frontend;

/// <summary>Stands in for the gameplay scene until one is registered: ends the loading state and offers the way back.</summary>
internal static class PlaceholderGameplay
{
    public static void Build()
    {
        var canvas = FrontendUi.Canvas("Gameplay Canvas", 0);
        var root = canvas.Transform;
        FrontendScenes.Backdrop(root, 0.2f);
        var box = FrontendUi.Panel(root, "Box", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(900f, 420f), FrontendUi.PanelBack, 36f).Transform;
        FrontendUi.Label(box, "Title", "Level " + Preferences.Instance.PlayedLevel, 72, FrontendUi.White, AnchorPreset.TopCenter, new Vector2(0f, -90f), new Vector2(800f, 90f), bold: true);
        FrontendUi.Label(box, "Note", "The site is ready.", 36, FrontendUi.Muted, AnchorPreset.TopCenter, new Vector2(0f, -170f), new Vector2(800f, 50f));
        FrontendUi.Button(box, "Main Menu", "Main menu", SpriteShape.Home, AnchorPreset.BottomCenter, new Vector2(0f, 80f), new Vector2(480f, 110f), () => SceneManager.LoadScene(FrontendScenes.MainMenuSceneName), Key.Escape);
        canvas.AddComponent<PlaceholderGameplayStart>();
    }
}

/// <summary>What the gameplay hub does on creation that the front end relies on: ads off, spinner stopped.</summary>
internal sealed class PlaceholderGameplayStart : Behaviour
{
    protected override void Awake()
    {
        var sdk = QuenzoSdk.Instance;
        sdk.HideBanner();
        sdk.HideNative();
        sdk.ShowSequence(1);
        ActivitySpinner.Stop();
    }
}
