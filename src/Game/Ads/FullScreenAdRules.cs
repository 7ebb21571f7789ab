namespace Brixmoor.Game.Ads;

/// <summary>The moments at which the game asks for a full-screen ad.</summary>
public enum AdMoment
{
    LevelStart,
    Pause,
    LevelComplete,
}

/// <summary>
/// When the game asks the ad layer for a full-screen ad at all (the "fullScreenRules" of the ad configuration).
/// The defaults ask at every moment; the bundled configuration keeps ads away from a level's start, its first
/// minutes, the pause panel, an open briefing and the demo.
/// </summary>
public sealed class FullScreenAdRules
{
    /// <summary>No full-screen ad in a level's first this many seconds of game time (a level start included).</summary>
    public float quietSeconds { get; set; }

    /// <summary>Whether pausing may bring a full-screen ad.</summary>
    public bool onPause { get; set; } = true;

    /// <summary>Whether the demo may show full-screen ads.</summary>
    public bool inDemo { get; set; } = true;

    /// <summary>Whether a full-screen ad may cover an open briefing.</summary>
    public bool overBriefing { get; set; } = true;

    /// <summary>Whether the game asks for a full-screen ad at <paramref name="moment"/>.</summary>
    public bool Allows(AdMoment moment, float secondsIntoLevel, bool demo, bool briefingOpen) =>
        !(demo && !inDemo)
        && !(moment == AdMoment.Pause && !onPause)
        && !(briefingOpen && !overBriefing)
        && secondsIntoLevel >= quietSeconds;

    internal string? Validate() =>
        float.IsFinite(quietSeconds) && quietSeconds is >= 0 and <= 3600 ? null : "fullScreenRules quietSeconds must be 0..3600 s";
}
