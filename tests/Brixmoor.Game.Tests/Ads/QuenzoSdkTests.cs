using Brixmoor.Game.Ads;
using Brixmoor.Game.Tests.Frontend;
using Brixmoor.Platform;
using static Brixmoor.Game.Ads.AdNetwork;

namespace Brixmoor.Game.Tests.Ads;

public sealed class QuenzoSdkTests
{
    /// <summary>
    /// Every network has an ad to give, so a test using this that sees no full-screen ad knows the
    /// sequence decided it, not a missing ad.
    /// </summary>
    private static readonly LocalAdOptions AllFill = new()
    {
        Interstitial = AdRig.Fill(1),
        HouseInterstitial = AdRig.Fill(1),
        Video = AdRig.Fill(1),
        RewardedVideo = AdRig.Fill(1),
        AppLovin = AdRig.Fill(1),
        Banner = AdRig.Fill(1),
    };

    /// <summary>
    /// Instance is looked up for the current engine. The level world is built last and so is
    /// current at first, and its SDK has no house ad because only the front world's scenes were
    /// registered.
    /// </summary>
    [Fact]
    public void AnSdkMadeOnDemandGetsTheHouseAdOnlyWhereItsOwnEngineRegisteredTheFrontEnd()
    {
        // an engine that registers the front end first, as the menu tests do, then one of a level test without it
        using var front = new FrontWorld();
        Game.Content.Frontend.FrontendScenes.Register(front.Engine.Scenes);
        using var level = new FrontWorld();
        AdLayer.Config = AdRig.Config();

        Assert.Null(QuenzoSdk.Instance.QuenzoCrossPromo);

        // Without this switch, Instance would still answer for the level engine. Config is set
        // again so that this engine's SDK also has one when it is made on demand.
        front.Engine.MakeCurrent();
        AdLayer.Config = AdRig.Config();
        Assert.NotNull(QuenzoSdk.Instance.QuenzoCrossPromo);
    }

