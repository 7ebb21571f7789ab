using System.Globalization;
using System.Text;
using Brixmoor.Game.Ads;
using Brixmoor.Game.Content.Frontend;
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

public enum ReplayOutcome
{
    Running,

    /// <summary>The play ended where the recording did: same level, frame and game time.</summary>
    Matched,

    /// <summary>The play ended somewhere else, or not where the recording did.</summary>
    Diverged,
}

/// <summary>
/// Plays a recording back through the input model of a fresh engine made as the recorded run's was (seed, options,
/// progress, first scene), frame by frame with the recorded time steps, and checks that the play ends where the
/// recording did. Scripted like an autoplay: a replay records no best time. Its engine keeps its data in a folder of
/// its own, so nothing of the player's (progress, options, best times) is read or written.
/// </summary>
public sealed class ReplayRun
{
    public const string StorePrefix = "store:";

    private static readonly PerEngine<ReplayRun?> s_current = new();

    private readonly InputPlayback _playback;
    private PlayEnd? _seen;

    private ReplayRun(Engine engine, InputRecording recording, PlayEnd expected)
    {
        Engine = engine;
        Expected = expected;
        _playback = new InputPlayback(engine, recording);
    }

    public Engine Engine { get; }

    /// <summary>Where the recording says the play ended.</summary>
    public PlayEnd Expected { get; }

    public ReplayOutcome Outcome { get; private set; }

    /// <summary>The line to print: "level N complete", or where the play ended against where it should have.</summary>
    public string Report { get; private set; } = "";

    public int Frame => _playback.Frame;

    public int FrameCount => _playback.FrameCount;

    /// <summary>
    /// Reads and checks a replay file; null with one line saying why it can't be replayed (not one, cut short,
    /// damaged, made by another build).
    /// </summary>
    public static InputRecording? Read(string path, out string? problem)
    {
        var bytes = SmallFile.TryRead(path, InputRecording.MaxFileBytes, out var fault, out var why);
        if (bytes is null || fault != SmallFileFault.None)
        {
            problem = $"can't replay {path}: {(fault == SmallFileFault.Missing ? "there is no such file" : why ?? "it can't be read")}";
            return null;
        }

        var recording = InputRecording.FromBytes(bytes, out var damage);
        if (recording is null)
        {
            problem = $"can't replay {path}: {damage}";
            return null;
        }

        if (recording[ReplayKeys.Build] != GameInfo.Version)
        {
            problem = $"can't replay {path}: it was recorded by build {recording[ReplayKeys.Build] ?? "(none)"}, this is build {GameInfo.Version}";
            return null;
        }

        if (ExpectedEnd(recording) is null || Int(recording[ReplayKeys.Seed]) is null || Int(recording[ReplayKeys.StartLevel]) is not (0 or (>= Preferences.FirstLevel and <= Preferences.LastLevel)) || recording[ReplayKeys.Options] is null
            || (recording[ReplayKeys.AdsFile] is { } ads && !Convert.TryFromBase64String(ads, new byte[ads.Length], out _)))
        {
            problem = $"can't replay {path}: it is damaged (its header is incomplete)";
            return null;
        }

        problem = null;
        return recording;
    }

    /// <summary>The seed the recorded run used.</summary>
    public static int SeedOf(InputRecording recording) => Int(recording[ReplayKeys.Seed]) ?? 0;

    /// <summary>The level the recorded run opened directly; 0 when it started at the splash.</summary>
    public static int StartLevelOf(InputRecording recording) => Int(recording[ReplayKeys.StartLevel]) ?? 0;

    /// <summary>The start scene's name of the recorded run.</summary>
    public static string StartSceneOf(InputRecording recording) =>
        StartLevelOf(recording) > 0 ? GameplayScene.Name : FrontendScenes.SplashSceneName;

    /// <summary>The progress store's values as the recorded run started, for its header.</summary>
    public static void AddStore(IDictionary<string, string> header, SettingsStore store)
    {
        foreach (var key in store.Keys)
        {
            header[StorePrefix + key] = store.GetInt(key).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Sets up the current engine as the recorded run's was, before its first frame, and starts the playback: the
    /// progress and options it had, repeatable loading, scripted play. The caller has made the engine with the
    /// recording's seed and registered the scenes; this loads the first one.
    /// </summary>
    public static ReplayRun Begin(Engine engine, InputRecording recording)
    {
        engine.MakeCurrent();
        PlayRecording.MakeRepeatable(engine);
        foreach (var (key, value) in recording.Header)
        {
            if (key.StartsWith(StorePrefix, StringComparison.Ordinal) && Int(value) is { } n)
            {
                engine.Settings.SetInt(key[StorePrefix.Length..], n);
            }
        }

        engine.Settings.Save();
        if (recording[ReplayKeys.AdsFile] is { } ads)
        {
            File.WriteAllBytes(Path.Combine(DataFolder.Resolve(engine.Options.DataDirectory), AdsConfig.FileName), Convert.FromBase64String(ads));
        }

        GameOptions.UseSnapshot(Encoding.UTF8.GetBytes(recording[ReplayKeys.Options]!));
        ScriptedPlay.Begin(engine);
        var run = new ReplayRun(engine, recording, ExpectedEnd(recording)!.Value);
        s_current.Value = run;
        engine.Scenes.LoadScene(StartSceneOf(recording));
        return run;
    }

    /// <summary>Steps one recorded frame; false once the replay has ended (see <see cref="Outcome"/>).</summary>
    public bool Step()
    {
        if (Outcome != ReplayOutcome.Running)
        {
            return false;
        }

        if (_playback.TryNextFrame(out var seconds))
        {
            Engine.Step(seconds);
        }

        Judge();
        return Outcome == ReplayOutcome.Running;
    }

    /// <summary>Steps to the end; the outcome.</summary>
    public ReplayOutcome RunToEnd()
    {
        while (Step())
        {
        }

        return Outcome;
    }

    internal static void NoteLevelComplete(Engine engine, PlayEnd end)
    {
        if (s_current.Value is { _seen: null } run && ReferenceEquals(run.Engine, engine))
        {
            run._seen = end;
        }
    }

    private void Judge()
    {
        PlayEnd actual;
        if (_seen is { } seen)
        {
            actual = seen;
        }
        else if (_playback.Finished)
        {
            actual = new PlayEnd(Preferences.Instance.PlayedLevel, false, Engine.Clock.FrameCount, Engine.Clock.GameTime);
        }
        else
        {
            return;
        }

        if (actual == Expected)
        {
            Outcome = ReplayOutcome.Matched;
            Report = Expected.Complete
                ? $"level {Expected.Level} complete"
                : $"replay of level {Expected.Level} ended as recorded, before the level was complete ({Expected.Describe()})";
        }
        else
        {
            Outcome = ReplayOutcome.Diverged;
            Report = $"replay went differently: {actual.Describe()}; the recording has {Expected.Describe()}";
        }
    }

    private static PlayEnd? ExpectedEnd(InputRecording recording)
    {
        if (Int(recording[ReplayKeys.Level]) is not { } level || Int(recording[ReplayKeys.EndFrame]) is not { } frame
            || recording[ReplayKeys.Complete] is not ("0" or "1")
            || !long.TryParse(recording[ReplayKeys.EndTime], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits))
        {
            return null;
        }

        return new PlayEnd(level, recording[ReplayKeys.Complete] == "1", frame, BitConverter.Int64BitsToDouble(bits));
    }

    private static int? Int(string? s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
}
