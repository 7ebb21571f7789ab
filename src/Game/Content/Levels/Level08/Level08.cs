/*
 * Holds the fixed data and the last scene change for level 8. Parts names slots in the catalogue's
 * VehiclesParts array, and Recipe describes the briefing texts, controls, cameras and ending as
 * plain data. ThirdScene does its work directly: it fades to black, swaps the forklift's objects
 * for the litter picker's, re-aims the orbit camera, then fades back and opens a briefing page. It
 * relies on the catalogue having been filled at the same slots that Parts names.
 */
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;

namespace Brixmoor.Game.Content.Levels.Level08;

/// <summary>Level 8: the forklift brings the keeper's crates up to the loft, then the litter picker clears the yard.</summary>
public static partial class Level08
{
    /// <summary>The level's numbered objects (<c>VehiclesParts</c>).</summary>
    public static class Parts
    {
        /// <summary>
        /// These values are array indices, so changing one means the object must sit at the new
        /// slot in VehiclesParts too.
        /// </summary>
        public const int DockBeacon = 0;
        public const int LitterPicker = 1;
        public const int ForkliftGroup = 2;
        public const int ForkliftStage = 3;
        public const int DialogBox = 4;

        /// <summary>Hidden as the dock conversation ends.</summary>
        public const int ConversationCue = 5;

        public const int RockArrow = 6;
        public const int CrateInLoft = 7;
        public const int LitterHud = 8;

        /// <summary>The litter picker again, as the third scene's orbit target.</summary>
        public const int PickerTarget = 9;

        /// <summary>
        /// Slot 10 has no name here, so the numbering jumps from 9 to 11; don't close the gap by
        /// renumbering.
        /// </summary>
        public const int LitterPercent = 11;
        public const int LitterBar = 12;
    }

    /// <summary>
    /// The texts are ordinary strings, not interpolated ones, so key marks such as
    /// {Excavator.SlewLeft} stay in them as literal text. Order matters: index 3 is the litter
    /// picker's text, the same number ThirdScene sets as the page.
    /// </summary>
    public static readonly LevelRecipe Recipe = new()
    {
        Level = 8,
        Lines =
        [
            "A rock has rolled in front of the forklift. Swing the excavator's bucket onto it with <b>Slew</b> [{Excavator.SlewLeft}/{Excavator.SlewRight}], <b>Boom</b> [{Excavator.BoomUp}/{Excavator.BoomDown}] and <b>Arm</b> [{Excavator.ArmOut}/{Excavator.ArmIn}], then over the skip to tip it in.",
            "Keeper: “The penguins' fish crate is on the forklift. Drive it to the loft hatch of the penguin house and lift it up to me!”",
            "Keeper: “Perfect! Now please clear the litter in the penguin yard.”",
            "Drive the <b>litter picker</b> into the penguin yard with the pedals [{Driving.Throttle}/{Driving.Reverse}] and steering [{Driving.SteerLeft}/{Driving.SteerRight}]. Lower its arm with <b>Arm ▼</b> [{LitterPicker.ArmDown}] and drive over the litter: all 21 pieces must go.",
        ],
        Controls = ControlGroups.Excavator(active: true),
        Start = new()
        {
            Cameras = CameraSwitch.FreeLook,
            Orbit = new(Pick.CatalogueVehicle) { ClosestDistance = 5f, TiltMax = 90f, LookAngle = 0f },
            PartsOn = [Parts.DockBeacon],
            DriveButtons = false,
        },
        Spawn = new()
        {
            Cameras = CameraSwitch.FreeLook,
            Orbit = new(Pick.Spawned) { ClosestDistance = 20f },
            Weight = new(5500f, 0.5f),
        },
        Ending = new(nameof(MissionAI.levelcompleteup), 6f),
    };

    /// <summary>The third scene: the crate is in the loft, the litter picker takes over under the orbit camera.</summary>
    public static void ThirdScene(LevelManager lm)
    {
        var gm = lm.gm;
        // The list counts from zero, so level 8 is entry 7.
        var cat = lm.sv[7];
        var parts = cat.VehiclesParts;
        // The swap sits in the fade's callback so that the objects change behind the black screen
        // rather than in view.
        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            parts[Parts.CrateInLoft].SetActive(true);
            cat.PickAnimation[0].SetActive(true);
            parts[Parts.DialogBox].SetActive(false);
            parts[Parts.DockBeacon].SetActive(false);
            parts[Parts.LitterHud].SetActive(true);
            parts[Parts.ForkliftGroup].SetActive(false);
            parts[Parts.LitterPicker].SetActive(true);
            gm.freeLookCamera.SetActive(true);
            // The target is set after the picker and camera are switched on.
            gm.FreeLook.SetTarget(parts[Parts.PickerTarget]);
            gm.WallClip.ClosestDistance = 20f;
            gm.FreeLook.TiltMax = 90f;
            gm.FreeLook.LookAngle = 155.607f;
            ScreenFade.ToClear(gm.BlackScreen, 1f, 1f, () =>
            {
                lm.MUI.currentPage = 3;
                lm.MUI.btnOpenBriefing();
            });
        });
    }
}
