using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level04;

/// <summary>
/// Level 4, "The deer meadow": the crane truck drives the hedged lane to its pad and rigs up, its crane sets wall 2
/// into the last gap of the meadow fence, then the deer transporter drives round to the meadow gate and parks, and
/// the deer move in. Coordinates are metres in the site's frame, whose root stands at (100, 32, 140), unturned.
/// </summary>
public sealed class Level04Site : ILevelContent
{
    public static readonly Vector3 SitePosition = new(100f, 32f, 140f);

    public static readonly Vector3 TruckStart = new(40f, 0f, -30f);
    public static readonly Vector3 Pad = new(-4.35f, 0f, 6f);
    public static readonly Vector3 WallStand = new(-14f, 0.1f, 10f);
    public static readonly Vector3 Gap = new(-4.35f, 0f, Level04Ground.FenceZ);
    public static readonly Vector3 YardGate = new(-70f, 0f, -30f);
    public static readonly Vector3 BayCentre = new(-48.45f, 0f, 16f);

    public static readonly Vector3 WallSize = new(6.0f, 2.4f, 0.25f);

    /// <summary>The drives, site coordinates: the crane truck to the pad, the transporter into the bay.</summary>
    public static readonly Vector3[] LaneRoute = [new(40, 0, -20), new(40, 0, -12), new(35, 0, -1), new(26, 0, 5.5f), new(10, 0, 6), Pad];

    public static readonly Vector3[] RoadRoute = [new(-70, 0, -18), new(-70, 0, 2), new(-66, 0, 11), new(-58, 0, 15.8f), new(-50, 0, 16), new(-46.8f, 0, 16)];

    /// <summary>
    /// The mower's loop round the lawn's corners (-34, -40), (24, -40), (24, -16), (-34, -16). The walker turns 1 m
    /// short of each point, so each point stands 1 m past its corner along the leg that runs into it: then the turn
    /// comes at the corner itself and every leg runs exactly along its rows of grass.
    /// </summary>
    public static readonly Vector3[] MowerLoop = [new(-34, 0, -41), new(25, 0, -40), new(24, 0, -15), new(-35, 0, -16)];

    public const int GrassTufts = 96;

    public int Level => 4;

