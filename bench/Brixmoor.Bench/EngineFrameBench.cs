/*
 * Measures Engine.Step with Setup's load in place: 10,000 components with an empty Update, 500
 * pending invokes, 200 waiting coroutines and 2,000 tweens. The callbacks are empty or still
 * waiting, so the time goes to the engine's own bookkeeping and the tweens.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Brixmoor.Platform;

namespace Brixmoor.Bench;

/// <summary>One frame of the loop with a busy level's worth of scheduled work.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var root = new GameObject("root");
        for (var i = 0; i < 10_000; i++)
        {
            var go = new GameObject("b" + i);
            go.Transform.SetParent(root.Transform);
            go.AddComponent<EmptyUpdate>();
        }

        var host = new GameObject("host").AddComponent<Host>();
        // Due a million seconds ahead, so the invokes are carried, not fired, during the measured
        // frames.
        for (var i = 0; i < 500; i++)
        {
            host.Invoke(nameof(Host.Never), 1e6f);
        }

        for (var i = 0; i < 200; i++)
        {
            host.StartCoroutine(Host.Wait());
        }

        BenchHooks.StartTweens(_engine, 2_000);

        // Two simulated seconds, past the longest tween's first loop of 1.6 s, so first-loop work
        // is over before measuring.
        for (var i = 0; i < 120; i++)
        {
            _engine.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _engine.Step(1f / 60f);

    private sealed class EmptyUpdate : Behaviour
    {
        protected override void Update()
        {
        }
    }

    private sealed class Host : Behaviour
    {
        public static IEnumerator Wait()
        {
            yield return new WaitForSeconds(1e6f);
        }

        public void Never()
        {
        }
    }
}
