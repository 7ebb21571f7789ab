/*
 * Computes the sounds of engines, hydraulics, loads, cranes and blasting from sines, filtered
 * noise and short rings. Each private Lazy holds one recipe, and its public property reads Value,
 * so the clip is made once and then shared. Loops come from Bed, whose function returns a pair for
 * each sample: the tones first, the filtered noise second. Tones in a loop complete whole cycles
 * within its length, so that they meet at the join. Most one-off sounds come from Shot, a function
 * of the time in seconds. Filters and noise sources keep state between samples, so every recipe
 * creates its own and relies on samples being computed in order.
 */
using Brixmoor.Platform;
using static Brixmoor.Platform.Synth;

namespace Brixmoor.Game.Content.Sounds;

public static partial class GameSounds
{
    private static readonly Lazy<AudioClip> s_heavyDiesel = Make("Diesel engine", () => Diesel(30, 11, 0.55f));
    private static readonly Lazy<AudioClip> s_truckDiesel = Make("Truck engine", () => Diesel(36, 23, 0.45f));

    private static readonly Lazy<AudioClip> s_hydraulic = Make("Hydraulic whine", () =>
    {
        var hiss = Biquad.BandPass(1500, 2.5);
        var flow = Biquad.BandPass(3200, 3);
        var noise = new Noise(5);
        return Bed(1, i =>
        {
            var t = i / (double)Rate;
            // Shifts the time by a 3 Hz sine, which makes the 560 Hz pitch sway by 0.4 %, about
            // 558 to 562 Hz. The sway is back at zero after one second, so the phase ends on
            // exactly 560 cycles and the loop still joins.
            var wobble = 0.004 * Math.Sin(2 * Math.PI * 3 * t);
            var phase = 560 * (t + (wobble / (2 * Math.PI * 3)));
            var tone = (0.5f * (float)Math.Sin(2 * Math.PI * phase)) + (0.25f * (float)Math.Sin(4 * Math.PI * phase)) + (0.1f * (float)Math.Sin(6 * Math.PI * phase));
            var ripple = 0.8f + (0.2f * Sin(t, 270));
            var n = noise.Next();
            return (tone * ripple, (0.35f * hiss.Process(n)) + (0.2f * flow.Process(n)));
        });
    });

    private static readonly Lazy<AudioClip> s_tracks = Make("Track clatter", () =>
    {
        // eight links a second strike the sprockets; each strike rings a little differently
        var rumble = Biquad.BandPass(260, 1.2);
        var bed = new Noise(11);
        var squeal = Biquad.BandPass(4200, 8);
        var loop = Bed(1, i =>
        {
            var n = bed.Next();
            return (0f, (0.35f * rumble.Process(n)) + (0.08f * squeal.Process(n)));
        });
        var noise = new Noise(9);
        // Strikes fall every 0.125 s with a small random shift. Amplitude, pitch and shift are
        // drawn in turn from one noise source, so adding or reordering a draw changes all the
        // strikes after it.
        for (var k = 0; k < 8; k++)
        {
            var amp = 0.6f + (0.4f * noise.Unit());
            var f = 1050 + (200 * noise.Next());
            var band = Biquad.BandPass(f, 4);
            var grit = new Noise((uint)(100 + k));
            AddWrapped(loop, (k / 8.0) + (0.01 * noise.Next()), 0.12, t => amp * ((0.6f * band.Process(grit.Next()) * Env(t, 0.001, 45)) + (0.35f * Ring(t, 2300 + (150 * k), 60))));
        }

        return loop;
    });

