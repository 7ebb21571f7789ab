using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Brixmoor.Desktop.Host;

/// <summary>Finds out whether a window can be opened before raylib tries (it takes the process down natively when it can't).</summary>
internal static partial class DisplayCheck
{
    // the connection that proved the display opens; held until the window library has its own, so the server never
    // sees its last client leave (and reset) between the two
    private static nint s_probe;
    private const int OpenAttempts = 6;
    private const int OpenRetryMilliseconds = 250;

    private static readonly TimeSpan s_answerTimeout = TimeSpan.FromSeconds(3);

    private const string Advice = "start the game from a desktop session, under an X server "
        + "(for example: xvfb-run -a -s \"-screen 0 1280x720x24\" Brixmoor), or run it with --headless";

    /// <summary>Null when a display is there, else what is missing.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            return "no display: DISPLAY is not set. Start the game from a desktop session, under an X server "
                + "(for example: xvfb-run -a -s \"-screen 0 1280x720x24\" Brixmoor), or run it with --headless";
        }

        if (string.IsNullOrEmpty(x))
        {
            return "no X display: DISPLAY is not set (Wayland alone is not supported; start XWayland or set DISPLAY)";
        }

        return XServerProblem(x, s_answerTimeout) ?? OpenProblem(x);
    }

    /// <summary>Lets go of the proving connection once the window is open.</summary>
    public static void Release()
    {
        if (s_probe != 0)
        {
            XCloseDisplay(s_probe);
            s_probe = 0;
        }
    }

    // An answering server can still refuse the display (a screen it doesn't have, a socket path the client library
    // reads differently); the window library would then crash the process instead of failing, so open it here first.
    private static string? OpenProblem(string display)
    {
        if (s_probe != 0)
        {
            return null;
        }

        try
        {
            // a server that has just started or is resetting after its last client left refuses for a moment
            for (var attempt = 0; attempt < OpenAttempts && s_probe == 0; attempt++)
            {
                if (attempt > 0)
                {
                    Thread.Sleep(OpenRetryMilliseconds);
                }

                s_probe = XOpenDisplay(0);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no X client library: libX11.so.6 could not be loaded (install libx11-6), or run with --headless";
        }

        return s_probe != 0
            ? null
            : $"no display: the X server at DISPLAY={display} answers but does not open that display (a screen it does not have, or a form of the name the X library does not read). Set DISPLAY to one it serves, such as :0, or run with --headless";
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Null when an X server answers at <paramref name="display"/> (host:number[.screen]).</summary>
    internal static string? XServerProblem(string display, TimeSpan timeout)
    {
        var colon = display.LastIndexOf(':');
        var rest = colon < 0 ? "" : display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (colon < 0 || !int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return $"no display: DISPLAY={display} is not a display name like :0. Set it to a running X server, or run with --headless";
        }

        var host = display[..colon];
        if (host.StartsWith('/'))
        {
            // a launcher's socket path: the server listens on that file itself
            return File.Exists(host) && Handshake(new UnixDomainSocketEndPoint(host), timeout)
                ? null
                : $"no display: no X server answers at DISPLAY={display}. Check that it is running, {Advice}";
        }

        var slash = host.IndexOf('/');
        var protocol = slash < 0 ? "" : host[..slash];
        host = slash < 0 ? host : host[(slash + 1)..];
        var local = host.Length == 0 || host == "unix" || protocol == "unix";
        return Answers(local, host, number, timeout)
            ? null
            : $"no display: no X server answers at DISPLAY={display}. Check that it is running, {Advice}";
    }

    private static bool Answers(bool local, string host, int number, TimeSpan timeout)
    {
        if (local)
        {
            var path = $"/tmp/.X11-unix/X{number}";
            // Linux servers also listen on an abstract socket of the same name; either will do
            return (OperatingSystem.IsLinux() && Handshake(new UnixDomainSocketEndPoint("\0" + path), timeout))
                || (File.Exists(path) && Handshake(new UnixDomainSocketEndPoint(path), timeout));
        }

        return number <= ushort.MaxValue - 6000 && Handshake(host, 6000 + number, timeout);
    }

    private static bool Handshake(UnixDomainSocketEndPoint endPoint, TimeSpan timeout)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        return Handshake(socket, s => s.ConnectAsync(endPoint), timeout);
    }

    private static bool Handshake(string host, int port, TimeSpan timeout)
    {
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        return Handshake(socket, s => s.ConnectAsync(host, port), timeout);
    }

    // A connection setup request for a protocol version no server speaks: the refusal that comes back shows a server
    // is there, and a connection that never got past setup doesn't count as a client. (Had it been accepted, closing
    // it as the server's only client would make the server reset just as the window library connects.) A closed or
    // silent socket means no server.
    private static bool Handshake(Socket socket, Func<Socket, Task> connect, TimeSpan timeout)
    {
        try
        {
            if (!connect(socket).Wait(timeout))
            {
                return false;
            }

            socket.SendTimeout = socket.ReceiveTimeout = (int)timeout.TotalMilliseconds;
            byte[] setup = [(byte)'l', 0, 10, 0, 0, 0, 0, 0, 0, 0, 0, 0];
            socket.Send(setup);
            var reply = new byte[1];
            return socket.Receive(reply) == 1 && reply[0] <= 2;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException or ObjectDisposedException)
        {
            return false;
        }
    }
}
