namespace Brixmoor.Game.Tests.Architecture;

/// <summary>The checkout the tests run from, for the tests that read the source tree.</summary>
internal static class SourceTree
{
    public static string Root()
    {
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Brixmoor.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        Assert.NotNull(dir);
        return dir;
    }
}
