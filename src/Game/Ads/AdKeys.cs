using Brixmoor.Platform;

namespace Brixmoor.Game.Ads;

/// <summary>
/// The keys of a full-screen ad. Its action has a key that means nothing else anywhere in the game (the bindings
/// keep it for the ad alone), so a player skipping through briefings and panels with Enter never opens an ad's
/// offer by accident; its close button keeps Escape.
/// </summary>
public static class AdKeys
{
    public const Key Action = Key.I;

    public const Key Close = Key.Escape;
}
