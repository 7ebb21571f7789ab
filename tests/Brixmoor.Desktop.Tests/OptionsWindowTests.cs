using System.Diagnostics;
using System.Text;

namespace Brixmoor.Desktop.Tests;

/// <summary>
/// Options through the real program on a private X server, driven with xdotool as a player would: the volume and a
/// rebound excavator key are changed in one run, kept in the options file, and in force in the next run.
/// </summary>
public sealed class OptionsWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brixmoor-options-").FullName;
    private readonly StringBuilder _output = new();
    private Process? _xvfb;
    private Process? _game;
    private string _display = "";

    private string Data => Path.Combine(_dir, "data");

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
    public void Volume_and_a_rebound_boom_key_survive_a_restart_and_the_new_key_works_the_boom()
    {
        StartXvfb();

        // first run: pause, options, volume one step down; controls, boom up rebound to Y; then quit from the menu
        StartGame();
        WaitFor("Level:2", 60);
        Focus();
        Thread.Sleep(3000);
        Press("Escape");
        Thread.Sleep(500);
        Press("o");
        Press("Left");
        Press("Escape");
        Press("c");
        Press("Down");
        Press("Down");
        Press("Return");
        Press("y");
        Press("Escape");
        Press("BackSpace");
        // leaving the level asks first
        Press("Return");
        WaitFor("RateUs:", 60);
        Thread.Sleep(1000);
        Press("Escape");
        Thread.Sleep(500);
        Press("q");
        Assert.True(_game!.WaitForExit(30000), $"the game did not quit:\n{Output()}");
        Assert.True(_game.ExitCode == 0, Output());
        var file = File.ReadAllText(Path.Combine(Data, "options.json"));
        Assert.Contains("\"masterVolume\": 90", file);
        Assert.Contains("\"Excavator.BoomUp\": \"Y\"", file);
        _game.Dispose();
        _output.Clear();

        // second run: both are read back, and the boom answers Y, not R any more
        StartGame();
        WaitFor("Level:2", 60);
        Assert.Contains("Options: master volume 90 %, effects volume 100 %, 1 key(s) rebound", Output());
        Focus();
        Thread.Sleep(3500);
        Hold("f", 2500);
        var lowered = Shot("lowered");
        Hold("r", 2000);
        var oldKey = Shot("old-key");
        Hold("y", 2500);
        var raised = Shot("raised");

        var down = BoomPixels(lowered);
        Assert.True(Math.Abs(BoomPixels(oldKey) - down) < 150, $"R still moves the boom: {down} → {BoomPixels(oldKey)} boom pixels");
        Assert.True(BoomPixels(raised) > down + 300, $"Y did not raise the boom: {down} → {BoomPixels(raised)} boom pixels");
        Assert.DoesNotContain("[error]", Output());
    }

    // the machine-yellow boom and arm above the cab, between the two guidance arrows
    private static int BoomPixels(Png png)
    {
        var n = 0;
        for (var y = 120; y < 330; y++)
        {
            for (var x = 570; x < 720; x++)
            {
                var p = png[x, y];
                n += p.R > 190 && p.G > 140 && p.B < 90 ? 1 : 0;
            }
        }

        return n;
    }

    private void Focus()
    {
        Tool("search", "--sync", "--name", "Brixmoor");
        var window = Tool("search", "--name", "Brixmoor").Split('\n')[0].Trim();
        Tool("windowfocus", "--sync", window);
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
        foreach (var a in new[] { DesktopProgram.Dll, "--level", "2", "--data-dir", Data, "--seed", "1", "--shadows", "off", "--verbose" })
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

    // held across frames, then a pause for the screen to answer
    private void Press(string key)
    {
        Hold(key, 200);
        Thread.Sleep(300);
    }

    private void Hold(string key, int milliseconds)
    {
        Tool("keydown", key);
        Thread.Sleep(milliseconds);
        Tool("keyup", key);
    }

    private Png Shot(string name)
    {
        var folder = Path.Combine(Data, "screenshots");
        var before = Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!Directory.Exists(folder) || Directory.GetFiles(folder).Length <= before)
        {
            Assert.True(DateTime.UtcNow < deadline, $"no screenshot for {name}:\n{Output()}");
            Hold("F12", 150);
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
            File.Copy(file, Path.Combine(keep, "options-" + name + ".png"), overwrite: true);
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
