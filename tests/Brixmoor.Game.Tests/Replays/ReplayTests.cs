/*
 * Checks that a recorded play, fed back through a newly built headless world, ends on the frame
 * and in the state that its header names. The recordings come from the Replays folder beside the
 * test binaries, or from ReplayWorld, which plays a level with a fixed seed on the spot. They go
 * through ReplayWorld.Replay, and the tests compare the run's outcome, report and clock with the
 * header. The last test alters the bytes of a good recording and checks that reading refuses them.
 */
using System.Globalization;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Replays;

public sealed class ReplayTests
{
    /// <summary>The recorded plays kept beside these tests: every file in the Replays folder is one row.</summary>
    public static TheoryData<string> HandPlays
    {
        get
        {
            var plays = new TheoryData<string>();
            // The file system promises no order, so the ordinal sort keeps the rows the same on
            // every machine.
            foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Replays"), "*" + PlayRecording.FileExtension).Order(StringComparer.Ordinal))
            {
                // Only the bare name goes into the row, which keeps machine paths out of the
                // test's name; the test joins the folder on again.
                plays.Add(Path.GetFileName(file));
            }

            return plays;
        }
    }

    [Theory]
    [MemberData(nameof(HandPlays))]
    public void ARecordedPlayEndsWhereItWasRecorded(string file)
    {
        var recording = ReplayRun.Read(Path.Combine(AppContext.BaseDirectory, "Replays", file), out var problem);
        Assert.True(recording is not null, problem);

        var (run, _) = ReplayWorld.Replay(recording);

        Assert.True(run.Outcome == ReplayOutcome.Matched, run.Report);
        // A match alone isn't enough: a play saved halfway also matches once it reaches its saved
        // frame.
        Assert.True(run.Expected.Complete, $"{file} was saved before its level was complete");
        Assert.Equal($"level {run.Expected.Level} complete", run.Report);
    }

    [Fact]
    public void AnAutoplayRecordedAndReplayedEndsOnTheSameFrameAtTheSameGameTime()
    {
        var recorded = ReplayWorld.RecordAutoplay(level: 2, seed: 5);
        // Going through bytes and back means the replay gets only what the file format keeps.
        var read = InputRecording.FromBytes(recorded.ToBytes(), out var problem);
        Assert.True(read is not null, problem);
        Assert.Equal("1", read[ReplayKeys.Complete]);

        var (run, files) = ReplayWorld.Replay(read);

        Assert.Equal(ReplayOutcome.Matched, run.Outcome);
        Assert.Equal("level 2 complete", run.Report);
        Assert.Equal(int.Parse(read[ReplayKeys.EndFrame]!, CultureInfo.InvariantCulture), run.Engine.Clock.FrameCount);
        // Compared without a tolerance, so a single step of a different length would show.
        Assert.Equal(run.Expected.GameTime, run.Engine.Clock.GameTime);
        // scripted: no best time is written
        Assert.DoesNotContain(BestTimes.FileName, files);
    }

    [Fact]
    public void APlaySavedBeforeItsEndReplaysToThatFrameAndOneCutShortIsCaughtGoingDifferently()
    {
        // 900 frames are 15 seconds at 60 a second, too few to finish the level, so the header
        // carries "0" for complete.
        var saved = ReplayWorld.RecordAutoplay(level: 1, seed: 2, frames: 900);
        Assert.Equal("0", saved[ReplayKeys.Complete]);
        var (whole, _) = ReplayWorld.Replay(saved);
        Assert.True(whole.Outcome == ReplayOutcome.Matched, whole.Report);
        Assert.Equal(900, whole.Engine.Clock.FrameCount);

        // the same header over the first half of the input: it can't reach the recorded end
        var half = new InputRecording(saved.Header, saved.Frames, saved.FrameCount / 2);
        // Half of 900 is 450, while the header still names 900 as the end. Input runs out at 450,
        // and that is the frame the report gives.
        var (cut, _) = ReplayWorld.Replay(half);
        Assert.Equal(ReplayOutcome.Diverged, cut.Outcome);
        Assert.StartsWith("replay went differently: level 1 not complete at frame 450", cut.Report, StringComparison.Ordinal);
    }

