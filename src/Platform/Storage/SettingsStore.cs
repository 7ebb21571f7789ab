using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Brixmoor.Platform;

/// <summary>
/// Persistent integer key-value store kept in one file of the data folder.
/// Changes live in memory until <see cref="Save"/>, which replaces the whole file atomically
/// (unique temp file in the same folder, flushed to disk, renamed over the old one), so a crash
/// or a kill at any moment leaves either the previous file or the new one.
/// Two processes sharing a store never corrupt it, but they do not merge: each save writes that
/// process's whole view, and the last writer wins.
/// </summary>
/// <remarks>
/// File format (UTF-8, LF): a header line, one "key value" line per entry with the key
/// percent-escaped and the entries sorted by key, and a last line "sha256 HEX" over every byte
/// before it. A file that fails any check is set aside as a ".corrupt" copy and the store starts empty.
/// </remarks>
public sealed class SettingsStore
{
    public const string DefaultFileName = "settings.txt";

    private const string Header = "brixmoor-settings 1";
    private const string ChecksumPrefix = "sha256 ";

    // a settings file holds a handful of keys; anything this large is not ours
    internal const long MaxFileBytes = 4 * 1024 * 1024;

    internal static TimeSpan StaleTempAge => AtomicFile.StaleTempAge;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Logger _logger;

    public SettingsStore(string folder, Logger logger, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        _logger = logger;
        Reload();
    }

    public string Folder { get; }

    public string FilePath { get; }

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys.Order(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);

        // a lone surrogate would be saved as U+FFFD and come back as a different key
        if (key.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF') && !IsWellFormed(key))
        {
            throw new ArgumentException("settings key is not valid Unicode text", nameof(key));
        }

        _values[key] = value;
    }

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
    }

    /// <summary>Forgets every key; the file changes at the next <see cref="Save"/>.</summary>
    public void DeleteAll() => _values.Clear();

    /// <summary>Writes the whole store to disk. On failure logs an error, keeps the values in memory and returns false.</summary>
    public bool Save()
    {
        if (AtomicFile.TryWrite(FilePath, Serialize(_values), out var error))
        {
            return true;
        }

        _logger.Error($"Settings: could not save {FilePath}: {error}");
        return false;
    }

    /// <summary>Replaces the in-memory values with what the file holds.</summary>
    public void Reload()
    {
        _values.Clear();
        AtomicFile.RemoveStaleTemps(FilePath);

        var bytes = SmallFile.TryRead(FilePath, MaxFileBytes, out var fault, out var why);
        switch (fault)
        {
            case SmallFileFault.None:
                break;
            case SmallFileFault.Missing:
                _logger.Info($"Settings: no stored settings at {FilePath}; starting empty");
                return;
            case SmallFileFault.TooLarge:
                SetAside(why!);
                return;
            default:
                // a pipe or a device is left where it is: it is not a damaged copy of ours
                _logger.Warning($"Settings: could not read {FilePath} ({why}); starting empty");
                return;
        }

        var error = TryParse(bytes!, _values);
        if (error is not null)
        {
            _values.Clear();
            SetAside(error);
        }
    }

    internal static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        var body = new StringBuilder();
        body.Append(Header).Append('\n');
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            body.Append(Uri.EscapeDataString(key)).Append(' ')
                .Append(values[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        var bodyBytes = s_strictUtf8.GetBytes(body.ToString());
        var trailer = s_strictUtf8.GetBytes(ChecksumPrefix + Checksum(bodyBytes) + "\n");
        return [.. bodyBytes, .. trailer];
    }

    /// <summary>Fills <paramref name="into"/> and returns null, or returns why the bytes are not a settings file.</summary>
    internal static string? TryParse(ReadOnlySpan<byte> bytes, Dictionary<string, int> into)
    {
        if (bytes.IsEmpty)
        {
            return "empty file";
        }

        if (bytes[^1] != (byte)'\n')
        {
            return "truncated: no final line end";
        }

        var trailerStart = bytes[..^1].LastIndexOf((byte)'\n') + 1;
        if (trailerStart == 0)
        {
            return "truncated: no checksum line";
        }

        string trailer;
        try
        {
            trailer = s_strictUtf8.GetString(bytes[trailerStart..^1]);
        }
        catch (DecoderFallbackException)
        {
            return "garbled checksum line";
        }

        var body = bytes[..trailerStart];
        if (!trailer.StartsWith(ChecksumPrefix, StringComparison.Ordinal))
        {
            return "truncated: no checksum line";
        }

        if (!string.Equals(trailer[ChecksumPrefix.Length..], Checksum(body), StringComparison.Ordinal))
        {
            return "checksum mismatch";
        }

        // the checksum matched, so what follows only fails for a file written by something else
        string text;
        try
        {
            text = s_strictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            return "not UTF-8";
        }

        var lines = text.Split('\n');
        if (lines[0] != Header)
        {
            return "unknown header";
        }

        // lines[^1] is the empty string after the body's final line end
        for (var i = 1; i < lines.Length - 1; i++)
        {
            var line = lines[i];
            var space = line.IndexOf(' ');
            if (space < 0
                || !int.TryParse(line.AsSpan(space + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                return $"bad entry on line {i + 1}";
            }

            if (!into.TryAdd(Uri.UnescapeDataString(line[..space]), value))
            {
                return $"duplicate key on line {i + 1}";
            }
        }

        return null;
    }

    private static string Checksum(ReadOnlySpan<byte> body) => Convert.ToHexStringLower(SHA256.HashData(body));

    private void SetAside(string reason)
    {
        var kept = KeepDamagedCopy();
        var where = kept is null ? "it could not be moved aside" : $"damaged copy kept as {Path.GetFileName(kept)}";
        _logger.Warning($"Settings: {FilePath} is unreadable ({reason}); starting empty, {where}");
    }

    private string? KeepDamagedCopy() => DamagedFile.SetAside(FilePath);
}
