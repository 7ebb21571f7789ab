using System.Diagnostics;
using Brixmoor.Platform;

namespace Brixmoor.Desktop.Host;

/// <summary>What the game asks of the host: open an address in the browser; quitting ends the main loop.</summary>
internal sealed class DesktopBackend(Logger log) : IAppBackend
{
    public void OpenUrl(Uri url)
    {
        var opener = OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            using var p = opener is null
                ? Process.Start(new ProcessStartInfo(url.AbsoluteUri) { UseShellExecute = true })
                : Process.Start(new ProcessStartInfo(opener, url.AbsoluteUri) { UseShellExecute = false, RedirectStandardError = true });
        }
        catch (Exception e)
        {
            log.Warning($"Couldn't open {AppServices.ForLog(url.AbsoluteUri)} in a browser: {e.Message}");
        }
    }

    // the main loop watches the quit flag and closes the window at the end of the frame
    public void Quit()
    {
    }
}