    public void Build(LevelSlot slot, GameplayRefs refs)
    {
        var p = new Palette();
        var site = ModelKit.Node(slot.Root.Transform, "Deer meadow site", SitePosition).Transform;
        Level04Ground.Build(site, p, refs.Random);
        var sky = ModelKit.Node(site, "Sky", Vector3.Zero).AddComponent<SkyBoxHandler>();
        sky.Skyboxes = [SkyMaterials.Day(), SkyMaterials.Clear(), SkyMaterials.Sunset()];
        sky.RotationPerSecond = 0.5f;

        Fence(site, p);
        Mower(site, p);
        Grass(site);

        // the crane truck in its road pose at the lane's start
        var crane = MobileCraneModel.Build(site, p, TruckStart, 0f, ropeLength: 15f, transportRig: true);
        var rig = crane.Rig!;
        var mc = crane.Crane;
        mc.minBody = -150f;
        mc.maxBody = 150f;
        mc.maxLBow = 75f;
        mc.maxArmEx = -4f;
        crane.Root.GetComponent<Rigidbody>()!.Drag = 0.3f;
        MobileCraneModel.BindWinch(crane.Winch, SiteKit.HoldIn(slot, "Hook -"), SiteKit.HoldIn(slot, "Hook +"));
        slot.Root.AddComponent<HubHookLink>().hook = crane.Hook;
        crane.Hook.Layer = LayerMask.Hook;
        for (var i = 0; i < crane.Hook.Transform.ChildCount; i++)
        {
            crane.Hook.Transform.GetChild(i).GameObject.Layer = LayerMask.Hook;
        }

        var wall = Wall(site, p);
        var shell = SiteKit.PulseShell(wall.Transform, "wall 2 pulse", WallSize);
        var marker = HookPlumbMarker.Build(site, crane.Hook.Transform, 1.2f);
        marker.pieces = [wall.GetComponent<Collider>()!];
        var outline = Outline(site);
        SiteKit.Zone(site, "Wall 2 footing", new Vector3(Gap.X, -0.25f, Gap.Z), new Vector3(5.8f, 0.6f, 1.0f), 1, [], [], crane.Attach);

        var transporter = Level04Herd.Transporter(site, p, YardGate, 0f);
        (Vector3, Vector3)[] volumes =
        [
            (new Vector3(5.0f, 1f, 0), new Vector3(3f, 2f, 4.5f)),
            (new Vector3(-4.75f, 1f, 0), new Vector3(3.5f, 2f, 4.5f)),
            (new Vector3(0, 1f, 2.55f), new Vector3(13f, 2f, 0.6f)),
            (new Vector3(0, 1f, -2.55f), new Vector3(13f, 2f, 0.6f)),
        ];
        var (place, bayVolumes) = DriveKit.Bay(site, "Bay", BayCentre, 0f, new Vector2(13f, 4.5f), volumes);
        bayVolumes.SetActive(false);

        // the crane pad: its glow ring and the trigger that takes the truck onto the pad
        var padGroup = ModelKit.Node(site, "Crane pad", Vector3.Zero);
        SiteKit.Ring(padGroup.Transform, "Pad glow", Pad + new Vector3(0, 0.1f, 0), 4.2f, 0.3f, Color.FromHex("#22D3EE"), true);
        var spawn0 = ModelKit.Node(site, "Crane pad spawn", Pad, new Vector3(0, -90f, 0));
        var spawn1 = ModelKit.Node(site, "Yard gate spawn", YardGate);
        var trigger = ModelKit.Node(padGroup.Transform, "Pad trigger", Pad + new Vector3(0, 2f, 0));
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10f, 4f, 6f);
        trigger.AddComponent<QuickSwitch>().place = spawn0;
        var arrival = trigger.AddComponent<Level04PadArrival>();
        arrival.truck = crane.Root;

        var arrows = DriveKit.RouteArrows(site, "Route arrows", (new Vector3(40, 0, -24), 0f), (new Vector3(38.5f, 0, -8), -45f), (new Vector3(30, 0, 3), -70f), (new Vector3(16, 0, 6), -90f), (new Vector3(5, 0, 6), -90f));
        var roadArrows = DriveKit.RouteArrows(site, "Road arrows", (new Vector3(-70, 0, -20), 0f), (new Vector3(-69, 0, 3), 40f), (new Vector3(-63, 0, 13.5f), 75f));
        roadArrows.SetActive(false);
        var hint = Ui.Label("Crane pad hint", slot.ControlsRoot, "Drive to the crane pad", 34, AnchorPreset.TopCenter, new Vector2(0f, -200f), new Vector2(700f, 60f), TextAnchor.MiddleCenter, true, Ui.Yellow);
        hint.RaycastTarget = false;

