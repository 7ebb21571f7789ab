using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;
using Shapes = Brixmoor.Platform.Primitives;

namespace Brixmoor.Game.Content.Levels.Level07;

/// <summary>
/// Level 7, "The deer-gate arch": the helicopter lifts the arch from the yard on its sling frame and sets it on the
/// deer gate's pillars. Site coordinates: the middle of the gate on the ground, +Z north; the enclosure lies south of
/// the fence along z 0.
/// </summary>
public sealed class Level07Site : ILevelContent
{
    /// <summary>The site origin in the world.</summary>
    public static readonly Vector3 Origin = new(110f, 32f, 160f);

    public static readonly Vector3 HelicopterStart = new(-50f, 25f, 40f);
    public const float StartHeading = -147.128f;

    /// <summary>Where the arch waits: the middle of its foot line on the cribbing.</summary>
    public static readonly Vector3 ArchYard = new(-66f, 0.3f, 15f);

    /// <summary>The sling frame's origin (the arch's top) in the yard.</summary>
    public static readonly Vector3 FrameYard = new(-66f, 2.3f, 15f);

    /// <summary>The lifting ring in the frame's own units.</summary>
    public static readonly Vector3 Ring = new(0.04f, 3.79f, 0.08f);

    public static readonly (Vector3 Centre, Vector3 Size) DropZone = (new(0f, 12.4f, 0f), new(3f, 0.4f, 3f));

    /// <summary>Flight box of the helicopter's centre (site).</summary>
    public static readonly Vector3 BoxMin = new(-100f, 13.5f, -10f);
    public static readonly Vector3 BoxMax = new(30f, 43f, 70f);

    public const float PillarHeight = 6f;
    public const float PillarX = 3.4f;

    public int Level => 7;

    public void Build(LevelSlot slot, GameplayRefs refs)
    {
        var p = new Palette();
        var site = ModelKit.Node(slot.Root.Transform, "Deer gate site", Origin).Transform;
        Ground(site, p, refs.Random);
        var (gate, west, east, seat) = Gate(site, p);
        Fences(site, p);
        var deer = Deer(site);

        var arch = Arch(site, p, "Arch", p.Concrete, Vector3.Zero);
        var frame = SlingFrame(site, p);
        arch.Transform.SetParent(frame.Transform, worldPositionStays: false);
        arch.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        var ghost = Arch(site, p, "Ghost arch", new Material(Color.FromHex("#22D3EE", 0.35f), "ghost arch") { Mode = RenderMode.Transparent, Emission = Color.FromHex("#0E5F6B") }, new Vector3(0f, PillarHeight, 0f));
        ghost.GetComponent<MeshRenderer>()!.CastShadows = false;

        var heli = HelicopterModel.Build(site, p, HelicopterStart, StartHeading, HelicopterModel.RotorClip());
        heli.Flight.UseFlightBox = true;
        heli.Flight.BoxMin = Origin + BoxMin;
        heli.Flight.BoxMax = Origin + BoxMax;
        slot.Root.AddComponent<Level07Flight>().flight = heli.Flight;
        BindRope(heli.Rope, SiteKit.HoldIn(slot, "Rope +"), SiteKit.HoldIn(slot, "Rope -"));

        var yardArrow = SiteKit.Arrow(site, "Yard arrow", ArchYard + new Vector3(0f, 9.5f, 0f));
        var gateArrow = SiteKit.Arrow(site, "Gate arrow", new Vector3(0f, 10f, 0f));
        var beam = ModelKit.Shape(site, "Light beam", ModelKit.Cylinder, new Material(Color.FromHex("#22D3EE", 0.28f), "light beam") { Mode = RenderMode.Transparent, Emission = Color.FromHex("#22D3EE") }, new Vector3(0f, PillarHeight + 15f, 0f), new Vector3(1.6f, 30f, 1.6f), shadows: false);
        beam.SetActive(false);

        SiteKit.Zone(site, "Drop zone", DropZone.Centre, DropZone.Size, 1, [arch], [seat], heli.Attach);

        var closing = ModelKit.Node(site, "Closing set", new Vector3(-83.48f, 4.66f, 12.17f));
        var camera = ModelKit.Node(closing.Transform, "Closing camera", new Vector3(83.48f, 6f, 40f), new Vector3(12f, 180f, 0f));
        camera.AddComponent<Camera>().FarClip = 600f;
        var (card, jobLine) = JobCard(slot.ControlsRoot);
        RingGuide(site, heli, frame, jobLine);
        var starter = closing.AddComponent<Level07ClosingStarter>();
        starter.hidden = [beam, card];
        closing.SetActive(false);

        var yardPoint = ModelKit.Node(site, "Yard point", FrameYard);
        var spawn = ModelKit.Node(site, "Helicopter start", HelicopterStart, new Vector3(0f, StartHeading, 0f));

        var c = slot.Catalogue;
        c.vehicles = [heli.ViewAnchor];
        c.VehiclesParts = SiteKit.Parts(
            site,
            (Level07.Parts.YardPoint, yardPoint),
            (Level07.Parts.Gate, gate),
            (Level07.Parts.WestGateLeaf, west),
            (Level07.Parts.EastGateLeaf, east),
            (Level07.Parts.ClosingSet, closing),
            (Level07.Parts.ClosingCamera, camera),
            (Level07.Parts.HelicopterRig, heli.Rig),
            (Level07.Parts.JobCard, card),
            (Level07.Parts.LightBeam, beam));
        c.placingWalls = [frame];
        c.placingAnimation = [yardArrow, gateArrow];
        c.PickAnimation = [ghost];
        c.picks = [];
        slot.Vehicles.Add(heli.ViewAnchor);
        slot.Spawns.Add(spawn);
        _ = deer;
    }

