/*
 * Checks how the data folder is chosen and how its command-line option is read. The environment
 * and the platform folders reach Resolve as delegates, so the cases give the same answer on every
 * machine.
 */
namespace Brixmoor.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/given/dir", true, "/xdg", "/home/u", "/given/dir")]
    [InlineData(null, true, "/xdg", "/home/u", "/xdg/brixmoor")]
    [InlineData(null, true, "", "/home/u", "/home/u/.local/share/brixmoor")]
    [InlineData(null, true, null, "/home/u", "/home/u/.local/share/brixmoor")]
    [InlineData(null, true, "relative/xdg", "/home/u", "/home/u/.local/share/brixmoor")]
    [InlineData(null, false, "/xdg", "/home/u", "/appdata/brixmoor")]
    [InlineData("  ", false, null, null, "/appdata/brixmoor")]
    public void ResolvesOverrideThenPlatformFolder(string? overrideDir, bool linux, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // A blank override counts as none, and on Linux an empty, missing or relative
        // XDG_DATA_HOME falls back to HOME. The "/profile" answer appears in no expected path, so
        // asking for another special folder would show up.
        var resolved = DataFolder.Resolve(
            overrideDir,
            linux,
            name => env.GetValueOrDefault(name),
            folder => folder == Environment.SpecialFolder.ApplicationData ? "/appdata" : "/profile");

        Assert.Equal(expected, resolved);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--data-dir /a", "/a")]
    [InlineData("--data-dir=/b", "/b")]
    [InlineData("--fullscreen --data-dir /a --data-dir=/c", "/c")]
    [InlineData("--data-dir", null)]
    [InlineData("--data-directory /x", null)]
    public void ReadsTheDataDirOption(string commandLine, string? expected)
    {
        // Dropping empty entries turns "" into no arguments at all.
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected, DataFolder.FromCommandLine(args));
    }
}
