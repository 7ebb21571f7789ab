/*
 * Runs the built program as a separate process and judges it from outside, by exit code, printed
 * output and, for the two drawing tests, a saved screenshot. Screenshots are read back as pixels,
 * and fixed rectangles of the frame are tested either by mean colour or by how many pixels match a
 * colour rule. The rectangles are tied to the layout of a 1280 by 720 frame, so moving something
 * on screen means moving its rectangle too. The remaining tests cover runs without a window and
 * the refusals that end with a message.
 */
namespace Brixmoor.Desktop.Tests;

/// <summary>The real program in a real window under Xvfb with Mesa's software OpenGL, as CI runs it.</summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no two tests share this folder or the data
    /// inside it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("brixmoor-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void TestTrackDrawsSkyGroundTruckAndHud()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var alsa = Path.Combine(_dir, "asound.conf");
        // a null sound card, so the sound path runs too
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");

        var run = DesktopProgram.Run(
            ["--scene", "TestTrack", "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--seed", "1", "--verbose"],
            underXvfb: true,
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = alsa });

        // Comes before the picture is read, so a failed run reports its own output instead of a
        // missing file.
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Audio device ready", run.Output);
        Assert.Contains("Sound stream: 44100 Hz stereo", run.Output);
        Assert.DoesNotContain("[error]", run.Output);
        Assert.DoesNotContain("[warn]", run.Output);
        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        var colours = new HashSet<int>();
        for (var i = 0; i < png.Rgb.Length; i += 3)
        {
            // Packs the three bytes into one number, so 255, 200, 0 becomes 0xFFC800 and equal
            // colours collapse in the set.
            colours.Add((png.Rgb[i] << 16) | (png.Rgb[i + 1] << 8) | png.Rgb[i + 2]);
        }

        Assert.True(colours.Count > 1000, $"only {colours.Count} colours: a blank or flat frame");

        // sky above the horizon, right of the title panel
        var sky = Mean(png, 600, 0, 1280, 40);
        // The margin over red rules out grey: a mean of 180, 180, 180 fails, while 150, 190, 230
        // passes.
        Assert.True(sky.B > sky.R + 30 && sky.B > 150, $"sky reads {sky}");

        // grass between the steering stick and the pedals
        var ground = Mean(png, 400, 600, 900, 700);
        Assert.True(ground.G > ground.R && ground.G > ground.B + 30, $"ground reads {ground}");

        // the yellow truck in the middle of the view
        var yellow = Count(png, 400, 200, 900, 560, p => p.R > 190 && p.G > 140 && p.B < 90);
        // The rectangle holds 180,000 pixels, so this asks for under 2 % of it.
        Assert.True(yellow > 3000, $"{yellow} truck-yellow pixels in the middle");

        // the title panel is dark with light text on it, the pedals are yellow
        var panel = Mean(png, 20, 20, 500, 110);
        // The mean stays low despite the light text because the text covers little of the panel;
        // the text is counted separately below.
        Assert.True(panel.R < 110 && panel.G < 110 && panel.B < 120, $"title panel reads {panel}");
        var text = Count(png, 20, 20, 500, 110, p => p.R > 200 && p.G > 200 && p.B > 200);
        Assert.True(text > 300, $"{text} light text pixels on the title panel");
        var pedals = Count(png, 1000, 440, 1280, 700, p => p.R > 190 && p.G > 140 && p.B < 90);
        Assert.True(pedals > 20000, $"{pedals} yellow pedal pixels");
    }

    [Fact]
    public void ShowcaseDrawsRichTextFillsAndAPlaceholderForABrokenImage()
    {
        var shot = Path.Combine(_dir, "showcase.png");
        var run = DesktopProgram.Run(
            ["--scene", "DesktopShowcase", "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data")],
            underXvfb: true);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output);
        // one line for the broken download, however many frames show it
        Assert.Single(run.Output.Split('\n'), l => l.Contains("'broken promo' is not a readable PNG", StringComparison.Ordinal));
        var png = Png.Read(shot);

        // the checkered placeholder in the top-right corner: two greys only
        var light = Count(png, 1135, 20, 1260, 145, p => p is { R: 200, G: 200, B: 200 });
        var dark = Count(png, 1135, 20, 1260, 145, p => p is { R: 150, G: 150, B: 150 });
        // Of 15,625 pixels each grey must cover just over a quarter. The match is exact, so
        // blended or tinted pixels don't count.
        Assert.True(light > 4000 && dark > 4000, $"placeholder greys {light}/{dark}");

        // the title's <color=#22D3EE> run
        var cyan = Count(png, 150, 20, 560, 70, p => p.R < 120 && p.G > 170 && p.B > 190);
        Assert.True(cyan > 200, $"{cyan} cyan title pixels");

        // the radial Drop ring fills 70 % clockwise from the top: the upper-left part is left empty
        var ringBottomLeft = Count(png, 1145, 650, 1200, 705, p => p.R > 190 && p.G > 140 && p.B < 90);
        var ringTopLeft = Count(png, 1146, 586, 1190, 625, p => p.R > 190 && p.G > 140 && p.B < 90);
        Assert.True(ringBottomLeft > 300, $"{ringBottomLeft} ring pixels bottom left");
        // 70 % of the circle ends at 252 degrees, past the bottom at 180 but short of the left at
        // 270, so the lower-left quarter is mostly filled and the upper-left is empty. The tenth
        // leaves room for stray pixels: 400 below allows at most 39 above.
        Assert.True(ringTopLeft < ringBottomLeft / 10, $"{ringTopLeft} ring pixels in the unfilled part");
    }

    [Fact]
    public void WithoutADisplayItSaysSoAndExits()
    {
        var run = DesktopProgram.Run(
            ["--frames", "5", "--data-dir", Path.Combine(_dir, "data")],
            underXvfb: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display", run.Output);
        Assert.Contains("--headless", run.Output);
    }

    [Fact]
    public void HeadlessRunsTheLoopWithoutAWindow()
    {
        var run = DesktopProgram.Run(
            ["--headless", "--scene", "TestTrack", "--frames", "60", "--data-dir", Path.Combine(_dir, "data"), "--verbose"],
            underXvfb: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.Output);
        // The count in the message shows that the loop reached its limit rather than stopping
        // early.
        Assert.Contains("Ran 60 frames headless", run.Output);
    }

    [Fact]
    public void HeadlessRefusesAScreenshot()
    {
        var run = DesktopProgram.Run(["--headless", "--screenshot", Path.Combine(_dir, "x.png")], underXvfb: false);

        // Differs from the 1 expected when no display is found, so a caller can tell the two
        // refusals apart.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--screenshot needs a window", run.Output);
        Assert.False(File.Exists(Path.Combine(_dir, "x.png")));
    }

    /// <summary>
    /// The right and bottom edges are exclusive. An empty rectangle would give NaN, which fails
    /// every comparison made on it.
    /// </summary>
    private static (double R, double G, double B) Mean(Png png, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = png[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }

        return (Math.Round(r / n), Math.Round(g / n), Math.Round(b / n));
    }

    /// <summary>
    /// Uses the same exclusive right and bottom edges as Mean; an empty rectangle counts 0.
    /// </summary>
    private static int Count(Png png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (match(png[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
