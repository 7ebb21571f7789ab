/*
 * Holds the game's title as a compile-time constant, without any state.
 */
namespace Brixmoor.Game;

public static class GameInfo
{
    public const string Title = "Brixmoor";
}
