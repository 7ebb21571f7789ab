namespace Brixmoor.Platform;

/// <summary>Static facade over the current engine's application services.</summary>
public static class Application
{
    private static AppServices App => Engine.Current.App;

    public static string Identifier => App.Identifier;

    public static RuntimePlatform Platform => App.Platform;

    public static bool IsDevelopmentBuild => App.IsDevelopmentBuild;

    /// <summary>Opens an http or https address; anything else is refused with a log line.</summary>
    public static bool OpenUrl(string url) => App.OpenUrl(url);

    public static void Quit() => App.Quit();

    /// <summary>Seconds before the screen may sleep, or <see cref="Brixmoor.Platform.SleepTimeout.NeverSleep"/>.</summary>
    public static int SleepTimeout
    {
        get => App.SleepTimeout;
        set => App.SleepTimeout = value;
    }
}

/// <summary>Static facade over the current engine's busy indicator.</summary>
public static class ActivitySpinner
{
    private static ActivitySpinnerState Spinner => Engine.Current.App.Spinner;

    public static bool IsRunning => Spinner.IsRunning;

    public static SpinnerStyle Style
    {
        get => Spinner.Style;
        set => Spinner.Style = value;
    }

    public static void Start() => Spinner.Start();

    public static void Stop() => Spinner.Stop();
}

/// <summary>Static facade over the current engine's seeded random numbers.</summary>
public static class GameRandom
{
    private static GameRandomSource Source => Engine.Current.App.Random;

    /// <summary>From <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    /// <summary>Between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    public static float Value => Source.Value;

    public static void InitState(int seed) => Source.Reseed(seed);
}
