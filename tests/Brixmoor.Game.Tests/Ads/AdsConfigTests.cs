/*
 * Checks how AdsConfig.Load combines the bundled settings with an optional ads.json in a data
 * folder, and what it logs when either one can't be used. The constructor makes a fresh temporary
 * folder and hooks a capturing sink to the logger, and Dispose removes the folder. Tests of the
 * copy put something at the Override path, load with it, and mostly compare the result with a
 * second load that gets null for the override path. That reference load has its own Logger, so its
 * messages don't enter the counts asserted on the captured log.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Brixmoor.Game.Ads;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Ads;

public sealed class AdsConfigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and no ads.json is left over from another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brixmoor-ads-config", Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink _log = new();
    private readonly Logger _logger = new();

    public AdsConfigTests()
    {
        Directory.CreateDirectory(_dir);
        _logger.AddSink(_log);
    }

    /// <summary>
    /// Only a path: nothing exists there until a test creates it, and that absence is itself the
    /// first-run case.
    /// </summary>
    private string Override => Path.Combine(_dir, "ads.json");

    [Fact]
    public void TheBundledFileLoadsAndServesEverySlotTheGameAsksFor()
    {
        var config = AdsConfig.Load(AdsConfig.BundledPath, Override, _logger);

        Assert.True(config.adSequences.Count >= 3);
        Assert.Equal(6, config.testDevices.Count);
        Assert.StartsWith("file:", config.promoHost, StringComparison.Ordinal);

        // the data folder has no copy here, as on a first run: one info line (no warning) says the bundled settings are used
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Info);
        Assert.Single(_log.Entries, e => e.Message.Contains("using the bundled settings", StringComparison.Ordinal));
    }

    [Fact]
    public void ACopyInTheDataFolderOverridesKeyByKey()
    {
        // The copy names two settings and leaves the rest out. Because loadDelay sits beside
        // fillRate in the same nested object, the check on it proves that merging goes below the
        // top level instead of replacing localAds whole.
        File.WriteAllText(Override, """{ "developerName": "other", "localAds": { "banner": { "fillRate": 0 } } }""");

        var config = AdsConfig.Load(AdsConfig.BundledPath, Override, _logger);
        var bundled = AdsConfig.Load(AdsConfig.BundledPath, null, new Logger());

        Assert.Equal("other", config.developerName);
        Assert.Equal(0, config.localAds.banner.fillRate);
        Assert.Equal(bundled.localAds.banner.loadDelay, config.localAds.banner.loadDelay);
        Assert.Equal(bundled.gpAdmobBannerID, config.gpAdmobBannerID);
    }

    /// <summary>
    /// The rows fail at different stages: text that doesn't parse, a root that is no object, an
    /// unknown enum name, an unknown key, two addresses with a refused scheme, a fill rate of 2,
    /// and a sequence naming an unknown network. The outcome must be the same for each.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "admobBannerSize": "Huge" }""")]
    [InlineData("""{ "unknownKey": 1 }""")]
    [InlineData("""{ "promoHost": "ftp://example.com" }""")]
    [InlineData("""{ "gpMoreFunURL": "javascript:alert(1)" }""")]
    [InlineData("""{ "localAds": { "video": { "fillRate": 2 } } }""")]
    [InlineData("""{ "adSequences": [ { "adSequence": ["NOPE"] } ] }""")]
    public void AMalformedCopyGivesOneWarningAndTheBundledDefault(string text)
    {
        File.WriteAllText(Override, text);

        var config = AdsConfig.Load(AdsConfig.BundledPath, Override, _logger);
        var bundled = AdsConfig.Load(AdsConfig.BundledPath, null, new Logger());

        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("ignored", _log.Entries.Single(e => e.Level == LogLevel.Warning).Message, StringComparison.Ordinal);
        Assert.Equal(bundled.developerName, config.developerName);
        Assert.Equal(bundled.adSequences.Count, config.adSequences.Count);
    }

    [Theory]
    [InlineData("promoHost")]
    [InlineData("adSequences")]
    [InlineData("testDevices")]
    [InlineData("localAds")]
    [InlineData("admobBannerSize")]
    [InlineData("localAds.banner")]
    [InlineData("localAds.video.fillRate")]
    public void ANullKeyGivesOneWarningAndTheBundledValueForThatKeyOnly(string key)
    {
        // the null nested as the dotted key says, next to a key that does change
        var json = "null";
        // Builds from the innermost key outwards, hence the Reverse: "localAds.banner" first gives
        // { "banner": null } and then { "localAds": { "banner": null } }.
        foreach (var part in key.Split('.').Reverse())
        {
            json = $"{{ \"{part}\": {json} }}";
        }

        // Index 1 is just behind the outer opening brace, so developerName becomes a sibling of
        // the outermost key. Its new value shows that the rest of the copy still applies.
        File.WriteAllText(Override, json.Insert(1, " \"developerName\": \"other\","));

        var config = AdsConfig.Load(AdsConfig.BundledPath, Override, _logger);
        var bundled = AdsConfig.Load(AdsConfig.BundledPath, null, new Logger());

        var warning = Assert.Single(_log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(key, warning.Message, StringComparison.Ordinal);
        Assert.Equal("other", config.developerName);
        // The key may name an object or a list, which have no value equality here, so both sides
        // are compared as JSON trees.
        Assert.True(JsonNode.DeepEquals(At(bundled, key), At(config, key)), key);
    }

    /// <summary>
    /// Serializes the whole config, then descends one property for each dotted part; a missing step
    /// yields null instead of throwing.
    /// </summary>
    private static JsonNode? At(AdsConfig config, string key) =>
        key.Split('.').Aggregate<string, JsonNode?>(JsonSerializer.SerializeToNode(config, s_json), (node, part) => node?[part]);

    /// <summary>
    /// Writes enums by name, so a mismatch in an enum setting shows as text and not as a number.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new() { Converters = { new JsonStringEnumConverter() } };

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    public async Task ACopyThatIsAPipeOrADeviceIsNotReadAndGivesOneWarning(string kind)
    {
        if (kind == "pipe")
        {
            // The pipe has to exist before Load looks at the path, so the test waits for the tool
            // to exit.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Override]);
            mkfifo.WaitForExit();
        }
        else
        {
            // The path itself is only a link, so the loader has to judge what it points to.
            File.CreateSymbolicLink(Override, "/dev/zero");
        }

        // a pipe with no writer blocks an open and /dev/zero never ends: either times out here
        var config = await Task.Run(() => AdsConfig.Load(AdsConfig.BundledPath, Override, _logger)).WaitAsync(TimeSpan.FromSeconds(10));

        // Filtering on anything above or below Info means an additional error entry would fail the
        // test too.
        var warning = Assert.Single(_log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("not a regular file", warning.Message, StringComparison.Ordinal);
        Assert.Equal(AdsConfig.Load(AdsConfig.BundledPath, null, new Logger()).developerName, config.developerName);
    }

    [Fact]
    public void AMissingBundledFileTurnsAdsOffWithAnError()
    {
        // With no override path and no bundled file there is no source of settings left, so the
        // result must be a config that asks for no ads: no sequences and no banner.
        var config = AdsConfig.Load(Path.Combine(_dir, "missing.json"), null, _logger);

        Assert.Empty(config.adSequences);
        Assert.False(config.admobBanner);
        Assert.Single(_log.Errors);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
