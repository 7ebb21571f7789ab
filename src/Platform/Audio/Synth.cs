namespace Brixmoor.Platform;

/// <summary>
/// Small pieces for making sounds in code: seeded noise, filters, envelopes, and the crossfade that turns a
/// rendered stretch into a loop without a seam. Everything works on plain sample arrays, built once at start.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;

    /// <summary>Seeded white noise in -1..1; the same sequence every run.</summary>
    public struct Noise(uint seed)
    {
        private uint _state = seed == 0 ? 0x9e3779b9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }

        /// <summary>0..1.</summary>
        public float Unit() => (Next() + 1f) * 0.5f;
    }

    /// <summary>A two-pole resonant filter (the common biquad forms).</summary>
    public struct Biquad
    {
        private float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public static Biquad LowPass(double hz, double q = 0.707) => Make(hz, q, 0);

        public static Biquad HighPass(double hz, double q = 0.707) => Make(hz, q, 1);

        public static Biquad BandPass(double hz, double q = 1) => Make(hz, q, 2);

        private static Biquad Make(double hz, double q, int kind)
        {
            var w = 2 * Math.PI * Math.Clamp(hz, 10, (Rate / 2) - 100) / Rate;
            var alpha = Math.Sin(w) / (2 * q);
            var cos = Math.Cos(w);
            double b0, b1, b2;
            switch (kind)
            {
                case 0:
                    b0 = (1 - cos) / 2;
                    b1 = 1 - cos;
                    b2 = b0;
                    break;
                case 1:
                    b0 = (1 + cos) / 2;
                    b1 = -(1 + cos);
                    b2 = b0;
                    break;
                default:
                    b0 = alpha;
                    b1 = 0;
                    b2 = -alpha;
                    break;
            }

            var a0 = 1 + alpha;
            return new Biquad
            {
                _b0 = (float)(b0 / a0),
                _b1 = (float)(b1 / a0),
                _b2 = (float)(b2 / a0),
                _a1 = (float)(-2 * cos / a0),
                _a2 = (float)((1 - alpha) / a0),
            };
        }

        public float Process(float x)
        {
            var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }

    /// <summary>A one-pole smoother: low-passed at <paramref name="hz"/>.</summary>
    public struct Smooth(double hz)
    {
        private readonly float _k = (float)(1 - Math.Exp(-2 * Math.PI * hz / Rate));
        private float _y;

        public float Process(float x) => _y += (x - _y) * _k;
    }

    public static float Sin(double t, double hz) => (float)Math.Sin(2 * Math.PI * hz * t);

    public static float Saw(double phase) => (float)(2 * (phase - Math.Floor(phase + 0.5)));

    /// <summary>Rises over <paramref name="attack"/> s, then falls by e every 1/<paramref name="decay"/> s.</summary>
    public static float Env(double t, double attack, double decay) =>
        t < 0 ? 0f : t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) * decay);

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    /// <summary>Scales <paramref name="samples"/> so its peak is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }

        return samples;
    }

    /// <summary>
    /// A loop from a stretch rendered <paramref name="overlap"/> seconds longer than the loop: the extra tail is
    /// crossfaded into the head, so the last sample leads into the first as any two neighbours do.
    /// </summary>
    public static float[] Loop(float[] rendered, double overlap)
    {
        var fade = (int)Math.Round(overlap * Rate);
        var length = rendered.Length - fade;
        var loop = new float[length];
        Array.Copy(rendered, loop, length);
        for (var i = 0; i < fade; i++)
        {
            // equal power: noise beds keep their level through the seam
            var a = (float)Math.Sin(Math.PI / 2 * i / fade);
            var b = (float)Math.Cos(Math.PI / 2 * i / fade);
            loop[i] = (rendered[i] * a) + (rendered[length + i] * b);
        }

        return loop;
    }

    /// <summary>Fades the last <paramref name="seconds"/> out so a one-shot never ends on a step.</summary>
    public static float[] Tail(float[] samples, double seconds = 0.02)
    {
        var n = Math.Min(samples.Length, (int)(seconds * Rate));
        for (var i = 0; i < n; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)n;
        }

        return samples;
    }
}
