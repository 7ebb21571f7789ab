using System.Diagnostics;
using System.Text;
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
/// The game heard as a player would: the real program in a window plays level 2 by its script into a null sink of a
/// private sound server, and the sink's monitor is recorded while the excavator works. The three volumes run at once,
/// each game on its own sink and its own X server (a window in the background is silent).
/// </summary>
public sealed class SoundWindowTests : IDisposable
{
    private const string MotorStarted = "Sound 'excavator motor' loaded";
    private const double Seconds = 6;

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
    public void TheExcavatorMotorIsHeardAtFullVolumeSixDecibelsLowerAtHalfAndNotAtAllAtZero()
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
        Assert.True(heard[100].Sounding >= 5 && heard[100].Median > -40, $"the motor is not audible at full volume: {all}");
        Assert.True(heard[50].Sounding >= 5, $"the motor is not heard at half volume: {all}");
        var drop = heard[50].Median - heard[100].Median;
        Assert.True(drop is > -8 and < -4, $"half volume is {drop:0.0} dB from full, not about -6: {all}");
        Assert.True(heard[0].Loudest < -70, $"sound at volume 0: {all}");
    }

    private static string Sink(int volume) => $"volume_{volume}";

    /// <summary>Runs level 2 at the master volume given and records its sink from the moment the motor first plays.</summary>
    private Level Listen(SoundServer server, string display, int volume)
    {
        var data = Path.Combine(_dir, $"data-{volume}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "options.json"), $"{{ \"version\": 1, \"masterVolume\": {volume} }}");

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopProgram.Dll, "--autoplay", "--level", "2", "--data-dir", data, "--seed", "1", "--shadows", "off", "--verbose" })
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = display;
        foreach (var (k, v) in server.ClientEnvironment(Sink(volume)))
        {
            psi.Environment[k] = v;
        }

        var output = new StringBuilder();
        using var game = Process.Start(psi)!;
        void Append(string? line)
        {
            lock (output)
            {
                output.AppendLine(line);
            }
        }

        string Output()
        {
            lock (output)
            {
                return output.ToString();
            }
        }

        game.OutputDataReceived += (_, e) => Append(e.Data);
        game.ErrorDataReceived += (_, e) => Append(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // a player looks at the window; sound pauses while it is in the background
            var window = "";
            var shown = DateTime.UtcNow.AddSeconds(120);
            while (window.Length == 0)
            {
                Assert.False(game.HasExited, $"the game exited before its window showed:\n{Output()}");
                Assert.True(DateTime.UtcNow < shown, $"no window in 120 s:\n{Output()}");
                window = Xdotool(display, "search", "--name", "Brixmoor").Split('\n')[0].Trim();
                if (window.Length == 0)
                {
                    Thread.Sleep(200);
                }
            }

            Xdotool(display, "windowfocus", "--sync", window);

            // the motor's clip is made ready the first time the excavator moves, at any volume
            var deadline = DateTime.UtcNow.AddSeconds(120);
            while (!Output().Contains(MotorStarted, StringComparison.Ordinal))
            {
                Assert.False(game.HasExited, $"the game exited before the motor played:\n{Output()}");
                Assert.True(DateTime.UtcNow < deadline, $"the motor did not play in 120 s:\n{Output()}");
                Thread.Sleep(50);
            }

            var samples = server.Record(Sink(volume), Seconds);

            // the game's stream is on its sink all along, so silence at volume 0 is the volume's doing
            Assert.True(server.StreamsInto(Sink(volume)) == 1, $"the game plays no stream into its sink:\n{Output()}");
            Assert.False(game.HasExited, $"the game exited while recording:\n{Output()}");
            Assert.Contains("Audio device ready", Output());
            Assert.Contains($"Options: master volume {volume} %", Output());
            Assert.DoesNotContain("[error]", Output());
            return Level.Of(samples);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(10000);
            }
        }
    }

    private static string Xdotool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60000), $"xdotool {string.Join(' ', args)} did not finish in 60 s");
        return output.Result;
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
}
