using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

/// <summary>
/// The attract mode's state for the running engine: while a demo plays, the level it shows stands in for the stored
/// level to play, and nothing of the player's progress or best times changes.
/// </summary>
public static class DemoMode
{
    private static readonly PerEngine<int> s_level = new();
    private static readonly PerEngine<bool> s_attractRun = new();
    private static readonly PerEngine<bool> s_ended = new();

    /// <summary>The level a demo is showing, or 0.</summary>
    public static int Level
    {
        get => Engine.CurrentOrNull is null ? 0 : s_level.Value;
        set => s_level.Value = value;
    }

    public static bool Running => Level != 0;

    /// <summary>
    /// A run started as an attract mode: until the player takes over, its menu visits between demos leave the saved
    /// progress as they found it too.
    /// </summary>
    public static bool AttractRun
    {
        get => Engine.CurrentOrNull is not null && s_attractRun.Value;
        set => s_attractRun.Value = value;
    }

    /// <summary>Notes that a demo just ended, so the menu it goes back to is not counted as a new visit.</summary>
    public static void NoteEnded() => s_ended.Value = true;

    /// <summary>Whether the menu now showing is the way back from a demo; true once per ended demo.</summary>
    public static bool TakeEnded()
    {
        if (Engine.CurrentOrNull is null)
        {
            return false;
        }

        var ended = s_ended.Value;
        s_ended.Value = false;
        return ended;
    }

    /// <summary>Whether changes to the saved progress stay in memory, unsaved, and are dropped when the demo ends.</summary>
    public static bool HoldsProgress => Running || AttractRun;
}
