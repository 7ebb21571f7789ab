using System.Globalization;
using System.Text.Json;
using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

/// <summary>
/// The fastest finish of each level, in seconds of game time, kept in <c>best-times.json</c> beside the options file
/// (not among the progress keys). A damaged file or entry is set aside with one warning.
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
        if (!AtomicFile.TryWrite(FilePath, Serialize(), out var error))
        {
            _logger.Error($"Best times: could not save {FilePath}: {error}");
        }

        return true;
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
        var bytes = SmallFile.TryRead(FilePath, MaxFileBytes, out var fault, out var why);
        if (fault == SmallFileFault.Missing)
        {
            return;
        }

        if (bytes is null)
        {
            _logger.Warning($"Best times: could not read {FilePath} ({why}); starting without");
            return;
        }

        var problems = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Object)
            {
                _logger.Warning($"Best times: {FilePath} holds no levels; starting without");
                return;
            }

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
        }
        catch (JsonException e)
        {
            _logger.Warning($"Best times: {FilePath} is not readable JSON ({e.Message}); starting without");
            return;
        }

        if (problems.Count > 0)
        {
            _logger.Warning($"Best times: {FilePath}: entries set aside ({string.Join("; ", problems)})");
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
