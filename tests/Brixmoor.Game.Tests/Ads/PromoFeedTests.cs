/*
 * Runs the promo components CrossPromo and PromoIcon2 against a local HTTP server and checks how
 * they fetch a feed, choose a game, load its image and show it. The constructor points the promo
 * host at that server and installs a fresh AdLayer.Fetcher. A typical test sets a feed, creates
 * the component, which starts a first fetch by itself, and waits with Fetched before it reads the
 * choice, the log or the server's hit counts. Feed, image and status can be changed between
 * fetches, so one test can follow a rotation or a recovery.
 */
using System.Text;
using Brixmoor.Game.Ads;
using Brixmoor.Game.Tests.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Ads;

public sealed class PromoFeedTests : IDisposable
{
    /// <summary>
    /// The promo compares feed links with this identifier to recognise the running app and avoid
    /// advertising it to itself.
    /// </summary>
    private const string AppId = "com.test.brixmoor";

    private readonly TestHttpServer _server = new();
    private readonly FrontWorld _world = new();

    public PromoFeedTests()
    {
        _world.Engine.App.Identifier = AppId;
        var config = AdRig.Config();
        config.promoHost = _server.BaseAddress;
        _world.UseAds(config);
        // a busy machine may take seconds to answer: only the timeout case, whose server never answers, sets a short one
        AdLayer.Fetcher = new FeedFetcher(AdLayer.PromoContentFolder, TimeSpan.FromMinutes(1));
        // The feed entries built below all use this one picture, so its hit count tells how many
        // image downloads took place.
        _server.Set("/img/ok.png", File.ReadAllBytes(Path.Combine(AdLayer.PromoContentFolder, "images", "road_roller_icon.png")));
    }

    /// <summary>
    /// Writes the count as its own element. It needn't match the number of entries, and the promo
    /// rotates by the count.
    /// </summary>
    private static string Feed(int count, params (int Id, string Link)[] games) => Feed($"<count id=\"{count}\"/>", games);

    /// <summary>
    /// The head goes in as raw XML, which lets a test put broken elements in front of good ones.
    /// IMG stands for the server address, which is filled in when the feed is set.
    /// </summary>
    private static string Feed(string head, params (int Id, string Link)[] games)
    {
        var sb = new StringBuilder("<games>").Append(head);
        foreach (var (id, link) in games)
        {
            sb.Append($"<game id=\"{id}\"><promoText>Game {id}</promoText><thumbURL>IMG/img/ok.png</thumbURL><Link>{link}</Link></game>");
        }

        return sb.Append("</games>").ToString();
    }

    private static (int, string) Other(int id) => (id, $"https://store.example/app?id=com.other.game{id}");

    /// <summary>
    /// The replacement is case-sensitive, so IMG turns into the server address while the lower-case
    /// /img/ of the path is left alone.
    /// </summary>
    private void SetInterstitialFeed(string xml) => _server.Set(CrossPromo.FeedPath, xml.Replace("IMG", _server.BaseAddress, StringComparison.Ordinal));

