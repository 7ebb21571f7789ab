using System.Globalization;
using System.Text;
using Brixmoor.Game.Ads;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

/// <summary>The header values of a recorded play.</summary>
public static class ReplayKeys
{
    public const string Build = "build";
    public const string Seed = "seed";

    /// <summary>The level the run opened directly; 0 when it started at the splash.</summary>
    public const string StartLevel = "startLevel";

    public const string Options = "options";

    /// <summary>The data folder's ad settings file, in base 64, when it had one.</summary>
    public const string AdsFile = "adsFile";

    /// <summary>The level played when the recording ended.</summary>
    public const string Level = "level";

    public const string Complete = "complete";
    public const string EndFrame = "endFrame";

    /// <summary>The engine's game time at the end, as the exact bits of the double, in hex.</summary>
    public const string EndTime = "endTime";
}

/// <summary>Where a play ended: its level, frame and game time, and whether the level was complete there.</summary>
public readonly record struct PlayEnd(int Level, bool Complete, int Frame, double GameTime)
{
    public string Describe() => string.Create(CultureInfo.InvariantCulture, $"level {Level} {(Complete ? "complete" : "not complete")} at frame {Frame}, game time {GameTime:0.000} s");
}

/// <summary>
/// The run's play, recorded from its first frame: the input the feeders wrote (the player's devices, or the
/// autoplay's script), each frame's time step and the screen size, with the seed, the options, the progress store,
/// the data folder's ad settings and the build. A run that records builds scenes one step a frame, so its replay
/// meets the same scenes on the same frames on any machine. The recording ends where the first level completes.
/// </summary>
public sealed class PlayRecording
{
    public const string FileExtension = ".replay";
    public const string FolderName = "replays";

    private const long MaxAdsBytes = 1024 * 1024;

    private static readonly PerEngine<PlayRecording?> s_current = new();

    private readonly Engine _engine;
    private readonly Dictionary<string, string> _header;

    private PlayRecording(Engine engine, int startLevel)
    {
        _engine = engine;
        _header = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [ReplayKeys.Build] = GameInfo.Version,
            [ReplayKeys.Seed] = engine.Options.Seed.ToString(CultureInfo.InvariantCulture),
            [ReplayKeys.StartLevel] = startLevel.ToString(CultureInfo.InvariantCulture),
            [ReplayKeys.Options] = Encoding.UTF8.GetString(GameOptions.Current.ToJson()),
        };
        ReplayRun.AddStore(_header, engine.Settings);
        var ads = SmallFile.TryRead(Path.Combine(DataFolder.Resolve(engine.Options.DataDirectory), AdsConfig.FileName), MaxAdsBytes, out _);
        if (ads is not null)
        {
            _header[ReplayKeys.AdsFile] = Convert.ToBase64String(ads);
        }

        Recorder = new InputRecorder(engine);
    }

    /// <summary>The current engine's recording; null when nothing records (a replay, a bench, a test).</summary>
    public static PlayRecording? Current => Engine.CurrentOrNull is null ? null : s_current.Value;

    public InputRecorder Recorder { get; }

    /// <summary>Where the recording ended at a completed level; null while it runs.</summary>
    public PlayEnd? Ended { get; private set; }

    /// <summary>Raised once, in the frame the first level completes.</summary>
    public event Action<PlayEnd>? LevelCompleted;

    /// <summary>
    /// Starts recording the current engine before its first frame; <paramref name="startLevel"/> is the level it opens
    /// directly (0 for the splash).
    /// </summary>
    public static PlayRecording Start(Engine engine, int startLevel)
    {
        MakeRepeatable(engine);
        var recording = new PlayRecording(engine, startLevel);
        s_current.Value = recording;
        return recording;
    }

    /// <summary>What a recording run and its replay both do, so that the two meet the same frames.</summary>
    public static void MakeRepeatable(Engine engine) =>
        // one build step a frame: a scene loads on the same frame however fast the machine is
        engine.Scenes.AsyncBudgetMilliseconds = 0;

    /// <summary>The level-complete panel came up; the first one ends the recording.</summary>
    internal static void NoteLevelComplete(int level)
    {
        var engine = Engine.Current;
        var end = new PlayEnd(level, true, engine.Clock.FrameCount, engine.Clock.GameTime);
        ReplayRun.NoteLevelComplete(engine, end);
        if (s_current.Value is not { Ended: null } recording)
        {
            return;
        }

        recording.Ended = end;
        recording.Recorder.Stop();
        recording.LevelCompleted?.Invoke(end);
    }

    /// <summary>The recording so far, as a file's contents: complete when it ended at a level's completion.</summary>
    public InputRecording ToRecording()
    {
        var end = Ended ?? new PlayEnd(Preferences.Instance.PlayedLevel, false, _engine.Clock.FrameCount, _engine.Clock.GameTime);
        var header = new Dictionary<string, string>(_header, StringComparer.Ordinal)
        {
            [ReplayKeys.Level] = end.Level.ToString(CultureInfo.InvariantCulture),
            [ReplayKeys.Complete] = end.Complete ? "1" : "0",
            [ReplayKeys.EndFrame] = end.Frame.ToString(CultureInfo.InvariantCulture),
            [ReplayKeys.EndTime] = BitConverter.DoubleToInt64Bits(end.GameTime).ToString("x16", CultureInfo.InvariantCulture),
        };
        return Recorder.ToRecording(header);
    }

    /// <summary>Writes the recording so far to <paramref name="path"/> (atomically); false with the reason.</summary>
    public bool TrySave(string path, out string? error)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }

        return AtomicFile.TryWrite(path, ToRecording().ToBytes(), out error);
    }

    /// <summary>Saves the play so far into the data folder's replays folder (the pause panel's button); the file's path, or null.</summary>
    public string? SaveToDataFolder(DateTime now)
    {
        var level = Ended?.Level ?? Preferences.Instance.PlayedLevel;
        var name = string.Create(CultureInfo.InvariantCulture, $"level-{level:00}-{now:yyyyMMdd-HHmmss}{FileExtension}");
        var path = Path.Combine(DataFolder.Resolve(_engine.Options.DataDirectory), FolderName, name);
        if (TrySave(path, out var error))
        {
            _engine.Logger.Info($"Replay saved to {path}");
            return path;
        }

        _engine.Logger.Error($"Replay could not be saved to {path}: {error}");
        return null;
    }
}
