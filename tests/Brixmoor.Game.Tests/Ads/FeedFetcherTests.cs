/*
 * Checks what FeedFetcher serves, refuses and decodes, using the bundled promo folder for file
 * addresses and a local TestHttpServer for web ones. GetFeed and GetImage hand back a request at
 * once, and Wait blocks the test until that request is done. The outcome is then read from the
 * request: an empty Error means success, with the result in Text or Texture, and otherwise Error
 * holds the reason.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Tests.Shared;

namespace Brixmoor.Game.Tests.Ads;

public sealed class FeedFetcherTests
{
    // a busy machine may take seconds to answer; no case here is about the timeout
    private static FeedFetcher NewFetcher() => new(AdLayer.PromoContentFolder, TimeSpan.FromMinutes(1));

    /// <summary>
    /// Blocks the calling thread by polling, which works only because the fetch completes without
    /// help from that thread. A request still unfinished after a minute fails the test here.
    /// </summary>
    private static FeedRequest Wait(FeedRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromMinutes(1)));
        return request;
    }

    /// <summary>
    /// One bundled feed is served. The refused rows climb out of the folder with "..", use absolute
    /// paths in two spellings, hide the slashes as %2F, use another scheme, or name a file that
    /// isn't there.
    /// </summary>
    [Theory]
    [InlineData("file:promo/vodurerevodavuv/ravento_icon1.xml", true)]
    [InlineData("file:promo/../ads.json", false)]
    [InlineData("file:../../etc/passwd", false)]
    [InlineData("file:/etc/passwd", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("file:promo%2F..%2F..%2Fads.json", false)]
    [InlineData("gopher://example.com/feed.xml", false)]
    [InlineData("file:promo/missing.xml", false)]
    public void FileAddressesServeOnlyThePromoContent(string address, bool served)
    {
        var fetcher = NewFetcher();

        var request = Wait(fetcher.GetFeed(address));

        Assert.Equal(served, request.Error.Length == 0);
        // Progress separates the outcomes as well: 1 after a served file, still 0 after a refusal.
        Assert.Equal(served ? 1f : 0f, request.Progress);
        if (served)
        {
            Assert.Contains("<games>", request.Text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheBundledFeedsPointAtBundledImages()
    {
        var fetcher = NewFetcher();
        // The feed paths are the same ones a promo host would be asked for, so prefixing
        // "file:promo" turns them into addresses in the bundled folder.
        foreach (var path in new[] { CrossPromo.FeedPath, PromoIcon2.FeedPath })
        {
            var feed = FeedParser.Load(Wait(fetcher.GetFeed("file:promo" + path)).Text);
            var games = feed.SelectNodes("games/game")!;
            Assert.Equal(3, games.Count);
            foreach (System.Xml.XmlNode game in games)
            {
                // A thumbnail address goes to the fetcher as it stands in the feed, so a wrong
                // path or an unreadable image shows up as a null Texture.
                var image = Wait(fetcher.GetImage(FeedParser.ChildText(game, "thumbURL")!));
                Assert.NotNull(image.Texture);
                Assert.True(UrlPolicy.IsWebAddress(FeedParser.ChildText(game, "Link")));
            }
        }
    }

    [Fact]
    public void OversizedImagesAreRefused()
    {
        using var server = new TestHttpServer();
        // One byte over the cap, the smallest body that has to be refused.
        server.Set("/big.png", new byte[FeedFetcher.MaxImageBytes + 1]);
        // 33 bytes is a PNG up to the end of its IHDR chunk: 8 for the signature, 4 for the
        // length, 4 for the type, 13 of data and 4 of checksum. The literal fills the first 24,
        // with width and height both 0x4000 = 16384, and the rest stays zero. The expected "too
        // large" therefore has to come from the declared size, before anything is decoded.
        var header = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0x40, 0, 0, 0, 0x40, 0 }.CopyTo(header, 0);
        server.Set("/huge-dimensions.png", header);
        var fetcher = NewFetcher();

        Assert.Contains("larger than", Wait(fetcher.GetImage(server.BaseAddress + "/big.png")).Error, StringComparison.Ordinal);
        Assert.Contains("too large", Wait(fetcher.GetImage(server.BaseAddress + "/huge-dimensions.png")).Error, StringComparison.Ordinal);
    }

    private static byte[] Icon => File.ReadAllBytes(Path.Combine(AdLayer.PromoContentFolder, "images", "road_roller_icon.png"));

    /// <summary>
    /// Each row holds a name, the body to serve, a fragment of the expected error or null for
    /// success, and the side of the decoded square, which is 0 where nothing is decoded. The 64×64
    /// row is short because 100 bytes can't hold 64 rows of 64 pixels, even at one bit each.
    /// </summary>
    public static TheoryData<string, byte[], string?, int> ImageShapes => new()
    {
        { "a real icon", Icon, null, 192 },
        { "1×1 declared by a chunk before IHDR, 16000² behind it", TestPng.File(TestPng.Chunk("CgBI", [0, 0, 0, 1, 0, 0, 0, 1, 8, 6, 0, 0, 0]), TestPng.Header(16000, 16000), TestPng.Compressed(new byte[1024 * 1024])), "does not start with its IHDR", 0 },
        { "1×1 with megabytes of pixels behind it", TestPng.File(TestPng.Header(1, 1), TestPng.Compressed(new byte[32 * 1024 * 1024])), null, 1 },
        { "larger than the cap", TestPng.File(TestPng.Header(FeedFetcher.MaxImageSide + 1, 4)), "too large", 0 },
        { "image data cut short", TestPng.File(TestPng.Header(64, 64), TestPng.Compressed(new byte[100])), "truncated", 0 },
        { "not a PNG", "GIF89a not a png at all, only its name"u8.ToArray(), "not a PNG image", 0 },
    };

    [Theory]
    [MemberData(nameof(ImageShapes))]
    public void ImagesAreCheckedAndDecodedBeforeTheGameSeesThem(string kind, byte[] body, string? error, int side)
    {
        using var server = new TestHttpServer();
        server.Set("/image.png", body);
        var fetcher = NewFetcher();

        var request = Wait(fetcher.GetImage(server.BaseAddress + "/image.png"));

        // One request per image: neither a refusal nor a success leads to a second download.
        Assert.Equal(1, server.TotalRequests);
        if (error is null)
        {
            Assert.True(request.Error.Length == 0, $"{kind}: {request.Error}");
            var texture = request.Texture!;
            Assert.Equal((side, side), (texture.Width, texture.Height));
            // Four bytes per pixel, so the 192-pixel icon gives 192 × 192 × 4 = 147456 bytes. The
            // 1×1 row must give 4, however much data follows its first pixel.
            Assert.Equal(side * side * 4, texture.Pixels!.Length);
            // The 1×1 image is built from zero bytes and must decode to zeros, while the real icon
            // must contain something else; a decoder returning an empty buffer would fail on the
            // icon.
            Assert.Equal(side > 1, texture.Pixels.Any(b => b != 0));
        }
        else
        {
            Assert.Contains(error, request.Error, StringComparison.Ordinal);
            Assert.Null(request.Texture);
        }
    }

    /// <summary>
    /// Each row is the target that /start redirects to. A relative path on the same server is
    /// followed, other schemes are refused with the reason in Error, and /loop tests the limit on
    /// hops.
    /// </summary>
    [Theory]
    [InlineData("/feed.xml", null)]
    [InlineData("file:///etc/passwd", "redirect to 'file:///etc/passwd' refused: only http and https are followed")]
    [InlineData("ftp://127.0.0.1/feed.xml", "redirect to 'ftp://127.0.0.1/feed.xml' refused")]
    [InlineData("javascript:alert(1)", "refused")]
    [InlineData("/loop", "more than 3 redirects")]
    public void RedirectsAreFollowedOnlyToWebAddresses(string location, string? error)
    {
        using var server = new TestHttpServer();
        server.Set("/feed.xml", "<games/>");
        server.Redirect("/start", location);
        // This path redirects to itself, so only the fetcher's own limit can end the chain.
        server.Redirect("/loop", "/loop");
        var fetcher = NewFetcher();

        var request = Wait(fetcher.GetFeed(server.BaseAddress + "/start"));

        if (error is null)
        {
            Assert.Equal("", request.Error);
            Assert.Equal("<games/>", request.Text);
        }
        else
        {
            Assert.Contains(error, request.Error, StringComparison.Ordinal);
            // The error has to read as a reason, without an exception type name in it.
            Assert.DoesNotContain("Exception", request.Error, StringComparison.Ordinal);
        }

        // Following three redirects costs four requests, /start and then /loop three times, so a
        // bound of 5 catches a loop that runs on.
        Assert.True(server.TotalRequests <= 5);
    }
}
