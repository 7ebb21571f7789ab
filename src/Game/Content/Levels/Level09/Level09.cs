using Brixmoor.Game.Levels;

namespace Brixmoor.Game.Content;

/// <summary>Level 9: racks set by touch in the shop, then the truck parks.</summary>
public static partial class Level09
{
    /// <summary>The level's numbered objects (<c>VehiclesParts</c>).</summary>
    public static class Parts
    {
        public const int RoadStage = 0;
        public const int ShopHud = 1;
        public const int TapSpots = 2;
    }

    public static readonly LevelRecipe Recipe = new()
    {
        Level = 9,
        Lines =
        [
            "Tap a rack to pick it up, then tap its place on the floor to set it down.",
            "Place the second rack the same way.",
            "Drive the truck into the parking bay and stop inside the frame.",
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
