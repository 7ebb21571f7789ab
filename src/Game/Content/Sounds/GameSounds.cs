using Brixmoor.Platform;
using static Brixmoor.Platform.Synth;

namespace Brixmoor.Game.Content.Sounds;

/// <summary>
/// The game's sounds, made in code once per process (<see cref="Warm"/> makes them all off the main thread at start).
/// Loops are seamless: periodic tones use whole cycles per loop, noise beds are crossfaded into their own head, and
/// timed events wrap around the loop's end. Work sounds keep most of their energy above 200 Hz so small speakers
/// play them.
/// </summary>
public static partial class GameSounds
{
    private static readonly List<Lazy<AudioClip>> s_all = [];

    /// <summary>Makes every sound on two worker threads, leaving the rest of the machine to the start and the sound device; a sound asked for before then is made on the spot.</summary>
    public static Task Warm() => Task.Run(() =>
        Parallel.ForEach(s_all, new ParallelOptions { MaxDegreeOfParallelism = 2 }, clip => _ = clip.Value));

    private static Lazy<AudioClip> Make(string name, Func<float[]> render, float peak = 0.8f)
    {
        var lazy = new Lazy<AudioClip>(() => AudioClip.FromSamples(name, Normalize(render(), peak), Rate), LazyThreadSafetyMode.ExecutionAndPublication);
        s_all.Add(lazy);
        return lazy;
    }

    /// <summary>Adds <paramref name="wave"/>(t, seconds since start) from <paramref name="at"/> for <paramref name="seconds"/>, wrapping past the buffer's end.</summary>
    private static void AddWrapped(float[] buffer, double at, double seconds, Func<double, float> wave)
    {
        var start = (int)Math.Round(at * Rate);
        var n = (int)(seconds * Rate);
        for (var i = 0; i < n; i++)
        {
            var index = (((start + i) % buffer.Length) + buffer.Length) % buffer.Length;
            buffer[index] += wave(i / (double)Rate);
        }
    }

    /// <summary>
    /// A loop of <paramref name="seconds"/>: <paramref name="sample"/> gives, per sample, a part that repeats with the
    /// loop (whole cycles) and a noise part; the noise, rendered on past the end, is crossfaded into its own head.
    /// </summary>
    private static float[] Bed(double seconds, Func<int, (float Tone, float Noise)> sample, double overlap = 0.25)
    {
        var length = (int)Math.Round(seconds * Rate);
        var noise = Buffer(seconds + overlap);
        var loop = new float[length];
        for (var i = 0; i < noise.Length; i++)
        {
            var (tone, n) = sample(i);
            noise[i] = n;
            if (i < length)
            {
                loop[i] = tone;
            }
        }

        var seamless = Synth.Loop(noise, overlap);
        for (var i = 0; i < length; i++)
        {
            loop[i] += seamless[i];
        }

        return loop;
    }

    private static float[] Shot(double seconds, Func<double, float> wave)
    {
        var samples = Buffer(seconds);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = wave(i / (double)Rate);
        }

        return Tail(samples);
    }

    /// <summary>A short ring of a few inharmonic partials, for metal striking metal.</summary>
    private static float Ring(double t, double f, double decay) =>
        Env(t, 0.001, decay) * ((0.5f * Sin(t, f)) + (0.3f * Sin(t, f * 2.76)) + (0.2f * Sin(t, f * 5.4)));
}
