/*
 * Sets the global time scale from four keys polled each frame; the chosen speed stays until
 * another key or other code writes it.
 */
using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>Digit keys that set the game speed: 7 stops, 8 a twentieth, 9 about a third, 0 normal.</summary>
public sealed class KeyPressPaused : Behaviour
{
    public Key motionSlow0 = Key.Digit7;
    public Key motionSlow1 = Key.Digit8;
    public Key motionMedium = Key.Digit9;
    public Key motionFast = Key.Digit0;

    protected override void Update()
    {
        // With several keys going down in one frame, the first match in this order wins, so
        // stopping beats the rest.
        if (Input.GetKeyDown(motionSlow0))
        {
            Time.TimeScale = 0f;
        }
        else if (Input.GetKeyDown(motionSlow1))
        {
            Time.TimeScale = 0.05f;
        }
        else if (Input.GetKeyDown(motionMedium))
        {
            Time.TimeScale = 0.3f;
        }
        else if (Input.GetKeyDown(motionFast))
        {
            Time.TimeScale = 1f;
        }
    }
}
