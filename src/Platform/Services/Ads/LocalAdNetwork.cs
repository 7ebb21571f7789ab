namespace Brixmoor.Platform;

/// <summary>How one kind of local ad behaves: the share of requests that fill and how long a load takes.</summary>
public sealed class LocalAdSettings
{
    /// <summary>
    /// Compared with a draw from 0 up to but not including 1, so 1 fills every request, 0 fills
    /// none and 0.25 fills about a quarter.
    /// </summary>
    public double FillRate { get; init; } = 1;

    /// <summary>
    /// Seconds of unscaled time. A negative value counts as 0, and even a delay of 0 waits for a
    /// Tick.
    /// </summary>
    public float LoadDelay { get; init; } = 1;
}

public sealed class LocalAdOptions
{
    public LocalAdSettings Banner { get; init; } = new();

    public LocalAdSettings Native { get; init; } = new();

    public LocalAdSettings Interstitial { get; init; } = new();

    public LocalAdSettings HouseInterstitial { get; init; } = new();

    public LocalAdSettings Video { get; init; } = new();

    public LocalAdSettings RewardedVideo { get; init; } = new();

    public LocalAdSettings AppLovin { get; init; } = new();

    /// <summary>Seconds before a full-screen ad may be closed.</summary>
    public float CloseDelay { get; init; } = 3;

    /// <summary>Seconds a video plays before it counts as finished.</summary>
    public float VideoDuration { get; init; } = 5;

    /// <summary>
    /// All kinds of ad draw from one random sequence, so a seed repeats the same outcomes only
    /// while loads come due in the same order.
    /// </summary>
    public int Seed { get; init; } = 1;

    public string VideoGameId { get; init; } = "local";

    /// <summary>The advertiser's page a click on a creative opens (http or https); empty opens nothing.</summary>
    public string ClickUrl { get; init; } = "";
}

/// <summary>
/// The kind steers behaviour as well as captions: the two video kinds end by themselves, and
/// RewardedVideo can be closed from the start.
/// </summary>
public enum LocalAdKind
{
    Banner,
    Native,
    Interstitial,
    HouseInterstitial,
    AppLovin,
    Video,
    RewardedVideo,
}

/// <summary>
/// Stand-in ad networks for builds without an ad SDK: requests fill after a delay with a seeded fill rate and report
/// like a network would; what is on screen is kept here for the overlay to draw. Runs on unscaled time, so a frozen
/// game (time scale 0) still loads and closes ads.
/// </summary>
public sealed class LocalAdNetwork
{
    private readonly Engine _engine;
    private readonly Random _random;
    private readonly List<(double Due, long Order, Action Action)> _pending = [];
    private readonly List<(double Due, long Order, Action Action)> _due = [];
    private static readonly Comparison<(double Due, long Order, Action Action)> DueOrder =
        static (x, y) => x.Due != y.Due ? x.Due.CompareTo(y.Due) : x.Order.CompareTo(y.Order);
    private readonly List<LocalAdView> _views = [];
    private long _order;

    public LocalAdNetwork(Engine engine, LocalAdOptions options)
    {
        _engine = engine;
        Options = options;
        _random = new Random(options.Seed);
        AdMob = new LocalAdMobService(this);
        Video = new LocalVideoAdService(this);
        AppLovin = new LocalAppLovinService(this);
        // Starting the video service queues loads through After, which needs the engine, the
        // options and the Video property, so this must follow their assignment.
        Video.Start();
        engine.AddPhaseHandler(FramePhase.Tweens, Tick);
    }

    public LocalAdOptions Options { get; }

    public LocalAdMobService AdMob { get; }

    public LocalVideoAdService Video { get; }

    public LocalAppLovinService AppLovin { get; }

    /// <summary>
    /// Kept in creation order, which the overlay relies on to find the newest view of a kind.
    /// </summary>
    public IReadOnlyList<LocalAdView> Views => _views;

    /// <summary>The interstitial or video on screen, if any.</summary>
    public LocalFullScreenAd? FullScreen { get; private set; }

    /// <summary>Set when a full-screen ad is opened or closed, or a view shown or hidden; the overlay clears it.</summary>
    public bool Changed { get; set; }

    internal Engine Engine => _engine;

    internal double Now => _engine.Clock.UnscaledTime;

    /// <summary>
    /// Never runs the action at once. At time 10 a delay of 1 gives a due time of 11, and the first
    /// Tick at or past 11 runs it.
    /// </summary>
    internal void After(float seconds, Action action) => _pending.Add((Now + Math.Max(0f, seconds), _order++, action));

