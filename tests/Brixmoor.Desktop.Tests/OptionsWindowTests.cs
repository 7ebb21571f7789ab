namespace Brixmoor.Desktop.Tests;

/// <summary>
/// Options through the real program on a private X server, driven with xdotool as a player would: the volume and a
/// rebound excavator key are changed in one run, kept in the options file, and in force in the next run.
/// </summary>
public sealed class OptionsWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brixmoor-options-").FullName;
    private readonly XServer _x = new();
    private WindowedGame? _game;

    private string Data => Path.Combine(_dir, "data");

    private WindowedGame Game => _game!;

    public void Dispose()
    {
        _game?.Dispose();
        _x.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void VolumeAndAReboundBoomKeySurviveARestartAndTheNewKeyWorksTheBoom()
    {
        // first run: pause, options, volume one step down; controls, boom up rebound to Y; then quit from the menu
        StartGame();
        Game.WaitFor("Level:2", 60);
        Game.Focus();
        Thread.Sleep(3000);
        Press("Escape");
        Thread.Sleep(500);
        Press("o");
        Press("Left");
        Press("Escape");
        Press("c");
        Press("Down");
        Press("Down");
        Press("Return");
        Press("y");
        Press("Escape");
        Press("BackSpace");
        // leaving the level asks first
        Press("Return");
        Game.WaitFor("RateUs:", 60);
        Thread.Sleep(1000);
        Press("Escape");
        Thread.Sleep(500);
        Press("q");
        Assert.True(Game.WaitForExit(30), $"the game did not quit:\n{Game.Output}");
        Assert.True(Game.ExitCode == 0, Game.Output);
        var file = File.ReadAllText(Path.Combine(Data, "options.json"));
        Assert.Contains("\"masterVolume\": 90", file);
        Assert.Contains("\"Excavator.BoomUp\": \"Y\"", file);
        Game.Dispose();

        // second run: both are read back, and the boom answers Y, not R any more
        StartGame();
        Game.WaitFor("Level:2", 60);
        Assert.Contains("Options: master volume 90 %, effects volume 100 %, 1 key(s) rebound", Game.Output);
        Game.Focus();
        Thread.Sleep(3500);
        Game.Hold("f", 2500);
        var lowered = Game.Shot("options-lowered");
        Game.Hold("r", 2000);
        var oldKey = Game.Shot("options-old-key");
        Game.Hold("y", 2500);
        var raised = Game.Shot("options-raised");

        var down = BoomPixels(lowered);
        Assert.True(Math.Abs(BoomPixels(oldKey) - down) < 150, $"R still moves the boom: {down} → {BoomPixels(oldKey)} boom pixels");
        Assert.True(BoomPixels(raised) > down + 300, $"Y did not raise the boom: {down} → {BoomPixels(raised)} boom pixels");
        Assert.DoesNotContain("[error]", Game.Output);
    }

    private void StartGame() => _game = new WindowedGame(_x, Data, ["--level", "2", "--seed", "1", "--shadows", "off", "--verbose"]);

    // held across frames, then a pause for the screen to answer
    private void Press(string key)
    {
        Game.Hold(key, 200);
        Thread.Sleep(300);
    }

    // the machine-yellow boom and arm above the cab, between the two guidance arrows
    private static int BoomPixels(Png png)
    {
        var n = 0;
        for (var y = 120; y < 330; y++)
        {
            for (var x = 570; x < 720; x++)
            {
                var p = png[x, y];
                n += p.R > 190 && p.G > 140 && p.B < 90 ? 1 : 0;
            }
        }

        return n;
    }
}
