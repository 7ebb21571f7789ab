using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>Level 5: road works with the roller, the painter and the sweeper.</summary>
public static class Level05
{
    /// <summary>The level's numbered objects (<c>VehiclesParts</c>).</summary>
    public static class Parts
    {
        public const int PitCentre = 0;
        public const int RubbleHeap = 1;
    }

    public static readonly LevelRecipe Recipe = new()
    {
        Level = 5,
        Lines =
        [
            "Roll the new road flat: drive the <b>roller</b> over every brown patch with <b>Forward</b> [W] and <b>Back</b> [S].",
            "Now paint the lines: drive the painter along the road over the white marks.",
            "Sweep the road clean: drive the sweeper over the dust until the bar is full.",
        ],
        Hub = new(DriveButtons: true),
        Start = new()
        {
            Before = lm => lm.lateChange(),
            Cameras = CameraSwitch.Driving,
            Drive = new(18f, 10f),
            Weight = new(3500f, 0.3f),
        },
        Spawn = new()
        {
            Cameras = CameraSwitch.DrivingOff,
            Orbit = new(Pick.Part(Parts.PitCentre)) { ClosestDistance = 25f, TiltMax = 90f },
        },
    };

    /// <summary>Two-button driving: the steering buttons go, and the reverse button takes the right one's place.</summary>
    public static void TwoButtonDriving(GameManager gm)
    {
        Log.Info("Enter hain");
        GameManager.SetImageEnabled(gm.driveBtn[2], false);
        GameManager.SetImageEnabled(gm.driveBtn[3], false);
        UiPlace.MoveTo(gm.driveBtn[1], gm.driveBtn[3]);
    }
}
