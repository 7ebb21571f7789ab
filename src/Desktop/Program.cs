using Brixmoor.Platform;

namespace Brixmoor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var engine = new Engine(new EngineOptions());
        engine.Logger.AddSink(new ConsoleSink());
        var frames = 60;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n))
            {
                frames = n;
            }
        }

        for (var i = 0; i < frames; i++)
        {
            engine.Step(1f / 60f);
        }

        Console.WriteLine($"ran {frames} frames headless");
        return 0;
    }

    private sealed class ConsoleSink : ILogSink
    {
        public void Write(LogLevel level, string message) => Console.WriteLine($"[{level}] {message}");
    }
}
