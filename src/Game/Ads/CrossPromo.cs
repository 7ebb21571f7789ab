/*
 * Keeps one promoted game ready and shows it over the other canvases on request. Start asks for a
 * fetch; FetchFeed finds and hides the scene objects, downloads the feed and hands its nodes to
 * ProcessGames, which stores the chosen game and has setThumb download its picture. showQuenzoAds
 * only reveals what is already prepared, and closing the ad asks for the next fetch. Feed and
 * picture work each go through their own SingleFlight.
 */
using System.Collections;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Ads;

/// <summary>
/// The house interstitial: fetches the feed, prepares the next game of the rotation (title and promo image) and
/// shows it full-screen when asked. Hidden between fetches.
/// </summary>
public sealed class CrossPromo : Behaviour
{
    public const string FeedPath = "/rozuvovuvavedur/qz_android_interstitial.xml";

    /// <summary>
    /// Static, so the place in the rotation belongs to no single instance and is not reset when a
    /// new one is created.
    /// </summary>
    private static readonly PerEngine<double> pickGame = new();

    public string crossPromoXMLUrlAndroid;
    public string crossPromoXMLUrlIOS;
    public string crossPromoXMLUrlWeb;
    public Text? txtTitle;
    public RawImage? imgPromo512;

    private string promoText = "";
    private string thumbURL = "";
    private string link = "";
    /// <summary>
    /// Set once a feed has been processed and not cleared again, so after a later fetch fails, the
    /// game chosen earlier can still be shown.
    /// </summary>
    private bool network;
    /// <summary>
    /// Used as it stands until a feed supplies a count through ProcessGamesCount.
    /// </summary>
    private int countAds = 3;

    [NonSerialized]
    private FeedRequest? www;

    [NonSerialized]
    private Canvas? thisCanv;

    [NonSerialized]
    private int _selfMatches;

    [NonSerialized]
    private readonly SingleFlight _feedFetch = new();

    [NonSerialized]
    private readonly SingleFlight _imageFetch = new();

    public CrossPromo()
    {
        // Read at construction, so AdLayer.Config must be ready by then; a later change of
        // promoHost does not reach this object.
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

    internal bool HasFeed => network;

    internal string SelectedLink => link;

    /// <summary>Fetch sequences that have run to their end, successful or not.</summary>
    internal int FetchesDone { get; private set; }

    internal string SelectedTitle => promoText;

    internal FeedRequest? ImageRequest => www;

    internal Canvas? AdCanvas => thisCanv;

    /// <summary>A feed fetch or an image download is under way.</summary>
    internal bool IsPreparing => _feedFetch.IsRunning || _imageFetch.IsRunning;

    protected override void Start() => RequestFetch();

    public void requestQuenzoAds() => RequestFetch();

    /// <summary>
    /// Needs both a processed feed and a finished picture. Because www is the newest request,
    /// nothing is shown while a new picture is still loading, even if an earlier one had succeeded.
    /// </summary>
    public void showQuenzoAds()
    {
        if (!network)
        {
            return;
        }

        // a download that failed has nothing to show either
        if (www is null || !www.IsDone || www.Texture is null)
        {
            Log.Info("no ads available");
            return;
        }

        if (thisCanv is not null)
        {
            thisCanv.Enabled = true;
        }

        if (imgPromo512 is not null)
        {
            imgPromo512.Texture = www.Texture;
        }

        SetAlpha(1f);
    }

    public void goPromoGame()
    {
        // The link is opened before closing, because closing asks for a fetch that will replace it
        // with the next game's.
        UrlPolicy.Open(link);
        closePromoGame();
    }

    public void closePromoGame()
    {
        SetAlpha(0f);
        if (thisCanv is not null)
        {
            thisCanv.Enabled = false;
        }

        // the picture is not shown any more; the next showing sets the next one
        if (imgPromo512 is not null)
        {
            imgPromo512.Texture = null;
        }

        RequestFetch();
    }

    public IEnumerator setThumb()
    {
        var request = AdLayer.Fetcher.GetImage(thumbURL);
        // www is published before the wait so that showQuenzoAds sees the download as unfinished;
        // the wait itself uses the local variable and so stays with this request.
        www = request;
        if (txtTitle is not null)
        {
            txtTitle.Value = promoText;
        }

        yield return new WaitUntil(() => request.IsDone);
        if (request.Error.Length > 0)
        {
            Log.Info("Quenzo Interstitial ERROR: " + request.Error);
        }
    }

    internal void ProcessGamesCount(System.Xml.XmlNodeList? nodes) => PromoFeed.ProcessGamesCount(nodes, ref countAds);

    internal void ProcessGames(System.Xml.XmlNodeList? nodes)
    {
        // RequestFetch is passed along so that Choose can ask for another fetch. When it returns
        // null, the earlier title, link and picture stay as they were.
        var game = PromoFeed.Choose(nodes, countAds, pickGame, ref _selfMatches, "name matched intersitial", "Quenzo Interstitial ERROR: every game in the feed is this one", RequestFetch);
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
        thisCanv = Transform.Parent?.GameObject.GetComponent<Canvas>();
        // Objects already assigned are kept; the search by name runs only while the field is null,
        // and again on the next fetch if it finds nothing.
        txtTitle ??= GameObject.Find("_t8t_title")?.GetComponent<Text>();
        imgPromo512 ??= GameObject.Find("_promo512")?.GetComponent<RawImage>();
        if (thisCanv is not null)
        {
            foreach (var canvas in FindObjectsOfType<Canvas>())
            {
                // Ends above every canvas in the scan. From order 2 with others at 1, 2 and 5: 1
                // is passed over, 2 lifts it to 3, and 5 lifts it to 6.
                if (canvas.SortingOrder >= thisCanv.SortingOrder)
                {
                    thisCanv.SortingOrder = canvas.SortingOrder + 1;
                }
            }

            thisCanv.Enabled = false;
        }

        SetAlpha(0f);
        var url = PromoFeed.ForPlatform(crossPromoXMLUrlAndroid, crossPromoXMLUrlIOS, crossPromoXMLUrlWeb);
        yield return PromoFeed.Fetch(url, "Quenzo Interstitial ERROR: ", document =>
        {
            // The count comes first because ProcessGames passes countAds to the choice.
            ProcessGamesCount(document.SelectNodes("games/count"));
            ProcessGames(document.SelectNodes("games/game"));
            network = true;
        });
        FetchesDone++;
    }

    private void SetAlpha(float alpha) => PromoFeed.SetAlpha(this, alpha);
}
