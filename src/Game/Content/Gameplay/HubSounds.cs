using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>The hub's six sounds, generated.</summary>
internal static class HubSounds
{
    public static void Assign(GameManager hub)
    {
        hub.WinningSoundClip = GeneratedSounds.WinJingle;
        hub.AttachClip = GeneratedSounds.AttachClank;
        hub.PlaceSoundClip = GeneratedSounds.PlaceThud;
        hub.ExcevatorSoundClip = GeneratedSounds.HydraulicWhine;
        hub.LiftSoundClip = GeneratedSounds.RopeWinch;
        hub.CraneTurnSoundClip = GeneratedSounds.CraneSlew;
    }
}
