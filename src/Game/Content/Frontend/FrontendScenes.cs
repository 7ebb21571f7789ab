using Brixmoor.Game.Ads;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Frontend;

/// <summary>Registers the scenes around play: splash, main menu, loading, and a stand-in gameplay scene if none exists.</summary>
public static class FrontendScenes
{
    public const string SplashSceneName = SceneNames.Splash;
    public const string MainMenuSceneName = SplashScene.MainMenuSceneName;
    public const string LoadingSceneName = LevelSelection.LoadingSceneName;
    public const string DefaultGameplaySceneName = SceneNames.Gameplay;

    /// <param name="gameplayScene">The scene the loading scene loads; a stand-in is registered if it is not yet.</param>
    public static void Register(SceneSystem scenes, string gameplayScene = DefaultGameplaySceneName)
    {
        scenes.Register(SplashSceneName, FrontendSplash.Build);
        scenes.Register(MainMenuSceneName, FrontendMainMenu.Build);
        scenes.Register(LoadingSceneName, () => FrontendLoading.Build(gameplayScene));
        scenes.Register(AdsTestScene.Name, AdsTestScene.Build);
        QuenzoSdk.DefaultCrossPromoTemplate = CrossPromoTemplate.Build;
        if (!scenes.IsRegistered(gameplayScene))
        {
            scenes.Register(gameplayScene, PlaceholderGameplay.Build);
        }
    }

    /// <summary>The site picture with a scrim over it, filling the canvas.</summary>
    internal static void Backdrop(Transform canvas, float scrim)
    {
        FrontendUi.Panel(canvas, "Background", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Color.White, 0f, Sprites.Site).RaycastTarget = false;
        FrontendUi.Panel(canvas, "Scrim", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, FrontendUi.Scrim with { A = scrim }).RaycastTarget = false;
    }
}
