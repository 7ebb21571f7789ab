using Brixmoor.Desktop.Host;
using Brixmoor.Desktop.Scenes;
using Brixmoor.Game;
using Brixmoor.Game.Content;
using Brixmoor.Platform;

namespace Brixmoor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Brixmoor: {error}");
            Console.Error.WriteLine("Run with --help for the options.");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var dataDirectory = DataFolder.Ensure(options.DataDirectory);
        var logger = new Logger();
        using var logFile = DiagnosticLog.AddStandardSinks(logger, dataDirectory, developmentBuild: true);
        // a fresh seed each run unless one is given; logged so a run can be repeated
        var seed = options.Seed ?? Random.Shared.Next();
        logger.Info($"Seed {seed}");
        var engine = new Engine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Seed = seed,
            Logger = logger,
        });
        ShowcaseScene.Register(engine);
        BenchScene.Register(engine);
        TestTrackScene.Register(engine.Scenes);
        if (options.Level is { } level)
        {
            // the level to play is a stored setting, read by the gameplay scene as it starts
            engine.Settings.SetInt(LevelKey, level);
            engine.Settings.Save();
        }

        var startScene = options.Scene ?? (options.Level is not null ? GameplayScene : StartScene(engine));
        if (!engine.Scenes.IsRegistered(startScene))
        {
            logger.Error($"No scene named '{startScene}'. Scenes: {string.Join(", ", engine.Scenes.RegisteredNames.Order(StringComparer.Ordinal))}");
            return 2;
        }

        if (options.Bench)
        {
            return Bench.BenchRunner.Run(engine, options, dataDirectory, options.Level is null && options.Scene is null ? null : startScene);
        }

        engine.Scenes.LoadScene(startScene);
        if (options.Headless)
        {
            return RunHeadless(engine, options.Frames);
        }

        using var app = new DesktopApp(engine, options, dataDirectory);
        if (!app.Open(GameInfo.Title, vsync: true))
        {
            return 1;
        }

        Raylib_cs.Raylib.SetTargetFPS(60);
        return app.Run(options.Frames, options.Screenshot, () => engine.App.QuitRequested);
    }

    private const string LevelKey = "level";
    private const string SplashScene = "Splash";
    private const string GameplayScene = "Gameplay";

    // the game opens on its splash scene; without the front end registered, on the drivable yard
    private static string StartScene(Engine engine) => engine.Scenes.IsRegistered(SplashScene) ? SplashScene : TestTrackScene.Name;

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
