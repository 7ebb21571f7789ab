using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Levels;

namespace Brixmoor.Game.Content.Levels.Level02;

/// <summary>Level 2, "The pond pit": the excavator digs two loads from the dirt pile and tips them into the pit.</summary>
public static class Level02
{
    /// <summary>The level's numbered objects (<c>VehiclesParts</c>); the entries between are placeholders.</summary>
    public static class Parts
    {
        public const int SiteSign = 0;
        public const int GuidanceArrows = 1;
        public const int DirtPile = 3;

        /// <summary>Entries the site fills, the last a placeholder so a stray "Pick" contact of the bucket's picker is harmless.</summary>
        public const int Count = 9;
    }

    public static readonly LevelRecipe Recipe = new()
    {
        Level = 2,
        Lines =
        [
            "Fill the pit with two loads of dirt. Drive up [{Driving.Throttle}] between the pile and the pit. Open the bucket [{Excavator.BucketTip}], lower it into the pile <b>Boom ↓</b> [{Excavator.BoomDown}] and <b>Curl</b> [{Excavator.BucketCurl}] to scoop. Lift <b>Boom ↑</b> [{Excavator.BoomUp}], <b>Slew</b> [{Excavator.SlewLeft}/{Excavator.SlewRight}] until the pit's rim turns green and <b>Tip</b> [{Excavator.BucketTip}]: the dirt falls in.",
            "Lift the load with <b>Boom ↑</b> [{Excavator.BoomUp}], <b>Slew</b> [{Excavator.SlewLeft}/{Excavator.SlewRight}] until the pit's rim turns green and <b>Tip</b> the bucket out [{Excavator.BucketTip}]. Two loads fill it.",
            "One more load! Slew back to the pile, dig again and tip it over the pit.",
        ],
        Controls = ControlGroups.Excavator(active: true),
        Hub = new(CraneControls: false, DriveButtons: true),
        Start = new()
        {
            Cameras = CameraSwitch.Driving,
            PartsOn = [Parts.GuidanceArrows],
            Drive = new(12f, 6f),
            Weight = new(2500f, 0.5f),
        },
        Spawn = new()
        {
            Cameras = CameraSwitch.Driving,
            Drive = new(12f, 6f),
            Weight = new(2500f, 0.5f),
        },
    };
}
