using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Game.Vehicles.Guidance;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level01;

/// <summary>
/// Level 1, "Welcome to Brixmoor": the opening tour over the new animal park, the flatbed drive to the crane bay,
/// and the tower crane setting the giraffe house's front wall from two panels. Positions are metres in the site's
/// frame, whose +Z is the crane view's look direction.
/// </summary>
public sealed class Level01Site : ILevelContent
{
    public static readonly Vector3 SitePosition = new(120, 32, -40);

    /// <summary>The crane view's fixed look angle, so that camera looks straight along the site's +Z.</summary>
    public const float SiteYaw = -132.105f;

    public static readonly Vector3 TruckStart = new(-36, 0, -55);
    public static readonly Vector3 CraneMast = new(9, 0, -10);
    public static readonly Vector3 CraneViewTarget = new(0, 14, 0);
    public static readonly Vector3 PropsAt = new(13, 0.1f, 4);

    /// <summary>The big zone over the pad, which takes the first panel, and the small one at its centre for the second.</summary>
    public static readonly (Vector3 Centre, Vector3 Size) FirstZone = (new(8, 3, 2), new(8, 6, 8));
    public static readonly (Vector3 Centre, Vector3 Size) SecondZone = (new(8, 1.5f, 2), new(3, 3, 3));

    /// <summary>The tour's length; at <see cref="TourCut"/> it cuts to the eye-level shot behind the truck.</summary>
    public const float TourLength = 18f;

    public const float TourCut = 15f;

    /// <summary>Waypoints of the drive from the truck's start into the bay, in the site's frame.</summary>
    public static readonly Vector3[] Route =
    [
        new(-37.5f, 0, -40), new(-36.5f, 0, -31.5f), new(-32.5f, 0, -27.5f), new(-27, 0, -26.5f), new(-19, 0, -26.5f),
        new(-13.5f, 0, -25), new(-9.5f, 0, -21), new(-8, 0, -15.5f), new(-8, 0, -8), Level01Park.BayCentre,
    ];

    public int Level => 1;

    public void Build(LevelSlot slot, GameplayRefs refs)
    {
        var p = new Palette();
        var site = ModelKit.Node(slot.Root.Transform, "Park site", SitePosition, new Vector3(0, SiteYaw, 0)).Transform;
        var park = Level01Park.Build(site, p, refs.Random);
        Ambient(site, p, park);

        var truck = FlatbedTruckModel.Build(site, p, TruckStart, 0f);
        var (panel1, panel2) = Load(truck, p);
        var shell1 = SiteKit.PulseShell(panel1.Transform, "place1 pulse", PanelRim);
        var shell2 = SiteKit.PulseShell(panel2.Transform, "place2 pulse", PanelRim);
        shell2.SetActive(false);
        var props = new[]
        {
            WallPieces.Prop(site, p, "prop 1a", PropsAt, 3.2f, 0f),
            WallPieces.Prop(site, p, "prop 1b", PropsAt + new Vector3(0.5f, 0, 0), 3.2f, 0f),
            WallPieces.Prop(site, p, "prop 2", PropsAt + new Vector3(1f, 0, 0), 4.2f, 0f),
        };

        var crane = TowerCraneModel.Build(site, p, CraneMast, 90f, lightsOn: false);
        TowerCraneModel.BindHoist(crane.Controller, SiteKit.HoldIn(slot, "Hook -"), SiteKit.HoldIn(slot, "Hook +"));
        slot.Root.AddComponent<HubHookLink>().hook = crane.Hook;
        // the plumb line shows from the parking on, when the crane's lights come on
        SiteKit.PlumbMarker(site, crane.Hook.Transform, 1.2f, crane.WorkingLights, [panel1.GetComponent<Collider>()!, panel2.GetComponent<Collider>()!]);

        GameObject[] placing = [panel1, props[0], props[1], panel2, props[2]];
        SiteKit.Zone(site, "Drop zone 1", FirstZone, 1, placing, park.WallSlots, crane.Attach);
        SiteKit.Zone(site, "Drop zone 2", SecondZone, 2, placing, park.WallSlots, crane.Attach);
        var cyanRing = SiteKit.Ring(site, "Pad ring", Level01Park.PadCentre + new Vector3(0, 0.16f, 0), 3.5f, 0.22f, Color.FromHex("#22D3EE"), false, bars: 28);
        var greenRing = SiteKit.Ring(site, "Pad centre ring", Level01Park.PadCentre + new Vector3(0, 0.17f, 0), 1.25f, 0.16f, Color.FromHex("#34D399"), true, bars: 28);
        cyanRing.SetActive(false);
        greenRing.SetActive(false);

        Parking(park);
        var arrows = RouteArrows(site);
        var spawn = ModelKit.Node(site, "Truck in the bay", Level01Park.BayCentre);
        var target = ModelKit.Node(site, "Crane view target", CraneViewTarget);

        var (rig, camera) = TourRig(site);
        var screen = ScreenElements(slot.Root.Transform, slot.ControlsRoot, rig.GetComponent<Level01Tour>()!);
        screen.Count.wallFrame = park.WallFrame.Transform;
        screen.Count.panels = [panel1.Transform, panel2.Transform];

        var c = slot.Catalogue;
        c.vehicles = [truck.Root];
        c.VehiclesParts = SiteKit.Parts(
            site,
            (Level01.Parts.TourRig, rig),
            (Level01.Parts.RouteArrows, arrows),
            (Level01.Parts.ParkHereSign, park.ParkSign),
            (Level01.Parts.TourCamera, camera),
            (Level01.Parts.CraneLights, crane.WorkingLights),
            (Level01.Parts.CraneViewTarget, target),
            (Level01.Parts.WallFrame, park.WallFrame),
            (Level01.Parts.WelcomeBanner, screen.Banner),
            (Level01.Parts.WelcomeText, screen.Text),
            (Level01.Parts.ObjectiveCard, screen.Card),
            (Level01.Parts.OpeningDayDressing, park.Dressing),
            (Level01.Parts.SkipTour, screen.Skip),
            (Level01.Parts.LetterboxBars, screen.Bars));
        c.placingWalls = [panel1, panel2];
        c.picks = [panel1, panel2];
        c.placingAnimation = [shell1, shell2];
        c.PickAnimation = [cyanRing, greenRing];
        slot.Vehicles.Add(truck.Root);
        slot.Spawns.Add(spawn);
    }