    private static readonly Lazy<AudioClip> s_tyres = Make("Tyre noise", () =>
    {
        var road = Biquad.LowPass(900);
        var hum = Biquad.BandPass(340, 1.5);
        var crunch = Biquad.BandPass(2600, 2);
        var noise = new Noise(13);
        // The stones have their own source, so changing how often they pop leaves the road noise
        // as it is. The 0.996 threshold lets about four samples in a thousand through as single
        // spikes, which the crunch filter turns into short ticks.
        var grains = new Noise(14);
        return Bed(2, i =>
        {
            var n = noise.Next();

            // small stones under the tread
            var pop = grains.Unit() > 0.996f ? grains.Next() * 4f : 0f;
            return (0f, (0.5f * road.Process(n)) + (0.5f * hum.Process(n)) + (0.6f * crunch.Process(pop + (0.1f * n))));
        });
    });

    private static readonly Lazy<AudioClip> s_beeper = Make("Reversing beeper", () => Shot(1.0, t =>
    {
        // Half a second of tone, then half a second of silence. The tone rises and falls over 6 ms
        // (t = 0.003 and t = 0.497 both give 0.5), since a hard edge would be heard as a click.
        var on = t < 0.5 ? Math.Min(1, Math.Min(t / 0.006, (0.5 - t) / 0.006)) : 0;
        return (float)on * ((0.6f * Sin(t, 1040)) + (0.2f * Sin(t, 3120)));
    }), 0.7f);

    private static readonly Lazy<AudioClip> s_bucketScrape = Make("Bucket scrape", () =>
    {
        var high = Biquad.BandPass(2300, 2);
        var grind = Biquad.BandPass(520, 1.5);
        var noise = new Noise(21);
        var grain = new Smooth(45);
        var grainNoise = new Noise(22);
        return Shot(1.0, t =>
        {
            // Rises over 0.05 s and falls over the last 0.35 s, so the level is half at t = 0.025
            // and at t = 0.825. The clip thus starts and ends in silence.
            var env = (float)Math.Min(1, t / 0.05) * (float)Math.Min(1, (1.0 - t) / 0.35);
            // Slow noise made positive gives an uneven, catching scrape; the 0.4 keeps it from
            // dropping out altogether.
            var stick = 0.4f + MathF.Abs(grain.Process(grainNoise.Next()) * 6f);
            var n = noise.Next();
            return env * stick * ((0.7f * high.Process(n)) + (0.5f * grind.Process(n)));
        });
    });

    private static readonly Lazy<AudioClip> s_dirtThud = Make("Dirt thud", () =>
    {
        var crumble = Biquad.BandPass(700, 1);
        var pebbles = Biquad.BandPass(2400, 2);
        var noise = new Noise(31);
        var grains = new Noise(32);
        return Shot(1.1, t =>
        {
            // The phase 80t - 14t² is a falling note: its frequency is 80 - 28t, from 80 Hz down
            // to about 49 Hz at the end of the clip.
            var thump = Env(t, 0.004, 11) * ((0.8f * (float)Math.Sin(2 * Math.PI * ((80 * t) - (14 * t * t)))) + (0.4f * Sin(t, 190)));
            var density = Env(t, 0.02, 4);
            var n = noise.Next() * density;
            // The chance of a pebble follows the density: at 1 about one sample in fifty pops, at
            // 0.5 one in a hundred. The pebbles thin out together with the crumbling noise.
            var pop = grains.Unit() > 1 - (0.02 * density) ? grains.Next() * 3 : 0;
            return thump + (0.9f * crumble.Process(n)) + (0.6f * pebbles.Process((float)pop));
        });
    });

    private static readonly Lazy<AudioClip> s_sandStream = Make("Sand stream", () =>
    {
        var hiss = Biquad.HighPass(1800);
        var body = Biquad.BandPass(900, 0.8);
        var noise = new Noise(41);
        var swell = new Smooth(3);
        var swellNoise = new Noise(42);
        return Bed(2, i =>
        {
            var n = noise.Next();
            var amp = 0.8f + (3f * swell.Process(swellNoise.Next()));
            return (0f, amp * ((0.6f * hiss.Process(n)) + (0.5f * body.Process(n))));
        });
    });