    /// <summary>The rope buttons' press and release, bound to the helicopter's rope: + pays out, - hauls in.</summary>
    private static void BindRope(HelicopterRope rope, HoldButton payOut, HoldButton haulIn)
    {
        payOut.PointerDown.AddListener(rope.extendrope);
        payOut.PointerUp.AddListener(rope.extendropeoff);
        haulIn.PointerDown.AddListener(rope.Reverseextendrope);
        haulIn.PointerUp.AddListener(rope.Reverseextendropeoff);
    }

    private static void Ground(Transform site, Palette p, Random random)
    {
        var ground = ModelKit.Node(site, "Ground", Vector3.Zero);
        var grass = ground.AddComponent<MeshRenderer>();
        grass.Mesh = Shapes.Terrain(320f, 320f, 64, 64, Height, "Deer park ground");
        grass.Material = p.Grass;
        grass.CastShadows = false;
        var slab = ModelKit.Node(site, "Ground slab", new Vector3(0f, -0.5f, 0f));
        slab.AddComponent<BoxCollider>().Size = new Vector3(320f, 1f, 320f);

        new MeshMerge()
            .Add(Shapes.Plane(1f), new Vector3(-66f, 0.015f, 15f), new Vector3(16f, 1f, 11f))
            .Add(Shapes.Plane(1f), new Vector3(0f, 0.012f, 12f), new Vector3(6f, 1f, 24f))
            .Add(Shapes.Plane(1f), new Vector3(-33f, 0.012f, 15f), new Vector3(60f, 1f, 4f))
            .Attach(site, "Yard and paths", p.Gravel, shadows: false);
        new MeshMerge()
            .Add(ModelKit.Cube, ArchYard + new Vector3(-PillarX, -0.15f, 0f), new Vector3(1.2f, 0.3f, 1.2f))
            .Add(ModelKit.Cube, ArchYard + new Vector3(PillarX, -0.15f, 0f), new Vector3(1.2f, 0.3f, 1.2f))
            .Add(ModelKit.Cube, new Vector3(-58f, 0.2f, 19f), new Vector3(3f, 0.4f, 1.2f))
            .Add(ModelKit.Cube, new Vector3(-58f, 0.6f, 19f), new Vector3(3f, 0.4f, 1.2f), new Vector3(0, 8, 0))
            .Attach(site, "Cribbing", p.Wood, shadows: false);

        var trees = new ParkTrees(Height, random);

        // the enclosure's wood, and a ring of park trees beyond the flight area
        for (var i = 0; i < 14; i++)
        {
            var x = -26f + (i * 4f) + ((float)random.NextDouble() * 2f);
            if (MathF.Abs(x) < 9f)
            {
                continue;
            }

            trees.Add(x, -30f - ((float)random.NextDouble() * 6f), 1.6f + ((float)random.NextDouble() * 0.6f));
        }

        for (var i = 0; i < 70; i++)
        {
            var a = (float)random.NextDouble() * MathF.Tau;
            var r = 95f + ((float)random.NextDouble() * 50f);
            trees.Add(-35f + (MathF.Cos(a) * r), 25f + (MathF.Sin(a) * r), 1.8f + ((float)random.NextDouble() * 1.2f));
        }

        trees.Attach(site, p);
    }

