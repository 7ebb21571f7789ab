/*
 * Runs local ads in a FrontWorld and checks what LocalAdOverlay draws for them. Two tests attach
 * the overlay to a network, load an ad, advance time past its load delay and inspect the overlay's
 * child objects. The third needs no overlay and follows the results that the video service
 * reports.
 */
using Brixmoor.Game.Tests.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Ads;

public sealed class LocalAdOverlayTests
{
    private static GameObject Child(LocalAdOverlay overlay, string name) => overlay.Transform.Find(name)!.GameObject;

    [Fact]
    public void AnInterstitialCanBeClosedOnlyAfterItsCountdown()
    {
        using var world = new FrontWorld();
        // The ad takes 0.5 s to load and can't be closed for 3 s after that; the run of 0.6 s
        // below covers the loading.
        var network = world.UseAds(AdRig.Config(), new LocalAdOptions { Interstitial = AdRig.Fill(1, 0.5f), CloseDelay = 3f });
        var overlay = LocalAdOverlay.Attach(world.Engine, network);
        var ad = network.AdMob.CreateInterstitial("i");
        ad.LoadAd(new AdRequest.Builder().Build());
        world.Run(0.6f);

        ad.Show();
        world.Step();
        var screen = Child(overlay, "Full Screen");
        var close = screen.GetComponentsInChildren<Button>().Single();
        // The click comes during the countdown and has to be ignored, so the screen is still up
        // after the next step.
        close.Click();
        world.Step();
        Assert.True(screen.ActiveSelf);
        Assert.False(close.Interactable);

        world.Run(3f);
        Assert.True(close.Interactable);
        close.Click();
        world.Step();

        Assert.False(screen.ActiveSelf);
        Assert.Null(network.FullScreen);
        // Showing uses the ad up: it needs another load before it counts as loaded again.
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void TheBannerStripFollowsShowAndHideOnceLoaded()
    {
        using var world = new FrontWorld();
        var network = world.UseAds(AdRig.Config(), new LocalAdOptions { Banner = AdRig.Fill(1, 1f) });
        var overlay = LocalAdOverlay.Attach(world.Engine, network);
        var banner = network.AdMob.CreateBannerView("b", AdSize.SmartBanner, AdPosition.Bottom);
        var strip = Child(overlay, "Banner");

        banner.LoadAd(new AdRequest.Builder().Build());
        world.Step();
        // One step is less than the 1 s load delay, so the strip stays hidden; the next 1.1 s take
        // it past that.
        Assert.False(strip.ActiveSelf);
        world.Run(1.1f);
        Assert.True(strip.ActiveSelf);
        var rect = (RectTransform)strip.Transform;
        // Both vertical anchors at 0 pin the strip to the bottom edge, and with equal anchors
        // SizeDelta.Y is its full height.
        Assert.Equal((0f, 0f), (rect.AnchorMin.Y, rect.AnchorMax.Y));
        Assert.Equal(100f, rect.SizeDelta.Y);

        banner.Hide();
        world.Step();
        Assert.False(strip.ActiveSelf);
    }

    [Fact]
    public void ASkippedRewardedVideoReportsSkippedAndAFinishedOneFinished()
    {
        using var world = new FrontWorld();
        var network = world.UseAds(AdRig.Config(), new LocalAdOptions { RewardedVideo = AdRig.Fill(1, 0.2f), VideoDuration = 2f });
        // No load is requested here: the video service fetches its first video by itself within
        // the 0.2 s delay.
        world.Run(0.3f);
        var results = new List<ShowResult>();

        // The first video is closed after 0.5 of its 2 s, so it counts as skipped. The second call
        // follows at once, before the next video has had its 0.2 s to load, and fails. After 0.3 s
        // the third one is ready and runs its 2 s to the end.
        network.Video.Show(IVideoAdService.RewardedPlacement, results.Add);
        world.Run(0.5f);
        network.FullScreen!.Close();
        network.Video.Show(IVideoAdService.RewardedPlacement, results.Add);
        world.Run(0.3f);
        network.Video.Show(IVideoAdService.RewardedPlacement, results.Add);
        world.Run(2.1f);

        Assert.Equal([ShowResult.Skipped, ShowResult.Failed, ShowResult.Finished], results);
    }
}