    private static readonly Lazy<AudioClip> s_gravelStream = Make("Gravel stream", () =>
    {
        var rumble = Biquad.BandPass(450, 1);
        var bed = new Noise(52);
        var loop = Bed(2, i => (0f, 0.5f * rumble.Process(bed.Next())));
        var noise = new Noise(51);
        // 360 stones in two seconds, at random moments. Multiplying two random numbers for the
        // amplitude favours small values, so most stones are quiet and a few stand out.
        for (var k = 0; k < 360; k++)
        {
            var at = noise.Unit() * 2.0;
            var f = 1200 + (2600 * noise.Unit());
            var amp = 0.2f + (0.8f * noise.Unit() * noise.Unit());
            AddWrapped(loop, at, 0.05, t => amp * Ring(t, f, 90));
        }

        return loop;
    });

    private static readonly Lazy<AudioClip> s_concretePour = Make("Concrete pour", () =>
    {
        var slop = Biquad.BandPass(520, 1.2);
        var wet = Biquad.BandPass(1400, 2);
        var bed = new Noise(62);
        var gurgle = new Smooth(9);
        var gurgleNoise = new Noise(63);
        var loop = Bed(3, i =>
        {
            var n = bed.Next();
            var g = 0.5f + MathF.Abs(gurgle.Process(gurgleNoise.Next()) * 8f);
            return (0f, g * ((0.6f * slop.Process(n)) + (0.25f * wet.Process(n))));
        });
        var noise = new Noise(61);
        for (var k = 0; k < 24; k++)
        {
            // a blub: a bubble's short rising note
            var at = noise.Unit() * 3.0;
            var f = 180 + (260 * noise.Unit());
            var amp = 0.4f + (0.5f * noise.Unit());
            // The 900t² term raises the note by 1800 Hz a second, so over its 0.12 s a bubble that
            // starts at 180 Hz climbs to 396 Hz.
            AddWrapped(loop, at, 0.12, t => amp * Env(t, 0.005, 30) * (float)Math.Sin(2 * Math.PI * ((f * t) + (900 * t * t))));
        }

        return loop;
    });

    private static readonly Lazy<AudioClip> s_tipSlide = Make("Load slides out", () =>
    {
        var rumble = Biquad.BandPass(380, 1);
        var rattle = Biquad.BandPass(2000, 1.5);
        var noise = new Noise(71);
        var grains = new Noise(72);
        return Shot(2.6, t =>
        {
            // Swells for 0.6 s, holds until 0.9 s, then decays. Math.Max keeps the exponent at
            // zero until then; by 2.6 s only about 2 % of the level is left.
            var env = (float)(Math.Min(1, t / 0.6) * Math.Exp(-Math.Max(0, t - 0.9) * 2.2));
            var n = noise.Next();
            var pop = grains.Unit() > 0.985 ? grains.Next() * 3 : 0;
            return env * ((0.8f * rumble.Process(n)) + (0.5f * rattle.Process((0.3f * n) + (float)pop)));
        });
    });

    private static readonly Lazy<AudioClip> s_mixerDrum = Make("Mixer drum", () =>
    {
        var slosh = Biquad.BandPass(480, 1.2);
        var noise = new Noise(81);
        // Four seconds hold two turns of the drum. The slowest tone below, at 0.5 Hz, needs two
        // seconds for a cycle, so the length must stay a multiple of two.
        return Bed(4, i =>
        {
            var t = i / (double)Rate;

            // the blades lift the load twice a turn; a turn takes two seconds
            var lift = 0.4f + (0.6f * MathF.Pow(MathF.Max(0, Sin(t, 1)), 2));
            var gears = (0.25f * Sin(t, 420)) + (0.12f * Sin(t, 840)) + (0.3f * Sin(t, 95));
            return (gears * (0.8f + (0.2f * Sin(t, 0.5))), lift * 0.9f * slosh.Process(noise.Next()));
        });
    });

