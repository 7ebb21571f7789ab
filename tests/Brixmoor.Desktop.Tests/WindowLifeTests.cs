using System.Globalization;

namespace Brixmoor.Desktop.Tests;

/// <summary>
/// The window's own keys and its end, through the real program on a private X server: an Alt+Enter chord shorter than
/// a frame toggles fullscreen every time, and a signal that ends the run saves the window's place as closing it does.
/// </summary>
public sealed class WindowLifeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brixmoor-window-life-").FullName;
    private readonly XServer _x = new("1600x900x24");
    private WindowedGame? _game;

    private string Data => Path.Combine(_dir, "data");

    public void Dispose()
    {
        _game?.Dispose();
        _x.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void ASignalEndsTheRunAsClosingTheWindowDoesAndTheWindowPlaceIsKept(string signal, int number)
    {
        var game = StartGame();
        game.WaitFor("OpenGL:", 60);
        // an ignored signal (a test host started with it ignored passes that on) can't be asked of the game
        if (Ignored(game.Id, number))
        {
            Assert.Equal("INT", signal);
            return;
        }

        Assert.True(Caught(game.Id, number), $"SIG{signal} has no handler in the game");
        _x.Run("kill", $"-{signal}", game.Id.ToString(CultureInfo.InvariantCulture));

        Assert.True(game.WaitForExit(30), $"the game did not stop on SIG{signal}:\n{game.Output}");
        Assert.Equal(128 + number, game.ExitCode);
        var options = File.ReadAllText(Path.Combine(Data, "options.json"));
        Assert.Contains("\"window\"", options, StringComparison.Ordinal);
        Assert.Contains("\"width\": 1280", options, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAltEnterChordShorterThanAFrameTogglesFullscreenEveryTime()
    {
        var game = StartGame();
        game.WaitFor("OpenGL:", 60);
        var window = game.Focus();
        Thread.Sleep(1000);

        var sizes = new List<string>();
        var last = Size(window);
        for (var i = 0; i < 6; i++)
        {
            // press and release of both keys within a few milliseconds, well inside one frame; a busy machine may
            // take a while to draw the next frames, so the new size is waited for rather than slept for
            _x.Xdotool("key", "--delay", "0", "alt+Return");
            var until = DateTime.UtcNow.AddSeconds(8);
            var now = Size(window);
            while (now == last && DateTime.UtcNow < until)
            {
                Thread.Sleep(100);
                now = Size(window);
            }

            // a chord read twice would toggle back: the size must stay put a little after it changed
            Thread.Sleep(400);
            now = Size(window);
            sizes.Add(now);
            last = now;
        }

        Assert.Equal(["1600x900", "1280x720", "1600x900", "1280x720", "1600x900", "1280x720"], sizes);
    }

    private string Size(string window)
    {
        var geometry = _x.Xdotool("getwindowgeometry", window);
        var at = geometry.IndexOf("Geometry: ", StringComparison.Ordinal);
        Assert.True(at >= 0, geometry);
        return geometry[(at + "Geometry: ".Length)..].Split('\n')[0].Trim();
    }

    // the signal masks the kernel shows for a process (hex, bit n-1 for signal n)
    private static bool Ignored(int pid, int signal) => Mask(pid, "SigIgn:", signal);

    private static bool Caught(int pid, int signal) => Mask(pid, "SigCgt:", signal);

    private static bool Mask(int pid, string field, int signal)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith(field, StringComparison.Ordinal));
        var mask = ulong.Parse(line[field.Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (mask & (1UL << (signal - 1))) != 0;
    }

    private WindowedGame StartGame() => _game = new WindowedGame(_x, Data, ["--scene", "TestTrack", "--seed", "1", "--shadows", "off", "--verbose"]);
}
