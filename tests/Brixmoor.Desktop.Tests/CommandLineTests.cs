/*
 * Checks CommandLine.Parse from both sides: a valid argument list must give an options object and
 * a null error, and a bad one must give a null object and an error containing the expected phrase.
 * The usage text is checked against a list of option names kept here by hand, so a new option is
 * covered only once it is added to that list.
 */
namespace Brixmoor.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // "-7" must be read as the value of --seed although it starts with a dash, and "ON" must
        // be accepted in capitals.
        var o = CommandLine.Parse(
            ["--level", "3", "--data-dir", "/tmp/x", "--frames", "120", "--screenshot", "a.png", "--seed", "-7", "--fullscreen", "--shadows", "off", "--aa", "ON", "--scene", "TestTrack", "--dev"],
            out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(3, o.Level);
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.Equal(120, o.Frames);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(WindowMode.Fullscreen, o.Window);
        Assert.Equal(ShadowSetting.Off, o.Shadows);
        Assert.Equal(AntiAliasSetting.On, o.AntiAliasing);
        Assert.Equal("TestTrack", o.Scene);
        Assert.False(o.Headless);
        Assert.True(o.Dev);
    }

    /// <summary>
    /// In "--frames --headless" the second option must not be swallowed as the frame count; the
    /// complaint has to be about --frames.
    /// </summary>
    [Theory]
    [InlineData("--level", "level number from 1 to 10")]
    [InlineData("--level 0", "level number from 1 to 10")]
    [InlineData("--level 11", "level number from 1 to 10")]
    [InlineData("--level x", "level number from 1 to 10")]
    [InlineData("--frames 0", "positive number of frames")]
    [InlineData("--frames --headless", "positive number of frames")]
    [InlineData("--seed 1.5", "whole number")]
    [InlineData("--data-dir", "needs a folder")]
    [InlineData("--shadows maybe", "auto, on or off")]
    [InlineData("--aa 4x", "--aa needs auto, on or off")]
    [InlineData("--aa 1", "--aa needs auto, on or off")]
    [InlineData("--headless --screenshot a.png", "can't be combined with --headless")]
    [InlineData("--bench --headless", "can't be combined with --headless")]
    [InlineData("--levle 3", "unknown option '--levle'")]
    [InlineData("--replay", "--replay needs a file name")]
    [InlineData("--record --headless", "--record needs a file name")]
    [InlineData("--replay a.replay --level 2", "can't be combined with --level")]
    [InlineData("--replay a.replay --seed 4", "can't be combined with --level, --autoplay, --record, --seed")]
    [InlineData("--record a.replay --demo", "can't be combined with --demo")]
    public void RefusesMistakesWithAReason(string args, string reason)
    {
        // Splits on each space, so "--level 0" becomes two arguments and no value in these rows
        // can itself contain a space.
        var o = CommandLine.Parse(args.Split(' '), out var error);

        Assert.Null(o);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void UsageNamesEveryOption()
    {
        foreach (var option in new[] { "--level", "--data-dir", "--headless", "--frames", "--screenshot", "--bench", "--seed", "--windowed", "--fullscreen", "--record", "--replay", "--help" })
        {
            Assert.Contains(option, CommandLine.Usage);
        }
    }
}
