using System.Diagnostics;

namespace Brixmoor.Desktop.Tests;

/// <summary>
/// A private PulseAudio server with null sinks, all of its files in a temporary folder, so the program plays into a
/// real sound server as on a desktop and each sink's monitor records what a player would hear.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    public const int Rate = 44100;
    public const int Channels = 2;

    private readonly string _dir;
    private readonly Process _daemon;
    private readonly Task<string> _daemonLog;

    public SoundServer(string dir, params string[] sinks)
    {
        _dir = dir;
        Directory.CreateDirectory(Path.Combine(dir, "runtime"));
        Directory.CreateDirectory(Path.Combine(dir, "config"));
        var psi = Start("pulseaudio");
        foreach (var a in new[]
        {
            "-n", "--daemonize=no", "--system=false", "--use-pid-file=no", "--exit-idle-time=-1", "--disallow-exit",
            "--log-target=stderr", "--log-level=warning",
        })
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var sink in sinks)
        {
            psi.ArgumentList.Add($"--load=module-null-sink sink_name={sink} rate={Rate} channels={Channels}");
        }

        psi.ArgumentList.Add($"--load=module-native-protocol-unix auth-anonymous=1 socket={Socket}");

        _daemon = Process.Start(psi)!;
        _ = _daemon.StandardOutput.ReadToEndAsync();
        _daemonLog = _daemon.StandardError.ReadToEndAsync();

        // answering pactl means the socket and the sinks are up
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!Pactl("info").Contains("Default Sink: ", StringComparison.Ordinal))
        {
            if (_daemon.HasExited)
            {
                throw new InvalidOperationException($"pulseaudio exited with {_daemon.ExitCode}: {_daemonLog.Result}");
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("pulseaudio did not answer in 30 s");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>True when the server and its clients are installed; the window-test build installs them where it can.</summary>
    public static bool Installed => new[] { "pulseaudio", "parecord", "pactl" }.All(OnPath);

    private string Socket => Path.Combine(_dir, "native");

    /// <summary>What a client needs to find this server and play into <paramref name="sink"/>, and to keep its files out of the home folder.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment(string? sink = null)
    {
        var env = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + Socket,
            ["XDG_RUNTIME_DIR"] = Path.Combine(_dir, "runtime"),
            ["XDG_CONFIG_HOME"] = Path.Combine(_dir, "config"),
        };
        if (sink is not null)
        {
            env["PULSE_SINK"] = sink;
        }

        return env;
    }

    /// <summary>The next <paramref name="seconds"/> of what <paramref name="sink"/> plays, 16-bit stereo frames interleaved.</summary>
    public short[] Record(string sink, double seconds)
    {
        var psi = Start("parecord");
        foreach (var a in new[]
        {
            "--raw", "--format=s16le", $"--rate={Rate}", $"--channels={Channels}", "--latency-msec=20",
            $"--device={sink}.monitor",
        })
        {
            psi.ArgumentList.Add(a);
        }

        var bytes = new byte[(int)(seconds * Rate) * Channels * 2];
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        try
        {
            var stream = p.StandardOutput.BaseStream;
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30 + seconds));
            var got = 0;
            while (got < bytes.Length)
            {
                var n = stream.ReadAsync(bytes.AsMemory(got), timeout.Token).AsTask().GetAwaiter().GetResult();
                if (n == 0)
                {
                    throw new InvalidOperationException($"parecord stopped after {got} of {bytes.Length} bytes: {Finish(p, errors)}");
                }

                got += n;
            }
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"parecord delivered too little in {30 + seconds} s: {Finish(p, errors)}");
        }
        finally
        {
            Finish(p, errors);
        }

        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
        return samples;
    }

    /// <summary>Starts recording <paramref name="sink"/> until the recording is stopped.</summary>
    public Recording StartRecording(string sink)
    {
        var psi = Start("parecord");
        foreach (var a in new[]
        {
            "--raw", "--format=s16le", $"--rate={Rate}", $"--channels={Channels}", "--latency-msec=20",
            $"--device={sink}.monitor",
        })
        {
            psi.ArgumentList.Add(a);
        }

        return new Recording(Process.Start(psi)!);
    }

    /// <summary>A recording under way: its bytes pile up until <see cref="Stop"/>.</summary>
    public sealed class Recording
    {
        private readonly Process _process;
        private readonly Task<byte[]> _bytes;
        private readonly Task<string> _errors;

        internal Recording(Process process)
        {
            _process = process;
            _errors = process.StandardError.ReadToEndAsync();
            _bytes = Task.Run(() =>
            {
                using var all = new MemoryStream();
                process.StandardOutput.BaseStream.CopyTo(all);
                return all.ToArray();
            });
        }

        /// <summary>What was heard, 16-bit stereo frames interleaved.</summary>
        public short[] Stop()
        {
            var errors = Finish(_process, _errors);
            if (!_bytes.Wait(TimeSpan.FromSeconds(20)))
            {
                throw new TimeoutException($"parecord's output did not end: {errors}");
            }

            var bytes = _bytes.Result;
            var samples = new short[bytes.Length / 2];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
            _process.Dispose();
            return samples;
        }
    }

    /// <summary>How many streams play into <paramref name="sink"/>.</summary>
    public int StreamsInto(string sink)
    {
        // short lists are tab-separated: a sink's index and name; a stream's index and its sink's index
        var index = Rows("sinks").FirstOrDefault(r => r.Length > 1 && r[1] == sink)?[0];
        return index is null ? 0 : Rows("sink-inputs").Count(r => r.Length > 1 && r[1] == index);
    }

    private IEnumerable<string[]> Rows(string what) =>
        Pactl("list", "short", what).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t'));

    public void Dispose()
    {
        if (!_daemon.HasExited)
        {
            _daemon.Kill(entireProcessTree: true);
            _daemon.WaitForExit(5000);
        }

        _daemon.Dispose();
    }

    private string Pactl(params string[] args)
    {
        var psi = Start("pactl");
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return p.ExitCode == 0 ? output.Result : "";
    }

    private ProcessStartInfo Start(string program)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (k, v) in ClientEnvironment())
        {
            psi.Environment[k] = v;
        }

        return psi;
    }

    private static string Finish(Process p, Task<string> errors)
    {
        if (!p.HasExited)
        {
            p.Kill();
            p.WaitForExit(5000);
        }

        return errors.Wait(5000) ? errors.Result.Trim() : "";
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(d => File.Exists(Path.Combine(d, program)));
}
