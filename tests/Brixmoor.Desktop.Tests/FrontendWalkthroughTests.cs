namespace Brixmoor.Desktop.Tests;

/// <summary>
/// The real program on a private X server, driven like a player with xdotool: splash, main menu, level selection,
/// level 1, the loading scene and the gameplay scene, with a screenshot of each step.
/// </summary>
public sealed class FrontendWalkthroughTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brixmoor-walkthrough-").FullName;
    private readonly XServer _x = new();
    private WindowedGame? _game;

    private WindowedGame Game => _game!;

    public void Dispose()
    {
        _game?.Dispose();
        _x.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ClicksFromTheSplashIntoLevelOne()
    {
        _game = new WindowedGame(_x, Path.Combine(_dir, "data"), ["--seed", "1", "--verbose"]);
        Game.WaitFor("Initializeaplovin", 60);
        Game.Focus();

        // the splash lasts 3 s; when a loaded machine is slower than that the shot shows the menu instead
        var splash = Game.Shot("splash");
        var splashSeen = !Game.Output.Contains("RateUs:", StringComparison.Ordinal);
        Game.WaitFor("RateUs:", 30);

        // the menu: a yellow Play button in the left column, the light banner strip along the bottom
        var menu = ShotUntil("menu", m => Count(m, 100, 240, 490, 305, Yellow) > 15000 && Mean(m, 300, 665, 1000, 710).R > 200, 20);

        // level selection: level 1 open (yellow), level 2 locked (no yellow on its face)
        Game.Hold("Return", 250);
        var levels = ShotUntil("levels", l => Count(l, 150, 450, 280, 580, Yellow) > 4000, 20);
        Assert.True(Count(levels, 370, 460, 480, 570, Yellow) < 200, "level 2 is not shown locked");

        // level 1, the first button of the row below the middle of the screen
        _x.Xdotool("mousemove", "214", "513");
        _x.Xdotool("mousedown", "1");
        Thread.Sleep(150);
        _x.Xdotool("mouseup", "1");
        Game.WaitFor("Level:1", 60);

        // the gameplay scene took over: the front end's backdrop is gone
        ShotUntil("gameplay", g => Mean(menu, 700, 100, 1200, 400) != Mean(g, 700, 100, 1200, 400), 30);
        Assert.DoesNotContain("[error]", Game.Output);
        if (splashSeen)
        {
            // the splash is the park picture under a dark scrim with the yellow logo in the middle top
            Assert.True(Count(splash, 560, 40, 720, 200, Yellow) > 3000, "no logo on the splash");
        }
    }

    /// <summary>Screenshots until one shows what is expected; the program may still be building or fading.</summary>
    private Png ShotUntil(string name, Func<Png, bool> expected, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var png = Game.Shot(name);
            if (expected(png))
            {
                return png;
            }

            Assert.True(DateTime.UtcNow < deadline, $"the {name} screen never showed what it should:\n{Game.Output}");
        }
    }

    private static bool Yellow((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 80;

    private static int Count(Png png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                n += match(png[x, y]) ? 1 : 0;
            }
        }

        return n;
    }

    private static (int R, int G, int B) Mean(Png png, int x0, int y0, int x1, int y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = png[x, y];
                (r, g, b, n) = (r + p.R, g + p.G, b + p.B, n + 1);
            }
        }

        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
