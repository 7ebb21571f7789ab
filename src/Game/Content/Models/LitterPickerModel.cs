/*
 * Assembles a drivable litter-collecting vehicle from primitive shapes and returns the handles a
 * caller needs to drive it and work its arm. One static call does everything: it places the
 * bodywork and wheels, hangs the arm and brush head off the root, then adds the physics body and
 * driving settings. The head is a child of the arm and the arm a child of the root, so pitching
 * the arm carries the brush, its trigger box and the dust node along.
 */
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>The parts of a built litter picker.</summary>
internal sealed record LitterPicker(GameObject Root, CarController Car, GameObject Arm, GameObject Head, GarbageClean Clean);

/// <summary>
/// A small green park vehicle about 4 m long with a pick-up arm at its front: the arm pivots 1.2 m above the ground
/// and reaches 3 m ahead to a brush head. At (20, 0, 0) about its X axis the head runs just over the lawn; at
/// (-35, 0, 0) it rides high. Its origin is where the wheels touch the ground.
/// </summary>
internal static class LitterPickerModel
{
    public const float WheelRadius = 0.38f;
    /// <summary>
    /// Pivot height, arm length and working angle belong together: at 20° the head's centre sits at
    /// 1.2 - 3 × sin 20° ≈ 0.17 m, so changing one alone buries the brush or lifts it off the
    /// grass.
    /// </summary>
    public const float PivotHeight = 1.2f;
    public const float ArmLength = 3f;
    /// <summary>
    /// Ahead of the body's front face at 1.4 m and the hull's at 1.45 m, so the arm swings clear of
    /// both.
    /// </summary>
    public const float PivotZ = 1.6f;

    /// <summary>
    /// The position must lie on the ground surface, because part heights are measured up from it;
    /// yaw is in degrees.
    /// </summary>
    public static LitterPicker Build(Transform parent, Palette p, Vector3 position, float yaw)
    {
        var root = ModelKit.Node(parent, "Litter picker", position, new Vector3(0, yaw, 0));
        var t = root.Transform;
        var green = new Material(Color.FromHex("#2E9E5B"), "park green");
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 0.7f, -0.2f), new Vector3(1.5f, 0.6f, 3.2f))
            .Add(ModelKit.Cube, new Vector3(0, 1.25f, -1.1f), new Vector3(1.4f, 0.6f, 1.3f))
            .Attach(t, "Body", green);
        ModelKit.Box(t, "Cab roof", p.White, new Vector3(0, 2.35f, 0.25f), new Vector3(1.45f, 0.08f, 1.5f));
        var posts = new MeshMerge();
        foreach (var (x, z) in new[] { (-0.65f, 0.95f), (0.65f, 0.95f), (-0.65f, -0.45f), (0.65f, -0.45f) })
        {
            posts.Add(ModelKit.Cube, new Vector3(x, 1.7f, z), new Vector3(0.07f, 1.3f, 0.07f));
        }

        posts.Attach(t, "Cab posts", p.DarkGrey);
        ModelKit.Shape(t, "Glass", ModelKit.Cube, p.Glass, new Vector3(0, 1.7f, 0.96f), new Vector3(1.25f, 1.1f, 0.03f), shadows: false);
        ModelKit.Shape(t, "Beacon", ModelKit.CylinderLow, p.Warning, new Vector3(0, 2.44f, 0.25f), new Vector3(0.14f, 0.1f, 0.14f), shadows: false);
        ModelKit.Box(t, "Hopper", p.DarkGrey, new Vector3(0, 1.75f, -1.2f), new Vector3(1.3f, 0.5f, 1.1f));

        var wheels = new List<Transform>();
        // Front pair first, negative X first within each pair; this order carries over into the
        // car's wheel array.
        foreach (var z in new[] { 1.05f, -1.25f })
        {
            foreach (var x in new[] { -0.68f, 0.68f })
            {
                // The hub sits one radius up, so the tyre's lowest point is at the root's height.
                wheels.Add(ModelKit.Wheel(t, z > 0 ? "Front wheel" : "Rear wheel", p.Tyre, p.Steel, new Vector3(x, WheelRadius, z), WheelRadius * 2f, 0.3f).Transform);
            }
        }

        // the arm "Hand" swings about its X axis; it is authored raised
        var arm = ModelKit.Node(t, "Hand", new Vector3(0, PivotHeight, PivotZ), GarbageClean.Raised);
        // Both bars are centred at half the arm's length, so they run from the pivot at 0 to the
        // head at 3 m.
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-0.2f, 0, ArmLength * 0.5f), new Vector3(0.1f, 0.12f, ArmLength))
            .Add(ModelKit.Cube, new Vector3(0.2f, 0, ArmLength * 0.5f), new Vector3(0.1f, 0.12f, ArmLength))
            .Add(ModelKit.CylinderLow, Vector3.Zero, new Vector3(0.2f, 0.6f, 0.2f), new Vector3(0, 0, 90f))
            .Attach(arm.Transform, "Arm", p.Yellow);
        var head = ModelKit.Node(arm.Transform, "HandCollider", new Vector3(0, 0, ArmLength));
        new MeshMerge()
            .Add(ModelKit.Cylinder, Vector3.Zero, new Vector3(0.35f, 1.5f, 0.35f), new Vector3(0, 0, 90f))
            .Add(ModelKit.Cube, new Vector3(0, 0.2f, 0), new Vector3(1.55f, 0.12f, 0.4f))
            .Attach(head.Transform, "Brush head", p.DarkGrey);
        var box = head.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 0.6f, 1.0f);
        // The trigger starts off, matching the raised arm, and detects nothing until it is
        // enabled.
        box.Enabled = false;
        var dust = ModelKit.Node(head.Transform, "Dust puff", new Vector3(0, -0.1f, 0));
        dust.SetActive(false);
        var clean = head.AddComponent<GarbageClean>();
        clean.Hand = arm;
        clean.HandCollider = head;
        clean.particle = dust;

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 2200f;
        rb.Drag = 0.5f;
        rb.AngularDrag = 2f;
        var hull = root.AddComponent<BoxCollider>();
        // Spans 0.4 to 1.3 m in height, leaving the wheels room to ride over bumps beneath it.
        hull.Center = new Vector3(0, 0.85f, -0.2f);
        hull.Size = new Vector3(1.5f, 0.9f, 3.3f);
        MachineBody.OnMachineLayer(root);
        var car = root.AddComponent<CarController>();
        car.Wheels = [.. wheels];
        car.WheelRadius = WheelRadius;
        car.TopSpeed = 6f;
        car.ReverseSpeed = 3f;
        car.Acceleration = 3f;
        car.BrakeDeceleration = 6f;
        car.MaxSteerAngle = 38f;
        car.SuspensionTravel = 0.12f;
        var shadow = root.AddComponent<ContactShadow>();
        shadow.Size = new Vector2(1.9f, 4.2f);
        shadow.Strength = 0.55f;
        return new LitterPicker(root, car, arm, head, clean);
    }
}
