namespace Brixmoor.Game.Frontend;

/// <summary>Which levels' work stands in the park behind the menus.</summary>
public static class ParkProgress
{
    /// <summary>
    /// A level counts as built once the player has finished it: it has a best time, or a later level is unlocked (only a
    /// finish unlocks the next one; the last level, which unlocks nothing, shows its finish by its best time alone).
    /// </summary>
    public static bool IsBuilt(int level, int levelUnlock, bool hasBestTime) => hasBestTime || level < levelUnlock;

    /// <summary>Index = level - 1.</summary>
    public static bool[] Built(int levelCount, int levelUnlock, Func<int, bool> hasBestTime)
    {
        var built = new bool[levelCount];
        for (var i = 0; i < levelCount; i++)
        {
            built[i] = IsBuilt(i + 1, levelUnlock, hasBestTime(i + 1));
        }

        return built;
    }
}