    /// <summary>Ground height (site): flat where the play is, rising gently into low hills far out.</summary>
    public static float Height(float x, float z)
    {
        var r = MathF.Sqrt(((x + 35f) * (x + 35f)) + ((z - 25f) * (z - 25f)));
        return -0.03f + (MathF.Max(0f, r - 110f) * 0.18f * (1f + (0.4f * MathF.Sin(x * 0.05f))));
    }

    /// <summary>The gate: two pillars, two leaves hinged at their inner faces, and the arch seat on top.</summary>
    internal static (GameObject Gate, GameObject West, GameObject East, GameObject Seat) Gate(Transform site, Palette p)
    {
        var gate = ModelKit.Node(site, "Deer gate", Vector3.Zero);
        var stone = new Material(Color.FromHex("#A8927A"), "gate stone");
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-PillarX, PillarHeight / 2f, 0f), new Vector3(0.8f, PillarHeight, 0.8f))
            .Add(ModelKit.Cube, new Vector3(PillarX, PillarHeight / 2f, 0f), new Vector3(0.8f, PillarHeight, 0.8f))
            .Add(ModelKit.Cube, new Vector3(-PillarX, 0.3f, 0f), new Vector3(1.1f, 0.6f, 1.1f))
            .Add(ModelKit.Cube, new Vector3(PillarX, 0.3f, 0f), new Vector3(1.1f, 0.6f, 1.1f))
            .Attach(gate.Transform, "Pillars", stone);
        GameObject Leaf(string name, float hinge, float side)
        {
            var leaf = ModelKit.Node(gate.Transform, name, new Vector3(hinge, 0f, 0f));
            var m = new MeshMerge()
                .Add(ModelKit.Cube, new Vector3(side * 1.5f, 2.2f, 0f), new Vector3(3f, 0.12f, 0.1f))
                .Add(ModelKit.Cube, new Vector3(side * 1.5f, 0.35f, 0f), new Vector3(3f, 0.12f, 0.1f))
                .Add(ModelKit.Cube, new Vector3(side * 0.06f, 1.3f, 0f), new Vector3(0.12f, 2.1f, 0.12f))
                .Add(ModelKit.Cube, new Vector3(side * 2.94f, 1.3f, 0f), new Vector3(0.12f, 2.1f, 0.12f));
            for (var i = 1; i < 8; i++)
            {
                m.Add(ModelKit.Cube, new Vector3(side * i * 0.37f, 1.25f, 0f), new Vector3(0.05f, 1.9f, 0.05f));
            }

            m.Attach(leaf.Transform, name + " bars", p.DarkGrey);
            return leaf;
        }

        var west = Leaf("West gate leaf", -3f, 1f);
        var east = Leaf("East gate leaf", 3f, -1f);
        var seat = ModelKit.Node(gate.Transform, "ArchSeat", new Vector3(0f, PillarHeight, 0f));
        return (gate, west, east, seat);
    }

    private static void Fences(Transform site, Palette p)
    {
        var posts = new MeshMerge();
        var rails = new MeshMerge();
        void Run(Vector3 a, Vector3 b)
        {
            var d = b - a;
            var length = d.Length();
            var yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
            foreach (var h in new[] { 0.5f, 1.1f, 1.7f })
            {
                rails.Add(ModelKit.Cube, ((a + b) / 2f) + new Vector3(0f, h, 0f), new Vector3(0.08f, 0.1f, length), new Vector3(0f, yaw, 0f));
            }

            var n = Math.Max(1, (int)(length / 3f));
            for (var i = 0; i <= n; i++)
            {
                posts.Add(ModelKit.Cube, Vector3.Lerp(a, b, i / (float)n) + new Vector3(0f, 1f, 0f), new Vector3(0.16f, 2f, 0.16f));
            }
        }

        Run(new Vector3(-30f, 0f, 0f), new Vector3(-3.8f, 0f, 0f));
        Run(new Vector3(3.8f, 0f, 0f), new Vector3(30f, 0f, 0f));
        Run(new Vector3(-30f, 0f, 0f), new Vector3(-30f, 0f, -24f));
        Run(new Vector3(30f, 0f, 0f), new Vector3(30f, 0f, -24f));
        Run(new Vector3(-30f, 0f, -24f), new Vector3(30f, 0f, -24f));
        posts.Attach(site, "Fence posts", p.Wood);
        rails.Attach(site, "Fence rails", p.Wood, shadows: false);
    }

    /// <summary>Three deer grazing round a loop in the enclosure.</summary>
    private static GameObject[] Deer(Transform site)
    {
        var centre = new Vector3(0f, 0f, -14f);
        var path = ModelKit.Node(site, "Deer path", Vector3.Zero).AddComponent<WayPoints>();
        var points = new GameObject[8];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            points[i] = ModelKit.Node(path.Transform, $"Deer point {i}", centre + new Vector3(MathF.Cos(a) * 8f, 0f, MathF.Sin(a) * 8f));
        }

        path.paht_objs = points;
        var deer = new GameObject[3];
        for (var i = 0; i < deer.Length; i++)
        {
            var start = points[i * 3 % points.Length].Transform.LocalPosition;
            deer[i] = ParkProps.Deer(site, start, i * 120f, i == 0 ? 1.1f : 0.9f);
            var walk = deer[i].AddComponent<FollowWayPoints>();
            walk.pathToFollow = path;
            walk.speed = 0.6f + (i * 0.1f);
            walk.rotationSpeed = 1.5f;
            walk.currentWayPointID = ((i * 3) + 1) % points.Length;
        }

        return deer;
    }

    /// <summary>The arch: 8 m long along X, 2 m rise, its origin at the middle of its foot line.</summary>
    internal static GameObject Arch(Transform site, Palette p, string name, Material material, Vector3 at)
    {
        var m = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-PillarX, 0.3f, 0f), new Vector3(1f, 0.6f, 0.9f))
            .Add(ModelKit.Cube, new Vector3(PillarX, 0.3f, 0f), new Vector3(1f, 0.6f, 0.9f));
        const int segments = 12;
        for (var i = 0; i < segments; i++)
        {
            float u0 = -1f + (2f * i / segments), u1 = -1f + (2f * (i + 1) / segments);
            var a = new Vector3(3.6f * u0, 0.55f + (1.2f * (1f - (u0 * u0))), 0f);
            var b = new Vector3(3.6f * u1, 0.55f + (1.2f * (1f - (u1 * u1))), 0f);
            var d = b - a;
            var angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            m.Add(ModelKit.Cube, (a + b) / 2f, new Vector3(d.Length() + 0.08f, 0.5f, 0.7f), new Vector3(0f, 0f, angle));
        }

        m.Add(ModelKit.Cube, new Vector3(0f, 1.2f, 0f), new Vector3(2.2f, 0.6f, 0.76f));
        var arch = ModelKit.Node(site, name, at);
        var r = arch.AddComponent<MeshRenderer>();
        r.Mesh = m.Build(name);
        r.Material = material;
        _ = p;
        return arch;
    }

    /// <summary>The sling frame "place1": a spreader with four strops up to the lifting ring, on a kinematic body.</summary>
    private static GameObject SlingFrame(Transform site, Palette p)
    {
        var frame = ModelKit.Node(site, "place1", FrameYard);
        frame.Tag = Tags.PlacingBody;
        var steel = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(6.2f, 0.22f, 0.22f))
            .Add(ModelKit.Cube, new Vector3(-2.9f, 0.5f, 0f), new Vector3(0.22f, 0.22f, 0.9f))
            .Add(ModelKit.Cube, new Vector3(2.9f, 0.5f, 0f), new Vector3(0.22f, 0.22f, 0.9f))
            .Add(ModelKit.Cylinder, Ring, new Vector3(0.45f, 0.12f, 0.45f), new Vector3(90f, 0f, 0f));
        steel.Attach(frame.Transform, "Spreader and ring", p.Yellow);
        var strops = new MeshMerge();
        foreach (var (x, z) in new[] { (-2.9f, -0.4f), (-2.9f, 0.4f), (2.9f, -0.4f), (2.9f, 0.4f) })
        {
            var from = new Vector3(x, 0.55f, z);
            var to = Ring - new Vector3(0f, 0.15f, 0f);
            var d = to - from;
            var rot = Matrix4x4.CreateFromQuaternion(UpTo(Vector3.Normalize(d)));
            strops.Add(ModelKit.CylinderLow, Matrix4x4.CreateScale(0.05f, d.Length(), 0.05f) * rot * Matrix4x4.CreateTranslation((from + to) / 2f));
            // short drops from the spreader down to the arch's back
            strops.Add(ModelKit.CylinderLow, new Vector3(x, 0.05f, z), new Vector3(0.05f, 0.9f, 0.05f));
        }

        strops.Attach(frame.Transform, "Strops", p.DarkGrey, shadows: false);
        var ring = frame.AddComponent<BoxCollider>();
        ring.Center = Ring;
        ring.Size = new Vector3(0.8f, 0.8f, 0.8f);
        frame.AddComponent<Rigidbody>().IsKinematic = true;
        return frame;
    }

    private static Quaternion UpTo(Vector3 n)
    {
        var axis = Vector3.Cross(Vector3.UnitY, n);
        var sin = axis.Length();
        return sin < 1e-5f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, Vector3.Dot(Vector3.UnitY, n)));
    }

    /// <summary>
    /// The job card: the arch over the gate, in the left column under the Task button, so the middle of the view,
    /// where the hook and the ring hang in the low views, stays clear.
    /// </summary>
    private static (GameObject Card, Text Line) JobCard(Transform controls)
    {
        var card = Ui.Image("Job card", controls, AnchorPreset.TopLeft, new Vector2(24f, -164f), new Vector2(150f, 104f), Ui.PanelColor, 12f);
        card.RaycastTarget = false;
        var t = card.Transform;
        Ui.Image("Arch icon", t, AnchorPreset.TopCenter, new Vector2(0f, -10f), new Vector2(96f, 14f), Ui.Cyan, 7f).RaycastTarget = false;
        Ui.Image("West pillar icon", t, AnchorPreset.TopCenter, new Vector2(-40f, -26f), new Vector2(14f, 40f), Ui.KeyCap, 2f).RaycastTarget = false;
        Ui.Image("East pillar icon", t, AnchorPreset.TopCenter, new Vector2(40f, -26f), new Vector2(14f, 40f), Ui.KeyCap, 2f).RaycastTarget = false;
        var line = Ui.Label("Job", t, SlingRingMarker.ToCatch, 18, AnchorPreset.BottomStretch, new Vector2(0f, 6f), new Vector2(0f, 24f));
        return (card.GameObject, line);
    }

    /// <summary>
    /// What shows the hook against the sling ring: the plumb line and landing ring under the hook (green over the
    /// ring), the ring's halo (green when rope down would catch it) and the flash of the catch.
    /// </summary>
    private static void RingGuide(Transform site, HelicopterParts heli, GameObject frame, Text jobLine)
    {
        var ring = frame.GetComponent<BoxCollider>()!;
        SiteKit.PlumbMarker(site, heli.Hook.Transform, 0.75f, heli.Rig, [ring]);
        var halo = SiteKit.Ring(frame.Transform, "Ring halo", Ring, 0.9f, 0.14f, SlingRingMarker.Waiting, arrow: false, bars: 16);
        halo.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        var flash = ModelKit.Node(frame.Transform, "Catch flash", Ring);
        flash.SetActive(false);
        var look = flash.AddComponent<MeshRenderer>();
        look.Mesh = ModelKit.Sphere;
        look.Material = new Material(SlingRingMarker.Ready, "catch flash") { Emission = SlingRingMarker.Ready, Unlit = true };
        look.CastShadows = false;
        flash.AddComponent<Sparkle>().size = new Vector3(2.4f);
        var marker = frame.AddComponent<SlingRingMarker>();
        marker.hookTrigger = heli.Hook.GetComponent<BoxCollider>();
        marker.ring = ring;
        marker.attach = heli.Attach;
        marker.halo = halo.GetComponent<MeshRenderer>();
        marker.flash = flash;
        marker.jobLine = jobLine;
    }
}

