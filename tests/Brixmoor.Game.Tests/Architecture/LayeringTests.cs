/*
 * Guards the one-way dependency rules twice, first against the references recorded in the built
 * assemblies and then against the text of the game's project file.
 */
using System.Reflection;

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
        // Climbs from the output folder to the one holding the solution; past the root dir becomes
        // null and the assertion fails.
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
}
