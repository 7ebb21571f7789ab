/*
 * Runs the arrival step once a collider tagged Player enters this trigger. Two nested fades carry
 * the order: the scene parts are swapped when the screen is black, and the dialog and the level
 * manager's next scene start only when it is clear again. The catalogue arrives a second after the
 * other look-ups.
 */
using Brixmoor.Game.Content.Levels.Level08;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>Level 8's destination point: when the player's load arrives, the screen fades, the dock scene changes and the keeper talks.</summary>
public sealed class Ponit : Behaviour
{
    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private MissionUI? MUI;

    [NonSerialized]
    private LevelManager? lm;

    [NonSerialized]
    private SwitchVehicle? sv;

    protected override void Start()
    {
        gm = FindObjectOfType<GameManager>();
        MUI = FindObjectOfType<MissionUI>();
        lm = FindObjectOfType<LevelManager>();
        Invoke(nameof(Lateget), 1f);
    }

    private void Lateget() => sv = FindObjectOfType<SwitchVehicle>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Tags.Player || gm is null)
        {
            return;
        }

        // Retagged before the fade begins, so the same collider entering again fails the check
        // above and cannot start a second sequence.
        other.GameObject.Tag = Tags.Un;
        var black = gm.BlackScreen;
        ScreenFade.ToBlack(black, 1f, () =>
        {
            // Without the catalogue only this swap is skipped; the fade back and the next scene
            // still follow.
            if (sv is not null)
            {
                var parts = sv.VehiclesParts;
                parts[Level08.Parts.ForkliftGroup].SetActive(true);
                parts[Level08.Parts.DialogBox].SetActive(true);
                parts[Level08.Parts.ForkliftStage].SetActive(false);
                parts[Level08.Parts.DockBeacon].SetActive(false);
            }

            ScreenFade.ToClear(black, 1f, 1f, () =>
            {
                if (MUI is not null)
                {
                    MUI.StartCoroutine(MUI.btnOpenDialog(0f, 1, 3, 1f));
                }

                lm?.level8Scene3();
            });
        });
    }
}
