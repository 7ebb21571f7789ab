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

    private readonly Logger _logger;

    public AppServices(Logger logger, bool developmentBuild, int seed)
    {
        _logger = logger;
        IsDevelopmentBuild = developmentBuild;
        Random = new GameRandomSource(seed);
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

    /// <summary>Opens an http or https address in the browser or store; anything else is refused with a log line.</summary>
    public bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            _logger.Warning($"OpenUrl refused, only http and https addresses are opened: \"{ForLog(url)}\"");
            return false;
        }

        LastOpenedUrl = uri;
        if (Backend is null)
        {
            _logger.Info($"OpenUrl: {uri.AbsoluteUri} (no browser on this host)");
            return true;
        }

        try
        {
            Backend.OpenUrl(uri);
            return true;
        }
        catch (Exception e)
        {
            _logger.Error($"OpenUrl failed for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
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

    // an address can come from a web feed: keep the log line one line and bounded
    private static string ForLog(string? text)
    {
        if (text is null)
        {
            return "(null)";
        }

        var sb = new StringBuilder(Math.Min(text.Length, MaxLoggedUrl));
        foreach (var c in text.AsSpan(0, Math.Min(text.Length, MaxLoggedUrl)))
        {
            sb.Append(char.IsControl(c) ? '?' : c);
        }

        return text.Length > MaxLoggedUrl ? sb.Append('…').ToString() : sb.ToString();
    }
}
