using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level05;

/// <summary>Level 5, "The quarry": the backhoe loader clears the ramp, rolls into the pit and breaks ten rocks.</summary>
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
            "Quarry day! The steering is locked here: drive only with <b>Drive</b> [{Driving.Throttle}] and <b>Back</b> [{Driving.Reverse}]. Drive up to the rubble heap and lower the front loader into it with <b>Loader ↓</b> [{Loader.ArmDown}] to clear it, then drive on down the walled ramp into the pit at its end. Optional: <b>Tip</b> [{Loader.TrailerTip}] tips the grit trailer on your right by remote; nothing waits on it.",
            "Break all ten rocks with the backhoe bucket: swing the arm out with <b>Slew</b> [{Excavator.SlewLeft}/{Excavator.SlewRight}], <b>Boom</b> [{Excavator.BoomUp}/{Excavator.BoomDown}] and <b>Arm</b> [{Excavator.ArmOut}/{Excavator.ArmIn}] until the ring under the bucket turns green, lower the bucket onto the rock, then creep on to the next pair.",
        ],
        Controls = ControlGroups.Excavator(active: true),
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
            // close enough that the backhoe the pit mouth hands the view to stands large as it works
            Orbit = new(Pick.Part(Parts.PitCentre)) { ClosestDistance = 15f, TiltMax = 90f },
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

    /// <summary>
    /// For the drawing benchmark: every rock's blast is set up once (all go off together), then one goes off again
    /// every 40 frames, round the ten in turn. The rocks stay, so the level is measured as it is played.
    /// </summary>
    public static Action? BenchBlasts()
    {
        var blasts = EngineObject.FindObjectsOfType<BlastHandler>().Select(r => r.Blast).OfType<GameObject>().ToArray();
        foreach (var blast in blasts)
        {
            blast.SetActive(true);
        }

        var effects = blasts.Select(b => b.GetComponent<BlastEffect>()).OfType<BlastEffect>().ToArray();
        if (effects.Length == 0)
        {
            return null;
        }

        var frame = 0;
        return () =>
        {
            if (frame++ % 40 == 0)
            {
                effects[(frame / 40) % effects.Length].Replay();
            }
        };
    }
}
