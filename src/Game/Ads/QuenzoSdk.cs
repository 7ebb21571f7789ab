/*
 * Keeps one ad object alive across scenes and routes requests for ads to the ad services. The
 * object comes from a scene or from Create, and both Awake and Instance lead to initialize, which
 * picks the store's addresses and ad ids, clones the house ad and requests the ads that the
 * sequences name. ShowSequence then takes the next network of a slot, showAdNetwork tries it, and
 * ShowFailover tries the slot's two alternatives when it reports false. The sequence position
 * lives in the AdSequence objects, while the init flags here keep AdMob set-up to one request per
 * format.
 */
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Ads;

/// <summary>
/// The ad layer: one object for the whole run. Shows full-screen ads from per-slot sequences with two fall-backs,
/// drives the banner and the native ad, the rewarded video, the event-string interstitials and the house ad.
/// </summary>
public sealed class QuenzoSdk : Behaviour
{
    public const string ObjectName = "QuenzoSdk";

    /// <summary>
    /// Set by Awake or by Instance, whichever comes first. It can still hold an object that has
    /// been destroyed, so both check IsDestroyed as well as null before relying on it.
    /// </summary>
    private static readonly PerEngine<QuenzoSdk?> _instance = new();

    // per engine: a test that registers the front end must not hand the house ad to another test's engine
    private static readonly PerEngine<Func<GameObject>?> s_defaultCrossPromoTemplate = new();

    public List<AdSequence> adSequences = [];
    public bool admobBanner;
    public bool admobNative;
    public bool hideNativeOnStart;
    public BannerSize admobBannerSize;
    public AdPosition admobBannerPosition = AdPosition.Bottom;
    public AdPosition admobNativePosition = AdPosition.Bottom;
    public string gpMoreFunURL = "";
    public string gpAdmobBannerID = "";
    public string gpAdmobInterstitialID = "";
    public string gpAdmobNativeID = "";
    public string gpAdmobHouseInterstitialID = "";
    public string amAdmobBannerID = "";
    public string amAdmobInterstitialID = "";
    public string amAdmobNativeID = "";
    public string amAdmobHouseInterstitialID = "";
    public string developerName = "";
    /// <summary>
    /// Template for the house ad. It is not shown itself: initialize instantiates a copy under this
    /// object and takes the CrossPromo component from the copy.
    /// </summary>
    public GameObject? QuenzoCrossPromo;

    [NonSerialized]
    public AdMob adMob;

    [NonSerialized]
    internal AndroidStore androidStore = AndroidStore.Google;

    private readonly string gpRateUsURL;
    private readonly string amRateUsURL;

    [NonSerialized]
    private readonly AdServices _services;

    /// <summary>
    /// Filled in Awake before initialize runs, because initialize appends it to the store address
    /// prefixes built in the constructor.
    /// </summary>
    private string bundleIdentifier = "";
    private readonly string supportEmail;
    private string moreFunURL = "";
    private string rateUsURL = "";
    private string admobBannerID = "";
    private string admobNativeID = "";
    private string admobInterstitialID = "";
    private string admobHouseInterstitialID = "";
    /// <summary>
    /// These flags record that a format's first request was made, not that an ad has loaded. They
    /// are set just before the request, so several sequences naming the same AdMob network lead to
    /// one initial request.
    /// </summary>
    private bool initAdmobBanner;
    private bool initAdmobNative;
    private bool initAdmobInterstitial;
    private bool initAdmobHouseInterstitial;
    private bool initialized;

    [NonSerialized]
    private CrossPromo? crossPromo;

    public QuenzoSdk()
    {
        var config = AdLayer.Config;
        _services = AdLayer.Services;
        adMob = new AdMob(_services.AdMob, config.testDevices, () => Application.IsDevelopmentBuild);
        admobBannerSize = BannerSize.SmartBanner;
        gpRateUsURL = "https://" + config.gpStoreHost + "/store/apps/details?id=";
        amRateUsURL = "http://" + config.amStoreHost + "/gp/mas/dl/android?p=";
        supportEmail = config.supportEmail;
    }

