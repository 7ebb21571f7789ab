/*
 * Fills the hub's six clip fields from GameSounds in one pass; GameplayScene.Build calls it before
 * its first yield, so the clips are set before any level is built.
 */
using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Core;


namespace Brixmoor.Game.Content.Gameplay;

/// <summary>The hub's six sounds, generated.</summary>
internal static class HubSounds
{
    public static void Assign(GameManager hub)
    {
        hub.WinningSoundClip = GameSounds.LevelComplete;
        hub.AttachClip = GameSounds.AttachClank;
        hub.PlaceSoundClip = GameSounds.PlaceThud;
        hub.ExcevatorSoundClip = GameSounds.Hydraulic;
        hub.LiftSoundClip = GameSounds.Winch;
        hub.CraneTurnSoundClip = GameSounds.SlewMotor;
    }
}
