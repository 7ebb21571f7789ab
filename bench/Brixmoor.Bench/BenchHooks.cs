using Brixmoor.Platform;

namespace Brixmoor.Bench;

internal static class BenchHooks
{
    /// <summary>Running tweens for the frame benchmark (filled in once the tween library exists).</summary>
    public static void StartTweens(Engine engine, int count)
    {
        _ = engine;
        _ = count;
    }
}
