/*
 * Starts the built dll through dotnet, directly or inside xvfb-run, and returns its exit code with
 * the captured output. The argument list is built strictly in order: wrapper options, optional
 * shell, dotnet, dll, then the caller's arguments.
 */
using System.Diagnostics;

namespace Brixmoor.Desktop.Tests;

/// <summary>Runs the built desktop program as a separate process, under Xvfb when a window is wanted.</summary>
internal static class DesktopProgram
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Brixmoor.dll");

    public sealed record Result(int ExitCode, string Output);

    /// <param name="display">under Xvfb, a shell word that rewrites the server's DISPLAY (":7") before the program starts</param>
    public static Result Run(IEnumerable<string> args, bool underXvfb, IDictionary<string, string?>? environment = null, int timeoutSeconds = 180, string? display = null)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" })
            {
                psi.ArgumentList.Add(a);
            }

            if (display is not null)
            {
                psi.ArgumentList.Add("sh");
                psi.ArgumentList.Add("-c");
                // sh takes the first word after the script as $0 and the rest as $@, here dotnet,
                // then the dll and its arguments. exec replaces the shell, so the program's own
                // exit code comes back.
                psi.ArgumentList.Add($"DISPLAY={display} exec \"$0\" \"$@\"");
            }

            psi.ArgumentList.Add("dotnet");
            psi.ArgumentList.Add(Dll);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(Dll);
        }

        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            psi.Environment[k] = v;
        }

        using var p = Process.Start(psi)!;
        // Both reads start before the wait; a child blocked on a full pipe would otherwise never
        // exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Under Xvfb the program is a descendant of xvfb-run, so the whole tree has to go.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop program did not finish in {timeoutSeconds} s");
        }

        return new Result(p.ExitCode, stdout.Result + stderr.Result);
    }
}
