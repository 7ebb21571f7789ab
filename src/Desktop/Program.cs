using Brixmoor.Desktop.Host;
using Brixmoor.Desktop.Scenes;
using Brixmoor.Game;
using Brixmoor.Game.Content.Frontend;
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Content.TestTrack;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            return Refuse($"{error} (--help lists the options)", 2);
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // everything that can refuse the run is checked before anything is written to disk
        var dataDirectory = DataFolder.Resolve(options.DataDirectory);
        if (DataFolder.Problem(dataDirectory) is { } folderProblem)
        {
            return Refuse(folderProblem, 1);
        }

        if (!options.Headless && DisplayCheck.Problem() is { } displayProblem)
        {
            return Refuse($"can't open the game window: {displayProblem}", 1);
        }

        InputRecording? replayFile = null;
        if (options.Replay is { } replayPath && (replayFile = ReplayRun.Read(replayPath, out var replayProblem)) is null)
        {
            return Refuse(replayProblem!, 1);
        }

        var logger = new Logger();
        // a fresh seed each run unless one is given; logged so a run can be repeated
        var seed = replayFile is not null ? ReplayRun.SeedOf(replayFile) : options.Seed ?? Random.Shared.Next();
        // a replay keeps its progress, options and best times in a folder of its own: the player's stay as they are
        var replayData = replayFile is null ? null : Directory.CreateTempSubdirectory("brixmoor-replay-").FullName;
        try
        {
            return Run(options, dataDirectory, logger, seed, replayFile, replayData);
        }
        finally
        {
            if (replayData is not null)
            {
                try
                {
                    Directory.Delete(replayData, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    private static int Run(DesktopOptions options, string dataDirectory, Logger logger, int seed, InputRecording? replayFile, string? replayData)
    {
        var engine = new Engine(new EngineOptions
        {
            DataDirectory = replayData ?? dataDirectory,
            Seed = seed,
            Logger = logger,
            DevelopmentBuild = IsDevelopmentBuild(options),
        });
        ShowcaseScene.Register(engine);
        BenchScene.Register(engine);
        TestTrackScene.Register(engine.Scenes);
        TowerCraneYardScene.Register(engine.Scenes);
        MobileCraneYardScene.Register(engine.Scenes);
        HelicopterYardScene.Register(engine.Scenes);
        GameplayScene.Register(engine.Scenes);
        FrontendScenes.Register(engine.Scenes, GameplayScene.Name);
        var startScene = replayFile is not null ? ReplayRun.StartSceneOf(replayFile)
            : options.Scene ?? (options.Level is not null ? GameplayScene.Name : FrontendScenes.SplashSceneName);
        if (!engine.Scenes.IsRegistered(startScene))
        {
            return Refuse($"no scene named '{startScene}'. Scenes: {string.Join(", ", engine.Scenes.RegisteredNames.Order(StringComparer.Ordinal))}", 2);
        }

        if (options.Autoplay && Autoplay.ScriptFor(options.Level!.Value) is null)
        {
            return Refuse($"no autoplay script plays level {options.Level}", 2);
        }

        if (!DataFolder.TryCreate(dataDirectory, out var createError))
        {
            return Refuse(createError!, 1);
        }

        using var logFile = DiagnosticLog.AddStandardSinks(logger, dataDirectory, options.Verbose);
        logger.Info($"Seed {seed}");
        // the replay's options are the recorded ones; otherwise read once, before any scene: a bad options file
        // warns here and the game starts with what it could use
        var replay = replayFile is null ? null : ReplayRun.Begin(engine, replayFile);
        if (replay is null)
        {
            _ = GameOptions.Current;
        }

        GameAudio.Install(engine, warm: !options.Headless && !options.Bench);
        if (options.Level is { } level)
        {
            // the level to play is a stored setting, read by the gameplay scene as it starts; choosing it counts as
            // having it unlocked, so finishing it unlocks the next as from the level selection
            engine.Settings.SetInt(LevelKey, level);
            engine.Settings.SetInt(StoreKeys.LevelUnlock, Math.Max(level, engine.Settings.GetInt(StoreKeys.LevelUnlock, 1)));
            engine.Settings.Save();
        }

        if (options.Bench)
        {
            return Bench.BenchRunner.Run(engine, options, dataDirectory, options.Level is null && options.Scene is null ? null : startScene);
        }

        // the attract mode starts from the menu like the idle demo, at once and through every level in turn
        MenuIdle.AttractMode = options.Demo;
        DemoMode.AttractRun = options.Demo;
        if (replay is not null)
        {
            return Replay(engine, options, dataDirectory, replay);
        }

        engine.Scenes.LoadScene(startScene);
        // every play is recorded from its first frame, so the pause panel can save it; --record names a file for it
        var recording = options.Demo ? null : PlayRecording.Start(engine, options.Level ?? 0);
        if (recording is not null && options.Record is { } recordPath)
        {
            recording.LevelCompleted += end => WriteRecording(recording, recordPath);
        }

        var autoplay = options.Autoplay ? Autoplay.Start(engine, options.Level!.Value) : null;
        try
        {
            return Play(engine, options, dataDirectory, autoplay);
        }
        finally
        {
            // a play that ended before its level did is kept too, as far as it went
            if (recording is { Ended: null } && options.Record is { } path)
            {
                WriteRecording(recording, path);
            }
        }
    }

    private static void WriteRecording(PlayRecording recording, string path)
    {
        var what = recording.Ended?.Describe() ?? "not complete";
        if (recording.TrySave(path, out var error))
        {
            Console.WriteLine($"play recorded to {path} ({what})");
        }
        else
        {
            Console.Error.WriteLine($"Brixmoor: the play could not be recorded to {path}: {error}");
        }
    }

    private static int Replay(Engine engine, DesktopOptions options, string dataDirectory, ReplayRun replay)
    {
        if (options.Headless)
        {
            for (var i = 0; (options.Frames is not { } n || i < n) && replay.Step(); i++)
            {
            }

            Console.WriteLine(replay.Outcome == ReplayOutcome.Running ? $"replay stopped at frame {replay.Frame} of {replay.FrameCount}" : replay.Report);
            return replay.Outcome == ReplayOutcome.Matched ? 0 : 1;
        }

        using var app = new DesktopApp(engine, options, dataDirectory, replay);
        if (!app.Open(GameInfo.Title, vsync: true))
        {
            return 1;
        }

        Raylib_cs.Raylib.SetTargetFPS(60);
        // the level-complete fanfare plays out before the window closes, as after an autoplay
        var ended = new System.Diagnostics.Stopwatch();
        bool Over()
        {
            if (replay.Outcome == ReplayOutcome.Running)
            {
                return false;
            }

            ended.Start();
            return replay.Outcome != ReplayOutcome.Matched || !replay.Expected.Complete || ended.Elapsed.TotalSeconds >= GameSounds.LevelComplete.Length + 0.4;
        }

        var code = app.Run(options.Frames, options.Screenshot, () => engine.App.QuitRequested || (options.Frames is null && Over()));
        if (code != 0)
        {
            return code;
        }

        Console.WriteLine(replay.Outcome == ReplayOutcome.Running ? $"replay stopped at frame {replay.Frame} of {replay.FrameCount}" : replay.Report);
        return replay.Outcome == ReplayOutcome.Matched ? 0 : 1;
    }

    private static int Play(Engine engine, DesktopOptions options, string dataDirectory, Autoplay? autoplay)
    {
        if (options.Headless)
        {
            return autoplay is null ? RunHeadless(engine, options.Frames) : RunAutoplay(autoplay, () => engine.Step(1f / 60f));
        }

        using var app = new DesktopApp(engine, options, dataDirectory);
        if (!app.Open(GameInfo.Title, vsync: true))
        {
            return 1;
        }

        Raylib_cs.Raylib.SetTargetFPS(60);
        if (autoplay is not null)
        {
            autoplay.FeedAfterDevices();

            // with --frames the window stays up to that frame, so a screenshot can show the level-complete panel
            // the level-complete fanfare plays out before the window closes
            var ended = new System.Diagnostics.Stopwatch();
            bool Over()
            {
                if (autoplay.Outcome == AutoplayOutcome.Running)
                {
                    return false;
                }

                ended.Start();
                return autoplay.Outcome != AutoplayOutcome.Complete || ended.Elapsed.TotalSeconds >= GameSounds.LevelComplete.Length + 0.4;
            }

            var code = app.Run(options.Frames, options.Screenshot, () => engine.App.QuitRequested || (options.Frames is null && Over()));
            return code != 0 ? code : Finish(autoplay);
        }

        return app.Run(options.Frames, options.Screenshot, () => engine.App.QuitRequested);
    }

    private static int Refuse(string reason, int exitCode)
    {
        Console.Error.WriteLine($"Brixmoor: {reason}");
        return exitCode;
    }

    private static int RunAutoplay(Autoplay autoplay, Action step)
    {
        while (autoplay.Outcome == AutoplayOutcome.Running)
        {
            step();
        }

        return Finish(autoplay);
    }

    private static int Finish(Autoplay autoplay)
    {
        Console.WriteLine(autoplay.Outcome == AutoplayOutcome.Running ? $"level {autoplay.Level}: autoplay stopped before the level ended" : autoplay.Report);
        return autoplay.Outcome == AutoplayOutcome.Complete ? 0 : 1;
    }

    private const string LevelKey = StoreKeys.Level;

    /// <summary>Debug builds are development builds; a Release build is one only when asked with --dev.</summary>
    private static bool IsDevelopmentBuild(DesktopOptions options)
    {
#if DEBUG
        return true;
#else
        return options.Dev;
#endif
    }

    private static int RunHeadless(Engine engine, int? frames)
    {
        for (var i = 0; frames is not { } n || i < n; i++)
        {
            engine.Step(1f / 60f);
        }

        engine.Logger.Info($"Ran {frames} frames headless");
        return 0;
    }
}