    /// <summary>A click on a creative takes the player to the advertiser's page.</summary>
    internal void OpenAdvertiser()
    {
        if (Options.ClickUrl.Length > 0)
        {
            _engine.App.OpenUrl(Options.ClickUrl);
        }
    }

    /// <summary>
    /// Uses up one draw per call, so an extra call shifts the outcome of all later loads.
    /// </summary>
    internal bool RollFill(LocalAdSettings settings) => _random.NextDouble() < settings.FillRate;

    internal void AddView(LocalAdView view) => _views.Add(view);

    internal void Present(LocalFullScreenAd ad)
    {
        // There is one slot, so the ad already on screen is ended first. Its callback runs here,
        // before the new ad takes the slot.
        FullScreen?.Close();
        FullScreen = ad;
        Changed = true;
    }

    internal void Dismissed(LocalFullScreenAd ad)
    {
        // Only the ad that holds the slot may empty it; an ad that was never presented or has been
        // replaced leaves the current one alone.
        if (FullScreen == ad)
        {
            FullScreen = null;
            Changed = true;
        }
    }

    private void Tick()
    {
        var now = Now;
        // checked by hand each frame: a query with a captured clock would allocate every frame something waits
        _due.Clear();
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Due <= now)
            {
                _due.Add(p);
            }
            else
            {
                _pending[kept++] = p;
            }
        }

        if (_due.Count > 0)
        {
            _pending.RemoveRange(kept, _pending.Count - kept);
            _due.Sort(DueOrder);
            foreach (var p in _due)
            {
                try
                {
                    p.Action();
                }
                catch (Exception e)
                {
                    _engine.Logger.Error($"Local ads: {e.GetType().Name}: {e.Message}");
                }
            }

            _due.Clear();
        }

        FullScreen?.Tick(now);
    }
}

/// <summary>A full-screen creative: closable after a countdown; a video finishes when its time is up.</summary>
public sealed class LocalFullScreenAd
{
    private readonly LocalAdNetwork _network;
    /// <summary>
    /// Called once at most, whichever of Close, Finish or Tick ends the ad first.
    /// </summary>
    private readonly Action<ShowResult> _onDone;
    private bool _done;

    internal LocalFullScreenAd(LocalAdNetwork network, LocalAdKind kind, string title, Action<ShowResult> onDone)
    {
        _network = network;
        _onDone = onDone;
        Kind = kind;
        Title = title;
        // The countdown and the video progress both run from construction, so an ad should be
        // created only when it is about to be presented.
        ShownAt = network.Now;
    }

    public LocalAdKind Kind { get; }

    public string Title { get; }

    public double ShownAt { get; }

    public bool IsVideo => Kind is LocalAdKind.Video or LocalAdKind.RewardedVideo;

    public double Elapsed => _network.Now - ShownAt;

    /// <summary>Seconds left before the close button appears.</summary>
    public float CloseCountdown => (float)Math.Max(0, _network.Options.CloseDelay - Elapsed);

    /// <summary>
    /// A rewarded video may be left at any time, at the cost of its reward. Other kinds wait for
    /// the countdown: with a CloseDelay of 3 and 1.2 seconds elapsed, 1.8 remain.
    /// </summary>
    public bool CanClose => Kind == LocalAdKind.RewardedVideo || CloseCountdown <= 0;

    /// <summary>0..1 for videos.</summary>
    public float Progress => (float)Math.Clamp(Elapsed / Math.Max(0.01f, _network.Options.VideoDuration), 0, 1);

    public bool IsOpen => !_done;

    /// <summary>Closes the ad; a video closed before its end counts as skipped.</summary>
    public void Close()
    {
        // The clock may pass the end before Tick notices, so progress is checked here too. With a
        // VideoDuration of 5, closing at 2 seconds gives progress 0.4 and Skipped, while closing
        // at 5 gives Finished. CanClose is not checked; callers such as the overlay's button must
        // do that.
        if (IsVideo && Progress >= 1f)
        {
            Finish();
            return;
        }

        End(ShowResult.Skipped);
    }

    /// <summary>Clicks on the creative so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>A click on the creative: the advertiser's page opens; the ad stays until closed.</summary>
    public void Click()
    {
        if (_done)
        {
            return;
        }

        Clicks++;
        _network.OpenAdvertiser();
    }

    /// <summary>Plays a video to its end.</summary>
    public void Finish() => End(ShowResult.Finished);

    internal void Tick(double now)
    {
        // Interstitials have no end of their own and stay until Close is called or another ad
        // replaces them.
        if (IsVideo && !_done && Progress >= 1f)
        {
            Finish();
        }
    }

    private void End(ShowResult result)
    {
        if (_done)
        {
            return;
        }

        // Set before anything is called, so a callback that closes this ad again changes nothing.
        _done = true;
        // The slot is emptied before the callback, so the callback sees no ad on screen and may
        // present another.
        _network.Dismissed(this);
        _onDone(result);
    }
}

