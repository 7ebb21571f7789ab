/*
 * Start and each tap request a fetch, which hides the icon, reads the feed's count, and lets
 * PromoFeed.Choose advance the shared counter and pick a game. The pick fills the text, thumbnail
 * and link fields, and a second sequence downloads the image and makes the icon visible again.
 * Both sequences run through a SingleFlight, so a request made during a run becomes one more round
 * instead of a parallel download. A feed or image that fails does not bring the icon back.
 */
using System.Collections;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Ads;

/// <summary>A menu icon for one of the maker's other games, rotating through the icon feed; tapping opens its page.</summary>
public sealed class PromoIcon2 : Behaviour
{
    public const string FeedPath = "/vodurerevodavuv/ravento_icon1.xml";

    private static readonly PerEngine<double> pickGame = new();

    public RawImage? promoImage;

    private readonly string crossPromoXMLUrlAndroid;
    private readonly string crossPromoXMLUrlIOS;
    private readonly string crossPromoXMLUrlWeb;

    private string promoText = "";
    private string thumbURL = "";
    private string link = "";
    /// <summary>
    /// Rotation length until a feed supplies one: with 3 the counter runs 1, 2, 3 and then returns
    /// to 1.
    /// </summary>
    private int countAds = 3;

    /// <summary>
    /// Fetches that found only this app since a game was last picked. With countAds at 3, three of
    /// them fetch again and the fourth gives up.
    /// </summary>
    [NonSerialized]
    private int _selfMatches;

    [NonSerialized]
    private readonly SingleFlight _feedFetch = new();

    [NonSerialized]
    private readonly SingleFlight _imageFetch = new();

    public PromoIcon2()
    {
        var address = AdLayer.Config.promoHost + FeedPath;
        crossPromoXMLUrlAndroid = address;
        crossPromoXMLUrlIOS = address;
        crossPromoXMLUrlWeb = address;
    }

    internal static double PickGame
    {
        get => pickGame.Value;
        set => pickGame.Value = value;
    }

    internal string SelectedLink => link;

    /// <summary>Fetch sequences that have run to their end, successful or not.</summary>
    internal int FetchesDone { get; private set; }

    internal string SelectedTitle => promoText;

    protected override void Start() => RequestFetch();

    public void goPromoGame()
    {
        UrlPolicy.Open(link);
        RequestFetch();
    }

    /// <summary>
    /// Reads thumbURL when a round starts, so the extra round after a newer pick loads the newer
    /// image.
    /// </summary>
    public IEnumerator setThumb()
    {
        var request = AdLayer.Fetcher.GetImage(thumbURL);
        yield return new WaitUntil(() => request.IsDone);
        if (_imageFetch.Pending)
        {
            // a newer game was picked while this one loaded; its own download follows
            yield break;
        }

        if (request.Progress == 1f && request.Texture is { } texture)
        {
            if (promoImage is not null)
            {
                promoImage.Texture = texture;
            }

            SetAlpha(1f);
        }
        else if (request.Error.Length > 0)
        {
            Log.Info("Quenzo icon ERROR: " + request.Error);
        }
    }

    internal void ProcessGamesCount(System.Xml.XmlNodeList? nodes) => PromoFeed.ProcessGamesCount(nodes, ref countAds);

    internal void ProcessGames(System.Xml.XmlNodeList? nodes)
    {
        // A refetch asked for in here comes while the feed sequence is still running, so it only
        // marks another round.
        var game = PromoFeed.Choose(nodes, countAds, pickGame, ref _selfMatches, "quenzo icon name matched", "Quenzo icon ERROR: every game in the feed is this one", RequestFetch);
        if (game is null)
        {
            return;
        }

        promoText = game.PromoText;
        thumbURL = game.ThumbUrl;
        link = game.Link;
        _imageFetch.Request(this, setThumb);
    }

    private void RequestFetch() => _feedFetch.Request(this, FetchFeed);

    private IEnumerator FetchFeed()
    {
        SetAlpha(0f);
        var url = PromoFeed.ForPlatform(crossPromoXMLUrlAndroid, crossPromoXMLUrlIOS, crossPromoXMLUrlWeb);
        yield return PromoFeed.Fetch(url, "Quenzo icon ERROR: ", document =>
        {
            // The count goes first because the pick wraps the counter at countAds.
            ProcessGamesCount(document.SelectNodes("games/count"));
            ProcessGames(document.SelectNodes("games/game"));
        });
        FetchesDone++;
    }

    private void SetAlpha(float alpha) => PromoFeed.SetAlpha(this, alpha);
}
