/*
 * Turns each logged event into one line of JSON and appends it to a local file. The LogEvent
 * overloads all end in Append, which builds the complete line in memory, then creates the folder
 * if needed and opens the file for that one write. I/O and access errors are caught there, so the
 * event is dropped and the caller carries on.
 */
using System.Globalization;
using System.Text.Json;

namespace Brixmoor.Platform;

/// <summary>Analytics without a backend: one JSON object per line in a file of the data folder.</summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string DefaultFileName = "analytics.jsonl";

    private readonly Logger _logger;
    private readonly Func<DateTimeOffset> _clock;
    /// <summary>
    /// True while the latest write attempt failed; Append uses it to limit warnings.
    /// </summary>
    private bool _failed;

    public LocalAnalyticsService(string filePath, Logger logger, string databaseDomainSuffix, Func<DateTimeOffset>? clock = null)
    {
        FilePath = filePath;
        _logger = logger;
        DatabaseDomainSuffix = databaseDomainSuffix;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public string FilePath { get; }

    public string DatabaseDomainSuffix { get; }

    public string? DatabaseUrl { get; private set; }

    public void SetDatabaseUrl(string url) => DatabaseUrl = url;

    public void LogEvent(string name) => Append(name, null, null);

    public void LogEvent(string name, string parameterName, double value) => Append(name, parameterName, value);

    public void LogEvent(string name, string parameterName, string value) => Append(name, parameterName, value);

    private void Append(string name, string? parameter, object? value)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, so this block must close before the
        // newline is added.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock().ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            if (parameter is not null)
            {
                json.WriteStartObject("params");
                switch (value)
                {
                    // JSON has no NaN or infinity and WriteNumber throws on them, so those values
                    // fall through to null.
                    case double d when double.IsFinite(d):
                        json.WriteNumber(parameter, d);
                        break;
                    case string s:
                        json.WriteString(parameter, s);
                        break;
                    default:
                        json.WriteNull(parameter);
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            // A bare file name such as "a.jsonl" gives an empty directory, which CreateDirectory
            // would reject with an exception not caught below.
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            // GetBuffer returns the whole backing array, often longer than the content, so Length
            // bounds the write.
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            // Success re-arms the warning: fail, fail, success, fail logs two.
            _failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // one line per outage, not per event
            if (!_failed)
            {
                _logger.Warning($"Analytics: could not write {FilePath}: {e.Message}");
            }

            _failed = true;
        }
    }
}