/// <summary>A banner or native view: visible while shown and loaded.</summary>
public sealed class LocalAdView : IAdView
{
    private readonly LocalAdNetwork _network;
    private readonly LocalAdSettings _settings;
    private int _generation;

    internal LocalAdView(LocalAdNetwork network, LocalAdKind kind, string adUnitId, AdSize size, AdPosition position, LocalAdSettings settings)
    {
        _network = network;
        _settings = settings;
        Kind = kind;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public LocalAdKind Kind { get; }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    /// <summary>
    /// True from the start, so a view appears as soon as it loads unless Hide was called first.
    /// </summary>
    public bool IsShown { get; private set; } = true;

    public bool IsVisible => IsLoaded && IsShown;

    public AdRequest? LastRequest { get; private set; }

    public void LoadAd(AdRequest request)
    {
        LastRequest = request;
        var generation = ++_generation;
        _network.After(_settings.LoadDelay, () =>
        {
            // Of two requests made before the first one completes, only the second reports. The
            // first returns here without an event and without using up a random draw.
            if (generation != _generation)
            {
                return;
            }

            if (_network.RollFill(_settings))
            {
                IsLoaded = true;
                _network.Changed = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                // IsLoaded is left as it was, so a failed refresh keeps an earlier creative
                // visible.
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No fill"));
            }
        });
    }

    public void Show()
    {
        IsShown = true;
        _network.Changed = true;
    }

    public void Hide()
    {
        IsShown = false;
        _network.Changed = true;
    }

    /// <summary>A click on the creative: the network opens its page and the app loses focus.</summary>
    public void Click()
    {
        if (!IsVisible)
        {
            return;
        }

        OnAdOpening?.Invoke(this, EventArgs.Empty);
        OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
        _network.OpenAdvertiser();
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}

/// <summary>
/// Raises no events; the caller requests an ad, polls IsLoaded and then calls Show.
/// </summary>
public sealed class LocalInterstitialAd : IInterstitialAd
{
    private readonly LocalAdNetwork _network;
    private readonly LocalAdSettings _settings;
    private readonly LocalAdKind _kind;
    private bool _loaded;
    private int _generation;

    internal LocalInterstitialAd(LocalAdNetwork network, LocalAdKind kind, string adUnitId, LocalAdSettings settings)
    {
        _network = network;
        _kind = kind;
        _settings = settings;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public AdRequest? LastRequest { get; private set; }

    public void LoadAd(AdRequest request)
    {
        LastRequest = request;
        var generation = ++_generation;
        _network.After(_settings.LoadDelay, () =>
        {
            if (generation == _generation)
            {
                // A failed load also clears an earlier ad that was not shown, unlike LocalAdView,
                // which keeps its creative. Until this runs, the earlier ad can still be shown.
                _loaded = _network.RollFill(_settings);
            }
        });
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded)
        {
            return;
        }

        // an interstitial is shown once; the caller requests the next one
        _loaded = false;
        var title = _kind == LocalAdKind.HouseInterstitial ? "House ad" : "Advertisement";
        _network.Present(new LocalFullScreenAd(_network, _kind, title, _ => { }));
    }
}

public sealed class LocalAdMobService : IAdMobService
{
    private readonly LocalAdNetwork _network;

    internal LocalAdMobService(LocalAdNetwork network) => _network = network;

    public IAdView CreateBannerView(string adUnitId, AdSize size, AdPosition position) =>
        AddView(new LocalAdView(_network, LocalAdKind.Banner, adUnitId, size, position, _network.Options.Banner));

    public IAdView CreateNativeExpressAdView(string adUnitId, AdSize size, AdPosition position) =>
        AddView(new LocalAdView(_network, LocalAdKind.Native, adUnitId, size, position, _network.Options.Native));

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        // Looked up once, at creation, so an identifier added to HouseIds later affects only
        // interstitials created after that.
        var house = HouseIds.Contains(adUnitId);
        return new LocalInterstitialAd(
            _network,
            house ? LocalAdKind.HouseInterstitial : LocalAdKind.Interstitial,
            adUnitId,
            house ? _network.Options.HouseInterstitial : _network.Options.Interstitial);
    }

    /// <summary>Ad unit identifiers that are served as house interstitials.</summary>
    public HashSet<string> HouseIds { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering the view with the network is what lets the overlay find and draw it.
    /// </summary>
    private LocalAdView AddView(LocalAdView view)
    {
        _network.AddView(view);
        return view;
    }
}

public sealed class LocalVideoAdService : IVideoAdService
{
    private readonly LocalAdNetwork _network;
    /// <summary>
    /// Maps a placement key to whether a video is cached. A key that was never loaded counts as not
    /// ready, so names other than the default and rewarded placements always fail to show.
    /// </summary>
    private readonly Dictionary<string, bool> _ready = new(StringComparer.Ordinal);
    private bool _started;

    internal LocalVideoAdService(LocalAdNetwork network) => _network = network;

    /// <summary>Starts caching both placements, as the network does when the app starts.</summary>
    public void Start() => EnsureStarted();

    public string GameId => _network.Options.VideoGameId;

    public bool IsReady(string? placementId = null)
    {
        EnsureStarted();
        return _ready.GetValueOrDefault(Key(placementId));
    }

    public void Show(string? placementId = null, Action<ShowResult>? resultCallback = null)
    {
        EnsureStarted();
        var key = Key(placementId);
        if (!_ready.GetValueOrDefault(key))
        {
            // With nothing cached, the callback runs with Failed before Show returns.
            resultCallback?.Invoke(ShowResult.Failed);
            return;
        }

        // Cleared before Present, because Present may end another ad whose callback could try to
        // show this placement again.
        _ready[key] = false;
        var rewarded = key == IVideoAdService.RewardedPlacement;
        _network.Present(new LocalFullScreenAd(
            _network,
            rewarded ? LocalAdKind.RewardedVideo : LocalAdKind.Video,
            rewarded ? "Rewarded video" : "Video ad",
            result =>
            {
                // The next load is queued before the game hears the result, so refilling does not
                // depend on what the callback does. IsReady stays false until that load completes.
                Load(key);
                resultCallback?.Invoke(result);
            }));
    }

    /// <summary>
    /// Null and empty both stand for the default placement, so callers may pass either and reach
    /// the same cache entry.
    /// </summary>
    private static string Key(string? placementId) => string.IsNullOrEmpty(placementId) ? "" : placementId;

    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }

        // the network caches both placements as soon as it starts
        _started = true;
        Load("");
        Load(IVideoAdService.RewardedPlacement);
    }

