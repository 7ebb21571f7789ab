/*
 * Downloads feeds and PNG images on background tasks and reports each through a FeedRequest that
 * the game polls. GetFeed and GetImage return at once; Start runs FetchAsync, which reads a local
 * file or a web address under a size limit and a timeout, and then calls either Succeed or Fail.
 * Those two store their result before setting the volatile done flag, so a caller must see IsDone
 * before it relies on Bytes or Error. Problems inside the task become the request's Error text
 * instead of reaching the caller as exceptions.
 */
using System.Net;
using System.Net.Http.Headers;
using Brixmoor.Platform;

namespace Brixmoor.Game.Ads;

/// <summary>One background download; the game polls <see cref="IsDone"/> from a timed sequence.</summary>
public sealed class FeedRequest
{
    private long _received;
    /// <summary>
    /// -1 until a length is known; a reply without a Content-Length leaves it there, and Progress
    /// then stays at 0 until the end.
    /// </summary>
    private long _expected = -1;
    /// <summary>
    /// Volatile because the download task writes it and the game thread reads it. A reader that
    /// sees true also sees the Bytes or Error written before it.
    /// </summary>
    private volatile bool _done;
    private Texture2D? _texture;

    internal FeedRequest(string address) => Address = address;

    public string Address { get; }

    public bool IsDone => _done;

    /// <summary>Empty on success.</summary>
    public string Error { get; private set; } = "";

    public byte[] Bytes { get; private set; } = [];

