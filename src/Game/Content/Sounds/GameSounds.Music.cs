/*
 * Synthesises the menu and play music, the button sounds, the stinger and the fanfare from sums of
 * sines and filtered noise. Make registers a render function for each as a lazy clip, so samples
 * are computed when Warm or a property first asks for the value. The voices, such as Bell or Pad,
 * give one sample for a time since the note began, and AddWrapped mixes them into a buffer. The
 * two music loops lean on its wrap to carry late notes into the first bar, while the one-shots
 * size their buffer so that their notes end inside it.
 */
using Brixmoor.Platform;
using static Brixmoor.Platform.Synth;

namespace Brixmoor.Game.Content.Sounds;

public static partial class GameSounds
{
    // C, Am, F, G, then C, Em, F, G: the menu's eight bars
    private static readonly int[][] MenuChords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62], [60, 64, 67], [52, 55, 59], [53, 57, 60], [55, 59, 62]];

    // F, C, Dm, Bb: the calm loop under play
    private static readonly int[][] PlayChords = [[53, 57, 60], [48, 52, 55], [50, 53, 57], [46, 50, 53]];

    private static readonly Lazy<AudioClip> s_menuMusic = Make("Menu music", RenderMenuMusic, 0.75f);
    private static readonly Lazy<AudioClip> s_playMusic = Make("Play music", RenderPlayMusic, 0.75f);

    private static readonly Lazy<AudioClip> s_confirm = Make("Button confirm", () => Notes((0, 880, 0.07), (0.055, 1320, 0.12)), 0.6f);
    private static readonly Lazy<AudioClip> s_back = Make("Button back", () => Notes((0, 740, 0.07), (0.055, 494, 0.12)), 0.55f);
    private static readonly Lazy<AudioClip> s_tick = Make("Button tick", () => Notes((0, 1760, 0.05)), 0.45f);

    private static readonly Lazy<AudioClip> s_stinger = Make("Progress stinger", () =>
    {
        var samples = Buffer(1.1);
        int[] notes = [79, 83, 86, 91];
        for (var j = 0; j < notes.Length; j++)
        {
            var f = Midi(notes[j]);
            // Each later note is shortened by its delay, so all four end at 1.1 s: the last starts
            // at 0.225 s and lasts 0.875 s. The lambda reads the loop variable j itself, which
            // works because AddWrapped calls it before returning.
            AddWrapped(samples, j * 0.075, 1.1 - (j * 0.075), t => Bell(t, f) * (j == 3 ? 1f : 0.75f));
        }

        return Tail(samples, 0.1);
    }, 0.7f);

    private static readonly Lazy<AudioClip> s_fanfare = Make("Level complete", Fanfare, 0.8f);

    public static AudioClip MenuMusic => s_menuMusic.Value;

    public static AudioClip PlayMusic => s_playMusic.Value;

    public static AudioClip Confirm => s_confirm.Value;

    public static AudioClip Back => s_back.Value;

    public static AudioClip Tick => s_tick.Value;

    public static AudioClip Stinger => s_stinger.Value;

    public static AudioClip LevelComplete => s_fanfare.Value;

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz: 12 notes up doubles the frequency, so 81 gives
    /// 880.
    /// </summary>
    private static double Midi(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>
    /// The buffer runs to the latest note end plus 0.01 s: 0.055 + 0.12 + 0.01 = 0.185 s for the
    /// confirm sound. At least one note is needed, as Max throws on an empty sequence.
    /// </summary>
    private static float[] Notes(params (double At, double Hz, double Seconds)[] notes)
    {
        var samples = Buffer(notes.Max(n => n.At + n.Seconds) + 0.01);
        foreach (var (at, hz, seconds) in notes)
        {
            AddWrapped(samples, at, seconds, t => Env(t, 0.003, 28) * ((0.7f * Sin(t, hz)) + (0.2f * Sin(t, hz * 2)) + (0.08f * Sin(t, hz * 3))));
        }

        return Tail(samples, 0.01);
    }

    private static float Bell(double t, double f) =>
        Env(t, 0.002, 4) * ((0.6f * Sin(t, f)) + (0.25f * Sin(t, f * 2.0)) + (0.15f * Sin(t, f * 3.01) * Env(t, 0, 10)));

    private static float Pluck(double t, double f) =>
        Env(t, 0.004, 6) * ((0.6f * Sin(t, f)) + (0.3f * Sin(t, f * 2) * Env(t, 0, 8)) + (0.12f * Sin(t, f * 3) * Env(t, 0, 14)));

    /// <summary>
    /// Rises over 0.4 s and reaches zero at length, so the caller must render for the same length
    /// it passes or the fade is cut. The 1.003 copy drifts against the fundamental and makes a slow
    /// beat, about 0.8 Hz at 261.6 Hz.
    /// </summary>
    private static float Pad(double t, double f, double length)
    {
        var env = (float)Math.Min(1, Math.Min(t / 0.4, Math.Max(0, length - t) / 0.5));
        return env * ((0.3f * Sin(t, f)) + (0.3f * Sin(t, f * 1.003)) + (0.12f * Sin(t, f * 2)) + (0.06f * Sin(t, f * 3.006)));
    }

    private static float Bass(double t, double f) => Env(t, 0.005, 5) * ((0.7f * Sin(t, f)) + (0.35f * Sin(t, f * 2)) + (0.12f * Sin(t, f * 3)));

    private static float[] RenderMenuMusic()
    {
        const double beat = 0.5;
        var bar = 4 * beat;
        var loop = new float[(int)(MenuChords.Length * bar * Rate)];
        var drums = new Noise(301);
        for (var b = 0; b < MenuChords.Length; b++)
        {
            var chord = MenuChords[b];
            var start = b * bar;
            foreach (var n in chord)
            {
                var f = Midi(n);
                // The pad outlasts its 2 s bar by 0.3 s, so its fade overlaps the next chord's
                // rise; the last bar's pad fades over the first bar.
                AddWrapped(loop, start, bar + 0.3, t => 0.5f * Pad(t, f, bar + 0.3));
            }

            for (var e = 0; e < 8; e++)
            {
                var root = Midi(chord[0] - 24 + (e % 4 == 3 ? 7 : 0));
                AddWrapped(loop, start + (e * beat / 2), 0.45, t => 0.55f * Bass(t, root));

                // a rising arpeggio over the chord, an octave up
                var note = Midi(chord[e % 3] + 12 + (e >= 6 ? 12 : 0));
                // Over the C chord the notes are 72, 76, 79, 72, 76, 79, 84, 88, the last two a
                // further octave up; each rings on through the next two steps.
                AddWrapped(loop, start + (e * beat / 2), 0.6, t => 0.35f * Pluck(t, note));
            }

            for (var q = 0; q < 4; q++)
            {
                var at = start + (q * beat);
                // The phase 70t - 45t² has the slope 70 - 90t, so the drum's pitch drops from 70
                // Hz to 43 Hz over its 0.3 s.
                AddWrapped(loop, at, 0.3, t => 0.8f * Env(t, 0.002, 14) * (float)Math.Sin(2 * Math.PI * ((70 * t) - (45 * t * t))));
                if (q % 2 == 1)
                {
                    // A new filter and noise source for each hit keep the last one's ringing out
                    // of it. Both carry state from sample to sample, so they rely on AddWrapped
                    // asking for samples in order, once each.
                    var snare = Biquad.BandPass(1900, 0.9);
                    var seed = new Noise((uint)(b * 8) + (uint)q + 1);
                    AddWrapped(loop, at, 0.2, t => (0.45f * Env(t, 0.001, 22) * snare.Process(seed.Next())) + (0.25f * Env(t, 0.001, 30) * Sin(t, 190)));
                }

                for (var h = 0; h < 2; h++)
                {
                    var hat = Biquad.HighPass(7000);
                    var seed = new Noise(drums.Next() > 0 ? 17u : 29u);
                    AddWrapped(loop, at + (h * beat / 2), 0.06, t => 0.25f * Env(t, 0.0005, 70) * hat.Process(seed.Next()));
                }
            }
        }

        return loop;
    }

    private static float[] RenderPlayMusic()
    {
        const double beat = 60.0 / 84;
        var bar = 4 * beat;
        // Twice through the four chords; the pitched parts are the same both times, and only the
        // shaker's noise and timing differ.
        var bars = PlayChords.Length * 2;
        var loop = new float[(int)(bars * bar * Rate)];
        var shaker = new Noise(401);
        for (var b = 0; b < bars; b++)
        {
            var chord = PlayChords[b % PlayChords.Length];
            var start = b * bar;
            foreach (var n in chord)
            {
                var f = Midi(n);
                AddWrapped(loop, start, bar + 0.6, t => 0.45f * Pad(t, f, bar + 0.6));
            }

            var root = Midi(chord[0] - 12);
            AddWrapped(loop, start, bar, t => 0.35f * Bass(t, root));
            AddWrapped(loop, start + (2.5 * beat), bar, t => 0.25f * Bass(t, root));

            // a slow pluck pattern, one note every half beat, answering itself in the second half
            int[] pattern = b % 2 == 0 ? [0, 1, 2, 1, 2, 1, 0, 1] : [2, 1, 0, 1, 2, 2, 1, 0];
            // The pattern alternates bar by bar; the first bar, over F, plays 65, 69, 72, 69, 72,
            // 69, 65, 69.
            for (var e = 0; e < 8; e++)
            {
                var note = Midi(chord[pattern[e]] + 12);
                AddWrapped(loop, start + (e * beat / 2), 0.9, t => 0.28f * Pluck(t, note));
            }

            for (var e = 0; e < 8; e++)
            {
                var hiss = Biquad.HighPass(5000);
                var seed = new Noise((uint)((b * 8) + e + 1));
                var accent = e % 2 == 1 ? 0.14f : 0.08f;
                AddWrapped(loop, start + (e * beat / 2) + (0.01 * shaker.Unit()), 0.09, t => accent * Env(t, 0.012, 40) * hiss.Process(seed.Next()));
            }
        }

        return loop;
    }

    /// <summary>A brass-like fanfare over a drum roll, ending on a long held chord.</summary>
    private static float[] Fanfare()
    {
        var samples = Buffer(3.6);
        (double At, int Note, double Seconds)[] lead = [(0, 67, 0.16), (0.18, 67, 0.16), (0.36, 67, 0.16), (0.54, 72, 0.5), (1.05, 71, 0.18), (1.25, 72, 0.18), (1.45, 76, 2.0)];
        foreach (var (at, note, seconds) in lead)
        {
            var f = Midi(note);
            // Brass starts its release at seconds and needs 0.1 s more to reach zero; without the
            // extra tenth the note would be chopped off.
            AddWrapped(samples, at, seconds + 0.1, t => 0.5f * Brass(t, f, seconds));
        }

        (double At, int[] Chord, double Seconds)[] harmony = [(0.54, [60, 64], 0.5), (1.05, [55, 62], 0.38), (1.45, [48, 60, 64, 67], 2.0)];
        foreach (var (at, chord, seconds) in harmony)
        {
            foreach (var n in chord)
            {
                var f = Midi(n);
                AddWrapped(samples, at, seconds + 0.1, t => 0.3f * Brass(t, f, seconds));
            }
        }

        var noise = new Noise(501);
        var skin = Biquad.BandPass(160, 1.2);
        var rattle = Biquad.BandPass(2200, 1.5);
        // The strokes swell from 0.2 to 0.72 and start from 1.0 to 1.416 s, leading into the final
        // chord at 1.45 s. They share one noise source and two filters, whose state runs on from
        // stroke to stroke, so changing the count also alters the noise in the hit after the roll.
        for (var k = 0; k < 14; k++)
        {
            var at = 1.0 + (k * 0.032);
            var amp = 0.2f + (0.04f * k);
            AddWrapped(samples, at, 0.15, t => amp * Env(t, 0.001, 25) * (skin.Process(noise.Next()) + (0.3f * rattle.Process(noise.Next()))));
        }

        AddWrapped(samples, 1.45, 1.2, t => (0.9f * Env(t, 0.002, 4) * Sin(t, 98)) + (0.4f * Env(t, 0.001, 8) * rattle.Process(noise.Next())));
        var sparkle = new[] { 88, 91, 96 };
        for (var j = 0; j < sparkle.Length; j++)
        {
            var f = Midi(sparkle[j]);
            AddWrapped(samples, 1.5 + (j * 0.09), 1.5, t => 0.25f * Bell(t, f));
        }

        return Tail(samples, 0.3);
    }

    private static float Brass(double t, double f, double seconds)
    {
        // Three factors: a 0.03 s attack, a release that is 1 until t = seconds and 0 at seconds +
        // 0.1, and a level easing from 1 towards 0.85.
        var env = (float)(Math.Min(1, t / 0.03) * Math.Min(1, Math.Max(0, seconds + 0.1 - t) / 0.1) * (0.85 + (0.15 * Math.Exp(-t * 6))));
        // a vibrato of 0.4 % at 5.5 Hz, as a phase so the pitch itself stays put
        var time = t + (0.004 * (1 - Math.Cos(2 * Math.PI * 5.5 * t)) / (2 * Math.PI * 5.5));
        var tone = 0f;
        for (var h = 1; h <= 8; h++)
        {
            // Harmonic h is weighted 1/h, and from the fourth on divided by a further 1.6: the
            // third gets 0.333, the fourth 0.156.
            tone += Sin(time, f * h) / (h * (h > 3 ? 1.6f : 1f));
        }

        return env * 0.35f * tone;
    }
}
