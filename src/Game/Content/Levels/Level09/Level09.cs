using Brixmoor.Game.Levels;

namespace Brixmoor.Game.Content.Levels.Level09;

/// <summary>Level 9: the roller drives the shop's access road and parks; two taps set up the shop's racks.</summary>
public static partial class Level09
{
    /// <summary>The level's numbered objects (<c>VehiclesParts</c>).</summary>
    public static class Parts
    {
        /// <summary>The road's arrows and the centre-line chip; on in the scene, off at the parking.</summary>
        public const int RoadStage = 0;

        /// <summary>The tap hint and the stacker's buttons; on at the parking.</summary>
        public const int ShopHud = 1;

        /// <summary>The tap boxes with their glows and hands; on at the parking.</summary>
        public const int TapSpots = 2;
    }

    public static readonly LevelRecipe Recipe = new()
    {
        Level = 9,
        Lines =
        [
            "Last stretch to the new park shop! Drive the <b>roller</b> down the middle of the road with the pedals [{Driving.Throttle}/{Driving.Reverse}] and steering [{Driving.SteerLeft}/{Driving.SteerRight}] to press the gravel heaps flat and spray the centre line, then stop inside the parking frame at the shop.",
            "Tap the two glowing spots to set up the shop's racks. While you wait, try the pallet stacker: hold <b>Stacker ↑</b> [{Forklift.MastUp}] or <b>Stacker ↓</b> [{Forklift.MastDown}].",
        ],
        Hub = new(CraneControls: false, DriveButtons: true),
        Start = new()
        {
            Cameras = CameraSwitch.Driving,
            Drive = new(18f, 10f),
            Weight = new(3500f, 0.3f),
        },
        Spawn = new()
        {
            Orbit = new(Pick.FirstVehicle) { ClosestDistance = 7f, TiltMax = 20f },
            Weight = new(7500f, 2f),
            WeightOn = Pick.FirstVehicle,
        },
    };
}