    [Fact]
    public void ThePausePanelSavesThePlaySoFarAndThatFileReplaysToTheFrameItWasSavedOn()
    {
        // drive off, pause, save with the button's key
        var script = new InputScript().HoldKey(120, 400, Key.W).TapKey(420, Key.Escape).TapKey(480, Key.F6);
        var saved = new List<(string Name, byte[] Bytes)>();
        var caption = "";
        // The callback runs while the recording world still exists. The files are read into memory
        // here because the data folder goes with that world.
        ReplayWorld.RecordScript(level: 2, seed: 3, frames: 540, script, data =>
        {
            var folder = Path.Combine(data, PlayRecording.FolderName);
            // A missing folder gives an empty list, so a save that never happened fails at
            // Assert.Single below and not with an exception in here.
            saved.AddRange(Directory.Exists(folder) ? Directory.GetFiles(folder).Select(f => (Path.GetFileName(f), File.ReadAllBytes(f))) : []);
            caption = EngineObject.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "SaveReplay").GetComponentInChildren<Text>()!.Value;
        });

        Assert.Equal("Replay saved", caption);

        var (name, bytes) = Assert.Single(saved);
        Assert.Matches(@"^level-02-\d{8}-\d{6}\.replay$", name);
        var recording = InputRecording.FromBytes(bytes, out var problem);
        Assert.True(recording is not null, problem);
        Assert.Equal("0", recording[ReplayKeys.Complete]);
        // The key is tapped at frame 480 and the script runs on to 540, so an end of 481 to 483
        // shows that the recording stops at the save, not when the run does.
        Assert.InRange(int.Parse(recording[ReplayKeys.EndFrame]!, CultureInfo.InvariantCulture), 481, 483);

        var (run, files) = ReplayWorld.Replay(recording);

        Assert.True(run.Outcome == ReplayOutcome.Matched, run.Report);
        // The static object search names no engine, so the replayed one has to be made current
        // first.
        run.Engine.MakeCurrent();
        Assert.True(EngineObject.FindObjectOfType<GameManager>()!.pnPause.ActiveSelf, "the replay did not end on the pause panel");
        // the button pressed again in the replay saves nothing
        Assert.DoesNotContain(PlayRecording.FolderName, files);
    }

    [Theory]
    [InlineData("other build", "it was recorded by build 0.9, this is build")]
    [InlineData("cut to 12 bytes", "it is cut short")]
    [InlineData("cut by one byte", "it is cut short")]
    [InlineData("byte 3 changed", "it is not a replay file")]
    [InlineData("byte 20 changed", "it is damaged")]
    [InlineData("last byte changed", "it is damaged")]
    [InlineData("one byte added", "it is damaged")]
    [InlineData("empty", "it is not a replay file")]
    public void AFileThatIsNotThisBuildsWholeRecordingIsRefusedWithOneLine(string change, string reason)
    {
        var good = ReplayWorld.RecordAutoplay(level: 2, seed: 1, frames: 30);
        var bytes = good.ToBytes();
        // Each row damages a different part, and the reasons show which check answers: a changed
        // byte 3 means the file isn't recognised at all, a missing tail reads as cut short, and a
        // changed or added byte as damaged. The other-build row is well formed, so only its header
        // can get it refused. The last arm serves "empty", but would also take a misspelt row.
        bytes = change switch
        {
            "other build" => new InputRecording(new Dictionary<string, string>(good.Header) { [ReplayKeys.Build] = "0.9" }, good.Frames, good.FrameCount).ToBytes(),
            "cut to 12 bytes" => bytes[..12],
            "cut by one byte" => bytes[..^1],
            "byte 3 changed" => Changed(bytes, 3),
            "byte 20 changed" => Changed(bytes, 20),
            "last byte changed" => Changed(bytes, bytes.Length - 1),
            "one byte added" => [.. bytes, 0],
            _ => [],
        };
        var dir = Directory.CreateTempSubdirectory("brixmoor-replay-test-").FullName;
        try
        {
            var path = Path.Combine(dir, "play.replay");
            File.WriteAllBytes(path, bytes);

            Assert.Null(ReplayRun.Read(path, out var problem));

            Assert.StartsWith($"can't replay {path}: ", problem, StringComparison.Ordinal);
            Assert.Contains(reason, problem, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', problem!);
            // Refusing a file must leave it on disk exactly as it was.
            Assert.Equal(bytes, File.ReadAllBytes(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Returns a copy with one byte altered. XOR with a non-zero value can't leave the byte as it
    /// was, whatever it held: 0x00 becomes 0x5A, and 0x5A becomes 0x00.
    /// </summary>
    private static byte[] Changed(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x5A;
        return copy;
    }
}