    /// <summary>The SDK object, initialised on first use.</summary>
    public static QuenzoSdk Instance
    {
        get
        {
            var sdk = _instance.Value;
            // A destroyed object counts as none, so the search and, failing that, the creation run
            // again.
            if (sdk is null || sdk.IsDestroyed)
            {
                sdk = FindObjectOfType<QuenzoSdk>();
                if (sdk is null)
                {
                    // every caller expects an SDK; a scene started without the splash gets one from the configuration
                    Log.Info("QuenzoSdk: no SDK object in the loaded scenes; creating one from the ad configuration");
                    sdk = Create(DefaultCrossPromoTemplate?.Invoke());
                }

                _instance.Value = sdk;
                DontDestroyOnLoad(sdk.GameObject);
            }

            // Runs on each access and returns at once when set-up is done, so callers get an
            // initialised object whether or not Awake got there first.
            sdk.initialize();
            return sdk;
        }
    }

    /// <summary>
    /// The stored object as it stands: unlike Instance, this neither searches, creates nor
    /// initialises, so the result may be null or already destroyed.
    /// </summary>
    internal static QuenzoSdk? Current => _instance.Value;

    /// <summary>Builds the house-ad objects for an SDK made on demand in the current engine; the game's content sets it.</summary>
    public static Func<GameObject>? DefaultCrossPromoTemplate
    {
        get => s_defaultCrossPromoTemplate.Value;
        set => s_defaultCrossPromoTemplate.Value = value;
    }

    /// <summary>Builds the SDK object with its settings from the ad configuration.</summary>
    public static QuenzoSdk Create(GameObject? crossPromoTemplate)
    {
        var config = AdLayer.Config;
        var go = new GameObject(ObjectName);
        // The object stays inactive while its settings are copied, because Awake calls initialize,
        // which reads the sequences, ids, store and template. Activating it before the copying is
        // finished would set up the ads from the field defaults.
        go.SetActive(false);
        var sdk = go.AddComponent<QuenzoSdk>();
        sdk.adSequences = [.. config.adSequences.Select(s => s.ToSequence())];
        sdk.admobBanner = config.admobBanner;
        sdk.admobNative = config.admobNative;
        sdk.hideNativeOnStart = config.hideNativeOnStart;
        sdk.admobBannerSize = config.admobBannerSize;
        sdk.admobBannerPosition = config.admobBannerPosition;
        sdk.admobNativePosition = config.admobNativePosition;
        sdk.gpMoreFunURL = config.gpMoreFunURL;
        sdk.gpAdmobBannerID = config.gpAdmobBannerID;
        sdk.gpAdmobInterstitialID = config.gpAdmobInterstitialID;
        sdk.gpAdmobNativeID = config.gpAdmobNativeID;
        sdk.gpAdmobHouseInterstitialID = config.gpAdmobHouseInterstitialID;
        sdk.amAdmobBannerID = config.amAdmobBannerID;
        sdk.amAdmobInterstitialID = config.amAdmobInterstitialID;
        sdk.amAdmobNativeID = config.amAdmobNativeID;
        sdk.amAdmobHouseInterstitialID = config.amAdmobHouseInterstitialID;
        sdk.developerName = config.developerName;
        sdk.androidStore = config.androidStore;
        sdk.QuenzoCrossPromo = crossPromoTemplate;
        // As a child, the template stays with this object when scenes change, and initialize can
        // still clone it. Passing false keeps its local placement instead of its world placement.
        crossPromoTemplate?.Transform.SetParent(go.Transform, false);
        go.SetActive(true);
        return sdk;
    }

    /// <summary>
    /// The first live object claims the instance slot before it initialises. A later one, such as a
    /// second copy brought in by a scene load, destroys its whole game object and leaves the
    /// current one alone.
    /// </summary>
    protected override void Awake()
    {
        bundleIdentifier = Application.Identifier;
        var current = _instance.Value;
        if (current is null || current.IsDestroyed)
        {
            _instance.Value = this;
            initialize();
            DontDestroyOnLoad(GameObject);
        }
        else if (current != this)
        {
            Destroy(GameObject);
        }
    }

