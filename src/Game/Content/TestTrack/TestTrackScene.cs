/*
 * Assembles a drivable test yard from plain boxes: Build places the solids, then the gate, the
 * gantry and the truck, and lastly the cameras, controls and screen. The cameras need the finished
 * truck, and TestTrackControls needs both cameras to switch between them. Solid makes
 * free-standing pieces and Part makes children that inherit tag and layer. That inheritance ties
 * the truck to GateLight, which reacts to colliders tagged as the player.
 */
using System.Runtime.CompilerServices;
using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.TestTrack;

/// <summary>
/// A small drivable yard for trying the physics: ground, two ramps, loose crates, a gate zone, a hanging hook and one
/// truck. Drive with the arrows or WASD (space brakes), C switches between the chase and the orbit camera.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";

    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    public static void Build()
    {
        var grass = new Material(Color.FromHex("#6E8B3D"), "grass");
        var concrete = new Material(Color.FromHex("#A7A39A"), "concrete");
        var crate = new Material(Color.FromHex("#B07A3B"), "crate");

        // Centre -0.5 and height 1 put the surface at y = 0, the level that the other heights here
        // are measured from.
        Solid("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), grass);
        var ramp = Solid("ramp 10°", new Vector3(0f, 0.6f, 30f), new Vector3(8f, 1f, 14f), concrete);
        ramp.Transform.EulerAngles = new Vector3(-10f, 0f, 0f);
        var steep = Solid("ramp 15°", new Vector3(-20f, 1.2f, 20f), new Vector3(8f, 1f, 12f), concrete);
        steep.Transform.EulerAngles = new Vector3(-15f, 90f, 0f);
        Solid("wall", new Vector3(25f, 1.5f, 0f), new Vector3(1f, 3f, 20f), concrete);

        for (var i = 0; i < 6; i++)
        {
            // Two rows of three: the remainder picks the column and the quotient the row. Crate 4
            // lands at x = 13.3, y = 1.85. Steps of 1.3 and 1.25 for crates of 1.2 leave small
            // gaps, so the bodies do not start out overlapping.
            var c = Solid("crate " + i, new Vector3(12f + ((i % 3) * 1.3f), 0.6f + ((i / 3) * 1.25f), 12f), new Vector3(1.2f), crate);
            c.AddComponent<Rigidbody>().Mass = 150f;
            c.AddComponent<ContactShadow>();
        }

        Gate(new Vector3(0f, 2f, 55f));
        Gantry(new Vector3(-12f, 0f, -15f), concrete);
        var truck = Truck(new Vector3(0f, 0.05f, 0f));
        var hum = truck.AddComponent<AudioSource>();
        hum.Clip = GameSounds.TruckDiesel;
        hum.Loop = true;
        hum.Volume = 0.3f;
        hum.PlayOnAwake = true;
        // Must follow the truck, since both cameras take it as their target.
        var (drive, look) = Cameras(truck);
        var controls = new GameObject("controls").AddComponent<TestTrackControls>();
        controls.DriveCamera = drive;
        controls.FreeLookCamera = look;
        TestTrackHud.Build();
    }

    /// <summary>The truck: chassis, cab and bed on four wheels, 3.5 t.</summary>
    public static GameObject Truck(Vector3 position)
    {
        var paint = new Material(Color.FromHex("#F2B705"), "truck paint");
        var dark = new Material(Color.FromHex("#2F2F2F"), "tyre");
        var glass = new Material(Color.FromHex("#8FB8D8"), "glass");

        // Tag and layer are set before any part is added, because Part copies them from the parent
        // when it creates the child. Parts made earlier would miss the player tag that the gate
        // looks for.
        var root = new GameObject("truck") { Tag = Tags.Player, Layer = LayerMask.Vehicle };
        root.Transform.Position = position;
        Part(root, "chassis", new Vector3(0f, 1.05f, 0f), new Vector3(2.3f, 0.5f, 6f), dark, collider: true);
        Part(root, "cab", new Vector3(0f, 2.1f, 1.9f), new Vector3(2.3f, 1.6f, 1.8f), paint, collider: true);
        // The cab's front face is at z = 1.9 + 0.9 = 2.8, so a pane centred on 2.81 stands
        // slightly proud of it and is not hidden inside.
        Part(root, "windscreen", new Vector3(0f, 2.4f, 2.81f), new Vector3(2f, 0.7f, 0.05f), glass, collider: false);
        Part(root, "bed", new Vector3(0f, 1.65f, -1.1f), new Vector3(2.3f, 0.7f, 3.6f), paint, collider: true);

        var wheelMesh = WheelMesh();
        var wheels = new List<Transform>();
        // Front pair first, left before right, with z pointing forward. The wheels have a mesh but
        // no collider; radius 0.5 at height 0.5 puts their lowest point level with the root.
        foreach (var (x, z) in new[] { (-1.05f, 1.9f), (1.05f, 1.9f), (-1.05f, -1.9f), (1.05f, -1.9f) })
        {
            var w = new GameObject(z > 0f ? "front wheel" : "rear wheel");
            w.Transform.SetParent(root.Transform, false);
            w.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            var r = w.AddComponent<MeshRenderer>();
            r.Mesh = wheelMesh;
            r.Material = dark;
            wheels.Add(w.Transform);
        }

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 3500f;
        body.Drag = 0.3f;
        var car = root.AddComponent<CarController>();
        // The controller gets the wheel transforms in the order they were made above.
        car.Wheels = [.. wheels];
        root.AddComponent<ContactShadow>();
        return root;
    }

    /// <summary>A wheel 1 m across and 0.4 m wide turning about X: the kit's cylinder, which stands along Y, laid on its side.</summary>
    private static Mesh WheelMesh()
    {
        var mesh = Primitives.Frustum(0.5f, 0.5f, 18, "wheel");
        // Row vectors apply the left matrix first, so the thickness is scaled along Y before the
        // quarter turn lays that axis along X. A point (0.5, 0.5, 0) becomes (0.5, 0.2, 0) and
        // then (-0.2, 0.5, 0). Swapping the factors would squash the wheel's diameter.
        var turn = Matrix4x4.CreateScale(1f, 0.4f, 1f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        // With equal radii the wall normals have no Y part and the caps point along Y, so the
        // uneven scale changes only lengths, which Normalize restores. A tapered shape would need
        // the inverse transpose instead.
        mesh.Normals = [.. mesh.Normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, turn)))];
        mesh.Vertices = [.. mesh.Vertices.Select(v => Vector3.Transform(v, turn))];
        return mesh;
    }

    /// <summary>
    /// Creates both cameras but leaves just the chase camera active, the starting state that the
    /// switch in TestTrackControls builds on.
    /// </summary>
    private static (GameObject Drive, GameObject Look) Cameras(GameObject truck)
    {
        var drive = new GameObject("driveCamera");
        drive.AddComponent<Camera>().Depth = 1f;
        var follow = drive.AddComponent<FollowCamera>();
        follow.SetTarget(truck);
        follow.Distance = 12f;
        follow.Height = 6f;
        // Called after target, distance and height are set, so that it works from the final
        // values.
        follow.Snap();

        var look = new GameObject("freeLookCamera");
        look.AddComponent<Camera>().Depth = 0f;
        var orbit = look.AddComponent<FreeLookCamera>();
        orbit.SetTarget(truck);
        orbit.Distance = 14f;
        orbit.TiltAngle = 25f;
        look.AddComponent<WallClipProtection>().ClosestDistance = 3f;
        look.SetActive(false);
        return (drive, look);
    }

    /// <summary>
    /// The trigger is 8 wide and the posts' inner faces lie at ±4, so the zone fills the opening
    /// exactly. With its centre at y = 2 and a height of 4, it reaches down to the ground.
    /// </summary>
    private static void Gate(Vector3 position)
    {
        var zone = new GameObject("gate zone");
        zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 4f, 2f);
        box.IsTrigger = true;
        var marker = new Material(Color.FromHex("#D9462B"), "gate");
        Part(zone, "left post", new Vector3(-4.2f, 0f, 0f), new Vector3(0.4f, 4f, 0.4f), marker, collider: true);
        Part(zone, "right post", new Vector3(4.2f, 0f, 0f), new Vector3(0.4f, 4f, 0.4f), marker, collider: true);
        // GateLight gets the same Material instance that the posts were built with, and lights the
        // gate through its emission.
        zone.AddComponent<GateLight>().Marker = marker;
    }

    private static void Gantry(Vector3 position, Material material)
    {
        var post = Solid("gantry post", position + new Vector3(0f, 5f, 0f), new Vector3(0.6f, 10f, 0.6f), material);
        // The post ends at y = 10, and the beam, 0.4 thick and centred on 10.2, rests on that end.
        var beam = Solid("gantry beam", position + new Vector3(3f, 10.2f, 0f), new Vector3(7f, 0.4f, 0.6f), material);
        _ = post;
        var tip = new GameObject("rope anchor");
        tip.Transform.SetParent(beam.Transform, false);
        tip.Transform.LocalPosition = new Vector3(3.2f, -0.2f, 0f);
        // The anchor sits on the beam's underside at y = 10, so the hook's centre starts at 5.5.
        // Its attach point is 0.4 higher, at 5.9, which makes the first rope span 4.1, just above
        // MinLength. Changing the drop of 4.5 alters that span.
        var hook = Solid("hook", tip.Transform.Position - new Vector3(0f, 4.5f, 0f), new Vector3(0.6f, 0.8f, 0.6f), new Material(Color.FromHex("#C93A2E"), "hook"));
        hook.Layer = LayerMask.Hook;
        var body = hook.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        var rope = tip.AddComponent<Rope>();
        rope.Hook = body;
        rope.HookAttachPoint = new Vector3(0f, 0.4f, 0f);
        rope.MinLength = 4f;
        rope.ExtensibleLength = 6f;
    }

    private static GameObject Solid(string name, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        // The size goes into the mesh and the transform stays unscaled, so children such as the
        // rope anchor can use offsets in world units.
        r.Mesh = Primitives.Box(size);
        r.Material = material;
        go.AddComponent<BoxCollider>();
        return go;
    }

    private static GameObject Part(GameObject parent, string name, Vector3 localPosition, Vector3 size, Material material, bool collider)
    {
        var go = new GameObject(name) { Tag = parent.Tag, Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Material = material;
        // Purely visual parts skip the collider; on the truck, each collider added here is one
        // more that the gate may count.
        if (collider)
        {
            go.AddComponent<BoxCollider>();
        }

        return go;
    }
}

