using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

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
        var shell1 = PulseShell(panel1.Transform, "place1 pulse");
        var shell2 = PulseShell(panel2.Transform, "place2 pulse");
        shell2.SetActive(false);
        var props = new[]
        {
            WallPieces.Prop(site, p, "prop 1a", PropsAt, 3.2f, 0f),
            WallPieces.Prop(site, p, "prop 1b", PropsAt + new Vector3(0.5f, 0, 0), 3.2f, 0f),
            WallPieces.Prop(site, p, "prop 2", PropsAt + new Vector3(1f, 0, 0), 4.2f, 0f),
        };

        var crane = TowerCraneModel.Build(site, p, CraneMast, 90f, lightsOn: false);
        TowerCraneModel.BindHoist(crane.Controller, HoldIn(slot, "Hook -"), HoldIn(slot, "Hook +"));
        slot.Root.AddComponent<HubHookLink>().hook = crane.Hook;
        PlumbMarker(site, crane, [panel1.GetComponent<Collider>()!, panel2.GetComponent<Collider>()!]);

        GameObject[] placing = [panel1, props[0], props[1], panel2, props[2]];
        Zone(site, "Drop zone 1", FirstZone, 1, placing, park.WallSlots, crane.Attach);
        Zone(site, "Drop zone 2", SecondZone, 2, placing, park.WallSlots, crane.Attach);
        var cyanRing = Ring(site, "Pad ring", Level01Park.PadCentre + new Vector3(0, 0.16f, 0), 3.5f, 0.22f, Color.FromHex("#22D3EE"), false);
        var greenRing = Ring(site, "Pad centre ring", Level01Park.PadCentre + new Vector3(0, 0.17f, 0), 1.25f, 0.16f, Color.FromHex("#34D399"), true);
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
        var parts = new GameObject[LevelStandIn.PartCount];
        parts[Level01.Parts.TourRig] = rig;
        parts[Level01.Parts.RouteArrows] = arrows;
        parts[Level01.Parts.ParkHereSign] = park.ParkSign;
        parts[Level01.Parts.TourCamera] = camera;
        parts[Level01.Parts.CraneLights] = crane.WorkingLights;
        parts[Level01.Parts.CraneViewTarget] = target;
        parts[Level01.Parts.WallFrame] = park.WallFrame;
        parts[Level01.Parts.WelcomeBanner] = screen.Banner;
        parts[Level01.Parts.WelcomeText] = screen.Text;
        parts[Level01.Parts.ObjectiveCard] = screen.Card;
        parts[Level01.Parts.OpeningDayDressing] = park.Dressing;
        parts[Level01.Parts.SkipTour] = screen.Skip;
        parts[Level01.Parts.LetterboxBars] = screen.Bars;
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] ??= Unused(site, i);
        }

        c.VehiclesParts = parts;
        c.placingWalls = [panel1, panel2];
        c.picks = [panel1, panel2];
        c.placingAnimation = [shell1, shell2];
        c.PickAnimation = [cyanRing, greenRing];
        slot.Vehicles.Add(truck.Root);
        slot.Spawns.Add(spawn);
    }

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

    /// <summary>A rim of bars round a panel (in its upright frame) that pulses green and red while it waits.</summary>
    private static GameObject PulseShell(Transform panel, string name)
    {
        var mesh = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 1.28f, 0), new Vector3(6.3f, 0.12f, 0.34f))
            .Add(ModelKit.Cube, new Vector3(0, -1.28f, 0), new Vector3(6.3f, 0.12f, 0.34f))
            .Add(ModelKit.Cube, new Vector3(3.12f, 0, 0), new Vector3(0.12f, 2.44f, 0.34f))
            .Add(ModelKit.Cube, new Vector3(-3.12f, 0, 0), new Vector3(0.12f, 2.44f, 0.34f))
            .Build(name);
        var go = ModelKit.Node(panel, name, Vector3.Zero);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.FromHex("#34D399"), name) { Emission = Color.FromHex("#1E7A50") };
        r.CastShadows = false;
        go.AddComponent<animationColorScript>();
        return go;
    }

    private static HoldButton HoldIn(LevelSlot slot, string name) =>
        slot.ControlsRoot.GetComponentsInChildren<HoldButton>(true).First(h => h.GameObject.Name == name);

    private static void Zone(Transform site, string name, (Vector3 Centre, Vector3 Size) box, int pickCount, GameObject[] placing, GameObject[] slots, AttachOnCollision_QR2 hook)
    {
        var zone = ModelKit.Node(site, name, box.Centre);
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = box.Size;
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var ai = zone.AddComponent<BridgeAI>();
        ai.placing = placing;
        ai.picks = slots;
        ai.pickCount = pickCount;
        ai.delay = 0f;
        ai.AC = hook;
    }

    /// <summary>A flat ring of short bars on the pad, with its own material so it can glow on its own.</summary>
    /// <summary>The hook's plumb line and landing ring, shown from the parking on (when the crane's lights come on).</summary>
    private static void PlumbMarker(Transform site, TowerCraneParts crane, Collider[] pieces)
    {
        var marker = HookPlumbMarker.Build(site, crane.Hook.Transform, 1.2f);
        marker.shownWith = crane.WorkingLights;
        marker.pieces = pieces;
    }

    private static GameObject Ring(Transform site, string name, Vector3 at, float radius, float width, Color colour, bool arrow)
    {
        var merge = new MeshMerge();
        const int bars = 28;
        var length = (MathF.Tau * radius / bars) + 0.05f;
        for (var i = 0; i < bars; i++)
        {
            var a = i * 360f / bars;
            var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, a, 0));
            merge.Add(ModelKit.Cube, dir * radius, new Vector3(length, 0.04f, width), new Vector3(0, a + 90f, 0));
        }

        if (arrow)
        {
            merge.Add(ModelKit.Cone, new Vector3(0, 1.2f, 0), new Vector3(0.9f, 0.9f, 0.9f), new Vector3(180, 0, 0));
            merge.Add(ModelKit.Cylinder, new Vector3(0, 2.2f, 0), new Vector3(0.35f, 1.2f, 0.35f));
        }

        var go = ModelKit.Node(site, name, at);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = merge.Build(name);
        r.Material = new Material(colour, name) { Emission = Color.Lerp(Color.Black, colour, 0.6f) };
        r.CastShadows = false;
        go.AddComponent<RingPulse>();
        return go;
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
            var go = ModelKit.Node(park.Bay.Transform, "Bay volume " + (i + 1), volumes[i].At);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = volumes[i].Size;
            var trigger = go.AddComponent<ParkingTrigger>();
            trigger.tNum = i + 1;
        }

        // a post on each side of both end volumes, lit by what covers that end
        var lights = park.Bay.AddComponent<BayEndLights>();
        lights.place = frame.GetComponent<ParkingManager>();
        lights.farEnd = EndPosts(park.Bay.Transform, "Far end posts", volumes[0].At.Z);
        lights.entryEnd = EndPosts(park.Bay.Transform, "Entry end posts", volumes[1].At.Z);
    }

    private static Material EndPosts(Transform bay, string name, float z)
    {
        var look = new Material(BayEndLights.Open, name) { Emission = BayEndLights.Open * 0.6f };
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-2.95f, 0.45f, z), new Vector3(0.3f, 0.9f, 0.3f))
            .Add(ModelKit.Cube, new Vector3(2.95f, 0.45f, z), new Vector3(0.3f, 0.9f, 0.3f))
            .Attach(bay, name, look, shadows: false);
        return look;
    }

    private static GameObject RouteArrows(Transform site)
    {
        var arrows = ModelKit.Node(site, "Route arrows", Vector3.Zero);
        foreach (var (at, yaw) in new[] { (new Vector3(-36, 0, -40), 0f), (new Vector3(-36, 0, -27), 90f), (new Vector3(-10, 0, -25), 0f), (new Vector3(-8, 0, -12), 0f) })
        {
            Arrow(arrows.Transform, at, yaw);
        }

        arrows.SetActive(false);
        return arrows;
    }

    /// <summary>A chevron on a post beside the road, pointing the way; its own material blinks.</summary>
    private static void Arrow(Transform parent, Vector3 at, float yaw)
    {
        var mesh = new MeshMerge()
            // the two arms close in a point ahead of the shaft, so the chevron reads as pointing the way
            .Add(ModelKit.Cube, new Vector3(-0.45f, 0, 0.2f), new Vector3(0.35f, 0.3f, 1.5f), new Vector3(0, 45, 0))
            .Add(ModelKit.Cube, new Vector3(0.45f, 0, 0.2f), new Vector3(0.35f, 0.3f, 1.5f), new Vector3(0, -45, 0))
            .Add(ModelKit.Cube, new Vector3(0, 0, -0.9f), new Vector3(0.35f, 0.3f, 1.6f))
            .Build("Route arrow");
        var go = ModelKit.Node(parent, "Route arrow", at + new Vector3(0, 3.2f, 0), new Vector3(0, yaw, 0));
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(new Color(1f, 0.92156863f, 0.015686275f), "route arrow") { Emission = Color.FromHex("#403000") };
        go.AddComponent<ArrowHandler>();
    }

    /// <summary>The sky, the traffic on the outer road, the park train, the rides and the giraffes.</summary>
    private static void Ambient(Transform site, Palette p, ParkObjects park)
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

    private static GameObject Unused(Transform site, int index)
    {
        var go = ModelKit.Node(site, $"Part {index} (unused)", Vector3.Zero);
        go.SetActive(false);
        return go;
    }
}

/// <summary>Hands the hub the level's crane hook when the level starts, so the hub's rope-layer call finds it.</summary>
public sealed class HubHookLink : Behaviour
{
    public GameObject? hook;

    protected override void Start()
    {
        if (FindObjectOfType<GameManager>() is { } hub)
        {
            hub.Hook = hook;
        }
    }
}

/// <summary>A target ring that breathes: its glow swells and fades on game time.</summary>
public sealed class RingPulse : Behaviour
{
    public float rate = 1.4f;

    [NonSerialized]
    private Material? material;

    [NonSerialized]
    private Color glow;

    protected override void Start()
    {
        material = GetComponent<MeshRenderer>()?.Material;
        glow = material?.Emission ?? Color.Black;
    }

    protected override void Update()
    {
        if (material is null)
        {
            return;
        }

        var k = 0.55f + (0.45f * MathF.Sin(Time.GameTime * rate * MathF.Tau));
        material.Emission = Color.Lerp(Color.Black, glow, k);
    }
}
