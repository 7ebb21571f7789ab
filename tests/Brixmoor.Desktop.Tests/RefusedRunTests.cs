/*
 * Starts the real program with bad arguments or displays and checks the exit code, the single line
 * of output and the disk afterwards. The first theory fills a data folder with a good run, takes a
 * snapshot of it, then compares that with the folder after the refused run. The second uses a live
 * X server with a display name that can't be opened. A last test compares console and log for
 * quiet and verbose runs. Each test works in its own temporary folder, deleted on dispose.
 */
namespace Brixmoor.Desktop.Tests;

/// <summary>Runs the program refuses: one line saying why, a non-zero exit, and the data folder as it was.</summary>
public sealed class RefusedRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brixmoor-refused-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Words in braces stand for paths and values known at run time and are filled in by the test.
    /// In these rows exit code 2 goes with arguments that are wrong in themselves, and 1 with a
    /// file, folder or display that turns out unusable.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 2 --data-dir {file}", 1, "is a file, not a folder")]
    [InlineData("--headless --frames 2 --data-dir {file}/deeper/data", 1, "is a file, not a folder")]
    [InlineData("--headless --frames 2 --data-dir {empty}", 2, "--data-dir needs a folder")]
    [InlineData("--autoplay --headless --data-dir {data}", 2, "--autoplay needs --level N")]
    [InlineData("--level 4 --scene Nowhere --headless --data-dir {data}", 2, "no scene named 'Nowhere'")]
    [InlineData("--replay {file} --headless --data-dir {data}", 1, "it is not a replay file")]
    [InlineData("--replay {file}/none.replay --headless --data-dir {data}", 1, "can't replay")]
    [InlineData("--level 5 --frames 2 --data-dir {data} DISPLAY=:{dead}", 1, "no X server answers at DISPLAY=:")]
    [InlineData("--level 5 --frames 2 --data-dir {data} DISPLAY=nonsense", 1, "not a display name")]
    public void IsRefusedWithOneLineAndChangesNothingOnDisk(string commandLine, int exitCode, string reason)
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "not a folder");
        // a data folder from an earlier run, at level 2
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var settings = Path.Combine(data, "settings.txt");
        // A real run fills the folder, so the snapshot has the program's own files to compare; if
        // this run failed, the later comparison would mean little.
        Assert.Equal(0, DesktopProgram.Run(["--level", "2", "--headless", "--frames", "1", "--data-dir", data], underXvfb: false).ExitCode);
        var before = Snapshot(data);

        var environment = new Dictionary<string, string?>();
        var args = new List<string>();
        // The split comes before the replacing, so a path with spaces stays one argument and
        // {empty} becomes an empty argument instead of vanishing.
        foreach (var word in commandLine.Split(' '))
        {
            var arg = word.Replace("{file}", file).Replace("{data}", data).Replace("{empty}", "").Replace("{dead}", DeadDisplay());
            if (arg.StartsWith("DISPLAY=", StringComparison.Ordinal))
            {
                // Goes to the environment, not the arguments: DISPLAY=:{dead} becomes the value
                // :917 when that number is free.
                environment["DISPLAY"] = arg["DISPLAY=".Length..];
            }
            else
            {
                args.Add(arg);
            }
        }

        var run = DesktopProgram.Run(args, underXvfb: false, environment);

        Assert.Equal(exitCode, run.ExitCode);
        // Blank lines are dropped before counting, so a trailing line break passes but a stack
        // trace or second message fails.
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // Names and bytes are both compared, so an added, deleted or rewritten file shows up.
        Assert.Equal(before, Snapshot(data));
        Assert.Equal("not a folder", File.ReadAllText(file));
        Assert.True(File.Exists(settings));
    }

    // the server answers, but the display name asks for what it can't open: a second screen it doesn't have, or the
    // socket-path form that the X library on Linux doesn't read. Opening the window would crash the process.
    [Theory]
    [InlineData("${DISPLAY}.1")]
    [InlineData("/tmp/.X11-unix/X${DISPLAY#:}:0")]
    public void ADisplayThatAnswersButDoesNotOpenIsRefusedWithOneLine(string display)
    {
        var data = Path.Combine(_dir, "data");

        // The display is written in shell syntax. With DISPLAY at :99 the rows read :99.1 and
        // /tmp/.X11-unix/X99:0, as #: strips the leading colon.
        var run = DesktopProgram.Run(["--level", "2", "--frames", "5", "--data-dir", data], underXvfb: true, display: display);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("does not open that display", line, StringComparison.Ordinal);
        // The folder was not created beforehand, so its absence shows that the refusal came before
        // any data was written.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void TheConsoleShowsOnlyWarningsAndErrorsUnlessVerboseWhileTheLogKeepsEveryLine()
    {
        var quiet = Path.Combine(_dir, "quiet");
        var quietRun = DesktopProgram.Run(["--headless", "--scene", "TestTrack", "--frames", "30", "--data-dir", quiet], underXvfb: false);
        var verbose = Path.Combine(_dir, "verbose");
        var verboseRun = DesktopProgram.Run(["--headless", "--scene", "TestTrack", "--frames", "30", "--data-dir", verbose, "--verbose"], underXvfb: false);

        Assert.Equal((0, 0), (quietRun.ExitCode, verboseRun.ExitCode));
        Assert.DoesNotContain("Ran 30 frames headless", quietRun.Output, StringComparison.Ordinal);
        Assert.Contains("Ran 30 frames headless", verboseRun.Output, StringComparison.Ordinal);
        // Both logs must hold the line that the quiet console left out, so --verbose changes the
        // console and not what is logged.
        foreach (var folder in new[] { quiet, verbose })
        {
            var log = File.ReadAllText(Path.Combine(folder, "game.log"));
            Assert.Contains("Seed ", log, StringComparison.Ordinal);
            Assert.Contains("Ran 30 frames headless", log, StringComparison.Ordinal);
        }
    }

    // every file of the folder with its bytes
    private static string Snapshot(string folder) => string.Join(
        "\n",
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetRelativePath(folder, f)} {Convert.ToHexString(File.ReadAllBytes(f))}"));

    // a display number no X server listens on
    private static string DeadDisplay()
    {
        // Counts up until neither a socket nor a lock file claims the number: with X917 present
        // and 918 free it returns "918".
        for (var n = 917; ; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"))
            {
                return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }
}
