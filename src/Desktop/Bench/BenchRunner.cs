using Brixmoor.Platform;

namespace Brixmoor.Desktop.Bench;

internal static class BenchRunner
{
    public static int Run(Engine engine, DesktopOptions options, string dataDirectory)
    {
        engine.Logger.Error("bench not yet");
        return 1;
    }
}
