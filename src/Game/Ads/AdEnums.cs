/*
 * Names the networks, banner sizes and stores the ad code chooses among, with numbers written out
 * so that reordering members changes no value.
 */
namespace Brixmoor.Game.Ads;

/// <summary>What one step of an ad sequence shows.</summary>
public enum AdNetwork
{
    EMPTY = 0,
    ADMOBINTERSTITIAL = 1,
    ADMOBHOUSEINTERSTITIAL = 2,
    VIDEOADS = 3,
    VIDEOREWARDEDADS = 4,
    QUENZOINTERSTITIAL = 5,
    APPLOVIN = 6,
}

public enum BannerSize
{
    Banner = 0,
    MediumRectangle = 1,
    IABBanner = 2,
    Leaderboard = 3,
    SmartBanner = 4,
}

public enum AndroidStore
{
    Google = 0,
    Amazon = 1,
}
