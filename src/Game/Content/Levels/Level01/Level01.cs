/*
 * Sets up the first level as data and runs its two phase changes. The recipe supplies briefing
 * texts, crane controls, start and spawn settings, and hands Welcome over as the start's follow-up
 * step. EndOfTour and SecondPhase each fade to black, swap objects in the fade's callback and
 * finish with a briefing page. The methods share the first entry of lm.sv, whose VehiclesParts
 * array is read through the Parts indices.
 */
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level01;

/// <summary>Level 1: the park tour, then the tower crane sets the giraffe-house wall and the truck parks.</summary>
public static partial class Level01
{
    /// <summary>The level's numbered objects (<c>VehiclesParts</c>).</summary>
    public static class Parts
    {
        /// <summary>
        /// These are array positions, so each number must match the slot its object is stored in:
        /// parts[Parts.RouteArrows] reads slot 1. Renumbering one side alone makes the phase
        /// changes switch the wrong objects.
        /// </summary>
        public const int TourRig = 0;
        public const int RouteArrows = 1;
        public const int ParkHereSign = 2;
        public const int TourCamera = 3;
        public const int CraneLights = 4;
        public const int CraneViewTarget = 5;
        public const int WallFrame = 6;
        public const int WelcomeBanner = 7;
        public const int WelcomeText = 8;
        public const int ObjectiveCard = 9;
        public const int OpeningDayDressing = 10;
        public const int SkipTour = 11;
        public const int LetterboxBars = 12;
    }

    /// <summary>
    /// Lines is ordered, counting from zero like the page numbers used below (0 after the tour, 1
    /// in the second phase), so the empty entry holds its place and keeps the last text at index 3.
    /// The strings are not interpolated: the braces stay in the text as key tokens to be filled in
    /// later.
    /// </summary>
    public static readonly LevelRecipe Recipe = new()
    {
        Level = 1,
        Lines =
        [
            "Welcome to Brixmoor! Drive the truck with the two wall panels to the crane bay with the pedals [{Driving.Throttle}/{Driving.Reverse}] and steering [{Driving.SteerLeft}/{Driving.SteerRight}]. Follow the blinking arrows and park inside the yellow frame: it turns green when the truck is in.",
            "Well parked! Swing the crane with <b>Jib</b> [{TowerCrane.SlewLeft}/{TowerCrane.SlewRight}], run the trolley with <b>Trolley</b> [{TowerCrane.TrolleyOut}/{TowerCrane.TrolleyIn}] and lower the hook with <b>Hook ↓</b> [{TowerCrane.HookDown}] onto the top panel: it hooks on as it touches and <b>Attach</b> [{Hub.AttachDrop}] flashes. Set it down inside the pad's ring, then fetch the second one.",

            // never opened here: every piece is let go as it enters its zone
            "",
            "Drive the truck to the green ring with the pedals [{Driving.Throttle}/{Driving.Reverse}] and steering [{Driving.SteerLeft}/{Driving.SteerRight}].",
        ],

        // built hidden (the crane keys act only once the parking shows them) and listed where the parking looks
        Controls =
        [
            new(ControlSet.TowerCrane, "Slew", "Jib", Axes.TowerCraneSlew, ControlSlot.LeftLow, new("Left", Key.Left, SpriteShape.ArrowLeft), new("Right", Key.Right, SpriteShape.ArrowRight), false) { AlsoIn = ControlSet.SmoothCrane },
            new(ControlSet.TowerCrane, "Trolley", "Trolley", Axes.TowerCraneTrolley, ControlSlot.RightHigh, new("In", Key.Down, SpriteShape.ArrowDown), new("Out", Key.Up, SpriteShape.ArrowUp), false) { AlsoIn = ControlSet.SmoothCrane },
            new(ControlSet.TowerCrane, "Hook", "Hook", "", ControlSlot.RightLow, new("Up", Key.PageUp, SpriteShape.ArrowUp), new("Down", Key.PageDown, SpriteShape.ArrowDown), false) { AlsoIn = ControlSet.SmoothCrane },
        ],
        Hub = new(CraneControls: false, DriveButtons: false),
        Start = new()
        {
            Cameras = CameraSwitch.BothOff,
            PartsOn = [Parts.TourRig, Parts.WelcomeBanner, Parts.SkipTour],
            Then = Welcome,
        },
        Spawn = new()
        {
            Cameras = CameraSwitch.FreeLook,
            Orbit = new(Pick.Part(Parts.CraneViewTarget)) { ClosestDistance = 25f, TiltMax = 90f, LookAngle = -132.105f, TiltAngle = 25f },
            Weight = new(3500f, 0.5f),
            WeightOn = Pick.FirstVehicle,
            DisableCarControllerOf = Pick.FirstVehicle,
        },
        Ending = new(nameof(MissionAI.levelcompleteup), 4f),
    };

