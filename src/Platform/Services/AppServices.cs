using System.Text;

namespace Brixmoor.Platform;

public enum RuntimePlatform
{
    Linux,
    Windows,
    MacOS,
    Android,
    IPhone,
    Web,
    Other,
}

public enum SpinnerStyle
{
    Large,
    Small,
}

/// <summary>Values for <see cref="AppServices.SleepTimeout"/> besides a number of seconds.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>What only the host can do: open a browser, end the process.</summary>
public interface IAppBackend
{
    void OpenUrl(Uri url);

    void Quit();
}

/// <summary>The busy indicator's state; the desktop draws it, headless it is only state.</summary>
public sealed class ActivitySpinnerState
{
    private Scene? _startedIn;

    public bool IsRunning { get; private set; }

    public SpinnerStyle Style { get; set; } = SpinnerStyle.Large;

    public void Start()
    {
        IsRunning = true;
        _startedIn = Engine.CurrentOrNull?.Scenes.ActiveScene;
    }

    public void Stop()
    {
        IsRunning = false;
        _startedIn = null;
    }

    /// <summary>
    /// Drawn over the scene that started it and over scene loads; a running spinner left over from an earlier scene
    /// stays out of the way of a menu that is waiting for the player.
    /// </summary>
    public bool IsShown(SceneSystem scenes) =>
        IsRunning && (_startedIn is null || _startedIn == scenes.ActiveScene || scenes.IsLoading);
}

/// <summary>Application-level services of one engine.</summary>
public sealed class AppServices
{
    public const string DefaultIdentifier = "com.brixmoor.game";

    private const int MaxLoggedUrl = 200;

    /// <summary>Longer addresses are refused: no page needs one, and the opener's command line has a limit.</summary>
    public const int MaxUrlLength = 8192;

    /// <summary>Seconds after an opened address before the next is opened: a burst of clicks opens one page.</summary>
    public const double MinOpenInterval = 3.0;

    private readonly Logger _logger;
    private readonly Func<double> _now;
    private double _lastOpen = double.NegativeInfinity;

    /// <param name="now">seconds of real (unscaled) time, for the pace of opened addresses</param>
    public AppServices(Logger logger, bool developmentBuild, int seed, Func<double>? now = null)
    {
        _logger = logger;
        IsDevelopmentBuild = developmentBuild;
        Random = new GameRandomSource(seed);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _now = now ?? (() => clock.Elapsed.TotalSeconds);
    }

    public string Identifier { get; set; } = DefaultIdentifier;

    /// <summary>Where the game runs; settable so tests can take the mobile branches.</summary>
    public RuntimePlatform Platform { get; set; } = DetectPlatform();

    public bool IsDevelopmentBuild { get; set; }

    public IAppBackend? Backend { get; set; }

    public ActivitySpinnerState Spinner { get; } = new();

    /// <summary>Seconds of inactivity before the screen may dim, or a <see cref="Brixmoor.Platform.SleepTimeout"/> value.</summary>
    public int SleepTimeout { get; set; } = Brixmoor.Platform.SleepTimeout.SystemSetting;

    public GameRandomSource Random { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>The last address handed on for opening, for hosts without a browser and for tests.</summary>
    public Uri? LastOpenedUrl { get; private set; }

    /// <summary>
    /// Opens an http or https address in the browser or store; anything else is refused with a log line, and so is an
    /// address with invisible characters (they can make one host look like another) or longer than
    /// <see cref="MaxUrlLength"/>. A host name in other scripts goes to the opener in its ASCII (IDN) form. One
    /// address opens per <see cref="MinOpenInterval"/> seconds; the others are dropped.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        url = url?.Trim();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            _logger.Warning($"OpenUrl refused, only http and https addresses are opened: \"{ForLog(url)}\"");
            return false;
        }

        if (url!.Length > MaxUrlLength)
        {
            _logger.Warning($"OpenUrl refused, the address is {url.Length} characters long (at most {MaxUrlLength}): \"{ForLog(url)}\"");
            return false;
        }

        if (HasInvisibleCharacter(url))
        {
            _logger.Warning($"OpenUrl refused, the address holds invisible characters: \"{ForLog(url)}\"");
            return false;
        }

        if (!string.Equals(uri.Host, uri.IdnHost, StringComparison.Ordinal))
        {
            uri = new UriBuilder(uri) { Host = uri.IdnHost }.Uri;
        }

        var now = _now();
        if (now - _lastOpen < MinOpenInterval)
        {
            _logger.Info($"OpenUrl: {ForLog(uri.AbsoluteUri)} not opened, another address opened {now - _lastOpen:0.0} s ago");
            return false;
        }

        _lastOpen = now;
        LastOpenedUrl = uri;
        if (Backend is null)
        {
            _logger.Info($"OpenUrl: {ForLog(uri.AbsoluteUri)} (no browser on this host)");
            return true;
        }

        try
        {
            Backend.OpenUrl(uri);
            return true;
        }
        catch (Exception e)
        {
            _logger.Error($"OpenUrl failed for {ForLog(uri.AbsoluteUri)}: {e.Message}");
            return false;
        }
    }

    // format characters (soft hyphen, zero-width space and joiners, direction marks) and the other default-ignorable
    // fillers draw as nothing, so "exa\u00ADmple.com" reads as a host it is not
    internal static bool HasInvisibleCharacter(string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c)
                || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format
                || c is '\u034F' or '\u115F' or '\u1160' or '\u17B4' or '\u17B5' or '\u3164' or '\uFFA0'
                || c is >= '\u180B' and <= '\u180F' || c is >= '\uFE00' and <= '\uFE0F')
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Outside text made safe for one log line: control characters replaced, at most 200 characters.</summary>
    public static string ForLog(string? text)
    {
        if (text is null)
        {
            return "(null)";
        }

        var sb = new StringBuilder(Math.Min(text.Length, MaxLoggedUrl) + 1);
        foreach (var c in text.AsSpan(0, Math.Min(text.Length, MaxLoggedUrl)))
        {
            sb.Append(char.IsControl(c) ? '?' : c);
        }

        return text.Length > MaxLoggedUrl ? sb.Append('…').ToString() : sb.ToString();
    }

    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        _logger.Info("Quit requested");
        Backend?.Quit();
    }

    private static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhone
        : OperatingSystem.IsBrowser() ? RuntimePlatform.Web
        : OperatingSystem.IsLinux() ? RuntimePlatform.Linux
        : OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : RuntimePlatform.Other;
}