        // the crane's four groups in one panel, shown when the rig is done
        var panel = Ui.Node("Level 4 crane panel", slot.ControlsRoot, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        foreach (var name in new[] { "Slew", "Boom", "Hook", "Telescope" })
        {
            var group = slot.ControlsRoot.GetComponentsInChildren<Transform>(true).First(t => t.Name == name && t.Parent == slot.ControlsRoot);
            group.SetParent(panel, worldPositionStays: false);
            group.GameObject.SetActive(true);
        }

        panel.GameObject.SetActive(false);

        var script = crane.Root.AddComponent<animationScript>();
        script.obj =
        [
            rig.LeftBeam.GameObject, rig.RightBeam.GameObject, rig.LeftJack.GameObject, rig.RightJack.GameObject,
            rig.RearLeg.GameObject, rig.FrontLeg.GameObject, rig.LeftMirror.GameObject, rig.RightMirror.GameObject,
            arrows, padGroup, hint.GameObject, rig.Lashing, panel.GameObject,
        ];
        arrival.rig = script;

        var shot1 = Level04Herd.Shot1(site, p, BayCentre);
        var reset = shot1.AddComponent<Level04BayReset>();
        reset.place = place;
        reset.roadArrows = roadArrows;
        var badge = Badge(slot.ControlsRoot);

        var meadow = slot.Root.AddComponent<Level04Meadow>();
        meadow.wall = wall;
        meadow.outline = outline;
        meadow.bayVolumes = bayVolumes;
        meadow.roadArrows = roadArrows;

        var c = slot.Catalogue;
        c.vehicles = [crane.Root, transporter];
        c.VehiclesParts = SiteKit.Parts(
            site,
            (Level04.Parts.DeerHerd, Level04Herd.Herd(site, p, refs.Random)),
            (Level04.Parts.Shot3Rig, Level04Herd.Shot3(site, p)),
            (Level04.Parts.Shot2Camera, Level04Herd.Shot2Camera(site)),
            (Level04.Parts.WallShell, shell),
            (Level04.Parts.Shot1Rig, shot1),
            (Level04.Parts.Bay, place.GameObject),
            (Level04.Parts.SecondVehicle, transporter),
            (Level04.Parts.ObjectiveBadge, badge));
        slot.Vehicles.Add(crane.Root);
        slot.Vehicles.Add(transporter);
        slot.Spawns.Add(spawn0);
        slot.Spawns.Add(spawn1);
    }

    /// <summary>Wall 2 in its A-frame stand: a concrete panel with the park sign, long side along X.</summary>
    private static GameObject Wall(Transform site, Palette p)
    {
        var centre = WallStand + new Vector3(0, WallSize.Y * 0.5f, 0);
        var wall = ModelKit.Node(site, "wall 2", centre);
        wall.Tag = Tags.PlacingBody;
        ModelKit.Box(wall.Transform, "Wall panel", p.Concrete, Vector3.Zero, WallSize);
        var sign = new Material(Color.FromHex("#2E7D5B"), "park sign");
        ModelKit.Box(wall.Transform, "Sign board", sign, new Vector3(0, 0.25f, -0.135f), new Vector3(3.6f, 1.0f, 0.02f));
        BlockLetters.Add(new MeshMerge(), "DEER MEADOW", new Vector3(0, 0.25f, -0.15f), 0.05f, 0.02f)
            .Attach(wall.Transform, "Sign letters", p.White, shadows: false);
        wall.AddComponent<BoxCollider>().Size = WallSize;
        wall.AddComponent<Rigidbody>().IsKinematic = true;

        var stand = new MeshMerge();
        foreach (var x in new[] { -2.2f, 2.2f })
        {
            foreach (var z in new[] { -0.5f, 0.5f })
            {
                stand.Add(ModelKit.Cube, WallStand + new Vector3(x, 0.9f, z * 0.6f), new Vector3(0.1f, 1.9f, 0.1f), new Vector3(z > 0 ? 18f : -18f, 0, 0));
            }

            stand.Add(ModelKit.Cube, WallStand + new Vector3(x, -0.02f, 0), new Vector3(0.16f, 0.12f, 1.6f));
        }

        stand.Add(ModelKit.Cube, WallStand + new Vector3(0, -0.02f, 0), new Vector3(6.2f, 0.12f, 0.5f));
        stand.Attach(site, "A-frame stand", p.Steel, shadows: false);
        return wall;
    }

