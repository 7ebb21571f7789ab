/*
 * Holds level 7's recipe (briefing lines, helicopter controls, camera set-ups and ending) and the
 * two steps of its closing scene. The recipe is data alone; its ending names a MissionAI method
 * through nameof. SceneChange swaps the flying set for the closing set under a black screen and
 * then opens the gate, while DeerCameraLook moves the closing camera. Both find their objects
 * through the Parts indexes and finish by invoking levelcompleteup on the MissionAI they were
 * given.
 */
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level07;

/// <summary>Level 7: the helicopter sets the arch on the gate pillars; the deer come home.</summary>
public static partial class Level07
{
    /// <summary>The level's numbered objects (<c>VehiclesParts</c>).</summary>
    public static class Parts
    {
        /// <summary>
        /// Plain indexes into VehiclesParts: each must match the place its object has in that list,
        /// or the closing scene hides or turns the wrong one.
        /// </summary>
        public const int YardPoint = 0;
        public const int Gate = 1;
        public const int WestGateLeaf = 2;
        public const int EastGateLeaf = 3;
        public const int ClosingSet = 4;
        public const int ClosingCamera = 5;
        public const int HelicopterRig = 6;
        public const int JobCard = 7;
        public const int LightBeam = 8;
    }

    /// <summary>
    /// The lines are ordinary strings, not interpolated ones, so a mark such as
    /// {Helicopter.RopeDown} stays in the recipe as text. Among the controls, Rope lists Up before
    /// Down while Climb lists Down before Up, so one pair cannot simply be copied to the other.
    /// </summary>
    public static readonly LevelRecipe Recipe = new()
    {
        Level = 7,
        Lines =
        [
            "The deer gate needs its arch. Fly the <b>helicopter</b> over the arch in the yard (<b>Fly</b> [{Helicopter.FlyForward}/{Helicopter.FlyBack}], <b>Turn</b> [{Helicopter.TurnLeft}/{Helicopter.TurnRight}], <b>Climb</b> [{Helicopter.ClimbUp}/{Helicopter.ClimbDown}]) and hold <b>Rope ↓</b> [{Helicopter.RopeDown}] until the hook catches the sling ring. Drag the view to look down on the hook.",
            "Hooked! Lift with <b>Rope ↑</b> [{Helicopter.RopeUp}] as needed, fly the arch to the light beam over the deer gate and lower it onto the two pillars.",
            "All pieces are in. Watch the deer move into their new home.",
        ],
        Controls =
        [
            new(ControlSet.Helicopter, "Rope", "Rope", Axes.HelicopterRope, ControlSlot.RightHigh, new("Up", Key.PageUp, SpriteShape.ArrowUp), new("Down", Key.PageDown, SpriteShape.ArrowDown), false),
            new(ControlSet.Helicopter, "Climb", "Climb", Axes.HelicopterClimb, ControlSlot.LeftHigh, new("Down", Key.F, SpriteShape.ArrowDown), new("Up", Key.R, SpriteShape.ArrowUp), false),
            new(ControlSet.Helicopter, "Turn", "Turn", Axes.HelicopterTurn, ControlSlot.LeftLow, new("Left", Key.Q, SpriteShape.ArrowLeft), new("Right", Key.E, SpriteShape.ArrowRight), false),
            new(ControlSet.Helicopter, "Fly", "Fly", Axes.HelicopterForward, ControlSlot.RightLow, new("Back", Key.S, SpriteShape.ArrowDown), new("Forward", Key.W, SpriteShape.ArrowUp), false),
        ],
        Hub = new(DriveButtons: false),
        Start = new()
        {
            Cameras = CameraSwitch.FreeLook,
            HelicopterControls = true,
            Orbit = new(Pick.CatalogueVehicle) { ClosestDistance = 20f, TiltMax = 90f, LookAngle = -147.128f, FollowInFixedStep = true },
        },
        Spawn = new()
        {
            Cameras = CameraSwitch.DrivingOff,
            Orbit = new(Pick.Part(Parts.YardPoint)) { ClosestDistance = 40f, TiltMax = 90f },
        },
        Ending = new(nameof(MissionAI.level7scenechange), 3f),
    };

    /// <summary>The closing scene: the helicopter goes, the closing camera shows the gates opening.</summary>
    public static void SceneChange(MissionAI ai)
    {
        var gm = ai.gm;
        var sv = ai.sv;
        var parts = sv.VehiclesParts;
        // The swap sits in the fade's callback, so the helicopter vanishes and the sets change
        // while the screen is black.
        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            gm.helicoptercontrol(false);
            parts[Parts.HelicopterRig].SetActive(false);
            parts[Parts.ClosingSet].SetActive(true);
            // Only the card's image is switched off; the object itself is not deactivated here.
            GameManager.SetImageEnabled(parts[Parts.JobCard], false);
            sv.placingWalls[0].SetActive(false);
            gm.freeLookCamera.SetActive(false);
            ScreenFade.ToClear(gm.BlackScreen, 1f, 1f, () =>
            {
                // Started from the second fade's callback, so the opening is not spent behind the
                // black. The opposite signs swing the two leaves as mirror images.
                parts[Parts.WestGateLeaf].Transform.DoLocalRotate(new Vector3(0f, -90f, 0f), 1f);
                parts[Parts.EastGateLeaf].Transform.DoLocalRotate(new Vector3(0f, 90f, 0f), 1f);
                // Counted from the start of the gates' turn: the leaves take 1 second, which
                // leaves 13 to watch the scene.
                ai.Invoke(nameof(MissionAI.levelcompleteup), 14f);
            });
        });
    }

    /// <summary>The closing camera follows the deer, then the level is complete.</summary>
    public static void DeerCameraLook(MissionAI ai)
    {
        var deerCamera = ai.sv.VehiclesParts[Parts.ClosingCamera].Transform;
        // Only the move carries the completion callback, so levelcompleteup is invoked once from
        // here, 13 + 2 = 15 seconds after the start.
        deerCamera.DoLocalMove(new Vector3(83.48f, -3.06f, 2.83f), 13f)
            .OnComplete(() => ai.Invoke(nameof(MissionAI.levelcompleteup), 2f));
        // Starts together with the move and lasts as long, so the camera is still turning until it
        // arrives; change both durations together.
        deerCamera.DoLocalRotate(new Vector3(0f, 180f, 0f), 13f);
    }
}