/// <summary>
/// Level 7's helicopter hand: the flight controller takes no input while the screen is black (the start blackout and
/// the fades), and hovers instead. Sliding sideways has no panel of its own (a third row of panels does not fit the
/// larger interface scales): its keys (A/D, the right stick across) write the axis here while the flight panels show.
/// </summary>
public sealed class Level07Flight : Behaviour
{
    public const string SideLeft = "Helicopter.SideLeft";
    public const string SideRight = "Helicopter.SideRight";

    public HelicopterController? flight;

    [NonSerialized]
    private GameManager? gm;

    protected override void Start() => gm = FindObjectOfType<GameManager>();

    protected override void Update()
    {
        if (flight is null)
        {
            return;
        }

        var black = gm?.BlackScreen is { } screen && screen.GameObject.ActiveInHierarchy;
        flight.ReadInput = !black;
        if (black)
        {
            flight.Climb = 0f;
            flight.Forward = 0f;
            flight.Turn = 0f;
            flight.Side = 0f;
        }

        var side = 0f;
        if (!black && gm is not null && gm.helicopterControlls.Any(g => g.ActiveInHierarchy))
        {
            var keys = GameOptions.Current.Bindings;
            side = (Input.GetKey(keys.KeyOf(SideRight)) ? 1f : 0f) - (Input.GetKey(keys.KeyOf(SideLeft)) ? 1f : 0f);
        }

        GameObject.Engine.Input.SetAxis(Axes.HelicopterSideways, side, this);
    }

    protected override void OnDisable() => GameObject.Engine.Input.SetAxis(Axes.HelicopterSideways, 0f, this);
}

/// <summary>
/// On the closing set: as it comes on in the closing fade's black, the light beam and the job card's icons go too;
/// 2 s later (as the fade clears) the closing camera's glide starts; once.
/// </summary>
public sealed class Level07ClosingStarter : Behaviour
{
    public GameObject[] hidden = [];

    [NonSerialized]
    private bool started;

    protected override void OnEnable()
    {
        if (!started)
        {
            started = true;
            foreach (var go in hidden)
            {
                go.SetActive(false);
            }

            Invoke(nameof(Begin), 2f);
        }
    }

    public void Begin() => FindObjectOfType<MissionAI>()?.level7deercameralook();
}