    /// <summary>
    /// Builds the smallest hierarchy the promo works in: a canvas above it, a CanvasGroup beside
    /// it, and a title and an image to fill. No request is needed afterwards, as the first fetch
    /// starts once the world runs.
    /// </summary>
    private CrossPromo MakePromo(int canvasOrder = 0)
    {
        var canvasObject = new GameObject("Promo Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortingOrder = canvasOrder;
        var go = new GameObject("Promo");
        go.AddComponent<RectTransform>();
        go.Transform.SetParent(canvasObject.Transform, false);
        go.AddComponent<CanvasGroup>();
        var promo = go.AddComponent<CrossPromo>();
        promo.txtTitle = new GameObject("title").AddComponent<Text>();
        promo.imgPromo512 = new GameObject("image").AddComponent<RawImage>();
        return promo;
    }

    /// <summary>Runs until <paramref name="fetches"/> fetch sequences have ended and the downloads they started are done.</summary>
    private void Fetched(int fetches, Func<int>? done = null)
    {
        // By default the count comes from the CrossPromo in the scene; a test of another component
        // passes its own counter.
        done ??= () => EngineObject.FindObjectOfType<CrossPromo>()!.FetchesDone;
        Assert.True(_world.RunUntil(() => done() >= fetches), $"{done()} of {fetches} fetches done");
        // The image download outlives the fetch that started it and runs outside the world's
        // steps. Waiting for it and then stepping twice lets the component pick up the result.
        Assert.True(AdLayer.Fetcher.WaitForDownloads(TimeSpan.FromMinutes(1)));
        _world.Step(2);
    }

    [Fact]
    public void SuccessiveFetchesRotateThroughTheGames()
    {
        SetInterstitialFeed(Feed(3, Other(1), Other(2), Other(3)));
        var promo = MakePromo();
        var picked = new List<string>();

        for (var i = 1; i <= 4; i++)
        {
            // The first fetch starts by itself, so only later rounds ask for one.
            if (i > 1)
            {
                promo.requestQuenzoAds();
            }

            Fetched(i);
            picked.Add(promo.SelectedTitle);
        }

        // With a count of 3 the fourth pick wraps round to the first game.
        Assert.Equal(["Game 1", "Game 2", "Game 3", "Game 1"], picked);
        Assert.True(promo.HasFeed);
    }

    [Fact]
    public void TheAppItselfIsSkippedByFetchingAgain()
    {
        SetInterstitialFeed(Feed(3, Other(1), (2, "https://store.example/app?id=" + AppId), Other(3)));
        var promo = MakePromo();
        Fetched(1);

        promo.requestQuenzoAds();
        // One request leads to two fetches: the second picks entry 2, finds the app itself and
        // fetches again, which moves on to entry 3. The total is then 3, with one match logged.
        Fetched(3);

        Assert.Equal("Game 3", promo.SelectedTitle);
        Assert.Equal(1, _world.Log.Count("name matched intersitial"));
    }

    [Fact]
    public void AFeedOfOnlyTheAppStopsAfterOneRotationInsteadOfFetchingForever()
    {
        var self = "https://store.example/app?id=" + AppId;
        SetInterstitialFeed(Feed(3, (1, self), (2, self), (3, self)));
        MakePromo();

        // The first fetch and one retry for each of the three entries make 4. The 30 steps after
        // that give a fifth the chance to appear if the limit didn't hold.
        Fetched(4);
        _world.Step(30);

        Assert.Equal(4, _server.Hits(CrossPromo.FeedPath));
        Assert.Equal(4, _world.Log.Count("name matched intersitial"));
        Assert.Contains(_world.Log.Lines, l => l.StartsWith("Quenzo Interstitial ERROR: every game", StringComparison.Ordinal));
    }

    private const string Self = "https://store.example/app?id=" + AppId;

    /// <summary>
    /// Feeds whose shape could cost additional work: a mark in front of the XML, own and foreign
    /// entries under one id, and 2,000 entries that all match the chosen id. Each must still end
    /// with Game 1 after a single fetch.
    /// </summary>
    public static TheoryData<string, string> CostlyFeeds => new()
    {
        { "saved with a byte-order mark", "\uFEFF" + Feed(3, Other(1), Other(2), Other(3)) },
        { "entries sharing one id, alternating this game and another", Feed(1, (1, Self), Other(1), (1, Self), Other(1)) },
        { "2,000 entries sharing the chosen id", Feed(3, [.. Enumerable.Range(0, 2000).Select(_ => Other(1))]) },
    };

    [Theory]
    [MemberData(nameof(CostlyFeeds))]
    public void AFeedCostsOneFetchAndOneImageDownloadWhateverItsShape(string kind, string xml)
    {
        SetInterstitialFeed(xml);
        var promo = MakePromo();

        Fetched(1);
        // Three more seconds let a late retry or a second download show up in the hit counts.
        _world.Run(3f);
        Assert.True(AdLayer.Fetcher.WaitForDownloads(TimeSpan.FromMinutes(1)));

        Assert.True(promo.HasFeed, kind);
        Assert.Equal("Game 1", promo.SelectedTitle);
        // In the feed with shared ids the app's own entry comes first, so this shows that it was
        // passed over within the same fetch.
        Assert.DoesNotContain(AppId, promo.SelectedLink, StringComparison.Ordinal);
        Assert.Equal(1, _server.Hits(CrossPromo.FeedPath));
        Assert.Equal(1, _server.Hits("/img/ok.png"));
        Assert.NotNull(promo.ImageRequest?.Texture);
    }

    [Fact]
    public void RequestsWhileAFetchIsInFlightAddOneMoreFetchNotOneEach()
    {
        _server.Stall(CrossPromo.FeedPath);
        var promo = MakePromo();
        _world.Step(2);
        // Waits until the server has really received the request, so the 20 calls below come while
        // it is in flight.
        Assert.True(SpinWait.SpinUntil(() => _server.Hits(CrossPromo.FeedPath) == 1, TimeSpan.FromMinutes(1)));
        for (var i = 0; i < 20; i++)
        {
            promo.requestQuenzoAds();
        }

        // the first fetch fails, the one queued behind it finds the feed
        _server.Release(CrossPromo.FeedPath);
        SetInterstitialFeed(Feed(3, Other(1), Other(2), Other(3)));
        // The failed fetch and a single queued one make 2: the 20 requests collapse into one.
        Fetched(2);
        _world.Run(3f);

        Assert.Equal(2, _server.Hits(CrossPromo.FeedPath));
        Assert.Equal(2, promo.FetchesDone);
        // The failed fetch took no turn in the rotation, so the next one still starts at the first
        // game.
        Assert.Equal("Game 1", promo.SelectedTitle);
    }

    [Fact]
    public void AShrinkingCountRestartsTheRotation()
    {
        SetInterstitialFeed(Feed(5, Other(1), Other(2), Other(3), Other(4), Other(5)));
        var promo = MakePromo();
        for (var i = 1; i <= 4; i++)
        {
            if (i > 1)
            {
                promo.requestQuenzoAds();
            }

            Fetched(i);
        }

        Assert.Equal("Game 4", promo.SelectedTitle);
        // The next turn would be entry 5, which a count of 2 no longer covers, so the rotation
        // begins again at 1.
        SetInterstitialFeed(Feed(2, Other(1), Other(2)));
        promo.requestQuenzoAds();
        Fetched(5);

        Assert.Equal("Game 1", promo.SelectedTitle);
    }

    /// <summary>
    /// The entity c unfolds to just 10 × 10 × 10 = 1,000 letters, so even a small expansion has to
    /// be refused. The oversized body is well-formed XML padded with 2 MiB of spaces, which leaves
    /// its length as the reason to refuse it.
    /// </summary>
    public static TheoryData<string, string> HostileFeeds => new()
    {
        { "entity expansion", "<?xml version=\"1.0\"?><!DOCTYPE games [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><games><count id=\"1\"/><game id=\"1\"><promoText>&c;</promoText><thumbURL>x</thumbURL><Link>https://a.example</Link></game></games>" },
        { "external entity", "<?xml version=\"1.0\"?><!DOCTYPE games [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><games><count id=\"1\"/><game id=\"1\"><promoText>&x;</promoText><thumbURL>x</thumbURL><Link>https://a.example</Link></game></games>" },
        { "not xml", "this is not a feed" },
        { "oversized", "<games>" + new string(' ', 2 * 1024 * 1024) + "</games>" },
    };

    [Theory]
    [MemberData(nameof(HostileFeeds))]
    public void AHostileOrBrokenFeedIsRefusedAndLaterFetchesStillWork(string kind, string body)
    {
        _server.Set(CrossPromo.FeedPath, body);
        var promo = MakePromo();
        Fetched(1);

        Assert.False(promo.HasFeed, kind);
        Assert.Contains(_world.Log.Lines, l => l.StartsWith("Quenzo Interstitial ERROR: ", StringComparison.Ordinal));
        // "root:" is how /etc/passwd usually begins, so its absence shows that the external
        // entity's content didn't reach the log.
        Assert.DoesNotContain(_world.Log.Lines, l => l.Contains("root:", StringComparison.Ordinal));

        SetInterstitialFeed(Feed(3, Other(1), Other(2), Other(3)));
        promo.requestQuenzoAds();
        Fetched(2);
        Assert.True(promo.HasFeed);
        // A refused feed doesn't advance the rotation, and the good one after it starts with the
        // first game.
        Assert.Equal("Game 1", promo.SelectedTitle);
    }

    /// <summary>
    /// Status 0 stands for no answer at all; the other values are sent as the response status.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    [InlineData(0)]
    public void ServerErrorsAndTimeoutsAreLoggedAndTheGameGoesOn(int status)
    {
        if (status == 0)
        {
            // the server never answers, so the timeout is all that can end the fetch
            AdLayer.Fetcher = new FeedFetcher(AdLayer.PromoContentFolder, TimeSpan.FromSeconds(0.2));
            _server.Stall(CrossPromo.FeedPath);
        }
        else
        {
            _server.Set(CrossPromo.FeedPath, "oops", status);
        }

        var promo = MakePromo();
        Assert.True(_world.RunUntil(() => _world.Log.Contains("Quenzo Interstitial ERROR: ")));

        Assert.False(promo.HasFeed);
        // The log has to name the cause: the status number for an answered request, "timed out"
        // for the silent server.
        Assert.Contains(_world.Log.Lines, l => l.StartsWith("Quenzo Interstitial ERROR: ", StringComparison.Ordinal) && l.Contains(status == 0 ? "timed out" : status.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Fact]
    public void EntriesThatBreakTheFormatAreSkippedOneByOne()
    {
        // Three faults, one warning each: a count that is no number, an id that is no number, and
        // an entry without a link. The second count element and the two good entries behind them
        // must still be used.
        var head = "<count id=\"many\"/><count id=\"2\"/>"
            + "<game id=\"x\"><promoText>Bad id</promoText><thumbURL>IMG/img/ok.png</thumbURL><Link>https://a.example</Link></game>"
            + "<game id=\"1\"><promoText>No link</promoText><thumbURL>IMG/img/ok.png</thumbURL></game>";
        SetInterstitialFeed(Feed(head, Other(1), Other(2)));
        var promo = MakePromo();
        Fetched(1);

        Assert.True(promo.HasFeed);
        Assert.Equal("Game 1", promo.SelectedTitle);
        Assert.Equal(3, _world.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Promo feed:", StringComparison.Ordinal)));

        promo.requestQuenzoAds();
        Fetched(2);
        promo.requestQuenzoAds();
        Fetched(3);
        // Fetch 2 takes Game 2 and fetch 3 is back at Game 1, which shows that the valid count of
        // 2 was used.
        Assert.Equal("Game 1", promo.SelectedTitle);
    }

    [Fact]
    public void TheHouseAdShowsOnlyOnceAFeedAndItsImageHaveLoaded()
    {
        SetInterstitialFeed(Feed(3, Other(1), Other(2), Other(3)));
        // Holding back only the image separates the two conditions: the feed arrives while its
        // picture is still missing.
        _server.Stall("/img/ok.png");
        var promo = MakePromo();
        var group = promo.GetComponent<CanvasGroup>()!;

        promo.showQuenzoAds();
        // No fetch has ended yet, and asking this early must not log that there are no ads.
        Assert.DoesNotContain("no ads available", _world.Log.Lines);

        // the feed is in and its image on its way
        Assert.True(_world.RunUntil(() => promo.FetchesDone >= 1 && _server.Hits("/img/ok.png") == 1));
        promo.showQuenzoAds();
        Assert.Equal(1, _world.Log.Count("no ads available"));
        Assert.Equal(0f, group.Alpha);

        // a download that failed shows nothing either
        _server.Release("/img/ok.png");
        Assert.True(AdLayer.Fetcher.WaitForDownloads(TimeSpan.FromMinutes(1)));
        _world.Step(2);
        promo.showQuenzoAds();
        Assert.Equal(2, _world.Log.Count("no ads available"));
        Assert.Equal(0f, group.Alpha);

        // The next fetch moves on to the second game, and its image request is answered because
        // the path is no longer stalled.
        promo.requestQuenzoAds();
        Fetched(2);
        promo.showQuenzoAds();
        var first = promo.imgPromo512!.Texture;
        promo.showQuenzoAds();

        Assert.Equal(1f, group.Alpha);
        Assert.True(promo.AdCanvas!.Enabled);
        Assert.NotNull(first);
        // Showing the ad again must not swap or reload the picture, so the very same texture
        // object is expected.
        Assert.Same(first, promo.imgPromo512.Texture);
        Assert.Equal("Game 2", promo.txtTitle!.Value);
    }

    [Fact]
    public void EachFetchRaisesTheAdCanvasAboveEveryOther()
    {
        SetInterstitialFeed(Feed(3, Other(1), Other(2), Other(3)));
        // With other canvases at 3 and 7, the ad needs at least 8 to be on top, although its own
        // canvas starts at 0.
        foreach (var order in new[] { 3, 7 })
        {
            var other = new GameObject("Canvas " + order);
            other.AddComponent<RectTransform>();
            other.AddComponent<Canvas>().SortingOrder = order;
        }

        var promo = MakePromo();
        Fetched(1);

        Assert.True(promo.AdCanvas!.SortingOrder >= 8, $"order {promo.AdCanvas.SortingOrder}");
        var before = promo.AdCanvas.SortingOrder;
        promo.requestQuenzoAds();
        Fetched(2);
        // The second fetch raises the order again even though nothing else has changed.
        Assert.True(promo.AdCanvas.SortingOrder > before);
    }

    [Theory]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("intent://x#Intent;end", false)]
    [InlineData("https://store.example/app?id=com.other", true)]
    public void OnlyWebLinksFromTheFeedAreOpened(string link, bool opened)
    {
        SetInterstitialFeed(Feed(1, (1, link.Replace("&", "&amp;", StringComparison.Ordinal))));
        var promo = MakePromo();
        Fetched(1);

        // Opens the link of the selected game. The choice itself doesn't filter by scheme, so a
        // refusal comes only here, and exactly one of the two outcomes below must follow: an
        // opened address or a logged refusal.
        promo.goPromoGame();

        Assert.Equal(opened, _world.Engine.App.LastOpenedUrl is not null);
        Assert.Equal(!opened, _world.Log.Contains("OpenUrl refused"));
    }

    [Fact]
    public void TheIconAppearsOnlyAfterItsImageDownloadCompletes()
    {
        // The icon reads a feed at its own path, so the helper for the interstitial feed doesn't
        // fit here.
        _server.Set(PromoIcon2.FeedPath, Feed(3, Other(1), Other(2), Other(3)).Replace("IMG", _server.BaseAddress, StringComparison.Ordinal));
        // The download itself succeeds, but the bytes are no PNG: a finished request without a
        // usable image must leave the icon invisible.
        _server.Set("/img/ok.png", Encoding.UTF8.GetBytes("GIF89a not a png"));
        var go = new GameObject("Icon");
        go.AddComponent<RectTransform>();
        var group = go.AddComponent<CanvasGroup>();
        var icon = go.AddComponent<PromoIcon2>();
        icon.promoImage = new GameObject("img").AddComponent<RawImage>();

        Fetched(1, () => icon.FetchesDone);
        Assert.Equal(0f, group.Alpha);
        Assert.Contains(_world.Log.Lines, l => l.StartsWith("Quenzo icon ERROR: not a PNG image", StringComparison.Ordinal));

        _server.Set("/img/ok.png", File.ReadAllBytes(Path.Combine(AdLayer.PromoContentFolder, "images", "road_roller_icon.png")));
        // The click opens the current game's link, and the second fetch awaited below follows
        // without a separate request. By then the server has a real image, so the icon appears
        // with the next game.
        icon.goPromoGame();
        Fetched(2, () => icon.FetchesDone);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal((192, 192), (icon.promoImage.Texture!.Width, icon.promoImage.Texture.Height));
        Assert.Equal("Game 2", icon.SelectedTitle);
        Assert.NotNull(_world.Engine.App.LastOpenedUrl);
    }

    public void Dispose()
    {
        _server.Dispose();
        _world.Dispose();
    }
}
