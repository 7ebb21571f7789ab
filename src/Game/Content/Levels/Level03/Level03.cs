/*
 * Defines level 3 as a recipe of data plus a scripted concrete pour. FillConcrete runs as a
 * coroutine that starts the movements and ends; the pour's completion callback then fades to black
 * and hands over to AfterPour, which swaps the bridge parts and turns the view to the mixer. Both
 * stages and the recipe's orbit camera find their objects through the Parts indexes.
 */
using System.Collections;
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level03;

/// <summary>Level 3: the mobile crane sets the bridge pieces, then the concrete pour.</summary>
public static partial class Level03
{
    /// <summary>The level's numbered objects (<c>VehiclesParts</c>).</summary>
    public static class Parts
    {
        /// <summary>
        /// These are array indexes, so renumbering one means moving the object in VehiclesParts
        /// too.
        /// </summary>
        public const int PourLevel = 0;
        public const int NorthSpan = 1;
        public const int SouthSpan = 2;
        public const int PourBarrier = 3;
        public const int FinishedSouthSpan = 5;
        public const int Railings = 6;
        public const int BridgeView = 13;
    }

    /// <summary>
    /// The order of Lines matters: AfterPour selects a briefing page by number.
    /// </summary>
    public static readonly LevelRecipe Recipe = new()
    {
        Level = 3,
        Lines =
        [
            "Use the <b>mobile crane</b>: <b>Slew</b> [{MobileCrane.SlewLeft}/{MobileCrane.SlewRight}], <b>Boom</b> [{MobileCrane.BoomUp}/{MobileCrane.BoomDown}], <b>Telescope</b> [{MobileCrane.TelescopeOut}/{MobileCrane.TelescopeIn}], <b>Hook</b> [{MobileCrane.HookUp}/{MobileCrane.HookDown}]. Lift each piece onto its glowing place.",
            "The north span is standing! Lift the second girder and lower it onto the green ring on the pier.",
            "Concrete poured and set — the river bridge is open!",
            "Well done! Watch the bridge settle.",
        ],
        Controls = ControlGroups.MobileCrane,
        Hub = new(CraneControls: true, DriveButtons: false),
        Start = new() { SpawnFirstVehicle = true },
        Spawn = new()
        {
            Cameras = CameraSwitch.FreeLook,
            Orbit = new(Pick.Part(Parts.PourLevel)) { ClosestDistance = 30f, TiltMax = 90f, LookAngle = -144.074f },
            Weight = new(3500f, 0.5f),
            WeightOn = Pick.FirstVehicle,
            DisableCarControllerOf = Pick.FirstVehicle,
        },
        Ending = new(nameof(MissionAI.levelcompleteup), 12f),
    };

    /// <summary>The concrete pour: the spans rise, the pour fills, and behind a fade the mixer drives off.</summary>
    public static IEnumerator FillConcrete(SwitchVehicle sv)
    {
        // After one frame, the north span starts a 20 second rise that nothing here waits for. The
        // south span appears 1 second later and the pour starts at 2, ending near 8; the fade
        // takes 1 more, so AfterPour runs at about 9 seconds with the north span still moving.
        var parts = sv.VehiclesParts;
        yield return null;
        parts[Parts.NorthSpan].Transform.DoLocalMoveY(8f, 20f);
        yield return new WaitForSeconds(1f);
        parts[Parts.SouthSpan].SetActive(true);
        yield return new WaitForSeconds(1f);
        parts[Parts.PourLevel].Transform.DoLocalMoveY(1.8f, 6f).SetEase(Ease.Linear).OnComplete(() =>
            ScreenFade.ToBlackFromCurrent(sv.gm.BlackScreen, 1f, () => AfterPour(sv), Ease.Linear));
    }

    /// <summary>
    /// Runs once the screen is black. The swap of spans happens in the same call that starts the 2
    /// second clearing, so it isn't seen.
    /// </summary>
    private static void AfterPour(SwitchVehicle sv)
    {
        var gm = sv.gm;
        var lm = sv.lm;
        var parts = sv.VehiclesParts;
        ScreenFade.ToClear(gm.BlackScreen, 2f, ease: Ease.Linear);
        parts[Parts.SouthSpan].SetActive(false);
        parts[Parts.FinishedSouthSpan].SetActive(true);
        parts[Parts.Railings].SetActive(true);
        var mixer = lm.playervehicles[2].Vehicles[0];
        if (mixer.GetComponent<Rigidbody>() is { } body)
        {
            // Lifts every position and rotation lock so that the mixer can move.
            body.Constraints = RigidbodyConstraints.None;
        }

        gm.freeLookCamera.SetActive(true);
        gm.driveCamera.SetActive(true);
        gm.DriveFollow.SetTarget(mixer);
        sv.StartCoroutine(lm.DriveCameraSetting(16f, 10f, 0f));
        // Set the page before opening the briefing. Counted from zero, entry 2 of the recipe's
        // Lines is the "Concrete poured and set" message.
        sv.MUI.currentPage = 2;
        sv.MUI.btnOpenBriefing();
        gm.DriveBtnOnOFF(true);
        gm.FreeLook.SetTarget(parts[Parts.BridgeView]);
        // The free-look camera shows the bridge for 2 seconds, as long as the fade takes to clear,
        // then goes off and leaves the driving camera on the mixer.
        sv.StartCoroutine(sv.lateONoff(gm.freeLookCamera, false, 2f));
    }
}
