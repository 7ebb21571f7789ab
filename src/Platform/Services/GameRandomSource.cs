namespace Brixmoor.Platform;

/// <summary>
/// Seeded random numbers for game code. Our own generator (SplitMix64) rather than System.Random, so a seed gives
/// the same sequence on every runtime version and platform.
/// </summary>
public sealed class GameRandomSource
{
    private const ulong Golden = 0x9E3779B97F4A7C15;
    private const float Float24Max = (1 << 24) - 1;

    private ulong _state;

    public GameRandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed) => _state = (uint)seed * Golden;

    public ulong NextUInt64()
    {
        var z = _state += Golden;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        var span = (ulong)((long)maxExclusive - min);

        // reject the few top values that would favour small results
        var threshold = (0UL - span) % span;
        ulong r;
        do
        {
            r = NextUInt64();
        }
        while (r < threshold);

        return (int)(min + (long)(r % span));
    }

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        var u = (NextUInt64() >> 40) / Float24Max;
        if (u >= 1f)
        {
            return max;
        }

        var value = min + ((max - min) * u);
        return Math.Clamp(value, MathF.Min(min, max), MathF.Max(min, max));
    }

    /// <summary>A number in [0, 1], both included.</summary>
    public float Value => Range(0f, 1f);
}
