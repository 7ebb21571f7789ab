/*
 * Turns the program's arguments into one immutable options record, or into a single error message.
 * Parse walks the list from left to right: a switch sets one property, and an option with an
 * operand takes the next argument as well. The helpers below it check numbers and enum names, so a
 * malformed operand stops the parse at once. Rules about which options may go together run only
 * after the loop, which makes the order of the arguments irrelevant to them. Nothing is opened,
 * created or run here; the record only carries the requests.
 */
using System.Globalization;

namespace Brixmoor.Desktop;

/// <summary>
/// Default comes first, so it is the zero value that a new DesktopOptions holds when neither window
/// switch was given.
/// </summary>
public enum WindowMode
{
    Default,
    Windowed,
    Fullscreen,
}

/// <summary>
/// The member names are the words that --shadows accepts, since Setting parses by name; renaming a
/// member changes the command line. Auto is a request of its own, distinct from an option not
/// given, which is null in DesktopOptions.
/// </summary>
public enum ShadowSetting
{
    Auto,
    On,
    Off,
}

/// <summary>
/// Kept apart from ShadowSetting although the words match: by the usage text, auto judges
/// anti-aliasing against 8.3 ms a frame and shadows against 16.7 ms.
/// </summary>
public enum AntiAliasSetting
{
    Auto,
    On,
    Off,
}

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// From 1 to 10 when set by Parse; null when not asked for, which --autoplay doesn't allow.
    /// </summary>
    public int? Level { get; init; }

    /// <summary>Play the level with its autoplay script; exit 0 when it completes, 1 when its time runs out.</summary>
    public bool Autoplay { get; init; }

    public string? DataDirectory { get; init; }

    public bool Headless { get; init; }

    /// <summary>
    /// At least 1 when set by Parse; null means no limit was asked for.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Null when no picture was asked for. The benchmark saves its picture on the last measured
    /// frame of the engine path.
    /// </summary>
    public string? Screenshot { get; init; }

    public bool Bench { get; init; }

    /// <summary>
    /// Any int, negative ones and 0 included, so only null says that no seed was given.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>
    /// The two window switches write this same property, so with both given the later one wins.
    /// </summary>
    public WindowMode Window { get; init; }

    /// <summary>Sun shadows as asked on the command line; null leaves them to the options.</summary>
    public ShadowSetting? Shadows { get; init; }

    /// <summary>Anti-aliasing as asked on the command line; null leaves it to the options.</summary>
    public AntiAliasSetting? AntiAliasing { get; init; }

    /// <summary>Attract mode: play every level's autoplay in turn, back to the menu at a key.</summary>
    public bool Demo { get; init; }

    /// <summary>Development: open this registered scene instead of the start scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Info lines on the console too, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>
    /// Parse doesn't stop at this switch: a mistake elsewhere in the arguments still gives an error
    /// instead of the options.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>Write the run's play to this file when its level completes (or when the run ends before).</summary>
    public string? Record { get; init; }

    /// <summary>Play this recorded file back instead of the devices.</summary>
    public string? Replay { get; init; }

    /// <summary>Run as a development build (ad requests carry the test devices) even in a Release build.</summary>
    public bool Dev { get; init; }
}

public static class CommandLine
{
    /// <summary>
    /// A raw string: the indentation of the closing quotes is cut from each line, so the text moves
    /// with them. The options, ranges and words listed here are written out by hand and have to be
    /// kept in step with the cases in Parse.
    /// </summary>
    public const string Usage = """
        Usage: Brixmoor [options]

          --level N          store N (1..10) as the level to play and open the gameplay scene directly
          --data-dir DIR     folder for settings, logs and analytics (default: the user's data folder)
          --autoplay         with --level N: play the level by its script; prints "level N complete" and exits 0, or exits 1 when out of time
          --headless         run the game loop with no window and no sound, fixed 1/60 s steps, as fast as possible
          --frames N         stop after N frames
          --screenshot FILE  write a PNG of the last frame before exiting (needs a window)
          --bench            time a fixed camera path through a test scene (or through --level N) against raw drawing
          --demo             play every level's autoplay in turn (attract mode); any key returns to the menu
          --seed N           seed of the game's random numbers
          --record FILE      write the play (input, time steps, seed, level, options) to FILE when its level completes
          --replay FILE      play FILE back (in the window: 1, 2, 4 set the speed, Space pauses); prints "level N complete"
          --windowed         start in a window for this run, as large and where it was left (1280x720 at first)
          --fullscreen       start fullscreen for this run
                             without either: as the options say (windowed at first; a saved fullscreen choice wins)
          --shadows MODE     sun shadows: auto (off if a scene's first seconds run over 16.7 ms a frame), on or off
          --aa MODE          anti-aliasing: auto (off if a scene's first seconds run over 8.3 ms a frame), on or off
          --scene NAME       open a registered scene by name (development)
          --dev              development build: ad requests ask for test ads (always so in Debug builds)
          --verbose          show every log line on the console, not only warnings and errors
          --help             show this text

        In the window: F11 or Alt+Enter toggles fullscreen, F12 saves a screenshot, H shows the control hints,
        F3 the frame time. Options and key bindings are kept in options.json in the data folder.
        """;

