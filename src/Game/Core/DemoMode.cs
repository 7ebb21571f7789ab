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

    [ThreadStatic]
    private static Engine? t_attractRun;

    /// <summary>
    /// A run started as an attract mode: until the player takes over, its menu visits between demos leave the saved
    /// progress as they found it too.
    /// </summary>
    public static bool AttractRun
    {
        get => t_attractRun is not null && ReferenceEquals(t_attractRun, Engine.CurrentOrNull);
        set => t_attractRun = value ? Engine.Current : null;
    }

    [ThreadStatic]
    private static Engine? t_endedFor;

    /// <summary>Notes that a demo just ended, so the menu it goes back to is not counted as a new visit.</summary>
    public static void NoteEnded() => t_endedFor = Engine.Current;

    /// <summary>Whether the menu now showing is the way back from a demo; true once per ended demo.</summary>
    public static bool TakeEnded()
    {
        var ended = t_endedFor is not null && ReferenceEquals(t_endedFor, Engine.CurrentOrNull);
        t_endedFor = null;
        return ended;
    }

    /// <summary>Whether changes to the saved progress stay in memory, unsaved, and are dropped when the demo ends.</summary>
    public static bool HoldsProgress => Running || AttractRun;
}
