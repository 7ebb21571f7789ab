using System.Collections;
using System.Xml;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Ads;

/// <summary>
/// One run of a timed sequence at a time: a request while it runs makes it go round once more when it ends, so any
/// number of requests costs at most one download in flight.
/// </summary>
internal sealed class SingleFlight
{
    private Coroutine? _running;
    private bool _again;

    public bool IsRunning => _running is { IsRunning: true };

    /// <summary>Whether a newer request is waiting behind the current run.</summary>
    public bool Pending => _again;

    public void Request(Behaviour owner, Func<IEnumerator> routine)
    {
        if (_running is { IsRunning: true })
        {
            _again = true;
            return;
        }

        _again = false;
        _running = owner.StartCoroutine(Loop(routine));
    }

    private IEnumerator Loop(Func<IEnumerator> routine)
    {
        do
        {
            _again = false;
            yield return routine();
        }
        while (_again);
    }
}

/// <summary>One game picked from a promotion feed.</summary>
internal sealed record PromoGame(string PromoText, string ThumbUrl, string Link);

/// <summary>
/// The rotation shared by the house ad and the icon: the feed's count sets its length, each fetch advances it, and
/// the entry whose id equals the counter is the game shown. Entries that break the format are skipped one by one.
/// </summary>
internal static class PromoFeed
{
    public static void ProcessGamesCount(XmlNodeList? nodes, ref int countAds)
    {
        if (nodes is null)
        {
            return;
        }

        foreach (XmlNode node in nodes)
        {
            if (FeedParser.ReadId(node) is { } id)
            {
                countAds = id;
            }
            else
            {
                Log.Warning("Promo feed: count without a numeric id skipped");
            }
        }
    }

    /// <summary>
    /// Advances the counter and picks the game for it: the last valid entry with that id whose link is not this
    /// app's. <paramref name="onlySelf"/> is set when entries with that id exist and every one of them is this app.
    /// </summary>
    public static PromoGame? Pick(XmlNodeList? nodes, int countAds, ref double pickGame, string appId, out bool onlySelf)
    {
        if (pickGame < countAds)
        {
            pickGame++;
        }
        else
        {
            pickGame = 1;
        }

        onlySelf = false;
        if (nodes is null)
        {
            return null;
        }

        PromoGame? chosen = null;
        foreach (XmlNode node in nodes)
        {
            var id = FeedParser.ReadId(node);
            if (id is null)
            {
                Log.Warning("Promo feed: game without a numeric id skipped");
                continue;
            }

            if (id.Value != pickGame)
            {
                continue;
            }

            var promoText = FeedParser.ChildText(node, "promoText");
            var thumbUrl = FeedParser.ChildText(node, "thumbURL");
            var link = FeedParser.ChildText(node, "Link");
            if (promoText is null || thumbUrl is null || link is null)
            {
                Log.Warning($"Promo feed: game {id.Value} lacks promoText, thumbURL or Link; skipped");
                continue;
            }

            if (appId.Length > 0 && link.Contains(appId, StringComparison.Ordinal))
            {
                onlySelf = true;
                continue;
            }

            chosen = new PromoGame(promoText, thumbUrl.Trim(), link.Trim());
        }

        onlySelf &= chosen is null;
        return chosen;
    }

    /// <summary>
    /// How many fetches in a row may land on this app before the feed is given up: one rotation, and no rotation
    /// longer than a feed could sensibly list.
    /// </summary>
    public static int SelfMatchLimit(int countAds) => Math.Clamp(countAds, 1, 32);

    /// <summary>
    /// <see cref="Pick"/> for a behaviour that shows the chosen game: a feed whose entries for the id are all this app
    /// is fetched again by <paramref name="refetch"/>, for one rotation at most (a feed that keeps pointing at this
    /// game would otherwise be fetched forever). Returns the game to show, or null.
    /// </summary>
    public static PromoGame? Choose(XmlNodeList? nodes, int countAds, PerEngine<double> pickGame, ref int selfMatches, string matchedLine, string givenUpLine, Action refetch)
    {
        var pick = pickGame.Value;
        var game = Pick(nodes, countAds, ref pick, Application.Identifier, out var onlySelf);
        pickGame.Value = pick;
        if (onlySelf)
        {
            Log.Info(matchedLine);
            if (++selfMatches > SelfMatchLimit(countAds))
            {
                Log.Info(givenUpLine);
            }
            else
            {
                refetch();
            }

            return null;
        }

        if (game is not null)
        {
            selfMatches = 0;
        }

        return game;
    }

    /// <summary>Reads a fetched feed; null (with a log line) when it is not one.</summary>
    public static XmlDocument? Parse(FeedRequest request, string errorPrefix)
    {
        try
        {
            return FeedParser.Load(request.Text);
        }
        catch (XmlException e)
        {
            Log.Info(errorPrefix + UrlPolicy.Printable(e.Message));
            return null;
        }
    }

    /// <summary>Fetches and reads a feed; failures are logged with the prefix and hand nothing over.</summary>
    public static IEnumerator Fetch(string url, string errorPrefix, Action<XmlDocument> onDocument)
    {
        var request = AdLayer.Fetcher.GetFeed(url);
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error.Length > 0)
        {
            Log.Info(errorPrefix + request.Error);
            yield break;
        }

        if (Parse(request, errorPrefix) is { } document)
        {
            onDocument(document);
        }
    }

    /// <summary>Shows or hides a promo by its canvas group; hidden, it lets presses through.</summary>
    public static void SetAlpha(Component promo, float alpha)
    {
        if (promo.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = alpha;
            group.BlocksRaycasts = alpha > 0f;
        }
    }

    /// <summary>The feed address for the running platform.</summary>
    public static string ForPlatform(string android, string ios, string web) => Application.Platform switch
    {
        RuntimePlatform.Android => android,
        RuntimePlatform.IPhone => ios,
        _ => web,
    };
}