    /// <summary>The cyan ghost outline of the wall standing in the gap: the aim mark along the fence.</summary>
    private static GameObject Outline(Transform site)
    {
        float hx = (WallSize.X * 0.5f) + 0.05f, h = WallSize.Y + 0.05f;
        const float bar = 0.09f;
        var mesh = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, h, 0), new Vector3((hx * 2f) + bar, bar, bar))
            .Add(ModelKit.Cube, new Vector3(0, 0.06f, 0), new Vector3((hx * 2f) + bar, bar, WallSize.Z + 0.3f))
            .Add(ModelKit.Cube, new Vector3(hx, h * 0.5f, 0), new Vector3(bar, h, bar))
            .Add(ModelKit.Cube, new Vector3(-hx, h * 0.5f, 0), new Vector3(bar, h, bar))
            .Build("Gap outline");
        var go = ModelKit.Node(site, "Gap outline", Gap);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.FromHex("#22D3EE"), "gap outline") { Emission = Color.FromHex("#0E5F6B") };
        r.CastShadows = false;
        go.AddComponent<RingPulse>();
        return go;
    }

    /// <summary>The meadow's south fence: 13 posts and 10 timber panels that drop in, the gate and the gap left open.</summary>
    internal static void Fence(Transform site, Palette p)
    {
        var panelMesh = new MeshMerge();
        for (var i = 0; i < 5; i++)
        {
            panelMesh.Add(ModelKit.Cube, new Vector3(0, 0.25f + (i * 0.48f), 0), new Vector3(6.0f, 0.42f, 0.25f));
        }

        var postMesh = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 1.2f, 0), new Vector3(0.3f, 2.8f, 0.3f))
            .Add(ModelKit.Cube, new Vector3(0, 2.65f, 0), new Vector3(0.38f, 0.1f, 0.38f));
        var posts = new Vector3[13];
        var panels = new List<Vector3>();
        for (var k = 0; k < 13; k++)
        {
            posts[k] = new Vector3(-51.6f + (6.3f * k), 0f, Level04Ground.FenceZ);
            if (k < 12 && k != 0 && k != 7)
            {
                panels.Add(new Vector3(-51.6f + (6.3f * k) + 3.15f, 0f, Level04Ground.FenceZ));
            }
        }

        // the drawn fence drops in without colliders; by the bay, where a machine can reach it, a solid keeps the
        // transporter out of the meadow through the fence or the open gate (the carried wall never comes this far)
        ModelKit.Solid(site, "Fence solid", new Vector3(-45f, 0.9f, Level04Ground.FenceZ), new Vector3(14.4f, 1.8f, 0.4f), 0f);

        var timber = new Material(Color.FromHex("#A8794A"), "fence timber");
        DriveKit.DroppingFence(site, "Meadow fence", panelMesh.Build("Fence panel"), timber, postMesh.Build("Fence post"), p.Wood, posts, [.. panels], 0.1433792f);
    }

    /// <summary>The park mower: a small tractor with a rear reel whose deck cuts the tall grass, circling the lawn.</summary>
    private static void Mower(Transform site, Palette p)
    {
        var loop = ModelKit.Node(site, "Mower loop", Vector3.Zero).AddComponent<WayPoints>();
        loop.paht_objs = [.. MowerLoop.Select((at, i) => ModelKit.Node(loop.Transform, "Mower point " + i, at))];
        var mower = ModelKit.Node(site, "Park mower", new Vector3(-34f, 0f, -16f), new Vector3(0, 180f, 0));
        var t = mower.Transform;
        var red = new Material(Color.FromHex("#C0392B"), "mower red");
        ModelKit.BevelBox(t, "Mower bonnet", red, p.White, new Vector3(0, 0.9f, 0.7f), new Vector3(1.0f, 0.7f, 1.4f));
        ModelKit.Box(t, "Mower seat", p.DarkGrey, new Vector3(0, 1.25f, -0.3f), new Vector3(0.6f, 0.5f, 0.5f));
        ModelKit.Box(t, "Mower frame", p.DarkGrey, new Vector3(0, 0.6f, 0), new Vector3(0.8f, 0.3f, 2.6f));
        var gear = mower.AddComponent<RunningGear>();
        gear.HalfGauge = 0.7f;
        foreach (var (z, d) in new[] { (0.9f, 0.6f), (-0.5f, 1.1f) })
        {
            foreach (var x in new[] { -0.7f, 0.7f })
            {
                gear.AddWheel(ModelKit.Wheel(t, "Mower wheel", p.Tyre, p.Steel, new Vector3(x, d * 0.5f, z), d, 0.35f).Transform, d * 0.5f);
            }
        }

        var deck = ModelKit.Node(t, "Mower deck", new Vector3(0, 0.35f, -1.9f));
        ModelKit.Box(deck.Transform, "Deck hood", red, new Vector3(0, 0.2f, 0), new Vector3(2.5f, 0.12f, 0.9f));
        var reel = ModelKit.Node(deck.Transform, "Reel", Vector3.Zero);
        var blades = new MeshMerge();
        for (var i = 0; i < 5; i++)
        {
            var a = i * 72f;
            var dir = Vector3.Transform(Vector3.UnitY, Rotations.Euler(a, 0, 0));
            blades.Add(ModelKit.Cube, dir * 0.16f, new Vector3(2.3f, 0.04f, 0.1f), new Vector3(a, 0, 0));
        }

        blades.Attach(reel.Transform, "Reel blades", p.Chrome, shadows: false);
        var cutter = deck.AddComponent<BoxCollider>();
        cutter.IsTrigger = true;
        cutter.Size = new Vector3(2.6f, 1.2f, 2.6f);
        deck.AddComponent<grassHandler>().obj = reel;
        mower.AddComponent<Rigidbody>().IsKinematic = true;
        var follow = mower.AddComponent<FollowWayPoints>();
        follow.pathToFollow = loop;
        follow.speed = 2.5f;
        follow.rotationSpeed = 3f;
        follow.currentWayPointID = 0;
    }

    private static readonly Lazy<Mesh> s_tuft = new(() =>
    {
        var m = new MeshMerge();
        for (var i = 0; i < 5; i++)
        {
            var a = i * 72f;
            var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, a, 0));
            m.Add(ModelKit.Cone, (dir * 0.12f) + new Vector3(0, 0.4f, 0), new Vector3(0.14f, 0.8f, 0.14f), new Vector3(dir.Z * 12f, 0, -dir.X * 12f));
        }

        return m.Build("Tall grass tuft");
    });

    /// <summary>Tall grass in two double rows along the loop's long sides, every tuft sharing one mesh.</summary>
    private static void Grass(Transform site)
    {
        var group = ModelKit.Node(site, "Tall grass", Vector3.Zero);
        var look = new Material(Color.FromHex("#8DB255"), "tall grass");
        var perRow = GrassTufts / 4;
        foreach (var z in new[] { -40f, -16f })
        {
            foreach (var dz in new[] { -1.2f, 1.2f })
            {
                for (var i = 0; i < perRow; i++)
                {
                    var x = -30f + (i * (50f / (perRow - 1)));
                    var tuft = ModelKit.Shape(group.Transform, "Tall grass", s_tuft.Value, look, new Vector3(x, 0f, z + dz), Vector3.One, shadows: false);
                    tuft.Tag = Tags.Grass;
                    var box = tuft.AddComponent<BoxCollider>();
                    box.IsTrigger = true;
                    box.Size = new Vector3(0.5f, 0.8f, 0.5f);
                }
            }
        }
    }

    /// <summary>The objective badge, top left: a deer drawn in a few shapes, with the meadow's name.</summary>
    private static GameObject Badge(Transform root)
    {
        var badge = Ui.Image("Deer badge", root, AnchorPreset.TopLeft, new Vector2(24f, -164f), new Vector2(250f, 96f), Ui.PanelColor, 8f);
        badge.RaycastTarget = false;
        var t = badge.Transform;
        var brown = Color.FromHex("#C08A55");
        (Vector2 At, Vector2 Size)[] shapes =
        [
            (new(22f, 4f), new(46f, 20f)), (new(52f, 18f), new(12f, 26f)), (new(60f, 32f), new(20f, 12f)),
            (new(26f, -16f), new(6f, 22f)), (new(58f, -16f), new(6f, 22f)), (new(32f, -16f), new(6f, 22f)), (new(52f, -16f), new(6f, 22f)),
            (new(56f, 44f), new(4f, 14f)), (new(64f, 44f), new(4f, 14f)),
        ];
        foreach (var (at, size) in shapes)
        {
            Ui.Image("Deer shape", t, AnchorPreset.MiddleLeft, at, size, brown, 2f).RaycastTarget = false;
        }

        Ui.Label("Badge text", t, "Deer meadow", 26, AnchorPreset.MiddleLeft, new Vector2(92f, 0f), new Vector2(150f, 80f), TextAnchor.MiddleLeft, true).RaycastTarget = false;
        badge.GameObject.AddComponent<ButtonFace>();
        return badge.GameObject;
    }
}

