using System.Diagnostics;
using System.Text;

namespace Brixmoor.Desktop.Tests;

/// <summary>
/// The real program on a private X server, driven like a player with xdotool: splash, main menu, level selection,
/// level 1, the loading scene and the gameplay scene, with a screenshot of each step.
/// </summary>
public sealed class FrontendWalkthroughTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brixmoor-walkthrough-").FullName;
    private readonly StringBuilder _output = new();
    private Process? _xvfb;
    private Process? _game;
    private string _display = "";

    public void Dispose()
    {
        foreach (var p in new[] { _game, _xvfb })
        {
            try
            {
                if (p is { HasExited: false })
                {
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException)
            {
            }

            p?.Dispose();
        }

        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ClicksFromTheSplashIntoLevelOne()
    {
        StartXvfb();
        StartGame();
        WaitFor("Initializeaplovin", 60);
        Tool("search", "--sync", "--name", "Brixmoor");
        var window = Tool("search", "--name", "Brixmoor").Split('\n')[0].Trim();
        Tool("windowfocus", "--sync", window);

        // the splash lasts 3 s; when a loaded machine is slower than that the shot shows the menu instead
        var splash = Shot("splash");
        var splashSeen = !Output().Contains("RateUs:", StringComparison.Ordinal);
        WaitFor("RateUs:", 30);

        // the menu: a yellow Play button in the left column, the light banner strip along the bottom
        var menu = ShotUntil("menu", m => Count(m, 100, 240, 490, 305, Yellow) > 15000 && Mean(m, 300, 665, 1000, 710).R > 200, 20);

        // level selection: level 1 open (yellow), level 2 locked (no yellow on its face)
        Press("Return");
        var levels = ShotUntil("levels", l => Count(l, 150, 450, 280, 580, Yellow) > 4000, 20);
        Assert.True(Count(levels, 370, 460, 480, 570, Yellow) < 200, "level 2 is not shown locked");

        // level 1, the first button of the row below the middle of the screen
        Tool("mousemove", "214", "513");
        Tool("mousedown", "1");
        Thread.Sleep(150);
        Tool("mouseup", "1");
        WaitFor("Level:1", 60);

        // the gameplay scene took over: the front end's backdrop is gone
        ShotUntil("gameplay", g => Mean(menu, 700, 100, 1200, 400) != Mean(g, 700, 100, 1200, 400), 30);
        Assert.DoesNotContain("[error]", Output());
        if (splashSeen)
        {
            // the splash is the park picture under a dark scrim with the yellow logo in the middle top
            Assert.True(Count(splash, 560, 40, 720, 200, Yellow) > 3000, "no logo on the splash");
        }
    }

    /// <summary>Screenshots until one shows what is expected; the program may still be building or fading.</summary>
    private Png ShotUntil(string name, Func<Png, bool> expected, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var png = Shot(name);
            if (expected(png))
            {
                return png;
            }

            Assert.True(DateTime.UtcNow < deadline, $"the {name} screen never showed what it should:\n{Output()}");
        }
    }

    private static bool Yellow((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 80;

    private static int Count(Png png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                n += match(png[x, y]) ? 1 : 0;
            }
        }

        return n;
    }

    private static (int R, int G, int B) Mean(Png png, int x0, int y0, int x1, int y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = png[x, y];
                (r, g, b, n) = (r + p.R, g + p.G, b + p.B, n + 1);
            }
        }

        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    private void StartXvfb()
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }

        _xvfb = Process.Start(psi)!;
        _ = _xvfb.StandardError.ReadToEndAsync();
        var line = _xvfb.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        _display = ":" + line!.Trim();
    }

    private void StartGame()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopProgram.Dll, "--data-dir", Path.Combine(_dir, "data"), "--seed", "1", "--verbose" })
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = _display;
        _game = Process.Start(psi)!;
        _game.OutputDataReceived += (_, e) => Append(e.Data);
        _game.ErrorDataReceived += (_, e) => Append(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    private void Append(string? line)
    {
        if (line is not null)
        {
            lock (_output)
            {
                _output.AppendLine(line);
            }
        }
    }

    private string Output()
    {
        lock (_output)
        {
            return _output.ToString();
        }
    }

    private void WaitFor(string text, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!Output().Contains(text, StringComparison.Ordinal))
        {
            Assert.True(DateTime.UtcNow < deadline, $"no '{text}' after {seconds} s:\n{Output()}");
            Assert.False(_game!.HasExited, $"the game exited:\n{Output()}");
            Thread.Sleep(100);
        }
    }

    // held across frames: a press and release between two frames would go unseen
    private void Press(string key)
    {
        Tool("keydown", key);
        Thread.Sleep(250);
        Tool("keyup", key);
    }

    private Png Shot(string name)
    {
        var folder = Path.Combine(_dir, "data", "screenshots");
        var before = Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0;
        // a long frame (a scene being built) can swallow a short press, so press again until the shot appears
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!Directory.Exists(folder) || Directory.GetFiles(folder).Length <= before)
        {
            Assert.True(DateTime.UtcNow < deadline, $"no screenshot for {name}:\n{Output()}");
            Press("F12");
            for (var i = 0; i < 30 && (!Directory.Exists(folder) || Directory.GetFiles(folder).Length <= before); i++)
            {
                Thread.Sleep(100);
            }
        }

        // the game names shots by the second; one a second keeps them apart
        Thread.Sleep(1100);
        var file = new DirectoryInfo(folder).GetFiles("*.png").OrderByDescending(f => f.LastWriteTimeUtc).First().FullName;
        var keep = Environment.GetEnvironmentVariable("BRIXMOOR_WALKTHROUGH_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(file, Path.Combine(keep, name + ".png"), overwrite: true);
        }

        return Png.Read(file);
    }

    private string Tool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
