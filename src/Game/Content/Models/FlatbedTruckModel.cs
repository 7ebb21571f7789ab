using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>The parts of a built flatbed truck.</summary>
internal sealed record FlatbedTruck(GameObject Root, GameObject Body, CarController Car, Transform Bed);

/// <summary>
/// A flatbed truck about 10 m long: cab with glass and beacon, chassis, a steel bed with headboard and stake pockets,
/// one steering and two driven rear axles. Its origin is where the wheels touch the ground, so a spawn point on the
/// ground sets it down exactly; the bed's top is 1.3 m up.
/// </summary>
internal static class FlatbedTruckModel
{
    public const float BedTop = 1.3f;
    public const float WheelRadius = 0.55f;

    public static FlatbedTruck Build(Transform parent, Palette p, Vector3 position, float yaw)
    {
        var root = ModelKit.Node(parent, "Flatbed truck", position, new Vector3(0, yaw, 0));
        root.Tag = Tags.Player;
        root.Layer = LayerMask.Vehicle;
        var t = root.Transform;

        // Cab.
        ModelKit.BevelBox(t, "Cab", p.Yellow, p.YellowLight, new Vector3(0, 2.05f, 3.85f), new Vector3(2.5f, 2.1f, 2.1f));
        ModelKit.Box(t, "Cab roof visor", p.DarkGrey, new Vector3(0, 3.14f, 4.7f), new Vector3(2.5f, 0.08f, 0.6f));
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 2.45f, 4.91f), new Vector3(2.2f, 0.9f, 0.04f))
            .Add(ModelKit.Cube, new Vector3(-1.26f, 2.45f, 4.1f), new Vector3(0.04f, 0.8f, 1.1f))
            .Add(ModelKit.Cube, new Vector3(1.26f, 2.45f, 4.1f), new Vector3(0.04f, 0.8f, 1.1f))
            .Attach(t, "Cab glass", p.Glass, shadows: false);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 1.05f, 4.95f), new Vector3(2.5f, 0.35f, 0.12f))
            .Add(ModelKit.Cube, new Vector3(0, 1.55f, 4.93f), new Vector3(1.6f, 0.35f, 0.06f))
            .Attach(t, "Bumper and grille", p.DarkGrey, shadows: false);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-0.95f, 1.55f, 4.97f), new Vector3(0.35f, 0.2f, 0.04f))
            .Add(ModelKit.Cube, new Vector3(0.95f, 1.55f, 4.97f), new Vector3(0.35f, 0.2f, 0.04f))
            .Attach(t, "Headlights", new Material(Color.FromHex("#FFF6D5"), "headlight") { Emission = Color.FromHex("#8A8060") }, shadows: false);
        ModelKit.Shape(t, "Beacon", ModelKit.CylinderLow, p.Warning, new Vector3(0, 3.25f, 3.5f), new Vector3(0.3f, 0.2f, 0.3f), shadows: false);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-1.35f, 2.5f, 4.75f), new Vector3(0.06f, 0.35f, 0.25f))
            .Add(ModelKit.Cube, new Vector3(1.35f, 2.5f, 4.75f), new Vector3(0.06f, 0.35f, 0.25f))
            .Attach(t, "Mirrors", p.DarkGrey, shadows: false);

        // Chassis and bed.
        ModelKit.Box(t, "Chassis", p.DarkGrey, new Vector3(0, 0.85f, -0.2f), new Vector3(1.4f, 0.4f, 9.4f));
        var bed = ModelKit.Node(t, "Bed", new Vector3(0, BedTop, -1.2f));
        ModelKit.BevelBox(bed.Transform, "Bed deck", p.Steel, p.Concrete, new Vector3(0, -0.15f, 0), new Vector3(2.5f, 0.3f, 7.4f));
        ModelKit.Box(bed.Transform, "Headboard", p.DarkGrey, new Vector3(0, 0.6f, 3.6f), new Vector3(2.5f, 1.2f, 0.12f));
        var pockets = new MeshMerge();
        for (var i = 0; i < 5; i++)
        {
            var z = -3.4f + (i * 1.7f);
            pockets.Add(ModelKit.Cube, new Vector3(-1.27f, -0.15f, z), new Vector3(0.06f, 0.3f, 0.2f));
            pockets.Add(ModelKit.Cube, new Vector3(1.27f, -0.15f, z), new Vector3(0.06f, 0.3f, 0.2f));
        }

        pockets.Attach(bed.Transform, "Stake pockets", p.Yellow, shadows: false);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-0.8f, 0.75f, -4.95f), new Vector3(0.4f, 0.18f, 0.05f))
            .Add(ModelKit.Cube, new Vector3(0.8f, 0.75f, -4.95f), new Vector3(0.4f, 0.18f, 0.05f))
            .Attach(t, "Tail lights", new Material(Color.FromHex("#D63A2F"), "tail light") { Emission = Color.FromHex("#601010") }, shadows: false);
        ModelKit.Box(t, "Fuel tank", p.Chrome, new Vector3(-0.95f, 0.8f, 1.6f), new Vector3(0.5f, 0.5f, 1.2f));

        // The one box that counts as the vehicle: parking triggers look for it. It reaches the bed's top and no
        // higher, so a crane load lifted off the bed is clear of it and can be set back onto it.
        var body = ModelKit.Node(t, "Truck body", new Vector3(0, 0.95f, 0));
        body.Tag = Tags.Player;
        body.Layer = root.Layer;
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.5f, 0.7f, 10f);

        var wheels = new List<Transform>();
        foreach (var z in new[] { 3.6f, -2.3f, -3.55f })
        {
            foreach (var x in new[] { -1.05f, 1.05f })
            {
                wheels.Add(ModelKit.Wheel(t, z > 0 ? "Front wheel" : "Rear wheel", p.Tyre, p.Steel, new Vector3(x, WheelRadius, z), WheelRadius * 2f, 0.45f).Transform);
            }
        }

        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 1.25f, 3.6f), new Vector3(2.7f, 0.12f, 1.4f))
            .Add(ModelKit.Cube, new Vector3(0, 1.25f, -2.9f), new Vector3(2.7f, 0.12f, 2.7f))
            .Attach(t, "Mudguards", p.DarkGrey, shadows: false);

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 2500f;
        rb.Drag = 0.5f;
        var car = root.AddComponent<CarController>();
        car.Wheels = [.. wheels];
        car.WheelRadius = WheelRadius;
        car.TopSpeed = 12f;
        car.Acceleration = 3.5f;

        // full lock turns it on a circle of about 17 m, as a truck this long is expected to
        car.MaxSteerAngle = 40f;
        MachineSounds.Truck(root, car);
        return new FlatbedTruck(root, body, car, bed.Transform);
    }
}
