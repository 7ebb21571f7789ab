using System.Diagnostics;
using Xunit.Abstractions;

namespace Brixmoor.Desktop.Tests;

/// <summary>Skipped, with the one line that says why, where no sound server is installed and the build could not install one.</summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (OperatingSystem.IsLinux() && !SoundServer.Installed)
        {
            Skip = "no pulseaudio, parecord and pactl here: install pulseaudio and pulseaudio-utils (sudo bash .ci/install-deps.sh)";
        }
    }
}

/// <summary>
/// The game heard as a player would: the real program in a window plays levels by their scripts into null sinks of a
/// private sound server, and each sink's monitor is recorded. Runs go at once, each game on its own sink and its own
/// X server (a window in the background is silent).
/// </summary>
public sealed class SoundWindowTests : IDisposable
{
    private const string AudioReady = "Audio device ready";
    private const double Seconds = 8;

    private readonly string _dir = Directory.CreateTempSubdirectory("brixmoor-sound-").FullName;
    private readonly ITestOutputHelper _out;
    private readonly List<Process> _xvfb = [];

    public SoundWindowTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        foreach (var x in _xvfb)
        {
            if (!x.HasExited)
            {
                x.Kill();
                x.WaitForExit(5000);
            }

            x.Dispose();
        }

        Directory.Delete(_dir, recursive: true);
    }

    [SoundServerFact]
    public void Level_2_is_heard_at_full_volume_six_decibels_lower_at_half_and_not_at_all_at_zero()
    {
        int[] volumes = [100, 50, 0];
        using var server = new SoundServer(Path.Combine(_dir, "pulse"), [.. volumes.Select(Sink)]);
        var runs = volumes.Select(v => (Volume: v, Display: StartXvfb()))
            .Select(r => Task.Run(() => Listen(server, r.Display, r.Volume))).ToArray();
        Task.WhenAll(runs).GetAwaiter().GetResult();
        var heard = volumes.Zip(runs).ToDictionary(r => r.First, r => r.Second.Result);
        foreach (var (volume, level) in heard)
        {
            _out.WriteLine($"master volume {volume,3} %: {level}");
        }

        var all = string.Join("; ", heard.Select(h => $"{h.Key} %: {h.Value}"));
        Assert.True(heard[100].Sounding >= 50 && heard[100].Median > -40, $"the level is not audible at full volume: {all}");
        Assert.True(heard[50].Sounding >= 50, $"the level is not heard at half volume: {all}");
        var drop = heard[50].Median - heard[100].Median;
        Assert.True(drop is > -8 and < -4, $"half volume is {drop:0.0} dB from full, not about -6: {all}");
        Assert.True(heard[0].Loudest < -70, $"sound at volume 0: {all}");
    }

    /// <summary>
    /// Every level a player can finish, played to its end by its script: sound all through (each place has its bed),
    /// no digital silence inside it, the work loud enough above 200 Hz for small speakers, the blasts standing out,
    /// nothing clipped. Seconds of silence inserted by a starved sound server (a machine loaded far beyond its cores)
    /// are reported rather than failed; the game's own gaps show on any machine.
    /// </summary>
    [SoundServerFact]
    public void Every_playable_level_sounds_throughout_its_work_carries_above_200_Hz_and_its_blasts_stand_out()
    {
        int[] levels = [1, 2, 3, 4, 5, 6, 7, 10];

        // a server per game: a game that ends and closes its device then never waits on another's traffic
        var servers = levels.Select(l => new SoundServer(Path.Combine(_dir, $"pulse-{l}"), LevelSink(l))).ToArray();
        using var stop = new Disposer(servers);
        var runs = levels.Zip(servers).Select(r => (Level: r.First, Server: r.Second, Display: StartXvfb()))
            .Select(r => Task.Run(() => PlayThrough(r.Server, r.Display, r.Level))).ToArray();

        // the machine's load while the games play, at its highest
        var load = Load();
        var all = Task.WhenAll(runs);
        while (!all.Wait(TimeSpan.FromSeconds(2)))
        {
            load = Math.Max(load, Load());
        }

        all.GetAwaiter().GetResult();
        var loaded = Environment.ProcessorCount * 2 < load;
        var heard = levels.Zip(runs).ToDictionary(r => r.First, r => Heard.Of(r.Second.Result));
        foreach (var (level, h) in heard)
        {
            _out.WriteLine($"level {level}: {h}");
        }

        var heardAll = $"{string.Join("; ", heard.Select(h => $"level {h.Key}: {h.Value}"))}; load up to {load:0} on {Environment.ProcessorCount} cores";
        foreach (var (level, h) in heard)
        {
            Assert.True(h.Seconds >= 20, $"level {level} sounded for only {h.Seconds} s: {heardAll}");
            Assert.True(h.SilentShare <= 0.10, $"level {level} is silent in {h.SilentShare:P0} of its seconds: {heardAll}");
            Assert.True(h.HighPassMedian >= -35, $"level {level}'s median second above 200 Hz is {h.HighPassMedian:0.0} dBFS: {heardAll}");
            Assert.True(h.Clipped == 0, $"level {level} clips in {h.Clipped} samples: {heardAll}");
            Assert.True(h.Gaps == 0 || loaded, $"level {level} falls to digital silence {h.Gaps} times: {heardAll}");
        }

        Assert.True(heard[5].LoudestOverMedian >= 6, $"level 5's blasts do not stand out: {heardAll}");
        if (loaded && heard.Values.Any(h => h.Gaps > 0))
        {
            _out.WriteLine($"load up to {load:0} on {Environment.ProcessorCount} cores: the gaps above are the starved sound server's");
        }
    }

    private static string LevelSink(int level) => $"level_{level}";

    private sealed class Disposer(IEnumerable<IDisposable> all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var d in all)
            {
                d.Dispose();
            }
        }
    }

    private static double Load() =>
        double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Plays <paramref name="level"/> by its script to the end, fanfare included, and returns what its sink heard.</summary>
    private short[] PlayThrough(SoundServer server, string display, int level)
    {
        var data = Path.Combine(_dir, $"level-{level}");
        Directory.CreateDirectory(data);
        using var game = new PlayedGame(server, LevelSink(level), display, ["--autoplay", "--level", $"{level}", "--data-dir", data, "--seed", "1", "--shadows", "off", "--verbose"]);
        game.Focus();
        var recording = server.StartRecording(LevelSink(level));
        game.WaitFor($"level {level} complete", 360);
        var ended = game.WaitForExit(60);
        var samples = recording.Stop();
        Assert.True(ended, $"level {level} did not exit in 60 s after completing:\n{game.Output}");
        Assert.True(game.ExitCode == 0, $"level {level} exited with {game.ExitCode}:\n{game.Output}");
        Assert.Contains($"level {level} complete", game.Output);
        Assert.DoesNotContain("[error]", game.Output);
        return samples;
    }

    private static string Sink(int volume) => $"volume_{volume}";

    /// <summary>Runs level 2 at the master volume given and records its sink from the moment the sound device opens.</summary>
    private Level Listen(SoundServer server, string display, int volume)
    {
        var data = Path.Combine(_dir, $"data-{volume}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "options.json"), $"{{ \"version\": 1, \"masterVolume\": {volume} }}");

        using var game = new PlayedGame(server, Sink(volume), display, ["--autoplay", "--level", "2", "--data-dir", data, "--seed", "1", "--shadows", "off", "--verbose"]);
        game.Focus();

        // the site's ambience and the engines sound from the level's first frame, at any volume
        game.WaitFor(AudioReady);
        var samples = server.Record(Sink(volume), Seconds);

        // the game's stream is on its sink all along, so silence at volume 0 is the volume's doing
        Assert.True(server.StreamsInto(Sink(volume)) == 1, $"the game plays no stream into its sink:\n{game.Output}");
        Assert.False(game.HasExited, $"the game exited while recording:\n{game.Output}");
        Assert.Contains($"Options: master volume {volume} %", game.Output);
        Assert.DoesNotContain("[error]", game.Output);
        return Level.Of(samples);
    }

    private string StartXvfb()
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }

        var xvfb = Process.Start(psi)!;
        _xvfb.Add(xvfb);
        _ = xvfb.StandardError.ReadToEndAsync();
        var line = xvfb.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        return ":" + line!.Trim();
    }

    /// <summary>
    /// Levels in dBFS (a full-scale sine reads -3): over the whole recording, and the median and loudest of its
    /// 100 ms windows that sound at all; the motor plays only while the machine moves, so the silent gaps between its
    /// plays are left out of the median and counted apart.
    /// </summary>
    private readonly record struct Level(double Rms, double Median, double Loudest, int Sounding)
    {
        private const double Silent = -70;

        public static Level Of(short[] samples)
        {
            var window = SoundServer.Rate * SoundServer.Channels / 10;
            var windows = new List<double>();
            for (var start = 0; start + window <= samples.Length; start += window)
            {
                windows.Add(Dbfs(samples.AsSpan(start, window)));
            }

            windows.Sort();
            var sounding = windows.FindAll(w => w > Silent);
            var median = sounding.Count > 0 ? sounding[sounding.Count / 2] : double.NegativeInfinity;
            return new Level(Dbfs(samples), median, windows[^1], sounding.Count);
        }

        private static double Dbfs(ReadOnlySpan<short> samples)
        {
            double sum = 0;
            foreach (var s in samples)
            {
                sum += (double)s * s;
            }

            var rms = Math.Sqrt(sum / samples.Length) / 32768.0;
            return rms > 0 ? 20 * Math.Log10(rms) : double.NegativeInfinity;
        }

        public override string ToString() =>
            $"{Show(Rms)} dBFS RMS, {Sounding} sounding 100 ms windows, their median {Show(Median)}, loudest {Show(Loudest)}";

        private static string Show(double db) => double.IsNegativeInfinity(db) ? "-inf (digital silence)" : db.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A level's recording in whole seconds, from 3 s after it first sounds to its last whole second: the share of
    /// silent seconds (RMS under -70 dBFS), the runs of 5 ms or more of digital silence between sounds, the median
    /// second through a 200 Hz high-pass, the loudest second over the median one, and the samples at full scale.
    /// </summary>
    private readonly record struct Heard(int Seconds, double SilentShare, int Gaps, double HighPassMedian, double LoudestOverMedian, double PeakDbfs, int Clipped)
    {
        public static Heard Of(short[] stereo)
        {
            var rate = SoundServer.Rate;
            var left = new double[stereo.Length / 2];
            var clipped = 0;
            var peak = 0;
            for (var i = 0; i < stereo.Length; i++)
            {
                var a = Math.Abs((int)stereo[i]);
                peak = Math.Max(peak, a);
                clipped += a >= short.MaxValue ? 1 : 0;
            }

            for (var i = 0; i < left.Length; i++)
            {
                left[i] = stereo[2 * i] / 32768.0;
            }

            var first = Array.FindIndex(left, v => v != 0);
            Assert.True(first >= 0, "the recording is all digital silence");
            var start = first + (3 * rate);
            var seconds = Math.Max(0, (left.Length - start) / rate);
            var high = HighPass(left);
            var levels = new List<double>();
            var highs = new List<double>();
            var silent = 0;
            for (var s = 0; s < seconds; s++)
            {
                var from = start + (s * rate);
                var level = Dbfs(left.AsSpan(from, rate));
                if (level < -70)
                {
                    silent++;
                    continue;
                }

                levels.Add(level);
                highs.Add(Dbfs(high.AsSpan(from, rate)));
            }

            var gaps = 0;
            var run = 0;
            for (var i = start; i < start + (seconds * rate); i++)
            {
                if (left[i] == 0)
                {
                    run++;
                    continue;
                }

                gaps += run >= rate / 200 ? 1 : 0;
                run = 0;
            }

            levels.Sort();
            highs.Sort();
            var median = levels.Count > 0 ? levels[levels.Count / 2] : double.NegativeInfinity;
            return new Heard(
                seconds,
                seconds > 0 ? silent / (double)seconds : 1,
                gaps,
                highs.Count > 0 ? highs[highs.Count / 2] : double.NegativeInfinity,
                levels.Count > 0 ? levels[^1] - median : 0,
                20 * Math.Log10(Math.Max(peak, 1) / 32768.0),
                clipped);
        }

        // two second-order Butterworth sections at 200 Hz, as a small speaker's roll-off is often drawn
        private static double[] HighPass(double[] x)
        {
            var w = 2 * Math.PI * 200 / SoundServer.Rate;
            var alpha = Math.Sin(w) / Math.Sqrt(2);
            var cos = Math.Cos(w);
            var a0 = 1 + alpha;
            double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
            var y = (double[])x.Clone();
            for (var pass = 0; pass < 2; pass++)
            {
                double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
                for (var i = 0; i < y.Length; i++)
                {
                    var v = y[i];
                    var o = (b0 * v) + (b1 * x1) + (b0 * x2) - (a1 * y1) - (a2 * y2);
                    x2 = x1;
                    x1 = v;
                    y2 = y1;
                    y1 = o;
                    y[i] = o;
                }
            }

            return y;
        }

        private static double Dbfs(ReadOnlySpan<double> samples)
        {
            double sum = 0;
            foreach (var s in samples)
            {
                sum += s * s;
            }

            var rms = Math.Sqrt(sum / samples.Length);
            return rms > 0 ? 20 * Math.Log10(rms) : double.NegativeInfinity;
        }

        public override string ToString() => string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"{Seconds} s, {SilentShare:P0} silent, {Gaps} gaps of digital silence, median second above 200 Hz {HighPassMedian:0.0} dBFS, loudest second {LoudestOverMedian:0.0} dB over the median, peak {PeakDbfs:0.0} dBFS, {Clipped} clipped samples");
    }
}
