/*
 * Builds synthetic clips from formulas of time and hands each out through a property. A wave
 * function mixes Sin, Saw, Pulse, Decay and Noise, whose weights set the balance. Loop uses the
 * wave as it stands, while Shot also multiplies in an end fade. Nothing is synthesized until a
 * property is first read, and later reads share that same clip.
 */
namespace Brixmoor.Platform;

/// <summary>
/// The game's sounds, made in code. Loops last a whole second and use whole-number frequencies so they repeat
/// without a click. Each clip is built once per process.
/// </summary>
public static class GeneratedSounds
{
    /// <summary>
    /// Passed to Synthesize and also used by Noise to turn time into a sample number, so both must
    /// stay on the same rate.
    /// </summary>
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip> s_engineHum = new(() => Loop("Engine hum", t =>
        (0.45f * Saw(t, 55) * (0.8f + (0.2f * Sin(t, 6)))) + (0.2f * Sin(t, 110)) + (0.08f * Noise(t))));

    /// <summary>
    /// At t = 1 the 3 Hz wobble is back at zero, so the phase is a whole 420 cycles and meets the
    /// start.
    /// </summary>
    private static readonly Lazy<AudioClip> s_hydraulicWhine = new(() => Loop("Hydraulic whine", t =>
        (0.25f * Sin(t, 420 + (6 * Sin(t, 3)))) + (0.12f * Sin(t, 843)) + (0.12f * Noise(t))));

    private static readonly Lazy<AudioClip> s_craneSlew = new(() => Loop("Crane slew", t =>
        (0.35f * Sin(t, 98)) + (0.18f * Saw(t, 196)) + (0.25f * Pulse(t, 8, 0.08f) * Noise(t))));

    private static readonly Lazy<AudioClip> s_trolley = new(() => Loop("Trolley", t =>
        (0.3f * Sin(t, 180)) + (0.3f * Pulse(t, 12, 0.15f) * Noise(t))));

    private static readonly Lazy<AudioClip> s_ropeWinch = new(() => Loop("Rope winch", t =>
        (0.3f * Saw(t, 147)) + (0.35f * Pulse(t, 20, 0.1f) * Sin(t, 1500))));

    private static readonly Lazy<AudioClip> s_attachClank = new(() => Shot("Attach clank", 0.4f, t =>
        Decay(t, 9) * ((0.35f * Sin(t, 523)) + (0.25f * Sin(t, 1187)) + (0.15f * Sin(t, 2033)) + (0.3f * Decay(t, 60) * Noise(t)))));

    /// <summary>
    /// The phase is 62t - 20t², so the pitch falls by 40 Hz per second, from 62 Hz to 44 Hz at 0.45
    /// s.
    /// </summary>
    private static readonly Lazy<AudioClip> s_placeThud = new(() => Shot("Place thud", 0.45f, t =>
        Decay(t, 10) * ((0.7f * Sin(t, 62 - (20 * t))) + (0.25f * Decay(t, 40) * Noise(t)))));

    private static readonly Lazy<AudioClip> s_click = new(() => Shot("Click", 0.06f, t =>
        Decay(t, 90) * ((0.5f * Sin(t, 2100)) + (0.2f * Noise(t)))));

    private static readonly Lazy<AudioClip> s_winJingle = new(() => Shot("Win jingle", 1.4f, t =>
    {
        // C5 E5 G5 C6, each note a quarter of a second, the last one rings
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        // Notes start at 0, 0.22, 0.44 and 0.66 s; Min holds the index at 3, so the last one keeps
        // the remaining 0.74 s. At t = 0.5, i is 2 and local is 0.06.
        var i = Math.Min(3, (int)(t / 0.22));
        var local = t - (i * 0.22);
        var env = i < 3 ? Decay(local, 6) : Decay(local, 2.5f);
        return env * ((0.4f * Sin(local, notes[i])) + (0.15f * Sin(local, notes[i] * 2)) + (0.08f * Sin(local, notes[i] * 3)));
    }));

    public static AudioClip EngineHum => s_engineHum.Value;

    public static AudioClip HydraulicWhine => s_hydraulicWhine.Value;

    public static AudioClip CraneSlew => s_craneSlew.Value;

    public static AudioClip Trolley => s_trolley.Value;

    public static AudioClip RopeWinch => s_ropeWinch.Value;

    public static AudioClip AttachClank => s_attachClank.Value;

    public static AudioClip PlaceThud => s_placeThud.Value;

    public static AudioClip Click => s_click.Value;

    public static AudioClip WinJingle => s_winJingle.Value;

    private static AudioClip Loop(string name, Func<double, float> wave) => AudioClip.Synthesize(name, 1f, wave, Rate);

    // one-shots fade over their last few milliseconds so they never end on a click
    private static AudioClip Shot(string name, float seconds, Func<double, float> wave) =>
        AudioClip.Synthesize(name, seconds, t => wave(t) * (float)Math.Clamp((seconds - t) / 0.01, 0, 1), Rate);

    private static float Sin(double t, double hz) => (float)Math.Sin(2 * Math.PI * hz * t);

    /// <summary>
    /// Rises from -1 to 1 once per cycle, starting at 0: p = 0.25 gives 0.5, and p = 0.5 jumps to
    /// -1.
    /// </summary>
    private static float Saw(double t, double hz)
    {
        var p = t * hz;
        return (float)(2 * (p - Math.Floor(p + 0.5)));
    }

    /// <summary>
    /// Gives 1 for the first width share of each cycle: 8 Hz at 0.08 opens for 10 ms every 125 ms.
    /// </summary>
    private static float Pulse(double t, double hz, float width) => (t * hz) - Math.Floor(t * hz) < width ? 1f : 0f;

    private static float Decay(double t, float rate) => (float)Math.Exp(-rate * t);

    // white noise from a hash of the sample time: the same every run
    private static float Noise(double t)
    {
        var n = (uint)(t * Rate) * 747796405u + 2891336453u;
        n = ((n >> (int)((n >> 28) + 4)) ^ n) * 277803737u;
        n = (n >> 22) ^ n;
        // Scales the full uint range to -1..1.
        return (n / (float)uint.MaxValue * 2f) - 1f;
    }
}
