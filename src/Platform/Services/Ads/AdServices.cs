using System.Runtime.CompilerServices;

namespace Brixmoor.Platform;

/// <summary>The ad and analytics services one engine uses; installed once by the game at start-up.</summary>
public sealed class AdServices
{
    private static readonly ConditionalWeakTable<Engine, AdServices> s_byEngine = [];

    public required IAdMobService AdMob { get; init; }

    public required IVideoAdService Video { get; init; }

    public required IAppLovinService AppLovin { get; init; }

    public required IAnalyticsService Analytics { get; init; }

    public static AdServices? For(Engine engine) => s_byEngine.TryGetValue(engine, out var s) ? s : null;

    public static void Install(Engine engine, AdServices services) => s_byEngine.AddOrUpdate(engine, services);
}
