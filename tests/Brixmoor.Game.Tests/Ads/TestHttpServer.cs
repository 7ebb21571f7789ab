using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brixmoor.Game.Tests.Ads;

/// <summary>
/// A small HTTP server on 127.0.0.1 serving fixed responses by path; requests on a stalled path wait, unanswered, until
/// the test releases them. It answers at most <see cref="MaxRequests"/> requests and stops by itself after a minute,
/// so a runaway client cannot keep it busy.
/// </summary>
internal sealed class TestHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, (int Status, byte[] Body)> _routes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TaskCompletionSource<int>> _stalls = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, int> _hits = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _redirects = new(StringComparer.Ordinal);
    private int _requests;

    public const int MaxRequests = 500;

    public TestHttpServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseAddress = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _stop.CancelAfter(TimeSpan.FromMinutes(1));
        _stop.Token.Register(() => _listener.Close());
        _ = Task.Run(Serve);
    }

    public string BaseAddress { get; }

    public void Set(string path, string body, int status = 200) => Set(path, Encoding.UTF8.GetBytes(body), status);

    /// <summary>What <paramref name="path"/> answers once it is not stalled.</summary>
    public void Set(string path, byte[] body, int status = 200)
    {
        lock (_routes)
        {
            _routes[path] = (status, body);
        }
    }

    /// <summary>Answers <paramref name="path"/> with a 302 to <paramref name="location"/>.</summary>
    public void Redirect(string path, string location)
    {
        lock (_routes)
        {
            _redirects[path] = location;
        }
    }

    /// <summary>Requests on <paramref name="path"/> wait without an answer until <see cref="Release"/>.</summary>
    public void Stall(string path)
    {
        lock (_routes)
        {
            if (!_stalls.ContainsKey(path))
            {
                _stalls[path] = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            }
        }
    }

    /// <summary>Answers the requests waiting on <paramref name="path"/> with an empty <paramref name="status"/>; later ones are served as set.</summary>
    public void Release(string path, int status = 503)
    {
        lock (_routes)
        {
            if (_stalls.Remove(path, out var waiting))
            {
                waiting.SetResult(status);
            }
        }
    }

    public int Hits(string path)
    {
        lock (_routes)
        {
            // Counted on arrival, so stalled and unknown paths are included; a path not requested
            // gives 0.
            return _hits.GetValueOrDefault(path);
        }
    }

    /// <summary>Requests received on every path, including those refused past the limit.</summary>
    public int TotalRequests => Volatile.Read(ref _requests);

    public void Dispose()
    {
        // Cancelling ends stalled answers; closing makes the pending accept in Serve throw, which
        // ends the loop.
        _stop.Cancel();
        _listener.Close();
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        (int Status, byte[] Body) route;
        TaskCompletionSource<int>? stall;
        string? redirect;
        var over = Interlocked.Increment(ref _requests) > MaxRequests;
        lock (_routes)
        {
            _hits[path] = _hits.GetValueOrDefault(path) + 1;
            stall = _stalls.GetValueOrDefault(path);
            redirect = _redirects.GetValueOrDefault(path);
            if (!_routes.TryGetValue(path, out route))
            {
                route = (404, Encoding.UTF8.GetBytes("not found"));
            }
        }

        try
        {
            if (over)
            {
                route = (503, Encoding.UTF8.GetBytes("too many requests"));
            }
            else if (stall is not null)
            {
                route = (await stall.Task.WaitAsync(_stop.Token).ConfigureAwait(false), []);
            }
            else if (redirect is not null)
            {
                context.Response.RedirectLocation = redirect;
                route = (302, []);
            }

            context.Response.StatusCode = route.Status;
            context.Response.ContentLength64 = route.Body.Length;
            await context.Response.OutputStream.WriteAsync(route.Body, _stop.Token).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
        }
    }
}
