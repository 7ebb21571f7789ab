/*
 * Supplies ready-made ad settings and a started SDK for the ad tests. Config and Seq describe
 * which networks are tried, Fill sets how the local network answers, and Start puts them together
 * in a world.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Tests.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Ads;

/// <summary>Ad configurations and the SDK object for tests.</summary>
internal static class AdRig
{
    /// <summary>
    /// The gp and am identifiers all differ, so a test can tell which store's value was used.
    /// Called without sequences, it gives an empty list.
    /// </summary>
    public static AdsConfig Config(params AdSequenceConfig[] sequences) => new()
    {
        admobBanner = true,
        admobNative = false,
        gpStoreHost = "store.example",
        amStoreHost = "amazon.example",
        gpMoreFunURL = "https://store.example/dev?id=maker",
        gpAdmobBannerID = "gp-banner",
        gpAdmobInterstitialID = "gp-inter",
        gpAdmobNativeID = "gp-native",
        gpAdmobHouseInterstitialID = "gp-house",
        amAdmobBannerID = "am-banner",
        amAdmobInterstitialID = "am-inter",
        amAdmobNativeID = "am-native",
        amAdmobHouseInterstitialID = "am-house",
        developerName = "maker",
        testDevices = ["T1", "T2", "T3", "T4", "T5", "T6"],
        adSequences = [.. sequences],
    };

    public static AdSequenceConfig Seq(AdNetwork[] networks, AdNetwork failOver = AdNetwork.EMPTY, AdNetwork failOver2 = AdNetwork.EMPTY, bool skipFirst = false) =>
        new() { adSequence = [.. networks], failOver = failOver, failOver2 = failOver2, skipFirst = skipFirst };

    /// <summary>
    /// A rate of 1 fills the request and 0 fails it.
    /// </summary>
    public static LocalAdSettings Fill(double rate, float delay = 0.5f) => new() { FillRate = rate, LoadDelay = delay };

    /// <summary>The SDK in the running scene, started, with its first loads done.</summary>
    public static QuenzoSdk Start(FrontWorld world, AdsConfig config, LocalAdOptions options)
    {
        // The ads have to be installed before the SDK is created; the second that follows outlasts
        // Fill's default delay of 0.5 s.
        world.UseAds(config, options);
        var sdk = QuenzoSdk.Create(null);
        world.Run(1f);
        return sdk;
    }
}
