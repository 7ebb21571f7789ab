using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brixmoor.Platform.Tests.Storage;

/// <summary>
/// A child process that saves a store over and over, printing each generation once its save has
/// returned. Every generation writes a different set of keys whose values all derive from
/// (writer, generation), so a file mixing two saves is detectable.
/// </summary>
internal static class SettingsWriterChild
{
    public const string Verb = "settings-writer";

    /// <summary>args: folder, writer id, number of saves (0 = until killed).</summary>
    public static int Run(string[] args)
    {
        var folder = args[0];
        var writer = int.Parse(args[1]);
        var saves = int.Parse(args[2]);
        var log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(log);

        var store = new SettingsStore(folder, logger);
        if (log.Entries.Count > 0 || Snapshot.Read(store) is null)
        {
            Console.Out.WriteLine("bad-store");
            return 2;
        }

        var generation = store.GetInt(Snapshot.GenerationKey);
        for (var n = 0; saves == 0 || n < saves; n++)
        {
            generation++;
            Snapshot.Write(store, writer, generation);
            if (!store.Save())
            {
                Console.Out.WriteLine("save-failed");
                return 3;
            }

            Console.Out.WriteLine(generation);
        }

        return 0;
    }

    public static Process Start(string folder, int writer, int saves)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(SettingsWriterChild).Assembly.Location);
        info.ArgumentList.Add(Verb);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(writer.ToString());
        info.ArgumentList.Add(saves.ToString());
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the writer");
    }

    // dotnet test sets DOTNET_HOST_PATH; otherwise the muxer sits three folders above the running runtime
    private static string DotnetHost()
    {
        var muxer = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileName(self) == muxer)
        {
            return self;
        }

        var besideRuntime = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..", muxer));
        return File.Exists(besideRuntime) ? besideRuntime : muxer;
    }
}

/// <summary>The content a writer saves for one generation, and a strict read-back of it.</summary>
internal static class Snapshot
{
    public const string GenerationKey = "gen";
    public const string WriterKey = "writer";

    public static int KeyCount(int generation) => 3 + (generation % 8);

    public static int Value(int writer, int generation, int i) => unchecked((generation * 7919) + (writer * 104729) + (i * 31));

    public static void Write(SettingsStore store, int writer, int generation)
    {
        store.DeleteAll();
        store.SetInt(GenerationKey, generation);
        store.SetInt(WriterKey, writer);
        for (var i = 0; i < KeyCount(generation); i++)
        {
            store.SetInt($"k{i}", Value(writer, generation, i));
        }
    }

    /// <summary>(writer, generation) when the store holds exactly one generation's keys; an empty store reads as (0, 0).</summary>
    public static (int Writer, int Generation)? Read(SettingsStore store)
    {
        if (store.Count == 0)
        {
            return (0, 0);
        }

        var generation = store.GetInt(GenerationKey, -1);
        var writer = store.GetInt(WriterKey, -1);
        if (generation < 0 || writer < 0 || store.Count != 2 + KeyCount(generation))
        {
            return null;
        }

        for (var i = 0; i < KeyCount(generation); i++)
        {
            if (store.GetInt($"k{i}", ~Value(writer, generation, i)) != Value(writer, generation, i))
            {
                return null;
            }
        }

        return (writer, generation);
    }
}
