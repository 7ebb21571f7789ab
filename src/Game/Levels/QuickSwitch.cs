/*
 * Moves the first vehicle of the level's catalogue to a marked place behind a black screen. Start
 * finds the scene objects, with the catalogue looked up 1 s later, and a player collider entering
 * the trigger starts the fade whose callback makes the move.
 */
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Levels;

/// <summary>A trigger volume: when the player's vehicle drives in, the level's first vehicle is brought to a place.</summary>
public partial class QuickSwitch : Behaviour
{
    public GameObject place = null!;

    [NonSerialized]
    public GameManager gm = null!;

    [NonSerialized]
    public LevelManager lm = null!;

    [NonSerialized]
    public SwitchControl sc = null!;

    [NonSerialized]
    public SwitchVehicle? sv;

    protected override void Start()
    {
        gm = FindObjectOfType<GameManager>()!;
        lm = FindObjectOfType<LevelManager>()!;
        sc = FindObjectOfType<SwitchControl>()!;
        Invoke(nameof(LateFind), 1f);
    }

    public void LateFind() => sv = FindObjectOfType<SwitchVehicle>();

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("other" + other.Tag);
        if (other.Tag != Tags.Player)
        {
            return;
        }

        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            // Without a catalogue nothing moves, but the screen still clears again.
            if (sv is not null)
            {
                // Entry 0 is moved whichever vehicle drove in, and is switched on first in case it
                // was inactive.
                var first = sv.vehicles[0];
                first.SetActive(true);
                first.Transform.Position = place.Transform.Position;
                first.Transform.EulerAngles = place.Transform.EulerAngles;
            }

            ScreenFade.ToClear(gm.BlackScreen, 2f, ease: Ease.Linear);
        }, Ease.Linear);
    }
}
