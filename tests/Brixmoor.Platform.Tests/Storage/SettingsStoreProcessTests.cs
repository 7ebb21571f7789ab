/*
 * Checks that a saved store stays readable when real processes are killed during saves or save at
 * the same time. Seed writes generation 0, SettingsWriterChild processes then save rising
 * generations and print each one after its save returns, and Load opens the folder afresh to
 * compare the file with what was printed. Seeding must come first, because a child exits at once
 * if opening the store logs anything, as it does for a missing file.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Brixmoor.Platform.Tests.Storage;

/// <summary>Real processes saving one store: killed mid-save, or racing each other.</summary>
public sealed class SettingsStoreProcessTests(ITestOutputHelper output)
{
    private const int Lanes = 4;
    private const int KillsPerLane = 13;

    [Fact]
    public void KilledWhileSavingTheStoreAlwaysLoadsWithTheOldOrTheNewValues()
    {
        var interrupted = new int[Lanes];
        // Each lane has its own folder, child and random sequence, so lanes share only the
        // interrupted array, where each writes its own slot.
        Parallel.For(0, Lanes, lane =>
        {
            using var folder = new TempDataFolder();
            var random = new Random(2026 + lane);
            Seed(folder.Path);
            var generation = 0;

            for (var kill = 0; kill < KillsPerLane; kill++)
            {
                using var child = SettingsWriterChild.Start(folder.Path, writer: lane + 1, saves: 0);
                var savesBeforeKill = random.Next(1, 30);
                var printed = new List<string>();
                for (var i = 0; i < savesBeforeKill; i++)
                {
                    printed.Add(child.StandardOutput.ReadLine() ?? Fail(child, printed));
                }

                child.Kill(entireProcessTree: true);
                // Lines still in the pipe when the child died also report finished saves, so they
                // must be read before working out the last confirmed generation.
                printed.AddRange(child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
                child.WaitForExit();

                // every printed generation finished saving; the one after it may or may not have
                var confirmed = int.Parse(printed[^1]);
                // A child counts on from the generation it finds in the file. Starting at 5, three
                // printed lines must be 6, 7 and 8, and 8 equals 5 + 3.
                Assert.True(confirmed == generation + printed.Count, $"lane {lane}: child output {string.Join(",", printed)}");
                var (found, log) = Load(folder.Path);
                Assert.True(log.Entries.Count == 0, $"lane {lane} kill {kill}: {string.Join(" | ", log.Lines)}");
                Assert.NotNull(found);
                Assert.True(
                    found.Value.Generation == confirmed || found.Value.Generation == confirmed + 1,
                    $"lane {lane} kill {kill}: printed up to {confirmed}, file holds {found.Value.Generation}");
                // The file may be one generation ahead of the output, and the next child continues
                // from the file, so this takes the found value and not the confirmed one.
                generation = found.Value.Generation;
            }

            interrupted[lane] = Directory.GetFiles(folder.Path, "*.tmp").Length;
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt"));
        });

        output.WriteLine($"{Lanes * KillsPerLane} kills; {interrupted.Sum()} left a temp file behind (killed mid-save)");
    }

    [Fact]
    public async Task TwoProcessesSavingOneStoreNeverLeaveItUnreadable()
    {
        using var folder = new TempDataFolder();
        Seed(folder.Path);
        using var first = SettingsWriterChild.Start(folder.Path, writer: 1, saves: 300);
        using var second = SettingsWriterChild.Start(folder.Path, writer: 2, saves: 300);
        // Both outputs are read concurrently, since a child blocks once its redirected pipe is
        // full.
        var drain = Task.WhenAll(first.StandardOutput.ReadToEndAsync(), second.StandardOutput.ReadToEndAsync());

        // a third party reading while both write must always see one whole save
        var reads = 0;
        while (!drain.IsCompleted)
        {
            var (found, log) = Load(folder.Path);
            // Snapshot.Read turns an empty store into (0, 0), which passes the null check below,
            // so a file that was rejected on load is caught only by its log entry.
            Assert.True(log.Entries.Count == 0, string.Join(" | ", log.Lines));
            Assert.NotNull(found);
            reads++;
        }

        var outputs = await drain;
        await first.WaitForExitAsync();
        await second.WaitForExitAsync();
        Assert.Equal(0, first.ExitCode);
        Assert.Equal(0, second.ExitCode);
        var (last, lastLog) = Load(folder.Path);
        Assert.Empty(lastLog.Entries);

        // last writer wins: the file holds the final save of whichever process renamed last
        var finalSaves = outputs.Select(o => int.Parse(o.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1])).ToArray();
        Assert.Contains(last!.Value.Writer, new[] { 1, 2 });
        // Writer ids 1 and 2 map to outputs 0 and 1, because WhenAll returns results in the order
        // the tasks were passed.
        Assert.Equal(finalSaves[last.Value.Writer - 1], last.Value.Generation);
        Assert.Equal([SettingsStore.DefaultFileName], folder.FileNames());
        output.WriteLine($"{reads} reads while two processes saved 300 times each");
    }

    private static void Seed(string folder)
    {
        var logger = new Logger();
        var store = new SettingsStore(folder, logger);
        Snapshot.Write(store, writer: 0, generation: 0);
        Assert.True(store.Save());
    }

    /// <summary>
    /// Opens a new store on each call, so the result comes from disk. Found is null when the keys
    /// do not form exactly one generation.
    /// </summary>
    private static ((int Writer, int Generation)? Found, CapturingLogSink Log) Load(string folder)
    {
        var log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        return (Snapshot.Read(new SettingsStore(folder, logger)), log);
    }

    /// <summary>
    /// Assert.Fail throws, so the return value only lets the call stand on the right of a ??
    /// expression. The wait comes first because ExitCode can be read only after the process has
    /// ended.
    /// </summary>
    private static string Fail(Process child, List<string> printed)
    {
        child.WaitForExit();
        Assert.Fail($"writer stopped early (exit {child.ExitCode}) after [{string.Join(",", printed)}]: {child.StandardError.ReadToEnd()}");
        return "";
    }
}
