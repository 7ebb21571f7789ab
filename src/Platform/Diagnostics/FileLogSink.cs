using System.Globalization;
using System.Text;

namespace Brixmoor.Platform;

/// <summary>
/// Appends timestamped lines to <c>game.log</c> in the data folder. When a line would take the file
/// past <see cref="MaxBytes"/> the file becomes <c>game.log.1</c> (replacing the previous one) and a new
/// one is started, so the log never takes more than about twice that on disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "game.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly Func<DateTime> _clock;
    private FileStream? _stream;
    private FileStream? _lock;

    public FileLogSink(string folder, long maxBytes = DefaultMaxBytes, Func<DateTime>? clock = null, string fileName = DefaultFileName)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        Directory.CreateDirectory(folder);
        MaxBytes = maxBytes;
        _clock = clock ?? (() => DateTime.UtcNow);
        FilePath = Path.Combine(Path.GetFullPath(folder), fileName);
        try
        {
            _stream = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Disable(e);
        }
    }

    /// <summary>The file being written; a second game process on the same folder writes game.PID.log instead.</summary>
    public string FilePath { get; private set; }

    public string RotatedPath => FilePath + ".1";

    public long MaxBytes { get; }

    public void Write(LogLevel level, string message)
    {
        var bytes = s_utf8.GetBytes(Format(_clock(), level, message));
        lock (_gate)
        {
            if (_stream is null)
            {
                return;
            }

            try
            {
                if (_stream.Length > 0 && _stream.Length + bytes.Length > MaxBytes)
                {
                    Rotate();
                }

                _stream.Write(bytes);
                _stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Disable(e);
            }
        }
    }

    // the log must never stop the game; say so once where a developer looks
    private void Disable(Exception e)
    {
        CloseFiles();
        Console.Error.WriteLine($"game log disabled: {FilePath}: {e.Message}");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseFiles();
        }
    }

    /// <summary>"2026-12-23 13:30:00.123Z WARN message"; continuation lines of a message are indented.</summary>
    public static string Format(DateTime time, LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        var body = message.ReplaceLineEndings("\n    ");
        return string.Create(CultureInfo.InvariantCulture, $"{time.ToUniversalTime():yyyy-MM-dd HH:mm:ss.fff}Z {tag} {body}\n");
    }

    private FileStream Open()
    {
        // an exclusive lock beside the log keeps a second game process out without blocking readers of the log
        var folder = Path.GetDirectoryName(FilePath)!;
        try
        {
            _lock = TakeLock(FilePath);
        }
        catch (IOException)
        {
            FilePath = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(FilePath)}.{Environment.ProcessId}{Path.GetExtension(FilePath)}");
            _lock = TakeLock(FilePath);
        }

        return OpenAppend(FilePath);
    }

    private static FileStream TakeLock(string logPath) =>
        new(logPath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    private void CloseFiles()
    {
        _stream?.Dispose();
        _stream = null;
        _lock?.Dispose();
        _lock = null;
    }

    private static FileStream OpenAppend(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete);

    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(FilePath, RotatedPath, overwrite: true);
        _stream = OpenAppend(FilePath);
    }
}
