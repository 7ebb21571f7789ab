/*
 * Exercises the AdMob wrapper against a local ad network inside a simulated front-end world. Each
 * test installs the network with UseAds, hands its AdMob service to the wrapper, and then advances
 * time with world.Run, because loads finish only after their configured delay. Results are read
 * from the network's views and from the world's log.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Tests.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Ads;

public sealed class AdMobTests
{
    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 0)]
    public void RequestsCarryTheTestDevicesOnlyInDevelopmentBuilds(bool development, int devices)
    {
        using var world = new FrontWorld(development);
        var network = world.UseAds(AdRig.Config());
        // The last argument is a callback for the build type; the six devices are supplied in both
        // cases, and only its answer decides whether requests carry them.
        var adMob = new AdMob(network.AdMob, ["T1", "T2", "T3", "T4", "T5", "T6"], () => world.Engine.App.IsDevelopmentBuild);

        adMob.RequestBanner("b", AdSize.SmartBanner, AdPosition.Bottom);
        adMob.RequestNativeExpressAdView("n", AdPosition.Center);

        Assert.All(network.Views, v => Assert.Equal(devices, v.LastRequest!.TestDevices.Count));
        if (development)
        {
            Assert.Equal(["T1", "T2", "T3", "T4", "T5", "T6"], network.Views[0].LastRequest!.TestDevices);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ANativeAdThatLoadsAfterShowIsHiddenWhenAsked(bool hideNative, bool visible)
    {
        using var world = new FrontWorld();
        var network = world.UseAds(AdRig.Config(), new LocalAdOptions { Native = AdRig.Fill(1, 1f) });
        // The flag is set before the request, so it is already in place when the load completes.
        var adMob = new AdMob(network.AdMob, [], () => false) { hideNative = hideNative };

        adMob.RequestNativeExpressAdView("n", AdPosition.Center);
        adMob.ShowAdmobNative();
        // Show was called while the ad was still loading; 1.1 s passes the 1 s delay, so the load
        // event arrives afterwards and hideNative settles the visibility.
        world.Run(1.1f);

        var view = Assert.Single(network.Views);
        Assert.Equal(new AdSize(360, 320).Name, view.Size.Name);
        Assert.Equal(visible, view.IsVisible);
        Assert.Contains("OnAdLoaded event received.", world.Log.Lines);
    }

    [Fact]
    public void NativeCallsBeforeARequestDoNothing()
    {
        using var world = new FrontWorld();
        var network = world.UseAds(AdRig.Config());
        var adMob = new AdMob(network.AdMob, [], () => false);

        adMob.ShowAdmobNative();
        adMob.HideAdmobNative();

        // Showing or hiding must neither throw nor create a view by itself.
        Assert.Empty(network.Views);
    }

    [Fact]
    public void InterstitialAnswersFalseUntilTheNextOneHasLoaded()
    {
        using var world = new FrontWorld();
        var network = world.UseAds(AdRig.Config(), new LocalAdOptions { Interstitial = AdRig.Fill(1, 1f) });
        var adMob = new AdMob(network.AdMob, [], () => false);
        adMob.RequestInterstitial("i");
        // No time has passed since the request, so nothing can be loaded yet.
        Assert.False(adMob.ShowInterstitial());
        world.Run(1.1f);

        var first = adMob.ShowInterstitial();
        adMob.RequestInterstitial("i");
        // The second request has only just started, so the answer is false again until another 1.1
        // s have run.
        var second = adMob.ShowInterstitial();
        world.Run(1.1f);

        Assert.True(first);
        Assert.False(second);
        Assert.True(adMob.ShowInterstitial());
    }

    [Fact]
    public void FailedLoadsAreLoggedWithTheServiceMessage()
    {
        using var world = new FrontWorld();
        // A fill rate of 0 makes the load fail, after Fill's default delay of 0.5 s, which the 1 s
        // run covers.
        var network = world.UseAds(AdRig.Config(), new LocalAdOptions { Banner = AdRig.Fill(0) });
        var adMob = new AdMob(network.AdMob, [], () => false);

        adMob.RequestBanner("b", AdSize.Banner, AdPosition.Top);
        adMob.ShowAdmobBanner();
        world.Run(1f);

        Assert.Contains("Interstitial Failed to load: No fill", world.Log.Lines);
        // The view exists, but asking to show it has no visible effect without a loaded ad.
        Assert.False(network.Views[0].IsVisible);
    }
}
