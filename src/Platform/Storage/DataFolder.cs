namespace Brixmoor.Platform;

/// <summary>Where the game keeps its files between runs: stored settings and the diagnostic log.</summary>
public static class DataFolder
{
    public const string AppFolderName = "brixmoor";
    public const string CommandLineOption = "--data-dir";

    /// <summary>The override when one is given, otherwise the platform's per-user data folder.</summary>
    public static string Resolve(string? overrideDir = null) =>
        Resolve(overrideDir, OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    internal static string Resolve(
        string? overrideDir,
        bool isLinux,
        Func<string, string?> getEnv,
        Func<Environment.SpecialFolder, string> getFolder)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        if (isLinux)
        {
            // XDG says a relative XDG_DATA_HOME is invalid and must be ignored
            var xdg = getEnv("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, AppFolderName);
            }

            var home = getEnv("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = getFolder(Environment.SpecialFolder.UserProfile);
            }

            return Path.Combine(home, ".local", "share", AppFolderName);
        }

        return Path.Combine(getFolder(Environment.SpecialFolder.ApplicationData), AppFolderName);
    }

    /// <summary>Reads <c>--data-dir DIR</c> or <c>--data-dir=DIR</c>; the last one given wins.</summary>
    public static string? FromCommandLine(IReadOnlyList<string> args)
    {
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == CommandLineOption && i + 1 < args.Count)
            {
                found = args[++i];
            }
            else if (arg.StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
            {
                found = arg[(CommandLineOption.Length + 1)..];
            }
        }

        return string.IsNullOrWhiteSpace(found) ? null : found;
    }

    /// <summary>Why <paramref name="dir"/> can't be the data folder (it or a folder above it is a file), or null; creates nothing.</summary>
    public static string? Problem(string dir)
    {
        var full = Path.GetFullPath(dir);
        for (var path = full; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (Directory.Exists(path))
            {
                return null;
            }

            if (File.Exists(path))
            {
                return path == full
                    ? $"the data folder {full} is a file, not a folder"
                    : $"the data folder {full} can't be made: {path} is a file, not a folder";
            }
        }

        return null;
    }

    /// <summary>Creates the folder; false with the reason when it can't be made or used.</summary>
    public static bool TryCreate(string dir, out string? error)
    {
        error = Problem(dir);
        if (error is not null)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder {Path.GetFullPath(dir)} can't be made: {e.Message}";
            return false;
        }
    }
}
