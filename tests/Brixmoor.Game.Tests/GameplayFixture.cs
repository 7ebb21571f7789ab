using Brixmoor.Game.Ads;
using Brixmoor.Game.Content.Frontend;
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests;

/// <summary>
/// The real gameplay scene, headless, loaded at a given stored level in a fresh engine over its own temporary data
/// folder (removed on dispose), with a capturing log and fixed 60 fps frames. <see cref="FromFrontEnd"/> registers
/// the real front end beside it and loads nothing, for tests that start at the splash or the loading scene.
/// </summary>
internal sealed class GameplayFixture : HeadlessWorld
{
    public const float Frame = 1f / 60f;

    private GameManager? _hub;
    private LevelManager? _levelManager;
    private SwitchControl? _switcher;
    private MissionUI? _missionUI;
    private MissionAI? _missionAI;

    public GameplayFixture(int level, int levelUnlock = 10, AdsConfig? ads = null, int seed = 1)
        : base(seed)
    {
        // ads with default settings: nothing configured, nothing shown, nothing read from disk
        AdLayer.Config = ads ?? new AdsConfig();
        Preferences.Instance.Level = level;
        Preferences.Instance.LevelUnlock = levelUnlock;
        GameplayScene.Register(Engine.Scenes);
        Engine.Scenes.Register(FrontendScenes.LoadingSceneName, static () => new GameObject("Loading"));
        Engine.Scenes.Register(FrontendScenes.MainMenuSceneName, static () => new GameObject("Menu"));
        Engine.Scenes.LoadScene(GameplayScene.Name);

        // the load happens at the end of this frame; the next one runs the starts
        Engine.Step(Frame);
    }

    private GameplayFixture(int seed)
        : base(seed)
    {
        // one build step a frame: a scene loads on the same frame however busy the machine is
        Engine.Scenes.AsyncBudgetMilliseconds = 0;
        AdLayer.Config = new AdsConfig();
        GameplayScene.Register(Engine.Scenes);
        FrontendScenes.Register(Engine.Scenes, GameplayScene.Name);
    }

    /// <summary>The gameplay scene behind the real front end, nothing loaded yet; the stored progress is left as it is.</summary>
    public static GameplayFixture FromFrontEnd(int seed) => new(seed);

    // looked up afresh after a scene load replaced them
    public GameManager Hub => Live(ref _hub);

    public LevelManager LevelManager => Live(ref _levelManager);

    public SwitchControl Switcher => Live(ref _switcher);

    public MissionUI MissionUI => Live(ref _missionUI);

    public MissionAI MissionAI => Live(ref _missionAI);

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

    /// <summary>Runs until the condition holds or the game seconds run out, in frames of the given length; says which.</summary>
    public bool TryRunUntil(Func<bool> condition, float maxSeconds, float frame = Frame) => Engine.RunUntil(condition, maxSeconds, frame);

    private static T Live<T>(ref T? cached)
        where T : Behaviour
    {
        if (cached is null || cached.IsDestroyed)
        {
            cached = EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");
        }

        return cached;
    }
}
