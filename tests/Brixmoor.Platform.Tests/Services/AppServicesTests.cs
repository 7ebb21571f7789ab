/*
 * Checks the application services reached through the static Application and ActivitySpinner
 * calls: opening web addresses, quitting, the spinner, the sleep timeout and the build flag. A
 * static call goes through the engine's App to the backend set in the constructor, and a test then
 * compares what that backend recorded with what the captured log holds. Time moves only when a
 * test steps the engine, which the interval between two openings depends on.
 */
namespace Brixmoor.Platform.Tests.Services;

public sealed class AppServicesTests
{
    private readonly TestEngine _test = new();
    private readonly RecordingBackend _backend = new();

    /// <summary>
    /// xUnit constructs the class anew for each test case, so every theory row starts with an empty
    /// log, an empty Opened list and no earlier opening that could hold the next one back.
    /// </summary>
    public AppServicesTests() => _test.Engine.App.Backend = _backend;

    private sealed class RecordingBackend : IAppBackend
    {
        /// <summary>
        /// Holds the AbsoluteUri form, which is escaped and lower-cased in scheme and host, so
        /// expected values must be written that way and not as typed.
        /// </summary>
        public readonly List<string> Opened = [];
        public int Quits;
        /// <summary>
        /// When set, OpenUrl throws before it records, so a failed opening leaves Opened empty.
        /// </summary>
        public bool Throw;

        public void OpenUrl(Uri url)
        {
            if (Throw)
            {
                throw new InvalidOperationException("no browser");
            }

            Opened.Add(url.AbsoluteUri);
        }

