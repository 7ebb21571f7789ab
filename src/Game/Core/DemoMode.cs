using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

/// <summary>
/// The attract mode's state for the running engine: while a demo plays, the level it shows stands in for the stored
/// level to play, and nothing of the player's progress or best times changes.
/// </summary>
public static class DemoMode
{
    // read on every look at the level to play, so no per-engine table lookup
    [ThreadStatic]
    private static Engine? t_engine;

    [ThreadStatic]
    private static int t_level;

    /// <summary>The level a demo is showing, or 0.</summary>
    public static int Level
    {
        get => t_engine is not null && ReferenceEquals(t_engine, Engine.CurrentOrNull) ? t_level : 0;
        set
        {
            t_engine = value == 0 ? null : Engine.Current;
            t_level = value;
        }
    }

    public static bool Running => Level != 0;
}
