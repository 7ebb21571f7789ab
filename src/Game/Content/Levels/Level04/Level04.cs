/*
 * Holds level 4's fixed data and no behaviour of its own. Parts names positions in the level's
 * object array, so other code can pick out a rig, camera or vehicle without bare numbers, and
 * Recipe describes the three instruction texts, the controls, and the camera and weight settings
 * for the start and for the later spawn.
 */
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Levels;

namespace Brixmoor.Game.Content.Levels.Level04;

/// <summary>Level 4: the crane truck rigs up on its pad and sets wall 2 in the meadow fence, the deer transporter parks at the gate.</summary>
public static class Level04
{
    /// <summary>The level's numbered objects (<c>VehiclesParts</c>).</summary>
    public static class Parts
    {
        /// <summary>
        /// These values are array positions, so a number may only change together with the order in
        /// which the objects are stored. Naming starts at 2; positions 0 and 1 have no constant
        /// here.
        /// </summary>
        public const int DeerHerd = 2;
        public const int Shot3Rig = 3;
        public const int Shot2Camera = 4;
        public const int WallShell = 5;
        public const int Shot1Rig = 6;
        public const int Bay = 7;
        public const int SecondVehicle = 8;
        public const int ObjectiveBadge = 9;
    }

    /// <summary>
    /// The texts are ordinary strings, not interpolated ones, so a name in braces stays in them as
    /// literal text. The compiler does not check it, and renaming a key constant will not update
    /// it.
    /// </summary>
    public static readonly LevelRecipe Recipe = new()
    {
        Level = 4,
        Lines =
        [
            "The deer meadow is missing one fence wall. Drive the <b>crane truck</b> along the lane to the glowing crane pad with the pedals [{Driving.Throttle}/{Driving.Reverse}] and steering [{Driving.SteerLeft}/{Driving.SteerRight}].",
            "Crane ready! Swing the boom with <b>Slew</b> [{MobileCrane.SlewLeft}/{MobileCrane.SlewRight}], <b>Boom</b> [{MobileCrane.BoomUp}/{MobileCrane.BoomDown}] and <b>Telescope</b> [{MobileCrane.TelescopeOut}/{MobileCrane.TelescopeIn}], lower the <b>Hook</b> [{MobileCrane.HookDown}] onto wall 2 and lift it [{MobileCrane.HookUp}]. Set it into the gap in the fence, on the glowing outline.",
            "The fence is closed! Drive the <b>deer transporter</b> round to the meadow gate and park inside the marked frame.",
        ],
        Controls = ControlGroups.MobileCrane,
        Hub = new(DriveButtons: true),
        Start = new()
        {
            Cameras = CameraSwitch.Driving,
            Drive = new(18f, 10f),
            Weight = new(3500f, 0.3f),
        },
        Spawn = new()
        {
            Cameras = CameraSwitch.FreeLook,
            Orbit = new(Pick.Spawned) { ClosestDistance = 15f, TiltMax = 60f },
            Weight = new(3500f, 0.5f),
            DisableCarControllerOf = Pick.FirstVehicle,
        },
    };
}
