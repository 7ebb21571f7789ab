using System.Globalization;
using System.Text.Json;
using Brixmoor.Platform;

namespace Brixmoor.Game.Core.Options;

/// <summary>
/// The fastest finish of each level, in seconds of game time, kept in <c>best-times.json</c> beside the options file
/// (not among the progress keys). A damaged entry is set aside with one warning; a damaged file gives the times that
/// still read whole, and a copy of it is kept beside it.
/// </summary>
public sealed class BestTimes
{
    public const string FileName = "best-times.json";

    private const long MaxFileBytes = 64 * 1024;
    private static readonly PerEngine<BestTimes?> s_current = new();

    private readonly Dictionary<int, float> _seconds = [];
    private readonly Logger _logger;

    public BestTimes(string folder, Logger logger)
    {
        FilePath = Path.Combine(folder, FileName);
        _logger = logger;
        Load();
    }

    public static BestTimes Current
    {
        get
        {
            var engine = Engine.Current;
            return s_current.Value ??= new BestTimes(DataFolder.Resolve(engine.Options.DataDirectory), engine.Logger);
        }
    }

    public string FilePath { get; }

    public float? Get(int level) => _seconds.TryGetValue(level, out var s) ? s : null;

    /// <summary>Notes a finish; true when it is the level's first or fastest, which is then saved.</summary>
    public bool Record(int level, float seconds)
    {
        if (level is < Preferences.FirstLevel or > Preferences.LastLevel || !float.IsFinite(seconds) || seconds <= 0f)
        {
            return false;
        }

        if (_seconds.TryGetValue(level, out var best) && best <= seconds)
        {
            return false;
        }

        _seconds[level] = seconds;
        Save();
        return true;
    }

    private void Save()
    {
        if (!AtomicFile.TryWrite(FilePath, Serialize(), out var error))
        {
            _logger.Error($"Best times: could not save {FilePath}: {error}");
        }
    }

    /// <summary>"3:07" for 187 s; hours when a level took that long.</summary>
    public static string Format(float seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        return t.TotalHours >= 1
            ? t.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture)
            : t.ToString(@"m\:ss", CultureInfo.InvariantCulture);
    }

    private void Load()
    {
        AtomicFile.RemoveStaleTemps(FilePath);
        var bytes = SmallFile.TryRead(FilePath, MaxFileBytes, out var fault, out var why);
        if (fault == SmallFileFault.Missing)
        {
            return;
        }

        string? damage = null;
        string? kept = null;
        if (fault == SmallFileFault.TooLarge)
        {
            // not ours as it stands, but it may start with the player's times
            bytes = SmallFile.TryReadHead(FilePath, (int)MaxFileBytes);
            damage = why;
            kept = DamagedFile.SetAside(FilePath);
        }

        try
        {
            Read(bytes, damage, kept, why);
        }
        finally
        {
            // a file moved aside leaves no file behind: what was read of it is written back at once
            if (fault == SmallFileFault.TooLarge && kept is not null && _seconds.Count > 0)
            {
                Save();
            }
        }
    }

    private void Read(byte[]? bytes, string? damage, string? kept, string? why)
    {
        if (bytes is null)
        {
            _logger.Warning($"Best times: could not read {FilePath} ({why}); starting without");
            return;
        }

        JsonDocument? doc = null;
        if (damage is null)
        {
            try
            {
                doc = JsonDocument.Parse(JsonSalvage.WithoutBom(bytes).ToArray());
            }
            catch (JsonException e)
            {
                damage = e.Message;
                kept = DamagedFile.Copy(FilePath);
            }
        }

        // a damaged file still gives the times that read whole, so the next finish does not write over the others
        if (doc is null && JsonSalvage.Repair(bytes) is { } repaired)
        {
            doc = JsonDocument.Parse(repaired);
        }

        var where = kept is null ? "" : $", damaged copy kept as {Path.GetFileName(kept)}";
        using (doc)
        {
            if (doc is null || doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Object)
            {
                if (damage is null)
                {
                    where = DamagedFile.Copy(FilePath) is { } copy ? $", damaged copy kept as {Path.GetFileName(copy)}" : "";
                }

                _logger.Warning($"Best times: {FilePath} holds no levels{(damage is null ? "" : $" ({damage})")}; starting without{where}");
                return;
            }

            var problems = new List<string>();

            foreach (var entry in levels.EnumerateObject())
            {
                if (int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                    && level is >= Preferences.FirstLevel and <= Preferences.LastLevel
                    && entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetSingle(out var s) && float.IsFinite(s) && s > 0f)
                {
                    _seconds[level] = s;
                }
                else
                {
                    problems.Add($"{entry.Name}: {entry.Value.GetRawText()}");
                }
            }

            var said = new List<string>();
            if (damage is not null)
            {
                said.Add($"damaged ({damage}), only the times still whole were read{where}");
            }

            if (problems.Count > 0)
            {
                said.Add($"entries set aside ({string.Join("; ", problems)})");
            }

            if (said.Count > 0)
            {
                _logger.Warning($"Best times: {FilePath}: {string.Join("; ", said)}");
            }
        }
    }

    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("levels");
            foreach (var (level, seconds) in _seconds.OrderBy(p => p.Key))
            {
                w.WriteNumber(level.ToString(CultureInfo.InvariantCulture), MathF.Round(seconds, 2));
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
