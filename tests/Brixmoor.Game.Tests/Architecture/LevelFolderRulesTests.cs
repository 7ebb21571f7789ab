/*
 * Enforces naming and layering rules by running regular expressions over the C# source text, which
 * still shows literals and bare numbers that a compiled assembly does not name. The scanning tests
 * find the source root, list the files, pass their text to an extractor such as BareIndices,
 * LevelFolderUses or TypedNames, and fail with a list of path and hit. The theories and the
 * namespace rule test feed the same extractors small snippets, so a pattern that stops matching is
 * noticed instead of letting every file pass. BareIndices and LevelFolderUses expect text already
 * stripped by Code, while TypedNames takes raw source.
 */
using System.Text.RegularExpressions;

namespace Brixmoor.Game.Tests.Architecture;

/// <summary>
/// The task, machine and level behaviours hold no level's facts: a level's branch forwards into its folder's
/// <c>LevelNN</c> class and names catalogue entries by <c>LevelNN.Parts</c>. Read from the source tree.
/// </summary>
public partial class LevelFolderRulesTests
{
    /// <summary>
    /// Paths are relative to the source root. Listing a folder that does not exist throws, so after
    /// a rename these tests fail instead of scanning nothing.
    /// </summary>
    private static readonly string[] BehaviourFolders = ["src/Game/Tasks", "src/Game/Vehicles", "src/Game/Levels"];

    // the level folders, their shared kit and pilots, and the models
    private static readonly string[] LevelContentFolders = ["src/Game/Content/Levels", "src/Game/Content/Models"];

    /// <summary>
    /// Each hit is prefixed with its file path, so the failure message alone is enough to find the
    /// line to change.
    /// </summary>
    [Fact]
    public void BehavioursNameEveryCatalogueEntry()
    {
        var found = BehaviourSources().SelectMany(f => BareIndices(f.Code).Select(hit => $"{f.Path}: {hit}")).ToList();
        Assert.True(found.Count == 0, "bare catalogue indices:\n" + string.Join("\n", found));
    }