    private static readonly Lazy<AudioClip> s_slewMotor = Make("Slew motor", () =>
    {
        var gear = Biquad.BandPass(2600, 4);
        var noise = new Noise(91);
        return Bed(1, i =>
        {
            var t = i / (double)Rate;
            var motor = (0.4f * Sin(t, 100)) + (0.3f * Sin(t, 300)) + (0.35f * Sin(t, 700)) + (0.2f * Sin(t, 1400));
            return (motor * (0.85f + (0.15f * Sin(t, 7))), 0.3f * gear.Process(noise.Next()));
        });
    });

    private static readonly Lazy<AudioClip> s_trolley = Make("Trolley rollers", () =>
    {
        var roll = Biquad.BandPass(650, 2);
        var noise = new Noise(101);
        var loop = Bed(1, i => (0.15f * Sin(i / (double)Rate, 880), 0.6f * roll.Process(noise.Next())));
        for (var k = 0; k < 6; k++)
        {
            AddWrapped(loop, k / 6.0, 0.08, t => 0.5f * Ring(t, 1250, 70));
        }

        return loop;
    });

    private static readonly Lazy<AudioClip> s_winch = Make("Hoist winch", () =>
    {
        // a filtered saw settles after a few cycles: render one second ahead so the loop holds the settled wave
        var drum = Biquad.LowPass(1200);
        // This run covers exactly 180 cycles, so the loop below carries on at the same point of
        // the wave with the same filter. A new pitch must be set in both places and stay a whole
        // number, or the join will be audible.
        for (var i = 0; i < Rate; i++)
        {
            drum.Process(Saw(180.0 * i / Rate));
        }

        var loop = Bed(1, i =>
        {
            var t = i / (double)Rate;
            return ((0.5f * drum.Process(Saw(180 * t))) + (0.2f * Sin(t, 360)) + (0.15f * Sin(t, 1200)), 0f);
        });
        for (var k = 0; k < 16; k++)
        {
            AddWrapped(loop, k / 16.0, 0.03, t => 0.25f * Ring(t, 1900, 140));
        }

        return loop;
    });

    private static readonly Lazy<AudioClip> s_brakeClunk = Make("Brake clunk", () =>
    {
        var noise = new Noise(111);
        var knock = Biquad.BandPass(900, 1);
        return Shot(0.45, t => (Env(t, 0.001, 22) * 0.7f * Sin(t, 170)) + (0.6f * Ring(t, 610, 14)) + (Env(t, 0.0005, 60) * 0.8f * knock.Process(noise.Next())));
    });

    private static readonly Lazy<AudioClip> s_ropeCreak = Make("Rope creak", () =>
    {
        var body = Biquad.BandPass(950, 6);
        var upper = Biquad.BandPass(1900, 6);
        var phase = 0.0;
        return Shot(0.8, t =>
        {
            // stick-slip: a pulse train whose rate rises and falls as the strands load up
            var rate = 38 + (55 * Math.Sin(Math.PI * t / 0.8));
            // The rate changes all the time, from 38 to 93 a second and back, so the phase is
            // summed sample by sample. A pulse is sent whenever the sum passes a whole number,
            // about 58 times in the clip.
            var before = phase;
            phase += rate / Rate;
            var pulse = Math.Floor(phase) > Math.Floor(before) ? 1f : 0f;
            var env = (float)Math.Sin(Math.PI * t / 0.8);
            return env * ((4f * body.Process(pulse)) + (2.5f * upper.Process(pulse)));
        });
    });

    private static readonly Lazy<AudioClip> s_chainClink = Make("Chain clink", () =>
    {
        var samples = Buffer(0.7);
        var noise = new Noise(121);
        for (var k = 0; k < 7; k++)
        {
            var at = (k * 0.08) + (0.03 * noise.Unit());
            var f = 2100 + (900 * noise.Unit());
            var amp = 1f - (k * 0.11f);
            // The length is cut so that each clink ends by 0.69 s, inside the 0.7 s buffer. The
            // last one starts between 0.48 and 0.51 s and may be left with only 0.18 s.
            AddWrapped(samples, at, Math.Min(0.2, 0.69 - at), t => amp * Ring(t, f, 35));
        }

        return Tail(samples);
    });

