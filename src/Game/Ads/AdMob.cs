/*
 * Creates the ad objects through the ad service, starts their loading, and shows or hides them on
 * request. Each Request method puts a new object in its field and loads it with a request built at
 * that moment, so the Show and Hide methods act on the latest one requested and do nothing before
 * the first. The two views report back through the Handle methods, which log the event; the native
 * load handler may also hide the view. The interstitials have no handlers here and are asked
 * whether they are loaded at the moment of showing.
 */
using Brixmoor.Platform;

namespace Brixmoor.Game.Ads;

/// <summary>The banner, the native ad and the two interstitials, with request building and log handlers.</summary>
public sealed class AdMob
{
    public static readonly AdSize NativeSize = new(360, 320);

    private readonly IAdMobService _service;
    private readonly IReadOnlyList<string> _testDevices;
    /// <summary>
    /// Called for each request built, not once at construction, so a changed answer applies from
    /// the next request on.
    /// </summary>
    private readonly Func<bool> _isDevelopmentBuild;

    public IAdView? bannerView;
    /// <summary>
    /// Read when the native ad's load event arrives, so it has to be set before that; setting it
    /// later does not hide a view that is already up.
    /// </summary>
    public bool hideNative;

    private IAdView? nativeExpressAdView;
    private IInterstitialAd? interstitial;
    private IInterstitialAd? houseInterstitial;

    public AdMob(IAdMobService service, IReadOnlyList<string> testDevices, Func<bool> isDevelopmentBuild)
    {
        _service = service;
        _testDevices = testDevices;
        _isDevelopmentBuild = isDevelopmentBuild;
    }

    public void RequestBanner(string adID, AdSize adSize, AdPosition adPosition)
    {
        bannerView = _service.CreateBannerView(adID, adSize, adPosition);
        var request = BuildRequest();
        // The handlers go on before LoadAd, so an event raised as soon as loading starts is not
        // missed.
        bannerView.OnAdLoaded += HandleOnAdLoaded;
        bannerView.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        bannerView.OnAdOpening += HandleOnAdOpened;
        bannerView.OnAdClosed += HandleOnAdClosed;
        bannerView.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        bannerView.LoadAd(request);
    }

    public void ShowAdmobBanner() => bannerView?.Show();

    public void HideAdmobBanner() => bannerView?.Hide();

    public void RequestNativeExpressAdView(string adID, AdPosition adPosition)
    {
        nativeExpressAdView = _service.CreateNativeExpressAdView(adID, NativeSize, adPosition);
        var request = BuildRequest();
        nativeExpressAdView.OnAdLoaded += HandleOnAdLoadedNative;
        nativeExpressAdView.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        nativeExpressAdView.OnAdOpening += HandleOnAdOpened;
        nativeExpressAdView.OnAdClosed += HandleOnAdClosed;
        nativeExpressAdView.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        nativeExpressAdView.LoadAd(request);
    }

    public void ShowAdmobNative() => nativeExpressAdView?.Show();

    public void HideAdmobNative() => nativeExpressAdView?.Hide();

    public void RequestInterstitial(string adUnitId)
    {
        interstitial = _service.CreateInterstitial(adUnitId);
        interstitial.LoadAd(BuildRequest());
    }

    public bool ShowInterstitial() => ShowIfLoaded(interstitial);

    public void RequestHouseInterstitial(string adUnitId)
    {
        houseInterstitial = _service.CreateInterstitial(adUnitId);
        houseInterstitial.LoadAd(BuildRequest());
    }

    public bool ShowHouseInterstitial() => ShowIfLoaded(houseInterstitial);

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log.Info("OnAdLoaded event received.");

    public void HandleOnAdLoadedNative(object? sender, EventArgs args)
    {
        Log.Info("OnAdLoaded event received.");
        if (hideNative)
        {
            HideAdmobNative();
        }
    }

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("Interstitial Failed to load: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeftApplication event received");

    /// <summary>
    /// True means Show was called. False covers both an ad that was never requested and one that
    /// has not loaded, so a caller can try something else.
    /// </summary>
    private static bool ShowIfLoaded(IInterstitialAd? ad)
    {
        if (ad is not null && ad.IsLoaded())
        {
            ad.Show();
            return true;
        }

        return false;
    }

    private AdRequest BuildRequest()
    {
        var builder = new AdRequest.Builder();
        // Test devices are added in development builds only; in other builds the list is ignored
        // and the request goes out with the builder's defaults.
        if (_isDevelopmentBuild())
        {
            foreach (var device in _testDevices)
            {
                builder.AddTestDevice(device);
            }
        }

        return builder.Build();
    }
}