    /// <summary>The rim of bars round a panel's face, in its upright frame.</summary>
    private static readonly (Vector3 At, Vector3 Size)[] PanelRim =
    [
        (new Vector3(0, 1.28f, 0), new Vector3(6.3f, 0.12f, 0.34f)),
        (new Vector3(0, -1.28f, 0), new Vector3(6.3f, 0.12f, 0.34f)),
        (new Vector3(3.12f, 0, 0), new Vector3(0.12f, 2.44f, 0.34f)),
        (new Vector3(-3.12f, 0, 0), new Vector3(0.12f, 2.44f, 0.34f)),
    ];

    /// <summary>Bearers on the bed, then panel 2, more bearers, and panel 1 on top, long sides along the truck.</summary>
    private static (GameObject Panel1, GameObject Panel2) Load(FlatbedTruck truck, Palette p)
    {
        var t = truck.Root.Transform;
        var bed = truck.Bed.LocalPosition;
        const float bearer = 0.14f;
        const float thick = 0.25f;
        var lower = FlatbedTruckModel.BedTop + bearer + (thick * 0.5f);
        var upper = lower + thick + bearer;
        var bearers = new MeshMerge();
        foreach (var z in new[] { -2.4f, 0f, 2.4f })
        {
            bearers.Add(ModelKit.Cube, new Vector3(0, FlatbedTruckModel.BedTop + (bearer * 0.5f), bed.Z + z), new Vector3(2.5f, bearer, 0.2f));
            bearers.Add(ModelKit.Cube, new Vector3(0, lower + (thick * 0.5f) + (bearer * 0.5f), bed.Z + z), new Vector3(2.3f, bearer, 0.2f));
        }

        bearers.Attach(t, "Timber bearers", p.Wood, shadows: false);
        var panel2 = WallPieces.Panel(t, p, "place2", new Vector3(0, lower, bed.Z));
        panel2.Tag = GameObject.Untagged;
        var panel1 = WallPieces.Panel(t, p, "place1", new Vector3(0, upper, bed.Z));
        panel1.Tag = Tags.PlacingBody;
        return (panel1, panel2);
    }

    /// <summary>The bay's frame takes the parking; four volumes report what covers its ends and sides.</summary>
    private static void Parking(ParkObjects park)
    {
        var frame = park.Bay.Transform.Find("Bay frame")!.GameObject;
        var parking = frame.AddComponent<ParkingManager>();
        ProgressStinger.Watch(frame, () => parking.t0 && parking.t1 ? 1 : 0, GameSounds.Stinger);
        // the ends take a truck up to about 2 m off the bay's middle either way: the parking sets it square anyway
        (Vector3 At, Vector3 Size)[] volumes =
        [
            (new Vector3(0, 1, 4.5f), new Vector3(3.5f, 2, 3)),
            (new Vector3(0, 1, -4.5f), new Vector3(3.5f, 2, 3)),
            (new Vector3(-2.6f, 1, 0), new Vector3(0.6f, 2, 6)),
            (new Vector3(2.6f, 1, 0), new Vector3(0.6f, 2, 6)),
        ];
        for (var i = 0; i < volumes.Length; i++)
        {
            SiteKit.BayVolume(park.Bay.Transform, "Bay volume " + (i + 1), volumes[i].At, volumes[i].Size, i + 1);
        }

        // a post on each side of both end volumes, lit by what covers that end
        SiteKit.EndLights(park.Bay, frame.GetComponent<ParkingManager>()!, volumes[0].At.Z, volumes[1].At.Z, 2.95f);
    }

