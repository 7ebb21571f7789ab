namespace Brixmoor.Game;

public static class GameInfo
{
    public const string Title = "Brixmoor";

    /// <summary>
    /// The build's version. A replay file carries it and only a build of the same version replays it, so it goes up
    /// with every change that makes recorded plays turn out differently.
    /// </summary>
    public const string Version = "1.0";
}
