namespace Brixmoor.Game.Tests.Levels;

/// <summary>
/// Whole-level runs of many minutes of game time. They are safe side by side but busy every core; run on their own,
/// they leave the timing of the short tests (real-time ad loads, background fetches) as it is on a quiet machine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LongLevelRuns
{
    public const string Name = "Long level runs";
}
