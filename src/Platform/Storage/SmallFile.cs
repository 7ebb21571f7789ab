using System.Runtime.InteropServices;

namespace Brixmoor.Platform;

public enum SmallFileFault
{
    None,
    Missing,
    NotRegular,
    TooLarge,
    Unreadable,
}

/// <summary>
/// Reads a small file the game owns (settings, configuration) without trusting what the file system says about it:
/// a named pipe would block the open until someone writes, and a device such as /dev/zero reports length 0 and never
/// ends, so only regular files are read and never more than the cap.
/// </summary>
public static class SmallFile
{
    /// <summary>The whole file, or null with the reason (missing, not a regular file, larger than the cap, unreadable).</summary>
    public static byte[]? TryRead(string path, long maxBytes, out string? error) => TryRead(path, maxBytes, out _, out error);

    /// <inheritdoc cref="TryRead(string, long, out string?)"/>
    public static byte[]? TryRead(string path, long maxBytes, out SmallFileFault fault, out string? error)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            if (Directory.Exists(path))
            {
                fault = SmallFileFault.NotRegular;
                error = "a folder, not a file";
                return null;
            }

            if (!File.Exists(path))
            {
                fault = SmallFileFault.Missing;
                error = "missing";
                return null;
            }

            if (NotRegular(path) is { } kind)
            {
                fault = SmallFileFault.NotRegular;
                error = $"{kind}, not a regular file";
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            // the reported length may be wrong (a file growing under us), so the cap is on what is read
            var buffer = new byte[(int)Math.Min(maxBytes + 1, 64 * 1024)];
            using var bytes = new MemoryStream();
            while (bytes.Length <= maxBytes)
            {
                var n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maxBytes + 1 - bytes.Length));
                if (n == 0)
                {
                    fault = SmallFileFault.None;
                    error = null;
                    return bytes.ToArray();
                }

                bytes.Write(buffer, 0, n);
            }

            fault = SmallFileFault.TooLarge;
            error = $"larger than {maxBytes} bytes";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = SmallFileFault.Unreadable;
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The first <paramref name="maxBytes"/> of a regular file that is larger than its cap (to salvage what it starts
    /// with), or null when it can't be read.
    /// </summary>
    public static byte[]? TryReadHead(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            if (!File.Exists(path) || NotRegular(path) is not null)
            {
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            var head = new byte[maxBytes];
            var read = stream.ReadAtLeast(head, maxBytes, throwOnEndOfStream: false);
            return head[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>What the path is when it is not a regular file (after following links), or null.</summary>
    internal static string? NotRegular(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? "a device" : null;
        }

        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var mode = LinuxFileType(path);
        return mode switch
        {
            null or S_IFREG => null,
            S_IFIFO => "a named pipe",
            S_IFCHR or S_IFBLK => "a device",
            S_IFSOCK => "a socket",
            S_IFDIR => "a folder",
            _ => "a special file",
        };
    }

    private const int S_IFMT = 0xF000;
    private const int S_IFIFO = 0x1000;
    private const int S_IFCHR = 0x2000;
    private const int S_IFDIR = 0x4000;
    private const int S_IFBLK = 0x6000;
    private const int S_IFREG = 0x8000;
    private const int S_IFSOCK = 0xC000;

    private const int AtFdCwd = -100;
    private const uint StatxType = 1;

    // statx's buffer has one layout on every architecture (unlike stat's); stx_mode is the 16-bit field at 28
    private const int StatxBufferBytes = 256;
    private const int StatxModeOffset = 28;

    private static bool s_statxMissing;

    private static unsafe int? LinuxFileType(string path)
    {
        if (s_statxMissing)
        {
            return null;
        }

        var buffer = stackalloc byte[StatxBufferBytes];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // an old or non-glibc C library: the size cap still bounds the read
            s_statxMissing = true;
            return null;
        }

        return *(ushort*)(buffer + StatxModeOffset) & S_IFMT;
    }

    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
    private static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);
}
