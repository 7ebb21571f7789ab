namespace Brixmoor.Desktop.Tests;

/// <summary>Level 2 through the real program: its first view in a window under Xvfb, and its autoplay headless.</summary>
public sealed class Level2WindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brixmoor-level2-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void TheFirstViewShowsTheExcavatorThePitMarkerAndTheArrows()
    {
        var shot = Path.Combine(_dir, "level2.png");
        var run = DesktopProgram.Run(
            ["--level", "2", "--frames", "240", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--seed", "1"],
            underXvfb: true);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("Exception", run.Output);
        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // the excavator, seen from behind, in the middle of the view
        var yellow = Count(png, 440, 120, 840, 500, p => p.R > 190 && p.G > 140 && p.B < 90);
        Assert.True(yellow > 4000, $"{yellow} machine-yellow pixels in the middle");

        // the pit's cyan outline to the right of it
        var cyan = Count(png, 640, 180, 1000, 420, p => p.B > 180 && p.G > 170 && p.R < 120);
        Assert.True(cyan > 300, $"{cyan} cyan outline pixels");

        // blinking arrows above pile and pit, red or yellow, below where the briefing slides in
        var arrows = Count(png, 380, 135, 900, 260, p => p.R > 170 && p.B < 80 && p.G < 240);
        Assert.True(arrows > 400, $"{arrows} arrow pixels");

        // the dirt yard below the horizon
        var yard = Count(png, 300, 560, 1000, 700, p => p.R > p.G && p.G > p.B && p.R - p.B > 40);
        Assert.True(yard > 30000, $"{yard} dirt pixels");
    }

    [Fact]
    public void HeadlessAutoplayFinishesTheLevelAndSaysSo()
    {
        var run = DesktopProgram.Run(
            ["--autoplay", "--level", "2", "--headless", "--data-dir", Path.Combine(_dir, "data")],
            underXvfb: false);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("level 2 complete", run.Output);
    }

    private static int Count(Png png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = ((y * png.Width) + x) * 3;
                if (match((png.Rgb[i], png.Rgb[i + 1], png.Rgb[i + 2])))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