    /// <summary>
    /// Decoded anew on each read, so keep the result if it is needed more than once.
    /// </summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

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
            // 50 of 200 bytes gives 0.25. Even 200 of 200 gives 0.99 until Succeed has run,
            // because an image may still be refused after its last byte.
            return expected > 0 ? MathF.Min(0.99f, Interlocked.Read(ref _received) / (float)expected) : 0f;
        }
    }

    /// <summary>The downloaded picture, or null unless this was a successful image download.</summary>
    public Texture2D? Texture
    {
        get
        {
            // The PNG check is repeated here because feed requests are never checked as images,
            // and because it supplies the width and height.
            if (!_done || Error.Length > 0 || FeedFetcher.CheckPng(Bytes, out var w, out var h) is not null)
            {
                return null;
            }

            // Created on the first read, by the reading thread rather than the download task, and
            // reused afterwards.
            return _texture ??= new Texture2D(w, h, Bytes, Address);
        }
    }

    internal void SetExpected(long bytes) => Interlocked.Exchange(ref _expected, bytes);

    internal void AddReceived(long bytes) => Interlocked.Add(ref _received, bytes);

    internal void Succeed(byte[] bytes)
    {
        // Must precede the flag: once _done is true, readers use Bytes without a lock.
        Bytes = bytes;
        _done = true;
    }

    internal void Fail(string error)
    {
        // Error must not be empty here, as an empty Error is how the rest of the class recognises
        // success.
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
    public const int MaxImageSide = 4096;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private static readonly HttpClient s_http = CreateClient();

    private readonly string _contentRoot;
    private readonly string _fileRoot;
    /// <summary>
    /// Guarded by locking the list itself; kept so that WaitForDownloads can find the running
    /// tasks.
    /// </summary>
    private readonly List<Task> _inFlight = [];

    /// <param name="fileRoot">Folder that <c>file:</c> addresses may read from; they are relative to its parent.</param>
    public FeedFetcher(string fileRoot, TimeSpan? timeout = null)
    {
        // Ends in exactly one separator, so that the prefix test in ResolveFile matches whole
        // folder names: "/g/promo/" does not match "/g/promo2/a.png".
        _fileRoot = Path.GetFullPath(fileRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        // The parent folder, against which addresses are resolved. With a root of "/g/promo",
        // "file:promo/a.png" becomes "/g/promo/a.png".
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
                // Feeds pass through unchecked here; their XML is parsed later by PromoFeed.
                var problem = image ? CheckImage(bytes) : null;
                if (problem is null)
                {
                    request.Succeed(bytes);
                }
                else
                {
                    request.Fail(problem);
                }
            }
            catch (OperationCanceledException)
            {
                // The only cancellation source is the timer in FetchAsync, so a cancellation is
                // reported as a timeout.
                request.Fail($"timed out after {Timeout.TotalSeconds:0} s");
            }
            catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                request.Fail(UrlPolicy.Printable(e.Message));
            }
            catch (Exception e)
            {
                request.Fail(UrlPolicy.Printable($"{e.GetType().Name}: {e.Message}"));
            }
        });
        lock (_inFlight)
        {
            // Drop finished tasks on each start, or the list would grow with every download.
            _inFlight.RemoveAll(t => t.IsCompleted);
            _inFlight.Add(task);
        }

        return request;
    }

    /// <summary>Blocks until the downloads started so far are done or the time is up (tests and tools only).</summary>
    public bool WaitForDownloads(TimeSpan timeout)
    {
        Task[] pending;
        lock (_inFlight)
        {
            // Copy under the lock and wait outside it, so new downloads can still start meanwhile.
            // Those are not waited for.
            pending = [.. _inFlight];
        }

        return pending.Length == 0 || Task.WaitAll(pending, timeout);
    }

    private async Task<byte[]> FetchAsync(FeedRequest request, long limit)
    {
        // One timer covers the whole download, from connecting to the last byte, not each read
        // separately.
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

        using var message = new HttpRequestMessage(HttpMethod.Get, address);
        // Return as soon as the headers arrive, so that the length can be judged before the body
        // is read and the body can be streamed under the limit.
        using var response = await s_http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
        }

        // Rejects early when the server states a length; without one, ReadCapped alone enforces
        // the limit.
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

            // Tested before writing, so the buffer never holds more than limit bytes. A body of
            // exactly limit bytes is accepted.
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
        // Unescape first, so that the checks below see the same path that will be opened, for
        // instance with %2e%2e already turned into "..".
        var relative = Uri.UnescapeDataString(address["file:".Length..]);
        if (relative.StartsWith('/') || relative.StartsWith('\\') || Path.IsPathRooted(relative) || relative.Contains('\0'))
        {
            throw new UnauthorizedAccessException($"'{UrlPolicy.Printable(address)}' is outside the game's promo content");
        }

        // GetFullPath folds away any ".." before the prefix test: with a root of "/g/promo/",
        // "file:promo/../ads.json" becomes "/g/ads.json" and is refused.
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

    /// <summary>Accepts PNG of a sane size; anything else is not drawn.</summary>
    internal static string? CheckImage(byte[] bytes) => CheckPng(bytes, out _, out _);

    internal static string? CheckPng(byte[] bytes, out int width, out int height)
    {
        ReadOnlySpan<byte> png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.AsSpan().StartsWith(png))
        {
            // 24 bytes are the 8-byte signature, the header chunk's length and type at 4 bytes
            // each, and the two 4-byte dimensions read below.
            if (bytes.Length < 24)
            {
                width = height = 0;
                return "truncated PNG";
            }

            var w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16));
            var h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20));
            // Clamped only so that the cast to int cannot go negative. The size test uses the
            // unsigned values: 4096 passes, 4097 and 0 do not.
            width = (int)Math.Min(w, int.MaxValue);
            height = (int)Math.Min(h, int.MaxValue);
            return w is 0 or > MaxImageSide || h is 0 or > MaxImageSide ? $"image {w}x{h} too large" : null;
        }

        width = height = 0;

        return "not a PNG image";
    }

    private static HttpClient CreateClient()
    {
        // Without automatic decompression, the limits and Progress count the bytes as they were
        // sent, in line with Content-Length.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = DecompressionMethods.None,
            MaxResponseHeadersLength = 64,
            ConnectTimeout = DefaultTimeout,
        };
        // The client's own timeout is off because FetchAsync applies the per-instance Timeout,
        // while this client is shared by all instances.
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Brixmoor", "1.0"));
        return client;
    }
}
