namespace Brixmoor.Platform;

/// <summary>
/// Replaces a small file in one step: the bytes go to a unique temp file in the same folder, are flushed to disk and
/// renamed over the old file, so a crash or a kill at any moment leaves either the previous file or the new one.
/// </summary>
public static class AtomicFile
{
    internal const string TempSuffix = ".tmp";
    private const int MoveAttempts = 5;

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; false with the reason when it can't.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string? error)
    {
        string? tmp = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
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
