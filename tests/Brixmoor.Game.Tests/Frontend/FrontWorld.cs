using Brixmoor.Game.Ads;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Frontend;

/// <summary>The front end's world: a <see cref="HeadlessWorld"/> whose data folder exists from the start, stepped at 60 frames a second.</summary>
internal sealed class FrontWorld : HeadlessWorld
{
    public const float Frame = 1f / 60f;

    public FrontWorld(bool developmentBuild = true)
        : base(seed: 7, developmentBuild)
    {
        Directory.CreateDirectory(DataDirectory);
        // one build step a frame: a scene loads on the same frame however busy the machine is
        Engine.Scenes.AsyncBudgetMilliseconds = 0;
    }

    public LocalAdNetwork? Ads { get; private set; }

    public double GameTime => Engine.Clock.GameTime;

    /// <summary>Ad layer over the local networks with the given settings; fill rates 0 or 1 keep it deterministic.</summary>
    public LocalAdNetwork UseAds(AdsConfig config, LocalAdOptions? options = null)
    {
        // Each call builds a new network and installs it in place of the earlier services, and Ads
        // then points to the newest one.
        AdLayer.Config = config;
        var network = new LocalAdNetwork(Engine, options ?? new LocalAdOptions());
        network.AdMob.HouseIds.Add(config.gpAdmobHouseInterstitialID);
        AdServices.Install(Engine, new AdServices
        {
            AdMob = network.AdMob,
            Video = network.Video,
            AppLovin = network.AppLovin,
            Analytics = new LocalAnalyticsService(Path.Combine(DataDirectory, "analytics.jsonl"), Engine.Logger, ".db.test"),
        });
        Ads = network;
        return network;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void Run(float seconds) => Engine.RunFor(seconds, Frame);

    /// <summary>
    /// Steps until the condition holds, giving background downloads real time to finish; the limit only ends a run
    /// that hangs, so it is far above what a busy machine needs.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds = 60f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxRealSeconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition())
            {
                return true;
            }

            Engine.Step(Frame);
            AdLayer.Fetcher.WaitForDownloads(TimeSpan.FromMilliseconds(200));
        }

        return condition();
    }
}
