using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>The parts of a built forklift.</summary>
internal sealed record Forklift(GameObject Root, CarController Car, LiftScript Lift, GameObject Carriage, GameObject Crate);

/// <summary>
/// A counterbalance forklift about 3 m long with a two-stage mast at its front. The mast stands on a mount at half
/// scale, so the lift's own heights (mast 0.5 … 7.75, carriage 0.2244507 … 2.6) lift the fork tops from 0.15 m to
/// 3.78 m and the carriage another 1.19 m. Its origin is where the wheels touch the ground.
/// </summary>
internal static class ForkliftModel
{
    public const float WheelRadius = 0.34f;
    public const float MountZ = 1.4f;

    /// <summary>The fork tops in carriage space: 0.15 m above the ground at rest.</summary>
    private const float ForkTop = -0.4244507f;

    public static Forklift Build(Transform parent, Palette p, Vector3 position, float yaw, int sensorLayer)
    {
        var root = ModelKit.Node(parent, "Forklift", position, new Vector3(0, yaw, 0));
        var t = root.Transform;
        var orange = new Material(Color.FromHex("#F28C28"), "forklift orange");
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 0.55f, 0.1f), new Vector3(1.15f, 0.5f, 2.0f))
            .Add(ModelKit.Cube, new Vector3(0, 0.95f, -0.35f), new Vector3(1.1f, 0.35f, 1.1f))
            .Attach(t, "Chassis", orange);
        ModelKit.Box(t, "Counterweight", p.DarkGrey, new Vector3(0, 0.75f, -1.05f), new Vector3(1.15f, 0.9f, 0.5f));
        ModelKit.Box(t, "Seat", p.DarkGrey, new Vector3(0, 1.3f, -0.35f), new Vector3(0.5f, 0.5f, 0.45f));
        ModelKit.Shape(t, "Steering wheel", ModelKit.CylinderLow, p.DarkGrey, new Vector3(0, 1.45f, 0.35f), new Vector3(0.35f, 0.04f, 0.35f), new Vector3(-30f, 0, 0), shadows: false);
        var guard = new MeshMerge();
        foreach (var (x, z) in new[] { (-0.5f, 0.55f), (0.5f, 0.55f), (-0.5f, -0.8f), (0.5f, -0.8f) })
        {
            guard.Add(ModelKit.Cube, new Vector3(x, 1.6f, z), new Vector3(0.07f, 1.3f, 0.07f));
        }

        guard.Add(ModelKit.Cube, new Vector3(0, 2.25f, -0.12f), new Vector3(1.1f, 0.06f, 1.45f));
        guard.Attach(t, "Overhead guard", p.DarkGrey);
        ModelKit.Shape(t, "Beacon", ModelKit.CylinderLow, p.Warning, new Vector3(0, 2.33f, -0.6f), new Vector3(0.14f, 0.1f, 0.14f), shadows: false);

        var wheels = new List<Transform>();
        foreach (var z in new[] { 0.75f, -0.85f })
        {
            foreach (var x in new[] { -0.52f, 0.52f })
            {
                wheels.Add(ModelKit.Wheel(t, z > 0 ? "Front wheel" : "Rear wheel", p.Tyre, p.Steel, new Vector3(x, WheelRadius, z), WheelRadius * 2f, 0.3f).Transform);
            }
        }

        // the mast mount at half scale; its fixed outer rails stand on it
        var mount = ModelKit.Node(t, "MastMount8", new Vector3(0, 0, MountZ));
        mount.Transform.LocalScale = new Vector3(0.5f);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-0.8f, 2.5f, -0.2f), new Vector3(0.16f, 4.6f, 0.22f))
            .Add(ModelKit.Cube, new Vector3(0.8f, 2.5f, -0.2f), new Vector3(0.16f, 4.6f, 0.22f))
            .Add(ModelKit.Cube, new Vector3(0, 4.75f, -0.2f), new Vector3(1.76f, 0.14f, 0.2f))
            .Add(ModelKit.Cube, new Vector3(0, 0.35f, -0.2f), new Vector3(1.76f, 0.14f, 0.2f))
            .Attach(mount.Transform, "Outer mast", p.Steel);

        var mast = ModelKit.Node(mount.Transform, "Mast", new Vector3(0, LiftScript.MastDown, 0));
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-0.6f, 2.3f, 0), new Vector3(0.14f, 4.4f, 0.18f))
            .Add(ModelKit.Cube, new Vector3(0.6f, 2.3f, 0), new Vector3(0.14f, 4.4f, 0.18f))
            .Add(ModelKit.Cube, new Vector3(0, 4.45f, 0), new Vector3(1.34f, 0.12f, 0.16f))
            .Attach(mast.Transform, "Inner mast", p.DarkGrey);
        // the sensor that meets the dock's stop; its layer meets nothing else
        mast.Layer = sensorLayer;
        var sensor = mast.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Center = new Vector3(0, 1f, 0);
        sensor.Size = new Vector3(0.6f, 0.6f, 0.6f);
        var lift = mast.AddComponent<LiftScript>();

        var carriage = ModelKit.Node(mast.Transform, "Carriage", new Vector3(0, LiftScript.CarriageDown, 0));
        lift.FortLiftPart = carriage;
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, ForkTop + 0.9f, 0.15f), new Vector3(1.6f, 1.6f, 0.1f))
            .Add(ModelKit.Cube, new Vector3(-0.45f, ForkTop - 0.06f, 1.3f), new Vector3(0.22f, 0.12f, 2.4f))
            .Add(ModelKit.Cube, new Vector3(0.45f, ForkTop - 0.06f, 1.3f), new Vector3(0.22f, 0.12f, 2.4f))
            .Add(ModelKit.Cube, new Vector3(-0.45f, ForkTop + 0.4f, 0.18f), new Vector3(0.22f, 0.9f, 0.12f))
            .Add(ModelKit.Cube, new Vector3(0.45f, ForkTop + 0.4f, 0.18f), new Vector3(0.22f, 0.9f, 0.12f))
            .Attach(carriage.Transform, "Forks", p.DarkGrey);

        var crate = Crate(carriage.Transform, p);

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 5500f;
        rb.Drag = 0.5f;
        rb.AngularDrag = 2f;
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0, 0.75f, -0.15f);
        hull.Size = new Vector3(1.2f, 1.1f, 2.5f);
        MachineBody.OnMachineLayer(root);
        // the guard and the mast stop the forklift under low roofs and at walls without moving its centre of mass
        MachineBody.Bumper(t, "Guard bumper", new Vector3(0, 1.7f, -0.12f), new Vector3(1.1f, 1.2f, 1.45f));
        var car = root.AddComponent<CarController>();
        car.Wheels = [.. wheels];
        car.WheelRadius = WheelRadius;
        car.TopSpeed = 5f;
        car.ReverseSpeed = 3f;
        car.Acceleration = 2.5f;
        car.BrakeDeceleration = 6f;
        car.MaxSteerAngle = 40f;
        car.SuspensionTravel = 0.12f;
        var shadow = root.AddComponent<ContactShadow>();
        shadow.Size = new Vector2(1.6f, 3.6f);
        shadow.Strength = 0.55f;
        return new Forklift(root, car, lift, carriage, crate);
    }

    /// <summary>The fish crate on the forks, 1.0 × 0.9 × 1.0 m: a trigger tagged "Player", the one the loft's point waits for.</summary>
    private static GameObject Crate(Transform carriage, Palette p)
    {
        var crate = ModelKit.Node(carriage, "Fish crate", new Vector3(0, ForkTop + 0.9f, 1.4f));
        crate.Tag = Brixmoor.Game.Core.Tags.Player;
        CrateLook(crate.Transform, p, 2f);
        var box = crate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 1.8f, 2f);
        return crate;
    }

    /// <summary>A slatted wooden crate with a fish painted on its side; <paramref name="scale"/> maps metres into the parent's space.</summary>
    public static void CrateLook(Transform parent, Palette p, float scale)
    {
        var s = scale;
        var slats = new MeshMerge();
        for (var i = 0; i < 3; i++)
        {
            var y = (-0.3f + (i * 0.3f)) * s;
            slats.Add(ModelKit.Cube, new Vector3(0, y, 0), new Vector3(1.0f * s, 0.24f * s, 1.0f * s));
        }

        slats.Attach(parent, "Crate slats", p.Wood);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 0, 0), new Vector3(0.92f * s, 0.88f * s, 0.92f * s))
            .Attach(parent, "Crate inside", new Material(Color.FromHex("#6E4A2A"), "crate inside"), shadows: false);
        new MeshMerge()
            .Add(ModelKit.Sphere, new Vector3(0, 0.05f * s, -0.51f * s), new Vector3(0.5f * s, 0.22f * s, 0.02f * s))
            .Add(ModelKit.Cone, new Vector3(0.3f * s, 0.05f * s, -0.51f * s), new Vector3(0.2f * s, 0.2f * s, 0.02f * s), new Vector3(0, 0, 90f))
            .Attach(parent, "Crate fish", new Material(Color.FromHex("#5DADE2"), "painted fish"), shadows: false);
    }
}
