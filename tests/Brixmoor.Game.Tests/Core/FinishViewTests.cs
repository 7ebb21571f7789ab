/*
 * Checks what the player sees once a level is complete: a card over a camera that circles the
 * build, with buttons that come a little later. The fixture runs the level, the hub's
 * LevelComplete is called directly, and the FinishView on the complete panel supplies the orbit
 * state and pivot. One test presses the same button before and after it appears and follows it to
 * the stored level and the next scene. The other stands a local ad banner in several places and
 * compares screen rectangles.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tests.Ads;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Core;

public sealed class FinishViewTests
{
    /// <summary>
    /// The key is down for one step and up for the next, so the game sees both the press and the
    /// release.
    /// </summary>
    private static void Tap(GameplayFixture f, Key key)
    {
        f.Engine.Input.SetKey(key, true);
        f.Step();
        f.Engine.Input.SetKey(key, false);
        f.Step();
    }

    // a press of the button, by its key or by a mouse click on the place where it is drawn
    private static void Press(GameplayFixture f, Key key, RectTransform button, bool click)
    {
        if (!click)
        {
            Tap(f, key);
            return;
        }

        // The click aims at the button's rectangle, which can be read while the button is still
        // inactive, so this also serves the press that comes too early.
        var input = f.Engine.Input;
        input.SetMousePosition(button.GetScreenRect().Center);
        input.SetMouseButton(MouseButton.Left, true);
        f.Step();
        input.SetMouseButton(MouseButton.Left, false);
        f.Step();
    }

    /// <summary>
    /// The last two values are the level stored afterwards and the scene then active. Next stores
    /// the level after the one played (2 gives 3), while replay and main menu leave the stored
    /// level as it was.
    /// </summary>
    [Theory]
    [InlineData(2, Key.Enter, "nextBtn", false, 3, "LoadingScene")]
    [InlineData(6, Key.R, "ReplayBtn", true, 6, "LoadingScene")]
    [InlineData(5, Key.Backspace, "MainMenuBtn", false, 5, "MainMenu")]
    [InlineData(3, Key.Enter, "nextBtn", true, 4, "LoadingScene")]
    public void TheCardShowsTheBuildFromACirclingCameraThenItsButtonsAct(int level, Key key, string button, bool click, int storedLevel, string scene)
    {
        using var f = new GameplayFixture(level, levelUnlock: 10);
        f.Run(3f);
        f.Hub.LevelComplete();
        f.Step();

        var view = f.Hub.pnLevelComplete.GetComponent<FinishView>()!;
        Assert.True(f.Hub.pnLevelComplete.ActiveInHierarchy);
        Assert.True(view.Orbiting);
        Assert.False(f.Hub.nextBtn.ActiveInHierarchy);
        // only the card and what is drawn above it show: the in-play screens are gone
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Canvas>(), c => c.Enabled && c.IsRootCanvas && c.SortingOrder < 5);

        // a press before the buttons come does nothing
        var target = (RectTransform)f.Hub.pnLevelComplete.GetComponentsInChildren<Transform>(true).Single(t => t.Name == button);
        // The search above passes true to include inactive children, since the button is not shown
        // yet; the same target is pressed again once it is.
        Press(f, key, target, click);
        Assert.Equal("Gameplay", f.Engine.Scenes.ActiveSceneName);

        // the camera circles the build: it moves round the same point at the same distance
        var camera = Camera.Main!.Transform;
        var before = camera.Position;
        var distance = Vector3.Distance(before, view.Pivot);
        f.Run(1f);
        Assert.True(Vector3.Distance(before, camera.Position) > 1f, "the camera stood still");
        Assert.Equal(distance, Vector3.Distance(camera.Position, view.Pivot), 2);

        // With the steps before it this comes to a little over 2.5 s since the level was
        // completed, by which time the buttons have to be there.
        f.Run(1.5f);
        Assert.True(f.Hub.nextBtn.ActiveInHierarchy);
        Assert.True(f.Hub.ReplayBtn.ActiveInHierarchy);
        Press(f, key, target, click);
        // The extra steps let the press turn into a scene change before the active scene is read.
        f.Step(3);
        Assert.Equal(storedLevel, f.Prefs.Level);
        Assert.Equal(scene, f.Engine.Scenes.ActiveSceneName);
    }

    // the banner wherever it is asked to stand, in its widest and tallest sizes: the card and its star stay clear
    [Theory]
    [InlineData(AdPosition.Bottom, "SmartBanner")]
    [InlineData(AdPosition.Bottom, "Leaderboard")]
    [InlineData(AdPosition.Top, "Leaderboard")]
    [InlineData(AdPosition.TopRight, "Banner")]
    [InlineData(AdPosition.BottomRight, "Banner")]
    public void TheBannerCoversNeitherTheCardNorItsStar(AdPosition position, string size)
    {
        // The position is given both to the game's ad settings and to the banner view below; the
        // two must agree, or the game would be laid out for a banner standing elsewhere.
        using var f = new GameplayFixture(2, levelUnlock: 10, ads: new AdsConfig { admobBannerPosition = position });
        f.Engine.ScreenWidth = 1280;
        f.Engine.ScreenHeight = 720;
        var network = new LocalAdNetwork(f.Engine, new LocalAdOptions { Banner = AdRig.Fill(1, 0.1f) });
        var overlay = LocalAdOverlay.Attach(f.Engine, network);
        // An attribute can hold only constants, so the row carries the size by name; Single throws
        // if no size or more than one has that name.
        var adSize = new[] { AdSize.SmartBanner, AdSize.Leaderboard, AdSize.Banner }.Single(a => a.Name == size);
        var banner = network.AdMob.CreateBannerView("b", adSize, position);
        banner.LoadAd(new AdRequest.Builder().Build());
        f.Run(3f);
        f.Hub.LevelComplete();
        f.Run(3f);

        var strip = (RectTransform)overlay.Transform.Find("Banner")!;
        var card = (RectTransform)f.Hub.pnLevelComplete.Transform.Find("Card")!;
        var star = (RectTransform)card.Transform.Find("Star")!;
        // Without a visible strip the two overlap checks below would prove nothing.
        Assert.True(strip.GameObject.ActiveInHierarchy);
        Assert.False(HudFit.Overlap(strip.GetScreenRect(), star.GetScreenRect()), $"the banner {strip.GetScreenRect()} covers the star {star.GetScreenRect()}");
        Assert.False(HudFit.Overlap(strip.GetScreenRect(), card.GetScreenRect()), $"the banner {strip.GetScreenRect()} covers the card {card.GetScreenRect()}");
    }
}
