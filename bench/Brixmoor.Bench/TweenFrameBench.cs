using BenchmarkDotNet.Attributes;
using Brixmoor.Platform;

namespace Brixmoor.Bench;

/// <summary>One frame with only the benchmark's 2,000 endless tweens, to see the tween phase on its own.</summary>
[MemoryDiagnoser]
public class TweenFrameBench
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        BenchHooks.StartTweens(_engine, 2_000);
        for (var i = 0; i < 120; i++)
        {
            _engine.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _engine.Step(1f / 60f);
}