/// <summary>
/// The crane pad's arrival: the first "Player" collider to enter hides the driving buttons and stops the truck at
/// once, and a second later, when the pad's quick switch has set it on the pad behind the black, starts the rig.
/// </summary>
public sealed class Level04PadArrival : Behaviour
{
    public GameObject? truck;
    public animationScript? rig;

    [NonSerialized]
    private bool arrived;

    public bool Arrived => arrived;

    protected override void OnTriggerEnter(Collider other)
    {
        if (arrived || other.Tag != Tags.Player)
        {
            return;
        }

        arrived = true;
        FindObjectOfType<GameManager>()?.DriveBtnOnOFF(false);
        if (truck?.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        Invoke(nameof(StartRig), 1f);
    }

    public void StartRig() => rig?.animation();
}

/// <summary>
/// Level 4's wall-set: the first frame wall 2 reads "Un" (let go on its footing), the crane's panel, the pulse and
/// the outline go, the bay's volumes and the driving buttons come on and the transporter is spawned at the yard
/// gate; 2 s later the driving camera takes it and briefing page 2 opens.
/// </summary>
public sealed class Level04Meadow : Behaviour
{
    public GameObject? wall;
    public GameObject? outline;
    public GameObject? bayVolumes;
    public GameObject? roadArrows;

