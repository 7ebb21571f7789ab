/*
 * Saves and loads the options file in a real temporary folder that is created for a test and
 * deleted after it. A typical test changes a GameOptions or writes the file by hand, then builds
 * another one through Read and checks which values and key bindings it recovers. The capturing
 * sink behind the shared logger lets the tests count warnings, because a load that repairs several
 * values must still report once. The last test runs an Engine on the same folder, to show that a
 * progress reset spares the options and best times.
 */
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Core.Options;

public sealed class OptionsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own folder. A
    /// shared one would break the checks that list the folder's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brixmoor-tests", Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink _log = new();
    private readonly Logger _logger = new();

    public OptionsFileTests()
    {
        Directory.CreateDirectory(_folder);
        _logger.AddSink(_log);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Builds a new GameOptions with its own KeyBindings at each call, so a value can only come
    /// from the file or the defaults, not from an instance used earlier. With no file in the folder
    /// it still returns, and without a warning.
    /// </summary>
    private GameOptions Read()
    {
        var options = new GameOptions(_folder, _logger, new KeyBindings(LevelBook.All));
        options.Load();
        return options;
    }

    /// <summary>
    /// Counted afresh at each access, so it covers what was logged since the start or the last
    /// Clear.
    /// </summary>
    private int Warnings => _log.Entries.Count(e => e.Level == LogLevel.Warning);

    [Fact]
    public void ValuesAndKeysSurviveASaveAndTheFileIsReplacedWithoutLeftovers()
    {
        var options = Read();
        options.MasterVolume = 35;
        options.MusicVolume = 20;
        options.Shadows = ShadowChoice.Off;
        options.AntiAliasing = AntiAliasChoice.On;
        options.InterfaceScale = 150;
        options.InvertCameraY = true;
        options.Window = new WindowPlace(40, 60, 1024, 640);
        var boomUp = options.Bindings.Find("Excavator.BoomUp")!;
        // Null is the accepted case: the key reads back as Y below.
        Assert.Null(options.Bindings.TryRebind(boomUp, Key.Y));
        // No Save call follows, so the setters and this notification must do the writing. The
        // rebinding was made on Bindings, not through a property of options.
        options.NotifyChanged();

        var again = Read();

        Assert.Equal(35, again.MasterVolume);
        Assert.Equal(20, again.MusicVolume);
        Assert.Equal(ShadowChoice.Off, again.Shadows);
        Assert.Equal(AntiAliasChoice.On, again.AntiAliasing);
        Assert.Equal(150, again.InterfaceScale);
        Assert.True(again.InvertCameraY);
        Assert.Equal(new WindowPlace(40, 60, 1024, 640), again.Window);
        Assert.Equal(Key.Y, again.Bindings.KeyOf("Excavator.BoomUp"));
        Assert.Equal(0, Warnings);
        // The exact list fails on a leftover temp file as well as on a needless damaged copy.
        Assert.Equal([GameOptions.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AHandEditedFileKeepsWhatItCanAndWarnsOnce()
    {
        File.WriteAllText(Path.Combine(_folder, GameOptions.FileName), """
            {
              "masterVolume": 150,
              "effectsVolume": "loud",
              "interfaceScale": 130,
              "shadows": "sometimes",
              "antiAliasing": 4,
              "invertCameraY": true,
              "stickDeadZone": -4,
              "colourBlindMode": true,
              "bindings": {
                "Excavator.BoomUp": "Y",
                "Excavator.BoomDown": "Y",
                "Excavator.ArmOut": "NoSuchKey",
                "Excavator.Fly": "K",
                "Excavator.SlewLeft": "W",
                "Excavator.ArmIn": "A,B",
                "Hub.Pause": "P"
              }
            }
            """);

        var options = Read();

        // Numbers out of range are moved to an allowed value: 150 becomes 100, 130 becomes 125 and
        // a dead zone of -4 becomes MinDeadZone. Text in place of a number cannot be moved, so
        // effectsVolume falls back to its default of 100.
        Assert.Equal(100, options.MasterVolume);
        Assert.Equal(100, options.EffectsVolume);
        Assert.Equal(125, options.InterfaceScale);
        Assert.Equal(ShadowChoice.Auto, options.Shadows);
        Assert.Equal(AntiAliasChoice.Auto, options.AntiAliasing);
        Assert.True(options.InvertCameraY);
        Assert.Equal(GameOptions.MinDeadZone, options.StickDeadZone);
        var keys = options.Bindings;
        Assert.Equal(Key.Y, keys.KeyOf("Excavator.BoomUp"));
        // A refused binding keeps its default and does not disturb the others. BoomUp took Y
        // first, so BoomDown stays on F. "A,B" is a trap: .NET enum parsing accepts a comma list
        // and combines the values, so it has to be turned down as a key name.
        Assert.Equal(Key.F, keys.KeyOf("Excavator.BoomDown"));
        Assert.Equal(Key.T, keys.KeyOf("Excavator.ArmOut"));
        Assert.Equal(Key.Q, keys.KeyOf("Excavator.SlewLeft"));
        Assert.Equal(Key.G, keys.KeyOf("Excavator.ArmIn"));
        Assert.Equal(Key.Escape, keys.KeyOf("Hub.Pause"));
        // The problems are gathered into one message, which must name each of the entries listed
        // below.
        Assert.Equal(1, Warnings);
        var warning = _log.Entries.Single(e => e.Level == LogLevel.Warning).Message;
        foreach (var named in new[] { "masterVolume", "effectsVolume", "shadows", "antiAliasing", "colourBlindMode", "Excavator.Fly", "NoSuchKey", "Excavator.BoomDown", "Excavator.SlewLeft", "A,B", "Hub.Pause" })
        {
            Assert.Contains(named, warning);
        }
    }

    /// <summary>
    /// An array parses as JSON but holds no named options, while NUL characters do not parse at
    /// all. Neither may throw out of Load.
    /// </summary>
    [Theory]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    public void AFileWithNoOptionsInItGivesTheDefaultsWithOneWarning(string text)
    {
        File.WriteAllText(Path.Combine(_folder, GameOptions.FileName), text);

        var options = Read();

        Assert.Equal(100, options.MasterVolume);
        Assert.Equal(Key.R, options.Bindings.KeyOf("Excavator.BoomUp"));
        Assert.Equal(1, Warnings);
    }

    // what the player set: master volume 37, effects 80, boom up on Y, shadows off
    private const string Saved = """
        {
          "version": 1,
          "masterVolume": 37,
          "effectsVolume": 80,
          "shadows": "off",
          "bindings": {
            "Excavator.BoomUp": "Y",
            "Excavator.ArmOut": "T"
          }
        }

        """;

    /// <summary>
    /// damage picks the edit made to Saved, lost names the option expected back at its default, if
    /// there is one, and copied says whether a warning and a copy of the file are expected.
    /// </summary>
    [Theory]
    [InlineData("bom", "", false)]
    [InlineData("end-cut", "", true)]
    [InlineData("two-bytes-gone", "effectsVolume", true)]
    [InlineData("doubled-comma", "", true)]
    [InlineData("quote-gone", "shadows", true)]
    [InlineData("garbled-line", "masterVolume", true)]
    [InlineData("oversize", "", true)]
    public void ADamagedFileFallsBackValueByValueAndACopyIsKept(string damage, string lost, bool copied)
    {
        var path = Path.Combine(_folder, GameOptions.FileName);
        // "end-cut" drops the root's closing brace and the line feed before it, so bindings is
        // still closed but the root is not; TrimEnd is needed to reach that brace past the
        // trailing line break. "oversize" adds 307,200 spaces, which leaves the JSON valid, yet it
        // must count as damaged. "garbled-line" takes the default arm.
        var text = damage switch
        {
            "bom" => "\uFEFF" + Saved,
            "end-cut" => Saved.TrimEnd()[..^2],
            "two-bytes-gone" => Saved.Replace("\"effectsVolume\": 80", "\"effectsVolume\": ", StringComparison.Ordinal),
            "doubled-comma" => Saved.Replace("37,", "37,,", StringComparison.Ordinal),
            "quote-gone" => Saved.Replace("\"off\"", "\"off", StringComparison.Ordinal),
            "oversize" => Saved + new string(' ', 300 * 1024),
            _ => Saved.Replace("\"masterVolume\": 37", "\"mast\u0001\u00ff\": 3#7", StringComparison.Ordinal),
        };
        File.WriteAllText(path, text);

        var options = Read();
        // The damaged file is copied, not moved away.
        Assert.True(File.Exists(path));

        // Just the option on the broken line is lost. With "garbled-line" the master volume
        // returns to 100, while effects, shadows and the binding that come after it are still
        // read.
        Assert.Equal(lost == "masterVolume" ? 100 : 37, options.MasterVolume);
        Assert.Equal(lost == "effectsVolume" ? 100 : 80, options.EffectsVolume);
        Assert.Equal(lost == "shadows" ? ShadowChoice.Auto : ShadowChoice.Off, options.Shadows);
        Assert.Equal(Key.Y, options.Bindings.KeyOf("Excavator.BoomUp"));
        Assert.Equal(copied ? 1 : 0, Warnings);
        Assert.Equal(copied, File.Exists(path + DamagedFile.Suffix));
        if (copied)
        {
            Assert.Equal(text, File.ReadAllText(path + DamagedFile.Suffix));
            Assert.Contains(GameOptions.FileName + DamagedFile.Suffix, _log.Entries.Single(e => e.Level == LogLevel.Warning).Message);
        }

        // the next save writes the values it kept, and the copy stays
        Assert.True(options.Save());
        // Cleared so that the next count covers the second load alone, which must find the
        // rewritten file in order.
        _log.Clear();
        Assert.Equal(lost == "masterVolume" ? 100 : 37, Read().MasterVolume);
        Assert.Equal(0, Warnings);
        Assert.Equal(copied, File.Exists(path + DamagedFile.Suffix));
    }

    [Fact]
    public void TempFilesOfKilledSavesAreRemovedOnceStale()
    {
        var path = Path.Combine(_folder, GameOptions.FileName);
        var stale = path + ".12.killed.tmp";
        var fresh = path + ".13.writing.tmp";
        File.WriteAllText(stale, "x");
        File.WriteAllText(fresh, "y");
        // Both files were just written, so one is dated back. The pair pins the age limit loosely,
        // between new and eleven minutes; a fresh temp file may belong to a save still under way.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow - TimeSpan.FromMinutes(11));

        _ = Read();

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
    }

    [Fact]
    public void ASaveOverAFileAnotherReaderHoldsOpenReplacesItWhole()
    {
        var options = Read();
        options.MasterVolume = 10;
        var path = Path.Combine(_folder, GameOptions.FileName);
        // FileMode.Open throws on a missing file, so setting the volume must already have saved
        // it. FileShare.Delete matters on Windows, where a file held open without it cannot be
        // replaced.
        using (var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            var before = new StreamReader(reader).ReadToEnd();
            options.MasterVolume = 90;
            // the open reader still sees the old file; the path now names the new one
            Assert.Contains("\"masterVolume\": 10", before);
        }

        Assert.Contains("\"masterVolume\": 90", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_folder));
    }

    [Fact]
    public void TheProgressResetLeavesTheOptionsAndBestTimesAlone()
    {
        // Must come before the static Current and Instance calls below, which work on this engine
        // and so on the test's folder.
        var engine = new Engine(new EngineOptions { Logger = _logger, DataDirectory = _folder });
        GameOptions.Current.EffectsVolume = 20;
        BestTimes.Current.Record(2, 95f);

        Preferences.Instance.Reset();

        // New objects read from disk, so values cached in Current cannot hide a deleted file.
        Assert.Equal(20, new GameOptions(_folder, _logger).Also(o => o.Load()).EffectsVolume);
        Assert.Equal(95f, new BestTimes(_folder, _logger).Get(2));
        // Options count from 0 to 100 and audio from 0 to 1: effects at 20 give a bus volume of
        // 0.2, and the untouched master of 100 gives 1.
        Assert.Equal(1f, engine.Audio.Volume, 3);
        Assert.Equal(0.2f, engine.Audio.BusVolume(AudioBus.Effects), 3);
    }
}

internal static class OptionsTestExtensions
{
    /// <summary>
    /// Hands back the value it was given, so an object can be built and loaded in one expression. A
    /// struct would reach act as a copy, and changes to it would be lost.
    /// </summary>
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}
