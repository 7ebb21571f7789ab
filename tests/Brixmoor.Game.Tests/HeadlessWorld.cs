using Brixmoor.Platform;

namespace Brixmoor.Game.Tests;

/// <summary>
/// A fresh headless engine with a capturing log over its own temporary data folder, which dispose removes with
/// everything the run wrote into it.
/// </summary>
internal class HeadlessWorld : IDisposable
{
    /// <summary>The folder every world's data folder is made in.</summary>
    public static readonly string Root = Path.Combine(Path.GetTempPath(), "brixmoor-tests");

    public HeadlessWorld(int seed, bool developmentBuild = true)
    {
        DataDirectory = Path.Combine(Root, Guid.NewGuid().ToString("N"));
        var logger = new Logger();
        logger.AddSink(Log);
        Engine = new Engine(new EngineOptions { Logger = logger, Seed = seed, DataDirectory = DataDirectory, DevelopmentBuild = developmentBuild });
    }

    public Engine Engine { get; }

    public CapturingLogSink Log { get; } = new();

    public string DataDirectory { get; }

    /// <summary>Logged exceptions (errors that start with "Exception").</summary>
    public IEnumerable<string> Exceptions => Log.Errors.Where(e => e.StartsWith("Exception", StringComparison.Ordinal));

    public void AssertNoErrors() => Assert.Empty(Log.Errors);

    public virtual void Dispose()
    {
        try
        {
            if (Directory.Exists(DataDirectory))
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
        }
        catch (IOException)
        {
            // a file still open elsewhere: leave the folder rather than fail the test that used it
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
