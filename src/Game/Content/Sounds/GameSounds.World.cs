/*
 * Renders the background loops for the park, the building site and the quarry, and hands them out
 * by place. Place does the work for each: Bed first lays down a continuous layer of wind, traffic
 * and murmur, then birds, animals and metal knocks are mixed on top through AddWrapped, which
 * carries whatever passes the end into the loop's head. The random event times and pitches come
 * from one generator, so adding or reordering a draw changes the events after it.
 */
using Brixmoor.Platform;
using static Brixmoor.Platform.Synth;

namespace Brixmoor.Game.Content.Sounds;

/// <summary>The places' own sound: each a long loop that never falls silent.</summary>
public enum Ambience
{
    /// <summary>A park or zoo: birds, visitors, now and then an animal, distant traffic.</summary>
    Park,

    /// <summary>A building site in town: wind, traffic, far-off work, a few birds.</summary>
    Site,

    /// <summary>A quarry: wind over the rim, its gusts, a far rumble, crows.</summary>
    Quarry,
}

public static partial class GameSounds
{
    /// <summary>
    /// Place also has event times written for this length, such as the bleat at 9.1 s; in a shorter
    /// loop they would wrap to another spot.
    /// </summary>
    private const double AmbienceSeconds = 12;

    private static readonly Lazy<AudioClip> s_park = Make("Park ambience", () => Place(Ambience.Park, 201), 0.6f);
    private static readonly Lazy<AudioClip> s_site = Make("Site ambience", () => Place(Ambience.Site, 202), 0.6f);
    private static readonly Lazy<AudioClip> s_quarry = Make("Quarry ambience", () => Place(Ambience.Quarry, 203), 0.6f);

    /// <summary>
    /// A value outside the enum falls through to the site's loop. The first read renders the clip
    /// unless Warm has already done so.
    /// </summary>
    public static AudioClip AmbienceOf(Ambience place) => place switch
    {
        Ambience.Park => s_park.Value,
        Ambience.Quarry => s_quarry.Value,
        _ => s_site.Value,
    };

    private static float[] Place(Ambience place, uint seed)
    {
        var noise = new Noise(seed);
        var gustNoise = new Noise(seed + 1);
        var murmurNoise = new Noise(seed + 2);
        var wind = Biquad.BandPass(place == Ambience.Quarry ? 520 : 380, place == Ambience.Quarry ? 2.5 : 0.8);
        var whistle = Biquad.BandPass(1250, 8);
        var traffic = Biquad.LowPass(260);
        var tyres = Biquad.BandPass(700, 0.7);
        var murmur = Biquad.BandPass(520, 1.4);
        var voices = Biquad.BandPass(1300, 2);
        var gust = new Smooth(0.35);
        var syllables = new Smooth(5);
        var windLevel = place == Ambience.Quarry ? 1.2f : 0.55f;
        var murmurLevel = place == Ambience.Park ? 0.55f : 0f;
        // Bed asks for 13 s of samples in order and crossfades the extra second into the head.
        // None of this layer repeats in whole cycles, so the tone part is 0 and everything goes
        // through the crossfade.
        var loop = Bed(AmbienceSeconds, i =>
        {
            var n = noise.Next();
            // Rectified slow noise on a floor of 0.6, so the wind swells in gusts but its gain
            // never falls below that.
            var g = 0.6f + (6f * MathF.Abs(gust.Process(gustNoise.Next())));
            var w = windLevel * g * ((0.8f * wind.Process(n)) + (place == Ambience.Quarry ? 0.25f * whistle.Process(n) : 0f));
            var t = (0.4f * traffic.Process(n)) + (0.12f * tyres.Process(n));
            var m = murmurLevel * (0.4f + MathF.Abs(syllables.Process(murmurNoise.Next()) * 12f)) * ((0.6f * murmur.Process(murmurNoise.Next())) + (0.3f * voices.Process(n)));
            return (0f, w + t + m);
        }, overlap: 1.0);

        var events = new Noise(seed + 3);
        var birds = place switch { Ambience.Park => 26, Ambience.Site => 10, _ => 3 };
        for (var k = 0; k < birds; k++)
        {
            Chirps(loop, events.Unit() * AmbienceSeconds, ref events);
        }

        if (place == Ambience.Quarry)
        {
            for (var k = 0; k < 3; k++)
            {
                Caw(loop, (k * 4.1) + (events.Unit() * 2));
            }
        }

        if (place == Ambience.Park)
        {
            Bleat(loop, 3.2, 420);
            Bleat(loop, 9.1, 360);
        }

        if (place != Ambience.Park)
        {
            // far-off work: a knock or two of metal on metal
            for (var k = 0; k < 4; k++)
            {
                var f = 600 + (500 * events.Unit());
                AddWrapped(loop, events.Unit() * AmbienceSeconds, 0.4, t => 0.12f * Ring(t, f, 12));
            }
        }

        return loop;
    }

    /// <summary>A bird's phrase: a few quick notes sliding down.</summary>
    private static void Chirps(float[] loop, double at, ref Noise random)
    {
        // Truncation makes this a whole number from 2 up: a draw of 0.5 gives 4 notes.
        var notes = 2 + (int)(random.Unit() * 4);
        var top = 2600 + (2200 * random.Unit());
        var amp = 0.1f + (0.2f * random.Unit());
        for (var j = 0; j < notes; j++)
        {
            var length = 0.05 + (0.05 * random.Unit());
            var f0 = top * (1 - (0.05 * j));
            AddWrapped(loop, at + (j * 0.11), length, t =>
            {
                var env = (float)Math.Sin(Math.PI * t / length);
                // The slope of this phase is f0 * (1 - 5t), so a 3000 Hz note has fallen to 1500
                // Hz after 0.1 s. It would reach zero at 0.2 s, so notes must stay shorter than
                // that.
                return amp * env * env * (float)Math.Sin(2 * Math.PI * ((f0 * t) - (f0 * 2.5 * t * t)));
            });
        }
    }

    private static void Caw(float[] loop, double at)
    {
        var harsh = Biquad.BandPass(1100, 2);
        var noise = new Noise((uint)(at * 1000) + 7);
        for (var j = 0; j < 2; j++)
        {
            AddWrapped(loop, at + (j * 0.35), 0.26, t =>
            {
                var env = (float)Math.Sin(Math.PI * t / 0.26);
                // The phase is in cycles and its slope is 420 - 400t, so the caw slides from 420
                // Hz to 316 Hz over 0.26 s.
                var buzz = Saw((420 - (200 * t)) * t);
                return 0.22f * env * harsh.Process((0.7f * buzz) + (0.3f * noise.Next()));
            });
        }
    }

    /// <summary>An animal's call across the park: a wavering bleat.</summary>
    private static void Bleat(float[] loop, double at, double f)
    {
        var body = Biquad.BandPass(f * 3, 2);
        AddWrapped(loop, at, 0.7, t =>
        {
            // A half sine brings the call in and out at zero, and the 7 Hz tremolo moves its level
            // between 0.4 and 1.
            var env = (float)(Math.Sin(Math.PI * t / 0.7) * (0.7 + (0.3 * Math.Sin(2 * Math.PI * 7 * t))));
            // The wobble is added to the phase, in cycles: 0.02 at 6 Hz bends the pitch by about
            // 0.75 Hz either way.
            var buzz = Saw((f * t) + (0.02 * Math.Sin(2 * Math.PI * 6 * t)));
            return 0.25f * env * body.Process(buzz);
        });
    }
}
