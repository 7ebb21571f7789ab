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
        var engine = new Engine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Seed = options.Seed ?? 0,
            Logger = logger,
        });
        ShowcaseScene.Register(engine);
        BenchScene.Register(engine);
        TestTrackScene.Register(engine.Scenes);
        GameplayScene.Register(engine.Scenes);
        FrontendScenes.Register(engine.Scenes, GameplayScene.Name);
        var startScene = options.Scene ?? (options.Level is not null ? GameplayScene.Name : FrontendScenes.SplashSceneName);
        if (!engine.Scenes.IsRegistered(startScene))
        {
            logger.Error($"No scene named '{startScene}'. Scenes: {string.Join(", ", engine.Scenes.RegisteredNames)}");
            return 2;
        }

        if (options.Bench)
        {
            return Bench.BenchRunner.Run(engine, options, dataDirectory, null);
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
        return app.Run(options.Frames, options.Screenshot, static () => false);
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
