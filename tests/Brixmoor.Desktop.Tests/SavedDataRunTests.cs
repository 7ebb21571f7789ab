/*
 * Runs the real program headless on prepared data folders and checks what it leaves there.
 * Autoplay must finish a level without touching best times, and the demo must leave the progress
 * file unchanged; each test first proves that the play took place, then compares the stored data.
 * A theory covers first runs, where the console stays empty and the log tells of the missing
 * settings.
 */
using System.Security.Cryptography;
using System.Text;

namespace Brixmoor.Desktop.Tests;

/// <summary>Scripted play through the real program leaves the player's saved data as it found it.</summary>
public sealed class SavedDataRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brixmoor-saved-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AutoplayNeverWritesBestTimes()
    {
        // a player's own times, and a fresh folder
        var played = Path.Combine(_dir, "played");
        Directory.CreateDirectory(played);
        var times = Path.Combine(played, "best-times.json");
        // Level 2, the one played below, already has a time here, while the fresh folder has no
        // file; together they cover both overwriting and creating.
        File.WriteAllText(times, "{\n  \"version\": 1,\n  \"levels\": {\n    \"1\": 301.2,\n    \"2\": 520.38\n  }\n}\n");
        var before = File.ReadAllBytes(times);
        var fresh = Path.Combine(_dir, "fresh");

        foreach (var data in new[] { played, fresh })
        {
            var run = DesktopProgram.Run(["--autoplay", "--level", "2", "--headless", "--data-dir", data], underXvfb: false);
            Assert.True(run.ExitCode == 0, run.Output);
            // Without a completed level there would be no time to save, and the checks below would
            // pass for nothing.
            Assert.Contains("level 2 complete", run.Output, StringComparison.Ordinal);
        }

        Assert.Equal(before, File.ReadAllBytes(times));
        Assert.False(File.Exists(Path.Combine(fresh, "best-times.json")));
    }

    [Fact]
    public void TheDemoLeavesTheProgressStoreAsItFoundIt()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var settings = Path.Combine(data, "settings.txt");
        // Built with a matching checksum, so the demo starts from a well-formed store holding real
        // progress.
        File.WriteAllBytes(settings, Settings(("level", 2), ("levelUnlock", 3), ("pickCount", 3), ("rateUs", 5)));
        var before = File.ReadAllBytes(settings);

        // the splash, the menu it opens, and the first demo level well under way
        var run = DesktopProgram.Run(["--demo", "--headless", "--frames", "3000", "--data-dir", data, "--verbose"], underXvfb: false);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Demo: level", run.Output, StringComparison.Ordinal);
        // Compared as text, so a failure shows the entries that differ instead of byte values.
        Assert.Equal(Encoding.UTF8.GetString(before), File.ReadAllText(settings));
    }

    [Theory]
    [InlineData("--frames 600")]
    [InlineData("--level 1 --frames 300")]
    [InlineData("--level 5 --frames 300")]
    public void AFirstRunOnAnEmptyDataFolderLeavesTheConsoleEmpty(string commandLine)
    {
        // Left uncreated, so the program has to make the folder itself.
        var data = Path.Combine(_dir, "first");

        var run = DesktopProgram.Run([.. commandLine.Split(' '), "--headless", "--data-dir", data], underXvfb: false);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Equal("", run.Output);
        Assert.Contains("no stored settings", File.ReadAllText(Path.Combine(data, "game.log")), StringComparison.Ordinal);
    }

    // a progress file as the game writes it: header, sorted entries, checksum line
    private static byte[] Settings(params (string Key, int Value)[] values)
    {
        var body = new StringBuilder("brixmoor-settings 1\n");
        // Ordinal order fixes the layout whatever order the caller passes: level, levelUnlock,
        // pickCount, rateUs.
        foreach (var (key, value) in values.OrderBy(v => v.Key, StringComparer.Ordinal))
        {
            body.Append(key).Append(' ').Append(value).Append('\n');
        }

        // The hash covers the header and entries with their final line break, but not the checksum
        // line. For level 2 alone the hashed text is "brixmoor-settings 1\nlevel 2\n".
        var bytes = Encoding.UTF8.GetBytes(body.ToString());
        return [.. bytes, .. Encoding.UTF8.GetBytes($"sha256 {Convert.ToHexStringLower(SHA256.HashData(bytes))}\n")];
    }
}
