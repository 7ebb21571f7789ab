/*
 * Shows the local network's current ads by polling it once a frame, so the network never has to
 * call the overlay. Attach makes a persistent canvas, stores the network and builds the banner,
 * native and full-screen object trees once, all hidden. From then on LateUpdate reads the
 * network's views and its FullScreen ad, and shows, hides, places and relabels those same objects.
 * Clicks travel the other way: button listeners look up the ad on show at that moment and call
 * Click or Close on it. The creatives' artwork and wording are fixed in the Build methods; the
 * view or ad supplies only size, position, title, kind and timing.
 */
using System.Globalization;

namespace Brixmoor.Platform;

/// <summary>
/// Draws the local networks' creatives through the UI model, above everything: banner strips, the native box and
/// full-screen interstitials and videos with their close, skip and progress controls.
/// </summary>
public sealed class LocalAdOverlay : Behaviour
{
    public const int SortingOrder = 30000;

    // ad sizes are in density-independent pixels; a phone is about 540 of them tall in landscape
    private const float CanvasUnitsPerDp = 2f;
    /// <summary>
    /// Gap in canvas units, so 24 is 12 dp. Only the four corner positions use it; top, bottom and
    /// centre ads ignore it.
    /// </summary>
    private const float Margin = 24f;

    private static readonly Color Panel = Color.FromHex("#F4F1E8");
    private static readonly Color Ink = Color.FromHex("#2F3437");
    private static readonly Color Accent = Color.FromHex("#22D3EE");
    private static readonly Color Badge = Color.FromHex("#F2B705");

    /// <summary>
    /// Set only by Attach. While it is null, LateUpdate returns at once and the full-screen
    /// listeners do nothing.
    /// </summary>
    [NonSerialized]
    private LocalAdNetwork? _network;

    [NonSerialized]
    private RectTransform? _banner;

    [NonSerialized]
    private RectTransform? _native;

    [NonSerialized]
    private GameObject? _fullScreen;

    [NonSerialized]
    private Text? _fullTitle;

    [NonSerialized]
    private Text? _closeLabel;

    [NonSerialized]
    private Button? _closeButton;

    [NonSerialized]
    private GameObject? _videoBar;

    [NonSerialized]
    private Image? _videoFill;

    [NonSerialized]
    private Text? _kindLabel;

    /// <summary>
    /// Refreshed on each LateUpdate and read by the banner's click listener, so a click goes to the
    /// view found in the latest pass. It is null when no banner is to be shown, and a click then
    /// does nothing.
    /// </summary>
    [NonSerialized]
    private LocalAdView? _shownBanner;

    [NonSerialized]
    private LocalAdView? _shownNative;

    public LocalAdNetwork? Network => _network;

    /// <summary>Makes the overlay for <paramref name="network"/> in the keep-alive scene.</summary>
    public static LocalAdOverlay Attach(Engine engine, LocalAdNetwork network)
    {
        var go = new GameObject(engine, "Local Ads");
        engine.Scenes.DontDestroyOnLoad(go);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        // Ad sizes should depend on CanvasUnitsPerDp alone, not on the interface scale.
        canvas.FollowsInterfaceScale = false;
        canvas.SortingOrder = SortingOrder;
        var overlay = go.AddComponent<LocalAdOverlay>();
        // The network and the built tree belong together: LateUpdate takes a non-null network as
        // proof that Build has filled the UI fields, and uses them without null checks. Keep both
        // steps here, before the first frame can run.
        overlay._network = network;
        overlay.Build();
        go.RefreshActive();
        return overlay;
    }

