using Brixmoor.Game.Ads;
using Brixmoor.Game.Content;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests;

/// <summary>
/// The real gameplay scene, headless, loaded at a given stored level in a fresh engine with its own data folder, a
/// capturing log and fixed 60 fps frames.
/// </summary>
internal sealed class GameplayFixture
{
    public const float Frame = 1f / 60f;

    public GameplayFixture(int level, int levelUnlock = 10, AdsConfig? ads = null)
    {
        Log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(Log);
        DataDirectory = Path.Combine(Path.GetTempPath(), "brixmoor-tests", Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions { Logger = logger, Seed = 1, DataDirectory = DataDirectory });
        // ads with default settings: nothing configured, nothing shown, nothing read from disk
        AdLayer.Config = ads ?? new AdsConfig();
        Preferences.Instance.Level = level;
        Preferences.Instance.LevelUnlock = levelUnlock;
        GameplayScene.Register(Engine.Scenes);
        Engine.Scenes.Register("LoadingScene", static () => new GameObject("Loading"));
        Engine.Scenes.Register("MainMenu", static () => new GameObject("Menu"));
        Engine.Scenes.LoadScene(GameplayScene.Name);

        // the load happens at the end of this frame; the next one runs the starts
        Engine.Step(Frame);
        Hub = EngineObject.FindObjectOfType<GameManager>()!;
        LevelManager = EngineObject.FindObjectOfType<LevelManager>()!;
        Switcher = EngineObject.FindObjectOfType<SwitchControl>()!;
        MissionUI = EngineObject.FindObjectOfType<MissionUI>()!;
        MissionAI = EngineObject.FindObjectOfType<MissionAI>()!;
    }

    public Engine Engine { get; }

    public CapturingLogSink Log { get; }

    public string DataDirectory { get; }

    public GameManager Hub { get; }

    public LevelManager LevelManager { get; }

    public SwitchControl Switcher { get; }

    public MissionUI MissionUI { get; }

    public MissionAI MissionAI { get; }

    public Preferences Prefs => Preferences.Instance;

    public SwitchVehicle Catalogue(int level) => LevelManager.sv[level - 1];

    public GameObject Part(int level, int n) => Catalogue(level).VehiclesParts[n];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void Run(float seconds) => Engine.RunFor(seconds, Frame);

    /// <summary>Runs until the condition holds; returns the game seconds it took, or fails after the limit.</summary>
    public float RunUntil(Func<bool> condition, float maxSeconds)
    {
        var start = Engine.Clock.GameTime;
        Assert.True(Engine.RunUntil(condition, maxSeconds, Frame), $"condition not met within {maxSeconds} s");
        return (float)(Engine.Clock.GameTime - start);
    }

    public bool LevelCompleteShown => Hub.pnLevelComplete.ActiveSelf;

    /// <summary>
    /// Takes the level's own drop zones, hook and parking place out, so a test's rig is the only one of each (a
    /// built level brings its own; the stand-ins have none).
    /// </summary>
    public GameplayFixture WithoutLevelTasks(int level)
    {
        var root = LevelManager.Levels[level - 1];
        foreach (var c in root.GetComponentsInChildren<BridgeAI>(true).Cast<Component>()
            .Concat(root.GetComponentsInChildren<AttachOnCollision_QR2>(true))
            .Concat(root.GetComponentsInChildren<ParkingTrigger>(true))
            .Concat(root.GetComponentsInChildren<ParkingManager>(true)))
        {
            EngineObject.Destroy(c);
        }

        Step();
        return this;
    }

    public void AssertNoErrors() => Assert.Empty(Log.Errors);
}
