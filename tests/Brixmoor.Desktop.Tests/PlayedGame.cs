/*
 * Runs the game as a child process whose window opens on the given X display and whose sound goes
 * to one sink of the given server. Callbacks for stdout and stderr gather both into one locked
 * buffer, which the waits poll and quote when they fail. Callers focus the window first, then wait
 * for text or for the exit, and dispose last; the display and the server have to outlive the game.
 */
using System.Diagnostics;
using System.Text;

namespace Brixmoor.Desktop.Tests;

/// <summary>The real program in a window on its own X server, playing into one sink of a private sound server, its output collected.</summary>
internal sealed class PlayedGame : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Shared by the reader callbacks and the test's thread, so it is read and written under its
    /// own lock.
    /// </summary>
    private readonly StringBuilder _output = new();
    private readonly string _display;

    public PlayedGame(SoundServer server, string sink, string display, IEnumerable<string> args)
    {
        _display = display;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(DesktopProgram.Dll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = display;
        // Laid over the environment inherited from the test process, so this server and sink win
        // over the desktop's own.
        foreach (var (k, v) in server.ClientEnvironment(sink))
        {
            psi.Environment[k] = v;
        }

        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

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

    private void Append(string? line)
    {
        // A null line marks the end of a stream and adds just a line break.
        lock (_output)
        {
            _output.AppendLine(line);
        }
    }

    /// <summary>Waits for the window and focuses it, as a player looks at it: sound pauses while it is in the background.</summary>
    public void Focus()
    {
        var window = "";
        var shown = DateTime.UtcNow.AddSeconds(120);
        while (window.Length == 0)
        {
            Assert.False(_process.HasExited, $"the game exited before its window showed:\n{Output}");
            Assert.True(DateTime.UtcNow < shown, $"no window in 120 s:\n{Output}");
            // No match gives an empty id and another try 200 ms later; of several matches the
            // first is taken.
            window = Xdotool("search", "--name", "Brixmoor").Split('\n')[0].Trim();
            if (window.Length == 0)
            {
                Thread.Sleep(200);
            }
        }

        Xdotool("windowfocus", "--sync", window);
    }

    /// <summary>Waits until a line of the output holds <paramref name="text"/>.</summary>
    public void WaitFor(string text, double seconds = 120)
    {
        // Searches the whole output since the start, so text printed before the call counts too.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            Assert.False(_process.HasExited, $"the game exited before \"{text}\":\n{Output}");
            Assert.True(DateTime.UtcNow < deadline, $"no \"{text}\" in {seconds} s:\n{Output}");
            Thread.Sleep(50);
        }
    }

    public bool WaitForExit(double seconds) => _process.WaitForExit(TimeSpan.FromSeconds(seconds));

    private string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while xdotool runs, since a full one would block it. The exit
        // code is not looked at: a failed search shows as empty text.
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60000), $"xdotool {string.Join(' ', args)} did not finish in 60 s");
        return output.Result;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10000);
        }

        _process.Dispose();
    }
}