    /// <summary>
    /// The outcome is drawn when the delay is over, not when the load is queued.
    /// </summary>
    private void Load(string key)
    {
        var settings = key == IVideoAdService.RewardedPlacement ? _network.Options.RewardedVideo : _network.Options.Video;
        _network.After(settings.LoadDelay, () => _ready[key] = _network.RollFill(settings));
    }
}

/// <summary>
/// Holds one preloaded interstitial at most. _loading covers the wait and _preloaded the result,
/// and each change is reported to the receiver object as a message.
/// </summary>
public sealed class LocalAppLovinService : IAppLovinService
{
    private readonly LocalAdNetwork _network;
    private string? _receiver;
    private bool _preloaded;
    private bool _loading;

    internal LocalAppLovinService(LocalAdNetwork network) => _network = network;

    public bool Initialized { get; private set; }

    /// <summary>
    /// Only records the call; preloading and showing do not check it.
    /// </summary>
    public void Initialize() => Initialized = true;

    public void SetEventReceiver(string objectName) => _receiver = objectName;

    public void PreloadInterstitial()
    {
        if (_preloaded || _loading)
        {
            return;
        }

        _loading = true;
        _network.After(_network.Options.AppLovin.LoadDelay, () =>
        {
            // Both flags are updated before the message goes out, so a receiver told of a failure
            // can call PreloadInterstitial again straight away.
            _loading = false;
            _preloaded = _network.RollFill(_network.Options.AppLovin);
            Send(_preloaded ? IAppLovinService.Loaded : IAppLovinService.LoadFailed);
        });
    }

    public bool HasPreloadedInterstitial() => _preloaded;

    public void ShowInterstitial()
    {
        if (!_preloaded)
        {
            return;
        }

        _preloaded = false;
        // Presented before Displayed is sent, so if another interstitial from this service was on
        // screen, its Hidden message arrives first.
        _network.Present(new LocalFullScreenAd(_network, LocalAdKind.AppLovin, "Advertisement", _ => Send(IAppLovinService.Hidden)));
        Send(IAppLovinService.Displayed);
    }

    private void Send(string ev)
    {
        if (_receiver is null)
        {
            return;
        }

        // The message may reach game code that reads the current engine, so the network's engine
        // is made current for the call and the previous one, if any, is put back.
        var previous = Engine.CurrentOrNull;
        _network.Engine.MakeCurrent();
        // A receiver name that matches no object drops the message silently.
        _network.Engine.Scenes.Find(_receiver)?.SendMessage(IAppLovinService.ReceiverMethod, ev);
        previous?.MakeCurrent();
    }
}
