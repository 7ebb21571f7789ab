using System.Diagnostics;

namespace Brixmoor.Desktop.Tests;

/// <summary>A private X server (Xvfb on a display number it picks itself) and the X tools run against it.</summary>
internal sealed class XServer : IDisposable
{
    private readonly Process _xvfb;

    public XServer(string screen = "1280x720x24")
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }

        _xvfb = Process.Start(psi)!;
        _ = _xvfb.StandardError.ReadToEndAsync();
        var line = _xvfb.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        Display = ":" + line!.Trim();
    }

    /// <summary>The DISPLAY value of this server (":N").</summary>
    public string Display { get; }

    public string Xdotool(params string[] args) => Run("xdotool", args);

    /// <summary>Runs a tool with this server as its DISPLAY and returns what it printed.</summary>
    public string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60000), $"{tool} {string.Join(' ', args)} did not finish in 60 s");
        return output.Result;
    }

    public void Dispose()
    {
        try
        {
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill(entireProcessTree: true);
                _xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        _xvfb.Dispose();
    }
}
