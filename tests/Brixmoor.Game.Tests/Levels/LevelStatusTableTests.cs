/*
 * Checks the README's level status table against the levels that have gameplay content. StatusRows
 * cuts out the section and turns its numbered rows into a dictionary from level to text; one test
 * compares that with the contents found in the game, the other feeds it a small sample to pin down
 * what it reads.
 */
using System.Text.RegularExpressions;
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Tests.Architecture;

namespace Brixmoor.Game.Tests.Levels;

public partial class LevelStatusTableTests
{
    /// <summary>The README's level table calls a level "stand-in" exactly when no content is built for it.</summary>
    [Fact]
    public void ReadmeLevelTableMatchesTheLevelsWithContent()
    {
        var rows = StatusRows(File.ReadAllText(Path.Combine(SourceTree.Root(), "README.md")));
        // The comparison below sees only rows that exist, so a missing level has to fail here.
        Assert.Equal(Enumerable.Range(1, 10), rows.Keys.Order());

        var built = GameplayScene.FindContents().Keys.ToHashSet();
        Assert.Contains(1, built);
        var wrong = rows.Where(r => r.Value.StartsWith("stand-in", StringComparison.Ordinal) == built.Contains(r.Key))
            .Select(r => $"level {r.Key}: \"{r.Value[..Math.Min(40, r.Value.Length)]}\" but {(built.Contains(r.Key) ? "built" : "no content")}")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void StatusRowsReadTheLevelTableOnly()
    {
        var rows = StatusRows("""
            | Option | Meaning |
            |---|---|
            | `--level N` | store N |

            ## Level status

            | Level | Content |
            |---|---|
            | 1 | the park (built) |
            | 2 | stand-in (excavator) |

            ## Next
            | 3 | not a row of the table |
            """);
        Assert.Equal(new Dictionary<int, string> { [1] = "the park (built)", [2] = "stand-in (excavator)" }, rows);
    }

    private static Dictionary<int, string> StatusRows(string readme)
    {
        var start = readme.IndexOf("## Level status", StringComparison.Ordinal);
        Assert.True(start >= 0, "no level status section");
        // Without a following heading IndexOf gives -1 and the section runs to the end of the
        // text.
        var end = readme.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        var section = readme[start..(end < 0 ? readme.Length : end)];
        // A level listed twice makes ToDictionary throw; header and dash rows have no number and
        // never match.
        return Row().Matches(section).ToDictionary(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), m => m.Groups[2].Value.Trim());
    }

    [GeneratedRegex(@"^\|\s*(\d+)\s*\|(.*)\|\s*$", RegexOptions.Multiline)]
    private static partial Regex Row();
}