    private static readonly Lazy<AudioClip> s_blast = Make("Blast", Blast, 0.97f);

    private static readonly Lazy<AudioClip> s_clank = Make("Attach clank", () => Shot(0.45, t => (0.8f * Ring(t, 520, 9)) + (0.5f * Ring(t, 1190, 14))));

    private static readonly Lazy<AudioClip> s_placeThud = Make("Place thud", () =>
    {
        var noise = new Noise(131);
        var knock = Biquad.BandPass(420, 1);
        return Shot(0.6, t => (Env(t, 0.003, 10) * 0.8f * (float)Math.Sin(2 * Math.PI * ((90 * t) - (20 * t * t)))) + (Env(t, 0.001, 25) * 1.2f * knock.Process(noise.Next())) + (0.25f * Ring(t, 780, 18)));
    });

    public static AudioClip HeavyDiesel => s_heavyDiesel.Value;

    public static AudioClip TruckDiesel => s_truckDiesel.Value;

    public static AudioClip Hydraulic => s_hydraulic.Value;

    public static AudioClip Tracks => s_tracks.Value;

    public static AudioClip Tyres => s_tyres.Value;

    public static AudioClip Beeper => s_beeper.Value;

    public static AudioClip BucketScrape => s_bucketScrape.Value;

    public static AudioClip DirtThud => s_dirtThud.Value;

    public static AudioClip SandStream => s_sandStream.Value;

    public static AudioClip GravelStream => s_gravelStream.Value;

    public static AudioClip ConcretePour => s_concretePour.Value;

    public static AudioClip TipSlide => s_tipSlide.Value;

    public static AudioClip MixerDrum => s_mixerDrum.Value;

    public static AudioClip SlewMotor => s_slewMotor.Value;

    public static AudioClip Trolley => s_trolley.Value;

    public static AudioClip Winch => s_winch.Value;

    public static AudioClip BrakeClunk => s_brakeClunk.Value;

    public static AudioClip RopeCreak => s_ropeCreak.Value;

    public static AudioClip ChainClink => s_chainClink.Value;

    /// <summary>
    /// Named differently from the other properties because the method Blast already has the plain
    /// name in this class.
    /// </summary>
    public static AudioClip BlastClip => s_blast.Value;

    public static AudioClip AttachClank => s_clank.Value;

    public static AudioClip PlaceThud => s_placeThud.Value;

    /// <summary>
    /// A diesel's idle: <paramref name="firing"/> pulses a second (whole cycles in the loop), each a burst of harmonics
    /// and of valve clatter, with an unevenness between cylinders so it does not sound like a pure buzz.
    /// </summary>
    private static float[] Diesel(int firing, uint seed, float clatter)
    {
        var noise = new Noise(seed);
        var phases = new double[36];
        for (var h = 0; h < phases.Length; h++)
        {
            // Random starting phases keep the harmonics from all peaking at the same instant,
            // which would add a sharp spike to every cycle.
            phases[h] = noise.Unit() * Math.Tau;
        }

        var valves = Biquad.BandPass(1700, 1.5);
        var block = Biquad.BandPass(480, 1.2);
        return Bed(1, i =>
        {
            var t = i / (double)Rate;
            var p = t * firing;
            var frac = p - Math.Floor(p);
            // Every second pulse is weaker, so the pattern takes two pulses to repeat. Firing
            // rates should be even, as 30 and 36 are: with an odd rate, two strong pulses would
            // meet where the loop joins.
            var cylinder = (int)Math.Floor(p) % 2;
            // Each pulse starts at full strength and is down to about 3 % halfway to the next. It
            // shapes the noise completely, but the tone only between 0.55 and 1, so the engine
            // hums on between firings.
            var pulse = (float)Math.Exp(-frac * 7) * (cylinder == 1 ? 0.8f : 1f);
            var tone = 0f;
            for (var h = 1; h <= phases.Length; h++)
            {
                tone += (float)Math.Sin((2 * Math.PI * h * firing * t) + phases[h - 1]) / MathF.Pow(h, 0.8f);
            }

            var n = noise.Next();
            return (0.35f * tone * (0.55f + (0.45f * pulse)), pulse * ((clatter * valves.Process(n)) + (0.7f * block.Process(n))));
        });
    }