    /// <summary>Parses the arguments; on a mistake returns null and the reason.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Stays null on success; each path that returns null sets it first, so callers may test
        // either one.
        error = null;
        // The properties are init-only, so each case below replaces the record by a copy with one
        // property changed. A repeated option therefore keeps its last value.
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the operand of the current option, or returns null when the list ends or
            // another "--" option follows. In "--frames --headless" the operand is missing and
            // --headless isn't swallowed. A single dash passes, so "--seed -5" works.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                // Moves the loop's own counter, which this function captures, so the loop doesn't
                // read the operand again as an option. Call Value once per option, as a second
                // call would take a further argument.
                return args[++i];
            }

            switch (a)
            {
                case "--help" or "-h" or "-?":
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--bench":
                    o = o with { Bench = true };
                    break;
                case "--dev":
                    o = o with { Dev = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--demo":
                    o = o with { Demo = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--windowed":
                    o = o with { Window = WindowMode.Windowed };
                    break;
                case "--fullscreen":
                    o = o with { Window = WindowMode.Fullscreen };
                    break;
                case "--level":
                    // A missing operand arrives as null, which TryInt refuses like any malformed
                    // number, so one message covers both.
                    if (!TryInt(Value(), 1, 10, out var level))
                    {
                        error = "--level needs a level number from 1 to 10";
                        return null;
                    }

                    o = o with { Level = level };
                    break;
                case "--frames":
                    if (!TryInt(Value(), 1, int.MaxValue, out var frames))
                    {
                        error = "--frames needs a positive number of frames";
                        return null;
                    }

                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    // The range is all of int, so only text that isn't a whole number or doesn't
                    // fit in 32 bits is refused.
                    if (!TryInt(Value(), int.MinValue, int.MaxValue, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }

                    o = o with { Seed = seed };
                    break;
                case "--data-dir":
                    // Blank text, as from an empty shell variable in quotes, is refused as well as
                    // a missing operand.
                    if (Value() is not { } dir || string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    o = o with { DataDirectory = dir };
                    break;
                case "--screenshot":
                    if (Value() is not { } file)
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    o = o with { Screenshot = file };
                    break;
                case "--record":
                    if (Value() is not { } record || string.IsNullOrWhiteSpace(record))
                    {
                        error = "--record needs a file name";
                        return null;
                    }

                    o = o with { Record = record };
                    break;
                case "--replay":
                    if (Value() is not { } replay || string.IsNullOrWhiteSpace(replay))
                    {
                        error = "--replay needs a file name";
                        return null;
                    }

                    o = o with { Replay = replay };
                    break;
                case "--scene":
                    if (Value() is not { } scene)
                    {
                        error = "--scene needs a scene name";
                        return null;
                    }

                    o = o with { Scene = scene };
                    break;
                case "--shadows":
                    // The pattern tests for null, not for zero, so Auto passes although it is the
                    // enum's zero value.
                    if (Setting<ShadowSetting>(Value()) is not { } shadows)
                    {
                        error = "--shadows needs auto, on or off";
                        return null;
                    }

                    o = o with { Shadows = shadows };
                    break;
                case "--aa":
                    if (Setting<AntiAliasSetting>(Value()) is not { } smooth)
                    {
                        error = "--aa needs auto, on or off";
                        return null;
                    }

                    o = o with { AntiAliasing = smooth };
                    break;
                // Names match exactly, case included, and a stray word that no option took as its
                // operand ends here too.
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }

        // From here on the checks see the finished record, and the first that fails supplies the
        // message.
        if (o.Headless && o.Screenshot is not null)
        {
            error = "--screenshot needs a window and can't be combined with --headless";
            return null;
        }

        // Runs before the --demo check, so "--demo --autoplay" without a level is told about the
        // missing level.
        if (o.Autoplay && o.Level is null)
        {
            error = "--autoplay needs --level N";
            return null;
        }

        if (o.Demo && (o.Autoplay || o.Level is not null || o.Bench || o.Scene is not null))
        {
            error = "--demo plays every level itself and can't be combined with --level, --autoplay, --bench or --scene";
            return null;
        }

        // A recording brings its own level and seed, so whatever would choose them again is
        // refused. Options such as --headless, --frames and --shadows may still go with it.
        if (o.Replay is not null && (o.Level is not null || o.Autoplay || o.Record is not null || o.Seed is not null || o.Demo || o.Scene is not null || o.Bench))
        {
            error = "--replay plays the recorded level with its own seed and can't be combined with --level, --autoplay, --record, --seed, --demo, --scene or --bench";
            return null;
        }

        // --level and --autoplay are allowed here, so a scripted run can be recorded; --replay
        // with --record was already refused above.
        if (o.Record is not null && (o.Demo || o.Scene is not null || o.Bench))
        {
            error = "--record records a play and can't be combined with --demo, --scene or --bench";
            return null;
        }

        if (o.Headless && o.Bench)
        {
            error = "--bench measures drawing and can't be combined with --headless";
            return null;
        }

        // With no arguments this is the untouched record: switches false, optional values null.
        return o;
    }

    // names only: the enum parser would also take "1" or "On,Off"
    private static T? Setting<T>(string? value)
        where T : struct, Enum =>
        value is { Length: > 0 } && value.All(char.IsAsciiLetter) && Enum.TryParse<T>(value, ignoreCase: true, out var v) ? v : null;

    /// <summary>
    /// Both limits are inclusive. The invariant culture keeps the accepted sign independent of the
    /// machine's locale; decimals and group separators are refused, and so are null and overflow. A
    /// number out of range still lands in value, as "11" does for --level, so use it only when the
    /// result is true.
    /// </summary>
    private static bool TryInt(string? s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
