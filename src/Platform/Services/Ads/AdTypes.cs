namespace Brixmoor.Platform;

/// <summary>Where a banner or native ad sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>An ad's size in density-independent pixels; a width of <see cref="FullWidth"/> spans the screen.</summary>
public sealed class AdSize
{
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50, nameof(Banner));
    public static readonly AdSize MediumRectangle = new(300, 250, nameof(MediumRectangle));
    public static readonly AdSize IABBanner = new(468, 60, nameof(IABBanner));
    public static readonly AdSize Leaderboard = new(728, 90, nameof(Leaderboard));
    public static readonly AdSize SmartBanner = new(FullWidth, 50, nameof(SmartBanner));

    public AdSize(int width, int height)
        : this(width, height, $"{width}x{height}")
    {
    }

    private AdSize(int width, int height, string name)
    {
        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; }

    public override string ToString() => Name;
}

/// <summary>One ad request; test devices get test creatives.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    public IReadOnlyList<string> TestDevices { get; }

    public sealed class Builder
    {
        private readonly List<string> _testDevices = [];

        public Builder AddTestDevice(string deviceId)
        {
            _testDevices.Add(deviceId);
            return this;
        }

        public AdRequest Build() => new([.. _testDevices]);
    }
}

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>A banner or native view: loads once per request, shown or hidden by the caller.</summary>
public interface IAdView
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler<EventArgs>? OnAdOpening;

    event EventHandler<EventArgs>? OnAdClosed;

    event EventHandler<EventArgs>? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();
}

public interface IInterstitialAd
{
    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();
}

/// <summary>Banner, native and interstitial ads.</summary>
public interface IAdMobService
{
    IAdView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    IAdView CreateNativeExpressAdView(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);
}

public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>Video ads with a default placement and named ones such as the rewarded placement.</summary>
public interface IVideoAdService
{
    public const string RewardedPlacement = "rewardedVideo";

    string GameId { get; }

    bool IsReady(string? placementId = null);

    void Show(string? placementId = null, Action<ShowResult>? resultCallback = null);
}

/// <summary>
/// Interstitials that report through strings sent as the message "onAppLovinEventReceived" to the receiver object.
/// </summary>
public interface IAppLovinService
{
    public const string ReceiverMethod = "onAppLovinEventReceived";
    public const string Displayed = "DISPLAYEDINTER";
    public const string Hidden = "HIDDENINTER";
    public const string Loaded = "LOADEDINTER";
    public const string LoadFailed = "LOADINTERFAILED";

    void Initialize();

    void SetEventReceiver(string objectName);

    void PreloadInterstitial();

    bool HasPreloadedInterstitial();

    void ShowInterstitial();
}

public interface IAnalyticsService
{
    public const string EventLogin = "login";
    public const string EventLevelUp = "level_up";

    /// <summary>Appended to the project name to form the database address.</summary>
    string DatabaseDomainSuffix { get; }

    string? DatabaseUrl { get; }

    void SetDatabaseUrl(string url);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, double value);

    void LogEvent(string name, string parameterName, string value);
}
