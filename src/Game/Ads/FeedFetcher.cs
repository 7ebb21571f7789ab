/*
 * Downloads feeds and pictures on background tasks and hands each caller a FeedRequest to poll.
 * GetFeed and GetImage go through Start, which returns at once while FetchAsync reads a local file
 * or a web address through ReadCapped; pictures are also decoded before the request counts as
 * successful. The task reports its outcome by calling Succeed or Fail on the request, and failures
 * arrive as text in Error, not as exceptions in the caller. The byte counters and the done flag
 * are shared between the task and the polling thread.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Brixmoor.Platform;

namespace Brixmoor.Game.Ads;

/// <summary>One background download; the game polls <see cref="IsDone"/> from a timed sequence.</summary>
public sealed class FeedRequest
{
    private long _received;
    /// <summary>
    /// Stays at -1 while the size is unknown, for example when a server sends no Content-Length;
    /// Progress then reads 0 until the download ends.
    /// </summary>
    private long _expected = -1;
    /// <summary>
    /// Volatile, and written last in Succeed and Fail, so a thread that sees true also sees the
    /// Bytes, Error and texture stored before it. Moving that write earlier would let a poller read
    /// a half-filled result.
    /// </summary>
    private volatile bool _done;
    private Texture2D? _texture;

    internal FeedRequest(string address) => Address = address;

    public string Address { get; }

    public bool IsDone => _done;

    /// <summary>Empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>
    /// Filled only by Succeed; it stays empty while the download runs and after a failure.
    /// </summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith(Utf8Bom) ? Bytes.AsSpan(Utf8Bom.Length) : Bytes);

    /// <summary>0..1 while downloading; exactly 1 only after a complete, successful download.</summary>
    public float Progress
    {
        get
        {
            if (_done)
            {
                return Error.Length == 0 ? 1f : 0f;
            }

            var expected = Interlocked.Read(ref _expected);
            // Held at 0.99 until the request is done, since all bytes may have arrived while a
            // picture is still being decoded. With 50 of 200 bytes it is 0.25; with 200 of 200 it
            // is 0.99.
            return expected > 0 ? MathF.Min(0.99f, Interlocked.Read(ref _received) / (float)expected) : 0f;
        }
    }

    /// <summary>The downloaded picture, decoded off the main thread; null unless this was a successful image download.</summary>
    public Texture2D? Texture => _done && Error.Length == 0 ? _texture : null;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    internal void SetExpected(long bytes) => Interlocked.Exchange(ref _expected, bytes);

    internal void AddReceived(long bytes) => Interlocked.Add(ref _received, bytes);

    internal void Succeed(byte[] bytes, Texture2D? texture = null)
    {
        Bytes = bytes;
        _texture = texture;
        _done = true;
    }

    internal void Fail(string error)
    {
        // An empty Error means success, so a failure without a message needs some text to be told
        // apart from it.
        Error = string.IsNullOrEmpty(error) ? "unknown error" : error;
        _done = true;
    }
}

/// <summary>
/// Fetches feeds and images off the main thread with size limits and a timeout. Besides http and https it serves
/// <c>file:</c> addresses from the game's own promo content, and nothing outside it.
/// </summary>
public sealed class FeedFetcher
{
    public const long MaxFeedBytes = 1024 * 1024;
    public const long MaxImageBytes = 4 * 1024 * 1024;
    // promo pictures are 512 px and icons 192; a decoded 1024² picture is 4 MB of pixels
    public const int MaxImageSide = 1024;
    /// <summary>
    /// Counts the redirects followed, so one download sends at most four requests; a fourth
    /// redirect answer is an error.
    /// </summary>
    public const int MaxRedirects = 3;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private static readonly HttpClient s_http = CreateClient();

    private readonly string _contentRoot;
    private readonly string _fileRoot;
    /// <summary>
    /// Guarded by a lock on the list itself.
    /// </summary>
    private readonly List<Task> _inFlight = [];

    /// <param name="fileRoot">Folder that <c>file:</c> addresses may read from; they are relative to its parent.</param>
    public FeedFetcher(string fileRoot, TimeSpan? timeout = null)
    {
        // The closing separator matters to the prefix test in ResolveFile: with /game/promo/ as
        // the root, a sibling such as /game/promo2 does not match. The parent, /game here, becomes
        // the content root, so addresses begin with the folder's own name, as in file:promo/a.png.
        _fileRoot = Path.GetFullPath(fileRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        _contentRoot = Path.GetDirectoryName(_fileRoot.TrimEnd(Path.DirectorySeparatorChar)) ?? _fileRoot;
        Timeout = timeout ?? DefaultTimeout;
    }

    public TimeSpan Timeout { get; }

    public FeedRequest GetFeed(string address) => Start(address, MaxFeedBytes, image: false);

    public FeedRequest GetImage(string address) => Start(address, MaxImageBytes, image: true);

    private FeedRequest Start(string address, long limit, bool image)
    {
        var request = new FeedRequest(address);
        var task = Task.Run(async () =>
        {
            try
            {
                var bytes = await FetchAsync(request, limit).ConfigureAwait(false);
                if (!image)
                {
                    request.Succeed(bytes);
                }
                else if (DecodeImage(bytes, request.Address, out var problem) is { } texture)
                {
                    request.Succeed(bytes, texture);
                }
                else
                {
                    request.Fail(problem!);
                }
            }
            catch (OperationCanceledException)
            {
                // Callers have no means of cancelling, so a cancellation here comes from a time
                // limit and is worded as one, such as "timed out after 2.5 s".
                request.Fail(string.Create(CultureInfo.InvariantCulture, $"timed out after {Timeout.TotalSeconds:0.#} s"));
            }
            catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                request.Fail(UrlPolicy.Printable(e.Message));
            }
            catch (Exception e)
            {
                // the log line is for people reading it: what went wrong, not which type said so
                request.Fail(UrlPolicy.Printable(e.Message));
            }
        });
        lock (_inFlight)
        {
            // Finished tasks are dropped at each start, which keeps the list from growing for as
            // long as the game runs.
            _inFlight.RemoveAll(t => t.IsCompleted);
            _inFlight.Add(task);
        }

        return request;
    }

    /// <summary>Blocks until the downloads started so far are done or the time is up (tests and tools only).</summary>
    public bool WaitForDownloads(TimeSpan timeout)
    {
        Task[] pending;
        // The list is copied under the lock and waited on outside it, so new downloads can start
        // meanwhile; those are not waited for. The result is false if the time runs out first.
        lock (_inFlight)
        {
            pending = [.. _inFlight];
        }

        return pending.Length == 0 || Task.WaitAll(pending, timeout);
    }

    private async Task<byte[]> FetchAsync(FeedRequest request, long limit)
    {
        // One time limit covers the whole download: all redirects, the headers and the body
        // together.
        using var cts = new CancellationTokenSource(Timeout);
        var address = request.Address;
        if (address.StartsWith("file:", StringComparison.Ordinal))
        {
            var path = ResolveFile(address);
            await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16 * 1024, useAsync: true);
            if (file.Length > limit)
            {
                throw new InvalidDataException($"larger than {limit} bytes");
            }

            request.SetExpected(file.Length);
            return await ReadCapped(file, limit, request, cts.Token).ConfigureAwait(false);
        }

        if (!UrlPolicy.IsWebAddress(address))
        {
            throw new InvalidDataException($"unsupported address '{UrlPolicy.Printable(address)}'");
        }

        var uri = new Uri(address);
        HttpResponseMessage response;
        for (var redirects = 0; ; redirects++)
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            // Returning after the headers lets the declared length be checked before the body is
            // read, and lets ReadCapped stop a body that runs past the limit.
            response = await s_http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            // A 3xx answer without a Location also leaves the loop, and then fails the status
            // check below.
            if ((int)response.StatusCode is < 300 or > 399 || response.Headers.Location is not { } location)
            {
                break;
            }

            response.Dispose();
            if (redirects == MaxRedirects)
            {
                throw new InvalidDataException($"more than {MaxRedirects} redirects");
            }

            // followed by hand so that only web addresses are followed, and the refusal reads as one plain line
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (!UrlPolicy.IsWebAddress(next.AbsoluteUri))
            {
                throw new InvalidDataException($"redirect to '{UrlPolicy.Printable(next.OriginalString)}' refused: only http and https are followed");
            }

            uri = next;
        }

        using var _ = response;
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
        }

        // The declared length gives an early refusal and a base for Progress. It may be absent, so
        // ReadCapped enforces the limit on the bytes that actually arrive.
        if (response.Content.Headers.ContentLength is { } length)
        {
            if (length > limit)
            {
                throw new InvalidDataException($"larger than {limit} bytes");
            }

            request.SetExpected(length);
        }

        await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
        return await ReadCapped(stream, limit, request, cts.Token).ConfigureAwait(false);
    }

    private static async Task<byte[]> ReadCapped(Stream stream, long limit, FeedRequest request, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0)
            {
                return buffer.ToArray();
            }

            // Tested before the write, so the buffer never holds more than the limit. A body of
            // exactly limit bytes passes; one byte more throws.
            if (buffer.Length + n > limit)
            {
                throw new InvalidDataException($"larger than {limit} bytes");
            }

            buffer.Write(chunk, 0, n);
            request.AddReceived(n);
        }
    }

    private string ResolveFile(string address)
    {
        // Unescaped before any check, so that an escaped separator or dot is judged as the
        // character it stands for.
        var relative = Uri.UnescapeDataString(address["file:".Length..]);
        // A rooted path would make Path.Combine discard the content root, and a NUL character
        // would make GetFullPath throw an exception of another kind.
        if (relative.StartsWith('/') || relative.StartsWith('\\') || Path.IsPathRooted(relative) || relative.Contains('\0'))
        {
            throw new UnauthorizedAccessException($"'{UrlPolicy.Printable(address)}' is outside the game's promo content");
        }

        // GetFullPath resolves the dot segments first, so promo/../other.png becomes a path beside
        // the folder and fails the prefix test. The comparison is case-sensitive on every
        // platform.
        var full = Path.GetFullPath(Path.Combine(_contentRoot, relative));
        if (!full.StartsWith(_fileRoot, StringComparison.Ordinal))
        {
            throw new UnauthorizedAccessException($"'{UrlPolicy.Printable(address)}' is outside the game's promo content");
        }

        if (!File.Exists(full))
        {
            throw new FileNotFoundException($"'{UrlPolicy.Printable(address)}' not found");
        }

        return full;
    }

    /// <summary>
    /// A PNG of a sane size, decoded here (off the main thread) so that drawing only uploads it; anything else is
    /// refused with the reason.
    /// </summary>
    internal static Texture2D? DecodeImage(byte[] bytes, string name, out string? problem)
    {
        // The header is checked first, so a picture with too long a side is refused before its
        // pixels are decoded.
        problem = PngDecoder.ReadHeader(bytes, MaxImageSide, out var checkedHeader);
        if (problem is not null)
        {
            return null;
        }

        var pixels = PngDecoder.Decode(bytes, MaxImageSide, out var decoded, out problem);
        if (pixels is null)
        {
            return null;
        }

        // Four bytes per pixel are expected, so 512 by 512 needs 1,048,576 bytes. The side limits
        // are tested before the product, which therefore stays at or below 4,194,304 and cannot
        // overflow an int.
        if (decoded.Width != checkedHeader.Width || decoded.Height != checkedHeader.Height
            || decoded.Width > MaxImageSide || decoded.Height > MaxImageSide || pixels.Length != decoded.Width * decoded.Height * 4)
        {
            problem = $"image decoded to {decoded.Width}x{decoded.Height}, not the {checkedHeader.Width}x{checkedHeader.Height} it declares";
            return null;
        }

        return Texture2D.FromPixels(decoded.Width, decoded.Height, pixels, name);
    }

    private static HttpClient CreateClient()
    {
        // Automatic redirects are off so that FetchAsync sees each 3xx answer and can check its
        // target. Without decompression, the bytes counted against the limit are the bytes
        // received. The header limit is in kilobytes.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            MaxResponseHeadersLength = 64,
            ConnectTimeout = DefaultTimeout,
        };
        // The client is shared by all fetchers, whose Timeout values may differ, so its own
        // timeout is off and the token made in FetchAsync sets the limit.
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Brixmoor", "1.0"));
        return client;
    }
}
