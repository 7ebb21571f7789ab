/*
 * Checks which addresses FeedFetcher serves and which it refuses, using the real promo folder and
 * a local TestHttpServer. The tests start requests and hand them to Wait, then read the outcome
 * from Error, Progress, Text or Texture. A refusal shows up as a non-empty Error, not as an
 * exception.
 */
using Brixmoor.Game.Ads;

namespace Brixmoor.Game.Tests.Ads;

public sealed class FeedFetcherTests
{
    /// <summary>
    /// Blocks the test thread until the request reports IsDone and fails after ten seconds; no
    /// engine is stepped, so requests must complete by themselves.
    /// </summary>
    private static FeedRequest Wait(FeedRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)));
        return request;
    }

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
        var fetcher = new FeedFetcher(AdLayer.PromoContentFolder);

        var request = Wait(fetcher.GetFeed(address));

        Assert.Equal(served, request.Error.Length == 0);
        Assert.Equal(served ? 1f : 0f, request.Progress);
        if (served)
        {
            Assert.Contains("<games>", request.Text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheBundledFeedsPointAtBundledImages()
    {
        var fetcher = new FeedFetcher(AdLayer.PromoContentFolder);
        // Both paths start with a slash, so appending them to file:promo gives an address like the
        // served one in the theory above.
        foreach (var path in new[] { CrossPromo.FeedPath, PromoIcon2.FeedPath })
        {
            var feed = FeedParser.Load(Wait(fetcher.GetFeed("file:promo" + path)).Text);
            var games = feed.SelectNodes("games/game")!;
            Assert.Equal(3, games.Count);
            foreach (System.Xml.XmlNode game in games)
            {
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
        // One byte past the limit is the smallest body that must be refused.
        server.Set("/big.png", new byte[FeedFetcher.MaxImageBytes + 1]);
        var header = new byte[33];
        // The body is only 33 bytes, so the refusal must come from the declared size, 0x4000 or
        // 16384 pixels each way.
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0x40, 0, 0, 0, 0x40, 0 }.CopyTo(header, 0);
        server.Set("/huge-dimensions.png", header);
        var fetcher = new FeedFetcher(AdLayer.PromoContentFolder);

        Assert.Contains("larger than", Wait(fetcher.GetImage(server.BaseAddress + "/big.png")).Error, StringComparison.Ordinal);
        Assert.Contains("too large", Wait(fetcher.GetImage(server.BaseAddress + "/huge-dimensions.png")).Error, StringComparison.Ordinal);
    }
}
