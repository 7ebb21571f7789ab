using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>Level 4: the loader brings the walls, the deer move in, the machine parks.</summary>
public static class Level04
{
    /// <summary>The level's numbered objects (<c>VehiclesParts</c>).</summary>
    public static class Parts
    {
        public const int DeerHerd = 2;
        public const int Shot3Rig = 3;
        public const int Shot2Camera = 4;
        public const int WallShell = 5;
        public const int Shot1Rig = 6;
        public const int Bay = 7;
        public const int SecondVehicle = 8;
        public const int ObjectiveBadge = 9;
    }

    public static readonly LevelRecipe Recipe = new()
    {
        Level = 4,
        Lines =
        [
            "Drive the <b>loader</b> to the marked wall with the pedals [{Driving.Throttle}/{Driving.Reverse}] and steering [{Driving.SteerLeft}/{Driving.SteerRight}].",
            "Hook the wall with <b>Attach</b> [{Hub.AttachDrop}] and bring it to the glowing place.",
            "Park the machine inside the green frame and wait for the check.",
        ],
        Controls =
        [
            new(ControlSet.SmoothCrane, "Slew", "Crane", Axes.CraneSlew, ControlSlot.LeftHigh, new("Left", Key.Left, SpriteShape.ArrowLeft), new("Right", Key.Right, SpriteShape.ArrowRight), false),
            new(ControlSet.SmoothCrane, "Trolley", "Trolley", Axes.CraneTrolley, ControlSlot.RightHigh, new("In", Key.Down, SpriteShape.ArrowDown), new("Out", Key.Up, SpriteShape.ArrowUp), false),
        ],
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
