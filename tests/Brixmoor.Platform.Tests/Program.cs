using Brixmoor.Platform.Tests.Storage;

namespace Brixmoor.Platform.Tests;

/// <summary>Entry point for child processes started by tests; the test runner itself never calls it.</summary>
internal static class Program
{
    public static int Main(string[] args) => args switch
    {
        [SettingsWriterChild.Verb, .. var rest] => SettingsWriterChild.Run(rest),
        _ => 0,
    };
}
