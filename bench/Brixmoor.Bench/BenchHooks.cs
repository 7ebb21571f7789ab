/*
 * Gives the frame benchmarks a tween load that doesn't run out: the loops have no end, so each
 * measured Step has the same number of tweens to advance.
 */
using Brixmoor.Platform;

namespace Brixmoor.Bench;

internal static class BenchHooks
{
    private static float[] s_values = [];

    /// <summary>Starts <paramref name="count"/> endless tweens: half local moves of their own objects, half float tweens.</summary>
    public static void StartTweens(Engine engine, int count)
    {
        _ = engine;
        var root = new GameObject("tweened");
        var floats = count / 2;
        s_values = new float[floats];
        for (var i = 0; i < count - floats; i++)
        {
            var go = new GameObject("t" + i);
            go.Transform.SetParent(root.Transform);
            go.Transform.DoLocalMove(new Vector3(i, 1f, 2f), 1f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo);
        }

        // The lambdas hold this array, not the field, so a second call that replaces s_values
        // leaves earlier tweens on their own storage.
        var values = s_values;
        for (var i = 0; i < floats; i++)
        {
            var k = i;
            Tween.To(() => values[k], v => values[k] = v, 10f, 0.5f + (i % 5 * 0.1f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
        }
    }
}