/// <summary>Lights the gate while a vehicle is inside it.</summary>
public sealed class GateLight : Behaviour
{
    public Material? Marker;

    /// <summary>
    /// Number of player-tagged colliders in the zone. The truck has three (chassis, cab and bed),
    /// so a plain flag would go dark when the first one left.
    /// </summary>
    [NonSerialized]
    private int _inside;

    protected override void OnTriggerEnter(Collider other)
    {
        // The tag test comes first, so other objects do not change the count; the increment comes
        // before the Marker test, so counting works without a marker. For the truck the count goes
        // 0, 1, 2, 3 and only the first step lights the gate.
        if (other.CompareTag(Tags.Player) && _inside++ == 0 && Marker is not null)
        {
            Marker.Emission = Color.FromHex("#FF7A00");
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // The count is lowered before the comparison, so going 3, 2, 1, 0 turns the light off just
        // at the last collider.
        if (other.CompareTag(Tags.Player) && --_inside == 0 && Marker is not null)
        {
            Marker.Emission = Color.Black;
        }
    }
}

/// <summary>Keyboard driving for the yard and the camera switch.</summary>
public sealed class TestTrackControls : Behaviour
{
    private static readonly ConditionalWeakTable<InputState, object> s_bound = [];

    public GameObject? DriveCamera;
    public GameObject? FreeLookCamera;

    protected override void Start()
    {
        var input = GameObject.Engine.Input;
        // A rebuilt scene brings a new component but may meet the same InputState; the table stops
        // the keys from being bound twice.
        if (s_bound.TryGetValue(input, out _))
        {
            return;
        }

        s_bound.Add(input, new object());
        input.BindAxis(Axes.Vertical, Key.Down, Key.Up);
        input.BindAxis(Axes.Vertical, Key.S, Key.W);
        input.BindAxis(Axes.Horizontal, Key.Left, Key.Right);
        input.BindAxis(Axes.Horizontal, Key.A, Key.D);
        // The brake axis has no negative key, so the keyboard moves it one way only.
        input.BindAxis(Axes.Jump, Key.None, Key.Space);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.C))
        {
            return;
        }

        if (DriveCamera is null || FreeLookCamera is null)
        {
            return;
        }

        // Reads the state from the chase camera and sets both from it, so exactly one is active
        // afterwards. If the chase camera is on, it goes off and the orbit camera comes on; the
        // next press reverses this.
        var toOrbit = DriveCamera.ActiveSelf;
        DriveCamera.SetActive(!toOrbit);
        FreeLookCamera.SetActive(toOrbit);
    }
}