    [NonSerialized]
    private bool set;

    public bool WallSet => set;

    protected override void Update()
    {
        if (set || wall is null || wall.Tag != Tags.Un)
        {
            return;
        }

        if (FindObjectOfType<SwitchVehicle>() is not { } sv || FindObjectOfType<GameManager>() is not { } gm)
        {
            return;
        }

        set = true;
        gm.mobileTowerCraneOnOff(false);
        sv.StartCoroutine(sv.lateONoff(sv.VehiclesParts[Level04.Parts.WallShell], false, 0f));
        if (outline is not null)
        {
            sv.StartCoroutine(sv.lateONoff(outline, false, 0f));
        }

        if (bayVolumes is not null)
        {
            sv.StartCoroutine(sv.lateONoff(bayVolumes, true, 0f));
        }

        if (roadArrows is not null)
        {
            sv.StartCoroutine(sv.lateONoff(roadArrows, true, 0f));
        }

        gm.DriveBtnOnOFF(true);
        FindObjectOfType<SwitchControl>()?.SwitchVehicle();
        Invoke(nameof(TakeTransporter), 2f);
    }

    public void TakeTransporter()
    {
        FindObjectOfType<MissionAI>()?.LateSWitchVehicle();
        if (FindObjectOfType<MissionUI>() is { } mui)
        {
            mui.currentPage = 2;
            mui.btnOpenBriefing();
        }
    }
}

/// <summary>
/// When the first closing shot starts, the bay forgets what covered it, so it cannot accept a second time, and the
/// road's arrows go.
/// </summary>
public sealed class Level04BayReset : Behaviour
{
    public ParkingManager? place;
    public GameObject? roadArrows;

    protected override void OnEnable()
    {
        if (place is not null)
        {
            place.t0 = false;
            place.t1 = false;
        }

        roadArrows?.SetActive(false);
    }
}
