namespace Brixmoor.Platform;

/// <summary>
/// Keeps a damaged file of the data folder for whoever wants to look at it or mend it: as "NAME.corrupt", or
/// "NAME.2.corrupt" and on when that is taken, never overwriting an earlier copy.
/// </summary>
public static class DamagedFile
{
    public const string Suffix = ".corrupt";
    private const int MaxCopies = 1000;

    /// <summary>Moves the file aside; the copy's path, or null when it could not be moved.</summary>
    public static string? SetAside(string path) => Keep(path, move: true);

    /// <summary>
    /// Copies the file aside and leaves it in place (its owner still reads what it can and replaces it later); a file
    /// already kept with the same bytes is not copied again, so a damaged file read at every start makes one copy.
    /// </summary>
    public static string? Copy(string path) => Keep(path, move: false);

    private static string? Keep(string path, bool move)
    {
        byte[]? bytes = null;
        for (var n = 1; n < MaxCopies; n++)
        {
            var target = n == 1 ? path + Suffix : $"{path}.{n}{Suffix}";
            try
            {
                if (File.Exists(target))
                {
                    if (!move && SameBytes(path, target, ref bytes))
                    {
                        return target;
                    }

                    continue;
                }

                // a racing process may take a name first, so claim it by a move or copy that never overwrites
                if (move)
                {
                    File.Move(path, target, overwrite: false);
                }
                else
                {
                    File.Copy(path, target, overwrite: false);
                }

                return target;
            }
            catch (FileNotFoundException)
            {
                return null;
            }
            catch (IOException) when (File.Exists(target))
            {
                // taken between the check and the move
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        return null;
    }

    private static bool SameBytes(string path, string kept, ref byte[]? bytes)
    {
        var info = new FileInfo(kept);
        if (info.Length != new FileInfo(path).Length)
        {
            return false;
        }

        bytes ??= File.ReadAllBytes(path);
        return bytes.AsSpan().SequenceEqual(File.ReadAllBytes(kept));
    }
}
