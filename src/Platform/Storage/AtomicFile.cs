namespace Brixmoor.Platform;

/// <summary>
/// Replaces a small file in one step: the bytes go to a unique temp file in the same folder, are flushed to disk and
/// renamed over the old file, so a crash or a kill at any moment leaves either the previous file or the new one.
/// A kill between the write and the rename leaves the temp file behind; those older than
/// <see cref="StaleTempAge"/> are removed by the next write or <see cref="RemoveStaleTemps"/>.
/// </summary>
public static class AtomicFile
{
    internal const string TempSuffix = ".tmp";
    private const int MoveAttempts = 5;

    // a temp file this old belongs to a write that was killed, not to one in progress
    internal static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(10);

    /// <summary>Deletes the temp files of <paramref name="path"/> that killed writes left behind.</summary>
    public static void RemoveStaleTemps(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full)!;
            if (!Directory.Exists(folder))
            {
                return;
            }

            var cutoff = DateTime.UtcNow - StaleTempAge;
            foreach (var temp in Directory.EnumerateFiles(folder, Path.GetFileName(full) + ".*" + TempSuffix))
            {
                if (File.GetLastWriteTimeUtc(temp) < cutoff)
                {
                    TryDelete(temp);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // leftovers only cost disk space
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; false with the reason when it can't.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string? error)
    {
        string? tmp = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            RemoveStaleTemps(path);
            tmp = Path.Combine(folder, $"{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}{TempSuffix}");
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            MoveOver(tmp, path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            error = e.Message;
            return false;
        }
    }

    private static void MoveOver(string source, string destination)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                File.Move(source, destination, overwrite: true);
                return;
            }
            catch (IOException) when (attempt < MoveAttempts)
            {
                // on Windows a reader holding the destination open blocks the replace for a moment
                Thread.Sleep(10 * attempt);
            }
            catch (UnauthorizedAccessException) when (attempt < MoveAttempts)
            {
                Thread.Sleep(10 * attempt);
            }
        }
    }

    internal static void TryDelete(string? path)
    {
        if (path is null)
        {
            return;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // best effort
        }
    }
}
