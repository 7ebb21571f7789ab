using System.Reflection;
using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Levels.Level03;
using Brixmoor.Game.Tasks;

namespace Brixmoor.Game.Tests.Architecture;

public class LayeringTests
{
    [Theory]
    [InlineData("Brixmoor.Game", "Raylib-cs")]
    [InlineData("Brixmoor.Game", "Jitter2")]
    [InlineData("Brixmoor.Platform", "Raylib-cs")]
    [InlineData("Brixmoor.Game", "Brixmoor")]
    [InlineData("Brixmoor.Platform", "Brixmoor.Game")]
    public void DependenciesPointOneWay(string assembly, string forbidden)
    {
        var refs = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name).ToList();
        // Shows that the list was really read, so the absence check cannot pass on an empty one.
        // Names are compared whole, so Brixmoor does not match Brixmoor.Platform.
        Assert.Contains("System.Runtime", refs);
        Assert.DoesNotContain(forbidden, refs);
    }

    [Fact]
    public void GameProjectReferencesOnlyThePlatformProject()
    {
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Brixmoor.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        Assert.NotNull(dir);
        var csproj = File.ReadAllText(Path.Combine(dir, "src", "Game", "Brixmoor.Game.csproj"));
        Assert.DoesNotContain("PackageReference", csproj);
        Assert.Contains("../Platform/Brixmoor.Platform.csproj", csproj);
        Assert.DoesNotContain("Desktop", csproj);
    }
    /// <summary>
    /// Task, machine and hub behaviours reach the level folders only through a level's own class (<c>Level03.Drop</c>,
    /// <c>Level03.Parts</c>): never a site, the kit, a pilot, a model or a screen piece of the content namespaces.
    /// </summary>
    [Fact]
    public void BehavioursUseNoLevelContentButTheLevelClasses()
    {
        string[] behaviours = ["Brixmoor.Game.Tasks", "Brixmoor.Game.Vehicles", "Brixmoor.Game.Levels"];
        var types = Assembly.Load("Brixmoor.Game").GetTypes()
            .Where(t => behaviours.Any(b => t.Namespace == b || t.Namespace?.StartsWith(b + ".", StringComparison.Ordinal) == true))
            .ToList();
        Assert.Contains(types, t => t.Namespace == "Brixmoor.Game.Vehicles.Machines");
        var found = types.SelectMany(NamespaceUses.LevelContentUses).Distinct().Order().ToList();
        Assert.True(found.Count == 0, "behaviours using level content:\n" + string.Join("\n", found));
    }

    [Fact]
    public void DirectionRuleCatchesABackwardsUseButNotTheLevelClass()
    {
        Assert.Equal(
            [typeof(SiteKit).FullName, typeof(Level03Site).FullName],
            NamespaceUses.UsedTypes(typeof(BackwardsBehaviour)).Where(NamespaceUses.IsForbidden).Select(t => t.FullName).Order());
        Assert.Empty(NamespaceUses.LevelContentUses(typeof(ForwardingBehaviour)));
        Assert.Contains(typeof(Level03), NamespaceUses.UsedTypes(typeof(ForwardingBehaviour)));
        Assert.Contains(typeof(Level03), NamespaceUses.UsedTypes(typeof(BridgeAI)));
    }

    // a behaviour that builds from the kit inside a lambda and keeps a level's site: both backwards
    private sealed class BackwardsBehaviour
    {
        public Level03Site? Site { get; set; }

        public Func<Platform.Transform, Platform.GameObject> Arrow() => root => SiteKit.Arrow(root, "Arrow", Vector3.Zero);
    }

    // the forward pattern: the level's branch is a call into its class, its entries named by Parts
    private sealed class ForwardingBehaviour
    {
        public static int Drop(BridgeAI zone)
        {
            Level03.Drop(zone);
            return Level03.Parts.NorthSpan;
        }
    }
}
