/*
 * Holds level 6's data and its two hooks: the part numbers, the recipe of briefing lines, controls
 * and cameras, and the closing step. Level06Site.Build fills the catalogue's VehiclesParts by
 * these numbers, and the recipe and ClosingEffects refer to the same objects through them. The
 * recipe's Spawn sets the orbit camera on the bay marker and names MixerTakesTheOrbit as the step
 * to follow, which moves the orbit to the truck.
 */
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level06;

/// <summary>Level 6: the excavator loads sand and gravel into the mixer, which pours the plinth.</summary>
public static partial class Level06
{
    /// <summary>The level's numbered objects (<c>VehiclesParts</c>).</summary>
    public static class Parts
    {
        public const int BayMarker = 0;
        /// <summary>
        /// Parent of the chute-up slot and of the chute-down and pour buttons, so none of them can
        /// show while it is off.
        /// </summary>
        public const int MixerPanel = 1;
        public const int Formwork = 2;
        public const int HopperPour = 3;
        /// <summary>Lifted as the forklift's forks take a load.</summary>
        public const int ForkLoadRise = 4;

        public const int ClosingEffects = 5;
        /// <summary>
        /// Built switched off, as are 1, 7, 8 and 13.
        /// </summary>
        public const int FormworkArrow = 6;
        public const int ChuteDownButton = 7;
        public const int PlinthSlab = 8;
        public const int HopperArrow = 9;
        /// <summary>
        /// Shown together with the hub's slew controls, like the loading hint, but also hidden
        /// while the controls are folded.
        /// </summary>
        public const int ArmHelp = 10;
        public const int LoadingHint = 11;
        /// <summary>
        /// Level06Panels moves the hub's chute group in here, so switching the slot off hides that
        /// group too.
        /// </summary>
        public const int ChuteUpSlot = 12;
        public const int PourButton = 13;

        /// <summary>Entries the site fills; 4 and 5 are placeholders.</summary>
        public const int Count = 14;
    }

    /// <summary>
    /// The group name "Chute" under Controls must match the one Level06Panels looks up, or the
    /// group is not moved into the mixer panel's slot.
    /// </summary>
    public static readonly LevelRecipe Recipe = new()
    {
        Level = 6,
        Lines =
        [
            "Mixer day! Drive the <b>excavator</b> straight ahead into the marked work bay beside the mixer truck with the pedals [{Driving.Throttle}/{Driving.Reverse}] and steering [{Driving.SteerLeft}/{Driving.SteerRight}].",
            "Parked! Press <b>Chute ↑</b> [{Mixer.ChuteUp}] to fold up the mixer's chute. Then dig <b>sand</b> from the cream pile and <b>gravel</b> from the grey pile, one bucket at a time (<b>Slew</b> [{Excavator.SlewLeft}/{Excavator.SlewRight}], <b>Boom</b> [{Excavator.BoomUp}/{Excavator.BoomDown}], <b>Arm</b> [{Excavator.ArmOut}/{Excavator.ArmIn}], <b>Bucket</b> [{Excavator.BucketCurl}/{Excavator.BucketTip}]): lower the bucket into the pile, swing it over the mixer's hopper and tip it out [{Excavator.BucketTip}].",
            "The mixer is full! Press <b>Chute ↓</b> [{Mixer.ChuteDown}] to lower the chute over the formwork, then press <b>Pour</b> [{Mixer.Pour}].",
            "Chute down. Press <b>Pour</b> [{Mixer.Pour}] to fill the formwork with concrete.",
            "Great pour! Pick up the cement bags with the forklift and bring them to the store.",
        ],
        Controls =
        [
            .. ControlGroups.Excavator(active: false),
            new(ControlSet.Mixer, "Chute", "Chute", Axes.MixerChute, ControlSlot.RightTop, new("Down", Key.PageDown, SpriteShape.ArrowDown), new("Up", Key.PageUp, SpriteShape.ArrowUp), false),
        ],
        Hub = new(DriveButtons: true),
        Start = new()
        {
            Cameras = CameraSwitch.Driving,
            Drive = new(12f, 8f),
            Weight = new(5500f, 0.5f),
        },
        Spawn = new()
        {
            Cameras = CameraSwitch.DrivingOff,
            Orbit = new(Pick.Part(Parts.BayMarker)) { ClosestDistance = 25f, TiltMax = 90f },
            Then = MixerTakesTheOrbit,
        },
        Ending = new(nameof(MissionAI.particleon), 13f),
    };

    /// <summary>The mixer truck, known by its name, is watched from the orbit camera itself.</summary>
    private static void MixerTakesTheOrbit(LevelManager lm, GameObject vehicle)
    {
        // Any other vehicle, such as the excavator, keeps the recipe's orbit round the bay marker.
        if (vehicle.Name == ObjectNames.Mixture)
        {
            lm.gm.driveCamera.SetActive(false);
            lm.gm.FreeLook.SetTarget(vehicle);
            // The same limits as the recipe's Spawn orbit, 25 and 90; a change there needs
            // repeating here to keep both views alike.
            lm.gm.WallClip.ClosestDistance = 25f;
            lm.gm.FreeLook.TiltMax = 90f;
        }
    }

    /// <summary>The closing effects, then the level is complete.</summary>
    public static void ClosingEffects(MissionAI ai)
    {
        ai.sv.VehiclesParts[Parts.ClosingEffects].SetActive(true);
        // Invoked by name after a delay of 8, so the effects are on screen before the level ends.
        ai.Invoke(nameof(MissionAI.levelcompleteup), 8f);
    }
}
