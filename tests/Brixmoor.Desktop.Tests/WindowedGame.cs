using System.Diagnostics;
using System.Text;

namespace Brixmoor.Desktop.Tests;

/// <summary>
/// The real program in a window on an <see cref="XServer"/>, over the data folder given, its output collected and
/// its keys pressed with xdotool as a player would.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    private readonly XServer _x;
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    public WindowedGame(XServer x, string dataDirectory, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        _x = x;
        DataDirectory = dataDirectory;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopProgram.Dll, "--data-dir", dataDirectory }.Concat(args))
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = x.Display;
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[k] = v;
        }

        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string DataDirectory { get; }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    public bool WaitForExit(double seconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            return false;
        }

        // the timed wait can return before the redirected output is read to its end; this one drains it
        _process.WaitForExit();
        return true;
    }

    /// <summary>Waits until the output holds <paramref name="text"/>; fails when the game exits first.</summary>
    public void WaitFor(string text, double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            Assert.False(_process.HasExited, $"the game exited before \"{text}\":\n{Output}");
            Assert.True(DateTime.UtcNow < deadline, $"no \"{text}\" after {seconds} s:\n{Output}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits for the window and focuses it, as a player looks at it; returns its id.</summary>
    public string Focus()
    {
        var window = "";
        var shown = DateTime.UtcNow.AddSeconds(120);
        while (window.Length == 0)
        {
            Assert.False(_process.HasExited, $"the game exited before its window showed:\n{Output}");
            Assert.True(DateTime.UtcNow < shown, $"no window in 120 s:\n{Output}");
            window = _x.Xdotool("search", "--name", "Brixmoor").Split('\n')[0].Trim();
            if (window.Length == 0)
            {
                Thread.Sleep(200);
            }
        }

        _x.Xdotool("windowfocus", "--sync", window);
        return window;
    }

    // held across frames: a press and release between two frames would go unseen
    public void Hold(string key, int milliseconds)
    {
        _x.Xdotool("keydown", key);
        Thread.Sleep(milliseconds);
        _x.Xdotool("keyup", key);
    }

    /// <summary>
    /// An F12 screenshot of the window, read back; kept as NAME.png in BRIXMOOR_WALKTHROUGH_DIR when that is set.
    /// </summary>
    public Png Shot(string name)
    {
        var folder = Path.Combine(DataDirectory, "screenshots");
        int Count() => Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0;
        var before = Count();
        // a long frame (a scene being built) can swallow a short press, so press again until the shot appears
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (Count() <= before)
        {
            Assert.True(DateTime.UtcNow < deadline, $"no screenshot for {name}:\n{Output}");
            Hold("F12", 250);
            for (var i = 0; i < 30 && Count() <= before; i++)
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

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(10000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        _process.Dispose();
    }
}