    /// <summary>A quarry blast: the bang, the low thump, the rumble, stones falling back, and the walls' echoes.</summary>
    private static float[] Blast()
    {
        var seconds = 5.0;
        var dry = Buffer(seconds);
        var noise = new Noise(141);
        var crack = Biquad.HighPass(900);
        var boom = Biquad.LowPass(420);
        var rumble = Biquad.LowPass(320);
        var rumbleMid = Biquad.BandPass(600, 0.8);
        for (var i = 0; i < dry.Length; i++)
        {
            var t = i / (double)Rate;
            // One draw feeds all the layers of this sample, so the crack, the boom and the roll
            // come from the same noise.
            var n = noise.Next();
            var bang = Env(t, 0.0008, 16) * ((0.9f * crack.Process(n)) + (0.6f * n));
            var thump = Env(t, 0.003, 2.8) * ((1.0f * (float)Math.Sin(2 * Math.PI * ((55 * t) - (6 * t * t)))) + (0.6f * Sin(t, 118)) + (0.9f * boom.Process(n * 3)));
            var roll = Env(t, 0.05, 0.9) * ((1.6f * rumble.Process(n * 2)) + (1.2f * rumbleMid.Process(n)));
            dry[i] = bang + thump + roll;
        }

        // stones landing: dense at first, thinning out
        for (var k = 0; k < 260; k++)
        {
            var u = noise.Unit();
            // Squaring u crowds the stones towards the start: they land between 0.5 and 4.1 s,
            // half of them before 1.4 s. The amplitude also falls with the landing time.
            var at = 0.5 + (3.6 * u * u);
            var f = 700 + (2600 * noise.Unit());
            var amp = (0.15f + (0.45f * noise.Unit())) * (float)(1.2 - (at / 4.5));
            var ring = Math.Min(0.08, seconds - at);
            AddWrapped(dry, at, ring, t => amp * Ring(t, f, 70));
        }

        // the quarry walls answer, later and duller each time
        var wet = (float[])dry.Clone();
        (double Delay, float Gain, double Cut)[] echoes = [(0.42, 0.38f, 2400), (0.95, 0.22f, 1500), (1.6, 0.12f, 900)];
        // Echoes are read from dry and added to wet, so no echo is echoed again. The stones are
        // already in dry and come back too. Whatever an echo would play past the end of the buffer
        // is dropped.
        foreach (var (delay, gain, cut) in echoes)
        {
            var filter = Biquad.LowPass(cut);
            var offset = (int)(delay * Rate);
            for (var i = offset; i < wet.Length; i++)
            {
                wet[i] += gain * filter.Process(dry[i - offset]);
            }
        }

        // driven into a soft limit, as a close blast overloads the air and the ear: loud for a whole second, not only at its crack
        var peak = 0f;
        foreach (var v in wet)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        for (var i = 0; i < wet.Length; i++)
        {
            // Dividing by the peak makes the drive independent of how loud the mix came out. The
            // loudest sample becomes tanh(3), about 0.995, and one at a third of the peak is
            // lifted to tanh(1), about 0.76.
            wet[i] = MathF.Tanh(3f * wet[i] / peak);
        }

        return Tail(wet, 0.3);
    }
}
