/*
 * Checks that SmallFile.TryRead returns bytes only for a regular file within the cap, and that
 * SettingsStore starts empty when a pipe or device sits in place of its file. Make puts the chosen
 * kind of object into a temporary folder, and Bounded runs the read under a time limit, because a
 * pipe without a writer can block and /dev/zero has no end. The attributes at the end skip these
 * tests on other systems than Linux.
 */
using System.Diagnostics;

namespace Brixmoor.Platform.Tests.Storage;

public sealed class SmallFileTests : IDisposable
{
    private const long Cap = 1024;

    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// TooLarge is reached in two ways: the 1025-byte file already reports a size over the cap,
    /// while the /proc file reports 0 and is found out only by counting what is read.
    /// </summary>
    [LinuxTheory]
    [InlineData("pipe", SmallFileFault.NotRegular)]
    [InlineData("device", SmallFileFault.NotRegular)]
    [InlineData("folder", SmallFileFault.NotRegular)]
    [InlineData("over the cap", SmallFileFault.TooLarge)]
    [InlineData("longer than it reports", SmallFileFault.TooLarge)]
    [InlineData("missing", SmallFileFault.Missing)]
    public void RefusesWhatIsNotASmallRegularFileWithoutBlocking(string kind, SmallFileFault expected)
    {
        var path = Make(kind, "file");

        // The tuple's elements are evaluated from left to right, so f and e are set by the call
        // before they are read.
        var (bytes, fault, error) = Bounded(() => (SmallFile.TryRead(path, Cap, out var f, out var e), f, e));

        Assert.Null(bytes);
        Assert.Equal(expected, fault);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [LinuxFact]
    public void ReadsARegularFileOfExactlyTheCapAlsoThroughALink()
    {
        var path = _folder.File("data");
        // Exactly 1024 bytes must still be accepted, so the cap is inclusive.
        File.WriteAllBytes(path, [.. Enumerable.Range(0, (int)Cap).Select(i => (byte)i)]);
        var link = _folder.File("link");
        File.CreateSymbolicLink(link, path);

        Assert.Equal(File.ReadAllBytes(path), SmallFile.TryRead(link, Cap, out var error));
        Assert.Null(error);
    }

    [LinuxTheory]
    [InlineData("pipe")]
    [InlineData("device")]
    public void StoredSettingsInAPipeOrADeviceStartEmptyWithOneWarningAndAreLeftAlone(string kind)
    {
        var path = Make(kind, SettingsStore.DefaultFileName);
        var log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(log);

        var store = Bounded(() => new SettingsStore(_folder.Path, logger));

        Assert.Equal(0, store.Count);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("not a regular file", warning.Message, StringComparison.Ordinal);
        // Unlike a damaged regular file, the object keeps its name and no .corrupt copy appears.
        Assert.Equal([SettingsStore.DefaultFileName], _folder.FileNames());
        Assert.True(File.Exists(path));
    }

    private string Make(string kind, string name)
    {
        var path = _folder.File(name);
        // A kind without a case creates nothing, and the "missing" row depends on that.
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // ExitCode can be read only once the process has ended.
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "device":
                // reports length 0 and never ends
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "over the cap":
                File.WriteAllBytes(path, new byte[Cap + 1]);
                break;
            case "longer than it reports":
                // /proc files report a length of 0 whatever they hold
                File.CreateSymbolicLink(path, "/proc/self/maps");
                break;
        }

        return path;
    }

    // a read that blocks fails the test instead of hanging the run
    private static T Bounded<T>(Func<T> read)
    {
        var task = Task.Run(read);
        // On a time-out the blocked task is not cancelled; it stays on its pool thread while the
        // test fails.
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "the read did not return");
        return task.Result;
    }
}

/// <summary>A fact about named pipes, devices and /proc, which only Linux has in this form.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        // A non-null Skip makes xUnit report the test as skipped with this text and leave its body
        // unrun.
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs Linux";
        }
    }
}

/// <inheritdoc cref="LinuxFactAttribute"/>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs Linux";
        }
    }
}
