/*
 * Builds the ad layer's parts for the current engine when first asked and returns the same ones
 * afterwards. Services falls back to Local when nothing is installed, and Local reads Config, so
 * one read of Services can load the configuration, create the networks and attach their overlay. A
 * replacement Config therefore has to be set before either is first read, as both take values from
 * it only while being built.
 */
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Ads;

/// <summary>
/// Per-run wiring of the ad layer: the configuration, the ad services (the local stand-ins unless something else was
/// installed) and the feed fetcher.
/// </summary>
public static class AdLayer
{
    private static readonly PerEngine<AdsConfig?> s_config = new();
    private static readonly PerEngine<FeedFetcher?> s_fetcher = new();
    private static readonly PerEngine<LocalAdNetwork?> s_local = new();

    public static string PromoContentFolder => Path.Combine(AppContext.BaseDirectory, "Content", "promo");

    public static AdsConfig Config
    {
        get => s_config.Value ??= AdsConfig.Load(AdsConfig.BundledPath, Path.Combine(DataDirectory, AdsConfig.FileName), Engine.Current.Logger);
        set => s_config.Value = value;
    }

    public static AdServices Services
    {
        get
        {
            var engine = Engine.Current;
            var services = AdServices.For(engine);
            // Services installed beforehand win, and then the local networks are not created here.
            if (services is null)
            {
                var local = Local;
                services = new AdServices
                {
                    AdMob = local.AdMob,
                    Video = local.Video,
                    AppLovin = local.AppLovin,
                    Analytics = new LocalAnalyticsService(
                        Path.Combine(DataDirectory, LocalAnalyticsService.DefaultFileName),
                        engine.Logger,
                        Config.analyticsDatabaseSuffix),
                };
                // Installing the new set lets the next read find it instead of building another.
                AdServices.Install(engine, services);
            }

            return services;
        }
    }

    /// <summary>The desktop stand-in networks, built from the configuration on first use.</summary>
    public static LocalAdNetwork Local
    {
        get
        {
            if (s_local.Value is null)
            {
                var config = Config;
                var network = new LocalAdNetwork(Engine.Current, config.localAds.ToOptions());
                network.AdMob.HouseIds.Add(config.gpAdmobHouseInterstitialID);
                network.AdMob.HouseIds.Add(config.amAdmobHouseInterstitialID);
                LocalAdOverlay.Attach(Engine.Current, network);
                // Stored last, so if building or attaching throws, nothing half-made is kept and
                // the next read starts over.
                s_local.Value = network;
            }

            return s_local.Value;
        }
    }

    public static FeedFetcher Fetcher
    {
        get => s_fetcher.Value ??= new FeedFetcher(PromoContentFolder);
        set => s_fetcher.Value = value;
    }

    private static string DataDirectory => DataFolder.Resolve(Engine.Current.Options.DataDirectory);
}