    protected override void LateUpdate()
    {
        if (_network is null)
        {
            return;
        }

        // Banner and native ads are synced before the full-screen part, because that part returns
        // early when no such ad is open.
        _shownBanner = LatestVisible(LocalAdKind.Banner);
        _shownNative = LatestVisible(LocalAdKind.Native);
        Sync(_shownBanner, _banner);
        Sync(_shownNative, _native);

        var ad = _network.FullScreen;
        // Runs on every pass, so the screen also disappears by itself once the network's
        // FullScreen becomes null, whatever closed the ad.
        _fullScreen!.SetActive(ad is not null);
        if (ad is null)
        {
            return;
        }

        _fullTitle!.Value = ad.Title;
        _kindLabel!.Value = ad.Kind switch
        {
            LocalAdKind.RewardedVideo => "Watch to the end for your reward",
            LocalAdKind.Video => "Video",
            LocalAdKind.HouseInterstitial => "House ad",
            _ => "Interstitial",
        };
        _videoBar!.SetActive(ad.IsVideo);
        _videoFill!.FillAmount = ad.Progress;
        _closeButton!.Interactable = ad.CanClose;
        // A closable rewarded video reads "Skip" until its progress reaches 1, then "Close"; other
        // closable kinds read "Close" straight away. Before that the remaining time is rounded up,
        // so 2.1 shows "Close in 3" and the label doesn't reach 0 while time is left.
        _closeLabel!.Value = ad.CanClose
            ? ad.Kind == LocalAdKind.RewardedVideo && ad.Progress < 1f ? "Skip" : "Close"
            : "Close in " + Math.Ceiling(ad.CloseCountdown).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Searches from the end of the list, and the newest view of the kind decides alone. If it is
    /// hidden the result is null, even when an older view is visible: with banner A visible and a
    /// later banner B hidden, no banner shows.
    /// </summary>
    private LocalAdView? LatestVisible(LocalAdKind kind)
    {
        var views = _network!.Views;
        for (var i = views.Count - 1; i >= 0; i--)
        {
            if (views[i].Kind == kind)
            {
                return views[i].IsVisible ? views[i] : null;
            }
        }

        return null;
    }

    /// <summary>
    /// Shows and places one box for its view, or hides it when the view is null. Size and position
    /// are worked out again on each call, so a view that changes either is followed on the next
    /// frame.
    /// </summary>
    private static void Sync(LocalAdView? view, RectTransform? rect)
    {
        if (rect is null)
        {
            return;
        }

        rect.GameObject.SetActive(view is not null);
        if (view is null)
        {
            return;
        }

        // Converts dp to canvas units: a 320 by 50 ad becomes 640 by 100.
        var height = view.Size.Height * CanvasUnitsPerDp;
        var full = view.Size.Width == AdSize.FullWidth;
        var width = full ? 0f : view.Size.Width * CanvasUnitsPerDp;
        // Corner offsets point inwards, so the signs differ by corner: top right is (-24, -24),
        // bottom left (24, 24). At the top or bottom a full-width ad takes a stretch preset, where
        // width 0 means exactly as wide as the canvas. The last case handles Bottom and any
        // position not listed.
        var (preset, offset) = view.Position switch
        {
            AdPosition.Top => (full ? AnchorPreset.TopStretch : AnchorPreset.TopCenter, Vector2.Zero),
            AdPosition.TopLeft => (AnchorPreset.TopLeft, new Vector2(Margin, -Margin)),
            AdPosition.TopRight => (AnchorPreset.TopRight, new Vector2(-Margin, -Margin)),
            AdPosition.BottomLeft => (AnchorPreset.BottomLeft, new Vector2(Margin, Margin)),
            AdPosition.BottomRight => (AnchorPreset.BottomRight, new Vector2(-Margin, Margin)),
            AdPosition.Center => (AnchorPreset.MiddleCenter, new Vector2(0f, -40f)),
            _ => (full ? AnchorPreset.BottomStretch : AnchorPreset.BottomCenter, Vector2.Zero),
        };
        rect.Place(preset, offset, new Vector2(full ? 0f : width, height));
    }

    private void Build()
    {
        var root = Transform;
        _banner = BuildBanner(root);
        _native = BuildNative(root);
        _fullScreen = BuildFullScreen(root);

        // the whole creative is the ad's link, as on a phone: a click on it never goes unanswered
        _banner.GameObject.AddComponent<Button>().OnClick.AddListener(() => _shownBanner?.Click());
        _native.GameObject.AddComponent<Button>().OnClick.AddListener(() => _shownNative?.Click());
    }

    /// <summary>
    /// The outer box is not placed here; Sync does that whenever a banner is shown. The children
    /// are anchored to its edges or stretched, so they follow whatever size it gets.
    /// </summary>
    private static RectTransform BuildBanner(Transform root)
    {
        var banner = Box(root, "Banner", Panel, 0f);
        var strip = Box(banner.Transform, "Accent", Accent, 0f);
        strip.RectTransform.Place(AnchorPreset.StretchLeft, new Vector2(12f, 0f), new Vector2(24f, 0f));
        AdBadge(banner.Transform, AnchorPreset.MiddleLeft, new Vector2(80f, 0f));
        // between the badge and the button, so a larger interface scale wraps the line instead of running under the button
        Label(banner.Transform, "Text", "Heavy-duty gloves for real builders — 20% off this week", 34, Ink, AnchorPreset.StretchAll, new Vector2(-50f, 0f), new Vector2(-420f, 0f));
        var cta = Box(banner.Transform, "Cta", Ink, 20f);
        cta.RectTransform.Place(AnchorPreset.MiddleRight, new Vector2(-130f, 0f), new Vector2(220f, 70f));
        Label(cta.Transform, "Label", "Open", 30, Color.White, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, bold: true);
        banner.GameObject.SetActive(false);
        return banner.RectTransform;
    }

    private static RectTransform BuildNative(Transform root)
    {
        var native = Box(root, "Native", Panel, 28f);
        AdBadge(native.Transform, AnchorPreset.TopLeft, new Vector2(70f, -40f));
        var art = Box(native.Transform, "Art", Color.FromHex("#4C8FB3"), 20f);
        art.RectTransform.Place(AnchorPreset.TopStretch, new Vector2(0f, -90f), new Vector2(-60f, 300f));
        // With the pivot on the top edge, the offset of -90 puts that edge 90 units below the top
        // of the box, and the 300 units of height hang down from there.
        art.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var sun = Box(art.Transform, "Sun", Color.FromHex("#FFE27A"), 60f);
        sun.RectTransform.Place(AnchorPreset.TopRight, new Vector2(-90f, -70f), new Vector2(120f, 120f));
        var hill = Box(art.Transform, "Hill", Color.FromHex("#6FA84A"), 20f);
        hill.RectTransform.Place(AnchorPreset.BottomStretch, new Vector2(0f, 50f), new Vector2(0f, 100f));
        Label(native.Transform, "Headline", "Site Planner: lay out your next park", 38, Ink, AnchorPreset.BottomCenter, new Vector2(0f, 190f), new Vector2(640f, 60f), bold: true);
        Label(native.Transform, "Body", "Free for builders. Plan roads, ponds and paths.", 28, Ink with { A = 0.75f }, AnchorPreset.BottomCenter, new Vector2(0f, 135f), new Vector2(640f, 44f));
        var cta = Box(native.Transform, "Cta", Color.FromHex("#34D399"), 24f);
        cta.RectTransform.Place(AnchorPreset.BottomCenter, new Vector2(0f, 60f), new Vector2(320f, 76f));
        Label(cta.Transform, "Label", "Install", 32, Ink, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, bold: true);
        native.GameObject.SetActive(false);
        return native.RectTransform;
    }

    /// <summary>
    /// Builds the full-screen ad and also fills the fields that LateUpdate writes to, so it must
    /// assign _fullTitle, _kindLabel, _videoBar, _videoFill, _closeButton and _closeLabel before
    /// returning.
    /// </summary>
    private GameObject BuildFullScreen(Transform root)
    {
        var scrim = Box(root, "Full Screen", Color.FromHex("#101418") with { A = 0.94f }, 0f);
        scrim.RectTransform.Place(AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        scrim.GameObject.AddComponent<ModalScreen>();
        var card = Box(scrim.Transform, "Card", Panel, 36f);
        // A size of -120 on a stretched axis makes the card 120 units smaller than the screen,
        // leaving a border of 60 on each side.
        card.RectTransform.Place(AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-120f, -120f));
        AdBadge(card.Transform, AnchorPreset.TopLeft, new Vector2(70f, -58f));
        _fullTitle = Label(card.Transform, "Title", "Advertisement", 44, Ink, AnchorPreset.TopLeft, new Vector2(160f, -50f), new Vector2(900f, 64f), bold: true);
        _fullTitle.Alignment = TextAnchor.MiddleLeft;

        // the creative: a sunny site with a hard hat, a headline and a call to action
        var art = Box(card.Transform, "Art", Color.FromHex("#8CC8F0"), 28f);
        // The art is 330 units shorter than the card and raised by 15, which leaves 150 above it
        // for the title and close button and 180 below for the kind label and video bar.
        art.RectTransform.Place(AnchorPreset.StretchAll, new Vector2(0f, 15f), new Vector2(-80f, -330f));
        var ground = Box(art.Transform, "Ground", Color.FromHex("#6FA84A"), 28f);
        ground.RectTransform.Place(AnchorPreset.BottomStretch, new Vector2(0f, 0f), new Vector2(0f, 180f));
        ground.RectTransform.Pivot = new Vector2(0.5f, 0f);
        var sun = Shape(art.Transform, "Sun", SpriteShape.Circle, Color.FromHex("#FFE27A"), AnchorPreset.TopCenter, new Vector2(-60f, -50f), 120f);
        _ = sun;
        Shape(art.Transform, "Hat", SpriteShape.Circle, Badge, AnchorPreset.BottomLeft, new Vector2(300f, 50f), 300f);
        // Painted in the ground's colour and added after the hat, this hides the lower part of the
        // circle so that a dome remains. Change its colour together with Ground's.
        var cut = Box(art.Transform, "Hat Cut", Color.FromHex("#6FA84A"), 0f);
        cut.RectTransform.Place(AnchorPreset.BottomLeft, new Vector2(290f, 30f), new Vector2(320f, 170f));
        var brim = Box(art.Transform, "Brim", Color.FromHex("#C99603"), 16f);
        brim.RectTransform.Place(AnchorPreset.BottomLeft, new Vector2(260f, 180f), new Vector2(380f, 36f));
        var band = Box(art.Transform, "Band", Ink, 6f);
        band.RectTransform.Place(AnchorPreset.BottomLeft, new Vector2(330f, 216f), new Vector2(240f, 14f));
        Label(art.Transform, "Headline", "Hard Hat Pro", 72, Ink, AnchorPreset.MiddleRight, new Vector2(-80f, 110f), new Vector2(760f, 90f), bold: true);
        Label(art.Transform, "Body", "Light, cool and tough — safety gear that fits.", 34, Ink, AnchorPreset.MiddleRight, new Vector2(-80f, 30f), new Vector2(760f, 50f));
        var cta = Box(art.Transform, "Cta", Ink, 24f);
        cta.RectTransform.Place(AnchorPreset.MiddleRight, new Vector2(-300f, -60f), new Vector2(320f, 84f));
        Label(cta.Transform, "Label", "Learn more", 34, Color.White, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, bold: true);
        // The link sits on the art alone, not on the card, so the title, video bar and close
        // button lie outside it. The ad is looked up at click time, since this one screen serves
        // every full-screen ad in turn.
        art.GameObject.AddComponent<Button>().OnClick.AddListener(() => _network?.FullScreen?.Click());

        _kindLabel = Label(card.Transform, "Kind", "", 32, Ink with { A = 0.7f }, AnchorPreset.BottomCenter, new Vector2(0f, 120f), new Vector2(1200f, 48f));
        var bar = Box(card.Transform, "Video Bar", Color.FromHex("#2F3437") with { A = 0.25f }, 12f);
        bar.RectTransform.Place(AnchorPreset.BottomCenter, new Vector2(0f, 60f), new Vector2(1400f, 24f));
        var fill = Box(bar.Transform, "Fill", Accent, 12f);
        fill.RectTransform.Place(AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        // The fill covers the whole bar and FillAmount cuts it horizontally: progress 0.5 shows
        // 700 of the 1400 units.
        fill.FillMethod = FillMethod.Horizontal;
        _videoBar = bar.GameObject;
        _videoFill = fill;

        var close = Box(card.Transform, "Close", Ink, 24f);
        close.RectTransform.Place(AnchorPreset.TopRight, new Vector2(-150f, -58f), new Vector2(240f, 80f));
        _closeButton = close.GameObject.AddComponent<Button>();
        _closeButton.KeyHint = Key.Escape;
        // The listener does not check CanClose itself; LateUpdate copies that into the button's
        // Interactable each frame.
        _closeButton.OnClick.AddListener(() => _network?.FullScreen?.Close());
        _closeLabel = Label(close.Transform, "Label", "Close", 30, Color.White, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, bold: true);
        scrim.GameObject.SetActive(false);
        return scrim.GameObject;
    }

    /// <summary>
    /// One size serves for both width and height, which keeps a circle round.
    /// </summary>
    private static Image Shape(Transform parent, string name, SpriteShape shape, Color color, AnchorPreset preset, Vector2 position, float size)
    {
        var image = Box(parent, name, color, 0f);
        image.Sprite = Sprite.FromShape(name, shape);
        image.RectTransform.Place(preset, position, new Vector2(size, size));
        return image;
    }

    private static void AdBadge(Transform parent, AnchorPreset preset, Vector2 position)
    {
        var badge = Box(parent, "Ad Badge", Badge, 10f);
        badge.RectTransform.Place(preset, position, new Vector2(72f, 44f));
        Label(badge.Transform, "Label", "Ad", 28, Ink, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, bold: true);
    }

    /// <summary>
    /// Makes a coloured box under the parent, in the parent's engine. It is returned without a
    /// position or size, so the caller has to call Place.
    /// </summary>
    private static Image Box(Transform parent, string name, Color color, float rounded)
    {
        var go = new GameObject(parent.GameObject.Engine, name);
        go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, false);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Rounded = rounded;
        return image;
    }

    /// <summary>
    /// On a stretched axis sizeDelta is added to the parent's size: with StretchAll, zero fills the
    /// parent and -420 leaves the text 420 units narrower than it.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, int size, Color color, AnchorPreset preset, Vector2 position, Vector2 sizeDelta, bool bold = false)
    {
        var go = new GameObject(parent.GameObject.Engine, name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, false);
        rect.Place(preset, position, sizeDelta);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        return text;
    }
}
