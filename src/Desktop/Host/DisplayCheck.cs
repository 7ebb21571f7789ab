namespace Brixmoor.Desktop.Host;

/// <summary>Finds out whether a window can be opened before raylib tries (it takes the process down natively when it can't).</summary>
internal static class DisplayCheck
{
    /// <summary>Null when a display is there, else what is missing.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            return "no display: DISPLAY is not set. Start the game from a desktop session, under an X server "
                + "(for example: xvfb-run -a -s \"-screen 0 1280x720x24\" Brixmoor), or run it with --headless";
        }

        if (string.IsNullOrEmpty(x))
        {
            return "no X display: DISPLAY is not set (Wayland alone is not supported; start XWayland or set DISPLAY)";
        }

        return null;
    }
}
