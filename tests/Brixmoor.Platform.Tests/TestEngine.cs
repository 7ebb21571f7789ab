
namespace Brixmoor.Platform.Tests;

/// <summary>A fresh headless engine with a capturing log, stepped at 60 fps.</summary>
internal sealed class TestEngine
{
    public const float Frame = 1f / 60f;

    public TestEngine()
    {
        Log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(Log);
        // a folder of its own, only created if the test touches stored settings
        DataDirectory = Path.Combine(Path.GetTempPath(), "brixmoor-tests", Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions { Logger = logger, Seed = 1, DataDirectory = DataDirectory });
    }

    public Engine Engine { get; }

    public string DataDirectory { get; }

    public CapturingLogSink Log { get; }

    public void Step(int frames = 1, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(seconds);
        }
    }

    public void RunFor(float seconds, float frame = Frame) => Engine.RunFor(seconds, frame);
}

/// <summary>Records its lifecycle calls into a shared journal.</summary>
internal class Recorder : Behaviour
{
    public List<string>? Journal;
    public string Id = "";

    private void Note(string what) => Journal?.Add($"{Id}.{what}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}