        public void Quit() => Quits++;
    }

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.brixmoor.game", true)]
    [InlineData("http://www.example.com/gp/mas/dl/android?p=x", true)]
    [InlineData("  https://example.com/  ", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("/relative/path", false)]
    [InlineData("https://", false)]
    [InlineData("not an address", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyHttpAndHttpsAddressesAreOpened(string? url, bool opened)
    {
        // The ! only quiets the nullable check: the last row really passes null and expects false,
        // not an exception.
        Assert.Equal(opened, Application.OpenUrl(url!));

        Assert.Equal(opened ? 1 : 0, _backend.Opened.Count);
        // A refusal must leave exactly one warning and an acceptance none, so an address dropped
        // without a trace fails here as well.
        Assert.Equal(opened ? 0 : 1, _test.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("OpenUrl refused")));
    }

    [Fact]
    public void RefusedAddressIsLoggedOnOneBoundedLine()
    {
        // One input tries two things: the line break must not reach the log as a break, and the
        // 5000 letters must be cut down to fit the 300 characters checked below.
        Application.OpenUrl("file:///x\nFAKE LOG LINE" + new string('a', 5000));

        var line = Assert.Single(_test.Log.Lines);
        Assert.DoesNotContain('\n', line);
        Assert.True(line.Length < 300, $"{line.Length} characters");
    }

    [Fact]
    public void BackendFailureIsLoggedAndReported()
    {
        _backend.Throw = true;

        // The backend's exception must not reach the caller; it becomes a false result and one
        // error entry carrying the exception's message.
        Assert.False(Application.OpenUrl("https://example.com/"));
        Assert.Contains("no browser", Assert.Single(_test.Log.Errors));
    }

    [Fact]
    public void WithoutABackendAnAcceptedAddressIsLoggedAndRemembered()
    {
        _test.Engine.App.Backend = null;

        // Without a backend an accepted address still counts as opened, and LastOpenedUrl is where
        // it can be found afterwards.
        Assert.True(Application.OpenUrl("https://example.com/more"));
        Assert.Equal("https://example.com/more", _test.Engine.App.LastOpenedUrl!.AbsoluteUri);
        Assert.Contains(_test.Log.Lines, l => l.Contains("https://example.com/more"));
    }

    /// <summary>
    /// In the first row the host goes out in its ASCII form and the ä in the path as its two UTF-8
    /// bytes, C3 A4, while the query stays as it is. The null rows hide a soft hyphen, a zero-width
    /// space, a right-to-left override and a Hangul filler in the host or the path.
    /// </summary>
    [Theory]
    [InlineData("https://bücher.example/ä?q=1", "https://xn--bcher-kva.example/%C3%A4?q=1")]
    [InlineData("https://xn--bcher-kva.example/", "https://xn--bcher-kva.example/")]
    [InlineData("https://exa\u00ADmple.com/", null)]
    [InlineData("https://example.com/a\u200Bb", null)]
    [InlineData("https://\u202Emoc.elpmaxe/", null)]
    [InlineData("https://example.com/\u3164", null)]
    public void HostsGoOutInTheirAsciiFormAndAddressesWithInvisibleCharactersAreRefused(string url, string? sent)
    {
        Assert.Equal(sent is not null, Application.OpenUrl(url));

        Assert.Equal(sent is null ? [] : [sent], _backend.Opened);
        Assert.Equal(sent is null ? 1 : 0, _test.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("invisible")));
    }

    [Fact]
    public void AnAddressPastTheOpenersLimitIsRefusedAndLoggedShort()
    {
        var url = "https://example.com/?q=" + new string('a', 180_180);

        Assert.False(Application.OpenUrl(url));
        // The text before the filler is 23 characters long, so this address passes the limit by
        // exactly 23.
        Assert.False(Application.OpenUrl("https://example.com/?q=" + new string('b', AppServices.MaxUrlLength)));

        Assert.Empty(_backend.Opened);
        Assert.Equal(2, _test.Log.Lines.Count());
        Assert.All(_test.Log.Lines, l => Assert.InRange(l.Length, 1, 400));
    }

    [Fact]
    public void ABurstOfClicksOpensOneAddressUntilTheIntervalHasPassed()
    {
        // Ten clicks, 6 frames or 0.1 s apart, put the last one 0.9 s after the first, and only
        // the first may get through.
        for (var i = 0; i < 10; i++)
        {
            Application.OpenUrl($"https://example.com/{i}");
            _test.Step(6);
        }

        Assert.Equal(["https://example.com/0"], _backend.Opened);
        // The interval is in seconds and a step is 1/60 s. The cast drops any part of a frame,
        // which the 6 frames stepped after the last click make up for.
        _test.Step((int)(AppServices.MinOpenInterval * 60));
        Assert.True(Application.OpenUrl("https://example.com/later"));
        // An accepted opening starts the interval again, so a second call in the same frame is
        // refused.
        Assert.False(Application.OpenUrl("https://example.com/at-once"));
        Assert.Equal(["https://example.com/0", "https://example.com/later"], _backend.Opened);
    }

    [Fact]
    public void QuitIsRequestedOnce()
    {
        Application.Quit();
        Application.Quit();

        Assert.True(_test.Engine.App.QuitRequested);
        Assert.Equal(1, _backend.Quits);
        Assert.Equal(1, _test.Log.Count("Quit requested"));
    }

    [Fact]
    public void SpinnerSleepTimeoutAndBuildFlagAreStateTheHostReads()
    {
        ActivitySpinner.Style = SpinnerStyle.Large;
        ActivitySpinner.Start();
        Assert.True(_test.Engine.App.Spinner.IsRunning);
        Assert.Equal(SpinnerStyle.Large, _test.Engine.App.Spinner.Style);
        ActivitySpinner.Stop();
        Assert.False(ActivitySpinner.IsRunning);

        Assert.Equal(SleepTimeout.SystemSetting, Application.SleepTimeout);
        Application.SleepTimeout = SleepTimeout.NeverSleep;
        Assert.Equal(SleepTimeout.NeverSleep, _test.Engine.App.SleepTimeout);

        Assert.True(Application.IsDevelopmentBuild);
        Assert.False(new Engine(new EngineOptions { DevelopmentBuild = false }).App.IsDevelopmentBuild);
        Assert.Equal(AppServices.DefaultIdentifier, Application.Identifier);
        // On Linux this pins the platform value; elsewhere both sides are the same property.
        Assert.Equal(OperatingSystem.IsLinux() ? RuntimePlatform.Linux : Application.Platform, Application.Platform);
    }
}
