using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>The parts of a built road roller: its body box (the "Player" collider) and the drum and sprayer volumes.</summary>
internal sealed record RoadRoller(GameObject Root, GameObject Body, CarController Car, GameObject DrumVolume, GameObject SprayVolume);

/// <summary>
/// A road-works roller 4.5 m long: a steel drum 1.2 m across and 2.1 m wide at the front (it steers, as the split drum
/// of a small roller does), the cab over two rear tyres, and a line sprayer at the rear centre. Its origin is where it
/// touches the ground; forward is +Z.
/// </summary>
internal static class RoadRollerModel
{
    public const float Length = 4.5f;
    public const float DrumDiameter = 1.2f;
    public const float DrumWidth = 2.1f;
    public const float DrumZ = 1.55f;
    public const float RearZ = -1.2f;

    /// <summary>The sprayer's volume: its centre, from the roller's origin.</summary>
    public static readonly Vector3 SprayCentre = new(0f, 0.3f, -2.0f);

    public static RoadRoller Build(Transform parent, Palette p, Vector3 position, float yaw)
    {
        var root = ModelKit.Node(parent, "RoadRoller9", position, new Vector3(0, yaw, 0));
        root.Tag = Tags.Player;
        MachineBody.OnMachineLayer(root);
        var t = root.Transform;

        // Frame, drum yoke, engine hood and cab: the yellow and the dark parts each one mesh.
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 1.05f, -0.9f), new Vector3(1.7f, 0.9f, 2.2f))
            .Add(ModelKit.Cube, new Vector3(-1.12f, 0.95f, DrumZ), new Vector3(0.14f, 0.9f, 1.0f))
            .Add(ModelKit.Cube, new Vector3(1.12f, 0.95f, DrumZ), new Vector3(0.14f, 0.9f, 1.0f))
            .Add(ModelKit.Cube, new Vector3(0, 1.45f, DrumZ), new Vector3(2.38f, 0.14f, 1.0f))
            .Add(ModelKit.Cube, new Vector3(0, 1.25f, 0.55f), new Vector3(1.2f, 0.5f, 0.9f))
            .Add(ModelKit.Cube, new Vector3(0, 3.05f, -0.9f), new Vector3(1.9f, 0.1f, 1.8f))
            .Attach(t, "Roller frame", p.Yellow);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-0.85f, 2.3f, -0.1f), new Vector3(0.08f, 1.4f, 0.08f))
            .Add(ModelKit.Cube, new Vector3(0.85f, 2.3f, -0.1f), new Vector3(0.08f, 1.4f, 0.08f))
            .Add(ModelKit.Cube, new Vector3(-0.85f, 2.3f, -1.7f), new Vector3(0.08f, 1.4f, 0.08f))
            .Add(ModelKit.Cube, new Vector3(0.85f, 2.3f, -1.7f), new Vector3(0.08f, 1.4f, 0.08f))
            .Add(ModelKit.Cube, new Vector3(0, 1.85f, -1.1f), new Vector3(0.7f, 0.55f, 0.6f))
            .Add(ModelKit.Cube, new Vector3(0, 0.45f, -2.05f), new Vector3(0.5f, 0.25f, 0.35f))
            .Add(ModelKit.Cube, new Vector3(0, 0.8f, -2.0f), new Vector3(0.12f, 0.6f, 0.12f))
            .Attach(t, "Roller posts, seat and sprayer", p.DarkGrey);
        ModelKit.Shape(t, "Beacon", ModelKit.CylinderLow, p.Warning, new Vector3(0, 3.2f, -0.9f), new Vector3(0.25f, 0.18f, 0.25f), shadows: false);
        // the sprayer's nozzle hood, white with paint
        ModelKit.Shape(t, "Spray hood", ModelKit.Cube, p.White, new Vector3(0, 0.28f, -2.05f), new Vector3(0.55f, 0.12f, 0.4f), shadows: false);

        // The one box that counts as the vehicle, 4.5 m long: the parking's end volumes look for it.
        var body = ModelKit.Node(t, "Roller body", new Vector3(0, 1.0f, (DrumZ + (DrumDiameter * 0.5f) - (Length * 0.5f))));
        body.Tag = Tags.Player;
        body.Layer = root.Layer;
        body.AddComponent<BoxCollider>().Size = new Vector3(2.3f, 1.0f, Length);

        // the drum in two halves, which the car turns as its steering wheels; the tyres drive
        var wheels = new List<Transform>();
        foreach (var x in new[] { -DrumWidth * 0.25f, DrumWidth * 0.25f })
        {
            var half = ModelKit.Shape(t, "Drum", ModelKit.Cylinder, p.Steel, new Vector3(x, DrumDiameter * 0.5f, DrumZ), new Vector3(DrumDiameter, (DrumWidth * 0.5f) - 0.02f, DrumDiameter), new Vector3(0, 0, 90));
            // a seam across the smooth steel, so the drum is seen to roll
            ModelKit.Shape(half.Transform, "Drum seam", ModelKit.Cube, p.DarkGrey, new Vector3(0.49f, 0f, 0f), new Vector3(0.04f, 1.01f, 0.12f), shadows: false);
            wheels.Add(half.Transform);
        }

        foreach (var x in new[] { -0.95f, 0.95f })
        {
            wheels.Add(ModelKit.Wheel(t, "Rear tyre", p.Tyre, p.Yellow, new Vector3(x, DrumDiameter * 0.5f, RearZ), DrumDiameter, 0.5f).Transform);
        }

        var drum = ModelKit.Node(t, "Drum volume", new Vector3(0, 0.5f, DrumZ));
        var drumBox = drum.AddComponent<BoxCollider>();
        drumBox.Size = new Vector3(2.3f, 1.0f, 0.9f);
        drumBox.IsTrigger = true;
        var spray = ModelKit.Node(t, "Spray volume", SprayCentre);
        var sprayBox = spray.AddComponent<BoxCollider>();
        sprayBox.Size = new Vector3(0.5f, 0.6f, 0.6f);
        sprayBox.IsTrigger = true;

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 3500f;
        rb.Drag = 0.3f;
        var car = root.AddComponent<CarController>();
        car.Wheels = [.. wheels];
        car.WheelRadius = DrumDiameter * 0.5f;
        car.DriveFront = false;
        car.TopSpeed = 6f;
        car.Acceleration = 2.5f;
        car.MaxSteerAngle = 35f;
        return new RoadRoller(root, body, car, drum, spray);
    }
}
