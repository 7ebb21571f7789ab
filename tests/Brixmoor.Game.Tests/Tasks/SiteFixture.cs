/*
 * Gives the site tests an engine whose time moves only when they call Steps or Seconds, so delays
 * can be checked to the step. The constructor attaches physics before any collider is made and
 * sets the level that the behaviours read.
 */
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

/// <summary>A headless engine on a temporary data folder with physics attached, stepped one 0.02 s physics step per frame.</summary>
internal sealed class SiteFixture : IDisposable
{
    public const float Step = 0.02f;

    private readonly string _data;

    public SiteFixture(int level = 2)
    {
        // A fresh folder name per fixture keeps saved preferences from passing between tests.
        _data = Path.Combine(Path.GetTempPath(), "brixmoor-tests", Guid.NewGuid().ToString("N"));
        Log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(Log);
        Engine = new Engine(new EngineOptions { Logger = logger, Seed = 7, DataDirectory = _data });
        PhysicsWorld.Attach(Engine);
        Preferences.Instance.Level = level;
    }

    public Engine Engine { get; }

    public CapturingLogSink Log { get; }

    public void Steps(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Engine.Step(Step);
        }
    }

    /// <summary>
    /// Rounds because the division may land just under a whole number, and a plain cast would then
    /// lose a step: 2.1 s must give 105.
    /// </summary>
    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));

    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public void Dispose()
    {
        // Clean-up is best effort: a missing folder or a locked file must not fail a test that has
        // passed.
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
