using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Brixmoor.Desktop.Tests;

/// <summary>
/// The window's own keys and its end, through the real program on a private X server: an Alt+Enter chord shorter than
/// a frame toggles fullscreen every time, and a signal that ends the run saves the window's place as closing it does.
/// </summary>
public sealed class WindowLifeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brixmoor-window-life-").FullName;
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

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void A_signal_ends_the_run_as_closing_the_window_does_and_the_window_place_is_kept(string signal, int number)
    {
        StartXvfb();
        StartGame();
        WaitFor("OpenGL:", 60);
        // an ignored signal (a test host started with it ignored passes that on) can't be asked of the game
        if (Ignored(_game!.Id, number))
        {
            Assert.Equal("INT", signal);
            return;
        }

        Assert.True(Caught(_game.Id, number), $"SIG{signal} has no handler in the game");
        Run("kill", $"-{signal}", _game.Id.ToString(CultureInfo.InvariantCulture));

        Assert.True(_game.WaitForExit(30000), $"the game did not stop on SIG{signal}:\n{Output()}");
        Assert.Equal(128 + number, _game.ExitCode);
        var options = File.ReadAllText(Path.Combine(Data, "options.json"));
        Assert.Contains("\"window\"", options, StringComparison.Ordinal);
        Assert.Contains("\"width\": 1280", options, StringComparison.Ordinal);
    }

    [Fact]
    public void An_alt_enter_chord_shorter_than_a_frame_toggles_fullscreen_every_time()
    {
        StartXvfb();
        StartGame();
        WaitFor("OpenGL:", 60);
        var window = Run("xdotool", "search", "--sync", "--name", "Brixmoor").Split('\n')[0].Trim();
        Run("xdotool", "windowfocus", "--sync", window);
        Thread.Sleep(1000);

        var sizes = new List<string>();
        var last = Size(window);
        for (var i = 0; i < 6; i++)
        {
            // press and release of both keys within a few milliseconds, well inside one frame; a busy machine may
            // take a while to draw the next frames, so the new size is waited for rather than slept for
            Run("xdotool", "key", "--delay", "0", "alt+Return");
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
        var geometry = Run("xdotool", "getwindowgeometry", window);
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

    private void StartXvfb()
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1600x900x24", "-nolisten", "tcp" })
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
        foreach (var a in new[] { DesktopProgram.Dll, "--scene", "TestTrack", "--data-dir", Data, "--seed", "1", "--shadows", "off", "--verbose" })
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

    private string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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
