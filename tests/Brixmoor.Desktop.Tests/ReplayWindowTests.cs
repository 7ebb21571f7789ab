namespace Brixmoor.Desktop.Tests;

/// <summary>A hand play watched in the window: sped up and paused on the way, it still ends where it was recorded.</summary>
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brixmoor-replay-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AReplayWatchedAtEveryPaceAndPausedEndsOnItsRecordedFrame()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Replays", "windowed.replay");
        using var x = new XServer();
        using var game = new WindowedGame(x, Path.Combine(_dir, "data"), ["--replay", file]);
        game.Focus();
        Thread.Sleep(3000);
        game.Hold("2", 250);
        Thread.Sleep(3000);
        game.Hold("space", 250);
        // a loaded machine may draw a frame or two after the press before the pause shows; then it must hold
        var paused = game.Shot("replay-paused");
        var still = game.Shot("replay-still-paused");
        for (var i = 0; i < 5 && Differing(paused, still, 160, 440) != 0; i++)
        {
            paused = still;
            Thread.Sleep(1500);
            still = game.Shot($"replay-still-paused-{i}");
        }
        game.Hold("space", 250);
        game.Hold("4", 250);

        Assert.True(game.WaitForExit(300), $"the replay did not end:\n{game.Output}");
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.Contains("level 9 complete", game.Output, StringComparison.Ordinal);
        // paused, the play stands still: the view between the replay bar and the screenshot note is the same
        Assert.Equal(0, Differing(paused, still, 160, 440));
        // the player's data folder has no progress or best time from a replay
        Assert.False(File.Exists(Path.Combine(_dir, "data", "best-times.json")));
        Assert.False(File.Exists(Path.Combine(_dir, "data", "settings.txt")));
    }

    // pixels that differ between two shots in the rows from y0 to y1
    private static int Differing(Png a, Png b, int y0, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var i = y * a.Width * 3; i < (y + 1) * a.Width * 3; i += 3)
            {
                if (a.Rgb[i] != b.Rgb[i] || a.Rgb[i + 1] != b.Rgb[i + 1] || a.Rgb[i + 2] != b.Rgb[i + 2])
                {
                    n++;
                }
            }
        }

        return n;
    }
}