    private static GameObject RouteArrows(Transform site)
    {
        var arrows = ModelKit.Node(site, "Route arrows", Vector3.Zero);
        foreach (var (at, yaw) in new[] { (new Vector3(-36, 0, -40), 0f), (new Vector3(-36, 0, -27), 90f), (new Vector3(-10, 0, -25), 0f), (new Vector3(-8, 0, -12), 0f) })
        {
            SiteKit.RouteArrow(arrows.Transform, at, yaw);
        }

        arrows.SetActive(false);
        return arrows;
    }

    /// <summary>The sky, the traffic on the outer road, the park train, the rides and the giraffes.</summary>
    internal static void Ambient(Transform site, Palette p, ParkObjects park)
    {
        var sky = ModelKit.Node(site, "Sky", Vector3.Zero).AddComponent<SkyBoxHandler>();
        sky.Skyboxes = [SkyMaterials.Day(), SkyMaterials.Clear(), SkyMaterials.Sunset()];
        sky.RotationPerSecond = 0.6f;

        // cars drive along their -forward, so the spawn faces -X to send them east along the near lane
        var traffic = park.TrafficSpawn;
        traffic.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        var creator = traffic.AddComponent<TrafficCreater>();
        var templates = ModelKit.Node(site, "Car templates", Vector3.Zero);
        Color[] paints = [Color.FromHex("#C0392B"), Color.FromHex("#3B82F6"), Color.FromHex("#F4F1E8"), Color.FromHex("#2E7D5B")];
        var shapes = ParkProps.CarShapes.Build();
        creator.cars = [.. paints.Select((c, i) => ParkProps.Car(templates.Transform, p, shapes, c, i))];

        var track = ModelKit.Node(site, "Railway path", Vector3.Zero).AddComponent<WayPoints>();
        track.paht_objs = park.TrainWaypoints;
        var train = park.Train.AddComponent<FollowWayPoints>();
        train.pathToFollow = track;
        train.speed = 4f;
        train.currentWayPointID = 4;

        park.Carousel.AddComponent<Rotate>();
        var wheel = park.FerrisWheel.AddComponent<WheelMover>();
        wheel.turnSpeed = 0.1f;
        wheel.X = true;

        var walk = ModelKit.Node(site, "Giraffe path", Vector3.Zero).AddComponent<WayPoints>();
        walk.paht_objs = park.GiraffeWaypoints;
        for (var i = 0; i < park.Giraffes.Length; i++)
        {
            var g = park.Giraffes[i].AddComponent<FollowWayPoints>();
            g.pathToFollow = walk;
            g.speed = i == 0 ? 0.9f : 0.7f;
            g.rotationSpeed = 1.5f;
            g.currentWayPointID = (i * 2) % walk.paht_objs.Length;
        }
    }

    /// <summary>The tour rig, flown by its clip, and its camera pitched 20° down.</summary>
    private static (GameObject Rig, GameObject Camera) TourRig(Transform site)
    {
        var rig = ModelKit.Node(site, "Tour rig", new Vector3(5, 12, -128));
        var camera = ModelKit.Node(rig.Transform, "Tour camera", Vector3.Zero, new Vector3(20, 0, 0));
        var view = camera.AddComponent<Camera>();
        view.FarClip = 600f;
        view.FieldOfView = 55f;
        var animator = rig.AddComponent<Animator>();
        animator.Clip = TourClip();
        rig.AddComponent<Level01Tour>().tour = animator;
        rig.SetActive(false);
        return (rig, camera);
    }

