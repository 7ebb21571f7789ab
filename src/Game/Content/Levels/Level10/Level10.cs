/*
 * Describes level 10 as data and runs its closing sequence. Recipe holds the briefing lines, the
 * starting parts, the crane's controls and cameras, and the ending. The closing methods are handed
 * a MissionAI, which supplies timers, coroutines and the VehiclesParts array that they index with
 * the Parts constants. GrowArch scales up the arch and then has MissionAI.ZooView invoked by name;
 * ZooView changes cameras behind a black screen and passes on to StartTour, which schedules the
 * views of s_tour and the level's completion together.
 */
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level10;

/// <summary>Level 10: the mobile crane lays the big bridge, the shop is stocked, the park tour and the opening day.</summary>
public static partial class Level10
{
    /// <summary>The level's numbered objects (<c>VehiclesParts</c>).</summary>
    public static class Parts
    {
        /// <summary>
        /// These values are array indexes, so a number changed here must still be the place where
        /// the level's objects are stored. Zero is a real index, which is why s_tour uses -1 for
        /// "none".
        /// </summary>
        public const int StreamLife = 0;
        public const int BridgeStructure = 1;
        public const int ArchWest = 2;
        public const int ArchEast = 3;
        public const int CraneSitePivot = 4;
        public const int TourBridge = 5;
        public const int TourAvenue = 6;
        public const int TourArch = 7;
        public const int TourDeer = 8;
        public const int TourPenguins = 9;
        public const int TourGiraffes = 10;
        public const int TourWater = 11;
        public const int TourEntrance = 12;
        public const int Hud = 13;
        /// <summary>
        /// Switched on together with the first view and absent from s_tour, so no tour step turns
        /// it off again.
        /// </summary>
        public const int TourBase = 14;
        /// <summary>
        /// The numbers do not give the tour's order: s_tour goes from TourEntrance (12) straight to
        /// this view (15) and then to TourGate (16).
        /// </summary>
        public const int TourAbove = 15;
        public const int TourGate = 16;
        public const int CraneHint = 17;
    }

    /// <summary>
    /// The lines are plain strings, not interpolated ones, so names in braces such as
    /// {MobileCrane.SlewLeft} stay in the recipe as text. The orbit camera aims at the crane site's
    /// pivot, while the weight and the disabled car controller go to the catalogue vehicle.
    /// </summary>
    public static readonly LevelRecipe Recipe = new()
    {
        Level = 10,
        Lines =
        [
            "Take the <b>mobile crane</b>: <b>Slew</b> [{MobileCrane.SlewLeft}/{MobileCrane.SlewRight}], <b>Boom</b> [{MobileCrane.BoomUp}/{MobileCrane.BoomDown}], <b>Hook</b> [{MobileCrane.HookUp}/{MobileCrane.HookDown}], <b>Telescope</b> [{MobileCrane.TelescopeOut}/{MobileCrane.TelescopeIn}]. Lift the span off the trailer and lower it into the green frame over the stream.",
            "Hold <b>Attach</b> [{Hub.AttachDrop}] on a bridge piece, lift it onto its glowing place and press <b>Drop</b>.",
            "Bridge done! Tap the goods to put them on the shop racks.",
            "Tap each item and then its shelf until the shop is full.",
            "Director: \"Look at that, the whole park is ready!\"",
            "Keeper: \"The animals love their new homes.\"",
            "Director: \"Thank you, builder. The gates open tomorrow.\"",
            "Keeper: \"Come and visit us any time!\"",
        ],
        Controls = ControlGroups.MobileCrane,
        Start = new()
        {
            PartsOn = [Parts.StreamLife, Parts.Hud],
            SpawnFirstVehicle = true,
            DriveButtons = false,
            CraneControls = true,
        },
        Spawn = new()
        {
            Cameras = CameraSwitch.FreeLook,
            Orbit = new(Pick.Part(Parts.CraneSitePivot)) { ClosestDistance = 25f, TiltMax = 90f, TiltAngle = 25f, LookAngle = 60.002f },
            Weight = new(3500f, 0.5f),
            WeightOn = Pick.CatalogueVehicle,
            DisableCarControllerOf = Pick.CatalogueVehicle,
        },
        Ending = new(nameof(MissionAI.level10), 8f),
    };

    /// <summary>The tour's views: at each time, one camera off and the next on (-1: none).</summary>
    private static readonly (float Time, int Off, int On)[] s_tour =
    [
        (5f, Parts.TourBridge, Parts.TourAvenue), (10f, Parts.TourAvenue, Parts.TourArch), (15f, Parts.TourArch, Parts.TourDeer),
        (20f, Parts.TourDeer, Parts.TourPenguins), (25f, Parts.TourPenguins, Parts.TourGiraffes), (30f, Parts.TourGiraffes, Parts.TourWater),
        (35f, Parts.TourWater, Parts.TourEntrance), (40f, Parts.TourEntrance, Parts.TourAbove), (45f, Parts.TourAbove, Parts.TourGate),
        (55f, Parts.TourGate, -1),
    ];

    /// <summary>The welcome arch grows, then the zoo tour.</summary>
    public static void GrowArch(MissionAI ai)
    {
        var parts = ai.sv.VehiclesParts;
        // The halves start at scale zero, so the tween makes them rise from their feet. The tour
        // hangs on this half alone, one second after its growth ends; a callback on both would
        // start ZooView twice.
        parts[Parts.ArchWest].Transform.DoScale(Level10Bridge.ArchGrown, 3f)
            .OnComplete(() => ai.Invoke(nameof(MissionAI.ZooView), 1f));
        // Same target and the same 3 seconds as the west half, so both are full-grown before the
        // tour begins.
        parts[Parts.ArchEast].Transform.DoScale(Level10Bridge.ArchGrown, 3f);
    }

    /// <summary>The zoo tour: one camera after another, then level complete.</summary>
    public static void ZooView(MissionAI ai)
    {
        var gm = ai.gm;
        var parts = ai.sv.VehiclesParts;
        // The cameras are exchanged in the callback, once the screen is black, so the cut is not
        // seen. The bridge view must be on here because s_tour only turns it off, at 5 seconds.
        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            gm.driveCamera.SetActive(false);
            gm.freeLookCamera.SetActive(false);
            parts[Parts.TourBridge].SetActive(true);
            parts[Parts.TourBase].SetActive(true);
            GameManager.SetImageEnabled(parts[Parts.CraneHint], false);
            // The tour's clock starts when the picture is clear again, so the fade does not eat
            // into the first view's 5 seconds.
            ScreenFade.ToClear(gm.BlackScreen, 1f, 0f, () => StartTour(ai));
        });
    }

    private static void StartTour(MissionAI ai)
    {
        var parts = ai.sv.VehiclesParts;
        // The coroutines are started in one go and their times count from this moment, not from
        // the previous step. At 10 seconds, for example, the avenue goes off and the arch comes
        // on.
        foreach (var (time, off, on) in s_tour)
        {
            ai.StartCoroutine(ai.OnOff(parts[off], false, time));
            if (on >= 0)
            {
                ai.StartCoroutine(ai.OnOff(parts[on], true, time));
            }
        }

        // Matches the last entry of s_tour, where the gate view goes off at 55 seconds. If the
        // tour is made longer or shorter, this time has to move with it.
        ai.Invoke(nameof(MissionAI.levelcompleteup), 55f);
    }
}