    /// <summary>
    /// Shows the next ad of a slot. A slot outside the list, or one without networks, does nothing.
    /// With three networks and Count at 2, the entry at index 2 is tried and Count wraps to (2 + 1)
    /// % 3 = 0 for the next call.
    /// </summary>
    public void ShowSequence(int sequenceId)
    {
        // a negative slot is as unconfigured as one past the end
        if (sequenceId < 0 || sequenceId > adSequences.Count - 1)
        {
            return;
        }

        var sequence = adSequences[sequenceId];
        if (sequence.adSequence.Count == 0)
        {
            return;
        }

        // The clamp keeps the index valid when Count lies outside the list: with two networks, a
        // Count of 5 picks index 1.
        var currNetwork = sequence.adSequence[Math.Clamp(sequence.Count, 0, sequence.adSequence.Count - 1)];
        // Returning before Count moves means a skipped first request does not use up the slot's
        // first network.
        if (sequence.skipFirst && sequence.IsFirst)
        {
            return;
        }

        // Count advances before the ad is tried, so a network that fails still gives up its turn
        // and the fall-backs do not affect the order. The number logged next is therefore the
        // upcoming index, not the one being shown.
        sequence.Count = (sequence.Count + 1) % sequence.adSequence.Count;
        Log.Info(sequence.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info(currNetwork.ToString());
        if (!showAdNetwork(currNetwork))
        {
            ShowFailover(currNetwork, sequence.failOver, sequence.failOver2);
        }
    }

    public void ShowBanner()
    {
        if (adMob.bannerView is null)
        {
            return;
        }

        initializeAdmobBanner();
        adMob.ShowAdmobBanner();
    }

    public void HideBanner()
    {
        if (adMob.bannerView is not null)
        {
            adMob.HideAdmobBanner();
        }
    }

    /// <summary>
    /// Requests the native ad first if set-up did not, so this also works when admobNative is off
    /// in the configuration.
    /// </summary>
    public void ShowNative()
    {
        initializeAdmobNative();
        adMob.ShowAdmobNative();
    }

    public void HideNative() => adMob.HideAdmobNative();

    public string MoreFunURL() => moreFunURL;

    public string RateUsURL() => rateUsURL;

    public string SupportEmail() => supportEmail;

    public bool isVideoRewardedAvailable() => _services.Video.IsReady(IVideoAdService.RewardedPlacement);

    /// <summary>
    /// Takes events as text. When an interstitial has been closed the next one is preloaded, so
    /// that ShowApplovin finds one ready later. The other events are only logged, and a failed load
    /// is not retried from here.
    /// </summary>
    public void onAppLovinEventReceived(string ev)
    {
        if (ev.Contains("DISPLAYEDINTER", StringComparison.Ordinal))
        {
            Log.Info("DISPLAYEDINTER");
        }
        else if (ev.Contains("HIDDENINTER", StringComparison.Ordinal))
        {
            Log.Info("HIDDENINTER");
            initializeApplovin();
        }
        else if (ev.Contains("LOADEDINTER", StringComparison.Ordinal))
        {
            Log.Info("LOADEDINTER");
        }
        else if (ev == "LOADINTERFAILED")
        {
            Log.Info("LOADINTERFAILED");
        }
    }

    /// <summary>
    /// One-time set-up, reached from Awake and Instance. The store branch has to come before the
    /// requests below it, since those use the ids it selects.
    /// </summary>
    internal void initialize()
    {
        if (initialized)
        {
            return;
        }

        if (androidStore == AndroidStore.Amazon)
        {
            rateUsURL = amRateUsURL + bundleIdentifier;
            // Built on rateUsURL, so that address must be assigned first.
            moreFunURL = rateUsURL + "&showAll=1";
            admobBannerID = amAdmobBannerID;
            admobInterstitialID = amAdmobInterstitialID;
            admobNativeID = amAdmobNativeID;
            admobHouseInterstitialID = amAdmobHouseInterstitialID;
        }
        else
        {
            moreFunURL = gpMoreFunURL;
            rateUsURL = gpRateUsURL + bundleIdentifier;
            admobBannerID = gpAdmobBannerID;
            admobInterstitialID = gpAdmobInterstitialID;
            admobNativeID = gpAdmobNativeID;
            admobHouseInterstitialID = gpAdmobHouseInterstitialID;
        }

        if (QuenzoCrossPromo is not null)
        {
            var promo = Instantiate(QuenzoCrossPromo, Vector3.Zero, Quaternion.Identity, Transform);
            promo.SetActive(true);
            crossPromo = promo.GetComponentInChildren<CrossPromo>();
        }

        _services.Analytics.SetDatabaseUrl("https://" + developerName + _services.Analytics.DatabaseDomainSuffix + "/");
        _services.AppLovin.Initialize();
        _services.AppLovin.SetEventReceiver(GameObject.Name);
        if (admobBanner)
        {
            initializeAdmobBanner();
        }

        if (admobNative)
        {
            initializeAdmobNative();
        }

        adMob.hideNative = hideNativeOnStart;
        // Prepares main networks and fall-backs alike, so a fall-back has had its ad requested
        // before it is first needed.
        foreach (var sequence in adSequences)
        {
            foreach (var network in sequence.adSequence)
            {
                initAdNetwork(network);
            }

            initAdNetwork(sequence.failOver);
            initAdNetwork(sequence.failOver2);
        }

        initialized = true;
    }

    /// <summary>
    /// Returns false when the network had no ad to show, which is what sends ShowSequence to the
    /// fall-backs. Values without a case here return true, so they show nothing and start no
    /// fall-back.
    /// </summary>
    internal bool showAdNetwork(AdNetwork currNetwork) => currNetwork switch
    {
        AdNetwork.ADMOBINTERSTITIAL => ShowAdmobInterstitial(),
        AdNetwork.ADMOBHOUSEINTERSTITIAL => ShowAdmobHouseInterstitial(),
        AdNetwork.VIDEOADS => ShowVideoAd(),
        AdNetwork.VIDEOREWARDEDADS => ShowVideoRewardedAd(),
        AdNetwork.QUENZOINTERSTITIAL => showQuenzoInterstitial(),
        AdNetwork.APPLOVIN => ShowApplovin(),
        _ => true,
    };

    /// <summary>
    /// Tries at most two more networks. A failOver equal to the failed network ends the attempt at
    /// once, without trying failOver2. If APPLOVIN fails with ADMOBINTERSTITIAL and VIDEOADS as
    /// fall-backs, VIDEOADS is tried only when ADMOBINTERSTITIAL returns false too.
    /// </summary>
    internal void ShowFailover(AdNetwork current, AdNetwork failOver, AdNetwork failOver2)
    {
        Log.Info("Failed: " + current);
        if (failOver == current)
        {
            return;
        }

        var result = showAdNetwork(failOver);
        Log.Info("fail over result " + (result ? "True" : "False"));
        if (!result && failOver2 != failOver)
        {
            showAdNetwork(failOver2);
        }
    }

    /// <summary>
    /// Only these networks are prepared ahead. The video calls ask the service for readiness when
    /// shown, and the house ad is cloned in initialize.
    /// </summary>
    private void initAdNetwork(AdNetwork adNetwork)
    {
        switch (adNetwork)
        {
            case AdNetwork.ADMOBINTERSTITIAL:
                initializeAdmobInterstitial();
                break;
            case AdNetwork.ADMOBHOUSEINTERSTITIAL:
                initializeAdmobHouseInterstitial();
                break;
            case AdNetwork.APPLOVIN:
                initializeApplovin();
                break;
        }
    }

    private void initializeAdmobBanner()
    {
        if (initAdmobBanner)
        {
            return;
        }

        initAdmobBanner = true;
        // A size without a case gives null and no banner is requested. The flag is already set by
        // then, so later calls do not try again.
        AdSize? size = admobBannerSize switch
        {
            BannerSize.Banner => AdSize.Banner,
            BannerSize.MediumRectangle => AdSize.MediumRectangle,
            BannerSize.IABBanner => AdSize.IABBanner,
            BannerSize.Leaderboard => AdSize.Leaderboard,
            BannerSize.SmartBanner => AdSize.SmartBanner,
            _ => null,
        };
        if (size is not null)
        {
            adMob.RequestBanner(admobBannerID, size, admobBannerPosition);
        }
    }

    private void initializeAdmobNative()
    {
        if (initAdmobNative)
        {
            return;
        }

        initAdmobNative = true;
        adMob.RequestNativeExpressAdView(admobNativeID, admobNativePosition);
    }

    private void initializeAdmobInterstitial()
    {
        if (initAdmobInterstitial)
        {
            return;
        }

        initAdmobInterstitial = true;
        adMob.RequestInterstitial(admobInterstitialID);
    }

    private void initializeAdmobHouseInterstitial()
    {
        if (initAdmobHouseInterstitial)
        {
            return;
        }

        initAdmobHouseInterstitial = true;
        adMob.RequestHouseInterstitial(admobHouseInterstitialID);
    }

    /// <summary>
    /// Has no flag, unlike the AdMob methods, because it also runs after each closed interstitial
    /// to load the next.
    /// </summary>
    private void initializeApplovin()
    {
        Log.Info("Initializeaplovin");
        _services.AppLovin.PreloadInterstitial();
    }

    private bool ShowAdmobInterstitial()
    {
        // The result is taken before the new request, so it tells whether this ad was shown. The
        // request follows a failure as well, giving the next turn another chance of a loaded ad.
        var result = adMob.ShowInterstitial();
        adMob.RequestInterstitial(admobInterstitialID);
        return result;
    }

    private bool ShowAdmobHouseInterstitial()
    {
        var result = adMob.ShowHouseInterstitial();
        adMob.RequestHouseInterstitial(admobHouseInterstitialID);
        return result;
    }

    private bool ShowVideoAd()
    {
        var video = _services.Video;
        if (video.IsReady())
        {
            video.Show();
            Log.Info("Video ad shown, game id " + video.GameId);
            return true;
        }

        Log.Info("Video ad not ready, game id " + video.GameId);
        return false;
    }

    private bool ShowVideoRewardedAd()
    {
        var video = _services.Video;
        if (!video.IsReady(IVideoAdService.RewardedPlacement))
        {
            return false;
        }

        // Returns true once the video is started. Whether the player earned the reward is known
        // only later, when HandleShowResult is called.
        video.Show(IVideoAdService.RewardedPlacement, HandleShowResult);
        return true;
    }

    /// <summary>
    /// Reports true even without a house ad, so this network does not lead to a fall-back.
    /// </summary>
    private bool showQuenzoInterstitial()
    {
        crossPromo?.showQuenzoAds();
        return true;
    }

    private bool ShowApplovin()
    {
        var appLovin = _services.AppLovin;
        if (!appLovin.HasPreloadedInterstitial())
        {
            return false;
        }

        appLovin.ShowInterstitial();
        Log.Info("showApplovin");
        return true;
    }

    /// <summary>
    /// Passes the outcome of a rewarded video to the game by broadcast. Finished and failed each
    /// send a message, while a skipped video sends none, so the game hears neither a reward nor a
    /// failure. If no object with the expected name exists, the message is dropped.
    /// </summary>
    private void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Info("The ad was successfully shown.");
                GameObject.Find(ObjectNames.GameManagerForAds)?.BroadcastMessage(Messages.RewardDone);
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                GameObject.Find(ObjectNames.GameManagerForAds)?.BroadcastMessage(Messages.RewardFailed);
                break;
        }
    }
}