    /// <summary>
    /// Gate with its balloons, the lake with the train pulling in, the fun fair, round the giraffe house under the
    /// crane, then a hard cut to eye level gliding up behind the truck at the service gate.
    /// </summary>
    public static AnimationClip TourClip()
    {
        const Ease e = Ease.InOutSine;
        var before = TourCut - 0.02f;
        return new AnimationClip("Level 1 tour")
            .Position(
                "",
                new Keyframe(0f, new Vector3(6, 11, -130)),
                new Keyframe(3f, new Vector3(-6, 15, -100), e),
                new Keyframe(6.5f, new Vector3(-22, 20, -42), e),
                new Keyframe(8.5f, new Vector3(-10, 23, -38), e),
                new Keyframe(10.5f, new Vector3(18, 24, -72), e),
                new Keyframe(12.5f, new Vector3(38, 22, -8), e),
                new Keyframe(before, new Vector3(20, 17, 36), e),
                new Keyframe(TourCut, TruckStart + new Vector3(0, 2.6f, -22)),
                new Keyframe(TourLength, TruckStart + new Vector3(0, 6.5f, -15), Ease.OutSine))
            .Rotation(
                "",
                new Keyframe(0f, new Vector3(0, -8, 0)),
                new Keyframe(3f, new Vector3(0, -25, 0), e),
                new Keyframe(6.5f, new Vector3(0, -58, 0), e),
                new Keyframe(8.5f, new Vector3(0, -5, 0), e),
                new Keyframe(10.5f, new Vector3(0, 58, 0), e),
                new Keyframe(12.5f, new Vector3(0, -30, 0), e),
                new Keyframe(before, new Vector3(0, -150, 0), e),
                new Keyframe(TourCut, new Vector3(0, 0, 0)),
                new Keyframe(TourLength, new Vector3(0, 0, 0)))
            .Event(TourCut, Level01Tour.CutMark);
    }

    private static int PanelsSet(WallPanelCount count)
    {
        var set = 0;
        foreach (var icon in count.icons)
        {
            set += icon.Color == WallPanelCount.Set ? 1 : 0;
        }

        return set;
    }

    private sealed record TourScreen(GameObject Banner, GameObject Text, GameObject Card, GameObject Skip, GameObject Bars, WallPanelCount Count);

    /// <summary>
    /// The welcome banner, the objective card and the "Skip tour" button on the level's canvas; the letterbox bars on
    /// a canvas of their own under the hub's, so its Task, Skip and Pause buttons stay whole over them.
    /// </summary>
    private static TourScreen ScreenElements(Transform level, Transform root, Level01Tour tour)
    {
        var barsCanvas = Ui.Canvas("Letterbox canvas", -1, level);
        var bars = Ui.Node("Letterbox", barsCanvas.Transform, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        Ui.Image("Letterbox top", bars, AnchorPreset.TopStretch, Vector2.Zero, new Vector2(0f, 96f), Color.Black).RaycastTarget = false;
        Ui.Image("Letterbox bottom", bars, AnchorPreset.BottomStretch, Vector2.Zero, new Vector2(0f, 96f), Color.Black).RaycastTarget = false;

        var banner = Ui.Panel("Welcome banner", root, AnchorPreset.TopCenter, new Vector2(0f, -170f), new Vector2(1000f, 130f));
        banner.RaycastTarget = false;
        var text = Ui.Label("Welcome text", banner.Transform, "", 64, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, true, Ui.Yellow);
        banner.GameObject.SetActive(false);

        var card = Ui.Panel("Objective card", root, AnchorPreset.TopLeft, new Vector2(24f, -164f), new Vector2(300f, 112f));
        card.RaycastTarget = false;
        var icon = card.Transform;
        var upper = Ui.Image("Panel icon 1", icon, AnchorPreset.MiddleLeft, new Vector2(18f, 14f), new Vector2(76f, 26f), WallPanelCount.Waiting, 4f);
        upper.RaycastTarget = false;
        var lower = Ui.Image("Panel icon 2", icon, AnchorPreset.MiddleLeft, new Vector2(18f, -18f), new Vector2(76f, 26f), WallPanelCount.Waiting, 4f);
        lower.RaycastTarget = false;
        var label = Ui.Label("Objective", icon, WallPanelCount.Label(0), 30, AnchorPreset.MiddleLeft, new Vector2(110f, 0f), new Vector2(180f, 90f), TextAnchor.MiddleLeft, true);
        card.GameObject.AddComponent<ButtonFace>();
        var count = card.GameObject.AddComponent<WallPanelCount>();
        count.icons = [upper, lower];
        count.label = label;
        ProgressStinger.Watch(card.GameObject, () => PanelsSet(count), GameSounds.Stinger);

        // no key: a stray key in the start's black must not end the tour
        var skip = Ui.Button("Skip tour", root, "Skip tour", AnchorPreset.BottomRight, new Vector2(-32f, 112f), new Vector2(260f, 96f), tour.Skip, null, SpriteShape.ArrowRight);
        skip.GameObject.SetActive(false);
        return new TourScreen(banner.GameObject, text.GameObject, card.GameObject, skip.GameObject, bars.GameObject, count);
    }
}