    /// <summary>
    /// The four calls go: swallowed, EMPTY, interstitial, EMPTY again after the wrap. The swallowed
    /// call leaves the position at 0, so three real turns over two entries end with Count at 1.
    /// Neither a swallowed call nor an EMPTY turn counts as a failure, hence no "Failed: " line.
    /// </summary>
    [Fact]
    public void SkipFirstSwallowsTheFirstRequestThenRotates()
    {
        using var world = new FrontWorld();
        var sdk = AdRig.Start(world, AdRig.Config(AdRig.Seq([EMPTY, ADMOBINTERSTITIAL], skipFirst: true)), AllFill);
        var seq = sdk.adSequences[0];
        var shown = new List<LocalAdKind?>();

        for (var i = 0; i < 4; i++)
        {
            sdk.ShowSequence(0);
            shown.Add(world.Ads!.FullScreen?.Kind);
            world.Ads.FullScreen?.Finish();
            world.Run(1f);
        }

        Assert.Equal(new LocalAdKind?[] { null, null, LocalAdKind.Interstitial, null }, shown);
        Assert.Equal(1, seq.Count);
        Assert.DoesNotContain(world.Log.Lines, l => l.StartsWith("Failed: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses the bundled configuration, not a hand-made one, so an edit to that data can break this
    /// test. Fill 1 shows the pacing with every ad available; fill 0 shows that a failed
    /// interstitial brings up nothing else.
    /// </summary>
    [Theory]
    [InlineData(1.0)]
    [InlineData(0.0)]
    public void TheBundledLevelCompleteSlotShowsAFullScreenAdAtMostOnceInThreeCallsAndNeverTheHouseAd(double fill)
    {
        using var world = new FrontWorld();
        var config = AdsConfig.Load(AdsConfig.BundledPath, null, new Logger());
        world.UseAds(config, new LocalAdOptions
        {
            Interstitial = AdRig.Fill(fill, 0.2f),
            HouseInterstitial = AdRig.Fill(fill, 0.2f),
            Video = AdRig.Fill(fill, 0.2f),
            RewardedVideo = AdRig.Fill(fill, 0.2f),
            AppLovin = AdRig.Fill(fill, 0.2f),
        });
        var sdk = QuenzoSdk.Create(Game.Content.Frontend.CrossPromoTemplate.Build());
        var houseAd = sdk.GetComponentInChildren<CrossPromo>()!;
        var shown = new List<bool>();
        var houseShown = 0;

        for (var call = 0; call < 18; call++)
        {
            // every network (and the house ad's picture) has had the time to load again
            Assert.True(world.RunUntil(() => !houseAd.IsPreparing && houseAd.ImageRequest?.Texture is not null));
            world.Run(0.5f);
            sdk.ShowSequence(2);
            world.Step();
            // The house ad can appear in two ways, as the promo panel made visible through its
            // alpha or as a full-screen house interstitial, so both are checked.
            var house = houseAd.GetComponent<CanvasGroup>()!.Alpha > 0f || world.Ads!.FullScreen?.Kind == LocalAdKind.HouseInterstitial;
            houseShown += house ? 1 : 0;
            shown.Add(world.Ads!.FullScreen is not null || house);
            world.Ads.FullScreen?.Close();
            if (house)
            {
                // The panel has to be gone before the next round, or its alpha would be counted
                // again as a new showing.
                houseAd.closePromoGame();
            }
        }

        // Slides a window of three over the 18 results, 16 windows in all, so two ads close
        // together are caught wherever they fall, not only inside fixed groups of three.
        for (var i = 0; i + 3 <= shown.Count; i++)
        {
            Assert.True(shown.Skip(i).Take(3).Count(s => s) <= 1, $"calls {i + 1}..{i + 3}: {string.Join(", ", shown)}");
        }

        // with everything filled the interstitial shows every third time; nothing stands in for it, least of all a
        // house ad over the level-complete panel
        Assert.Equal(fill > 0 ? 6 : 0, shown.Count(s => s));
        Assert.Equal(0, houseShown);

        // the level-start slot (start, restart, replay, next level) shows nothing, filled or not
        for (var call = 0; call < 6; call++)
        {
            world.Run(0.5f);
            sdk.ShowSequence(1);
            world.Step();
            Assert.Null(world.Ads!.FullScreen);
            Assert.Equal(0f, houseAd.GetComponent<CanvasGroup>()!.Alpha);
        }
    }

    /// <summary>
    /// The counterpart to the skip case: the first call uses entry 0 straight away and moves Count
    /// on to 1.
    /// </summary>
    [Fact]
    public void WithoutSkipFirstTheFirstRequestShowsAtOnce()
    {
        using var world = new FrontWorld();
        var sdk = AdRig.Start(world, AdRig.Config(AdRig.Seq([ADMOBINTERSTITIAL, EMPTY])), AllFill);

        sdk.ShowSequence(0);

        Assert.Equal(LocalAdKind.Interstitial, world.Ads!.FullScreen?.Kind);
        Assert.Equal(1, sdk.adSequences[0].Count);
    }

    /// <summary>
    /// Each row holds the first and second fall-back, the interstitial and AppLovin fill, the ad
    /// expected on screen, then log prefixes that must and must not appear. The video network is
    /// always filled, so a row without a video ad shows that the chain stopped before reaching it.
    /// </summary>
    public static TheoryData<AdNetwork, AdNetwork, double, double, LocalAdKind?, string[], string[]> FailOvers => new()
    {
        // interstitial empty, AppLovin preloaded: AppLovin shows and the video network is never reached
        { APPLOVIN, VIDEOADS, 0, 1, LocalAdKind.AppLovin, ["Failed: ADMOBINTERSTITIAL", "fail over result True", "showApplovin"], ["Video ad"] },

        // the fall-back is the network that just failed: nothing else is tried
        { ADMOBINTERSTITIAL, APPLOVIN, 0, 1, null, ["Failed: ADMOBINTERSTITIAL"], ["fail over result", "showApplovin"] },

        // the fall-back fails and the second one is the same: no third attempt
        { APPLOVIN, APPLOVIN, 0, 0, null, ["Failed: ADMOBINTERSTITIAL", "fail over result False"], ["showApplovin"] },

        // the fall-back fails, the second differs and is ready
        { APPLOVIN, VIDEOADS, 0, 0, LocalAdKind.Video, ["fail over result False", "Video ad shown"], [] },
    };

    [Theory]
    [MemberData(nameof(FailOvers))]
    public void FailOverChains(AdNetwork failOver, AdNetwork failOver2, double interstitialFill, double appLovinFill, LocalAdKind? expected, string[] logged, string[] notLogged)
    {
        using var world = new FrontWorld();
        var options = new LocalAdOptions
        {
            Interstitial = AdRig.Fill(interstitialFill),
            AppLovin = AdRig.Fill(appLovinFill),
            Video = AdRig.Fill(1),
        };
        var sdk = AdRig.Start(world, AdRig.Config(AdRig.Seq([ADMOBINTERSTITIAL], failOver, failOver2)), options);
        world.Ads!.Video.IsReady();
        // Lets the filled networks load first, so that a failure in the chain comes from a fill of
        // 0 and not from asking too early.
        world.Run(1f);

        sdk.ShowSequence(0);

        Assert.Equal(expected, world.Ads.FullScreen?.Kind);
        Assert.All(logged, l => Assert.Contains(world.Log.Lines, x => x.StartsWith(l, StringComparison.Ordinal)));
        // Matching is by prefix, so "fail over result" rules out both the True and the False line.
        Assert.All(notLogged, l => Assert.DoesNotContain(world.Log.Lines, x => x.StartsWith(l, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Loading takes 2 seconds here. The first request uses up the loaded ad, the second comes with
    /// no time passed and fails, and the third comes 2.1 seconds later and succeeds. The failure
    /// count is taken in between and again at the end, which proves that only the middle request
    /// failed.
    /// </summary>
    [Fact]
    public void AShownInterstitialIsReplacedAtOnceSoTheNextRequestFailsUntilItLoads()
    {
        using var world = new FrontWorld();
        var sdk = AdRig.Start(world, AdRig.Config(AdRig.Seq([ADMOBINTERSTITIAL])), new LocalAdOptions { Interstitial = AdRig.Fill(1, 2f) });
        world.Run(2f);

        sdk.ShowSequence(0);
        world.Ads!.FullScreen!.Finish();
        sdk.ShowSequence(0);
        var failedRightAfter = world.Log.Count("Failed: ADMOBINTERSTITIAL");
        world.Run(2.1f);
        sdk.ShowSequence(0);

        Assert.Equal(1, failedRightAfter);
        Assert.Equal(LocalAdKind.Interstitial, world.Ads.FullScreen?.Kind);
        Assert.Equal(1, world.Log.Count("Failed: ADMOBINTERSTITIAL"));
    }

    /// <summary>
    /// Three sequences are configured, so valid slots are 0 to 2 and 3 is the first one past the
    /// end. The log size is taken after start-up, so the call itself must add no line at all.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void AnUnconfiguredSlotDoesNothing(int slot)
    {
        using var world = new FrontWorld();
        var sdk = AdRig.Start(world, AdRig.Config(AdRig.Seq([ADMOBINTERSTITIAL]), AdRig.Seq([ADMOBINTERSTITIAL]), AdRig.Seq([ADMOBINTERSTITIAL])), AllFill);
        var lines = world.Log.Entries.Count;

        sdk.ShowSequence(slot);

        Assert.Null(world.Ads!.FullScreen);
        Assert.Equal(lines, world.Log.Entries.Count);
    }

    /// <summary>
    /// AppLovin is filled and named as the fall-back, so an ad would appear here if an empty list
    /// were treated as a failed network.
    /// </summary>
    [Fact]
    public void AnEmptyNetworkListShowsNothing()
    {
        using var world = new FrontWorld();
        var sdk = AdRig.Start(world, AdRig.Config(AdRig.Seq([], APPLOVIN, skipFirst: false)), AllFill);

        sdk.ShowSequence(0);

        Assert.Null(world.Ads!.FullScreen);
    }

    /// <summary>
    /// Each "Initializeaplovin" line marks one preload. The first happens at start-up, and hiding
    /// the shown ad must add exactly one more and leave an interstitial ready.
    /// </summary>
    [Fact]
    public void AppLovinEventsArriveAsMessagesAndHidingPreloadsTheNext()
    {
        using var world = new FrontWorld();
        var sdk = AdRig.Start(world, AdRig.Config(AdRig.Seq([APPLOVIN])), new LocalAdOptions { AppLovin = AdRig.Fill(1) });
        Assert.Contains("LOADEDINTER", world.Log.Lines);
        var preloads = world.Log.Count("Initializeaplovin");

        sdk.ShowSequence(0);
        Assert.Contains("DISPLAYEDINTER", world.Log.Lines);
        world.Run(3.1f);
        world.Ads!.FullScreen!.Close();
        world.Run(1f);

        Assert.Contains("HIDDENINTER", world.Log.Lines);
        Assert.Equal(preloads + 1, world.Log.Count("Initializeaplovin"));
        Assert.True(world.Ads.AppLovin.HasPreloadedInterstitial());

        var before = world.Log.Count("Initializeaplovin");
        // A failed load is logged but must not start another preload.
        sdk.onAppLovinEventReceived("LOADINTERFAILED");
        Assert.Equal(before, world.Log.Count("Initializeaplovin"));
        Assert.Contains("LOADINTERFAILED", world.Log.Lines);
    }

    /// <summary>
    /// The app identifier and the store are set before the SDK starts, because the banner view is
    /// created during start-up with the unit id of that store. No ShowBanner call is needed for the
    /// single view to exist.
    /// </summary>
    [Theory]
    [InlineData(AndroidStore.Google, "https://store.example/store/apps/details?id=com.test.game", "https://store.example/dev?id=maker")]
    [InlineData(AndroidStore.Amazon, "http://amazon.example/gp/mas/dl/android?p=com.test.game", "http://amazon.example/gp/mas/dl/android?p=com.test.game&showAll=1")]
    public void StoreFlavourPicksAddressesAndIds(AndroidStore store, string rate, string more)
    {
        using var world = new FrontWorld();
        world.Engine.App.Identifier = "com.test.game";
        var config = AdRig.Config(AdRig.Seq([ADMOBINTERSTITIAL]));
        config.androidStore = store;
        var sdk = AdRig.Start(world, config, AllFill);

        Assert.Equal(rate, sdk.RateUsURL());
        Assert.Equal(more, sdk.MoreFunURL());
        var banner = Assert.Single(world.Ads!.Views);
        Assert.Equal(store == AndroidStore.Amazon ? "am-banner" : "gp-banner", banner.AdUnitId);
    }

    /// <summary>
    /// Finishing the video sends RewardDone to the object named "Game Manager"; closing it early is
    /// only logged and sends nothing. While the ad is on screen, no rewarded video is reported as
    /// available.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Finished, "RewardDone", "The ad was successfully shown.")]
    [InlineData(ShowResult.Skipped, null, "The ad was skipped before reaching the end.")]
    public void RewardedVideoResultsReachTheGameManager(ShowResult result, string? message, string line)
    {
        using var world = new FrontWorld();
        var sdk = AdRig.Start(world, AdRig.Config(AdRig.Seq([VIDEOREWARDEDADS])), new LocalAdOptions { RewardedVideo = AdRig.Fill(1) });
        Assert.True(sdk.isVideoRewardedAvailable());
        var receiver = new GameObject("Game Manager").AddComponent<RewardReceiver>();

        sdk.ShowSequence(0);
        Assert.False(sdk.isVideoRewardedAvailable());
        if (result == ShowResult.Finished)
        {
            world.Ads!.FullScreen!.Finish();
        }
        else
        {
            world.Ads!.FullScreen!.Close();
        }

        Assert.Contains(line, world.Log.Lines);
        Assert.Equal(message is null ? [] : new[] { message }, receiver.Messages);
    }

    /// <summary>
    /// With admobBanner off no view is created, even though the banner network has fill, and the
    /// show and hide calls must neither throw nor create one.
    /// </summary>
    [Fact]
    public void BannerCallsAreSilentWithoutABannerView()
    {
        using var world = new FrontWorld();
        var config = AdRig.Config(AdRig.Seq([EMPTY]));
        config.admobBanner = false;
        var sdk = AdRig.Start(world, config, AllFill);

        sdk.ShowBanner();
        sdk.HideBanner();
        sdk.HideNative();

        Assert.Empty(world.Ads!.Views);
        Assert.Null(sdk.adMob.bannerView);
    }

    /// <summary>
    /// The first copy wins and moves to the keep-alive scene. The second is checked after a step
    /// and must be destroyed.
    /// </summary>
    [Fact]
    public void InstanceFindsTheSceneObjectAndASecondCopyRemovesItself()
    {
        using var world = new FrontWorld();
        world.UseAds(AdRig.Config(AdRig.Seq([EMPTY])), AllFill);
        var first = QuenzoSdk.Create(null);
        var second = QuenzoSdk.Create(null);
        world.Step();

        Assert.Same(first, QuenzoSdk.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal(SceneSystem.KeepAliveSceneName, first.GameObject.Scene.Name);
    }

    /// <summary>
    /// AppLovin is named twice, once in a network list and once as a fall-back, and two preload
    /// lines are expected.
    /// </summary>
    [Fact]
    public void InitialisationSetsTheAnalyticsAddressAndRequestsEachInterstitialOnce()
    {
        using var world = new FrontWorld();
        var config = AdRig.Config(AdRig.Seq([ADMOBINTERSTITIAL, APPLOVIN]), AdRig.Seq([ADMOBINTERSTITIAL], APPLOVIN, ADMOBHOUSEINTERSTITIAL));
        AdRig.Start(world, config, AllFill);

        Assert.Equal("https://maker.db.test/", AdServices.For(world.Engine)!.Analytics.DatabaseUrl);
        Assert.Equal(2, world.Log.Count("Initializeaplovin"));
    }

    /// <summary>
    /// Records the messages by method name. RewardFailed is recorded too, so a skipped ad that sent
    /// it would break the check for an empty list.
    /// </summary>
    private sealed class RewardReceiver : Behaviour
    {
        public List<string> Messages { get; } = [];

        public void RewardDone() => Messages.Add("RewardDone");

        public void RewardFailed() => Messages.Add("RewardFailed");
    }
}
