/*
 * Reads the ad settings from JSON and turns them into checked, typed values. Load parses the
 * bundled file, lays an optional override over a copy of it, then converts and validates the
 * merged result; if the override fails at any of these steps, the bundled settings are used alone,
 * and if those fail, a default AdsConfig is returned. The property names are the JSON keys, so
 * renaming a property breaks existing files. ToSequence, ToSettings and ToOptions copy the loaded
 * values into the objects used at run time.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Brixmoor.Platform;

namespace Brixmoor.Game.Ads;

public sealed class AdSequenceConfig
{
    public List<AdNetwork> adSequence { get; set; } = [];

    public AdNetwork failOver { get; set; } = AdNetwork.EMPTY;

    public AdNetwork failOver2 { get; set; } = AdNetwork.EMPTY;

    public bool skipFirst { get; set; } = true;

    /// <summary>
    /// Copies the list, so changes to the running sequence do not reach the config. Each call also
    /// starts with fresh Count and IsFirst state.
    /// </summary>
    public AdSequence ToSequence() => new()
    {
        adSequence = [.. adSequence],
        failOver = failOver,
        failOver2 = failOver2,
        skipFirst = skipFirst,
    };
}

public sealed class LocalAdKindConfig
{
    /// <summary>
    /// A share from 0 to 1, both ends allowed; Validate rejects the whole config for a value
    /// outside it.
    /// </summary>
    public double fillRate { get; set; } = 1;

    public float loadDelay { get; set; } = 1;

    internal LocalAdSettings ToSettings() => new() { FillRate = fillRate, LoadDelay = loadDelay };
}

/// <summary>How the desktop build's stand-in networks behave.</summary>
public sealed class LocalAdsConfig
{
    public int seed { get; set; } = 1;

    public float closeDelay { get; set; } = 3;

    public float videoDuration { get; set; } = 5;

    public string videoGameId { get; set; } = "local";

    /// <summary>The page a click on a stand-in creative opens.</summary>
    public string clickUrl { get; set; } = "";

    public LocalAdKindConfig banner { get; set; } = new();

    public LocalAdKindConfig native { get; set; } = new();

    public LocalAdKindConfig interstitial { get; set; } = new();

    public LocalAdKindConfig houseInterstitial { get; set; } = new();

    public LocalAdKindConfig video { get; set; } = new();

    public LocalAdKindConfig rewardedVideo { get; set; } = new();

    public LocalAdKindConfig appLovin { get; set; } = new();

    /// <summary>
    /// A snapshot: editing this config afterwards does not change options already made. The seven
    /// kind sections must not be null, which Validate checks for a config that comes through Load.
    /// </summary>
    internal LocalAdOptions ToOptions() => new()
    {
        Seed = seed,
        CloseDelay = closeDelay,
        VideoDuration = videoDuration,
        VideoGameId = videoGameId,
        ClickUrl = clickUrl,
        Banner = banner.ToSettings(),
        Native = native.ToSettings(),
        Interstitial = interstitial.ToSettings(),
        HouseInterstitial = houseInterstitial.ToSettings(),
        Video = video.ToSettings(),
        RewardedVideo = rewardedVideo.ToSettings(),
        AppLovin = appLovin.ToSettings(),
    };
}

/// <summary>
/// Every ad setting in one file: the bundled Content/ads.json, overridden key by key by an ads.json in the data folder.
/// </summary>
public sealed class AdsConfig
{
    public const string FileName = "ads.json";

    /// <summary>
    /// Unknown keys are errors, so a misspelt key is reported instead of silently leaving a default
    /// in place. Enum values must be written by name, not as numbers, and keys must match the
    /// property names including case.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new()
    {
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        MaxDepth = 16,
    };

    // a config file of a few dozen keys; anything this large is not one
    private const long MaxFileBytes = 256 * 1024;

    public AndroidStore androidStore { get; set; } = AndroidStore.Google;

    public bool admobBanner { get; set; }

    public bool admobNative { get; set; }

    public bool hideNativeOnStart { get; set; }

    public BannerSize admobBannerSize { get; set; } = BannerSize.SmartBanner;

    public AdPosition admobBannerPosition { get; set; } = AdPosition.Bottom;

    public AdPosition admobNativePosition { get; set; } = AdPosition.Bottom;

    public string gpMoreFunURL { get; set; } = "";

    public string gpStoreHost { get; set; } = "";

    public string amStoreHost { get; set; } = "";

    public string gpAdmobBannerID { get; set; } = "";

    public string gpAdmobInterstitialID { get; set; } = "";

    public string gpAdmobNativeID { get; set; } = "";

    public string gpAdmobHouseInterstitialID { get; set; } = "";

    public string amAdmobBannerID { get; set; } = "";

    public string amAdmobInterstitialID { get; set; } = "";

    public string amAdmobNativeID { get; set; } = "";

    public string amAdmobHouseInterstitialID { get; set; } = "";

    public string developerName { get; set; } = "";

    public string analyticsDatabaseSuffix { get; set; } = "";

    public string supportEmail { get; set; } = "";

    /// <summary>Scheme and host of the cross-promotion feeds; the paths are the game's.</summary>
    public string promoHost { get; set; } = "";

    public List<string> testDevices { get; set; } = [];

    public List<AdSequenceConfig> adSequences { get; set; } = [];

    public LocalAdsConfig localAds { get; set; } = new();

    public FullScreenAdRules fullScreenRules { get; set; } = new();

    public static string BundledPath => Path.Combine(AppContext.BaseDirectory, "Content", FileName);

    /// <summary>The bundled file with the data folder's copy laid over it; never throws.</summary>
    public static AdsConfig Load(string bundledPath, string? overridePath, Logger logger)
    {
        // The bundled file is read first because an override may hold only a few keys and needs a
        // base; without a usable base the override is not even opened.
        var bundled = ReadObject(bundledPath, logger, out var bundledError);
        if (bundled is null)
        {
            logger.Error($"Ads: bundled {bundledPath} unusable ({bundledError}); ads are off");
            return new AdsConfig();
        }

        // A missing override is the normal case and is logged as information; one that exists but
        // cannot be read is a warning. A null path means there is no override to look for, and
        // nothing is logged.
        if (overridePath is not null && !File.Exists(overridePath))
        {
            logger.Info($"Ads: no {FileName} in the data folder ({overridePath}); using the bundled settings");
        }
        else if (overridePath is not null)
        {
            var custom = ReadObject(overridePath, logger, out var error);
            if (custom is null)
            {
                logger.Warning($"Ads: {overridePath} ignored ({error}); using the bundled {FileName}");
            }
            else
            {
                // The overlay goes onto a clone, so that when the merged settings are refused the
                // bundled object is still unchanged for the conversion further down.
                var merged = (JsonObject)bundled.DeepClone();
                var nulls = new List<string>();
                Overlay(merged, custom, "", nulls);
                // Validation covers the merged result, so one bad value refuses the whole
                // override, including its good keys.
                var config = TryConvert(merged, out error);
                if (config is not null)
                {
                    // Reported only once the merge has been accepted; if it is refused, the
                    // warning below says that the whole file was ignored.
                    if (nulls.Count > 0)
                    {
                        logger.Warning($"Ads: {overridePath} sets {string.Join(", ", nulls)} to null; using the bundled value for {(nulls.Count == 1 ? "that key" : "those keys")}");
                    }

                    return config;
                }

                logger.Warning($"Ads: {overridePath} ignored ({error}); using the bundled {FileName}");
            }
        }

        var result = TryConvert(bundled, out bundledError);
        if (result is null)
        {
            logger.Error($"Ads: bundled {bundledPath} unusable ({bundledError}); ads are off");
            return new AdsConfig();
        }

        return result;
    }

    /// <summary>Why the values cannot be used, or null.</summary>
    internal string? Validate()
    {
        if (!IsWebOrFileBase(promoHost))
        {
            return "promoHost must be an http, https or file: address";
        }

        if (gpMoreFunURL.Length > 0 && !UrlPolicy.IsWebAddress(gpMoreFunURL))
        {
            return "gpMoreFunURL must be an http or https address";
        }

        foreach (var host in new[] { gpStoreHost, amStoreHost })
        {
            // Only a bare host name or IP address passes; a value with a scheme or a path is
            // refused.
            if (host.Length > 0 && Uri.CheckHostName(host) == UriHostNameType.Unknown)
            {
                return $"store host '{host}' is not a host name";
            }
        }

        foreach (var kind in new[]
        {
            localAds.banner, localAds.native, localAds.interstitial, localAds.houseInterstitial, localAds.video,
            localAds.rewardedVideo, localAds.appLovin,
        })
        {
            // The ranges are written as negated matches, so NaN, which fails every comparison, is
            // refused as well. With fillRate 0.5 and loadDelay 600 a kind passes; loadDelay 601
            // fails.
            if (kind is null || !(kind.fillRate is >= 0 and <= 1) || !(kind.loadDelay is >= 0 and <= 600))
            {
                return "localAds fill rates must be 0..1 and delays 0..600 s";
            }
        }

        if (localAds.clickUrl.Length > 0 && !UrlPolicy.IsWebAddress(localAds.clickUrl))
        {
            return "localAds clickUrl must be an http or https address";
        }

        // closeDelay may be zero, but videoDuration must be greater than zero.
        if (!(localAds.closeDelay is >= 0 and <= 60) || !(localAds.videoDuration is > 0 and <= 600))
        {
            return "localAds closeDelay must be 0..60 s and videoDuration 0..600 s";
        }

        // Overlay drops null keys but copies a list whole, so a null entry inside a list can still
        // get this far. The check on adSequences below exists for the same reason.
        if (testDevices.Any(d => d is null))
        {
            return "testDevices must be strings";
        }

        if (fullScreenRules is null)
        {
            return "fullScreenRules must be an object";
        }

        if (fullScreenRules.Validate() is { } rules)
        {
            return rules;
        }

        return adSequences.Any(s => s is null || s.adSequence is null) ? "adSequences entries need an adSequence list" : null;
    }

    /// <summary>
    /// The file: prefix must be lower case, matching the test FeedFetcher makes on the address that
    /// CrossPromo builds from promoHost.
    /// </summary>
    private static bool IsWebOrFileBase(string address) =>
        address.Length == 0 || UrlPolicy.IsWebAddress(address) || address.StartsWith("file:", StringComparison.Ordinal);

    /// <summary>
    /// Returns null with the reason in error, or the object with error null. Size, read and syntax
    /// failures all come back this way, so Load can choose the log level for each file.
    /// </summary>
    private static JsonObject? ReadObject(string path, Logger logger, out string? error)
    {
        try
        {
            if (SmallFile.TryRead(path, MaxFileBytes, out error) is not { } bytes)
            {
                return null;
            }

            // an editor's byte-order mark is not part of the document
            var node = JsonNode.Parse(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes, documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = 16,
            });
            // Valid JSON can still be a list, a number or null at the top, and none of these can
            // be merged by key.
            if (node is not JsonObject obj)
            {
                error = "not a JSON object";
                return null;
            }

            error = null;
            return obj;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Returns a config only if it both converts and passes Validate; otherwise null, with the
    /// reason in error for the log.
    /// </summary>
    private static AdsConfig? TryConvert(JsonObject obj, out string? error)
    {
        try
        {
            var config = obj.Deserialize<AdsConfig>(s_json);
            if (config is null)
            {
                error = "empty";
                return null;
            }

            error = config.Validate();
            return error is null ? config : null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }

    // objects merge key by key (so an override may change one fill rate); anything else replaces, except a null,
    // which keeps the bundled value and is reported by its dotted key
    private static void Overlay(JsonObject target, JsonObject source, string prefix, List<string> nulls)
    {
        foreach (var (key, value) in source.ToList())
        {
            if (value is null)
            {
                // The prefix grows with each level, so a null fill rate of the banner is reported
                // as localAds.banner.fillRate.
                nulls.Add(prefix + key);
            }
            else if (value is JsonObject sub && target[key] is JsonObject existing)
            {
                // If the override holds only localAds, banner, fillRate 0.5, this recurses twice
                // and replaces that one number; the banner's loadDelay and the other kinds keep
                // their bundled values.
                Overlay(existing, sub, prefix + key + ".", nulls);
            }
            else
            {
                // A JSON node can have only one parent, so assigning the source's own node would
                // throw; the clone has none. Lists land here too and replace the bundled list
                // entirely instead of being appended.
                target[key] = value.DeepClone();
            }
        }
    }
}