    /// <summary>The welcome types itself in after the opening delay; the objective card waits for the hand-over.</summary>
    private static void Welcome(LevelManager lm)
    {
        var cat = lm.sv[0];
        if (cat.VehiclesParts[Parts.WelcomeText].GetComponent<Text>() is { } welcome)
        {
            // With the 2.4 s delay and 2 s of typing, the text is complete 4.4 s after this call.
            // A part without a Text component skips the greeting.
            welcome.RichText = true;
            welcome.DoText("Welcome to Brixmoor", 2f).SetEase(Ease.Linear).SetDelay(2.4f);
        }

        // Hidden through its image, not SetActive, so EndOfTour must bring it back with the same
        // helper.
        GameManager.SetImageEnabled(cat.VehiclesParts[Parts.ObjectiveCard], false);
    }

    /// <summary>End of the opening: from the tour to the first vehicle, then the briefing.</summary>
    public static void EndOfTour(LevelManager lm)
    {
        var gm = lm.gm;
        var cat = lm.sv[0];
        var parts = cat.VehiclesParts;
        // The swap sits in the fade's callback, so it does not run in the frame that calls this
        // method.
        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            parts[Parts.TourRig].SetActive(false);
            // A RouteRise on this group replays its one-second rise only when the group goes from
            // off to on.
            parts[Parts.RouteArrows].SetActive(true);
            parts[Parts.TourCamera].SetActive(false);
            parts[Parts.WelcomeBanner].SetActive(false);
            parts[Parts.OpeningDayDressing].SetActive(false);
            parts[Parts.SkipTour].SetActive(false);
            parts[Parts.LetterboxBars].SetActive(false);
            GameManager.SetImageEnabled(parts[Parts.ObjectiveCard], true);
            lm.FollowWithDrivingCamera(cat.vehicles[0]);
            // Neither coroutine is waited for; both run alongside the fade back in.
            lm.StartCoroutine(lm.DriveCameraSetting(14f, 8f, 0f));
            lm.StartCoroutine(lm.VehicleWeight(2500f, 0.5f, cat.vehicles[0], 0f));
            gm.DriveBtnOnOFF(true);
            // Nested in the first fade's callback so the two fades cannot overlap; the briefing
            // waits for the second to end.
            ScreenFade.ToClear(gm.BlackScreen, 1f, 1f, () =>
            {
                lm.MUI.ShowPage(0);
            });
        });
    }

    /// <summary>Second phase: the machine panels go, the next vehicle comes, briefing page 1.</summary>
    public static void SecondPhase(LevelManager lm)
    {
        var gm = lm.gm;
        var parts = lm.sv[0].VehiclesParts;
        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            // Although written first, this completion callback runs last: the fade takes a second,
            // while the statements below it run at once.
            gm.BlackScreen.DoFade(0f, 1f).OnComplete(() =>
            {
                lm.MUI.btnCloseBriefing();
                // Set before opening, because btnOpenBriefing takes no page argument.
                lm.MUI.currentPage = 1;
                lm.MUI.btnOpenBriefing();
                gm.BlackScreen.GameObject.SetActive(false);
            });
            parts[Parts.RouteArrows].SetActive(true);
            parts[Parts.TourRig].SetActive(false);
            foreach (var obj in gm.EXBtnControlls)
            {
                obj.SetActive(false);
            }

            foreach (var obj in gm.CraneControlls)
            {
                obj.SetActive(false);
            }

            gm.DriveBtnOnOFF(true);
            foreach (var obj in gm.towerbtns)
            {
                obj.SetActive(false);
            }

            // The next vehicle is therefore called for before the briefing opens.
            lm.sc.SwitchVehicle();
        });
    }
}