    [Fact]
    public void BehavioursReachTheLevelFoldersOnlyThroughTheLevelClasses()
    {
        // The two checks below guard the set itself: Level01Site proves that the content folders
        // were really read, and the absence of Level03 proves that the permitted LevelNN classes
        // were left out.
        var folderTypes = LevelContentTypes();
        Assert.Contains("Level01Site", folderTypes);
        Assert.DoesNotContain("Level03", folderTypes);
        var found = BehaviourSources().SelectMany(f => LevelFolderUses(f.Code, folderTypes).Select(hit => $"{f.Path}: {hit}")).ToList();
        Assert.True(found.Count == 0, "level-folder types used by behaviours:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// A null expectation means no hit. Only an index that starts with a digit counts, so a
    /// conditional such as pickCount == 1 ? 1 : 2 passes although it contains numbers.
    /// </summary>
    [Theory]
    [InlineData("var pile = sv.VehiclesParts[3];", "VehiclesParts[3]")]
    [InlineData("parts[ 12 ].SetActive(false);", "parts[ 12 ]")]
    [InlineData("Catalogue.VehiclesParts[pickCount == 1 ? 1 : 2]", null)]
    [InlineData("parts[Level06.Parts.PourButton].SetActive(true);", null)]
    [InlineData("Part(8).SetActive(false);", "Part(8)")]
    [InlineData("Part(Level04.Parts.Bay).SetActive(false);", null)]
    [InlineData("var truck = lm.playervehicles[5].Vehicles[1];", "playervehicles[5]")]
    [InlineData("var vehicles = playervehicles[level - 1].Vehicles;", null)]
    [InlineData("// parts[3] is the hopper\nvar s = \"VehiclesParts[2]\";", null)]
    public void BareIndexRuleCatchesNumbersNotNames(string source, string? expected)
    {
        // Code runs first, as it does for real files; that is why the last row, with its indices
        // inside a comment and a string, gives no hit.
        var hits = BareIndices(Code(source)).ToList();
        if (expected is null)
        {
            Assert.Empty(hits);
        }
        else
        {
            Assert.Equal(expected, Assert.Single(hits));
        }
    }

    [Fact]
    public void NamespaceRuleCatchesAKitOrSiteTypeButNotTheLevelClass()
    {
        // The raw string drops the indentation of its closing quotes, so the outer types start at
        // column zero. Parts and Step stay indented and are skipped as nested types, and Level03
        // is dropped as a level class.
        var folder = TopLevelTypes("""
            namespace Brixmoor.Game.Content;

            public static partial class Level03
            {
                public static class Parts { }
            }

            internal sealed class Level03Site : ILevelContent
            {
                private enum Step { One }
            }

            public static class SiteKit { }
            """).ToHashSet();
        Assert.Equal(["Level03Site", "SiteKit"], folder.Order());

        var broken = Code("""
            public void Drop() { Level03.Drop(this); var z = SiteKit.Zone(root); }
            // SiteKit in a comment is no use
            """);
        // Level03 is also used in this snippet but is not in the set, so only SiteKit is reported.
        Assert.Equal(["SiteKit"], LevelFolderUses(broken, folder));
        Assert.Empty(LevelFolderUses(Code("Level03.Drop(this); sv.VehiclesParts[Level03.Parts.NorthSpan];"), folder));
    }

    /// <summary>Tags, scene names, store keys and layers come from the names table, not typed as strings or numbers.</summary>
    [Fact]
    public void TagsScenesStoreKeysAndLayersAreNamed()
    {
        // Files ending in Names.cs are skipped because the literals belong there, and obj folders
        // because they hold build output. The text goes in unstripped, since the string literals
        // are what is being looked for.
        var root = SourceTree.Root();
        var found = new[] { "src/Game", "src/Desktop" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.EndsWith("Names.cs", StringComparison.Ordinal))
            .SelectMany(f => TypedNames(File.ReadAllText(f)).Select(hit => $"{Path.GetRelativePath(root, f)}: {hit}"))
            .ToList();
        Assert.True(found.Count == 0, "names typed in place:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// The expected text ends at the literal's closing quote, so the closing bracket and any later
    /// argument are not part of the hit.
    /// </summary>
    [Theory]
    [InlineData("if (!other.CompareTag(\"PlacingBody\"))", "CompareTag(\"PlacingBody\"")]
    [InlineData("placingBody.Tag = \"Un\";", "Tag = \"Un\"")]
    [InlineData("if (other.Tag != \"Penguin\")", "Tag != \"Penguin\"")]
    [InlineData("SceneManager.LoadScene(\"MainMenu\");", "LoadScene(\"MainMenu\"")]
    [InlineData("engine.Settings.SetInt(\"levelUnlock\", 3);", "SetInt(\"levelUnlock\"")]
    [InlineData("Hook.Layer = 13;", "Layer = 13")]
    [InlineData("placingBody.Tag = Tags.Un; Hook.Layer = LayerMask.Hook; SceneManager.LoadScene(SceneNames.MainMenu);", null)]
    [InlineData("hook.Layer = root.Layer;", null)]
    public void TypedNameRuleCatchesLiterals(string source, string? expected)
    {
        var hits = TypedNames(source).ToList();
        if (expected is null)
        {
            Assert.Empty(hits);
        }
        else
        {
            Assert.Equal(expected, Assert.Single(hits));
        }
    }

    /// <summary>
    /// Only comments are blanked out here, whatever the pattern's name suggests; removing strings
    /// as Code does would leave every typed name as an empty literal.
    /// </summary>
    internal static IEnumerable<string> TypedNames(string source) =>
        TypedName().Matches(CommentsAndTextsOnly().Replace(source, " ")).Select(m => m.Value);

    private static IEnumerable<(string Path, string Code)> BehaviourSources()
    {
        var root = SourceTree.Root();
        var files = BehaviourFolders.SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .ToList();
        // An empty list would let every rule pass without checking anything. The files themselves
        // are read later, as the caller enumerates the result.
        Assert.NotEmpty(files);
        return files.Select(f => (Path.GetRelativePath(root, f), Code(File.ReadAllText(f))));
    }

    /// <summary>
    /// Holds simple names without namespaces, so a use is recognised by the identifier alone. A
    /// type split over several files appears once.
    /// </summary>
    private static HashSet<string> LevelContentTypes()
    {
        var root = SourceTree.Root();
        return LevelContentFolders
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "*.cs", SearchOption.AllDirectories))
            .SelectMany(f => TopLevelTypes(File.ReadAllText(f)))
            .ToHashSet();
    }

    /// <summary>The source without comments and string literals.</summary>
    internal static string Code(string source) => CommentsAndStrings().Replace(source, m => m.Value.StartsWith('/') ? " " : "\"\"");

    /// <summary>Catalogue look-ups by a number: <c>VehiclesParts[3]</c>, <c>parts[12]</c>, <c>Part(8)</c>, a level's machines by its index.</summary>
    internal static IEnumerable<string> BareIndices(string code) => BareIndex().Matches(code).Select(m => m.Value);

    /// <summary>
    /// Reports each type once per source text, however often it is used there.
    /// </summary>
    internal static IEnumerable<string> LevelFolderUses(string code, IReadOnlySet<string> folderTypes) =>
        Identifier().Matches(code).Select(m => m.Value).Where(folderTypes.Contains).Distinct();

    /// <summary>Types declared at a file's top level (file-scoped namespaces), except the <c>LevelNN</c> classes.</summary>
    internal static IEnumerable<string> TopLevelTypes(string source) =>
        TopLevelType().Matches(source).Select(m => m.Groups[1].Value).Where(n => !LevelClass().IsMatch(n));

    /// <summary>
    /// Comments and strings share one pattern so that whichever starts first wins: the slashes in
    /// "a//b" are consumed as part of the string, and a quote inside a comment opens no string.
    /// Singleline lets a block comment span lines.
    /// </summary>
    [GeneratedRegex("""//[^\n]*|/\*.*?\*/|@?"(?:[^"\\\n]|\\.)*"|'(?:[^'\\\n]|\\.)'""", RegexOptions.Singleline)]
    private static partial Regex CommentsAndStrings();

    /// <summary>
    /// The digit must come first after the bracket, apart from spaces: parts[ 12 ] and parts[3 + n]
    /// match, parts[n + 3] does not.
    /// </summary>
    [GeneratedRegex(@"\b\w*[Pp]arts\s*\[\s*\d[^\]]*\]|\bPart\(\s*\d[^)]*\)|\bplayervehicles\s*\[\s*\d[^\]]*\]")]
    private static partial Regex BareIndex();

    // a tag test or write, a scene load, a store key, a layer number
    [GeneratedRegex("""(?:CompareTag\(\s*|\bTag\s*(?:==|!=|=)\s*|LoadScene\(\s*|\b(?:Get|Set)Int\(\s*)"[^"]*"?|\bLayer\s*=\s*\d+""")]
    private static partial Regex TypedName();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex CommentsAndTextsOnly();

    /// <summary>
    /// Takes whole words, so Level03Site is one identifier and is not mistaken for a use of
    /// Level03.
    /// </summary>
    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Identifier();

    /// <summary>
    /// With Multiline the caret matches at each line start and no indentation is allowed, which is
    /// what keeps nested types out. Group 1 is the type's name.
    /// </summary>
    [GeneratedRegex(@"^(?:(?:public|internal|static|sealed|abstract|partial|readonly|file|ref)\s+)*(?:class|struct|record|enum|interface)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    /// <summary>
    /// Anchored at both ends, so Level03 is exempt but Level03Site is not.
    /// </summary>
    [GeneratedRegex(@"^Level\d\d$")]
    private static partial Regex LevelClass();
}
